using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// The fuse of the item in the local player's hand: while a throw of a kind that cooks is
/// engaged, the fuse burns and the HUD's gauge fills; when it runs out in the hand, the item is
/// released there with no fuse left. Also holds the two hand holders for the held models. Runs
/// only on the local player's avatar.
/// </summary>
public sealed class CookingManager : Behaviour
{
    /// <summary><see cref="currentTime"/> right after an explosion in the hand, until the next frame without a throw.</summary>
    public const float ExplodedInHand = -9999f;

    public float cookingTime;
    public bool cookable;
    public ItemTypes itemType;

    /// <summary>Fuse time left; equal to <see cref="cookingTime"/> while no throw is engaged.</summary>
    public float currentTime;

    public Transform? weaponModelContainerRight;
    public Transform? weaponModelContainerLeft;
    public RenderArc? renderArc;
    public ThrowItemManager? throwItemManager;
    public ItemSelectionManager? itemSelectionManager;
    public UIManager? uIManager;

    /// <summary>The siblings are found on waking, so the inventory's first refresh at its start reaches them.</summary>
    protected override void Awake()
    {
        uIManager ??= UIManager.instance;
        throwItemManager ??= GetComponent<ThrowItemManager>();
        itemSelectionManager ??= GetComponent<ItemSelectionManager>();
        renderArc ??= GetComponentInChildren<RenderArc>();
    }

    protected override void Start() => currentTime = cookingTime;

    protected override void Update()
    {
        bool engaged = throwItemManager is { engaged: true };
        if (!engaged)
        {
            if (uIManager != null) uIManager.ShowExplosionTime(false);
            currentTime = cookingTime;
            return;
        }
        if (!cookable) return;
        currentTime -= Time.DeltaTime;
        if (uIManager != null)
        {
            uIManager.ShowExplosionTime(true);
            uIManager.SetExplosionTimeFill(currentTime, cookingTime);
        }
        if (currentTime <= 0f && currentTime > ExplodedInHand) ExplodeInHand();
    }

    /// <summary>The fuse ran out in the hand: the item leaves the launch point with no fuse left and goes off there.</summary>
    public void ExplodeInHand()
    {
        Log.Info("exploded in hand");
        if (throwItemManager != null) throwItemManager.ThrowItem();
        currentTime = ExplodedInHand;
    }

    /// <summary>Rereads the selected kind from the catalogue: its fuse, whether it cooks, and how the arc flies.</summary>
    public void UpdateCookingInfo()
    {
        if (itemSelectionManager == null || itemSelectionManager.InventoryList.Count == 0) return;
        if (itemSelectionManager.itemsData?.GetItemProperties(itemSelectionManager.SelectedItem.itemType) is not { } record) return;
        cookable = record.cookable;
        cookingTime = record.cookingTime;
        itemType = record.itemType;
        if (renderArc == null) return;
        renderArc.useGravity = !record.noGravity;
        renderArc.cameraAngleOffset = record.noGravity ? renderArc.missileAngleOffset : renderArc.arcAngleOffset;
    }
}
