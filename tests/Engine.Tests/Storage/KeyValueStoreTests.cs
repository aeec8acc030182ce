/*
 * Both stores go through the same scenarios, mostly by closing one headless game and opening
 * another on the same temporary directory, as a restart would. Closing a host writes pending
 * changes, so values can survive without an explicit Save. Between two runs the tests plant
 * damaged, partial or hand-written files, or make the write itself fail, and then check which
 * values, files and warnings result. GetX calls return their fallback where a key is missing or
 * holds another type.
 */
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Storage;

/// <summary>What the plain and the encrypted store share: typed values, atomic saves, and damaged files set aside.</summary>
public class KeyValueStoreTests
{
    /// <summary>
    /// False selects the plain store and true the encrypted one.
    /// </summary>
    public static TheoryData<bool> BothStores => new() { false, true };

    [Theory]
    [MemberData(nameof(BothStores))]
    public void Values_keep_their_type_and_outlive_a_restart(bool encrypted)
    {
        using var dir = new TempDirectory();
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            var store = game.Store(encrypted);
            store.SetInt("UID", 482);
            store.SetFloat("music", 0.1f);
            store.SetString("PlayerName", "Jörg \"the\" ✓");
            store.SetString("skinSet", "text now");
            // The key first held a string; setting an int replaces value and type together. After
            // the restart GetInt finds 3, while GetString no longer sees the key and returns its
            // fallback.
            store.SetInt("skinSet", 3);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            // Not saved explicitly: shutting the host down writes it.
        }
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            var store = game.Store(encrypted);
            Assert.Equal(482, store.GetInt("UID", -1));
            Assert.Equal(0.1f, store.GetFloat("music"));
            Assert.Equal("Jörg \"the\" ✓", store.GetString("PlayerName"));
            Assert.Equal(3, store.GetInt("skinSet"));
            Assert.Equal("none", store.GetString("skinSet", "none"));
            // UID holds the int 482, and a float read does not convert it: the fallback 7 comes
            // back.
            Assert.Equal(7f, store.GetFloat("UID", 7f));
            Assert.Equal((false, false, -1), (store.HasKey("gone"), store.HasKey("missing"), store.GetInt("missing", -1)));
            // Neither loading nor reading counts as a change, so nothing is waiting to be written.
            Assert.False(store.HasUnsavedChanges);

