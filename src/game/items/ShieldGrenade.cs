using System.Collections;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// The shield dome: a shell that blocks the line of sight of blasts for 20 seconds, then shrinks
/// and is removed by its owner; every client drops its own copy a second later at the latest.
/// </summary>
public sealed class ShieldGrenade : Behaviour
{
    public const float Lifetime = 20f;
    public const string ShrinkTrigger = "shrink";

    public Animator? Anim;

    protected override void Start() => StartCoroutine(Live());

    private IEnumerator Live()
    {
        yield return new WaitForSeconds(Lifetime);
        if (Anim != null) Anim.SetTrigger(ShrinkTrigger);
        yield return new WaitForSeconds(1f);
        if (GetComponent<NetworkView>() is { IsMine: true }) Network.Destroy(GameObject);
        yield return new WaitForSeconds(1f);
        Destroy(GameObject);
    }
}
