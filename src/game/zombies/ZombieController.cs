using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Zombies;

/// <summary>
/// One zombie's decisions and movement, on its root. It walks where its model faces, turns
/// towards the player within <see cref="FollowRange"/>, swipes within <see cref="AttackRange"/>,
/// jumps off ledges, burrows out of the ground next to the player when it has been blocked (or
/// out of the map's reach) for <see cref="BlockedWait"/>, and after a death rises again near the
/// player while zombie mode runs. It alone decides whether the zombie is dead; each zombie runs
/// at most one burrow or rise at a time, and a kill stops the one running.
/// </summary>
public sealed class ZombieController : Behaviour
{
    public const float SlowTickInterval = 0.2f;
    public const float ProbeRaise = 0.1f;
    public const float FeetProbeLength = 0.2f;
    public const float LedgeProbeLength = 2.1f;
    public const float LandingVerticalSpeed = 1f;
    public const float BlockProbeHeight = 1f;
    public const float BlockProbeLength = 2f;
    public const float BurrowSeconds = 4.8f;
    public const float EmergeSeconds = 4.2f;
    public const float SpotRetrySeconds = 1f;
    public const float BurrowRadius = 1f;
    public const float RiseRadius = 5f;
    public const float RespawnSpread = 5f;

    /// <summary>How squarely (the cosine of the angle) a zombie in reach must face the player to step on into them.</summary>
    public const float FacingToStep = 0.8f;

    private static readonly HostLocal<Transform?> mainTarget = new(() => null);

    private Coroutine? sequence;

    /// <summary>What every zombie hunts: the local player's avatar, set when it starts.</summary>
    public static Transform? MainTarget { get => mainTarget.Value; set => mainTarget.Value = value; }

    public ZombieRagdoll? ZombieRagdoll;
    public Collider? AttackHand;
    public IntervalSoundPlayer? IntervalSoundPlayer;
    public Transform? SkinTransform;
    public float MoveSpeed = 10f;
    public float FollowRange = 20f;
    public float AttackRange = 1f;
    public float BlockedWait = 5f;
    public float JumpVelocity = 5f;
    public float RespawnTime = 5f;
    public float LookLerpSpeed = 5f;

    /// <summary>Obstacles and ground: what blocks the way and what a zombie rises on.</summary>
    public int BlockingCheckLayer;

    /// <summary>What the feet probes stand on: everything but the zombies themselves.</summary>
    public int GroundProbeLayer = ~0;

    public GameObject? EmergePs;
    public Rigidbody? Rb;
    public Collider? MainCollider;
    public ZombieAnimator? ZombieAnimator;

    public bool IsDead { get; private set; }
    public bool TargetInRange { get; private set; }
    public bool ShouldAttack { get; private set; }
    public bool AnimatingEmerge { get; private set; }
    public float BlockedTime { get; private set; }
    public bool OnGround { get; private set; }
    public bool Falling { get; private set; }
    public bool CloseToGround { get; private set; }
    public Vector3 DirToLook { get; private set; }

    /// <summary>Swiping right now: in reach, standing, alive. The hand hurts only then.</summary>
    public bool Attacking => ShouldAttack && !IsDead && !AnimatingEmerge;

    /// <summary>The target while it exists; none after the avatar is gone or the scene changed.</summary>
    public static Transform? Target => MainTarget is { } t && t.IsAlive() && t.GameObject.ActiveInHierarchy ? t : null;

    protected override void Awake()
    {
        Rb ??= GetComponent<Rigidbody>();
        MainCollider ??= GetComponent<Collider>();
        ZombieAnimator ??= GetComponent<ZombieAnimator>();
        IntervalSoundPlayer ??= GetComponent<IntervalSoundPlayer>();
    }

    protected override void Start() => InvokeRepeating(SlowTick, 0f, SlowTickInterval);

    private void SlowTick()
    {
        if (Target is not { } target)
        {
            TargetInRange = false;
            ShouldAttack = false;
            return;
        }
        var to = target.Position - Transform.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        TargetInRange = to.LengthSquared() < FollowRange * FollowRange;
        ShouldAttack = flat.LengthSquared() < AttackRange * AttackRange;
        DirToLook = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
        if (Rb != null)
        {
            var v = Rb.Velocity;
            ZombieAnimator?.SetSpeed(MoveSpeed > 0f ? new Vector2(v.X, v.Z).Length() / MoveSpeed : 0f);
        }
    }

