using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Items;

/// <summary>
/// A thrown projectile, on every client: it flies as a physics body from its launch velocity,
/// slows once when it first skims the ground, and after each contact that is no longer allowed
/// its owner sends its position and velocity so the other copies stay on the owner's path.
/// Damaged instantiation data (a non-finite or missing velocity) makes a copy that never moves
/// and never explodes; the owner removes such a projectile at once.
/// </summary>
public sealed class ThrowableItem : Behaviour, INetworkCallbacks
{
    /// <summary>Delay from a contact or a push to the owner's resync, so the bounce has happened.</summary>
    public const float SyncDelay = 0.1f;

    public const float GroundProbeLength = 0.2f;
    public const float GroundSlowDown = 0.6f;

    public int GroundLayermask;
    public AudioSource? AudioSource;
    public Rigidbody? Rigidbody;
    public bool VelocityReduced;
    public int AllowedCollisionCount;
    public ItemExplosionTimer? ItemExplosionTimer;

    private NetworkView? networkView;

    /// <summary>The launch data failed its checks; this copy stays inert.</summary>
    public bool Damaged { get; private set; }

    public bool IsMine => networkView != null && networkView.IsMine;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        Rigidbody ??= GetComponent<Rigidbody>();
        ItemExplosionTimer ??= GetComponent<ItemExplosionTimer>();
    }

    protected override void OnEnable()
    {
        var data = networkView == null ? null : networkView.InstantiationData;
        bool fuseOk = true;
        float fuse = 0f;
        if (!ProjectileData.TryReadVelocity(data, out var velocity) || (ItemExplosionTimer != null && !(fuseOk = ProjectileData.TryReadFuse(data, out fuse))))
        {
            Damaged = true;
            Log.Warning($"The projectile {GameObject.Name} came with damaged launch data; it is left inert.");
            if (Rigidbody != null) Rigidbody.IsKinematic = true;
            if (IsMine) Network.Destroy(GameObject);
            return;
        }
        if (Rigidbody != null) Rigidbody.Velocity = velocity;
        IgnoreThrower();
        if (ItemExplosionTimer != null && fuseOk) ItemExplosionTimer.StartTimer(IsMine, fuse);
        Network.AddCallbackTarget(this);
    }

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    /// <summary>An item leaves the hand next to its thrower's arm: it neither bumps into nor goes off on its own thrower.</summary>
    private void IgnoreThrower()
    {
        if (networkView == null) return;
        var own = GetComponents<Collider>();
        foreach (var avatar in CharacterNetworkManager.All)
        {
            if (avatar.NetworkView == null || avatar.NetworkView.OwnerActorNumber != networkView.OwnerActorNumber) continue;
            var body = avatar.GetComponentsInChildren<Collider>(includeInactive: true).AsEnumerable();
            if (avatar.CharacterAnimationManager?.Skin is { } skin && skin.IsAlive()) body = body.Concat(skin.GetComponentsInChildren<Collider>(includeInactive: true));
            foreach (var theirs in body)
                foreach (var mine in own) Physics.IgnoreCollision(mine, theirs);
        }
    }

    protected override void FixedUpdate()
    {
        if (VelocityReduced || Rigidbody == null) return;
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, GroundProbeLength, GroundLayermask)
            && hit.Collider is { } ground && ground.GameObject.Layer == Content.GameLayers.Ground)
        {
            Rigidbody.Velocity *= GroundSlowDown;
            VelocityReduced = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (AllowedCollisionCount > 0)
        {
            AllowedCollisionCount--;
            return;
        }
        if (IsMine) Invoke(CallSyncRPC, SyncDelay);
    }

    /// <summary>Plays the tumble; the owner sends where the projectile is and how it moves.</summary>
    public void CallSyncRPC()
    {
        PlayTumble();
        if (!IsMine || networkView == null || Rigidbody == null || !Network.InRoom) return;
        networkView.RPC(nameof(SyncPath), NetworkCallTarget.Others, Transform.Position, Rigidbody.Velocity);
    }

    /// <summary>A player who joins while the projectile flies gets its present path, not the launch.</summary>
    public void OnPlayerEnteredRoom(Player player)
    {
        if (IsMine && !Damaged) CallSyncRPC();
    }

    [NetworkCall]
    private void SyncPath(Vector3 position, Vector3 velocity, NetworkMessageInfo info)
    {
        PlayTumble();
        if (IsMine || Damaged || networkView == null || info.SenderActorNumber != networkView.OwnerActorNumber) return;
        if (!IsFinite(position) || !IsFinite(velocity)) return;
        Transform.Position = position;
        if (Rigidbody != null) Rigidbody.Velocity = velocity;
    }

    private void PlayTumble()
    {
        if (AudioSource == null || AudioSource.Clip is null) return;
        AudioSource.Pitch = 0.95f + Rng.Value * 0.1f;
        AudioSource.Play();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
