using Ragfall.Engine.Core;

namespace Ragfall.Game.Items;

/// <summary>
/// What a projectile does when it goes off: its ordered explosion actions, set on its resource.
/// They run once, so a contact in the frame the fuse runs out does not spawn a second blast.
/// </summary>
public sealed class ItemEventsTriggerer : Behaviour
{
    public List<Action> ExplosionEvents = new();

    public bool Triggered { get; private set; }

    public void TriggerExplosionEvents()
    {
        if (Triggered) return;
        Triggered = true;
        foreach (var action in ExplosionEvents) action();
    }
}
