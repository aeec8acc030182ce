using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Fills the sky with puffy clouds made of spheres, placed round the generator on a dome of
/// <see cref="cloudSphereRadius"/> (the upper half with <see cref="skyGen"/>, else the lower),
/// lifted by <see cref="generationHeight"/> give or take <see cref="heightFluc"/>, each turned to
/// face the generator. A map builds its clouds once; while the map is open, Left Control throws
/// them away and builds a new sky, for trying out settings.
/// </summary>
public sealed class CloudGenerator : Behaviour
{
    public const string CloudName = "cloud";

    public CloudSettings settings = new();
    public Func<GameObject>? sphere;
    public int numberOfClouds = 12;
    public float generationHeight;
    public float heightFluc;
    public float cloudSphereRadius = 100f;
    public bool skyGen = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.LeftControl)) Generate();
    }

    /// <summary>Deletes every child of the generator and builds <see cref="numberOfClouds"/> new clouds.</summary>
    public void Generate()
    {
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
        if (sphere is null) return;
        for (int n = 0; n < numberOfClouds; n++) BuildCloud();
    }

    private void BuildCloud()
    {
        var cloud = new GameObject(CloudName, Transform);
        var direction = Rng.OnUnitSphere;
        direction.Y = skyGen ? MathF.Abs(direction.Y) : -MathF.Abs(direction.Y);
        var centre = Transform.Position;
        cloud.Transform.Position = centre + direction * cloudSphereRadius + new Vector3(0f, generationHeight + Rng.Range(-heightFluc, heightFluc), 0f);
        var facing = new Vector3(centre.X, cloud.Transform.Position.Y, centre.Z);
        if (Vector3.DistanceSquared(facing, cloud.Transform.Position) > 1e-6f) cloud.Transform.LookAt(facing);

        var s = settings;
        Puff(cloud.Transform, Vector3.Zero, s.maxSize);
        foreach (float side in new[] { 1f, -1f })
        {
            int count = Rng.Range(s.minSpheres, s.maxSpheres);
            float x = 0f;
            for (int i = 1; i < count; i++)
            {
                float size = s.maxSize * s.sizeOverDistance.Evaluate((count - i) / (float)count);
                x += side * Rng.Range(s.maxSize / 2f, size / 2f) * s.closeness;
                float drop = size * Rng.Range(s.minDrop, s.maxDrop);
                Puff(cloud.Transform, new Vector3(x, -drop, Rng.Range(-s.forwardRadomness, s.forwardRadomness)), size);
            }
        }
    }

    private void Puff(Transform cloud, Vector3 localPosition, float size)
    {
        var puff = sphere!();
        puff.Transform.SetParent(cloud, worldPositionStays: false);
        puff.Transform.LocalPosition = localPosition;
        puff.Transform.LocalScale = new Vector3(size);
    }
}
