/*
 * Holds one shared material for each zombie colour, made once when the class is first used and
 * then frozen. ZombieKit and ZombieLooks pass these same objects to their pieces, so a new shade
 * here reaches every part that uses it.
 */
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content;

/// <summary>The zombies' colours: dead skin in three shades, faded rags, old blood and glowing eyes.</summary>
public static class ZombiePalette
{
    public static readonly Material SkinGreen = Make("Zombie Skin Green", 0.55f, 0.66f, 0.45f);
    public static readonly Material SkinGrey = Make("Zombie Skin Grey", 0.6f, 0.64f, 0.62f);
    public static readonly Material SkinBlue = Make("Zombie Skin Blue", 0.5f, 0.6f, 0.66f);
    public static readonly Material Rot = Make("Zombie Rot", 0.34f, 0.4f, 0.24f);
    public static readonly Material Blood = Make("Zombie Blood", 0.42f, 0.06f, 0.05f);
    /// <summary>
    /// Also used for the open mouth and the claws, not just the eye sockets.
    /// </summary>
    public static readonly Material Socket = Make("Zombie Socket", 0.16f, 0.12f, 0.12f);
    public static readonly Material Teeth = Make("Zombie Teeth", 0.85f, 0.8f, 0.55f);
    public static readonly Material Hair = Make("Zombie Hair", 0.25f, 0.22f, 0.18f);
    public static readonly Material HairPale = Make("Zombie Hair Pale", 0.62f, 0.6f, 0.5f);
    public static readonly Material ShirtRed = Make("Rag Red", 0.5f, 0.2f, 0.18f);
    public static readonly Material ShirtBlue = Make("Rag Blue", 0.26f, 0.33f, 0.45f);
    public static readonly Material ShirtWhite = Make("Rag White", 0.72f, 0.7f, 0.6f);
    public static readonly Material DressPurple = Make("Rag Purple", 0.42f, 0.26f, 0.44f);
    public static readonly Material Jeans = Make("Rag Jeans", 0.24f, 0.3f, 0.42f);
    /// <summary>
    /// Shared by the slacks and the bare chest's suspender.
    /// </summary>
    public static readonly Material Brown = Make("Rag Brown", 0.38f, 0.28f, 0.2f);
    public static readonly Material Grey = Make("Rag Grey", 0.36f, 0.36f, 0.36f);
    public static readonly Material Shoe = Make("Rag Shoe", 0.2f, 0.17f, 0.15f);

    /// <summary>
    /// Built without Make because it also needs an emission colour, which has to be set before
    /// Freeze.
    /// </summary>
    public static readonly Material EyeGlow = new Material(new Color(1f, 0.9f, 0.3f), "Zombie Eye") { EmissionColor = new Color(0.9f, 0.75f, 0.2f) }.Freeze();

    /// <summary>
    /// Channels run from 0 to 1. The name labels the material and does not affect its colour.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new Material(new Color(r, g, b), name).Freeze();
}
