using System.Globalization;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Templates;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content.Items;

/// <summary>
/// Builds the in-match HUD of a map scene on its own canvas, scaled from 1280 x 720, under the
/// overlays: the inventory row at the bottom centre (in the order of the number keys, the Frag
/// slot first), the fuse gauge above it, the fire and bleed meters, the icons of effects in force
/// at the top right, the survival lives at the top left, the door button, and the on-screen
/// joystick and buttons split into the on-foot and the vehicle panels, or the keys' hints for a
/// keyboard player.
/// </summary>
public static class MatchHudBuilder
{
    public const int CanvasSortOrder = 20;
    public const string InventoryButtonTemplate = "InventoryButton";
    public const string EffectIconTemplate = "ActiveEffectIcon";

    public const float SlotSize = 74f;

    private static readonly Color Ink = new(0.07f, 0.08f, 0.11f, 0.78f);
    private static readonly Color Accent = new(1f, 0.76f, 0.24f);
    private static readonly Color TextColor = new(0.96f, 0.97f, 1f);

    /// <summary>The on-screen buttons of the vehicle panel; the enter/exit button stands outside both panels.</summary>
    private static readonly string[] vehicleButtons = [InputNames.Launch];
    private const string EnterExitButton = InputNames.EnterVehicle;

    public static void Register(TemplateRegistry templates, ItemProperties catalogue)
    {
        var sprites = new HudSprites();
        templates.Register(InventoryButtonTemplate, () => BuildInventoryButton(catalogue, sprites));
        templates.Register(EffectIconTemplate, () => BuildEffectIcon(sprites));
    }

    public static UIManager Build(ItemProperties catalogue) => EngineHost.Current.Templates.Build(() => BuildNow(catalogue));

    private static UIManager BuildNow(ItemProperties catalogue)
    {
        var sprites = new HudSprites();
        var canvas = CanvasWidgets.CreateCanvas("HUD", CanvasSortOrder);

        var labels = RectTransform.Create("TeamMateLabels", canvas);
        labels.Stretch();

        var inventory = RectTransform.Create("Inventory", canvas);
        inventory.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(SlotSize, SlotSize), pivot: new Vector2(0.5f, 0f));
        var row = inventory.GameObject.AddComponent<LayoutGroup>();
        row.Axis = LayoutAxis.Horizontal;
        row.Spacing = 10f;
        row.StretchChildren = false;
        row.FitContent = true;

        var fuseFill = Bar(canvas, "FuseGauge", new Vector2(0f, 108f), new Vector2(240f, 14f), new Color(1f, 0.35f, 0.15f), sprites);
        var fireFill = Bar(canvas, "FireMeter", new Vector2(0f, 132f), new Vector2(200f, 10f), new Color(1f, 0.55f, 0.1f), sprites);
        var bleedFill = Bar(canvas, "BleedMeter", new Vector2(0f, 150f), new Vector2(200f, 10f), new Color(0.85f, 0.1f, 0.12f), sprites);
        BuildJetpackGauge(canvas, sprites);

        var effects = RectTransform.Create("ActiveEffects", canvas);
        effects.Place(new Vector2(1f, 1f), new Vector2(-24f, -82f), new Vector2(56f, 56f), pivot: new Vector2(1f, 1f));
        var effectRow = effects.GameObject.AddComponent<LayoutGroup>();
        effectRow.Axis = LayoutAxis.Horizontal;
        effectRow.Spacing = 8f;
        effectRow.StretchChildren = false;
        effectRow.FitContent = true;

        var door = BuildDoorButton(canvas, sprites);
        var ghost = RectTransform.Create("GhostControls", canvas);
        ghost.Stretch();
        ghost.GameObject.SetActive(false);

