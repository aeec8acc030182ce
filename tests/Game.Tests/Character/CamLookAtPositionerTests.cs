/*
 * Checks what a low ceiling does to an avatar's look-at point, on the local player's avatar and on
 * a copy of someone else's. Both tests build the same avatar and the same slab, then let the game
 * run for a while. The stub avatar state tells the positioner whose avatar it is on, and that
 * alone makes the outcomes differ.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class CamLookAtPositionerTests
{
    /// <summary>
    /// The avatar stays at the origin, so this is also the world position; it lies above the
    /// ceiling slab, which spans y = 1.9 to 2.1.
    /// </summary>
    private static readonly Vector3 RestPosition = new(0f, 2.5f, 0f);

    [Fact]
    public void A_ceiling_over_the_local_avatar_pulls_its_look_at_point_down_until_the_way_is_clear()
    {
        using var game = new HeadlessGame();
        var (lookAt, _) = game.Run(() => Avatar(mine: true));
        var ceiling = game.Run(() =>
        {
            // The positioner's mask is GroundMask, so the slab has to be on the Ground layer to
            // count as an obstacle.
            var go = new GameObject("Ceiling") { Layer = GameLayers.Ground };
            go.Transform.Position = new Vector3(0f, 2f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
            return go;
        });

        game.RunFor(1f);
        // The point is expected close to the avatar's root, not just under the slab.
        Assert.InRange(lookAt.LocalPosition.Y, 0f, 0.2f);

        game.Run(() => EngineObject.Destroy(ceiling));
        game.RunFor(1f);
        Assert.Equal(RestPosition.Y, lookAt.LocalPosition.Y, 2);
    }

    [Fact]
    public void Other_players_copies_leave_their_look_at_point_alone()
    {
        using var game = new HeadlessGame();
        var (lookAt, positioner) = game.Run(() => Avatar(mine: false));
        game.Run(() =>
        {
            var go = new GameObject("Ceiling") { Layer = GameLayers.Ground };
            go.Transform.Position = new Vector3(0f, 2f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        });
        game.RunFor(0.5f);
        // The test never disables the positioner, so it must have switched itself off. The point
        // is then compared without tolerance, as nothing may have moved it.
        Assert.False(positioner.Enabled);
        Assert.Equal(RestPosition, lookAt.LocalPosition);
    }

    private static (Transform LookAt, CamLookAtPositioner Positioner) Avatar(bool mine)
    {
        var root = new GameObject("Avatar");
        var lookAt = new GameObject("LookAt", root.Transform).Transform;
        lookAt.LocalPosition = RestPosition;
        var positioner = root.AddComponent<CamLookAtPositioner>();
        positioner.CamLookAt = lookAt;
        positioner.BakedLayermask = GameLayers.GroundMask;
        // The state is set in the same call that adds the component, before any frame is stepped
        // by the tests.
        positioner.CharacterNetworkManager = new AvatarState(mine);
        return (lookAt, positioner);
    }

    private sealed record AvatarState(bool IsMine, bool IsDead = false) : ICameraFollowedAvatar;
}
