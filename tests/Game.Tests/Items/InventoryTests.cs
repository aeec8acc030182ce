/*
 * Drives one player's inventory and HUD by calling their methods inside the client's Run, then
 * compares the slot list with what the HUD shows. The Frag slot sits at index 0 from the start, so
 * the first kind added lands at index 1. Selecting a slot also sets up the avatar's
 * CookingManager, which is why several tests read its item type or arc after a change of
 * selection.
 */
using System.Numerics;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.Game.Items;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>The local player's inventory and its HUD: the unlimited Frag slot, merging and capping by kind, selection, consumption, effect icons and panels.</summary>
public class InventoryTests
{
    /// <summary>
    /// Sums up each active button as icon, amount and selection. An unlimited Frag slot has an
    /// empty amount and reads "Icon Frag::selected", while two unselected Molotovs read "Icon
    /// Molotov:2:". Inactive children are skipped.
    /// </summary>
    private static string[] Buttons(UIManager hud) => hud.InventoryUIList!.Children
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => c.GameObject.GetComponent<InventoryButton>()!)
        .Select(b => $"{b.ItemIcon!.Sprite!.Name}:{b.Amount!.Value}:{(b.SelectedImage!.ActiveSelf ? "selected" : "")}")
        .ToArray();

    [Fact]
    public void A_new_inventory_holds_only_the_unlimited_frag_slot_and_throws_from_it_change_nothing()
    {
        using var bed = new ItemsTestBed();
        var (client, avatar) = bed.Player("ana", Vector3.Zero);
        var inventory = Inventory(avatar);
        var hud = On(client, () => UIManager.Instance!);

        Assert.Equal([(ItemTypes.Frag, InventoryItem.Unlimited)], inventory.InventoryList.Select(s => (s.ItemType, s.Amount)));
        Assert.Equal(0, inventory.SelectedIndex);
        Assert.Equal(["Icon Frag::selected"], Buttons(hud));
        var firstButton = hud.InventoryUIList!.Children[0];

        client.Run(() => { for (int i = 0; i < 5; i++) inventory.ItemUsedOrDropped(); });
        Assert.Equal([(ItemTypes.Frag, InventoryItem.Unlimited)], inventory.InventoryList.Select(s => (s.ItemType, s.Amount)));
        // Compared by reference: the first child must be the very same object, not an equal one
        // built anew by the throws.
        Assert.Same(firstButton, hud.InventoryUIList!.Children[0]);
    }

    /// <summary>
    /// Two pickups of 3 make 6 and are cut to 5, while 2 and 2 make 4 and leave room. The last row
    /// shows that a first pickup is not cut: 12 stays 12, though no more may be taken.
    /// </summary>
    [Theory]
    // kind, first pickup, second pickup: the amount afterwards and whether a third may be taken (capacity 5 for both kinds).
    [InlineData(ItemTypes.Molotov, 3, 3, 5, false)]
    [InlineData(ItemTypes.Molotov, 2, 2, 4, true)]
    [InlineData(ItemTypes.Impulse, 12, 0, 12, false)]
    public void Pickups_merge_into_the_slot_of_their_kind_up_to_its_capacity(ItemTypes kind, int first, int second, int expected, bool canAddMore)
    {
        using var bed = new ItemsTestBed();
        var (client, avatar) = bed.Player("ana", Vector3.Zero);
        var inventory = Inventory(avatar);

        client.Run(() =>
        {
            inventory.AddItem(kind, first);
            // Zero stands for no second pickup, so AddItem is not called at all in that row.
            if (second > 0) inventory.AddItem(kind, second);
        });

        Assert.Equal(2, inventory.InventoryList.Count);
        Assert.Equal(expected, inventory.InventoryList[1].Amount);
        Assert.Equal(canAddMore, client.Run(() => inventory.CanAddMore(kind)));
        // A kind the player does not hold can be taken even when the slot of another kind is full.
        Assert.True(client.Run(() => inventory.CanAddMore(ItemTypes.Shield)));
    }

    [Fact]
    public void Frags_given_to_the_frag_slot_show_a_number_but_throwing_from_it_still_costs_nothing()
    {
        using var bed = new ItemsTestBed();
        var (client, avatar) = bed.Player("ana", Vector3.Zero);
        var inventory = Inventory(avatar);
        var hud = On(client, () => UIManager.Instance!);

        client.Run(() => inventory.AddItem(ItemTypes.Frag, 4));
        Assert.Single(inventory.InventoryList);
        // Adding 4 to the unlimited slot gives 3, not 4. The number is then shown on the button,
        // yet a throw leaves it at 3.
        Assert.Equal(3, inventory.InventoryList[0].Amount);
        client.Run(() => inventory.ItemUsedOrDropped());
        Assert.Equal(3, inventory.InventoryList[0].Amount);
        Assert.Equal(["Icon Frag:3:selected"], Buttons(hud));
    }

    [Fact]
    public void Buttons_list_the_slots_in_the_order_of_their_keys_and_a_click_or_a_number_key_selects_its_slot()
    {
        using var bed = new ItemsTestBed();
        var (client, avatar) = bed.Player("ana", Vector3.Zero);
        var inventory = Inventory(avatar);
        var hud = On(client, () => UIManager.Instance!);

        client.Run(() =>
        {
            inventory.AddItem(ItemTypes.Molotov, 2);
            inventory.AddItem(ItemTypes.Impulse, 1);
        });
        bed.Bed.Frame();
        Assert.Equal(["Icon Frag::selected", "Icon Molotov:2:", "Icon Impulse:1:"], Buttons(hud));

        // The last active button belongs to Impulse, the kind added last, so the click has to
        // select index 2.
        client.Run(() => hud.InventoryUIList!.Children.Last(c => c.GameObject.ActiveSelf).GameObject.GetComponent<Button>()!.OnClick.Invoke());
        Assert.Equal(2, inventory.SelectedIndex);
        Assert.Equal(ItemTypes.Impulse, avatar.CookingManager!.ItemType);

        var keyboard = new SimulatedInputBackend();
        client.Host.Input.Backend = keyboard;
        // Number keys count from 1 and slots from 0, so key 2 selects index 1, the Molotov. The
        // key is held over one frame so that the inventory can read it.
        keyboard.Press(KeyCode.Alpha2);
        bed.Bed.Frame();
        keyboard.Release(KeyCode.Alpha2);
        Assert.Equal(1, inventory.SelectedIndex);
        Assert.Equal(ItemTypes.Molotov, avatar.CookingManager!.ItemType);
    }

    [Fact]
    public void Using_the_last_item_of_a_slot_removes_it_and_the_cooking_rereads_the_frag()
    {
        using var bed = new ItemsTestBed();
        var (client, avatar) = bed.Player("ana", Vector3.Zero);
        var inventory = Inventory(avatar);
        GiveAndSelect(client, avatar, ItemTypes.Missile, 1);
        // The Missile's arc is drawn without gravity. Checking this first proves that its settings
        // were loaded, so the values read after the throw must come from the Frag.
        Assert.False(avatar.CookingManager!.RenderArc!.UseGravity);

        client.Run(() => inventory.ItemUsedOrDropped());

        Assert.Single(inventory.InventoryList);
        Assert.Equal(0, inventory.SelectedIndex);
        Assert.Equal(ItemTypes.Frag, avatar.CookingManager.ItemType);
        Assert.True(avatar.CookingManager.Cookable);
        Assert.True(avatar.CookingManager.RenderArc.UseGravity);
        Assert.Equal(avatar.CookingManager.RenderArc.ArcAngleOffset, avatar.CookingManager.RenderArc.CameraAngleOffset);
    }

    [Fact]
    public void An_effect_icon_shows_once_per_kind_and_leaves_other_kinds_alone()
    {
        using var bed = new ItemsTestBed();
        var (client, _) = bed.Player("ana", Vector3.Zero);
        var hud = On(client, () => UIManager.Instance!);
        // Lists the active icons as type and sprite name; the sprite is taken from the image on
        // the icon's first child.
        string[] Icons() => hud.ActiveEffectList!.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<ActiveEffectIcon>()!.Type + ":" + c.Children[0].GameObject.GetComponent<Image>()!.Sprite!.Name).ToArray();

        client.Run(() =>
        {
            hud.ShowJetpack(true);
            // The repeated call must not add a second Jetpack icon.
            hud.ShowJetpack(true);
            hud.ActivateActiveEffectIcon(ItemTypes.HandHeldShield, true);
        });
        Assert.Equal(["Jetpack:Icon Jetpack", "HandHeldShield:Icon Hand Shield"], Icons());
        Assert.True(hud.UIButtons.JetpackButton!.ActiveSelf);

        client.Run(() => hud.ShowJetpack(false));
        Assert.Equal(["HandHeldShield:Icon Hand Shield"], Icons());
        Assert.False(hud.UIButtons.JetpackButton!.ActiveSelf);
    }

    [Fact]
    public void The_control_panels_stay_hidden_with_their_labels_until_the_match_has_begun_and_hiding_releases_a_held_shield()
    {
        using var bed = new ItemsTestBed();
        var (client, _) = bed.Player("ana", Vector3.Zero);
        var hud = On(client, () => UIManager.Instance!);
        // Collects what the UI would draw and keeps only the texts. The panels are hidden by a
        // scale of zero, so this checks that their labels disappear from the screen with them.
        string[] DrawnTexts() => client.Run(() =>
        {
            var items = new List<UiDrawItem>();
            client.Host.UI.CollectDrawList(items);
            return items.Select(i => i.Graphic).OfType<Text>().Select(t => t.Value).ToArray();
        });

        Assert.Equal(Vector3.Zero, hud.ControlsPanel!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, hud.TurretControls!.Transform.LocalScale);
        Assert.DoesNotContain("THROW", DrawnTexts());
        Assert.DoesNotContain("LAUNCH", DrawnTexts());

        // UpdateControlsPanel is called after the flag is changed so that it works from the new
        // value. The turret panel's LAUNCH label has to stay hidden even now.
        client.Run(() =>
        {
            hud.UiVisible = true;
            hud.UpdateControlsPanel();
        });
        Assert.Equal(Vector3.One, hud.ControlsPanel!.Transform.LocalScale);
        Assert.Contains("THROW", DrawnTexts());
        Assert.DoesNotContain("LAUNCH", DrawnTexts());

        // Holds the shield through its virtual button and then hides the panel under it. A hidden
        // button can no longer be let go by the player, so hiding has to release it, or the shield
        // would stay held.
        client.Run(() =>
        {
            hud.UIButtons.ShieldButton!.SetActive(true);
            Input.SetVirtualButton(InputNames.Shield, true);
            hud.UiVisible = false;
            hud.UpdateControlsPanel();
        });
        // The button is read after one more frame, which gives the release time to take effect.
        bed.Bed.Frame();
        Assert.False(client.Run(() => Input.GetButton(InputNames.Shield)));
        Assert.Equal(Vector3.Zero, hud.ControlsPanel!.Transform.LocalScale);
    }
}
