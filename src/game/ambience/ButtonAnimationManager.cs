using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Ambience;

/// <summary>
/// The entrance of a menu button: each time the button is shown, its animator plays the entrance
/// <see cref="AnimToPlay"/> names and holds it on its first frame until <see cref="Delay"/> has
/// passed, then lets it play through. Staggered delays make a menu's buttons enter one after
/// another. An <see cref="AnimToPlay"/> outside the known entrances plays nothing.
/// </summary>
public sealed class ButtonAnimationManager : Behaviour
{
    /// <summary>The entrances by <see cref="AnimToPlay"/>.</summary>
    public static readonly string[] AnimationNames = ["PopUp", "ButtonSlideIn_L2R", "ButtonSlideIn_L2R_2", "ButtonSlideIn_R2L", "ButtonSlideIn_R2L_2"];

    public int AnimToPlay;
    public float Delay;

    /// <summary>A sound for the entrance; nothing plays it.</summary>
    public AudioClip? ButtonAudio;

    public Animator? Anim;
    public bool LoopAnim = true;

    private int[] states = [];

    protected override void Awake()
    {
        Anim ??= GetComponent<Animator>();
        states = AnimationNames.Select(Animator.StringToHash).ToArray();
    }

    protected override void OnEnable()
    {
        if (Anim == null || AnimToPlay < 0 || AnimToPlay >= states.Length) return;
        Anim.Play(states[AnimToPlay]);
        LoopAnim = true;
        // A button hidden and shown again before its delay ran out starts its wait afresh.
        CancelInvoke(DisableLoopAnim);
        Invoke(DisableLoopAnim, Delay);
    }

    public void DisableLoopAnim() => LoopAnim = false;

    protected override void Update()
    {
        if (LoopAnim && Anim != null && AnimToPlay >= 0 && AnimToPlay < states.Length) Anim.Play(states[AnimToPlay]);
    }
}