            store.DeleteAll();
            Assert.True(store.Save());
        }
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
            Assert.False(game.Store(encrypted).HasKey("UID"));
    }

    [Theory]
    [MemberData(nameof(BothStores))]
    public void A_save_that_fails_halfway_leaves_the_previous_file_intact(bool encrypted)
    {
        using var dir = new TempDirectory();
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            game.ExpectProblem("; the previous file is kept.");
            var store = game.Store(encrypted);
            store.SetInt("currExp", 100);
            Assert.True(store.Save());

            store.SetInt("currExp", 250);
            // The stream breaks after 10 bytes, in the middle of the content. The save writes to
            // the temporary path, so the finished file with 100 stays whole, and the partial one
            // is removed.
            store.File.WriteThrough = s => new FailingStream(s, failAfter: 10);
            Assert.False(store.Save());
            // The new value stays pending after the failure, so a later Save can still write it.
            Assert.True(store.HasUnsavedChanges);
            Assert.False(File.Exists(store.File.TempPath));
            var warning = Assert.Single(game.Log.Problems);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("simulated", warning.Message);

            // The process dies here: nothing more is written.
            store.File.WriteThrough = _ => throw new IOException("killed");
        }
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
            Assert.Equal(100, game.Store(encrypted).GetInt("currExp"));
    }

    [Theory]
    [MemberData(nameof(BothStores))]
    public void A_half_written_temporary_file_left_by_a_crash_is_ignored(bool encrypted)
    {
        using var dir = new TempDirectory();
        string tempPath;
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            var store = game.Store(encrypted);
            store.SetString("thisVersion", "1.2.0");
            store.Save();
            tempPath = store.File.TempPath;
        }
        // The temporary path is the real path plus ".tmp", so cutting the suffix finds the saved
        // file. Its first 7 bytes stand in for a write that was interrupted.
        File.WriteAllBytes(tempPath, File.ReadAllBytes(tempPath[..^".tmp".Length])[..7]);

        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            var store = game.Store(encrypted);
            Assert.Equal("1.2.0", store.GetString("thisVersion"));
            // Saving again has to cope with the leftover: it replaces the stale file and leaves
            // none behind.
            store.SetString("thisVersion", "1.3.0");
            Assert.True(store.Save());
            Assert.False(File.Exists(tempPath));
        }
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
            Assert.Equal("1.3.0", game.Store(encrypted).GetString("thisVersion"));
    }

    /// <summary>
    /// The two stores have different cases. A changed byte in plain text can still be valid JSON,
    /// so the small changes are tried only on the encrypted file, where a single one must be
    /// noticed. "not an object" is for the plain store: it parses, but its root is an array.
    /// </summary>
    public static TheoryData<bool, string> Damages => new()
    {
        { false, "cut in half" },
        { false, "noise" },
        { false, "empty" },
        { false, "not an object" },
        { true, "cut in half" },
        { true, "noise" },
        { true, "empty" },
        { true, "one byte changed" },
        { true, "header changed" },
        { true, "byte added" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(bool encrypted, string damage)
    {
        using var dir = new TempDirectory();
        string path;
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            var store = game.Store(encrypted);
            store.SetInt("totalKills", 12345);
            store.SetString("PlayerName", "Ann");
            store.Save();
            path = store.FilePath;
        }
        var good = File.ReadAllBytes(path);
        var bad = Damage(good, damage);
        File.WriteAllBytes(path, bad);

        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            game.ExpectProblem("is unreadable (");
            var store = game.Store(encrypted);
            Assert.False(store.HasKey("totalKills"));
            Assert.Equal(0, store.GetInt("totalKills"));

            var warning = Assert.Single(game.Log.Problems);
            Assert.Equal(LogLevel.Warning, warning.Level);
            // The warning may end up in logs, so neither part of the secret may appear in it.
            Assert.DoesNotContain(StoreSecret.Default.Password, warning.Message);
            Assert.DoesNotContain(StoreSecret.Default.Salt, warning.Message);
            var aside = Assert.Single(Directory.GetFiles(dir.Path, Path.GetFileName(path) + ".corrupt-*"));
            Assert.Contains(aside, warning.Message);
            // The damaged bytes are moved unchanged, so they can still be examined or recovered.
            // The old path is then free, and the save below starts a new file there.
            Assert.Equal(bad, File.ReadAllBytes(aside));
            Assert.False(File.Exists(path));

            store.SetInt("totalKills", 1);
            Assert.True(store.Save());
        }
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
            Assert.Equal(1, game.Store(encrypted).GetInt("totalKills"));
    }

    [Fact]
    public void A_plain_file_with_a_byte_order_mark_and_values_out_of_range_keeps_the_values_that_read()
    {
        using var dir = new TempDirectory();
        string path;
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            game.Host.Settings.SetInt("UID", 1);
            game.Host.Settings.Save();
            path = game.Host.Settings.FilePath;
        }
        // The first three bytes are the UTF-8 byte order mark. Four entries do not fit their
        // section: huge exceeds the int maximum 2147483647, text is a string among the ints, far
        // is beyond float, and n is a number among the strings.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. """
            {"ints":{"UID":4242,"huge":99999999999,"text":"7"},"floats":{"volume":0.5,"far":1e99},"strings":{"PlayerName":"Ann","n":5}}
            """u8]);
        using (var game = new HeadlessGame(storageDirectory: dir.Path))
        {
            game.ExpectProblems();
            var store = game.Host.Settings;
            Assert.Equal((4242, 0.5f, "Ann"), (store.GetInt("UID"), store.GetFloat("volume"), store.GetString("PlayerName")));
            Assert.False(store.HasKey("huge") || store.HasKey("far") || store.HasKey("n") || store.HasKey("text"));
            // One warning names the four dropped keys in file order. Since the rest was readable,
            // the file is not moved aside.
            Assert.Contains("huge, text, far, n", Assert.Single(game.Log.Problems).Message);
            Assert.True(File.Exists(path));
        }
    }

    [Theory]
    [MemberData(nameof(BothStores))]
    public void A_directory_where_the_file_should_be_is_warned_of_and_saving_there_fails_without_a_crash(bool encrypted)
    {
        using var dir = new TempDirectory();
        // The directory has to exist before the store is first opened, because loading gives the
        // first warning and the failing save the second.
        Directory.CreateDirectory(Path.Combine(dir.Path, encrypted ? EngineHost.EncryptedSettingsFileName : EngineHost.SettingsFileName));
        using var game = new HeadlessGame(storageDirectory: dir.Path);
        game.ExpectProblem("a directory is in its place");
        game.ExpectProblem("the previous file is kept");
        var store = game.Store(encrypted);
        Assert.False(store.HasKey("UID"));
        Assert.Contains("they start empty", Assert.Single(game.Log.Problems).Message);
        store.SetInt("UID", 3);
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
    }

    private static byte[] Damage(byte[] good, string damage)
    {
        // Damage is done to a copy so that the caller's good bytes stay as they were.
        var bad = (byte[])good.Clone();
        switch (damage)
        {
            case "cut in half": return good[..(good.Length / 2)];
            // The fixed seed gives the same noise in every run.
            case "noise": new Random(7).NextBytes(bad); return bad;
            case "empty": return [];
            case "not an object": return "[1,2,3]"u8.ToArray();
            // XOR with 0x20 flips one bit, so the byte is certain to differ whatever it was.
            case "one byte changed": bad[^3] ^= 0x20; return bad;
            case "header changed": bad[4] = 2; return bad;
            case "byte added": return [.. good, 0];
            // An unknown name must throw, as an undamaged copy would make the test check nothing.
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    [Fact]
    public void Two_hosts_in_one_process_keep_separate_stores()
    {
        // Both hosts stay open together. The static SettingsStore and EncryptedStore have to reach
        // the store of the host whose Run is executing.
        using var first = new HeadlessGame("first");
        using var second = new HeadlessGame("second");
        first.Run(() =>
        {
            SettingsStore.SetInt("UID", 1);
            EncryptedStore.SetInt("currExp", 10);
        });
        second.Run(() =>
        {
            Assert.False(SettingsStore.HasKey("UID"));
            SettingsStore.SetInt("UID", 2);
            EncryptedStore.SetInt("currExp", 20);
        });
        // Going back to the first host after the second wrote the same keys shows that neither
        // value was overwritten.
        Assert.Equal((1, 10), first.Run(() => (SettingsStore.GetInt("UID"), EncryptedStore.GetInt("currExp"))));
        Assert.Equal((2, 20), second.Run(() => (SettingsStore.GetInt("UID"), EncryptedStore.GetInt("currExp"))));
        Assert.NotEqual(first.Host.Settings.FilePath, second.Host.Settings.FilePath);
    }
}
