/*
 * Paints the HUD sprite of an item kind out of flat shapes. The method For picks one private
 * painter method by kind; each of these starts a new IconPainter, chains its shapes and ends with
 * Build, which takes the icon's name. The order of the chained calls is the drawing order from
 * back to front, so outlines and halos come before the fills and details that cover them. Where a
 * colour is read from a material in ItemModels, retinting that material retints the icon too.
 */
using System.Numerics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content.Items;

/// <summary>The HUD icon of every item kind, painted to match its model: the same shape and colours, seen from the side.</summary>
public static class ItemIcons
{
    /// <summary>
    /// Drawn as a slightly larger copy behind a fill, so that only a rim shows: the frag's 0.3 wide
    /// outline under its 0.26 wide body leaves 0.04 on each side.
    /// </summary>
    private static readonly Color Outline = new(0.05f, 0.05f, 0.07f, 0.9f);

    /// <summary>
    /// A kind without an arm gets the frag icon instead of an exception, so a new kind passes for a
    /// grenade until it is added here. The jetpack and the hand-held shield have arms here but none
    /// in ItemModels.Build.
    /// </summary>
    public static Sprite For(ItemTypes kind) => kind switch
    {
        ItemTypes.Frag => Frag(),
        ItemTypes.Molotov => Molotov(),
        ItemTypes.Impact => Impact(),
        ItemTypes.Dance => Dance(),
        ItemTypes.Impulse => Impulse(),
        ItemTypes.Giant => Giant(),
        ItemTypes.Shield => ShieldDevice(),
        ItemTypes.Jetpack => Jetpack(),
        ItemTypes.Missile => Missile(),
        ItemTypes.HandHeldShield => HandHeldShield(),
        ItemTypes.SeedTurret => Seed(),
        _ => Frag(),
    };

    /// <summary>
    /// Positions are fractions of the icon, with y growing downwards: the Molotov's flame tip is at
    /// y = 0 and its bottle is centred at 0.64. The same helper gives the extents of boxes and
    /// ellipses, which are measured from the centre, so they are half sizes.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The two bands use the body's green times 0.7, which takes its 0.42 of green down to about
    /// 0.29, so they stay a darker shade of whatever FragGreen is.
    /// </summary>
    private static Sprite Frag() => new IconPainter()
        .Ellipse(P(0.5f, 0.58f), P(0.3f, 0.34f), Outline)
        .Ellipse(P(0.5f, 0.58f), P(0.26f, 0.3f), ItemModels.FragGreen.Color)
        .Box(P(0.5f, 0.5f), P(0.26f, 0.025f), ItemModels.FragGreen.Color * 0.7f)
        .Box(P(0.5f, 0.66f), P(0.24f, 0.025f), ItemModels.FragGreen.Color * 0.7f)
        .Box(P(0.5f, 0.24f), P(0.1f, 0.07f), ItemModels.Steel.Color, round: 0.02f)
        .Box(P(0.62f, 0.36f), P(0.04f, 0.16f), ItemModels.Steel.Color, degrees: -15f, round: 0.02f)
        .Ring(P(0.33f, 0.2f), 0.07f, 0.025f, ItemModels.Steel.Color)
        .Build("Icon Frag");

    /// <summary>
    /// The band's half width equals the body's radius of 0.28; its corners poke just past the
    /// circle but stay inside the 0.32 outline.
    /// </summary>
    private static Sprite Impact() => new IconPainter()
        .Disc(P(0.5f, 0.56f), 0.32f, Outline)
        .Disc(P(0.5f, 0.56f), 0.28f, ItemModels.ImpactRed.Color)
        .Box(P(0.5f, 0.56f), P(0.28f, 0.06f), ItemModels.Warning.Color)
        .Disc(P(0.5f, 0.22f), 0.09f, ItemModels.Steel.Color)
        .Triangle(P(0.5f, 0.02f), P(0.42f, 0.16f), P(0.58f, 0.16f), ItemModels.Warning.Color)
        .Build("Icon Impact");

