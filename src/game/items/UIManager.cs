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
    public static UIManager? instance
    {
        get => current.Value is { } hud && hud.IsAlive() ? hud : null;
        private set => current.Value = value;
    }

    public Transform? teamMateLablesHolder;
    public UIButtons uIButtons = new();
    public GameObject? ControlsPanel;
    public GameObject? TurretControls;
    public GameObject? UiPanel;
    public GameObject? GhostControlsPanel;

    /// <summary>The fuse gauge; its parent is the gauge's frame.</summary>
    public Image? explosionTimeFill;

    public Image? voiceChatButtonImg;
    public Sprite?[] voiceChatButtonSprites = [];
    public Button? doorActionButton { get; set; }
    public ItemSelectionManager? itemSelectionManager;
    public ItemProperties_SO? itemsData;
    public Transform? InventoryUIList;
    public Transform? SelectedImage;

    /// <summary>Template of one inventory button, carrying an <see cref="InventoryButton"/>.</summary>
    public string? inventoryButtonsPrefab;

    public GameObject? fireMeterUI { get; set; }
    public Image? fireBarFill { get; set; }
    public GameObject? bleedMeterUI { get; set; }
    public Image? bleedBarFill { get; set; }
    public Transform? activeEffectList;

    /// <summary>Template of one effect icon, carrying an <see cref="ActiveEffectIcon"/>.</summary>
    public string? activeEffectIcon;

    public bool uiVisible;
    public bool lastUiVisible;

    /// <summary>The local player's avatar; none until it is created.</summary>
    public CharacterNetworkManager? characterNetworkManager { get; set; }

    protected override void Awake()
    {
        instance = this;
        if (doorActionButton != null) doorActionButton.GameObject.SetActive(false);
        SetScale(ControlsPanel, false);
        SetScale(TurretControls, false);
    }

    protected override void Update()
    {
        if (characterNetworkManager is { } avatar && avatar.IsAlive())
        {
            if (uIButtons.enterExitButton != null) uIButtons.enterExitButton.SetActive(avatar.nearbyVehicles.Count > 0);
            if (uIButtons.enterExit_Text != null) uIButtons.enterExit_Text.Value = avatar.currentVehicle is null ? EnterText : ExitText;
            uiVisible = Network.InRoom && InGameTimeManager.instance is { matchHasBegan: true } && !avatar.isDead;
        }
        if (uiVisible == lastUiVisible) return;
        UpdateControlsPanel();
        lastUiVisible = uiVisible;
    }

    /// <summary>Shows the on-foot or the vehicle panel, or neither; hiding them lets go of a held shield button.</summary>
    public void UpdateControlsPanel()
    {
        bool riding = characterNetworkManager is { currentVehicle: not null };
        SetScale(ControlsPanel, uiVisible && !riding);
        SetScale(TurretControls, uiVisible && riding);
        if (uiVisible || uIButtons.shieldButton == null) return;
        if (uIButtons.shieldButton.GetComponent<OnScreenButton>() is { } shield) Input.ForceRelease(shield.ButtonName);
    }

    /// <summary>Rebuilds the inventory buttons: the newest slot first, the Frag slot last.</summary>
    public void UpdateInventoryUI(List<InventoryItem> items, int selectedItem)
    {
        if (InventoryUIList == null || inventoryButtonsPrefab is null) return;
        RemoveChildren(InventoryUIList, _ => true);
        for (int idx = 0; idx < items.Count; idx++)
        {
            var copy = Templates.Instantiate(inventoryButtonsPrefab, InventoryUIList);
            copy.Transform.SetParent(InventoryUIList, false);
            copy.Transform.SetAsFirstSibling();
            if (copy.GetComponent<InventoryButton>() is not { } button) continue;
            button.SetButtonImage(items[idx].itemType);
            button.SetAmount(items[idx].amount);
            if (itemSelectionManager != null) button.SetOnClickListener(idx, itemSelectionManager);
            if (button.selectedImage != null) button.selectedImage.SetActive(idx == selectedItem);
        }
    }

    /// <summary>Removes the icons of the kind and, when activating, adds one: at most one icon per kind.</summary>
    public void ActivateActiveEffectIcon(ItemTypes effectType, bool activate)
    {
        if (activeEffectList == null) return;
        RemoveChildren(activeEffectList, child => child.GetComponent<ActiveEffectIcon>() is { } icon && icon.type == effectType);
        if (!activate || activeEffectIcon is null || itemsData?.GetItemProperties(effectType) is not { } record) return;
        var copy = Templates.Instantiate(activeEffectIcon, activeEffectList);
        copy.Transform.SetParent(activeEffectList, false);
        if (copy.GetComponent<ActiveEffectIcon>() is { } effect) effect.type = effectType;
        if (copy.Transform.Children.Count > 0 && copy.Transform.Children[0].GameObject.GetComponent<Image>() is { } image) image.Sprite = record.ItemIcon;
    }

    public void ShowExplosionTime(bool show)
    {
        if (explosionTimeFill != null && explosionTimeFill.Transform.Parent is { } frame) frame.GameObject.SetActive(show);
    }

    /// <summary>The gauge fills as the fuse burns down.</summary>
    public void SetExplosionTimeFill(float current, float max)
    {
        if (explosionTimeFill != null && max > 0f) explosionTimeFill.FillAmount = (max - current) / max;
    }

    public void SetVoiceChatButtonText(int idx)
    {
        if (voiceChatButtonImg != null && idx >= 0 && idx < voiceChatButtonSprites.Length) voiceChatButtonImg.Sprite = voiceChatButtonSprites[idx];
    }

    public void ShowJetpack(bool shown)
    {
        if (uIButtons.jetpackButton != null) uIButtons.jetpackButton.SetActive(shown);
        ActivateActiveEffectIcon(ItemTypes.Jetpack, shown);
    }

    /// <summary>Shows or hides the hand-held shield's button and its effect icon.</summary>
    public void ShowShield(bool shown)
    {
        if (uIButtons.shieldButton != null) uIButtons.shieldButton.SetActive(shown);
        ActivateActiveEffectIcon(ItemTypes.handHeldShield, shown);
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
