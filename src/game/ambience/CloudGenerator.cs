using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Fills the sky with puffy clouds made of spheres, placed round the generator on a dome of
/// <see cref="CloudSphereRadius"/> (the upper half with <see cref="SkyGen"/>, else the lower),
/// lifted by <see cref="GenerationHeight"/> give or take <see cref="HeightFluc"/>, each turned to
/// face the generator. A map builds its clouds once; while the map is open, Left Control throws
/// them away and builds a new sky, for trying out settings.
/// </summary>
public sealed class CloudGenerator : Behaviour
{
    public const string CloudName = "cloud";

    public CloudSettings Settings = new();
    public Func<GameObject>? Sphere;
    public int NumberOfClouds = 12;
    public float GenerationHeight;
    public float HeightFluc;
    public float CloudSphereRadius = 100f;
    public bool SkyGen = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.LeftControl)) Generate();
    }

    /// <summary>Deletes every child of the generator and builds <see cref="NumberOfClouds"/> new clouds.</summary>
    public void Generate()
    {
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
        if (Sphere is null) return;
        for (int n = 0; n < NumberOfClouds; n++) BuildCloud();
    }

    private void BuildCloud()
    {
        var cloud = new GameObject(CloudName, Transform);
        var direction = Rng.OnUnitSphere;
        direction.Y = SkyGen ? MathF.Abs(direction.Y) : -MathF.Abs(direction.Y);
        var centre = Transform.Position;
        cloud.Transform.Position = centre + direction * CloudSphereRadius + new Vector3(0f, GenerationHeight + Rng.Range(-HeightFluc, HeightFluc), 0f);
        var facing = new Vector3(centre.X, cloud.Transform.Position.Y, centre.Z);
        if (Vector3.DistanceSquared(facing, cloud.Transform.Position) > 1e-6f) cloud.Transform.LookAt(facing);

        var s = Settings;
        Puff(cloud.Transform, Vector3.Zero, s.MaxSize);
        foreach (float side in new[] { 1f, -1f })
        {
            int count = Rng.Range(s.MinSpheres, s.MaxSpheres);
            float x = 0f;
            for (int i = 1; i < count; i++)
            {
                float size = s.MaxSize * s.SizeOverDistance.Evaluate((count - i) / (float)count);
                x += side * Rng.Range(s.MaxSize / 2f, size / 2f) * s.Closeness;
                float drop = size * Rng.Range(s.MinDrop, s.MaxDrop);
                Puff(cloud.Transform, new Vector3(x, -drop, Rng.Range(-s.ForwardRandomness, s.ForwardRandomness)), size);
            }
        }
    }

    private void Puff(Transform cloud, Vector3 localPosition, float size)
    {
        var puff = Sphere!();
        puff.Transform.SetParent(cloud, worldPositionStays: false);
        puff.Transform.LocalPosition = localPosition;
        puff.Transform.LocalScale = new Vector3(size);
    }
}
