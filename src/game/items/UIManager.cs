using System.Numerics;
using Ragfall.Engine.Controls;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// The in-match HUD of a map scene: the inventory buttons, the fuse gauge, the icons of effects
/// in force, the on-foot and vehicle control panels, and the elements other features drive (fire
/// and bleed meters, door, jetpack, shield and vehicle buttons, the ghost panel, team-mate labels,
/// the voice chat button). Panels are hidden by scaling them to zero, so their on-screen controls
/// stay active and keep their state.
/// </summary>
public sealed class UIManager : Behaviour, IPlayerHud, IHazardGauges
{
    public const string EnterText = "ENTER";
    public const string ExitText = "EXIT";

    private static readonly HostLocal<UIManager?> current = new(() => null);

    /// <summary>The HUD of the current scene.</summary>
    public static UIManager? Instance
    {
        get => current.Value is { } hud && hud.IsAlive() ? hud : null;
        private set => current.Value = value;
    }

    public Transform? TeamMateLabelsHolder;
    public UIButtons UIButtons = new();
    public GameObject? ControlsPanel;
    public GameObject? TurretControls;
    public GameObject? UiPanel;
    public GameObject? GhostControlsPanel;

    /// <summary>The on-screen joystick and buttons' own canvas, hidden with the HUD.</summary>
    public GameObject? OnScreenControls;

    /// <summary>The fuse gauge; its parent is the gauge's frame.</summary>
    public Image? ExplosionTimeFill;

    public Image? VoiceChatButtonImg;
    public Sprite?[] VoiceChatButtonSprites = [];
    public Button? DoorActionButton { get; set; }
    public ItemSelectionManager? ItemSelectionManager;
    public ItemProperties? ItemsData;
    public Transform? InventoryUIList;
    public Transform? SelectedImage;

    /// <summary>Template of one inventory button, carrying an <see cref="InventoryButton"/>.</summary>
    public string? InventoryButtonsPrefab;

    public GameObject? FireMeterUI { get; set; }
    public Image? FireBarFill { get; set; }
    public GameObject? BleedMeterUI { get; set; }
    public Image? BleedBarFill { get; set; }
    public Transform? ActiveEffectList;

    /// <summary>Template of one effect icon, carrying an <see cref="ActiveEffectIcon"/>.</summary>
    public string? ActiveEffectIcon;

    public bool UiVisible;
    public bool LastUiVisible;

    private CharacterNetworkManager? localAvatar;

    /// <summary>The local player's avatar; none until it is created. The HUD follows its life and equipment.</summary>
    public CharacterNetworkManager? CharacterNetworkManager
    {
        get => localAvatar;
        set
        {
            if (localAvatar != null) Follow(localAvatar, false);
            localAvatar = value;
            if (localAvatar != null) Follow(localAvatar, true);
        }
    }

    private void Follow(CharacterNetworkManager player, bool follow)
    {
        if (follow)
        {
            player.Equipment.JetpackWorn += ShowJetpack;
            player.Equipment.ShieldHeld += ShowShield;
            player.Life.Died += OnLocalDeath;
        }
        else
        {
            player.Equipment.JetpackWorn -= ShowJetpack;
            player.Equipment.ShieldHeld -= ShowShield;
            player.Life.Died -= OnLocalDeath;
        }
    }

    /// <summary>A dead player stands at no door.</summary>
    private void OnLocalDeath(AvatarDeath death)
    {
        if (DoorActionButton is not { } button || !button.IsAlive()) return;
        button.OnClick.RemoveAllListeners();
        button.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        Instance = this;
        if (DoorActionButton != null) DoorActionButton.GameObject.SetActive(false);
        SetScale(ControlsPanel, false);
        SetScale(TurretControls, false);
    }

    protected override void Update()
    {
        if (CharacterNetworkManager is { } avatar && avatar.IsAlive())
        {
            if (UIButtons.EnterExitButton != null) UIButtons.EnterExitButton.SetActive(avatar.Equipment.NearbyVehicles.Count > 0);
            if (UIButtons.EnterExitText != null) UIButtons.EnterExitText.Value = avatar.Equipment.CurrentVehicle is null ? EnterText : ExitText;
            UiVisible = Network.InRoom && InGameTimeManager.Instance is { MatchHasBegan: true } && !avatar.Life.IsDead;
        }
        if (UiVisible == LastUiVisible) return;
        UpdateControlsPanel();
        LastUiVisible = UiVisible;
    }

