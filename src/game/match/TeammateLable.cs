using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// A screen label over an avatar, to find teammates behind walls: made from its template under
/// the HUD's label holder, it stays at the avatar's head on the screen while the head is in front
/// of the camera, and shows and hides with this component.
/// </summary>
public sealed class TeammateLable : Behaviour
{
    /// <summary>Where a label waits before it is first placed: far off the screen.</summary>
    public const float OffScreen = 9999f;

    public string labelTemplate = "";

    /// <summary>Height of the label above the avatar's feet.</summary>
    public float yOffset = 2.4f;

    /// <summary>Where labels go: the HUD's teammate label holder.</summary>
    public Transform? labelHolder;

    public RectTransform? label;
    public Camera? mainCamera;

    protected override void Start()
    {
        if (labelHolder == null || !Templates.Exists(labelTemplate)) return;
        label = Templates.Instantiate(labelTemplate, labelHolder).GetComponent<RectTransform>();
        if (label == null) return;
        label.AnchoredPosition += new Vector2(0f, OffScreen);
        if (label.GetComponent<Image>() is { } mark) mark.Color = InfoContainer.TeamColor(InfoContainer.MyTeam);
        label.GameObject.SetActive(IsActiveAndEnabled);
    }

    protected override void OnEnable()
    {
        if (label != null) label.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (label != null) label.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (label != null) Destroy(label.GameObject);
    }

    protected override void Update()
    {
        mainCamera = mainCamera.IsAlive() ? mainCamera : Camera.Main;
        if (label == null || mainCamera == null) return;
        var anchor = Transform.Position + new Vector3(0f, yOffset, 0f);
        var towards = anchor - mainCamera.Transform.Position;
        if (towards.LengthSquared() < 1e-8f || Vector3.Dot(mainCamera.Transform.Forward, Vector3.Normalize(towards)) <= 0f) return;
        var screen = mainCamera.WorldToScreenPoint(anchor);
        label.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
