using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// A tutorial target or switch: its event list runs when a blast reaches it during the tutorial
/// and, with <see cref="CheckCollision"/> set, when anything enters its trigger volume.
/// </summary>
public sealed class TriggerEvents : Behaviour
{
    public bool CheckCollision;
    public UiEvent UEvent = new();

    public void TriggerTheEvent() => UEvent.Invoke();

    protected override void OnTriggerEnter(Collider other)
    {
        if (CheckCollision) TriggerTheEvent();
    }

    /// <summary>Fires every tutorial target with a collider within <paramref name="radius"/> of a blast, each once.</summary>
    public static void FireAround(Vector3 centre, float radius)
    {
        var fired = new HashSet<TriggerEvents>();
        foreach (var collider in Physics.OverlapSphere(centre, radius, queryTriggerInteraction: QueryTriggerInteraction.Collide))
            if (collider.GetComponent<TriggerEvents>() is { } target && fired.Add(target)) target.TriggerTheEvent();
    }
}
