namespace Ragfall.Engine.Graphics;

/// <summary>
/// The player's quality switches, kept by the host across scenes (unlike the scene's
/// <see cref="RenderSettings"/>): a scene asks for shadows or bloom, and these say whether this
/// machine draws them. The render scale lives beside them on <see cref="RenderWorld"/>.
/// </summary>
public sealed class GraphicsQuality
{
    /// <summary>The sun's shadow map.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The glow around bright parts of the picture.</summary>
    public bool Bloom { get; set; } = true;

    /// <summary>Mirrored pictures of the scene in reflecting floors and water.</summary>
    public bool Reflections { get; set; } = true;
}
