/*
 * A lamp created inside a HeadlessGame is gathered by a LightPicker, which is then asked about one
 * object within the lamp's range and one beyond it. Count and SmallestPool describe the latest
 * Pick only.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Scene;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class LightPickerTests
{
    /// <summary>
    /// The expected pool is half the range for a point light (8 gives 4) and range times the sine
    /// of half the cone angle for a spot: 10 * sin 30° = 5 and 20 * sin 10° = 3.473.
    /// </summary>
    [Theory]
    [InlineData(LightType.Point, 8f, 0f, 4f)]
    [InlineData(LightType.Spot, 10f, 60f, 5f)]
    [InlineData(LightType.Spot, 20f, 20f, 3.473f)]
    public void The_pool_of_light_decides_how_big_an_object_may_be_to_take_its_light_per_vertex(LightType type, float range, float spotAngle, float pool)
    {
        using var game = new HeadlessGame();
        var light = game.Run(() =>
        {
            var l = new GameObject("lamp").AddComponent<Light>();
            l.Type = type;
            l.Range = range;
            l.SpotAngle = spotAngle;
            return l;
        });
        var picker = new LightPicker();
        picker.Gather([light], Vector3.Zero);

        Assert.True(picker.Pick(new Bounds(new Vector3(range * 0.5f, 0f, 0f), Vector3.One)));
        Assert.Equal(1, picker.Count);
        Assert.Equal(pool, picker.SmallestPool, 0.01f);
        // Out of reach nothing is picked, and nothing limits the object's size.
        Assert.True(picker.Pick(new Bounds(new Vector3(range * 3f, 0f, 0f), Vector3.One)));
        Assert.Equal(0, picker.Count);
        Assert.Equal(float.PositiveInfinity, picker.SmallestPool);
    }
}
