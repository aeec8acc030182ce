/*
 * Start takes the current render settings, builds the tiles and the plate, then starts the colour
 * coroutine. BuildFloor fills Tiles, which ChangeColours walks on each pass, so a tile without a
 * MeshRenderer stands in the grid but is not recoloured. Update works apart from both and only
 * eases the bloom.
 */
using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>
/// A dance floor of glowing tiles laid out on a grid over a background plate. Every
/// <see cref="RandomizeColorsInterval"/> each tile takes a colour picked from
/// <see cref="GlowColors"/>; while <see cref="BloomActivated"/> the scene's bloom eases up to
/// <see cref="MaxBloomIntensity"/>, and otherwise fades and switches off.
/// </summary>
public sealed class DiscoFloor : Behaviour
{
    public Color[] GlowColors = [];
    public Func<GameObject>? GlowTilePrefab;
    public Func<GameObject>? BgTilePrefab;
    public int XSize;
    public int YSize;
    public float TileSize = 1f;
    public float GapSize = 0.1f;
    public float MaxBloomIntensity = 1f;
    public float RandomizeColorsInterval = 0.3f;
    public bool BloomActivated;
    public readonly List<MeshRenderer> Tiles = new();

    /// <summary>The scene's bloom, which this floor drives.</summary>
    public RenderSettings? BloomOptimized;

    protected override void Start()
    {
        // Replaces whatever was assigned to the field before Start.
        BloomOptimized = RenderSettings.Current;
        BuildFloor();
        StartCoroutine(ChangeColours());
    }

    private void BuildFloor()
    {
        if (GlowTilePrefab is not null)
        {
            for (int i = 0; i < XSize; i++)
                for (int j = 0; j < YSize; j++)
                {
                    var tile = GlowTilePrefab();
                    tile.Transform.SetParent(Transform, worldPositionStays: false);
                    // Set in world space after parenting, so the grid runs along the world's x and
                    // z axes even if the floor object is turned.
                    tile.Transform.Position = Transform.Position + new Vector3(TileSize * i, 0f, TileSize * j);
                    tile.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
                    // Centres stay TileSize apart while each tile shrinks: 1 - 0.1 leaves tiles of
                    // 0.9 with gaps of 0.1.
                    tile.Transform.LocalScale = new Vector3(TileSize - GapSize);
                    if (tile.GetComponent<MeshRenderer>() is { } renderer) Tiles.Add(renderer);
                }
        }
        if (BgTilePrefab is not null)
        {
            var plate = BgTilePrefab();
            plate.Transform.LocalScale = new Vector3(TileSize * XSize, TileSize * YSize, 1f);
            plate.Transform.SetParent(Transform, worldPositionStays: false);
            // Tile centres run from 0 to TileSize * (XSize - 1), so the middle is half of that:
            // 3.5 for 8 tiles of size 1. The small drop keeps the plate from flickering through
            // the tiles.
            plate.Transform.LocalPosition = new Vector3(TileSize / 2f * XSize - TileSize / 2f, -0.01f, TileSize / 2f * YSize - TileSize / 2f);
        }
    }

    private IEnumerator ChangeColours()
    {
        while (true)
        {
            // Checked on each pass, so an empty palette leaves the tiles alone and one filled in
            // later takes effect.
            if (GlowColors.Length > 0)
                foreach (var tile in Tiles)
                    if (tile.Material is { } material)
                    {
                        var colour = GlowColors[Rng.Range(0, GlowColors.Length)];
                        material.Color = colour;
                        material.EmissionColor = colour;
                    }
            yield return new WaitForSeconds(RandomizeColorsInterval);
        }
    }

    protected override void Update()
    {
        if (BloomOptimized is not { } bloom) return;
        float t = 5f * Time.DeltaTime;
        if (BloomActivated)
        {
            bloom.Bloom = true;
            bloom.BloomIntensity = Angles.Lerp(bloom.BloomIntensity, MaxBloomIntensity, t);
            return;
        }
        bloom.BloomIntensity = Angles.Lerp(bloom.BloomIntensity, 0f, t);
        // Each step removes only a share of what is left, about 8% at 60 frames a second, so the
        // value nears 0 without landing on it; the cut-off, reached from 1 in roughly 0.9 seconds,
        // ends the fade.
        if (bloom.BloomIntensity < 0.01f) bloom.Bloom = false;
    }
}
