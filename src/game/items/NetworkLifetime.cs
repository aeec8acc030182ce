using Ragfall.Engine.Core;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>The end of a short-lived networked effect: its owner removes it everywhere, and each client drops its own copy a second later at the latest.</summary>
public sealed class NetworkLifetime : Behaviour
{
    public float Lifetime = 4f;

    protected override void Start()
    {
        Invoke(RemoveEverywhere, Lifetime);
        Destroy(GameObject, Lifetime + 1f);
    }

    private void RemoveEverywhere()
    {
        if (GetComponent<NetworkView>() is { IsMine: true } && Network.InRoom) Network.Destroy(GameObject);
    }
}