    protected override void Update()
    {
        if (AnimatingEmerge) SetStatic(true);
        else if (!IsDead)
        {
            if (Target != null)
            {
                GroundCheck();
                Follow();
                BlockedCheck();
            }
            else Stand();
            SetStatic(false);
        }
        if (Attacking) ZombieAnimator?.Attack();
        if (AttackHand != null && AttackHand.Enabled != Attacking) AttackHand.Enabled = Attacking;
        if (EmergePs != null && EmergePs.ActiveSelf != AnimatingEmerge) EmergePs.SetActive(AnimatingEmerge);
        ZombieDebugKeys.Handle(this);
    }

    private void SetStatic(bool still)
    {
        if (Rb != null && Rb.IsKinematic != still) Rb.IsKinematic = still;
        if (MainCollider != null && MainCollider.Enabled == still) MainCollider.Enabled = !still;
    }

    /// <summary>Without a target a zombie waits where it is instead of wandering off.</summary>
    private void Stand()
    {
        if (Rb != null) Rb.Velocity = new Vector3(0f, Rb.Velocity.Y, 0f);
    }

    private void GroundCheck()
    {
        // One ray down serves both probes: the ground within the feet's reach, and within the ledge's.
        var origin = Transform.Position + Vector3.UnitY * ProbeRaise;
        bool ground = Physics.Raycast(origin, -Vector3.UnitY, out var hit, LedgeProbeLength, GroundProbeLayer, QueryTriggerInteraction.Ignore);
        if (ground && hit.Distance <= FeetProbeLength)
        {
            if (!OnGround)
            {
                OnGround = true;
                if (Falling && Rb != null && Rb.Velocity.Y < LandingVerticalSpeed)
                {
                    Falling = false;
                    ZombieAnimator?.SetInAir(2);
                }
            }
        }
        else OnGround = false;
        if (Falling) return;
        if (ground) CloseToGround = true;
        else if (CloseToGround)
        {
            // Walked off a ledge.
            MakeJump();
            Falling = true;
            CloseToGround = false;
            ZombieAnimator?.SetInAir(1);
        }
    }

    public void MakeJump()
    {
        if (Target == null || Rb == null) return;
        var v = Rb.Velocity;
        Rb.Velocity = new Vector3(v.X, JumpVelocity, v.Z);
        OnGround = false;
        Falling = true;
        ZombieAnimator?.SetInAir(-1);
    }

    private void Follow()
    {
        // It keeps turning while it swipes, and in reach it steps forward only once it faces the
        // player: one that came into reach beside them would otherwise walk past, swiping at the
        // air, and circle a player standing still for ever.
        if (TargetInRange && DirToLook != Vector3.Zero)
        {
            // The model is turned a quarter left within the root, so the root looks 90 degrees past the target.
            float towards = MathF.Atan2(DirToLook.Z, -DirToLook.X) * Rotations.Rad2Deg;
            var euler = Transform.EulerAngles;
            float yaw = Angles.LerpAngle(euler.Y, towards, Time.DeltaTime * LookLerpSpeed);
            Transform.Rotation = Rotations.Euler(euler.X, yaw, euler.Z);
        }
        if (Rb == null || SkinTransform == null) return;
        var forward = SkinTransform.Forward;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Zero;
        if (ShouldAttack && Vector3.Dot(forward, DirToLook) < FacingToStep) forward = Vector3.Zero;
        Rb.Velocity = (forward * MoveSpeed) with { Y = Rb.Velocity.Y };
    }

    /// <summary>
    /// Time against an obstacle, or out of the map's reach (thrown off it, sunk through it), adds
    /// up; at <see cref="BlockedWait"/> the zombie burrows to the player.
    /// </summary>
    private void BlockedCheck()
    {
        bool outOfReach = ZombieModeManager.Instance?.MapBounds is { } map && !map.Contains(Transform.Position);
        if (BlockedTime >= BlockedWait || !(outOfReach || Blocked())) return;
        BlockedTime += Time.DeltaTime;
        if (BlockedTime <= BlockedWait) return;
        BlockedTime = 0f;
        BurrowToPlayer(evenWhileFalling: outOfReach);
    }