    /// <summary>
    /// The glass is forced opaque because BottleGlass has an alpha of 0.75 and would let the dark
    /// outline show through. The fuel covers y 0.57 to 0.87 of a bottle that spans 0.39 to 0.89.
    /// Its colour is written out here and again in ItemModels.Molotov, so change both together.
    /// </summary>
    private static Sprite Molotov() => new IconPainter()
        .Box(P(0.5f, 0.64f), P(0.2f, 0.28f), Outline, round: 0.08f)
        .Box(P(0.5f, 0.64f), P(0.17f, 0.25f), ItemModels.BottleGlass.Color.WithAlpha(1f), round: 0.07f)
        .Box(P(0.5f, 0.72f), P(0.17f, 0.15f), new Color(0.85f, 0.45f, 0.1f), round: 0.05f)
        .Box(P(0.5f, 0.3f), P(0.07f, 0.1f), ItemModels.BottleGlass.Color.WithAlpha(1f))
        .Box(P(0.5f, 0.18f), P(0.09f, 0.05f), ItemModels.Rag.Color)
        .Triangle(P(0.5f, 0.0f), P(0.38f, 0.16f), P(0.62f, 0.16f), ItemModels.Flame.Color)
        .Build("Icon Molotov");

    /// <summary>
    /// Takes the emission colour of ImpulseBlue rather than its base colour, since a flat icon has
    /// no lighting to make the ring glow.
    /// </summary>
    private static Sprite Impulse() => new IconPainter()
        .Ring(P(0.5f, 0.5f), 0.4f, 0.05f, ItemModels.ImpulseBlue.EmissionColor.WithAlpha(0.6f))
        .Disc(P(0.5f, 0.5f), 0.3f, Outline)
        .Disc(P(0.5f, 0.5f), 0.27f, ItemModels.Casing.Color)
        .Ring(P(0.5f, 0.5f), 0.19f, 0.06f, ItemModels.ImpulseBlue.EmissionColor)
        .Disc(P(0.5f, 0.5f), 0.08f, Color.White)
        .Build("Icon Impulse");

    /// <summary>
    /// The dome lies behind the device that projects it, and its alpha is raised from the
    /// material's 0.22 to 0.45.
    /// </summary>
    private static Sprite ShieldDevice() => new IconPainter()
        .Ellipse(P(0.5f, 0.48f), P(0.42f, 0.36f), ItemModels.DomeGlass.Color.WithAlpha(0.45f))
        .Box(P(0.5f, 0.78f), P(0.26f, 0.1f), Outline, round: 0.05f)
        .Box(P(0.5f, 0.78f), P(0.23f, 0.07f), ItemModels.Casing.Color, round: 0.04f)
        .Box(P(0.5f, 0.78f), P(0.23f, 0.02f), ItemModels.ShieldCyan.EmissionColor)
        .Build("Icon Shield Device");

    /// <summary>
    /// Only the body is turned by the degrees argument. The nose, tail and flame are placed by hand
    /// along the same slant, so a new angle means moving their points as well.
    /// </summary>
    private static Sprite Missile() => new IconPainter()
        .Box(P(0.46f, 0.54f), P(0.3f, 0.09f), Outline, degrees: -40f, round: 0.05f)
        .Box(P(0.46f, 0.54f), P(0.27f, 0.065f), ItemModels.MissileGrey.Color, degrees: -40f, round: 0.04f)
        .Triangle(P(0.86f, 0.14f), P(0.62f, 0.26f), P(0.74f, 0.38f), ItemModels.ImpactRed.Color)
        .Triangle(P(0.18f, 0.66f), P(0.1f, 0.9f), P(0.34f, 0.82f), ItemModels.ImpactRed.Color)
        .Disc(P(0.16f, 0.84f), 0.06f, ItemModels.Flame.Color)
        .Build("Icon Missile");

