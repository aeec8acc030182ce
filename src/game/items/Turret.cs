using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// A turret, on every client, beside the seat that carries its rider: the upper part turns with
/// the seated player, the guns pitch with the rider's camera, and while the rider holds "launch"
/// the launchers fire missiles in turn. The turret's controller (the rider once the seat has given
/// the turret to them, the master client while it belongs to the room) decides every shot; the
/// others see the missiles, the launch event and the streamed gun pitch. A turret grown from a
/// seed that nobody has sat in for <see cref="IdleLifetime"/> seconds is removed by its controller,
/// so a long match does not fill up with them.
/// </summary>
public sealed class Turret : Behaviour, INetworkObserved, INetworkCallbacks
{
    /// <summary>The code of the raised event a shot sends: [view number, launcher index].</summary>
    public const byte LaunchEventCode = 0;

    /// <summary>Seconds a missile that hits nothing flies before it goes off.</summary>
    public const float MissileFuse = 5f;

    public IVehicle? Vehicle;
    public Transform? UpperPart;
    public Transform? GunsParent;
    public float GunLerpSpeed = 5f;
    public float GunsAngleOffset;
    public float FireRate = 1f;
    public float ShakeAmount = 1f;
    public TurretLauncher[] TurretLaunchers = [];

    /// <summary>Seconds without a rider before the controller removes the turret; 0 keeps it for the match.</summary>
    public float IdleLifetime;

    public Transform? PlayerSkinTransform;
    public Transform? CameraPivot;
    public CharacterNetworkManager? PlayerCnm;
    public CameraShake? CameraShake;

    /// <summary>The guns' target pitch in degrees; the controller streams it to the others.</summary>
    public float TargetGunParentRotation;

    public float LastFired;
    public int MissileLaunchIdx;

    private NetworkView? networkView;
    private float idleSince;
    private bool removing;
    private bool warnedBadInput;

    public bool IsMine => networkView != null && networkView.IsMine;

    public int ViewId => networkView == null ? 0 : networkView.ViewId;

    /// <summary>The view number of the seed this turret grew from (its instantiation data); 0 for a turret of the map.</summary>
    public int SeedViewId => networkView?.InstantiationData is [int seed] ? seed : 0;

    /// <summary>Whether a turret grown from the seed with this view number is here.</summary>
    public static bool IsGrownFrom(int seedViewId) =>
        GameObject.FindObjectsOfType<Turret>().Any(t => t.IsAlive() && t.SeedViewId == seedViewId);

    protected override void Awake()
    {
        Vehicle ??= GetComponent<IVehicle>();
        networkView = GetComponent<NetworkView>();
        FindCamera();
        idleSince = Time.TimeSinceStart;
    }

    protected override void OnEnable() => Network.AddCallbackTarget(this);

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    private void FindCamera()
    {
        if (CameraPivot == null && Camera.Main is { } main) CameraPivot = main.Transform.Parent;
        CameraShake ??= CameraShake.Current;
    }

    protected override void Update()
    {
        foreach (var launcher in TurretLaunchers)
            if (launcher.Arc != null) launcher.Arc.ArcEnabled = false;
        var rider = Vehicle?.Player;
        if (rider == null || !rider.IsAlive())
        {
            PlayerCnm = null;
            PlayerSkinTransform = null;
            RemoveWhenIdleTooLong();
        }
        else
        {
            idleSince = Time.TimeSinceStart;
            if (PlayerSkinTransform != null && PlayerSkinTransform.IsAlive()) Ride();
            else
            {
                PlayerCnm = rider.GameObject.GetComponent<CharacterNetworkManager>();
                PlayerSkinTransform = PlayerCnm?.RagDollManager?.Transform;
            }
        }
        if (GunsParent != null)
        {
            var euler = GunsParent.LocalEulerAngles;
            GunsParent.LocalEulerAngles = euler with { X = Angles.LerpAngle(euler.X, TargetGunParentRotation, GunLerpSpeed * Time.DeltaTime) };
        }
    }

