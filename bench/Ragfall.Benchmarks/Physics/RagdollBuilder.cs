/*
 * Assembles a jointed ragdoll from engine components, working outwards from the pelvis. Build
 * places the bones, Limb adds a capsule to those that are long, and Bone creates the object, its
 * body and its joint to the parent. Positions are local to the parent bone, so moving one bone
 * carries those below it along.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Benchmarks;

/// <summary>
/// Builds an 11-bone standing ragdoll (pelvis, spine, head, upper and lower arms, thighs, shins),
/// each bone a rigid body under its parent bone, joined by character joints, as the game's skins are.
/// </summary>
internal static class RagdollBuilder
{
    /// <summary>
    /// Returns the bodies with each parent ahead of its children. The root object only marks the
    /// feet and has no body. Masses add up to 54 kg.
    /// </summary>
    public static List<Rigidbody> Build(Vector3 feet)
    {
        var bones = new List<Rigidbody>();
        var root = new GameObject("ragdoll");
        root.Transform.Position = feet;

        // The pelvis gets no connected body and so no joint: it is the free end that the other
        // bones hang from.
        var pelvis = Bone("pelvis", root.Transform, new Vector3(0, 1.0f, 0), 10f, null, bones);
        pelvis.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.2f);
        var spine = Limb("spine", pelvis, new Vector3(0, 0.1f, 0), 0.5f, 0.12f, up: true, 10f, bones);
        // The head starts at 0.5 m, the top end of the spine's capsule.
        var head = Bone("head", spine.Transform, new Vector3(0, 0.5f, 0), 5f, spine, bones);
        var skull = head.GameObject.AddComponent<SphereCollider>();
        skull.Radius = 0.11f;
        skull.Center = new Vector3(0, 0.12f, 0);
        // Mirrors the limbs in x. Heights above the feet: shoulder 1.5 m, elbow 1.2, hip 0.95,
        // knee 0.5, and the shin ends at 0.05, just clear of the ground.
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArm = Limb("upper arm", spine, new Vector3(0.22f * side, 0.4f, 0), 0.3f, 0.05f, up: false, 2f, bones);
            Limb("lower arm", upperArm, new Vector3(0, -0.3f, 0), 0.3f, 0.045f, up: false, 1.5f, bones);
            var thigh = Limb("thigh", pelvis, new Vector3(0.1f * side, -0.05f, 0), 0.45f, 0.07f, up: false, 7f, bones);
            Limb("shin", thigh, new Vector3(0, -0.45f, 0), 0.45f, 0.06f, up: false, 4f, bones);
        }
        return bones;
    }

    /// <summary>
    /// The bone's origin is its joint, so the capsule is shifted half its length up or down from
    /// there: a 0.45 m shin has its centre at -0.225.
    /// </summary>
    private static Rigidbody Limb(string name, Rigidbody parent, Vector3 localPosition, float length, float radius, bool up, float mass, List<Rigidbody> bones)
    {
        var bone = Bone(name, parent.Transform, localPosition, mass, parent, bones);
        var capsule = bone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Height = length;
        capsule.Radius = radius;
        capsule.Center = new Vector3(0, (up ? 0.5f : -0.5f) * length, 0);
        return bone;
    }

    private static Rigidbody Bone(string name, Transform parent, Vector3 localPosition, float mass, Rigidbody? connected, List<Rigidbody> bones)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = 0.05f;
        if (connected is not null)
        {
            // Each joint may swing 30 degrees both ways and twist 20 either way about the downward
            // axis. RawJitterStepBenchmark repeats these limits by hand, so change both together.
            var joint = go.AddComponent<CharacterJoint>();
            joint.ConnectedBody = connected;
            joint.Axis = new Vector3(0, -1, 0);
            joint.SwingAxis = Vector3.UnitX;
            joint.Swing1Limit = 30f;
            joint.Swing2Limit = 30f;
            joint.LowTwistLimit = -20f;
            joint.HighTwistLimit = 20f;
        }
        bones.Add(rb);
        return rb;
    }
}
