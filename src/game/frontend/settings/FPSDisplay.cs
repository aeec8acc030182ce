using System.Globalization;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The frame-time display in the top-left corner, kept across scenes: the frame time smoothed
/// over about ten frames and the frame rate it gives, refreshed every 31 frames so it can be read.
/// Shown exactly when the settings' "ShowFPS" is on.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public const int FramesToDelay = 30;
    public const int CanvasSortOrder = 32000;

    private static readonly HostLocal<FPSDisplay?> current = new(() => null);

    public static FPSDisplay? Instance { get => current.Value; private set => current.Value = value; }

    public float DeltaTime;
    public Text? Label;

    private int f;
    private float fps;

    /// <summary>The display, made (hidden, in the scene that outlives scene loads) when there is none yet.</summary>
    public static FPSDisplay Ensure()
    {
        if (Instance != null) return Instance;
        var canvas = CanvasWidgets.CreateCanvas("FPSDisplay", CanvasSortOrder);
        var rect = RectTransform.Create("Text", canvas);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(0f, 24f);
        rect.AnchoredPosition = new Vector2(8f, -4f);
        var text = rect.GameObject.AddComponent<Text>();
        CanvasWidgets.Style(text, 16, TextAnchor.UpperLeft, bold: true, color: new Color(0.75f, 0.85f, 1f));
        text.RaycastTarget = false;
        var display = canvas.GameObject.AddComponent<FPSDisplay>();
        display.Label = text;
        DontDestroyOnLoad(canvas.GameObject);
        display.ShowFps(false);
        return display;
    }

    protected override void Awake() => Instance = this;

    public void ShowFps(bool show) => GameObject.SetActive(show);

    protected override void Update() => DeltaTime += (Time.UnscaledDeltaTime - DeltaTime) * 0.1f;

    protected override void LateUpdate()
    {
        if (f < FramesToDelay) f++;
        else
        {
            fps = DeltaTime > 0f ? 1f / DeltaTime : 0f;
            f = 0;
        }
        if (Label != null) Label.Value = Format(DeltaTime, fps);
    }

    /// <summary>The display's text: the frame time in milliseconds and the frame rate.</summary>
    public static string Format(float deltaTime, float framesPerSecond) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, framesPerSecond);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
