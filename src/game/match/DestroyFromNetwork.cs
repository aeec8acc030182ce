using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Match;

/// <summary>
/// Destroys a short-lived networked object over the network after <see cref="DestroyTime"/>
/// seconds. Only the owner destroys; every copy keeps checking each second until the destruction
/// has reached it.
/// </summary>
public sealed class DestroyFromNetwork : Behaviour
{
    public float DestroyTime = -1f;

    protected override void OnEnable()
    {
        if (DestroyTime != -1f) StartCoroutine(DestroyWhenDue());
    }

    private IEnumerator DestroyWhenDue()
    {
        yield return new WaitForSeconds(DestroyTime);
        while (true)
        {
            var view = GetComponent<NetworkView>();
            if (view != null && view!.IsMine) Network.Destroy(view);
            yield return new WaitForSeconds(1f);
        }
    }
}