    private void Ride()
    {
        if (UpperPart != null) UpperPart.Rotation = PlayerSkinTransform!.Rotation;
        if (!IsMine) return;
        FindCamera();
        if (CameraPivot != null) TargetGunParentRotation = CameraPivot.LocalEulerAngles.X + GunsAngleOffset;
        Shoot();
        foreach (var launcher in TurretLaunchers)
            if (launcher.Arc != null) launcher.Arc.ArcEnabled = true;
    }

    /// <summary>The controller's shot, at most <see cref="FireRate"/> a second while "launch" is held.</summary>
    private void Shoot()
    {
        if (!Input.GetButton(InputNames.Launch) || TurretLaunchers.Length == 0) return;
        if (Time.TimeSinceStart - LastFired <= 1f / FireRate) return;
        LastFired = Time.TimeSinceStart;
        MissileLaunchIdx = MissileLaunchIdx + 1 < TurretLaunchers.Length ? MissileLaunchIdx + 1 : 0;
        var launcher = TurretLaunchers[MissileLaunchIdx];
        launcher.LaunchAnimate();
        if (launcher.LaunchPoint is { } point && launcher.ItemResource is { } missile)
            Network.Instantiate(missile, point.Position, Quaternion.Identity, new ProjectileData(point.Forward * launcher.LaunchSpeed, MissileFuse).ToArray());
        Network.RaiseEvent(LaunchEventCode, new[] { ViewId, MissileLaunchIdx }, reliable: false);
        CameraShake?.Shake(ShakeAmount);
    }

    private void RemoveWhenIdleTooLong()
    {
        if (removing || IdleLifetime <= 0f || !IsMine || !Network.InRoom || Time.TimeSinceStart - idleSince < IdleLifetime) return;
        removing = true;
        Log.Info($"{GameObject.Name} {ViewId} stood idle for {IdleLifetime:0} s and is removed.");
        // Through the seat, which takes its key out of the room's seat registry along with the turret.
        if (Vehicle != null) Vehicle.CallVehicleExploded();
        else Network.Destroy(GameObject);
    }

    public void OnEvent(NetworkEvent networkEvent)
    {
        if (networkEvent.Code != LaunchEventCode || networkView == null) return;
        if (!TryReadLaunch(networkEvent.Content, out int viewId, out int launcherIndex))
        {
            WarnOnce($"A launch event came with content that is not two whole numbers (from actor {networkEvent.SenderActorNumber}); it is ignored.");
            return;
        }
        if (viewId != ViewId || IsMine) return;
        if (!FromController(networkEvent.SenderActorNumber) || launcherIndex < 0 || launcherIndex >= TurretLaunchers.Length)
        {
            WarnOnce($"A launch event for {GameObject.Name} {ViewId} from actor {networkEvent.SenderActorNumber} names launcher {launcherIndex} or does not come from its controller; it is ignored.");
            return;
        }
        TurretLaunchers[launcherIndex].LaunchAnimate();
    }

    /// <summary>The event's content: exactly [view number, launcher index] as whole numbers.</summary>
    public static bool TryReadLaunch(object? content, out int viewId, out int launcherIndex)
    {
        (viewId, launcherIndex) = (0, 0);
        switch (content)
        {
            case int[] { Length: 2 } ints:
                (viewId, launcherIndex) = (ints[0], ints[1]);
                return true;
            case object?[] { Length: 2 } values when values[0] is int v && values[1] is int l:
                (viewId, launcherIndex) = (v, l);
                return true;
            default:
                return false;
        }
    }

    private bool FromController(int actor) =>
        networkView!.IsRoomView ? Network.MasterClient is { } master && master.ActorNumber == actor : actor == networkView.OwnerActorNumber;

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(TargetGunParentRotation);
            return;
        }
        if (stream.ReceiveNext() is float pitch && float.IsFinite(pitch)) TargetGunParentRotation = pitch;
        else WarnOnce($"The gun pitch streamed for {GameObject.Name} {ViewId} is not a finite number; it is ignored.");
    }

    private void WarnOnce(string message)
    {
        if (warnedBadInput) return;
        warnedBadInput = true;
        Log.Warning(message);
    }
}
