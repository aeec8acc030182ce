using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Ambience;

/// <summary>
/// The entrance of a menu button: each time the button is shown, its animator plays the entrance
/// <see cref="animToPlay"/> names and holds it on its first frame until <see cref="delay"/> has
/// passed, then lets it play through. Staggered delays make a menu's buttons enter one after
/// another. An <see cref="animToPlay"/> outside the known entrances plays nothing.
/// </summary>
public sealed class ButtonAnimationManager : Behaviour
{
    /// <summary>The entrances by <see cref="animToPlay"/>.</summary>
    public static readonly string[] AnimationNames = ["PopUp", "ButtonSlideIn_L2R", "ButtonSlideIn_L2R_2", "ButtonSlideIn_R2L", "ButtonSlideIn_R2L_2"];

    public int animToPlay;
    public float delay;

    /// <summary>A sound for the entrance; nothing plays it.</summary>
    public AudioClip? buttonAudio;

    public Animator? anim;
    public bool loopAnim = true;

    private int[] states = [];

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        states = AnimationNames.Select(Animator.StringToHash).ToArray();
    }

    protected override void OnEnable()
    {
        if (anim == null || animToPlay < 0 || animToPlay >= states.Length) return;
        anim.Play(states[animToPlay]);
        loopAnim = true;
        // A button hidden and shown again before its delay ran out starts its wait afresh.
        CancelInvoke(DisableLoopAnim);
        Invoke(DisableLoopAnim, delay);
    }

    public void DisableLoopAnim() => loopAnim = false;

    protected override void Update()
    {
        if (loopAnim && anim != null && animToPlay >= 0 && animToPlay < states.Length) anim.Play(states[animToPlay]);
    }
}
