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
    /// <summary><see cref="CurrentTime"/> right after an explosion in the hand, until the next frame without a throw.</summary>
    public const float ExplodedInHand = -9999f;

    public float CookingTime;
    public bool Cookable;
    public ItemTypes ItemType;

    /// <summary>Fuse time left; equal to <see cref="CookingTime"/> while no throw is engaged.</summary>
    public float CurrentTime;

    public Transform? WeaponModelContainerRight;
    public Transform? WeaponModelContainerLeft;
    public RenderArc? RenderArc;
    public ThrowItemManager? ThrowItemManager;
    public ItemSelectionManager? ItemSelectionManager;
    public UIManager? UIManager;

    /// <summary>The siblings are found on waking, so the inventory's first refresh at its start reaches them.</summary>
    protected override void Awake()
    {
        UIManager ??= UIManager.Instance;
        ThrowItemManager ??= GetComponent<ThrowItemManager>();
        ItemSelectionManager ??= GetComponent<ItemSelectionManager>();
        RenderArc ??= GetComponentInChildren<RenderArc>();
    }

    protected override void Start() => CurrentTime = CookingTime;

    protected override void Update()
    {
        bool engaged = ThrowItemManager is { Engaged: true };
        if (!engaged)
        {
            if (UIManager != null) UIManager.ShowExplosionTime(false);
            CurrentTime = CookingTime;
            return;
        }
        if (!Cookable) return;
        CurrentTime -= Time.DeltaTime;
        if (UIManager != null)
        {
            UIManager.ShowExplosionTime(true);
            UIManager.SetExplosionTimeFill(CurrentTime, CookingTime);
        }
        if (CurrentTime <= 0f && CurrentTime > ExplodedInHand) ExplodeInHand();
    }

    /// <summary>The fuse ran out in the hand: the item leaves the launch point with no fuse left and goes off there.</summary>
    public void ExplodeInHand()
    {
        Log.Info("exploded in hand");
        if (ThrowItemManager != null) ThrowItemManager.ThrowItem();
        CurrentTime = ExplodedInHand;
    }

    /// <summary>Rereads the selected kind from the catalogue: its fuse, whether it cooks, and how the arc flies.</summary>
    public void UpdateCookingInfo()
    {
        if (ItemSelectionManager == null || ItemSelectionManager.InventoryList.Count == 0) return;
        if (ItemSelectionManager.ItemsData?.GetItemProperties(ItemSelectionManager.SelectedItem.ItemType) is not { } record) return;
        Cookable = record.Cookable;
        CookingTime = record.CookingTime;
        ItemType = record.ItemType;
        if (RenderArc == null) return;
        RenderArc.UseGravity = !record.NoGravity;
        RenderArc.CameraAngleOffset = record.NoGravity ? RenderArc.MissileAngleOffset : RenderArc.ArcAngleOffset;
    }
}
