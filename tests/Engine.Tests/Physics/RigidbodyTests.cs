using System.Numerics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.Physics.PhysicsFixtures;

namespace Ragfall.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_the_floor_comes_to_rest_on_it_and_falls_asleep()
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            Floor();
            return Box("box", new Vector3(0, 3, 0), size: 1f);
        });

        game.RunFor(2f);
        game.Run(() =>
        {
            AssertNear(new Vector3(0, 0.5f, 0), box.Transform.Position, 0.02f);
            Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        });
        game.RunUntil(() => box.IsSleeping, maxFrames: 300);
        game.Run(() => AssertNear(0.5f, box.Position.Y, 0.02f));
    }
}
