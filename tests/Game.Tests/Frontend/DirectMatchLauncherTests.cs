using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Ragfall.Game.Tests.Match;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>The match started from the command line, and a game started again during its match.</summary>
public class DirectMatchLauncherTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_started_again_during_its_match_takes_its_own_place_back(bool crashed)
    {
        string storage = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var match = new MatchTestBed();
            var master = Master(match);
            var first = Launch(match, "ana", storage);
            match.Bed.RunUntil(() => On(first, () => Network.InRoom));
            double start = match.StartMatch(master);
            match.EnterMap(master);
            match.RunUntilElapsed(start, 15);
            Assert.Equal(Map, Scene(first));
            int actor = On(first, () => Network.LocalPlayer.ActorNumber);

            // Closed, or gone without a word: then the service has not noticed yet when the game is back.
            match.Bed.Network.TimeoutDelay = 10;
            if (crashed) match.Bed.Sever(first);
            first.Dispose();
            match.Bed.RunFor(2);

            var again = Launch(match, "ana", storage);
            match.Bed.RunUntil(() => On(again, () => Network.InRoom));
            match.Bed.RunFor(16);

            Assert.Equal(actor, On(again, () => Network.LocalPlayer.ActorNumber));
            Assert.Equal(Map, Scene(again));
            Assert.Equal(BackToMenuReason.None, On(again, () => InfoContainer.BackToMenuReason));
            Assert.Equal(2, On(master, () => Network.CurrentRoom!.PlayerCount));
            // The last run's avatar is gone everywhere and the new run drives one of its own.
            Assert.Equal(1, On(master, () => GameObject.FindObjectsOfType<NetworkView>().Count(v => v.OwnerActorNumber == actor)));
            Assert.Equal(1, On(again, () => GameObject.FindObjectsOfType<NetworkView>().Count(v => v.IsMine)));
        }
        finally
        {
            Directory.Delete(storage, recursive: true);
        }
    }

    /// <summary>A player in the room's lobby under the game's own versions, which the launcher speaks.</summary>
    private static HeadlessGame Master(MatchTestBed match)
    {
        var master = match.Bed.AddClient("master", connect: false);
        GameContent.Register(master.Host);
        master.Run(() => Network.ConnectUsingSettings(GameVersion.Game, GameVersion.App, "master", ServiceIdentity.Create(), ServiceTestBed.Address));
        match.Bed.RunUntil(() => On(master, () => Network.IsConnectedAndReady));
        master.Run(() =>
        {
            // What the menu publishes for every player, so the others' lobby can show its rank.
            Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Exp] = 0 });
            Network.JoinOrCreateRoom(RoomName, RoomSetup.Options(gameType: (int)GameRoom.GameType.Deathmatch));
        });
        match.Bed.RunUntil(() => On(master, () => Network.InRoom));
        return master;
    }

    private static HeadlessGame Launch(MatchTestBed match, string name, string? storage)
    {
        var client = match.Bed.AddClient(name, connect: false, storageDirectory: storage);
        GameContent.Register(client.Host);
        client.Run(() =>
        {
            SettingsStore.SetString(StoredKeys.PlayerName, name);
            DirectMatchLauncher.Launch(RoomName, GameRoom.Map.MapTwo, GameRoom.GameType.Deathmatch);
            // As the game starts: the menu comes up under the launcher, and its connection goes first.
            ServiceEndpoints.ServerAddress = ServiceTestBed.Address;
            client.Host.Scenes.LoadImmediately(GameContent.MenuScene);
        });
        return client;
    }
}
