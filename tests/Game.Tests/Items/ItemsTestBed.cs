using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;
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

    /// <summary>A player with the HUD, and its avatar settled at <paramref name="at"/>.</summary>
    public (HeadlessGame Client, CharacterNetworkManager Avatar) Player(string name, Vector3 at)
    {
        var client = Avatars.Join(name);
        client.Run(() => MatchHudBuilder.Build(ItemCatalogue.Create()));
        var avatar = Avatars.Spawn(client, at + new Vector3(0f, 1f, 0f));
        Avatars.Settle(client, avatar);
        return (client, avatar);
    }

    public static T On<T>(HeadlessGame client, Func<T> read) => client.Run(read);

    public static ItemSelectionManager Inventory(CharacterNetworkManager avatar) => avatar.GetComponent<ItemSelectionManager>()!;

    public static ThrowItemManager Thrower(CharacterNetworkManager avatar) => avatar.GetComponent<ThrowItemManager>()!;

    public static void Hold(HeadlessGame client, string button, bool held) => client.Run(() => Input.SetVirtualButton(button, held));

    /// <summary>Presses the throw, holds it for <paramref name="seconds"/> and lets go.</summary>
    public void Throw(HeadlessGame client, float seconds = 0f)
    {
        Hold(client, "ThrowItem", true);
        Bed.Frame();
        if (seconds > 0f) Bed.RunFor(seconds);
        Hold(client, "ThrowItem", false);
        Bed.Frame();
    }

    public static T[] All<T>(HeadlessGame client) where T : Component =>
        client.Run(() => GameObject.FindObjectsOfType<T>().Where(c => c.IsAlive()).ToArray());

    /// <summary>Gives the player's inventory some items and selects their slot.</summary>
    public static void GiveAndSelect(HeadlessGame client, CharacterNetworkManager avatar, ItemDefiner.ItemTypes kind, int amount = 3) => client.Run(() =>
    {
        var inventory = Inventory(avatar);
        inventory.AddItem(kind, amount);
        inventory.SelectItem(inventory.InventoryList.FindIndex(s => s.itemType == kind));
    });

    public void Dispose() => Avatars.Dispose();
}
