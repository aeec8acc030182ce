using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Content.Menu;

/// <summary>
/// The entrance clips of a menu button, posed from its animator's current state: "PopUp" swells
/// the button up from small with a little overshoot; the slides bring it in sideways, left to
/// right or right to left, the "_2" ones from further off and overshooting their place before
/// settling. Every clip fades the button in. The pose moves the button's
/// <see cref="RectTransform.AnimatedOffset"/>, so layouts keep their say over its place; once a
/// clip has ended the button is left at rest for its hover feel to scale it.
/// </summary>
public sealed class ButtonEntranceClips : Behaviour
{
    /// <summary>How far a short slide starts from the button's place, in canvas units.</summary>
    public const float SlideDistance = 140f;

    /// <summary>How far a long ("_2") slide starts from it.</summary>
    public const float LongSlideDistance = 320f;

    public const float PopUpSeconds = 0.32f;
    public const float SlideSeconds = 0.36f;
    public const float LongSlideSeconds = 0.46f;

    /// <summary>The scale "PopUp" starts at: small, but never zero, so the button still takes the pointer.</summary>
    public const float PopUpStartScale = 0.55f;

    private static readonly Dictionary<int, Clip> Clips = new()
    {
        [Animator.StringToHash("PopUp")] = new Clip(PopUpSeconds, Vector2.Zero, Pop: true, Overshoots: true),
        [Animator.StringToHash("ButtonSlideIn_L2R")] = new Clip(SlideSeconds, new Vector2(-SlideDistance, 0f), Pop: false),
        [Animator.StringToHash("ButtonSlideIn_L2R_2")] = new Clip(LongSlideSeconds, new Vector2(-LongSlideDistance, 0f), Pop: false, Overshoots: true),
        [Animator.StringToHash("ButtonSlideIn_R2L")] = new Clip(SlideSeconds, new Vector2(SlideDistance, 0f), Pop: false),
        [Animator.StringToHash("ButtonSlideIn_R2L_2")] = new Clip(LongSlideSeconds, new Vector2(LongSlideDistance, 0f), Pop: false, Overshoots: true),
    };

    public Animator? Anim;

    private RectTransform? rect;
    private CanvasGroup? fade;
    private bool posing;

    /// <summary>The length of the named entrance, in seconds.</summary>
    public static float Length(string state) => Clips[Animator.StringToHash(state)].Seconds;

    protected override void Awake()
    {
        Anim ??= GetComponent<Animator>();
        rect = GetComponent<RectTransform>();
        fade = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnDisable()
    {
        // A hidden button comes back at rest if nothing plays its entrance again.
        if (posing) Pose(Clip.Rest, 1f);
    }

    protected override void LateUpdate()
    {
        if (Anim == null || rect == null || !Clips.TryGetValue(Anim.CurrentState, out var clip)) return;
        float t = Anim.StateTime / clip.Seconds;
        if (t >= 1f)
        {
            if (posing) Pose(Clip.Rest, 1f);
            return;
        }
        Pose(clip, Math.Max(t, 0f));
    }

    /// <summary>Poses the button <paramref name="t"/> of the way (0 to 1) through <paramref name="clip"/>.</summary>
    private void Pose(Clip clip, float t)
    {
        posing = t < 1f;
        if (rect == null) return;
        float eased = clip.Overshoots ? EaseOutBack(t) : EaseOutCubic(t);
        rect.AnimatedOffset = clip.From * (1f - eased);
        float scale = clip.Pop ? PopUpStartScale + (1f - PopUpStartScale) * eased : 1f;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        if (fade != null) fade.Alpha = Math.Min(1f, t * 2.2f);
    }

    private static float EaseOutCubic(float t) => 1f - MathF.Pow(1f - t, 3f);

    /// <summary>Runs a little (under 4 %) past 1 before settling there.</summary>
    private static float EaseOutBack(float t)
    {
        const float c1 = 1f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    private readonly record struct Clip(float Seconds, Vector2 From, bool Pop, bool Overshoots = false)
    {
        public static readonly Clip Rest = new(1f, Vector2.Zero, Pop: false);
    }
}
