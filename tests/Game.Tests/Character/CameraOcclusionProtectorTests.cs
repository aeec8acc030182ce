/*
 * Checks how far behind its rig the camera stays when something stands in its way: a wall pulls it
 * in until the wall is destroyed, and a body on the Player layer does not. The rig is never
 * attached to a player, so it stays at the origin looking along +z, and the camera's negated z is
 * its distance.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class CameraOcclusionProtectorTests
{
    [Fact]
    public void A_wall_behind_the_player_brings_the_camera_in_front_of_it_and_the_camera_goes_back_once_it_is_gone()
    {
        using var rig = new CameraRig();
        var protector = rig.Game.Run(() => rig.Camera.GetComponent<CameraOcclusionProtector>()!);
        // The rig looks along +z from the origin, so the camera wants to be at z = -2.5.
        var wall = rig.Game.Run(() =>
        {
            var go = new GameObject("Wall");
            // The wall is 0.2 thick, so it spans z = -1.7 to -1.5 and its near face is 1.5 from
            // the rig.
            go.Transform.Position = new Vector3(0f, 0f, -1.6f);
            go.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
            return go;
        });
        const float wallFace = 1.5f;

        rig.Game.RunFor(4f * protector.OcclusionMoveTime);
        float pulledIn = -rig.Camera.Position.Z;
        Assert.InRange(pulledIn, protector.SphereCastRadius, wallFace + 0.02f);
        // The near plane, which the sweep keeps clear, is in front of the wall.
        Assert.True(pulledIn - rig.Game.Run(() => rig.Camera.GetComponent<Camera>()!.NearClipPlane) < wallFace);

        rig.Game.Run(() => EngineObject.Destroy(wall));
        // The camera moves over time, so the waits are multiples of OcclusionMoveTime. The way
        // back gets twice as long, as it must end within two decimals of the full distance.
        rig.Game.RunFor(8f * protector.OcclusionMoveTime);
        Assert.Equal(protector.DistanceToTarget, -rig.Camera.Position.Z, 2);
    }

    [Fact]
    public void Players_bodies_do_not_push_the_camera()
    {
        using var rig = new CameraRig();
        rig.Game.Run(() =>
        {
            // The capsule stands where the other test has its wall, within the camera's 2.5
            // metres, but on the Player layer.
            var body = new GameObject("Other Player") { Layer = GameLayers.Player };
            body.Transform.Position = new Vector3(0f, 0f, -1.6f);
            body.AddComponent<CapsuleCollider>().Height = 1.8f;
        });
        rig.Game.RunFor(0.2f);
        Assert.Equal(2.5f, -rig.Camera.Position.Z, 2);
    }
}
