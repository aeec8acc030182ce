using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// Death and the way back: the simple and the blast deaths, the kill credit and the notices, the
/// drops, the kill camera, the respawn at a free spawn point, and dead mode with its ghost when a
/// match with lives has none left. The owner's copy decides and counts; the others only play the body.
/// </summary>
public sealed partial class CharacterNetworkManager
{
    /// <summary>The kill camera keeps looking at the killer this long.</summary>
    public const float KillCamTime = 4f;

    /// <summary>Dead mode takes over this long after the last life is gone.</summary>
    public const float DeadModeDelay = 5f;

    /// <summary>Where a disposed body waits out the match.</summary>
    public static readonly Vector3 DisposalPosition = new(0f, -1000f, 0f);

    /// <summary>Where the killer's look-at point sits while the kill camera looks at it: in front of the face.</summary>
    public static readonly Vector3 KillCamLookAtLocalPosition = new(-0.2f, 2.532f, 1.68f);

    public RagDollManager? RagDollManager;
    public HazardManager? HazardManager;

    /// <summary>The inventory, whose belongings spill at death; none until the player carries any.</summary>
    public IDeathDropSource? DropData;

    public float DeathDropRadius = 1f;

    /// <summary>Template of the spectator body of dead mode.</summary>
    public string GhostPrefab = GhostModeController.TemplateName;

    public CharacterNetworkManager? KillCamTarget;
    public bool LookAtLastKiller;
    public float LookAtKillerProgress;

    /// <summary>The avatar whose visible body is <paramref name="topmost"/> (a held blade or shield sits in its hand).</summary>
    public static CharacterNetworkManager? OwnerOfSkin(Transform topmost) =>
        All.Find(c => c.RagDollManager != null && c.RagDollManager.Transform == topmost);

    /// <summary>The root stays where it is and touches nothing while the bones have the body.</summary>
    public void FreezeRoot(bool frozen)
    {
        if (rootCollider != null) rootCollider.Enabled = !frozen;
        if (Rigidbody != null) Rigidbody.IsKinematic = frozen;
    }

    // Dying.

    /// <summary>
    /// Owner only: a kill zone, fire or bleeding killed the player. The death counts at once so
    /// nothing starts a second one; the call goes out as soon as the client is in a room.
    /// </summary>
    public void CallSimpleDiedCorot(Vector3 playerPosition, Vector3 velocity)
    {
        if (!IsMine || IsDead) return;
        IsDead = true;
        StartCoroutine(SendWhenInRoom("SimpleDied", playerPosition, velocity));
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
    public void DieInExplosion(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier)
    {
        if (RagDollManager == null) return;
        if (!IsDead)
        {
            RagDollManager.KillPlayer(Vector3.Zero, -1);
            CallSyncedRagdollExplosion(explosionForce, explosionPosition, radius, upwardsModifier);
        }
        RagDollManager.AddExplosiveForce(explosionForce, explosionPosition, radius, upwardsModifier);
    }

    public void CallSyncedRagdollExplosion(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier)
    {
        var bodyPosition = RagDollManager != null ? RagDollManager.Transform.Position : Transform.Position;
        Send("SyncedRagdollExplosion", NetworkCallTarget.Others, bodyPosition, explosionForce, explosionPosition, radius, upwardsModifier, InfoContainer.MyUID);
        Network.SendAllOutgoingCommands();
    }

    [NetworkCall]
    private void SimpleDied(Vector3 playerPosition, Vector3 velocity, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || !IsFinite(playerPosition) || !IsFinite(velocity) || RagDollManager == null) return;
        PlaceBodyAt(playerPosition);
        RagDollManager.KillPlayer(velocity, -1);
    }

