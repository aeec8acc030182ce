using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The avatar's ragdoll: a body with a collider on eleven bones of the model, joined with limits
/// a human body has. Balls at hips, shoulders, spine and neck, hinges that bend only the right
/// way at knees and elbows. Joined bones never touch each other; bones lie on the player layer.
/// </summary>
public static class AvatarRagdoll
{
    private const float LimbRadius = 0.07f;
    private const float LegRadius = 0.085f;

    /// <summary>Clothes and skin grip the ground: a body slides a little and lies still.</summary>
    private static readonly PhysicMaterial flesh = new("Flesh") { Friction = 0.9f };

    /// <summary>Puts bodies, colliders and joints on the rig's bones and returns the spine, which carries the camera while dead.</summary>
    public static Transform Build(CharacterRig rig)
    {
        var pelvis = Body(rig, CharacterBone.Pelvis, 3f, b => Box(b, new Vector3(0.32f, 0.22f, 0.2f), new Vector3(0f, 0.02f, 0f)));
        // The spine and head bones look along +x with z to the character's left.
        var spine = Body(rig, CharacterBone.Spine, 3f, b => Box(b, new Vector3(0.2f, 0.4f, 0.36f), new Vector3(0f, 0.2f, 0f)));
        var head = Body(rig, CharacterBone.Head, 1f, b => Sphere(b, 0.14f, new Vector3(0f, 0.13f, 0f)));
        Ball(spine, pelvis, Vector3.UnitY, Vector3.UnitZ, -15f, 15f, 25f, 15f);
        Ball(head, spine, Vector3.UnitY, Vector3.UnitZ, -40f, 40f, 35f, 25f);

        foreach (var (upper, lower, hand) in new[]
        {
            (CharacterBone.LeftUpperArm, CharacterBone.LeftForearm, CharacterBone.LeftHand),
            (CharacterBone.RightUpperArm, CharacterBone.RightForearm, CharacterBone.RightHand),
        })
        {
            var arm = Limb(rig, upper, lower, 1.2f, LimbRadius);
            var forearm = Limb(rig, lower, hand, 0.8f, LimbRadius, extra: 0.1f);
            Ball(arm, spine, -Vector3.UnitY, Vector3.UnitZ, -45f, 45f, 80f, 80f);
            // Forearms swing forwards, never backwards past straight.
            Hinge(forearm, arm, -Vector3.UnitX, 0f, 140f);
        }

        foreach (var (thighBone, calfBone, foot) in new[]
        {
            (CharacterBone.LeftThigh, CharacterBone.LeftCalf, CharacterBone.LeftFoot),
            (CharacterBone.RightThigh, CharacterBone.RightCalf, CharacterBone.RightFoot),
        })
        {
            var thigh = Limb(rig, thighBone, calfBone, 2f, LegRadius);
            var calf = Limb(rig, calfBone, foot, 1.4f, LegRadius, extra: 0.06f);
            Ball(thigh, pelvis, -Vector3.UnitY, Vector3.UnitX, -20f, 20f, 70f, 30f);
            // Knees bend backwards only.
            Hinge(calf, thigh, Vector3.UnitX, 0f, 135f);
        }
        return spine.Transform;
    }

    private static Rigidbody Body(CharacterRig rig, CharacterBone bone, float mass, Action<GameObject> shape)
    {
        var go = rig.Bone(bone).GameObject;
        go.Layer = GameLayers.Player;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.3f;
        body.AngularDrag = 3f;
        shape(go);
        go.GetComponent<Collider>()!.Material = flesh;
        return body;
    }

    /// <summary>A capsule from the bone down to the next one (and a little past, for hands and feet).</summary>
    private static Rigidbody Limb(CharacterRig rig, CharacterBone from, CharacterBone to, float mass, float radius, float extra = 0f)
    {
        float length = rig.RestLength(from, to) + extra;
        return Body(rig, from, mass, b =>
        {
            var capsule = b.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = length;
            capsule.Center = new Vector3(0f, -length / 2f, 0f);
        });
    }

    private static void Box(GameObject bone, Vector3 size, Vector3 centre)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    }

    private static void Sphere(GameObject bone, float radius, Vector3 centre)
    {
        var sphere = bone.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = centre;
    }

    private static void Ball(Rigidbody child, Rigidbody parent, Vector3 twistAxis, Vector3 swingAxis, float lowTwist, float highTwist, float swing1, float swing2)
    {
        var joint = child.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.Axis = twistAxis;
        joint.SwingAxis = swingAxis;
        joint.LowTwistLimit = lowTwist;
        joint.HighTwistLimit = highTwist;
        joint.Swing1Limit = swing1;
        joint.Swing2Limit = swing2;
    }

    private static void Hinge(Rigidbody child, Rigidbody parent, Vector3 axis, float min, float max)
    {
        var joint = child.GameObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = parent;
        joint.Axis = axis;
        joint.UseLimits = true;
        joint.MinLimit = min;
        joint.MaxLimit = max;
    }
}
