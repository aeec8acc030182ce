using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Content;

/// <summary>What a body wears on its arms, hips and legs; <see cref="BodyKit.Limbs"/> dresses them.</summary>
public sealed record LimbLook(Material Sleeve, Material Glove, Material Trousers, Material Shoe)
{
    /// <summary>The lower sleeve; the upper sleeve's material when not set.</summary>
    public Material? Forearm { get; init; }

    /// <summary>The shin; the trousers' material when not set.</summary>
    public Material? Shin { get; init; }

    public Material Sole { get; init; } = CharacterPalette.Black;

    /// <summary>Balls at the shoulders, elbows, knees and ankles (robots, mannequins), or none.</summary>
    public Material? Joint { get; init; }

    public float ArmThickness { get; init; } = 1f;
    public float LegThickness { get; init; } = 1f;
    public float ShoeSize { get; init; } = 1f;
}
