using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Frontend;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// The dead player's view, on the owner's copy of the avatar: the scoreboard while the body
/// falls, then, when another player made the kill, the camera turns to the killer and the
/// look-at point glides to theirs until the view returns to the player's own body.
/// </summary>
public sealed class KillCamera : Behaviour
{
    /// <summary>The kill camera keeps looking at the killer this long.</summary>
    public const float KillCamTime = 4f;

    /// <summary>Where the killer's look-at point sits while the kill camera looks at it: in front of the face.</summary>
    public static readonly Vector3 KillCamLookAtLocalPosition = new(-0.2f, 2.532f, 1.68f);

    public CharacterNetworkManager? Avatar;
    public AvatarLife? Life;

    /// <summary>The killer the camera will look at; none for a suicide.</summary>
    public CharacterNetworkManager? KillCamTarget { get; private set; }

    /// <summary>The kill camera is running.</summary>
    public bool LookAtLastKiller { get; private set; }

    public float LookAtKillerProgress { get; private set; }

    protected override void Awake()
    {
        Avatar ??= GetComponent<CharacterNetworkManager>();
        Life ??= GetComponent<AvatarLife>();
        if (Life == null) return;
        Life.Died += OnDied;
        Life.DeathViewEnded += OnDeathViewEnded;
        Life.ViewReturning += OnViewReturning;
    }

    private void OnDied(AvatarDeath death)
    {
        if (Avatar is not { IsMine: true }) return;
        bool byAnother = death.KillerUid != -1 && death.KillerUid != Avatar.UID;
        KillCamTarget = byAnother ? CharacterNetworkManager.GetCharacterNetworkManagerByUID(death.KillerUid) : null;
        ShowScoreboard(true);
    }

    private void OnDeathViewEnded()
    {
        ShowScoreboard(false);
        if (KillCamTarget.IsAlive() && KillCamTarget!.RagDollManager.IsAlive()) Begin(KillCamTarget);
    }

    private static void ShowScoreboard(bool shown)
    {
        if (InGameOverlayManager.Instance is { } overlays) overlays.ScoreboardOverlayScreen.ShouldVisible = shown;
    }

    private static CameraController? Controller => Engine.Graphics.Camera.Main is { } main ? main.GetComponent<CameraController>() : null;

    private void Begin(CharacterNetworkManager killer)
    {
        if (Avatar is { LookAt: { } lookAt }) lookAt.SetParent(null, worldPositionStays: true);
        LookAtLastKiller = true;
        if (Controller is { } camera)
        {
            camera.CameraControllingPlayer = false;
            camera.PlayerTransform = killer.RagDollManager!.Transform;
            camera.SetPivotAngle(0f);
        }
        if (killer.LookAt != null) killer.LookAt.LocalPosition = KillCamLookAtLocalPosition;
    }

    private void OnViewReturning()
    {
        KillCamTarget = null;
        if (Controller is { } camera && Avatar != null)
        {
            camera.PlayerTransform = Avatar.Transform;
            camera.CameraControllingPlayer = true;
        }
        LookAtLastKiller = false;
    }

    /// <summary>While the kill camera runs, the look-at point glides to the killer's: at first over a second, then closely.</summary>
    protected override void Update()
    {
        if (Avatar is not { IsMine: true }) return;
        if (!LookAtLastKiller)
        {
            LookAtKillerProgress = 0f;
            return;
        }
        float dt = Time.DeltaTime;
        LookAtKillerProgress += dt;
        if (Avatar.LookAt == null || !KillCamTarget.IsAlive() || KillCamTarget!.LookAt == null) return;
        float t = LookAtKillerProgress < 1f ? LookAtKillerProgress : 10f * dt;
        Avatar.LookAt.Position = Vector3.Lerp(Avatar.LookAt.Position, KillCamTarget.LookAt.Position, Math.Clamp(t, 0f, 1f));
    }
}
