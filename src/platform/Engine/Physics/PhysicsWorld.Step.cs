namespace Ragfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Longest substep; Jitter is tuned for steps of at most 1/60 s.</summary>
    public const float MaximumSubstep = 1f / 60f;

    /// <summary>Advances the world by one fixed step and delivers the messages it produced.</summary>
    internal void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
        Flush();
        int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaximumSubstep - 1e-4f));
        world.SubstepCount = substeps;
        // Setting Jitter's gravity wakes every body, so only when it changed.
        if ((System.Numerics.Vector3)world.Gravity != settings.Gravity) world.Gravity = settings.Gravity;

        foreach (var body in movingBodies) body.BeforeStep(dt);
        world.Step(dt, multiThread: false);
        WritePoses();

        CheckJoints(dt);
        FindTriggerOverlaps();
        FindTouches(substeps);
        Deliver();
    }

    private void WritePoses()
    {
        writingPoses = true;
        try
        {
            foreach (var body in movingBodies)
            {
                if (!body.IsDynamic) continue;
                // A sleeping body stays put, unless a parent body moved its transform away.
                if (body.Jitter!.IsActive || body.UnderAnotherBody) body.WritePose();
            }
        }
        finally
        {
            writingPoses = false;
        }
    }

    /// <summary>
    /// Joints feel a load in every substep, including the velocity changes of forces applied before
    /// the step, which the first substep alone absorbs; so the load is summed over the substeps.
    /// </summary>
    private void OnSubstepDone(Jitter2.TimeStep step)
    {
        foreach (var joint in builtJoints) joint.AddSubstepLoad();
    }

    private void CheckJoints(float dt)
    {
        foreach (var joint in builtJoints)
        {
            joint.FinishLoad(dt);
            if (!joint.CanBreak || !joint.IsOverloaded) continue;
            jointBreaks.Add((joint, joint.CurrentForce > joint.BreakForce ? joint.CurrentForce : joint.CurrentTorque));
        }
        foreach (var (joint, _) in jointBreaks)
        {
            Unbuild(joint);
            joint.Broken = true;
        }
    }
}
