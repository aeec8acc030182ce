/*
 * Checks that the user id given to services belongs to the install: it stays the same across two
 * runs on one storage directory, differs for another install and is not the plain uid. The games
 * on the shared directory run one after the other, each disposed before the next step.
 */
using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class PlayerIdentityTests
{
    [Fact]
    public void The_service_key_is_kept_by_the_install_and_its_user_id_tells_nothing_of_its_uid()
    {
        string storage = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            using (var game = new HeadlessGame(storageDirectory: storage))
                first = game.Run(() =>
                {
                    int uid = PlayerIdentity.EnsureUid();
                    string id = PlayerIdentity.ForService().UserId;
                    Assert.NotEqual(uid.ToString(System.Globalization.CultureInfo.InvariantCulture), id);
                    // The key must be in the encrypted store and absent from the plain settings.
                    Assert.True(EncryptedStore.HasKey(StoredKeys.ServiceKey));
                    Assert.False(SettingsStore.HasKey(StoredKeys.ServiceKey));
                    return id;
                });
            using (var again = new HeadlessGame(storageDirectory: storage))
                Assert.Equal(first, again.Run(() => PlayerIdentity.ForService().UserId));
            // No shared directory is passed here, so this game has to come up with a different id.
            using var other = new HeadlessGame();
            Assert.NotEqual(first, other.Run(() => PlayerIdentity.ForService().UserId));
        }
        finally
        {
            if (Directory.Exists(storage)) Directory.Delete(storage, recursive: true);
        }
    }
}
