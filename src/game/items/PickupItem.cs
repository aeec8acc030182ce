using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Items;

/// <summary>
/// An item lying in the match, from a crate or a dead player, on every client. The local player's
/// avatar that touches it claims it with "DestroyPickup_Picked" through the service; every client
/// sees the claims in the same order, so the first claimant alone gets the items, however many
/// touched it at once. Unclaimed, it hides after 45 seconds ("DestroyPickup").
/// </summary>
public sealed class PickupItem : Behaviour
{
    /// <summary>The claim's call name, kept as peers already speak it.</summary>
    public const string PickedCall = "DestroyPickup_Picked";

    public const float LifeSeconds = 45f;

    /// <summary>
    /// How far from the pickup, as each client sees both, the claimer's avatar may stand: the
    /// touch (the pickup's trigger and the avatar's body, about 1.5 m) and half a second of
    /// running (3 m) by which a copy lags its owner.
    /// </summary>
    public const float ClaimReach = 4.5f;

    public const float RemoveDelay = 1f;
    public const string KillColliderTag = "KillCollider";
    public const string VisibleParameter = "visible";

    public Rigidbody? Rigidbody;

    /// <summary>Where the item's model is built once the pickup knows its kind; it spins with <see cref="ItemRotator"/>.</summary>
    public Transform? ModelHolder;

    /// <summary>Builds the look of a kind under a holder (set on the resource).</summary>
    public Action<ItemTypes, Transform>? BuildModel;
    public Animator? Anim;
    public ItemTypes ItemType;
    public AudioSource? AudioSource;
    public int Amount;

    /// <summary>The pickup's simple shadow, shown only with the "ObjectBlobShadows" setting on.</summary>
    public BlobShadowCaster? BlobShadow;

    /// <summary>The collider that players touch; switched off once the pickup is taken or expires.</summary>
    public Collider? TouchCollider;

    private NetworkView? networkView;
    private bool claimSent;

    /// <summary>Taken or expired: it accepts no more claims.</summary>
    public bool Removed { get; private set; }

    /// <summary>The actor number of the player who got the items; 0 while nobody has.</summary>
    public int TakenBy { get; private set; }

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        Rigidbody ??= GetComponent<Rigidbody>();
        Anim ??= GetComponentInChildren<Animator>();
        AudioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (!PickupData.TryRead(networkView?.InstantiationData, out var data))
        {
            Log.Warning($"The pickup {GameObject.Name} came with damaged data; it holds nothing.");
            Hide();
            if (CanRemove) Network.Destroy(GameObject);
            return;
        }
        if (Rigidbody != null) Rigidbody.Velocity = data.Velocity;
        ItemType = data.Kind;
        Amount = data.Amount;
        if (BlobShadow != null) BlobShadow.ShadowEnabled = SettingsStoreRecord.Ensure().ObjectBlobShadows;
        if (ModelHolder != null) BuildModel?.Invoke(ItemType, ModelHolder);
        Invoke(SendExpiry, LifeSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Removed) return;
        if (other.GameObject.Tag == KillColliderTag)
        {
            Hide();
            if (CanRemove) Network.Destroy(GameObject);
            return;
        }
        var avatar = other.GetComponentInParent<CharacterNetworkManager>();
        if (avatar == null || !avatar.IsMine || avatar.Life.IsDead || claimSent || !CanTake(avatar)) return;
        claimSent = true;
        networkView?.RPC(PickedCall, NetworkCallTarget.AllViaServer);
    }

    /// <summary>Whether the avatar would gain from the pickup: no second shield or jetpack, no full slot.</summary>
    public bool CanTake(CharacterNetworkManager avatar) => ItemType switch
    {
        ItemTypes.HandHeldShield => !avatar.Equipment.HasShield,
        ItemTypes.Jetpack => !avatar.Equipment.HasJetpack,
        _ => avatar.GetComponent<ItemSelectionManager>() is { } inventory && inventory.CanAddMore(ItemType),
    };

    [NetworkCall(PickedCall)]
    private void DestroyPickupPicked(NetworkMessageInfo info)
    {
        if (Removed || !WithinReachOfClaimer(info.SenderActorNumber)) return;
        TakenBy = info.SenderActorNumber;
        if (info.SenderActorNumber == Network.LocalPlayer.ActorNumber) GiveToLocalPlayer();
        AudioSource?.Play();
        DestroyPickup();
    }

    /// <summary>A claim counts only from a player whose avatar, as this client sees it, touches the pickup.</summary>
    private bool WithinReachOfClaimer(int actor)
    {
        var avatar = CharacterNetworkManager.All.Find(c => c.NetworkView != null && c.NetworkView.OwnerActorNumber == actor);
        float distance = avatar == null ? float.PositiveInfinity : Vector3.Distance(avatar.Transform.Position, Transform.Position);
        if (distance <= ClaimReach) return true;
        Log.Warning(avatar == null
            ? $"Player {actor} claimed {GameObject.Name} without an avatar here; the claim is ignored."
            : $"Player {actor} claimed {GameObject.Name} from {distance:0.0} m away; the claim is ignored.");
        return false;
    }

    /// <summary>Hides the pickup, stops its contacts and expiry, and removes it a second later; safe to run again.</summary>
    [NetworkCall]
    private void DestroyPickup()
    {
        if (Removed) return;
        Hide();
        Invoke(RemoveFromNetwork, RemoveDelay);
    }

    private void GiveToLocalPlayer()
    {
        var avatar = CharacterNetworkManager.Local;
        if (avatar == null || avatar.Life.IsDead) return;
        // Claimed while the slot had room; a throw since then only makes more room.
        GiveTo(avatar, ItemType, Amount);
    }

    /// <summary>Gives the owner's avatar what a pickup of this kind holds: the shield, the jetpack, or items in its inventory.</summary>
    public static void GiveTo(CharacterNetworkManager avatar, ItemTypes itemType, int amount)
    {
        switch (itemType)
        {
            case ItemTypes.HandHeldShield:
                avatar.Equipment.TryTakeShield();
                break;
            case ItemTypes.Jetpack:
                if (!avatar.Equipment.HasJetpack) avatar.Equipment.WearJetpack(true);
                break;
            default:
                avatar.GetComponent<ItemSelectionManager>()?.AddItem(itemType, amount);
                break;
        }
    }

    private void SendExpiry()
    {
        if (!Removed && Network.InRoom) networkView?.RPC(nameof(DestroyPickup), NetworkCallTarget.All);
        else DestroyPickup();
    }

    private void Hide()
    {
        Removed = true;
        CancelInvoke();
        Anim?.SetBool(VisibleParameter, false);
        if (TouchCollider != null) TouchCollider.Enabled = false;
    }

    private void RemoveFromNetwork()
    {
        if (CanRemove && !GameObject.IsDestroyed) Network.Destroy(GameObject);
    }

    private bool CanRemove => networkView != null && (networkView.IsMine || Network.IsMasterClient);
}
