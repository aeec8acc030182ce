using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Content;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// Moves the avatar's root from the joystick. Every copy runs the same movement with the owner's
/// joystick vector (read here on the owner's copy, streamed to the others), so the copies walk
/// alike between position corrections. The owner's copy alone looks for the ground under the feet
/// in each physics step, makes jumps and tells the other copies when the avatar leaves or reaches
/// the ground.
/// </summary>
public sealed partial class CharacterMovement : Behaviour
{
    /// <summary>Landing counts only below this upward speed, so a body pushed up through a floor does not land.</summary>
    public const float LandingVerticalSpeed = 1f;

    /// <summary>Ground farther below the feet than this means the avatar walked off an edge.</summary>
    public const float EdgeDrop = 2f;

    /// <summary>A landing locks jumping for this long.</summary>
    public const float JumpWaitTime = 0.1f;

    /// <summary>Every joystick push walks at this share of full speed while the shield is raised.</summary>
    public const float ShieldWalkSpeed = 0.7f;

    public Rigidbody? Rigidbody;

    /// <summary>Ground speed at full joystick, metres per second.</summary>
    public float Speed = 10f;

    public float JumpVelocity = 5f;

    /// <summary>Share of the ground velocity added per frame while airborne: a weak air control.</summary>
    public float InAirMoveForce = 0.011f;

    /// <summary>Share of the horizontal speed kept at take-off.</summary>
    public float JumpVelMultiplier = 0.8f;

    public JetpackSettings JetpackSettings = new();

    /// <summary>The joystick vector applied in the last frame (x sideways, y forward).</summary>
    public Vector2 InputDir;

    /// <summary>The owner's clamped joystick vector; streamed to the other copies.</summary>
    public Vector2 RawInput;

    /// <summary>The jetpack fires: set by the owner's "JetpackSync" on every copy, cleared when the fuel is out or the jetpack goes.</summary>
    public bool UsingJetpack { get; private set; }
    public bool OnGround;
    public bool CloseToGround;
    public bool Falling;
    public bool JumpWait;
    public bool CanMove = true;

    public CharacterNetworkManager? CharacterNetworkManager;
    public CharacterAnimationManager? CharacterAnimationManager;
    public CharacterActions? CharacterActions;

    /// <summary>The footstep player of the skin, told which surface is underfoot.</summary>
    public FootstepsSounds? FootstepsSounds;

    /// <summary>How often every copy looks at the surface underfoot, seconds.</summary>
    public const float SurfaceCheckInterval = 0.1f;

    /// <summary>Height above the root's origin where the feet ray starts.</summary>
    public float CastHeight = 0.1f;

    public float DownLength = 0.2f;

    protected override void Start()
    {
        if (FootstepsSounds == null) return;
        FootstepsSounds.UseSurface(WalkSurfaceTypeDefiner.SurfaceType.Wood);
        InvokeRepeating(CheckSurface, SurfaceCheckInterval, SurfaceCheckInterval);
    }

    /// <summary>A marked surface under the feet changes the footsteps; an unmarked one keeps them.</summary>
    private void CheckSurface()
    {
        if (FootstepsSounds == null) return;
        if (!Physics.Raycast(Transform.Position + new Vector3(0f, CastHeight, 0f), Vectors.Down, out var hit, DownLength)) return;
        if (hit.Collider is { } ground && ground.GameObject.GetComponent<WalkSurfaceTypeDefiner>() is { } marker && marker.Surface != FootstepsSounds.CurrentSurface)
            FootstepsSounds.UseSurface(marker.Surface);
    }

    private bool IsOwner => CharacterNetworkManager != null && CharacterNetworkManager.IsMine;

    protected override void Awake()
    {
        Rigidbody ??= GetComponent<Rigidbody>();
        CharacterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        CharacterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        CharacterActions ??= GetComponent<CharacterActions>();
        if (CharacterNetworkManager != null) CharacterNetworkManager.Equipment.JetpackWorn += WearJetpack;
    }

