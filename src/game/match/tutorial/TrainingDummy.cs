using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;

namespace Ragfall.Game.Match;

/// <summary>
/// The tutorial's stab target: a straw dummy on a post that stands in the way on. A knife's blade
/// knocks it over: it tips away from the stabber about its foot, easing in, and its
/// <see cref="Blocker"/> stops blocking, so the way past it is open. Walking into it does nothing.
/// </summary>
public sealed class TrainingDummy : Behaviour
{
    /// <summary>What tips over: the dummy's drawn parts, pivoting about their foot.</summary>
    public Transform? Pivot;

    /// <summary>The solid box that bars the way (and that the knife meets) while the dummy stands.</summary>
    public Collider? Blocker;

    public float FallSeconds = 0.6f;

    public bool IsDown => fellAt is not null;

    /// <summary>Raised once, as the dummy starts to fall.</summary>
    public event Action? KnockedOver;

    private float? fellAt;
    private float fallSide = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDown || other.GameObject.Tag != HazardManager.BleederTag) return;
        fallSide = Transform.Position.X >= other.Transform.Position.X ? 1f : -1f;
        fellAt = Time.TimeSinceStart;
        if (Blocker != null) Blocker.Enabled = false;
        KnockedOver?.Invoke();
    }

    protected override void Update()
    {
        if (fellAt is null || Pivot == null) return;
        float t = Math.Clamp((Time.TimeSinceStart - fellAt.Value) / FallSeconds, 0f, 1f);
        // Falls faster and faster, as a toppling post does, and lies flat at the end.
        float angle = MathF.PI * 0.5f * t * t;
        Pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -fallSide * angle);
    }
}
