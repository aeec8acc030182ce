using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Items;

/// <summary>
/// The contact trigger: the projectile goes off at the first contact once its allowed contacts
/// are used up. It sits before the projectile component on the resource, so it checks the count
/// before the projectile counts this contact down.
/// </summary>
public sealed class ExplodeOnImpact : Behaviour
{
    public ThrowableItem? ThrowableItem;

    protected override void Awake() => ThrowableItem ??= GetComponent<ThrowableItem>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (ThrowableItem == null || ThrowableItem.Damaged || !ThrowableItem.IsMine || ThrowableItem.AllowedCollisionCount != 0) return;
        if (GetComponent<ItemEventsTriggerer>() is { } triggerer) triggerer.TriggerExplosionEvents();
    }
}
