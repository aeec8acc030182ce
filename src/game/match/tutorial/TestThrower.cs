using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Items;

namespace Ragfall.Game.Match;

/// <summary>
/// Fires a local copy of a template from its place at each mouse click, along its forward direction
/// at the launch speed of an aiming arc, to watch a throw without a player.
/// </summary>
public sealed class TestThrower : Behaviour
{
    public string Template = "";
    public RenderArc? Arc;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !Templates.Exists(Template)) return;
        var thrown = Templates.Instantiate(Template, Transform.Position, Transform.Rotation);
        if (thrown.GetComponent<Engine.Physics.Rigidbody>() is { } body && Arc != null) body.Velocity = Arc.LaunchVelocity;
    }
}
