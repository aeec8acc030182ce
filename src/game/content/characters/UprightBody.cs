using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Content;

/// <summary>
/// The root of a walking character, player or zombie: a body kept upright on a capsule that stands
/// on its feet, and a voice heard where it stands.
/// </summary>
public static class UprightBody
{
    public static (Rigidbody Body, AudioSource Voice) Add(GameObject root, float mass, float radius, float height)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        return (body, voice);
    }
}
