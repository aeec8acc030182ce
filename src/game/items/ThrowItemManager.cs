using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// The local player's throws with the "ThrowItem" button: pressing it draws the selected item
/// into the hand on every client and shows the predicted arc; releasing it plays the throw and,
/// <see cref="ThrowDelay"/> seconds later, makes the projectile as a networked object owned by the
/// thrower, carrying its launch velocity and the fuse time left. The next throw waits for
/// <see cref="ThrowTimeInterval"/> seconds after the release.
/// </summary>
public sealed class ThrowItemManager : Behaviour, IThrowAim
{
    /// <summary>From the release to the item leaving the hand, as the throw animation swings.</summary>
    public const float ThrowDelay = 0.6f;

    public ItemSelectionManager? ItemSelectionManager;
    public RenderArc? RenderArc;
    public float ThrowTimeInterval = 4f;
    public CharacterAnimationManager? CharacterAnimationManager;
    public CharacterNetworkManager? CharacterNetworkManager;
    public CookingManager? CookingManager;

    /// <summary>A throw is engaged: pressed and not thrown yet.</summary>
    public bool Engaged { get; set; }

    /// <summary>No throw is pending and the cool-down has passed.</summary>
    public bool CanThrow = true;

    /// <summary>The camera pivot whose pitch the upper body bends to while aiming.</summary>
    public Transform? Pivot;

    protected override void Start()
    {
        ItemSelectionManager ??= GetComponent<ItemSelectionManager>();
        RenderArc ??= GetComponentInChildren<RenderArc>();
        CharacterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        CharacterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        CookingManager ??= GetComponent<CookingManager>();
        bool mine = CharacterNetworkManager != null && CharacterNetworkManager.IsMine;
        // No fuse burns for other players' avatars: their throws arrive as projectiles.
        if (!mine && CookingManager != null) CookingManager.Enabled = false;
        if (mine) Pivot ??= Camera.Main?.GetComponent<CameraController>()?.Pivot;
    }

    protected override void Update()
    {
        if (CharacterNetworkManager is not { IsMine: true } avatar || RenderArc == null || CookingManager == null) return;
        bool shieldUp = avatar.CharacterActions is { LastFrameShieldOn: true };
        if (CanThrow)
        {
            if (!avatar.Life.IsDead && !shieldUp && Input.GetButtonDown(InputNames.ThrowItem))
            {
                RenderArc.ArcEnabled = true;
                Engaged = true;
                avatar.CallDrawGrenade((int)CookingManager.ItemType);
            }
            if (CanThrow && Engaged && Input.GetButtonUp(InputNames.ThrowItem)) Release(avatar);
        }
        if (avatar.Life.IsDead)
        {
            Engaged = false;
            RenderArc.ArcEnabled = false;
        }
        if (CharacterAnimationManager == null) return;
        bool aiming = Engaged || shieldUp;
        CharacterAnimationManager.TargetLookRotation = !aiming || avatar.Life.IsDead || Pivot == null ? 0f : Pivot.LocalEulerAngles.X;
    }

    private void Release(CharacterNetworkManager avatar)
    {
        RenderArc!.ArcEnabled = false;
        CharacterAnimationManager?.AnimateThrow();
        avatar.CallThrowAnimationRpc();
        CanThrow = false;
        Invoke(ThrowItem, ThrowDelay);
        Invoke(WaitAfterThrow, ThrowTimeInterval);
    }

    /// <summary>
    /// Makes the projectile at the launch point (unless the thrower died meanwhile) and consumes
    /// one item. A kind with no projectile in the catalogue throws nothing and costs nothing.
    /// </summary>
    public void ThrowItem()
    {
        Engaged = false;
        if (RenderArc != null) RenderArc.ArcEnabled = false;
        if (ItemSelectionManager?.GetSelectedItemResourceName() is not { } resource) return;
        if (CharacterNetworkManager is { Life.IsDead: false } && RenderArc != null && CookingManager != null)
        {
            var data = new ProjectileData(RenderArc.LaunchVelocity, CookingManager.CurrentTime);
            Network.Instantiate(resource, RenderArc.Transform.Position, Quaternion.Identity, data.ToArray());
        }
        ItemSelectionManager.ItemUsedOrDropped();
    }

    public void WaitAfterThrow() => CanThrow = true;
}