    private bool Blocked()
    {
        if (SkinTransform == null) return false;
        return Physics.Raycast(SkinTransform.Position + Vector3.UnitY * BlockProbeHeight, SkinTransform.Forward, BlockProbeLength, BlockingCheckLayer, QueryTriggerInteraction.Ignore);
    }

    private void BurrowToPlayer(bool evenWhileFalling)
    {
        if (AnimatingEmerge || (Falling && !evenWhileFalling)) return;
        Falling = false;
        sequence = StartCoroutine(Burrow());
    }

    private IEnumerator Burrow()
    {
        AnimatingEmerge = true;
        ZombieAnimator?.SetOnGround(false);
        yield return new WaitForSeconds(BurrowSeconds);
        Vector3 spot;
        while (!TryFindSpot(BurrowRadius, out spot)) yield return new WaitForSeconds(SpotRetrySeconds);
        Transform.Position = spot;
        ZombieAnimator?.SetOnGround(true);
        yield return new WaitForSeconds(EmergeSeconds);
        AnimatingEmerge = false;
        sequence = null;
    }

    /// <summary>Ground near the target: a random point of the disc of <paramref name="radius"/> round it, looked for from 1 above.</summary>
    private bool TryFindSpot(float radius, out Vector3 spot)
    {
        spot = default;
        if (Target is not { } target) return false;
        var offset = Rng.InsideUnitCircle * radius;
        var from = target.Position + new Vector3(offset.X, 1f, offset.Y);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 2f, BlockingCheckLayer, QueryTriggerInteraction.Ignore)) return false;
        spot = hit.Point;
        return true;
    }

    /// <summary>
    /// The zombie falls as a ragdoll and waits to rise again; true if this took its life, false if
    /// it lay dead already (its one respawn wait goes on). A burrow or rise in progress stops.
    /// </summary>
    public bool Die(Vector3 velocity)
    {
        if (IsDead) return false;
        StopSequence();
        AnimatingEmerge = false;
        IsDead = true;
        BlockedTime = 0f;
        Falling = false;
        CloseToGround = false;
        ZombieRagdoll?.MakeRagdoll(velocity);
        sequence = StartCoroutine(RespawnWait());
        if (IntervalSoundPlayer?.AudioSource is { } voice && ZombieRagdoll?.ZombieDeathClip is { } clip) voice.PlayOneShot(clip);
        return true;
    }

    private void StopSequence()
    {
        if (sequence != null) StopCoroutine(sequence);
        sequence = null;
    }

    private IEnumerator RespawnWait()
    {
        IntervalSoundPlayer?.StopIntervalSounds();
        yield return new WaitForSeconds(RespawnTime + Rng.Value * RespawnSpread);
        if (!ZombieModeManager.IsRunning)
        {
            Destroy(GameObject);
            yield break;
        }
        Vector3 spot;
        while (!TryFindSpot(RiseRadius, out spot)) yield return new WaitForSeconds(SpotRetrySeconds);
        IsDead = false;
        AnimatingEmerge = true;
        ZombieRagdoll?.ReverseRagdoll(spot);
        ZombieAnimator?.Respawn();
        yield return new WaitForSeconds(EmergeSeconds);
        IntervalSoundPlayer?.ResumeIntervalSounds();
        AnimatingEmerge = false;
        sequence = null;
    }

    /// <summary>The developer's H: a ragdoll with no respawn wait (J stands it up again).</summary>
    public void FallForInspection()
    {
        if (IsDead || sequence != null) return;
        IsDead = true;
        ZombieRagdoll?.MakeRagdoll(Vector3.Zero);
    }

    /// <summary>The developer's J: stands a zombie felled by H up where its body lies.</summary>
    public void StandUpForInspection()
    {
        if (!IsDead || sequence != null || ZombieRagdoll == null) return;
        IsDead = false;
        ZombieRagdoll.ReverseRagdoll(ZombieRagdoll.BodyPosition);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == KillColliderTag && Rb != null) Die(Rb.Velocity);
    }

    /// <summary>Tag of the out-of-world volume; a zombie that falls in dies without credit.</summary>
    public const string KillColliderTag = "KillCollider";
}
