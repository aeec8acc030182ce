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
public sealed class TeammateLabel : Behaviour
{
    /// <summary>Where a label waits before it is first placed: far off the screen.</summary>
    public const float OffScreen = 9999f;

    public string LabelTemplate = "";

    /// <summary>Height of the label above the avatar's feet.</summary>
    public float YOffset = 2.4f;

    /// <summary>Where labels go: the HUD's teammate label holder.</summary>
    public Transform? LabelHolder;

    public RectTransform? Label;
    public Camera? MainCamera;

    protected override void Start()
    {
        if (LabelHolder == null || !Templates.Exists(LabelTemplate)) return;
        Label = Templates.Instantiate(LabelTemplate, LabelHolder).GetComponent<RectTransform>();
        if (Label == null) return;
        Label.AnchoredPosition += new Vector2(0f, OffScreen);
        if (Label.GetComponent<Image>() is { } mark) mark.Color = InfoContainer.TeamColor(InfoContainer.MyTeam);
        Label.GameObject.SetActive(IsActiveAndEnabled);
    }

    protected override void OnEnable()
    {
        if (Label != null) Label.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Label != null) Label.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Label != null) Destroy(Label.GameObject);
    }

    protected override void Update()
    {
        MainCamera = MainCamera.IsAlive() ? MainCamera : Camera.Main;
        if (Label == null || MainCamera == null) return;
        var anchor = Transform.Position + new Vector3(0f, YOffset, 0f);
        var towards = anchor - MainCamera.Transform.Position;
        if (towards.LengthSquared() < 1e-8f || Vector3.Dot(MainCamera.Transform.Forward, Vector3.Normalize(towards)) <= 0f) return;
        var screen = MainCamera.WorldToScreenPoint(anchor);
        Label.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
