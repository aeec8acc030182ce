/*
 * Checks the two ways to start a camera shake: from a world position, where distance sets the
 * amplitude, and from an amplitude given directly. Both take CameraShake.Current once the rig has
 * been built, then step frames and watch the camera's local offset.
 */
using System.Numerics;
using Ragfall.Game.Character;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class CameraShakeTests
{
    /// <summary>
    /// The amplitudes follow 1 - distance / 30, so 15 m gives 0.5 and 45 m gives -0.5. The negative
    /// value is kept, not clamped, but must not start a shake.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(15f, true, 0.5f)]
    [InlineData(30f, false, 0f)]
    [InlineData(45f, false, -0.5f)]
    public void An_explosion_shakes_the_camera_by_how_near_it_is(float distance, bool shakes, float amplitude)
    {
        using var rig = new CameraRig();
        var shake = rig.Game.Run(() =>
        {
            var s = CameraShake.Current!;
            s.Shake(s.Transform.Position + new Vector3(distance, 0f, 0f));
            return s;
        });
        Assert.Same(rig.Camera.GetComponent<CameraShake>(), shake);
        Assert.Equal(shakes, shake.Shaking);
        Assert.Equal(amplitude, shake.Amplitude, 4);

        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            rig.Game.Frame();
            // Only x and y are measured, because local z holds the camera's distance from the rig.
            largest = MathF.Max(largest, new Vector2(rig.Camera.LocalPosition.X, rig.Camera.LocalPosition.Y).Length());
        }
        if (shakes) Assert.InRange(largest, 0.01f, shake.ShakeAmount * amplitude);
        else Assert.Equal(0f, largest);
    }

    [Fact]
    public void A_shake_settles_back_to_rest_and_ends()
    {
        using var rig = new CameraRig();
        var shake = rig.Game.Run(() =>
        {
            var s = CameraShake.Current!;
            s.Shake(0.8f);
            return s;
        });
        Assert.True(shake.Shaking);
        Assert.Equal(0.8f, shake.Amplitude);

        rig.Game.RunUntil(() => !shake.Shaking, maxFrames: 200);
        // The offset and turn must be exactly zero at the end, or the camera would stay askew
        // after a shake. Depth has a tolerance.
        Assert.Equal(0f, rig.Camera.LocalPosition.X);
        Assert.Equal(0f, rig.Camera.LocalPosition.Y);
        Assert.Equal(Quaternion.Identity, rig.Camera.LocalRotation);
        Assert.Equal(-2.5f, rig.Camera.LocalPosition.Z, 2);
    }
}
