using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The avatar's ragdoll: a body with a collider on eleven bones of the model, joined with limits
/// a human body has. Balls at hips, shoulders, spine and neck, hinges that bend only the right
/// way at knees and elbows. Joined bones never touch each other; bones lie on the character's layer
/// (the player layer for avatars, the zombie layer for zombies).
/// </summary>
public static class AvatarRagdoll
{
    private const float LimbRadius = 0.07f;
    private const float LegRadius = 0.085f;

    /// <summary>Clothes and skin grip the ground: a body slides a little and lies still.</summary>
    private static readonly PhysicMaterial flesh = new("Flesh") { Friction = 0.9f };

    /// <summary>An arm or a leg: two capsules from the shoulder or hip, the lower one reaching past the wrist or ankle.</summary>
    private sealed record LimbDesign(bool Arm, CharacterBone Upper, CharacterBone Lower, CharacterBone End, float UpperMass, float LowerMass, float Radius, float EndLength,
        float Twist, float Swing1, float Swing2, float Bend);

    private static readonly LimbDesign[] Limbs =
    [
        new(true, CharacterBone.LeftUpperArm, CharacterBone.LeftForearm, CharacterBone.LeftHand, 1.2f, 0.8f, LimbRadius, 0.1f, 45f, 80f, 80f, 140f),
        new(true, CharacterBone.RightUpperArm, CharacterBone.RightForearm, CharacterBone.RightHand, 1.2f, 0.8f, LimbRadius, 0.1f, 45f, 80f, 80f, 140f),
        new(false, CharacterBone.LeftThigh, CharacterBone.LeftCalf, CharacterBone.LeftFoot, 2f, 1.4f, LegRadius, 0.06f, 20f, 70f, 30f, 135f),
        new(false, CharacterBone.RightThigh, CharacterBone.RightCalf, CharacterBone.RightFoot, 2f, 1.4f, LegRadius, 0.06f, 20f, 70f, 30f, 135f),
    ];

    /// <summary>Puts bodies, colliders and joints on the rig's bones and returns the spine, which carries the camera while dead.</summary>
    public static Transform Build(CharacterRig rig, int layer = GameLayers.Player)
    {
        var pelvis = Body(rig, CharacterBone.Pelvis, 3f, layer, b => Box(b, new Vector3(0.32f, 0.22f, 0.2f), new Vector3(0f, 0.02f, 0f)));
        // The spine and head bones look along +x with z to the character's left.
        var spine = Body(rig, CharacterBone.Spine, 3f, layer, b => Box(b, new Vector3(0.2f, 0.4f, 0.36f), new Vector3(0f, 0.2f, 0f)));
        var head = Body(rig, CharacterBone.Head, 1f, layer, b => Sphere(b, 0.14f, new Vector3(0f, 0.13f, 0f)));
        Ball(spine, pelvis, Vector3.UnitY, Vector3.UnitZ, -15f, 15f, 25f, 15f);
        Ball(head, spine, Vector3.UnitY, Vector3.UnitZ, -40f, 40f, 35f, 25f);

        foreach (var limb in Limbs)
        {
            var upper = Limb(rig, limb.Upper, limb.Lower, limb.UpperMass, limb.Radius, layer);
            var lower = Limb(rig, limb.Lower, limb.End, limb.LowerMass, limb.Radius, layer, extra: limb.EndLength);
            Ball(upper, limb.Arm ? spine : pelvis, -Vector3.UnitY, limb.Arm ? Vector3.UnitZ : Vector3.UnitX, -limb.Twist, limb.Twist, limb.Swing1, limb.Swing2);
            // Forearms swing forwards and calves backwards, neither past straight.
            Hinge(lower, upper, limb.Arm ? -Vector3.UnitX : Vector3.UnitX, 0f, limb.Bend);
        }
        return spine.Transform;
    }

    private static Rigidbody Body(CharacterRig rig, CharacterBone bone, float mass, int layer, Action<GameObject> shape)
    {
        var go = rig.Bone(bone).GameObject;
        go.Layer = layer;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.3f;
        body.AngularDrag = 3f;
        shape(go);
        go.GetComponent<Collider>()!.Material = flesh;
        return body;
    }

    /// <summary>A capsule from the bone down to the next one (and a little past, for hands and feet).</summary>
    private static Rigidbody Limb(CharacterRig rig, CharacterBone from, CharacterBone to, float mass, float radius, int layer, float extra = 0f)
    {
        float length = rig.RestLength(from, to) + extra;
        return Body(rig, from, mass, layer, b =>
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
