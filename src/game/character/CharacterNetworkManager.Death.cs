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

    public RagDollManager? ragDollManager;
    public HazardManager? hazardManager;

    /// <summary>The inventory, whose belongings spill at death; none until the player carries any.</summary>
    public IDeathDropSource? dropData;

    public float deathDropRadius = 1f;

    /// <summary>Template of the spectator body of dead mode.</summary>
    public string ghostPrefab = GhostModeController.TemplateName;

    public CharacterNetworkManager? lastKillerCNM_KillCam;
    public bool lookAtLastKiller;
    public float lookAtKillerProgress;

    /// <summary>The avatar whose visible body is <paramref name="topmost"/> (a held blade or shield sits in its hand).</summary>
    public static CharacterNetworkManager? OwnerOfSkin(Transform topmost) =>
        allCnms.Find(c => c.ragDollManager != null && c.ragDollManager.Transform == topmost);

    /// <summary>The root stays where it is and touches nothing while the bones have the body.</summary>
    public void FreezeRoot(bool frozen)
    {
        if (rootCollider != null) rootCollider.Enabled = !frozen;
        if (rb != null) rb.IsKinematic = frozen;
    }

    // Dying.

    /// <summary>
    /// Owner only: a kill zone, fire or bleeding killed the player. The death counts at once so
    /// nothing starts a second one; the call goes out as soon as the client is in a room.
    /// </summary>
    public void CallSimpleDiedCorot(Vector3 playerPosition, Vector3 velocity)
    {
        if (!isMine || isDead) return;
        isDead = true;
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
        if (ragDollManager == null) return;
        if (!isDead)
        {
            ragDollManager.KillPlayer(Vector3.Zero, -1);
            CallSyncedRagdollExplosion(explosionForce, explosionPosition, radius, upwardsModifier);
        }
        ragDollManager.AddExplosiveForce(explosionForce, explosionPosition, radius, upwardsModifier);
    }

    public void CallSyncedRagdollExplosion(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier)
    {
        var bodyPosition = ragDollManager != null ? ragDollManager.Transform.Position : Transform.Position;
        Send("SyncedRagdollExplosion", NetworkCallTarget.Others, bodyPosition, explosionForce, explosionPosition, radius, upwardsModifier, InfoContainer.MyUID);
        Network.SendAllOutgoingCommands();
    }

    [NetworkCall]
    private void SimpleDied(Vector3 playerPosition, Vector3 velocity, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || !IsFinite(playerPosition) || !IsFinite(velocity) || ragDollManager == null) return;
        PlaceBodyAt(playerPosition);
        ragDollManager.KillPlayer(velocity, -1);
    }

    /// <summary>From whoever owns the blast; the killer named must be the sender's own player.</summary>
    [NetworkCall]
    private void SyncedRagdollExplosion(Vector3 playerPosition, float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier, int killerUID, NetworkMessageInfo info)
    {
        if (!IsFinite(playerPosition) || !IsFinite(explosionPosition) || !float.IsFinite(explosionForce) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier)) return;
        if (ragDollManager == null || isDead) return;
        if (UidOfActor(info.SenderActorNumber) is { } senderUid && senderUid != killerUID)
        {
            Log.Warning($"A blast death of player {UID} named {killerUID} as the killer, but came from player {senderUid}; no one is credited.");
            killerUID = -1;
        }
        PlaceBodyAt(playerPosition);
        ragDollManager.KillPlayer(Vector3.Zero, killerUID);
        // A frame later, once the bones are free.
        Invoke(() => ragDollManager.AddExplosiveForce(explosionForce, explosionPosition, radius, upwardsModifier), 0.0001f);
    }

    /// <summary>The UID of the avatar that a client owns, or none when that client has no avatar here.</summary>
    private static int? UidOfActor(int actorNumber) =>
        allCnms.Find(c => c.networkView != null && c.networkView.OwnerActorNumber == actorNumber) is { } avatar ? avatar.UID : null;

    private void PlaceBodyAt(Vector3 position)
    {
        Transform.Position = position;
        if (ragDollManager != null) ragDollManager.Transform.Position = position;
    }

    /// <summary>At death, on every copy: what the hands held goes, and the owner lets go of doors, jetpack, shield and vehicle.</summary>
    public void DropEverythingHeld()
    {
        if (isMine)
        {
            if (DoorButton is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.GameObject.SetActive(false);
            }
            SetJetpackPlayerProperty(false);
            SetShieldingPlayerProperty(false);
        }
        if (cookingManager != null)
        {
            foreach (var holder in new[] { cookingManager.weaponModelContainerRight, cookingManager.weaponModelContainerLeft })
            {
                if (holder == null) continue;
                foreach (var held in holder.Children.ToArray()) Destroy(held.GameObject);
            }
        }
        if (!isMine) return;
        hasShield = false;
        if (characterActions != null) characterActions.lastFrameShieldOn = false;
        uIManager?.ShowShield(false);
        nearbyVehicles.Clear();
        currentVehicle?.CallVehicleExploded();
    }

    // Kill credit, on the owner's copy.

    public void DeathEvents(int killerUID)
    {
        int killer = killerUID != -1 ? killerUID : lastTouched_UID;
        if (killer != -1) GotKilledEvents(killer);
        else CommittedSuicideEvents();
        if (InGameOverlayManager.instance is { } overlays) overlays.ScoreboardOverlayScreen.shouldVisible = true;
        if (hazardManager != null) hazardManager.ResetHazardMeters();
    }

    private void GotKilledEvents(int killer)
    {
        if (killer == UID) return;
        lastKillerCNM_KillCam = GetCharacterNetworkManagerByUID(killer);
        if (KD_Tracker.GetPlayerInfoByUID(killer) is not { } record) return;
        Log.Info("You Were Killed by " + record.n);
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
        var victim = KD_Tracker.GetPlayerInfoByUID(victimUID);
        var killer = killerUID == -1 ? null : KD_Tracker.GetPlayerInfoByUID(killerUID);
        if (killerUID != -1 && killer is null && GetCharacterNetworkManagerByUID(killerUID) is null)
        {
            Log.Warning($"A death of player {victimUID} names {killerUID} as the killer, who is not in the room; it is not counted.");
            return;
        }
        int me = InfoContainer.MyUID;
        if (KD_Tracker.instance is { } tracker)
        {
            if (victimUID == me) tracker.AddDeath();
            else if (killerUID == me) tracker.AddKill();
        }
        var text = DeathNotice.Text(victimUID, killerUID, me, victim?.n ?? "", killer?.n ?? "");
        var colour = DeathNotice.Colour(victimUID, killerUID, me, victim?.t ?? -1, InfoContainer.MyTeam);
        if (NotificationManager.instance is { } notices) notices.SetNotification(text, colour, 5f);
    }

    // Drops, on the owner's copy.

    public void CreateDropsOnDeath(Vector3 vel)
    {
        if (dropData is not { } inventory) return;
        var drops = DeathDrops.Split(inventory.DroppableStacks, inventory.GetGiveAmountByType, hasShield ? inventory.ShieldItemType : null);
        for (int k = 0; k < drops.Count; k++)
        {
            var at = DeathDrops.Place(Transform.Position, deathDropRadius, k, drops.Count);
            Network.Instantiate(inventory.PickupItemResource, at, Quaternion.Identity, [vel, drops[k].itemType, drops[k].amount]);
        }
        inventory.InitializeList();
    }

    // Respawn, on the owner's copy.

    public void CallRespawnCharacterCorot(float respawnTime) => StartCoroutine(RespawnCharacterCorot(respawnTime));

    private IEnumerator RespawnCharacterCorot(float respawnTime)
    {
        yield return new WaitForSeconds(respawnTime);
        if (InGameOverlayManager.instance is { } overlays) overlays.ScoreboardOverlayScreen.shouldVisible = false;
        var camera = Engine.Graphics.Camera.Main is { } main ? main.GetComponent<CameraController>() : null;
        if (lastKillerCNM_KillCam.IsAlive() && lastKillerCNM_KillCam!.ragDollManager.IsAlive())
        {
            StartKillCamera(lastKillerCNM_KillCam, camera);
            yield return new WaitForSeconds(KillCamTime);
        }
        lastKillerCNM_KillCam = null;
        if (camera != null)
        {
            camera.playerTransform = Transform;
            camera.cameraControllingPlayer = true;
        }
        lookAtLastKiller = false;
        while (!Network.InRoom) yield return new WaitForSeconds(1f);

        var spawn = InGameTimeManager.instance is { spawnPointsManager: { } points }
            ? TeamManager.teamsEnabled ? points.GetTeamSpawnLocation(Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team)) : points.GetRandomSpawnLocation()
            : Transform.Position;
        if (InGameTimeManager.instance is { matchHaveLives: true } && KD_Tracker.GetPlayerInfoByUID(UID) is { l: <= 0 })
        {
            StartDeadMode();
            yield break;
        }
        Send("RespawnCharacter", NetworkCallTarget.All, spawn);
    }

    private void StartKillCamera(CharacterNetworkManager killer, CameraController? camera)
    {
        if (LookAt != null) LookAt.SetParent(null, worldPositionStays: true);
        lookAtLastKiller = true;
        if (camera != null)
        {
            camera.cameraControllingPlayer = false;
            camera.playerTransform = killer.ragDollManager!.Transform;
            camera.SetPivotAngle(0f);
        }
        if (killer.LookAt != null) killer.LookAt.LocalPosition = KillCamLookAtLocalPosition;
    }

    /// <summary>Owner's frame: while the kill camera runs, the look-at point glides to the killer's.</summary>
    private void FollowKillCamera(float dt)
    {
        if (!lookAtLastKiller)
        {
            lookAtKillerProgress = 0f;
            return;
        }
        lookAtKillerProgress += dt;
        if (LookAt == null || !lastKillerCNM_KillCam.IsAlive() || lastKillerCNM_KillCam!.LookAt == null) return;
        float t = lookAtKillerProgress < 1f ? lookAtKillerProgress : 10f * dt;
        LookAt.Position = Vector3.Lerp(LookAt.Position, lastKillerCNM_KillCam.LookAt.Position, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>No life left: a moment later the body leaves the world and the player flies about as a ghost.</summary>
    public void StartDeadMode() => StartCoroutine(DeadMode());

    private IEnumerator DeadMode()
    {
        yield return new WaitForSeconds(DeadModeDelay);
        var at = InGameTimeManager.instance is { spawnPointsManager: { } points } ? points.GetRandomSpawnLocation() : Transform.Position;
        if (Templates.Exists(ghostPrefab)) Templates.Instantiate(ghostPrefab, at, Quaternion.Identity);
        Send("BodyDisposal", NetworkCallTarget.All);
        Log.Info("Dead mode started !");
    }

    [NetworkCall]
    private void BodyDisposal(NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        PlaceBodyAt(DisposalPosition);
        if (ragDollManager == null) return;
        ragDollManager.SetCollidersActive(false);
        ragDollManager.SetRigidbodiesKinamatic(true, Vector3.Zero);
    }

    partial void ReverseRagdoll(Vector3 spawnLocation)
    {
        if (ragDollManager != null) ragDollManager.ReverseRagdoll(spawnLocation);
    }

    partial void VerifyRagdollState(bool actualState)
    {
        if (ragDollManager != null) ragDollManager.VerifyRagdollState(actualState);
    }
}
