/*
 * The encrypted settings store is tested for what its file reveals and for how it behaves when the
 * secret changes. Tests write values through a headless game's host, look at the raw bytes on
 * disk, and reopen the file under the same or another StoreSecret. A file that does not open under
 * the given secret is set aside with one warning and the store starts empty.
 */
using System.Text;
using Ragfall.Engine.Storage;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Storage;

public class EncryptedStoreTests
{
    [Fact]
    public void The_file_hides_keys_and_values_and_changes_with_every_save()
    {
        using var game = new HeadlessGame();
        var store = game.Host.EncryptedSettings;
        store.SetInt("totalKills", 987654);
        store.Save();
        var once = File.ReadAllBytes(store.FilePath);
        // Nothing changed since the first save, yet the file is written again and its bytes must
        // differ.
        store.Save();
        var twice = File.ReadAllBytes(store.FilePath);

        // Latin-1 maps every byte to one character, so a search of the string is a search of the
        // raw bytes.
        var text = Encoding.Latin1.GetString(once);
        Assert.DoesNotContain("totalKills", text);
        Assert.DoesNotContain("987654", text);
        Assert.NotEqual(once, twice);
    }

    [Fact]
    public void Another_password_or_salt_reads_the_file_as_tampered()
    {
        using var dir = new TempDirectory();
        string path;
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            path = game.Run(() =>
            {
                EncryptedStore.Open();
                EncryptedStore.SetString("unlockTime", "133000000000000000");
                return game.Host.EncryptedSettings.FilePath;
            });
        }
        // No test step called Save: closing the host at the end of the block wrote the value, so
        // the file may be read only after it.
        var sealedBytes = File.ReadAllBytes(path);
        // The first secret differs from the default in the password alone and the second in the
        // salt alone, so each part is shown to matter by itself.
        foreach (var other in new[] { new StoreSecret("HiThere!", "GrainOfSand"), new StoreSecret("HiThere", "GrainOfSalt") })
        {
            // The sealed file is put back for each round, because the failed open before it moved
            // the file aside. The two rounds therefore leave two .corrupt- files.
            File.WriteAllBytes(path, sealedBytes);
            using var game = new HeadlessGame(storageDirectory: dir.Path);
            game.ExpectProblem("sealed with another password");
            game.Run(() => EncryptedStore.Open(other));
            Assert.Equal("-1", game.Run(() => EncryptedStore.GetString("unlockTime", "-1")));
            Assert.Single(game.Log.Problems);
        }
        Assert.Equal(2, Directory.GetFiles(dir.Path, "*.corrupt-*").Length);
    }

    [Fact]
    public void Reopening_with_the_same_secret_keeps_the_open_store_and_another_secret_seals_pending_changes_first()
    {
        using var game = new HeadlessGame();
        var store = game.Host.EncryptedSettings;
        Assert.Same(store, game.Host.OpenEncryptedSettings(StoreSecret.Default));

        // The value is left unsaved on purpose. Had the switch dropped it, there would be no file
        // for the new secret to fail on, and the expected warning would not come.
        store.SetInt("currExp", 5);
        game.ExpectProblem("sealed with another password");
        var other = game.Host.OpenEncryptedSettings(new StoreSecret("other", "salt and pepper"));
        // The change was sealed under the old secret, so the new one finds a file it cannot open.
        Assert.False(other.HasKey("currExp"));
        Assert.Contains("sealed with another password", Assert.Single(game.Log.Problems).Message);
    }

    [Fact]
    public void The_secret_is_configurable_and_never_printed()
    {
        // The salt variable is present but empty, which counts as unset: the default salt is used
        // beside the password given.
        var variables = new Dictionary<string, string?> { [StoreSecret.PasswordVariable] = "from-env", [StoreSecret.SaltVariable] = "" };
        var secret = StoreSecret.FromVariables(name => variables.GetValueOrDefault(name));
        Assert.Equal(new StoreSecret("from-env", "GrainOfSand"), secret);
        Assert.Equal(StoreSecret.Default, StoreSecret.FromVariables(_ => null));
        Assert.DoesNotContain("from-env", secret.ToString());
        Assert.DoesNotContain("GrainOfSand", $"{secret}");
    }
}
