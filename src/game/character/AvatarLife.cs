using System.Collections;
using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Engine.Core;
using Ragfall.Protocol.Codes;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// The life of a player's avatar, on its root on every client: alive or dead, who is credited
/// with a death and what caused it, the respawn at a spawn point, and dead mode when a match with
/// lives has none left. It alone changes that state and sends the calls about it; the body, the
/// belongings, the hazards, the view, the scores and the HUD follow its events. The owner's copy
/// decides and credits; the other copies follow its calls and its "isRag" property.
/// </summary>
public sealed class AvatarLife : Behaviour, IReconnectCheck
{
    /// <summary>Dead mode takes over this long after the last life is gone.</summary>
    public const float DeadModeDelay = 5f;

    /// <summary>A copy checks its state against the owner's "isRag" this long after it changes.</summary>
    public const float VerifyDelay = 0.1f;

    /// <summary>Where a disposed body waits out the match.</summary>
    public static readonly Vector3 DisposalPosition = new(0f, -1000f, 0f);

    private static readonly HostLocal<Action<DeathReport>?> deathReported = new(() => null);

    /// <summary>Every client: a victim's client reported a death, with its killer or -1.</summary>
    public static event Action<DeathReport>? DeathReported
    {
        add => deathReported.Value += value;
        remove => deathReported.Value -= value;
    }

    /// <summary>How long the dead player watches the body before the kill camera or the respawn.</summary>
    public float RespawnTime = 4f;

    /// <summary>Template of the spectator body of dead mode.</summary>
    public string GhostPrefab = GhostModeController.TemplateName;

    public CharacterNetworkManager? Avatar;

    /// <summary>The owner's view of the killer, which holds the respawn back while it runs.</summary>
    public KillCamera? KillCamera;

    public bool IsDead { get; private set; }

    /// <summary>The last player who pushed, burnt or stabbed this avatar; credited when nobody else is.</summary>
    public int LastTouchedUid { get; private set; } = -1;

    /// <summary>Every copy, as the avatar falls; its state is already dead.</summary>
    public event Action<AvatarDeath>? Died;

    /// <summary>Every copy where a blast reaches the body, alive or dead.</summary>
    public event Action<Blast>? BodyBlasted;

    /// <summary>Owner's copy: the death view is over; the kill camera may start.</summary>
    public event Action? DeathViewEnded;

    /// <summary>Owner's copy: the view comes back to the player's own body, before the spawn decision.</summary>
    public event Action? ViewReturning;

    /// <summary>Every copy, as the avatar stands up at the position; its state is already alive.</summary>
    public event Action<Vector3>? Respawned;

    /// <summary>Every copy: the body of a player without lives left leaves the world.</summary>
    public event Action? BodyDisposed;

    private Collider? rootCollider;
    private DeathCause ownCause;
    private bool verifiedState;

    protected override void Awake()
    {
        Avatar ??= GetComponent<CharacterNetworkManager>();
        KillCamera ??= GetComponent<KillCamera>();
        rootCollider = GetComponent<Collider>();
        if (Avatar != null) Avatar.OwnerPropertiesChanged += FollowOwnerRagdoll;
    }

    private bool IsMine => Avatar != null && Avatar.IsMine;

    private int Uid => Avatar == null ? -1 : Avatar.UID;

    /// <summary>A push, burn or stab by that player, who gets the credit if this avatar dies of something else.</summary>
    public void TouchedBy(int uid) => LastTouchedUid = uid;

    // Dying.

    /// <summary>
    /// Owner only: a kill zone, fire or bleeding killed the player. The death counts at once so
    /// nothing starts a second one; the call goes out as soon as the client is in a room.
    /// </summary>
    public void DieSimply(Vector3 playerPosition, Vector3 velocity, DeathCause cause)
    {
        if (!IsMine || IsDead) return;
        IsDead = true;
        ownCause = cause;
        StartCoroutine(SendWhenInRoom(nameof(SimpleDied), playerPosition, velocity));
    }

    private IEnumerator SendWhenInRoom(string call, params object?[] args)
    {
        while (!Network.InRoom) yield return new WaitForSeconds(1f);
        Send(call, NetworkCallTarget.All, args);
        Network.SendAllOutgoingCommands();
    }

