using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// The local player's throws with the "ThrowItem" button: pressing it draws the selected item
/// into the hand on every client and shows the predicted arc; releasing it plays the throw and,
/// <see cref="ThrowDelay"/> seconds later, makes the projectile as a networked object owned by the
/// thrower, carrying its launch velocity and the fuse time left. The next throw waits for
/// <see cref="throwTimeInterval"/> seconds after the release.
/// </summary>
public sealed class ThrowItemManager : Behaviour, IThrowAim
{
    /// <summary>From the release to the item leaving the hand, as the throw animation swings.</summary>
    public const float ThrowDelay = 0.6f;

    public ItemSelectionManager? itemSelectionManager;
    public RenderArc? renderArc;
    public float throwTimeInterval = 4f;
    public CharacterAnimationManager? characterAnimationManager;
    public CharacterNetworkManager? characterNetworkManager;
    public CookingManager? cookingManager;

    /// <summary>A throw is engaged: pressed and not thrown yet.</summary>
    public bool engaged { get; set; }

    /// <summary>No throw is pending and the cool-down has passed.</summary>
    public bool canThrow = true;

    /// <summary>The camera pivot whose pitch the upper body bends to while aiming.</summary>
    public Transform? pivot;

    protected override void Start()
    {
        itemSelectionManager ??= GetComponent<ItemSelectionManager>();
        renderArc ??= GetComponentInChildren<RenderArc>();
        characterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        characterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        cookingManager ??= GetComponent<CookingManager>();
        bool mine = characterNetworkManager != null && characterNetworkManager.isMine;
        // No fuse burns for other players' avatars: their throws arrive as projectiles.
        if (!mine && cookingManager != null) cookingManager.Enabled = false;
        if (mine) pivot ??= Camera.Main?.GetComponent<CameraController>()?.pivot;
    }

    protected override void Update()
    {
        if (characterNetworkManager is not { isMine: true } avatar || renderArc == null || cookingManager == null) return;
        bool shieldUp = avatar.characterActions is { lastFrameShieldOn: true };
        if (canThrow)
        {
            if (!avatar.isDead && !shieldUp && Input.GetButtonDown("ThrowItem"))
            {
                renderArc.ArcEnabled = true;
                engaged = true;
                avatar.CallDrawGrenade((int)cookingManager.itemType);
            }
            if (canThrow && engaged && Input.GetButtonUp("ThrowItem")) Release(avatar);
        }
        if (avatar.isDead)
        {
            engaged = false;
            renderArc.ArcEnabled = false;
        }
        if (characterAnimationManager == null) return;
        bool aiming = engaged || shieldUp;
        characterAnimationManager.targetLookRotation = !aiming || avatar.isDead || pivot == null ? 0f : pivot.LocalEulerAngles.X;
    }

    private void Release(CharacterNetworkManager avatar)
    {
        renderArc!.ArcEnabled = false;
        characterAnimationManager?.AnimateThrow();
        avatar.CallThrowAnimationRpc();
        canThrow = false;
        Invoke(ThrowItem, ThrowDelay);
        Invoke(WaitAfterThrow, throwTimeInterval);
    }

    /// <summary>
    /// Makes the projectile at the launch point (unless the thrower died meanwhile) and consumes
    /// one item. A kind with no projectile in the catalogue throws nothing and costs nothing.
    /// </summary>
    public void ThrowItem()
    {
        engaged = false;
        if (renderArc != null) renderArc.ArcEnabled = false;
        if (itemSelectionManager?.GetSelectedItemResourceName() is not { } resource) return;
        if (characterNetworkManager is { isDead: false } && renderArc != null && cookingManager != null)
        {
            var data = new ProjectileData(renderArc.LaunchVelocity, cookingManager.currentTime);
            Network.Instantiate(resource, renderArc.Transform.Position, Quaternion.Identity, data.ToArray());
        }
        itemSelectionManager.ItemUsedOrDropped();
    }

    public void WaitAfterThrow() => canThrow = true;
}