        var hud = canvas.GameObject.AddComponent<UIManager>();
        hud.TeamMateLabelsHolder = labels.Transform;
        hud.InventoryUIList = inventory.Transform;
        hud.InventoryButtonsPrefab = InventoryButtonTemplate;
        hud.ExplosionTimeFill = fuseFill;
        fuseFill.Transform.Parent!.GameObject.SetActive(false);
        hud.FireMeterUI = fireFill.Transform.Parent!.GameObject;
        hud.FireBarFill = fireFill;
        hud.BleedMeterUI = bleedFill.Transform.Parent!.GameObject;
        hud.BleedBarFill = bleedFill;
        hud.FireMeterUI.SetActive(false);
        hud.BleedMeterUI.SetActive(false);
        hud.ActiveEffectList = effects.Transform;
        hud.ActiveEffectIcon = EffectIconTemplate;
        hud.ItemsData = catalogue;
        hud.DoorActionButton = door;
        hud.GhostControlsPanel = ghost.GameObject;
        BuildLives(canvas, sprites);
        BuildControls(hud, BuildKeyHints(canvas, sprites));
        return hud;
    }

    /// <summary>
    /// What the player's keys do, at the bottom right where the touch buttons would be (above a
    /// full inventory row); shown while those are not. An action on no key has no hint.
    /// </summary>
    public static string KeyHintsText(InputBindings bindings)
    {
        string? Hint(string action, string format) =>
            bindings.KeyOf(action) is var key && key != KeyCode.None ? string.Format(CultureInfo.InvariantCulture, format, KeyLabel(key)) : null;
        static string Line(params string?[] hints) => string.Join("   ", hints.OfType<string>());
        return Line(Hint(InputNames.Jump, "{0} jump"), Hint(InputNames.Melee, "{0} stab"), Hint(InputNames.ThrowItem, "hold {0} aim, let go throw")) + "\n"
            + Line("1-9 or wheel item", Hint(InputNames.Shield, "{0} shield"), Hint(InputNames.Scoreboard, "{0} scores"), "ESC leave");
    }

    /// <summary>The door button's words: its key when it has one.</summary>
    public static string DoorLabel(InputBindings bindings) =>
        bindings.KeyOf(InputNames.Door) is var key && key != KeyCode.None ? "DOOR  " + KeyLabel(key) : "DOOR";

    private static string KeyLabel(KeyCode key) => KeyNames.Of(key).ToUpperInvariant();

    private static GameObject BuildKeyHints(Canvas canvas, HudSprites sprites)
    {
        var rect = RectTransform.Create("KeyHints", canvas);
        rect.Place(new Vector2(1f, 0f), new Vector2(-16f, 104f), new Vector2(380f, 56f), pivot: new Vector2(1f, 0f));
        Picture(rect, sprites.GlassPanel, Ink, ImageType.Sliced).RaycastTarget = false;
        var label = Label(rect, "Label", 14, TextAnchor.MiddleRight);
        label.RectTransform.Stretch();
        label.RectTransform.SizeDelta = new Vector2(-20f, -8f);
        label.Style = FontStyle.Normal;
        label.Value = KeyHintsText(InputBindingsRecord.Current);
        return rect.GameObject;
    }

    /// <summary>The survival lives, at the top left under the overlays' clock.</summary>
    private static void BuildLives(Canvas canvas, HudSprites sprites)
    {
        var rect = RectTransform.Create("Lives", canvas);
        rect.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(180f, 40f), pivot: new Vector2(0f, 1f));
        Picture(rect, sprites.GlassPanel, Ink, ImageType.Sliced).RaycastTarget = false;
        var label = Label(rect, "Label", 20, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        label.Color = Accent;
        var readout = canvas.GameObject.AddComponent<LivesReadout>();
        readout.Label = label;
        readout.Frame = rect.GameObject;
        rect.GameObject.SetActive(false);
    }

    /// <summary>The on-screen kit, with its joystick and buttons moved into the two panels the HUD scales.</summary>
    private static void BuildControls(UIManager hud, GameObject keyHints)
    {
        var controls = OnScreenControls.Build();
        controls.GameObject.AddComponent<CanvasGroup>();
        controls.GameObject.AddComponent<OnScreenControlsVisibility>().KeyHints = keyHints;
        hud.OnScreenControls = controls.GameObject;
        var onFoot = RectTransform.Create("ControlsPanel", controls);
        onFoot.Stretch();
        var vehicle = RectTransform.Create("TurretControls", controls);
        vehicle.Stretch();
        foreach (var child in controls.Transform.Children.ToArray())
        {
            var name = child.GameObject.Name;
            if (child == onFoot.Transform || child == vehicle.Transform || name == EnterExitButton) continue;
            child.SetParent(vehicleButtons.Contains(name) ? vehicle.Transform : onFoot.Transform, false);
        }
        hud.ControlsPanel = onFoot.GameObject;
        hud.TurretControls = vehicle.GameObject;
        hud.UIButtons.JetpackButton = onFoot.Transform.Find(InputNames.Jet)?.GameObject;
        hud.UIButtons.ShieldButton = onFoot.Transform.Find(InputNames.Shield)?.GameObject;
        hud.UIButtons.EnterExitButton = controls.Transform.Find(EnterExitButton)?.GameObject;
        hud.UIButtons.EnterExitText = hud.UIButtons.EnterExitButton?.GetComponentInChildren<Text>();
        // Shown when a jetpack or a hand-held shield is picked up, and when a vehicle is near.
        hud.UIButtons.JetpackButton?.SetActive(false);
        hud.UIButtons.ShieldButton?.SetActive(false);
        hud.UIButtons.EnterExitButton?.SetActive(false);
        controls.GameObject.AddComponent<InGameButtonLayout>();
    }

    /// <summary>A framed bar at the bottom centre; returns its fill, whose parent is the frame.</summary>
    private static Image Bar(Canvas canvas, string name, Vector2 position, Vector2 size, Color color, HudSprites sprites)
    {
        var frame = RectTransform.Create(name, canvas);
        frame.Place(new Vector2(0.5f, 0f), position, size + new Vector2(6f), pivot: new Vector2(0.5f, 0f));
        Picture(frame, sprites.GlassPanel, Ink, ImageType.Sliced);
        var fillRect = RectTransform.Create("Fill", frame);
        fillRect.Stretch();
        fillRect.SizeDelta = new Vector2(-6f, -6f);
        var fill = Picture(fillRect, sprites.Panel, color, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>The jetpack's fuel, a bar above the meters with the jetpack's icon at its left end.</summary>
    private static void BuildJetpackGauge(Canvas canvas, HudSprites sprites)
    {
        var fill = Bar(canvas, "JetpackGauge", new Vector2(0f, 170f), new Vector2(200f, 12f), Color.White, sprites);
        var frame = fill.Transform.Parent!.GameObject;
        var iconRect = RectTransform.Create("EnergyIcon", frame.GetComponent<RectTransform>()!);
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(30f, 30f), pivot: new Vector2(0.5f));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.Sprite = ItemIcons.For(ItemDefiner.ItemTypes.Jetpack);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var gauge = canvas.GameObject.AddComponent<JetpackGauge>();
        gauge.Frame = frame;
        gauge.FuelMeterFill = fill;
        gauge.EnergyIcon = icon;
        frame.SetActive(false);
    }

    private static Button BuildDoorButton(Canvas canvas, HudSprites sprites)
    {
        var rect = RectTransform.Create("DoorButton", canvas);
        rect.Place(new Vector2(1f, 0.5f), new Vector2(-120f, 40f), new Vector2(150f, 54f), pivot: new Vector2(0.5f));
        Picture(rect, sprites.Panel, new Color(0.2f, 0.47f, 0.92f, 0.9f), ImageType.Sliced);
        var label = Label(rect, "Label", 22, TextAnchor.MiddleCenter);
        label.Value = DoorLabel(InputBindingsRecord.Current);
        label.RectTransform.Stretch();
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<HudButtonKey>().InputName = InputNames.Door;
        return button;
    }

    /// <summary>One inventory button: a dark tile with the icon, the amount at the bottom right, the number key at the top left and a ring while selected.</summary>
    private static GameObject BuildInventoryButton(ItemProperties catalogue, HudSprites sprites)
    {
        var rect = RectTransform.Create(InventoryButtonTemplate, null);
        rect.SizeDelta = new Vector2(SlotSize);
        // The clickable surface; the selection frame shows round the tile, which lies over it.
        var surface = rect.GameObject.AddComponent<Image>();
        surface.Color = Color.Clear;
        var selected = RectTransform.Create("Selected", rect);
        selected.Stretch();
        selected.SizeDelta = new Vector2(6f);
        Picture(selected, sprites.Panel, Accent, ImageType.Sliced).RaycastTarget = false;
        var tile = RectTransform.Create("Tile", rect);
        tile.Stretch();
        Picture(tile, sprites.Panel, Ink, ImageType.Sliced).RaycastTarget = false;
        var iconRect = RectTransform.Create("Icon", rect);
        iconRect.Stretch();
        iconRect.SizeDelta = new Vector2(-14f);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Label(rect, "Amount", 20, TextAnchor.LowerRight);
        amount.RectTransform.Stretch();
        amount.RectTransform.SizeDelta = new Vector2(-10f, -6f);
        var key = Label(rect, "Key", 13, TextAnchor.UpperLeft);
        key.RectTransform.Stretch();
        key.RectTransform.SizeDelta = new Vector2(-10f, -6f);
        key.Color = TextColor.WithAlpha(0.6f);
        key.GameObject.AddComponent<SlotKeyLabel>();
        rect.GameObject.AddComponent<Button>().TargetGraphic = surface;
        var button = rect.GameObject.AddComponent<InventoryButton>();
        button.ItemsData = catalogue;
        button.ItemIcon = icon;
        button.Amount = amount;
        button.SelectedImage = selected.GameObject;
        return rect.GameObject;
    }

    /// <summary>One effect icon: a small dark tile whose first child shows the kind's icon.</summary>
    private static GameObject BuildEffectIcon(HudSprites sprites)
    {
        var rect = RectTransform.Create(EffectIconTemplate, null);
        rect.SizeDelta = new Vector2(56f);
        var iconRect = RectTransform.Create("Icon", rect);
        iconRect.Stretch();
        iconRect.SizeDelta = new Vector2(-8f);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        Picture(rect, sprites.GlassPanel, Ink, ImageType.Sliced).RaycastTarget = false;
        rect.GameObject.AddComponent<ActiveEffectIcon>();
        return rect.GameObject;
    }

    private static Image Picture(RectTransform rect, Sprite sprite, Color color, ImageType type)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    private static Text Label(RectTransform parent, string name, int size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Style = FontStyle.Bold;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