    /// <summary>
    /// On the client that owns a killing blast: the player falls here and now, the bones take the
    /// push, and the other clients hear of it with this client's player as the killer. A body
    /// already lying there is only pushed.
    /// </summary>
    public void DieInExplosion(IBlastOrigin blast)
    {
        if (Avatar == null || Avatar.RagDollManager == null || blast.View == null) return;
        if (!IsDead)
        {
            Die(-1, DeathCause.Blast, Vector3.Zero, null);
            Send(nameof(SyncedRagdollExplosion), NetworkCallTarget.Others, Avatar.RagDollManager.Transform.Position, blast.View.ViewId);
            Network.SendAllOutgoingCommands();
        }
        BodyBlasted?.Invoke(blast.Push);
    }

    [NetworkCall]
    private void SimpleDied(Vector3 playerPosition, Vector3 velocity, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || !CharacterNetworkManager.IsFinite(playerPosition) || !CharacterNetworkManager.IsFinite(velocity)) return;
        Transform.Position = playerPosition;
        Die(-1, IsMine ? ownCause : DeathCause.Unknown, velocity, playerPosition);
    }

    /// <summary>
    /// From whoever owns the blast: it counts only for a killing blast of the sender's, alive, that
    /// reaches the avatar as this client sees it; the blast's owner is credited and its push applied.
    /// </summary>
    [NetworkCall]
    private void SyncedRagdollExplosion(Vector3 playerPosition, int blastViewId, NetworkMessageInfo info)
    {
        if (IsDead || BlastWitness.Vouch(blastViewId, kills: true, Transform.Position, playerPosition, info, $"a blast death of player {Uid}") is not { } blast) return;
        Transform.Position = playerPosition;
        Die(CharacterNetworkManager.UidOfActor(info.SenderActorNumber) ?? -1, DeathCause.Blast, Vector3.Zero, playerPosition);
        var push = blast.Push;
        // A frame later, once the bones are free.
        Invoke(() => BodyBlasted?.Invoke(push), 0.0001f);
    }

    /// <summary>
    /// The death, on every copy. The owner's copy credits the killer (the blast's owner, else the
    /// last touch, else nobody), reports it and starts the way back.
    /// </summary>
    private void Die(int killerUid, DeathCause cause, Vector3 velocity, Vector3? bodyPosition)
    {
        int killer = IsMine && killerUid == -1 ? LastTouchedUid : killerUid;
        IsDead = true;
        FreezeRoot(true);
        Died?.Invoke(new AvatarDeath(killer, cause, velocity, bodyPosition));
        if (!IsMine) return;
        Avatar!.WriteOwnerProperty(PlayerKeys.IsRagdoll, true);
        ReportDeath(killer);
        StartCoroutine(RespawnSequence());
    }

    /// <summary>The root stays where it is and touches nothing while the bones have the body.</summary>
    private void FreezeRoot(bool frozen)
    {
        if (rootCollider != null) rootCollider.Enabled = !frozen;
        if (Avatar is { Rigidbody: { } body }) body.IsKinematic = frozen;
    }

    // Kill credit: the owner reports, every client counts its own part and shows the notice.

    private void ReportDeath(int killer)
    {
        if (killer == -1)
        {
            Send(nameof(DeathNotification), NetworkCallTarget.AllViaServer, InfoContainer.MyUID, -1);
            return;
        }
        // Killed by oneself (one's own push): no notice, no count.
        if (killer == Uid || ScoreTracker.GetPlayerInfoByUID(killer) is not { } record) return;
        Log.Info("You Were Killed by " + record.Name);
        Send(nameof(DeathNotification), NetworkCallTarget.AllViaServer, InfoContainer.MyUID, killer);
    }

    /// <summary>Only the victim's own client may report a death, about its own player, and the killer must be in the room.</summary>
    [NetworkCall]
    private void DeathNotification(int victimUID, int killerUID, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || victimUID != Uid)
        {
            Log.Warning($"A death of player {victimUID} was reported by someone other than that player's client; it is not counted.");
            return;
        }
        if (killerUID != -1 && ScoreTracker.GetPlayerInfoByUID(killerUID) is null && CharacterNetworkManager.GetCharacterNetworkManagerByUID(killerUID) is null)
        {
            Log.Warning($"A death of player {victimUID} names {killerUID} as the killer, who is not in the room; it is not counted.");
            return;
        }
        // The tutorial's deaths count for nothing and are not announced.
        if (TutorialLauncher.IsTutorial) return;
        deathReported.Value?.Invoke(new DeathReport(victimUID, killerUID));
    }

    // The way back, on the owner's copy.

    private IEnumerator RespawnSequence()
    {
        yield return new WaitForSeconds(RespawnTime);
        DeathViewEnded?.Invoke();
        if (KillCamera is { LookAtLastKiller: true }) yield return new WaitForSeconds(KillCamera.KillCamTime);
        ViewReturning?.Invoke();
        while (!Network.InRoom) yield return new WaitForSeconds(1f);

        var spawn = InGameTimeManager.Instance is { SpawnPointsManager: { } points }
            ? TeamManager.TeamsEnabled ? points.GetTeamSpawnLocation(Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team)) : points.GetRandomSpawnLocation()
            : Transform.Position;
        if (InGameTimeManager.Instance is { MatchHaveLives: true } && ScoreTracker.GetPlayerInfoByUID(Uid) is { Lives: <= 0 })
        {
            StartCoroutine(DeadMode());
            yield break;
        }
        Send(nameof(RespawnCharacter), NetworkCallTarget.All, spawn);
    }

    /// <summary>After a rejoin: stands the living avatar up where it is on every client.</summary>
    public void ReconnectRagdollCheck()
    {
        if (!IsDead) Send(nameof(RespawnCharacter), NetworkCallTarget.All, Transform.Position);
    }

    /// <summary>Stands the avatar up at the location on every client: after a death, or in place after a rejoin.</summary>
    [NetworkCall]
    private void RespawnCharacter(Vector3 spawnLocation, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || !CharacterNetworkManager.IsFinite(spawnLocation)) return;
        bool cameBack = IsDead;
        StandUp(spawnLocation);
        if (IsMine)
        {
            Avatar!.WriteOwnerProperty(PlayerKeys.IsRagdoll, false);
            // Back from a death the view turns to the arena, as at the start; a repair in place keeps it.
            if (cameBack) InGameTimeManager.FaceTheArena(spawnLocation);
        }
        LastTouchedUid = -1;
    }

    private void StandUp(Vector3 at)
    {
        Transform.Position = at;
        IsDead = false;
        FreezeRoot(false);
        Respawned?.Invoke(at);
    }

    /// <summary>No life left: a moment later the body leaves the world and the player flies about as a ghost.</summary>
    private IEnumerator DeadMode()
    {
        yield return new WaitForSeconds(DeadModeDelay);
        var at = InGameTimeManager.Instance is { SpawnPointsManager: { } points } ? points.GetRandomSpawnLocation() : Transform.Position;
        if (Templates.Exists(GhostPrefab)) Templates.Instantiate(GhostPrefab, at, Quaternion.Identity);
        Send(nameof(BodyDisposal), NetworkCallTarget.All);
        Log.Info("Dead mode started !");
    }

    [NetworkCall]
    private void BodyDisposal(NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        Transform.Position = DisposalPosition;
        BodyDisposed?.Invoke();
    }

    // A copy of another player's avatar follows the owner's "isRag", which repairs a missed death or respawn.

    private void FollowOwnerRagdoll(PropertyTable properties)
    {
        // The local player's own avatar knows its state; only copies of others check theirs.
        if (IsMine || !properties.TryGetValue(PlayerKeys.IsRagdoll, out var rag) || rag is not bool isRag) return;
        verifiedState = isRag;
        CancelInvoke(ApplyVerifiedState);
        Invoke(ApplyVerifiedState, VerifyDelay);
    }

    private void ApplyVerifiedState()
    {
        if (IsDead == verifiedState)
        {
            Log.Info("verified : already good");
            return;
        }
        if (verifiedState) Die(-1, DeathCause.Unknown, Vector3.Zero, null);
        else StandUp(Transform.Position);
        Log.Info("verified : corrected");
    }

    private void Send(string call, NetworkCallTarget target, params object?[] args) => Avatar?.Send(call, target, args);

    private bool FromOwner(NetworkMessageInfo info) => Avatar != null && Avatar.FromOwner(info);
}
