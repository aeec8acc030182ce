/*
 * Assembles the chat's canvas in code and wires it to its managers. Build hands BuildNow to the
 * current host's templates; BuildNow lays out the message panel, gets the typing row from
 * ChatField, adds the network view and both managers to the canvas object, then makes two round
 * buttons that call into those managers. The button icons are painted by VoicePictures, Speaker
 * and ChatPicture. The HUD passed in is also written to, receiving the voice pictures and the
 * voice button's image, so it has to be built first.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using static Ragfall.Game.Frontend.CanvasWidgets;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds the chat of a map scene on a canvas of its own, over the HUD and under the overlays:
/// the lanes at the top left under the notice feed, on a dark glass that shows while a line is
/// there, the field under them (shown while typing), and at the top right, under the effect
/// icons, the chat button and the voice button with its two pictures.
/// </summary>
public static class ChatPanelBuilder
{
    public const int CanvasSortOrder = 30;

    /// <summary>The chat's fixed network number, above the numbers a map gives its own objects.</summary>
    public const int SceneViewId = 9000;

    public const string Placeholder = "Say something: Enter sends, Escape cancels";

    private const int FontSize = 20;
    /// <summary>
    /// Width left for text in the message panel; the panel and the field are both 16 wider, so
    /// their edges line up.
    /// </summary>
    private const float LaneWidth = 660f;
    private const float ButtonSize = 52f;

    /// <summary>
    /// Needs a current host, because the construction runs through that host's templates.
    /// </summary>
    public static ChatManager Build(UIManager hud) => EngineHost.Current.Templates.Build(() => BuildNow(hud));

    private static ChatManager BuildNow(UIManager hud)
    {
        var ui = new CanvasWidgets(CreateCanvas("Chat", CanvasSortOrder));
        var canvas = ui.Canvas;

        var panel = RectTransform.Create("ChatPanel", canvas);
        // Anchor and pivot are both the top left corner, so the offset places that corner and
        // negative y goes down. The panel covers 120 to 204 below the top, which leaves a gap of 6
        // before the field at 210; a taller panel means moving the field too.
        panel.Place(new Vector2(0f, 1f), new Vector2(16f, -120f), new Vector2(LaneWidth + 16f, 84f), pivot: new Vector2(0f, 1f));
        var glass = Backing(panel, ui.Sprites.GlassPanel, Ink, sliced: true);
        var lanes = ui.Label("ChatText", panel, "", FontSize, TextAnchor.UpperLeft);
        // The side insets of 10 and 6 use up the extra 16 of the panel's width, leaving the lanes
        // the full 660.
        Inset(lanes.RectTransform, 10f, 6f, 6f, 8f);
        lanes.Wrap = false;
        lanes.LineSpacing = 1.1f;

        var field = ChatField(ui);

        // Each client builds this canvas for itself, so the fixed number is what gives the chat
        // the same network identity on all of them.
        canvas.GameObject.AddComponent(new NetworkView { SceneViewId = SceneViewId });
        var chat = canvas.GameObject.AddComponent<ChatManager>();
        chat.ChatText = lanes;
        chat.InputField = field;
        chat.Backing = glass.GameObject;

        var voice = canvas.GameObject.AddComponent<InGameVoiceChatManager>();
        voice.UIManager = hud;
        var sprites = VoicePictures();
        hud.VoiceChatButtonSprites = sprites;
        // The setting's numeric value picks the picture, so the button starts out showing the
        // current setting. The array's order must follow the enum's values.
        var voiceButton = RoundButton(ui, "VoiceButton", new Vector2(-24f, -150f), sprites[(int)voice.VoiceListenerSettings]);
        hud.VoiceChatButtonImg = voiceButton.Icon;
        voiceButton.Button.OnClick.AddPersistentListener(voice.ToggleVoiceSettings);
        // Sits left of the voice button: -24 - 52 - 10 puts its right edge at -86, 10 clear of the
        // other's left edge at -76.
        var chatButton = RoundButton(ui, "ChatButton", new Vector2(-24f - ButtonSize - 10f, -150f), ChatPicture());
        chatButton.Button.OnClick.AddPersistentListener(chat.OpenField);
        return chat;
    }

    private static InputField ChatField(CanvasWidgets ui)
    {
        var rect = RectTransform.Create("ChatField", ui.Canvas);
        rect.Place(new Vector2(0f, 1f), new Vector2(16f, -210f), new Vector2(LaneWidth + 16f, 40f), pivot: new Vector2(0f, 1f));
        var face = Backing(rect, ui.Sprites.Panel, Ink.WithAlpha(0.9f), sliced: true, catchesPointer: true);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        var hint = ui.Label("Placeholder", rect, Placeholder, FontSize, TextAnchor.MiddleLeft, bold: false, color: TextColor.WithAlpha(0.45f));
        Inset(hint.RectTransform, 12f, 0f, 12f, 0f);
        var text = ui.Label("Text", rect, "", FontSize, TextAnchor.MiddleLeft, bold: false);
        // Same insets as the hint, so typed text starts exactly where the hint stood.
        Inset(text.RectTransform, 12f, 0f, 12f, 0f);
        text.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// Hangs a square button from the canvas's top right corner and returns its icon as well, so
    /// that the caller can have the picture changed later.
    /// </summary>
    private static (Button Button, Image Icon) RoundButton(CanvasWidgets ui, string name, Vector2 position, Sprite? picture)
    {
        var rect = RectTransform.Create(name, ui.Canvas);
        rect.Place(new Vector2(1f, 1f), position, new Vector2(ButtonSize), pivot: new Vector2(1f, 1f));
        var face = Backing(rect, ui.Sprites.GlassPanel, Ink, sliced: true, catchesPointer: true);
        var iconRect = RectTransform.Create("Icon", rect);
        Inset(iconRect, 8f, 8f, 8f, 8f);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.Sprite = picture;
        icon.PreserveAspect = true;
        // The pointer passes through the icon to the face behind it, which is the graphic the
        // button reacts with.
        icon.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return (button, icon);
    }

    /// <summary>The voice button's pictures by setting: a speaker with sound waves (on), a speaker struck out (off).</summary>
    private static Sprite?[] VoicePictures()
    {
        var on = Speaker(new IconPainter());
        // The tilt comes from the height: the middle bar at 0.5 stays level, while those at 0.32
        // and 0.68 turn by 27 and -27 degrees, fanning out from the speaker.
        foreach (var (length, y) in new[] { (0.16f, 0.5f), (0.13f, 0.32f), (0.13f, 0.68f) })
            on.Box(new Vector2(0.74f, y), new Vector2(length * 0.5f, 0.035f), TextColor, degrees: (y - 0.5f) * -150f, round: 0.03f);
        var off = Speaker(new IconPainter());
        // Two bars on one centre, turned opposite ways, make the cross.
        foreach (float degrees in new[] { 45f, -45f })
            off.Box(new Vector2(0.74f, 0.5f), new Vector2(0.15f, 0.04f), InfoContainer.ColorBadRed, degrees, round: 0.03f);
        // Index 0 is on and 1 is off, as BuildNow's lookup by setting expects.
        return [on.Build("Voice On"), off.Build("Voice Off")];
    }

    /// <summary>
    /// Paints on the painter it is given and returns that one, so each picture needs a new painter.
    /// The shape ends at x 0.52, leaving the right side free for the waves or the cross.
    /// </summary>
    private static IconPainter Speaker(IconPainter painter) => painter
        .Box(new Vector2(0.24f, 0.5f), new Vector2(0.08f, 0.11f), TextColor, round: 0.02f)
        .Triangle(new Vector2(0.26f, 0.5f), new Vector2(0.52f, 0.22f), new Vector2(0.52f, 0.78f), TextColor);

    /// <summary>A speech bubble with three dots.</summary>
    private static Sprite ChatPicture()
    {
        var painter = new IconPainter()
            .Box(new Vector2(0.5f, 0.44f), new Vector2(0.36f, 0.24f), TextColor, round: 0.1f)
            .Triangle(new Vector2(0.3f, 0.6f), new Vector2(0.46f, 0.6f), new Vector2(0.26f, 0.82f), TextColor);
        // The dots come after the bubble, in the dark colour, so that they show on top of it.
        foreach (float x in new[] { 0.34f, 0.5f, 0.66f }) painter.Disc(new Vector2(x, 0.44f), 0.05f, Ink);
        return painter.Build("Chat");
    }
}
