using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>
/// A dance floor of glowing tiles laid out on a grid over a background plate. Every
/// <see cref="randomizeColorsInterval"/> each tile takes a colour picked from
/// <see cref="glowColors"/>; while <see cref="bloomActivated"/> the scene's bloom eases up to
/// <see cref="maxBloomIntensity"/>, and otherwise fades and switches off.
/// </summary>
public sealed class DiscoFloor : Behaviour
{
    public Color[] glowColors = [];
    public Func<GameObject>? GlowTilePrefab;
    public Func<GameObject>? BgTilePrefab;
    public int x_Size;
    public int y_Size;
    public float tile_Size = 1f;
    public float gap_Size = 0.1f;
    public float maxBloomIntensity = 1f;
    public float randomizeColorsInterval = 0.3f;
    public bool bloomActivated;
    public readonly List<MeshRenderer> tiles = new();

    /// <summary>The scene's bloom, which this floor drives.</summary>
    public RenderSettings? bloomOptimized;

    protected override void Start()
    {
        bloomOptimized = RenderSettings.Current;
        BuildFloor();
        StartCoroutine(ChangeColours());
    }

    private void BuildFloor()
    {
        if (GlowTilePrefab is not null)
        {
            for (int i = 0; i < x_Size; i++)
                for (int j = 0; j < y_Size; j++)
                {
                    var tile = GlowTilePrefab();
                    tile.Transform.SetParent(Transform, worldPositionStays: false);
                    tile.Transform.Position = Transform.Position + new Vector3(tile_Size * i, 0f, tile_Size * j);
                    tile.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
                    tile.Transform.LocalScale = new Vector3(tile_Size - gap_Size);
                    if (tile.GetComponent<MeshRenderer>() is { } renderer) tiles.Add(renderer);
                }
        }
        if (BgTilePrefab is not null)
        {
            var plate = BgTilePrefab();
            plate.Transform.LocalScale = new Vector3(tile_Size * x_Size, tile_Size * y_Size, 1f);
            plate.Transform.SetParent(Transform, worldPositionStays: false);
            plate.Transform.LocalPosition = new Vector3(tile_Size / 2f * x_Size - tile_Size / 2f, -0.01f, tile_Size / 2f * y_Size - tile_Size / 2f);
        }
    }

    private IEnumerator ChangeColours()
    {
        while (true)
        {
            if (glowColors.Length > 0)
                foreach (var tile in tiles)
                    if (tile.Material is { } material)
                    {
                        var colour = glowColors[Rng.Range(0, glowColors.Length)];
                        material.Color = colour;
                        material.EmissionColor = colour;
                    }
            yield return new WaitForSeconds(randomizeColorsInterval);
        }
    }

    protected override void Update()
    {
        if (bloomOptimized is not { } bloom) return;
        float t = 5f * Time.DeltaTime;
        if (bloomActivated)
        {
            bloom.Bloom = true;
            bloom.BloomIntensity = Angles.Lerp(bloom.BloomIntensity, maxBloomIntensity, t);
            return;
        }
        bloom.BloomIntensity = Angles.Lerp(bloom.BloomIntensity, 0f, t);
        if (bloom.BloomIntensity < 0.01f) bloom.Bloom = false;
    }
}
