using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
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

    public Rigidbody? rb;

    /// <summary>Ground speed at full joystick, metres per second.</summary>
    public float speed = 10f;

    public float jumpVelocity = 5f;

    /// <summary>Share of the ground velocity added per frame while airborne: a weak air control.</summary>
    public float InAirMoveForce = 0.011f;

    /// <summary>Share of the horizontal speed kept at take-off.</summary>
    public float jumpVelMultiplier = 0.8f;

    public JetpackSettings jetpackSettings = new();

    /// <summary>The joystick vector applied in the last frame (x sideways, y forward).</summary>
    public Vector2 inputDir;

    /// <summary>The owner's clamped joystick vector; streamed to the other copies.</summary>
    public Vector2 rawInput;

    public bool usingJetpack;
    public bool onGround;
    public bool closeToGround;
    public bool falling;
    public bool jumpWait;
    public bool canMove = true;

    public CharacterNetworkManager? characterNetworkManager;
    public CharacterAnimationManager? characterAnimationManager;
    public CharacterActions? characterActions;

    /// <summary>The footstep player of the skin, told which surface is underfoot.</summary>
    public FootstepsSounds? footstepsSounds;

    /// <summary>How often every copy looks at the surface underfoot, seconds.</summary>
    public const float SurfaceCheckInterval = 0.1f;

    /// <summary>Height above the root's origin where the feet ray starts.</summary>
    public float castHeight = 0.1f;

    public float downLength = 0.2f;

    protected override void Start()
    {
        if (footstepsSounds == null) return;
        footstepsSounds.UseSurface(WalkSurfaceTypeDefiner.SurfaceType.wood);
        InvokeRepeating(CheckSurface, SurfaceCheckInterval, SurfaceCheckInterval);
    }

    /// <summary>A marked surface under the feet changes the footsteps; an unmarked one keeps them.</summary>
    private void CheckSurface()
    {
        if (footstepsSounds == null) return;
        if (!Physics.Raycast(Transform.Position + new Vector3(0f, castHeight, 0f), Vectors.Down, out var hit, downLength)) return;
        if (hit.Collider is { } ground && ground.GameObject.GetComponent<WalkSurfaceTypeDefiner>() is { } marker && marker.surfaceType != footstepsSounds.currentSurface)
            footstepsSounds.UseSurface(marker.surfaceType);
    }

    private bool IsOwner => characterNetworkManager != null && characterNetworkManager.isMine;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        characterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        characterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        characterActions ??= GetComponent<CharacterActions>();
    }

    protected override void Update()
    {
        if (IsOwner)
        {
            bool shielding = characterActions != null && characterActions.lastFrameShieldOn;
            var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            rawInput = PlayerStaticFunctions.GetClampedInput(stick, shielding ? ShieldWalkSpeed : -1f);
            if (Input.GetButtonDown("Jump")) MakeJump();
            JetpackInput();
        }
        ApplyInput();
        JetpackThrust();
        // The next physics step that finds ground sets it again.
        onGround = false;
    }

    private void ApplyInput()
    {
        if (rb == null) return;
        if (canMove)
        {
            inputDir = rawInput;
            var wanted = WantedVelocity();
            rb.Velocity = new Vector3(wanted.X, rb.Velocity.Y, wanted.Z);
        }
        else if (!usingJetpack)
        {
            // The jetpack's thrust steers while it fires; otherwise a little air control.
            inputDir = rawInput;
            rb.Velocity += WantedVelocity() * InAirMoveForce;
        }
    }

    /// <summary>The joystick turned from the avatar's axes into the world's, on the ground plane.</summary>
    private Vector3 WantedVelocity()
    {
        var along = Transform.Right * inputDir.X + Transform.Forward * inputDir.Y;
        return new Vector3(along.X, 0f, along.Z) * speed;
    }

    protected override void FixedUpdate()
    {
        if (!IsOwner || rb == null) return;
        var position = Transform.Position;
        if (Physics.Raycast(position + new Vector3(0f, castHeight, 0f), Vectors.Down, downLength))
        {
            if (!onGround)
            {
                onGround = true;
                if (falling && rb.Velocity.Y < LandingVerticalSpeed) Land();
            }
        }
        else
        {
            onGround = false;
        }

        if (falling) return;
        // From the same height as the feet ray: a ray that starts inside the floor (a hard landing
        // sinks the body a little for a moment) would not see it.
        if (Physics.Raycast(position + new Vector3(0f, castHeight, 0f), Vectors.Down, castHeight + EdgeDrop)) closeToGround = true;
        else if (closeToGround) WalkOffEdge();
    }

    private void Land()
    {
        falling = false;
        jumpWait = true;
        canMove = true;
        Invoke(EndJumpWait, JumpWaitTime);
        if (characterAnimationManager != null) characterAnimationManager.AnimateJump(CharacterAnimationManager.Landed);
        CallForSyncFallState(CharacterAnimationManager.Landed);
    }

    private void EndJumpWait() => jumpWait = false;

    private void WalkOffEdge()
    {
        closeToGround = false;
        falling = true;
        canMove = false;
        CallForSyncFallState(CharacterAnimationManager.Falling);
        if (characterAnimationManager != null) characterAnimationManager.AnimateJump(CharacterAnimationManager.Falling);
    }

    /// <summary>A jump, when on the ground and not just landed: keeps most of the running speed and rises.</summary>
    public void MakeJump()
    {
        if (!canMove || jumpWait || rb == null) return;
        var velocity = rb.Velocity;
        rb.Velocity = new Vector3(velocity.X * jumpVelMultiplier, jumpVelocity, velocity.Z * jumpVelMultiplier);
        onGround = false;
        falling = true;
        canMove = false;
        if (characterAnimationManager != null) characterAnimationManager.AnimateJump(CharacterAnimationManager.Jumped);
        CallForSyncFallState(CharacterAnimationManager.Jumped);
    }

    /// <summary>Sends the ground control, position, velocity and jump state to the other copies.</summary>
    public void CallForSyncFallState(int animationState)
    {
        if (characterNetworkManager == null || rb == null) return;
        characterNetworkManager.CallSyncInAirState(canMove, Transform.Position, rb.Velocity, animationState);
    }

    /// <summary>The avatar puts on a full jetpack (again).</summary>
    public void GetJetpack()
    {
        jetpackSettings.HasJetpack = true;
        jetpackSettings.jetpackFuel = jetpackSettings.TotalFuel;
        ShowJetpack(true);
    }

    public void LeaveJetpack()
    {
        jetpackSettings.HasJetpack = false;
        usingJetpack = false;
        ShowJetpack(false);
    }

    /// <summary>The owner's jetpack button (jetpack).</summary>
    partial void JetpackInput();

    /// <summary>The thrust of a firing jetpack and its fuel (jetpack).</summary>
    partial void JetpackThrust();

    /// <summary>The jetpack model, its gauge and its falling off (jetpack).</summary>
    partial void ShowJetpack(bool worn);
}
