/*
 * Builds the common objects of the physics tests and records what they hear. The builders return
 * the component a test works with, leaving its GameObject reachable through it. Tests add
 * MessageLog to an object before simulating, let the callbacks fill its lists, and then assert on
 * them.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Xunit;

namespace Ragfall.Engine.Tests;

/// <summary>Small builders for physics scenes; call them with the host current.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(float size = 20f)
    {
        var go = new GameObject("floor");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// A cube centred on the position: with size 1, a box resting on the floor has y = 0.5.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// No Rigidbody is added, so the volume stays where it is put. Ray queries pass over it unless
    /// triggers are asked for.
    /// </summary>
    public static BoxCollider TriggerVolume(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}

/// <summary>Writes down every physics message its object hears, with the frame it came in.</summary>
internal sealed class MessageLog : Behaviour
{
    public List<string> Messages { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public List<float> JointBreaks { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Messages.Add($"enter {other.GameObject.Name} @{Time.FrameCount}");

    protected override void OnTriggerExit(Collider other) => Messages.Add($"exit {other.GameObject.Name} @{Time.FrameCount}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Messages.Add($"touch {collision.GameObject.Name}");
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Messages.Add($"part {collision.GameObject.Name}");

    protected override void OnJointBreak(float breakForce) => JointBreaks.Add(breakForce);
}