    /// <summary>
    /// The stem reaches down to y = 0.42 and the seed's top is at 0.37, so the two overlap and
    /// leave no gap.
    /// </summary>
    private static Sprite Seed() => new IconPainter()
        .Ellipse(P(0.5f, 0.64f), P(0.24f, 0.3f), Outline)
        .Ellipse(P(0.5f, 0.64f), P(0.21f, 0.27f), ItemModels.SeedBrown.Color)
        .Box(P(0.5f, 0.3f), P(0.03f, 0.12f), ItemModels.Sprout.Color)
        .Ellipse(P(0.62f, 0.2f), P(0.12f, 0.06f), ItemModels.Sprout.Color)
        .Ellipse(P(0.38f, 0.24f), P(0.1f, 0.05f), ItemModels.Sprout.Color)
        .Build("Icon Turret Seed");

    private static Sprite Dance() => new IconPainter()
        .Disc(P(0.5f, 0.55f), 0.32f, Outline)
        .Disc(P(0.5f, 0.55f), 0.29f, ItemModels.DiscoPink.Color)
        .Box(P(0.42f, 0.46f), P(0.06f, 0.06f), Color.White)
        .Box(P(0.6f, 0.6f), P(0.05f, 0.05f), new Color(0.6f, 0.9f, 1f))
        .Box(P(0.4f, 0.68f), P(0.04f, 0.04f), Color.Yellow)
        .Box(P(0.5f, 0.14f), P(0.02f, 0.1f), ItemModels.Steel.Color)
        .Build("Icon Dance");

    /// <summary>
    /// The stalk is painted before the cap's outline, so the cap hides its upper end: the stalk
    /// starts at y = 0.54 and the cap reaches down to 0.61.
    /// </summary>
    private static Sprite Giant() => new IconPainter()
        .Box(P(0.5f, 0.72f), P(0.12f, 0.2f), Outline, round: 0.05f)
        .Box(P(0.5f, 0.72f), P(0.09f, 0.18f), new Color(0.95f, 0.9f, 0.8f), round: 0.04f)
        .Ellipse(P(0.5f, 0.42f), P(0.38f, 0.22f), Outline)
        .Ellipse(P(0.5f, 0.42f), P(0.35f, 0.19f), ItemModels.GiantPurple.Color)
        .Disc(P(0.36f, 0.38f), 0.05f, Color.White)
        .Disc(P(0.6f, 0.34f), 0.04f, Color.White)
        .Build("Icon Giant");

    /// <summary>
    /// Each flame is as wide as the tank above it: a tank centred at 0.36 with half width 0.1 spans
    /// 0.26 to 0.46, the same as the base of its triangle.
    /// </summary>
    private static Sprite Jetpack() => new IconPainter()
        .Box(P(0.36f, 0.46f), P(0.13f, 0.3f), Outline, round: 0.08f)
        .Box(P(0.64f, 0.46f), P(0.13f, 0.3f), Outline, round: 0.08f)
        .Box(P(0.36f, 0.46f), P(0.1f, 0.27f), ItemModels.MissileGrey.Color, round: 0.07f)
        .Box(P(0.64f, 0.46f), P(0.1f, 0.27f), ItemModels.MissileGrey.Color, round: 0.07f)
        .Triangle(P(0.26f, 0.78f), P(0.46f, 0.78f), P(0.36f, 0.98f), ItemModels.Flame.Color)
        .Triangle(P(0.54f, 0.78f), P(0.74f, 0.78f), P(0.64f, 0.98f), ItemModels.Flame.Color)
        .Build("Icon Jetpack");

    /// <summary>
    /// Four discs on one centre, each smaller than the last; the 0.32 face on the 0.37 disc leaves
    /// a grey rim 0.05 wide.
    /// </summary>
    private static Sprite HandHeldShield() => new IconPainter()
        .Disc(P(0.5f, 0.5f), 0.4f, Outline)
        .Disc(P(0.5f, 0.5f), 0.37f, new Color(0.5f, 0.52f, 0.56f))
        .Disc(P(0.5f, 0.5f), 0.32f, new Color(0.62f, 0.44f, 0.26f))
        .Disc(P(0.5f, 0.5f), 0.09f, new Color(0.5f, 0.52f, 0.56f))
        .Build("Icon Hand Shield");
}
