using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using static Ragfall.Game.Zombies.ZombieAnimatorParameters;

namespace Ragfall.Game.Zombies;

/// <summary>
/// Animates a zombie model from its animator's parameters, every frame after the zombie has set
/// them: standing and shambling by "speed" with the arms reaching out, the swipe of "attack"
/// (raising <see cref="SwipeEvent"/> as the hand comes down), the jump, fall and landing of
/// "inAir", sinking into the ground while "OnGround" is false and climbing out when it is true
/// again or "respawn" fires. While the animator is off (a ragdoll) the model keeps its last pose.
/// </summary>
public sealed class ZombiePoseDriver : Behaviour
{
    private const float SinkSeconds = 2.5f;
    private const float RiseSeconds = 3.5f;
    private const float AirBlendSeconds = 0.1f;

    private readonly Pose pose = new();
    private readonly Pose layer = new();
    private readonly GaitCycle gait = new();
    private readonly ActionTimeline swipe = new(ZombiePoses.SwipeSeconds, 0.08f, 0.2f);
    private readonly ActionTimeline landing = new(0.4f, 0.05f, 0.3f);
    private float time;
    private float airTime;
    private float airWeight;
    private int inAir;
    private bool jumped;
    private float depth;
    private float pace;
    private LegLengths legs;

    public Animator? Animator;
    public CharacterRig? Rig;

    /// <summary>0 standing, 1 wholly underground.</summary>
    public float Depth => depth;

    public bool IsSwiping => swipe.IsPlaying;

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        Rig ??= GetComponent<CharacterRig>();
        if (Rig != null && Rig.IsBound)
            legs = new LegLengths(Rig.RestLength(CharacterBone.LeftThigh, CharacterBone.LeftCalf), Rig.RestLength(CharacterBone.LeftCalf, CharacterBone.LeftFoot));
    }

    protected override void LateUpdate()
    {
        if (Animator == null || Rig == null || !Animator.IsActiveAndEnabled || !Rig.IsBound) return;
        float dt = Time.DeltaTime * Animator.Speed;
        bool struck = Advance(dt, Animator);
        Compose();
        CharacterPoseDriver.ApplyPose(pose, Rig);
        if (struck) Animator.RaiseEvent(SwipeEvent);
    }

    /// <summary>Reads the parameters and moves every clock on; true when the swipe's hand has just come down.</summary>
    private bool Advance(float dt, Animator a)
    {
        float speed = a.GetFloat(SpeedHash);
        pace = MathF.Abs(speed);
        int air = a.GetInteger(InAirHash);
        if (air != inAir)
        {
            if (air == 2) landing.Play();
            if (air is -1 or 1)
            {
                airTime = 0f;
                jumped = air == -1;
            }
            inAir = air;
        }
        // A new swipe waits for the last one: the trigger is set every frame in reach.
        if (!swipe.IsPlaying && a.ConsumeTrigger(AttackHash)) swipe.Play();
        if (a.ConsumeTrigger(RespawnHash)) depth = 1f;
        bool underground = !a.GetBool(OnGroundHash);
        depth = Angles.MoveTowards(depth, underground ? 1f : 0f, dt / (underground ? SinkSeconds : RiseSeconds));

        float before = swipe.Elapsed;
        bool wasSwiping = swipe.IsPlaying;
        swipe.Advance(dt);
        landing.Advance(dt);
        time += dt;
        airTime += dt;
        airWeight = Angles.MoveTowards(airWeight, inAir is -1 or 1 ? 1f : 0f, dt / AirBlendSeconds);
        gait.Advance(dt, depth > 0f ? 0f : speed);
        return wasSwiping && before < ZombiePoses.SwipeMoment && (swipe.Elapsed >= ZombiePoses.SwipeMoment || !swipe.IsPlaying);
    }

    private void Compose()
    {
        LocomotionPoses.Idle(pose, time);
        float moving = PoseMath.SmoothStep(0.02f, 0.25f, depth > 0f ? 0f : pace);
        if (moving > 0f)
        {
            LocomotionPoses.Gait(layer, gait.Phase, ZombiePoses.Shamble, 1f);
            pose.BlendTowards(layer, moving);
        }
        ZombiePoses.Reach(layer, time);
        pose.Add(layer, 1f);
        if (airWeight > 0f)
        {
            if (jumped) LocomotionPoses.Jump(layer, airTime);
            else LocomotionPoses.Fall(layer, airTime);
            pose.BlendTowards(layer, airWeight);
        }
        if (landing.IsPlaying)
        {
            LocomotionPoses.Crouch(layer, 0.6f * landing.Weight, legs);
            pose.Add(layer, 1f);
        }
        if (swipe.IsPlaying)
        {
            ZombiePoses.Swipe(layer, swipe.Elapsed);
            pose.Add(layer, swipe.Weight);
        }
        if (depth > 0f)
        {
            ZombiePoses.Buried(layer, depth, time, legs);
            pose.Add(layer, 1f);
        }
    }
}