    protected override void Update()
    {
        // A rider's keys drive the vehicle.
        if (IsOwner && CharacterNetworkManager!.Equipment.CurrentVehicle is null)
        {
            bool shielding = CharacterActions != null && CharacterActions.LastFrameShieldOn;
            var stick = new Vector2(Input.GetAxis(InputNames.Horizontal), Input.GetAxis(InputNames.Vertical));
            RawInput = PlayerStaticFunctions.GetClampedInput(stick, shielding ? ShieldWalkSpeed : -1f);
            if (Input.GetButtonDown(InputNames.Jump)) MakeJump();
            ReadJetpackInput();
        }
        else if (IsOwner)
        {
            RawInput = Vector2.Zero;
        }
        ApplyInput();
        // The next physics step that finds ground sets it again.
        OnGround = false;
    }

    private void ApplyInput()
    {
        if (Rigidbody == null) return;
        if (CanMove)
        {
            InputDir = RawInput;
            var wanted = WantedVelocity();
            Rigidbody.Velocity = new Vector3(wanted.X, Rigidbody.Velocity.Y, wanted.Z);
        }
        else if (!UsingJetpack)
        {
            // The jetpack's thrust steers while it fires; otherwise a little air control.
            InputDir = RawInput;
            Rigidbody.Velocity += WantedVelocity() * InAirMoveForce;
        }
    }

    /// <summary>The joystick turned from the avatar's axes into the world's, on the ground plane.</summary>
    private Vector3 WantedVelocity()
    {
        var along = Transform.Right * InputDir.X + Transform.Forward * InputDir.Y;
        return new Vector3(along.X, 0f, along.Z) * Speed;
    }

    protected override void FixedUpdate()
    {
        JetpackStep(Time.FixedDeltaTime);
        if (!IsOwner || Rigidbody == null) return;
        var position = Transform.Position;
        if (Physics.Raycast(position + new Vector3(0f, CastHeight, 0f), Vectors.Down, DownLength))
        {
            if (!OnGround)
            {
                OnGround = true;
                if (Falling && Rigidbody.Velocity.Y < LandingVerticalSpeed) Land();
            }
        }
        else
        {
            OnGround = false;
        }

        if (Falling) return;
        // From the same height as the feet ray: a ray that starts inside the floor (a hard landing
        // sinks the body a little for a moment) would not see it.
        if (Physics.Raycast(position + new Vector3(0f, CastHeight, 0f), Vectors.Down, CastHeight + EdgeDrop)) CloseToGround = true;
        else if (CloseToGround) WalkOffEdge();
    }

    private void Land()
    {
        Falling = false;
        JumpWait = true;
        CanMove = true;
        Invoke(EndJumpWait, JumpWaitTime);
        if (CharacterAnimationManager != null) CharacterAnimationManager.AnimateJump(CharacterAnimationManager.Landed);
        CallForSyncFallState(CharacterAnimationManager.Landed);
    }

    private void EndJumpWait() => JumpWait = false;

    private void WalkOffEdge()
    {
        CloseToGround = false;
        Falling = true;
        CanMove = false;
        CallForSyncFallState(CharacterAnimationManager.Falling);
        if (CharacterAnimationManager != null) CharacterAnimationManager.AnimateJump(CharacterAnimationManager.Falling);
    }

    /// <summary>A jump, when on the ground and not just landed: keeps most of the running speed and rises.</summary>
    public void MakeJump()
    {
        if (!CanMove || JumpWait || Rigidbody == null) return;
        var velocity = Rigidbody.Velocity;
        Rigidbody.Velocity = new Vector3(velocity.X * JumpVelMultiplier, JumpVelocity, velocity.Z * JumpVelMultiplier);
        OnGround = false;
        Falling = true;
        CanMove = false;
        if (CharacterAnimationManager != null) CharacterAnimationManager.AnimateJump(CharacterAnimationManager.Jumped);
        CallForSyncFallState(CharacterAnimationManager.Jumped);
    }

    /// <summary>Sends the ground control, position, velocity and jump state to the other copies.</summary>
    public void CallForSyncFallState(int animationState)
    {
        if (CharacterNetworkManager == null || Rigidbody == null) return;
        CharacterNetworkManager.CallSyncInAirState(CanMove, Transform.Position, Rigidbody.Velocity, animationState);
    }
}
