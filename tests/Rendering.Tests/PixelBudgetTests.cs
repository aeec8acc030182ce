using System.Numerics;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Scene;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class PixelBudgetTests
{
    /// <summary>A part half a metre across (its box's diagonal).</summary>
    private static readonly Bounds Part = new(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f) * (0.5f / MathF.Sqrt(0.27f)));

    [Theory]
    [InlineData(4f, 1f, false)] // on software GL a half-metre part keeps its detail nearer than 5 m
    [InlineData(6f, 1f, true)]
    [InlineData(2f, 3f, true)] // three times the bias: coarse from a third of the distance
    [InlineData(1.5f, 3f, false)]
    public void A_part_turns_coarse_past_its_size_over_the_angle_and_nearer_by_its_bias(float distance, float bias, bool coarse)
    {
        var eye = Part.Center + new Vector3(0f, 0f, -distance);
        Assert.Equal(coarse, PixelBudget.Software.LooksSmall(Part, bias, eye));
    }

    [Theory]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1280, 720, 0.1f, 320, 180)] // below a quarter the picture stays at a quarter
    [InlineData(1280, 720, 2f, 1280, 720)]
    [InlineData(2, 2, 0.25f, 1, 1)] // never smaller than a pixel
    public void The_scene_picture_is_the_screen_times_the_clamped_render_scale(int screenWidth, int screenHeight, float scale, int width, int height) =>
        Assert.Equal((width, height), ScenePicture.SizeFor(screenWidth, screenHeight, scale));
}
