using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Match;

/// <summary>
/// A tutorial gate's animation: on its animator's "OpenDoor" trigger the gate leaf sinks into the
/// ground, easing in and out, and stays there. The leaf is a kinematic body, so whoever stands in
/// its way is pushed aside rather than walked through.
/// </summary>
public sealed class TutorialGate : Behaviour
{
    public Animator? Animator;
    public Transform? Leaf;
    public float Depth = 3.4f;
    public float OpenSeconds = 1.6f;

    public bool IsOpen => openedAt is not null && Time.TimeSinceStart - openedAt >= OpenSeconds;

    private Vector3 closedPosition;
    private float? openedAt;

    protected override void Start()
    {
        Animator ??= GetComponent<Animator>();
        if (Leaf != null) closedPosition = Leaf.LocalPosition;
    }

    protected override void Update()
    {
        if (openedAt is null)
        {
            if (Animator == null || !Animator.ConsumeTrigger(TutorialManager.OpenDoorTrigger)) return;
            openedAt = Time.TimeSinceStart;
        }
        if (Leaf == null) return;
        float t = Math.Clamp((Time.TimeSinceStart - openedAt.Value) / OpenSeconds, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        Leaf.LocalPosition = closedPosition - new Vector3(0f, Depth * eased, 0f);
    }
}
