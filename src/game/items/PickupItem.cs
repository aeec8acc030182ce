using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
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
    public const float LifeSeconds = 45f;
    public const float RemoveDelay = 1f;
    public const string KillColliderTag = "KillCollider";
    public const string VisibleParameter = "visible";

    public Rigidbody? rb;

    /// <summary>Where the item's model is built once the pickup knows its kind; it spins with <see cref="ItemRotator"/>.</summary>
    public Transform? modelHolder;

    /// <summary>Builds the look of a kind under a holder (set on the resource).</summary>
    public Action<ItemTypes, Transform>? buildModel;
    public Animator? anim;
    public ItemTypes itemType;
    public AudioSource? audioSource;
    public int amount;

    /// <summary>The collider that players touch; switched off once the pickup is taken or expires.</summary>
    public Collider? touchCollider;

    private NetworkView? networkView;
    private bool claimSent;

    /// <summary>Taken or expired: it accepts no more claims.</summary>
    public bool Removed { get; private set; }

    /// <summary>The actor number of the player who got the items; 0 while nobody has.</summary>
    public int TakenBy { get; private set; }

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        rb ??= GetComponent<Rigidbody>();
        anim ??= GetComponentInChildren<Animator>();
        audioSource ??= GetComponent<AudioSource>();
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
        if (rb != null) rb.Velocity = data.Velocity;
        itemType = data.Kind;
        amount = data.Amount;
        if (modelHolder != null) buildModel?.Invoke(itemType, modelHolder);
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
        if (avatar == null || !avatar.isMine || avatar.isDead || claimSent || !CanTake(avatar)) return;
        claimSent = true;
        networkView?.RPC("DestroyPickup_Picked", NetworkCallTarget.AllViaServer);
    }

    /// <summary>Whether the avatar would gain from the pickup: no second shield or jetpack, no full slot.</summary>
    public bool CanTake(CharacterNetworkManager avatar) => itemType switch
    {
        ItemTypes.handHeldShield => !avatar.hasShield,
        ItemTypes.Jetpack => !HasJetpack(avatar),
        _ => avatar.GetComponent<ItemSelectionManager>() is { } inventory && inventory.CanAddMore(itemType),
    };

    [NetworkCall]
    private void DestroyPickup_Picked(NetworkMessageInfo info)
    {
        if (Removed) return;
        TakenBy = info.SenderActorNumber;
        if (info.SenderActorNumber == Network.LocalPlayer.ActorNumber) GiveToLocalPlayer();
        audioSource?.Play();
        DestroyPickup();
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
        var avatar = CharacterNetworkManager.myCNM;
        if (avatar == null || avatar.isDead) return;
        switch (itemType)
        {
            case ItemTypes.handHeldShield:
                if (avatar.hasShield) return;
                avatar.hasShield = true;
                UIManager.instance?.ActivateActiveEffectIcon(ItemTypes.handHeldShield, true);
                UIManager.instance?.ShowShield(true);
                break;
            case ItemTypes.Jetpack:
                if (!HasJetpack(avatar)) avatar.SetJetpackPlayerProperty(true);
                break;
            default:
                // Claimed while the slot had room; a throw since then only makes more room.
                avatar.GetComponent<ItemSelectionManager>()?.AddItem(itemType, amount);
                break;
        }
    }

    private void SendExpiry()
    {
        if (!Removed && Network.InRoom) networkView?.RPC("DestroyPickup", NetworkCallTarget.All);
        else DestroyPickup();
    }

    private void Hide()
    {
        Removed = true;
        CancelInvoke();
        anim?.SetBool(VisibleParameter, false);
        if (touchCollider != null) touchCollider.Enabled = false;
    }

    private void RemoveFromNetwork()
    {
        if (CanRemove && !GameObject.IsDestroyed) Network.Destroy(GameObject);
    }

    private static bool HasJetpack(CharacterNetworkManager avatar) => avatar.characterMovement?.jetpackSettings.HasJetpack ?? false;

    private bool CanRemove => networkView != null && (networkView.IsMine || Network.IsMasterClient);
}