    /// <summary>Shows the on-foot or the vehicle panel, or neither; hiding them lets go of a held shield button.</summary>
    public void UpdateControlsPanel()
    {
        bool riding = CharacterNetworkManager is { Equipment.CurrentVehicle: not null };
        SetScale(ControlsPanel, UiVisible && !riding);
        SetScale(TurretControls, UiVisible && riding);
        if (UiVisible || UIButtons.ShieldButton == null) return;
        if (UIButtons.ShieldButton.GetComponent<OnScreenButton>() is { } shield) Input.ForceRelease(shield.ButtonName);
    }

    /// <summary>Shows or hides the whole HUD with its on-screen controls (Backspace, for a clear view).</summary>
    public void ShowInterface(bool shown)
    {
        GameObject.SetActive(shown);
        if (OnScreenControls != null) OnScreenControls.SetActive(shown);
    }

    /// <summary>Rebuilds the inventory buttons in the order of their number keys: the Frag slot first.</summary>
    public void UpdateInventoryUI(List<InventoryItem> items, int selectedItem)
    {
        if (InventoryUIList == null || InventoryButtonsPrefab is null) return;
        RemoveChildren(InventoryUIList, _ => true);
        for (int idx = 0; idx < items.Count; idx++)
        {
            var copy = Templates.Instantiate(InventoryButtonsPrefab, InventoryUIList);
            copy.Transform.SetParent(InventoryUIList, false);
            if (copy.GetComponent<InventoryButton>() is not { } button) continue;
            button.SetButtonImage(items[idx].ItemType);
            button.SetAmount(items[idx].Amount);
            // The slot's number key is shown whether or not a selection manager answers its clicks.
            button.Index = idx;
            if (ItemSelectionManager != null) button.SetOnClickListener(idx, ItemSelectionManager);
            if (button.SelectedImage != null) button.SelectedImage.SetActive(idx == selectedItem);
        }
    }

    /// <summary>Removes the icons of the kind and, when activating, adds one: at most one icon per kind.</summary>
    public void ActivateActiveEffectIcon(ItemTypes effectType, bool activate)
    {
        if (ActiveEffectList == null) return;
        RemoveChildren(ActiveEffectList, child => child.GetComponent<ActiveEffectIcon>() is { } icon && icon.Type == effectType);
        if (!activate || ActiveEffectIcon is null || ItemsData?.GetItemProperties(effectType) is not { } record) return;
        var copy = Templates.Instantiate(ActiveEffectIcon, ActiveEffectList);
        copy.Transform.SetParent(ActiveEffectList, false);
        if (copy.GetComponent<ActiveEffectIcon>() is { } effect) effect.Type = effectType;
        if (copy.Transform.Children.Count > 0 && copy.Transform.Children[0].GameObject.GetComponent<Image>() is { } image) image.Sprite = record.ItemIcon;
    }

    public void ShowExplosionTime(bool show)
    {
        if (ExplosionTimeFill != null && ExplosionTimeFill.Transform.Parent is { } frame) frame.GameObject.SetActive(show);
    }

    /// <summary>The gauge fills as the fuse burns down.</summary>
    public void SetExplosionTimeFill(float current, float max)
    {
        if (ExplosionTimeFill != null && max > 0f) ExplosionTimeFill.FillAmount = (max - current) / max;
    }

    public void SetVoiceChatButtonText(int idx)
    {
        if (VoiceChatButtonImg != null && idx >= 0 && idx < VoiceChatButtonSprites.Length) VoiceChatButtonImg.Sprite = VoiceChatButtonSprites[idx];
    }

    public void ShowJetpack(bool shown)
    {
        if (UIButtons.JetpackButton != null) UIButtons.JetpackButton.SetActive(shown);
        ActivateActiveEffectIcon(ItemTypes.Jetpack, shown);
    }

    /// <summary>Shows or hides the hand-held shield's button and its effect icon.</summary>
    public void ShowShield(bool shown)
    {
        if (UIButtons.ShieldButton != null) UIButtons.ShieldButton.SetActive(shown);
        ActivateActiveEffectIcon(ItemTypes.HandHeldShield, shown);
    }

    private static void SetScale(GameObject? panel, bool shown)
    {
        if (panel != null) panel.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    /// <summary>Destroys the matching children; they leave the layout at once, though destruction waits for the frame's end.</summary>
    private static void RemoveChildren(Transform parent, Func<GameObject, bool> match)
    {
        foreach (var child in parent.Children.ToArray())
        {
            if (!child.IsAlive() || !match(child.GameObject)) continue;
            child.GameObject.SetActive(false);
            Destroy(child.GameObject);
        }
    }
}
