using Ragfall.Engine.Core;

namespace Ragfall.Game.Items;

/// <summary>A projectile's fuse: every copy knows its length; only the owner's copy goes off when it runs out.</summary>
public sealed class ItemExplosionTimer : Behaviour
{
    public float TimeLeft;
    public bool IsMine;

    /// <summary>Starts the fuse; a length at or below 0 goes off on the owner's next frame.</summary>
    public void StartTimer(bool mine, float timeLeft)
    {
        IsMine = mine;
        TimeLeft = timeLeft;
        if (IsMine) Invoke(GoOff, MathF.Max(0f, timeLeft));
    }

    private void GoOff()
    {
        if (GetComponent<ItemEventsTriggerer>() is { } triggerer) triggerer.TriggerExplosionEvents();
    }
}
