using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Game.Tests.Character;
using Ragfall.TestSupport;

namespace Ragfall.Game.Tests.Items;

/// <summary>
/// Players with the match HUD in the avatar test arena (a flat floor at y = 0 and a tower at
/// x = 30), each with an avatar standing where it was spawned, and helpers for throwing.
/// </summary>
public sealed class ItemsTestBed : IDisposable
{
    public AvatarTestBed Avatars { get; } = new();

    public Ragfall.TestSupport.Multiplayer.ServiceTestBed Bed => Avatars.Bed;

    /// <summary>
    /// Players with the HUD and score tracking, all in the room before any avatar is made (as at
    /// a match start), each with its avatar settled at its place.
    /// </summary>
    public (HeadlessGame Client, CharacterNetworkManager Avatar)[] Players(params (string Name, Vector3 At)[] players)
    {
        var clients = players.Select(p => Avatars.Join(p.Name)).ToArray();
        foreach (var client in clients)
        {
            client.Run(() =>
            {
                MatchHudBuilder.Build(ItemCatalogue.Create());
                new GameObject("Scores").AddComponent<ScoreTracker>();
            });
        }
        var avatars = new CharacterNetworkManager[clients.Length];
        for (int i = 0; i < clients.Length; i++)
        {
            avatars[i] = Avatars.Spawn(clients[i], players[i].At + new Vector3(0f, 1f, 0f));
            Avatars.Settle(clients[i], avatars[i]);
        }
        foreach (var avatar in avatars)
            foreach (var client in clients) Avatars.CopyOn(client, avatar);
        Bed.RunUntil(() => clients.All(c => avatars.All(a => Score(c, a.UID) is not null)));
        return clients.Select((c, i) => (c, avatars[i])).ToArray();
    }

    public (HeadlessGame Client, CharacterNetworkManager Avatar) Player(string name, Vector3 at) => Players((name, at))[0];

    public static T On<T>(HeadlessGame client, Func<T> read) => client.Run(read);

    public static ItemSelectionManager Inventory(CharacterNetworkManager avatar) => avatar.GetComponent<ItemSelectionManager>()!;

    public static ThrowItemManager Thrower(CharacterNetworkManager avatar) => avatar.GetComponent<ThrowItemManager>()!;

    public static void Hold(HeadlessGame client, string button, bool held) => client.Run(() => Input.SetVirtualButton(button, held));

    /// <summary>Presses the throw, holds it for <paramref name="seconds"/> and lets go.</summary>
    public void Throw(HeadlessGame client, float seconds = 0f)
    {
        Hold(client, InputNames.ThrowItem, true);
        Bed.Frame();
        if (seconds > 0f) Bed.RunFor(seconds);
        Hold(client, InputNames.ThrowItem, false);
        Bed.Frame();
    }

    public static T[] All<T>(HeadlessGame client) where T : Component =>
        client.Run(() => GameObject.FindObjectsOfType<T>().Where(c => c.IsAlive()).ToArray());

    /// <summary>Gives the player's inventory some items and selects their slot.</summary>
    public static void GiveAndSelect(HeadlessGame client, CharacterNetworkManager avatar, ItemDefiner.ItemTypes kind, int amount = 3) => client.Run(() =>
    {
        var inventory = Inventory(avatar);
        inventory.AddItem(kind, amount);
        inventory.SelectItem(inventory.InventoryList.FindIndex(s => s.ItemType == kind));
    });

    /// <summary>A projectile of the kind made by the client as a throw makes it, with the launch velocity and fuse given.</summary>
    public static GameObject Launch(HeadlessGame client, ItemDefiner.ItemTypes kind, Vector3 at, Vector3 velocity, float fuse) => client.Run(() =>
        Network.Instantiate(ItemResources.ProjectileName(kind), at, Quaternion.Identity, new ProjectileData(velocity, fuse).ToArray())!);

    /// <summary>The score record of the player with the UID, as the client reads the room.</summary>
    public static PlayerKD? Score(HeadlessGame client, int uid) => client.Run(() => ScoreTracker.GetPlayerInfoByUID(uid));

    /// <summary>Keeps the deaths announced to this copy of an avatar: (victim, killer).</summary>
    public sealed class DeathRecorder : Behaviour
    {
        public readonly List<(int Victim, int Killer)> Deaths = new();

        [NetworkCall]
        private void DeathNotification(int victimUID, int killerUID) => Deaths.Add((victimUID, killerUID));
    }

    /// <summary>Records the deaths announced to the avatar's copy on every client.</summary>
    public DeathRecorder[] RecordDeaths(CharacterNetworkManager avatar) =>
        Bed.Clients.Select(c => c.Run(() => CopyOf(c, avatar).GameObject.AddComponent<DeathRecorder>())).ToArray();

    /// <summary>The avatar's copy on the client (the avatar itself on its owner's).</summary>
    public CharacterNetworkManager CopyOf(HeadlessGame client, CharacterNetworkManager avatar) => Avatars.CopyOn(client, avatar);

    public void Dispose() => Avatars.Dispose();
}
