using Ragfall.Engine.Storage;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;

namespace Ragfall.Game.Tests.Support;

/// <summary>Game clients joining a room of the service test bed as the menu sends players in.</summary>
public static class GamePlayers
{
    /// <summary>
    /// A client with the game's content that has stored its name and UID, published its first
    /// properties as the menu does and <paramref name="team"/> (null: the team the menu drew), and
    /// joined (or created) <paramref name="room"/>.
    /// <paramref name="beforeJoin"/> runs on the client just before it asks to join; its stores are
    /// in <paramref name="storageDirectory"/> when given (the same folder is the same player after a restart).
    /// </summary>
    public static HeadlessGame Join(ServiceTestBed bed, string name, string room, RoomOptions options, int? team = 0, Action? beforeJoin = null, string? storageDirectory = null)
    {
        var client = bed.AddClient(name, userId: name, storageDirectory: storageDirectory);
        GameContent.Register(client.Host);
        client.Run(() =>
        {
            SettingsStore.SetString(StoredKeys.PlayerName, name);
            PlayerIdentity.EnsureUid();
            PublishAsTheMenu();
            if (team is int chosen) Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Team] = chosen });
            beforeJoin?.Invoke();
            Network.JoinOrCreateRoom(room, options);
        });
        bed.RunUntil(() => client.Run(() => Network.InRoom));
        return client;
    }

    /// <summary>On the current client, what the menu publishes about its player when it opens and starts.</summary>
    public static void PublishAsTheMenu()
    {
        LocalPlayerSetup.DrawTeam();
        LocalPlayerSetup.PublishCharacter();
    }
}
