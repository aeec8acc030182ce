using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Scenes;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    private readonly List<PhysicsWorld> physicsWorlds = new();
    private readonly List<Behaviour> physicsSurvivors = new();
    private PhysicsSettings? physicsSettings;
    private bool physicsHooked;

    /// <summary>Gravity, layer names and the layer matrix of this host.</summary>
    internal PhysicsSettings PhysicsSettings => physicsSettings ??= new PhysicsSettings();

    /// <summary>The physics worlds of the loaded scenes, in creation order.</summary>
    public IReadOnlyList<PhysicsWorld> PhysicsWorlds => physicsWorlds;

    /// <summary>
    /// The physics world of a scene, created on first use and tied to the scene. Objects kept across
    /// scenes live in the persistent scene but take part in the active scene's physics.
    /// </summary>
    public PhysicsWorld PhysicsWorldFor(Scene scene)
    {
        if (ReferenceEquals(scene, Scenes.PersistentScene)) scene = Scenes.ActiveScene;
        var world = scene.Find<PhysicsWorld>();
        if (world is not null) return world;
        world = scene.Own(new PhysicsWorld(this, scene));
        physicsWorlds.Add(world);
        if (!physicsHooked)
        {
            physicsHooked = true;
            FixedStepping += StepPhysics;
            Scenes.SceneCreated += AdoptPhysicsSurvivors;
        }
        return world;
    }

    internal void ForgetPhysicsWorld(PhysicsWorld world, List<Behaviour> survivors)
    {
        physicsWorlds.Remove(world);
        physicsSurvivors.AddRange(survivors);
    }

    private void StepPhysics(float dt)
    {
        for (int i = 0; i < physicsWorlds.Count; i++) physicsWorlds[i].Step(dt);
    }

    /// <summary>Components of kept objects whose world went with the old scene join the new one.</summary>
    private void AdoptPhysicsSurvivors(Scene scene)
    {
        if (physicsSurvivors.Count == 0) return;
        var survivors = physicsSurvivors.ToArray();
        physicsSurvivors.Clear();
        foreach (var s in survivors)
        {
            if (!s.IsActiveAndEnabled) continue;
            switch (s)
            {
                case Collider c: c.JoinWorld(); break;
                case Rigidbody rb: rb.JoinWorld(); break;
                case Joint joint: joint.JoinWorld(); break;
            }
        }
    }
}
