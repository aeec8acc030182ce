/*
 * Checks small graphics values against numbers worked out by hand: curves and gradients, fog,
 * texture pixels, line points and material freezing. All but the line test work on plain objects
 * without a running game. The line needs one because its local points are placed by a game
 * object's transform.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Xunit;

namespace Ragfall.Engine.Tests.Graphics;

public class GraphicsValueTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(2f, 0.5f)]
    public void Curves_and_gradients_blend_between_keys_and_hold_outside_them(float t, float expected)
    {
        // The keys are given out of order on purpose and have to be sorted by time. At 0.75,
        // halfway from 1 at 0.5 to 0.5 at 1, the value is 0.75. The gradient's red channel repeats
        // the same keys, so one expected number serves both.
        var curve = new FloatCurve((1f, 0.5f), (0f, 0f), (0.5f, 1f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
        var gradient = new Gradient((1f, new Color(0.5f, 0f, 0f)), (0f, Color.Black), (0.5f, Color.Red));
        Assert.Equal(expected, gradient.Evaluate(t).R, 5);
    }

    /// <summary>
    /// Linear fog is the share of the way from start to end: (60 - 10) / 100 = 0.5, held between 0
    /// and 1. With density times distance at 0.5, the exponential mode gives 1 - e^-0.5 and the
    /// squared one 1 - e^-0.25.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 200f, 1f)]
    [InlineData(FogMode.Exponential, 50f, 0.39347f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.22120f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        var settings = new RenderSettings { Fog = true, FogMode = mode, FogStart = 10f, FogEnd = 110f, FogDensity = 0.01f };
        Assert.Equal(expected, settings.FogAmount(distance), 4);
        settings.Fog = false;
        Assert.Equal(0f, settings.FogAmount(distance));
    }

    [Fact]
    public void Texture_rows_count_from_the_bottom_and_changes_move_the_version()
    {
        var texture = Texture.FromPixels(2, 2, [Color.Red, Color.Green, Color.Blue, Color.White]);
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        // Pixels are listed row by row from the bottom, so the third of four in a texture two wide
        // is (0, 1).
        Assert.Equal(Color.Blue, texture.GetPixel(0, 1));
        int version = texture.Version;
        texture.SetPixel(1, 1, Color.Black);
        texture.Apply();
        Assert.Equal(Color.Black, texture.GetPixel(1, 1));
        Assert.True(texture.Version > version);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, [Color.Red]));
    }

    [Fact]
    public void A_line_in_local_space_moves_with_its_object()
    {
        using var game = new Ragfall.TestSupport.HeadlessGame();
        var line = game.Run(() =>
        {
            var go = new GameObject("beam");
            go.Transform.Position = new System.Numerics.Vector3(0, 2, 0);
            var l = go.AddComponent<LineRenderer>();
            l.UseWorldSpace = false;
            l.SetPositions([System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX]);
            return l;
        });
        // Local point 1 is (1, 0, 0), and the object stands 2 up, giving (1, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), game.Run(() => line.WorldPosition(1)));
        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }

    [Fact]
    public void A_frozen_material_refuses_changes_and_its_clone_takes_them()
    {
        var shared = new Material(new Color(1f, 0f, 0f), "Shared") { Unlit = true }.Freeze();
        Assert.Throws<InvalidOperationException>(() => shared.Color = Color.White);
        Assert.Throws<InvalidOperationException>(() => shared.TextureOffset = System.Numerics.Vector2.One);
        // The refused assignment must throw before it changes anything.
        Assert.Equal(new Color(1f, 0f, 0f), shared.Color);

        var tinted = shared.Clone();
        tinted.Color = Color.White;
        // The clone copies settings such as Unlit but not the frozen state, and its colour is
        // separate from the shared material's.
        Assert.False(tinted.IsFrozen);
        Assert.True(tinted.Unlit);
        Assert.Equal(new Color(1f, 0f, 0f), shared.Color);
    }
}
