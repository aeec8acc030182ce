/*
 * Builds the set of materials an arena is made from, all in the constructor, and exposes them
 * read-only. Most pair a tint with a light grey texture from ArenaTextures through Tiled, which
 * also fixes how many metres one repeat covers; the rest are plain colours. The team colours are
 * static, so they can be read without building a palette.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// The arena's materials: a warm, sunny palette where walkable ground, cover and the two team
/// bases read apart at a glance from the player's camera.
/// </summary>
public sealed class ArenaPalette
{
    public static readonly Color BlueTeam = new(0.2f, 0.42f, 0.9f);
    public static readonly Color RedTeam = new(0.88f, 0.24f, 0.18f);

    public Material Grass { get; }
    public Material Dirt { get; }
    public Material Cliff { get; }
    public Material Stone { get; }
    public Material Concrete { get; }
    public Material ConcreteDark { get; }
    public Material Plaster { get; }
    public Material Roof { get; }
    public Material Wood { get; }
    public Material DarkWood { get; }
    public Material Crate { get; }
    public Material ContainerBlue { get; }
    public Material ContainerOrange { get; }
    public Material Steel { get; }
    public Material DarkSteel { get; }
    public Material HazardStripe { get; }
    public Material Foliage { get; }
    public Material FoliageLight { get; }
    public Material Bark { get; }
    public Material Mountain { get; }
    public Material Valley { get; }
    public Material Blue { get; }
    public Material Red { get; }
    public Material Lamp { get; }

    public ArenaPalette()
    {
        // These four textures are drawn once and held in locals so that materials can share them:
        // slabs alone serves Concrete, ConcreteDark, Roof and Steel. Each new palette draws its
        // textures again, so pass one instance around.
        var stones = ArenaTextures.Stones();
        var slabs = ArenaTextures.Slabs();
        var planks = ArenaTextures.Planks();
        var corrugated = ArenaTextures.Corrugated();
        // The number given to Ground is a noise seed; a different one for each material keeps
        // their blotches from matching.
        Grass = Tiled("Grass", new Color(0.46f, 0.62f, 0.3f), ArenaTextures.Ground(3), 4f);
        Dirt = Tiled("Dirt", new Color(0.7f, 0.58f, 0.42f), ArenaTextures.Ground(11), 3f);
        Cliff = Tiled("Cliff", new Color(0.64f, 0.55f, 0.45f), ArenaTextures.Ground(17), 5f);
        Stone = Tiled("Stone", new Color(0.74f, 0.7f, 0.64f), stones, 2f);
        // Slabs has two slabs along each side of its image, so 2 metres per tile gives 1 metre
        // slabs here, while Roof's 1 metre gives half-metre ones.
        Concrete = Tiled("Concrete", new Color(0.72f, 0.7f, 0.66f), slabs, 2f);
        ConcreteDark = Tiled("ConcreteDark", new Color(0.55f, 0.54f, 0.53f), slabs, 2f);
        Plaster = Tiled("Plaster", new Color(0.94f, 0.87f, 0.74f), ArenaTextures.Plaster(), 3f);
        Roof = Tiled("Roof", new Color(0.72f, 0.36f, 0.24f), slabs, 1f);
        Wood = Tiled("Wood", new Color(0.72f, 0.52f, 0.32f), planks, 1f);
        DarkWood = Tiled("DarkWood", new Color(0.46f, 0.33f, 0.22f), planks, 1f);
        Crate = Tiled("Crate", new Color(0.82f, 0.62f, 0.36f), ArenaTextures.Crate(), 1.2f);
        ContainerBlue = Tiled("ContainerBlue", new Color(0.2f, 0.45f, 0.6f), corrugated, 1f);
        ContainerOrange = Tiled("ContainerOrange", new Color(0.88f, 0.5f, 0.18f), corrugated, 1f);
        Steel = Tiled("Steel", new Color(0.55f, 0.59f, 0.63f), slabs, 1f);
        DarkSteel = new(new Color(0.3f, 0.32f, 0.35f), "DarkSteel");
        HazardStripe = new(new Color(0.95f, 0.78f, 0.2f), "HazardStripe");
        Foliage = Tiled("Foliage", new Color(0.3f, 0.5f, 0.24f), ArenaTextures.Ground(7), 1.5f);
        FoliageLight = Tiled("FoliageLight", new Color(0.42f, 0.6f, 0.28f), ArenaTextures.Ground(9), 1.5f);
        Bark = new(new Color(0.42f, 0.3f, 0.2f), "Bark");
        Mountain = new(new Color(0.42f, 0.5f, 0.46f), "Mountain");
        Valley = new(new Color(0.32f, 0.42f, 0.34f), "Valley");
        Blue = new(BlueTeam, "BlueTeam");
        Red = new(RedTeam, "RedTeam");
        // Emission adds light of its own to the surface colour, so the lamp stays bright at night.
        Lamp = new(new Color(1f, 0.9f, 0.65f), "Lamp") { EmissionColor = new Color(1f, 0.82f, 0.5f) };
    }

    /// <summary>
    /// Texture scale is repeats per metre, the inverse of the argument, which must not be zero. It
    /// relies on meshes with coordinates in metres, as BlockMesh makes: at 4 metres per tile the
    /// scale is 0.25, so an 8 metre wall shows two repeats.
    /// </summary>
    private static Material Tiled(string name, Color color, Texture texture, float metresPerTile) => new(color, name)
    {
        MainTexture = texture,
        TextureScale = new Vector2(1f / metresPerTile),
    };
}
