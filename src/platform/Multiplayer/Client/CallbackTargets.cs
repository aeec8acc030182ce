/*
 * Delivers one network callback to its receivers in turn, from a list built afresh for each call,
 * so targets may be added or removed meanwhile; an exception is logged and the remaining receivers
 * still get theirs.
 */
using Ragfall.Engine.Core;

namespace Ragfall.Multiplayer;

/// <summary>Finds who receives a network callback: the added targets, then every live, enabled behaviour implementing the callbacks.</summary>
internal sealed class CallbackTargets
{
    private readonly List<INetworkCallbacks> added = new();

    public void Add(INetworkCallbacks target)
    {
        if (!added.Contains(target)) added.Add(target);
    }

    public void Remove(INetworkCallbacks target) => added.Remove(target);

    public void Notify(string what, Action<INetworkCallbacks> call)
    {
        var targets = new List<INetworkCallbacks>(added);
        foreach (var behaviour in GameObject.FindObjectsOfType<Behaviour>())
            if (behaviour is INetworkCallbacks target && !added.Contains(target)) targets.Add(target);
        foreach (var target in targets)
        {
            // Tested right before the call, so a behaviour that an earlier receiver disabled in
            // this same round is skipped.
            if (target is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                call(target);
            }
            catch (Exception e)
            {
                Log.Error($"{target.GetType().Name}.{what}: {e}");
            }
        }
    }
}