    /// <summary>From whoever owns the blast; the killer named must be the sender's own player.</summary>
    [NetworkCall]
    private void SyncedRagdollExplosion(Vector3 playerPosition, float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier, int killerUID, NetworkMessageInfo info)
    {
        if (!IsFinite(playerPosition) || !IsFinite(explosionPosition) || !float.IsFinite(explosionForce) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier)) return;
        if (RagDollManager == null || IsDead) return;
        if (UidOfActor(info.SenderActorNumber) is { } senderUid && senderUid != killerUID)
        {
            Log.Warning($"A blast death of player {UID} named {killerUID} as the killer, but came from player {senderUid}; no one is credited.");
            killerUID = -1;
        }
        PlaceBodyAt(playerPosition);
        RagDollManager.KillPlayer(Vector3.Zero, killerUID);
        // A frame later, once the bones are free.
        Invoke(() => RagDollManager.AddExplosiveForce(explosionForce, explosionPosition, radius, upwardsModifier), 0.0001f);
    }

    /// <summary>The UID of the avatar that a client owns, or none when that client has no avatar here.</summary>
    private static int? UidOfActor(int actorNumber) =>
        All.Find(c => c.NetworkView != null && c.NetworkView.OwnerActorNumber == actorNumber) is { } avatar ? avatar.UID : null;

    private void PlaceBodyAt(Vector3 position)
    {
        Transform.Position = position;
        if (RagDollManager != null) RagDollManager.Transform.Position = position;
    }

    /// <summary>At death, on every copy: what the hands held goes, and the owner lets go of doors, jetpack, shield and vehicle.</summary>
    public void DropEverythingHeld()
    {
        if (IsMine)
        {
            if (DoorButton is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.GameObject.SetActive(false);
            }
            SetJetpackPlayerProperty(false);
            SetShieldingPlayerProperty(false);
        }
        if (CookingManager != null)
        {
            foreach (var holder in new[] { CookingManager.WeaponModelContainerRight, CookingManager.WeaponModelContainerLeft })
            {
                if (holder == null) continue;
                foreach (var held in holder.Children.ToArray()) Destroy(held.GameObject);
            }
        }
        if (!IsMine) return;
        HasShield = false;
        if (CharacterActions != null) CharacterActions.LastFrameShieldOn = false;
        UIManager?.ShowShield(false);
        NearbyVehicles.Clear();
        CurrentVehicle?.CallVehicleExploded();
    }

    // Kill credit, on the owner's copy.

    public void DeathEvents(int killerUID)
    {
        int killer = killerUID != -1 ? killerUID : LastTouchedUid;
        if (killer != -1) GotKilledEvents(killer);
        else CommittedSuicideEvents();
        if (InGameOverlayManager.Instance is { } overlays) overlays.ScoreboardOverlayScreen.ShouldVisible = true;
        if (HazardManager != null) HazardManager.ResetHazardMeters();
    }

    private void GotKilledEvents(int killer)
    {
        if (killer == UID) return;
        KillCamTarget = GetCharacterNetworkManagerByUID(killer);
        if (ScoreTracker.GetPlayerInfoByUID(killer) is not { } record) return;
        Log.Info("You Were Killed by " + record.Name);
        Send("DeathNotification", NetworkCallTarget.AllViaServer, InfoContainer.MyUID, killer);
    }

    private void CommittedSuicideEvents() => Send("DeathNotification", NetworkCallTarget.AllViaServer, InfoContainer.MyUID, -1);

    /// <summary>
    /// Every client counts its own part of a death and shows the notice. Only the victim's own
    /// client may report it, about its own player, and the killer must be in the room.
    /// </summary>
    [NetworkCall]
    private void DeathNotification(int victimUID, int killerUID, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || victimUID != UID)
        {
            Log.Warning($"A death of player {victimUID} was reported by someone other than that player's client; it is not counted.");
            return;
        }
        var victim = ScoreTracker.GetPlayerInfoByUID(victimUID);
        var killer = killerUID == -1 ? null : ScoreTracker.GetPlayerInfoByUID(killerUID);
        if (killerUID != -1 && killer is null && GetCharacterNetworkManagerByUID(killerUID) is null)
        {
            Log.Warning($"A death of player {victimUID} names {killerUID} as the killer, who is not in the room; it is not counted.");
            return;
        }
        int me = InfoContainer.MyUID;
        if (ScoreTracker.Instance is { } tracker)
        {
            if (victimUID == me) tracker.AddDeath();
            else if (killerUID == me) tracker.AddKill();
        }
        var text = DeathNotice.Text(victimUID, killerUID, me, victim?.Name ?? "", killer?.Name ?? "");
        var colour = DeathNotice.Colour(victimUID, killerUID, me, victim?.Team ?? -1, InfoContainer.MyTeam);
        if (NotificationManager.Instance is { } notices) notices.SetNotification(text, colour, 5f);
    }

    // Drops, on the owner's copy.

    public void CreateDropsOnDeath(Vector3 vel)
    {
        if (DropData is not { } inventory) return;
        var drops = DeathDrops.Split(inventory.DroppableStacks, inventory.GetGiveAmountByType, HasShield ? inventory.ShieldItemType : null);
        for (int k = 0; k < drops.Count; k++)
        {
            var at = DeathDrops.Place(Transform.Position, DeathDropRadius, k, drops.Count);
            Network.Instantiate(inventory.PickupItemResource, at, Quaternion.Identity, [vel, drops[k].itemType, drops[k].amount]);
        }
        inventory.InitializeList();
    }

    // Respawn, on the owner's copy.

    public void CallRespawnCharacterCorot(float respawnTime) => StartCoroutine(RespawnCharacterCorot(respawnTime));

    private IEnumerator RespawnCharacterCorot(float respawnTime)
    {
        yield return new WaitForSeconds(respawnTime);
        if (InGameOverlayManager.Instance is { } overlays) overlays.ScoreboardOverlayScreen.ShouldVisible = false;
        var camera = Engine.Graphics.Camera.Main is { } main ? main.GetComponent<CameraController>() : null;
        if (KillCamTarget.IsAlive() && KillCamTarget!.RagDollManager.IsAlive())
        {
            StartKillCamera(KillCamTarget, camera);
            yield return new WaitForSeconds(KillCamTime);
        }
        KillCamTarget = null;
        if (camera != null)
        {
            camera.PlayerTransform = Transform;
            camera.CameraControllingPlayer = true;
        }
        LookAtLastKiller = false;
        while (!Network.InRoom) yield return new WaitForSeconds(1f);

        var spawn = InGameTimeManager.Instance is { SpawnPointsManager: { } points }
            ? TeamManager.TeamsEnabled ? points.GetTeamSpawnLocation(Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team)) : points.GetRandomSpawnLocation()
            : Transform.Position;
        if (InGameTimeManager.Instance is { MatchHaveLives: true } && ScoreTracker.GetPlayerInfoByUID(UID) is { Lives: <= 0 })
        {
            StartDeadMode();
            yield break;
        }
        Send("RespawnCharacter", NetworkCallTarget.All, spawn);
    }

    private void StartKillCamera(CharacterNetworkManager killer, CameraController? camera)
    {
        if (LookAt != null) LookAt.SetParent(null, worldPositionStays: true);
        LookAtLastKiller = true;
        if (camera != null)
        {
            camera.CameraControllingPlayer = false;
            camera.PlayerTransform = killer.RagDollManager!.Transform;
            camera.SetPivotAngle(0f);
        }
        if (killer.LookAt != null) killer.LookAt.LocalPosition = KillCamLookAtLocalPosition;
    }

    /// <summary>Owner's frame: while the kill camera runs, the look-at point glides to the killer's.</summary>
    private void FollowKillCamera(float dt)
    {
        if (!LookAtLastKiller)
        {
            LookAtKillerProgress = 0f;
            return;
        }
        LookAtKillerProgress += dt;
        if (LookAt == null || !KillCamTarget.IsAlive() || KillCamTarget!.LookAt == null) return;
        float t = LookAtKillerProgress < 1f ? LookAtKillerProgress : 10f * dt;
        LookAt.Position = Vector3.Lerp(LookAt.Position, KillCamTarget.LookAt.Position, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>No life left: a moment later the body leaves the world and the player flies about as a ghost.</summary>
    public void StartDeadMode() => StartCoroutine(DeadMode());

    private IEnumerator DeadMode()
    {
        yield return new WaitForSeconds(DeadModeDelay);
        var at = InGameTimeManager.Instance is { SpawnPointsManager: { } points } ? points.GetRandomSpawnLocation() : Transform.Position;
        if (Templates.Exists(GhostPrefab)) Templates.Instantiate(GhostPrefab, at, Quaternion.Identity);
        Send("BodyDisposal", NetworkCallTarget.All);
        Log.Info("Dead mode started !");
    }

    [NetworkCall]
    private void BodyDisposal(NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        PlaceBodyAt(DisposalPosition);
        if (RagDollManager == null) return;
        RagDollManager.SetCollidersActive(false);
        RagDollManager.SetRigidbodiesKinematic(true, Vector3.Zero);
    }

    partial void ReverseRagdoll(Vector3 spawnLocation)
    {
        if (RagDollManager != null) RagDollManager.ReverseRagdoll(spawnLocation);
    }

    partial void VerifyRagdollState(bool actualState)
    {
        if (RagDollManager != null) RagDollManager.VerifyRagdollState(actualState);
    }
}
