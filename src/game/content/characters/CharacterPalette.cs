using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content;

/// <summary>
/// The materials of the character models, shared by every model of every host in the process and
/// so frozen: a tint for one model changes a clone. Clothes keep to muted tones so that the chosen
/// colour stands out, and no body wears a team's blue or red by default.
/// </summary>
public static class CharacterPalette
{
    public static readonly Material SkinPeach = Make("Skin Peach", 0.98f, 0.8f, 0.66f);
    public static readonly Material SkinTan = Make("Skin Tan", 0.87f, 0.64f, 0.45f);
    public static readonly Material SkinBrown = Make("Skin Brown", 0.64f, 0.42f, 0.28f);
    public static readonly Material SkinDeep = Make("Skin Deep", 0.42f, 0.27f, 0.18f);

    public static readonly Material HairBrown = Make("Hair Brown", 0.3f, 0.19f, 0.11f);
    public static readonly Material HairBlack = Make("Hair Black", 0.1f, 0.09f, 0.1f);
    public static readonly Material HairGinger = Make("Hair Ginger", 0.85f, 0.4f, 0.14f);

    public static readonly Material Eye = Make("Eye", 0.08f, 0.07f, 0.09f);
    public static readonly Material Mouth = Make("Mouth", 0.3f, 0.12f, 0.12f);
    public static readonly Material White = Make("White", 0.94f, 0.94f, 0.91f);
    public static readonly Material Black = Make("Black", 0.1f, 0.1f, 0.12f);
    public static readonly Material Charcoal = Make("Charcoal", 0.24f, 0.25f, 0.28f);
    public static readonly Material Slate = Make("Slate", 0.38f, 0.4f, 0.44f);
    public static readonly Material Khaki = Make("Khaki", 0.64f, 0.57f, 0.42f);
    public static readonly Material Olive = Make("Olive", 0.4f, 0.42f, 0.26f);
    public static readonly Material Leather = Make("Leather", 0.42f, 0.26f, 0.15f);
    public static readonly Material Cream = Make("Cream", 0.93f, 0.87f, 0.73f);
    public static readonly Material Gold = Make("Gold", 0.86f, 0.68f, 0.28f);

    public static readonly Material Gunmetal = Make("Gunmetal", 0.33f, 0.35f, 0.39f);
    public static readonly Material Chrome = Make("Chrome", 0.78f, 0.8f, 0.84f);
    public static readonly Material Lens = Make("Lens", 0.22f, 0.3f, 0.34f);
    public static readonly Material Glow = Glowing("Glow", 0.45f, 1f, 0.55f);
    public static readonly Material Beacon = Glowing("Beacon", 1f, 0.6f, 0.15f);

    public static readonly Material DummyYellow = Make("Dummy Yellow", 0.98f, 0.8f, 0.12f);
    public static readonly Material Wood = Make("Wood", 0.84f, 0.66f, 0.44f);
    public static readonly Material DarkWood = Make("Dark Wood", 0.55f, 0.37f, 0.22f);

    /// <summary>The seven outfit colours of the street set, in their colour numbers. Crimson (4) sits closest to a team colour.</summary>
    public static IReadOnlyList<Material> OutfitColors { get; } =
    [
        Make("Mustard", 0.96f, 0.74f, 0.2f),
        Make("Leaf", 0.42f, 0.74f, 0.3f),
        Make("Grape", 0.56f, 0.36f, 0.78f),
        Make("Tangerine", 1f, 0.52f, 0.16f),
        Make("Crimson", 0.78f, 0.13f, 0.2f),
        Make("Teal", 0.12f, 0.62f, 0.6f),
        Make("Bubblegum", 0.96f, 0.52f, 0.72f),
    ];

    /// <summary>The paints of the armoured set.</summary>
    public static IReadOnlyList<Material> PaintColors { get; } =
    [
        Make("Steel", 0.66f, 0.7f, 0.76f),
        Make("Brass", 0.82f, 0.63f, 0.3f),
        Make("Jade", 0.3f, 0.62f, 0.48f),
        Make("Onyx", 0.2f, 0.2f, 0.23f),
    ];

    private static Material Make(string name, float r, float g, float b) => new Material(new Color(r, g, b), name).Freeze();

    private static Material Glowing(string name, float r, float g, float b) =>
        new Material(new Color(r, g, b), name) { EmissionColor = new Color(r * 0.9f, g * 0.9f, b * 0.9f) }.Freeze();
}
