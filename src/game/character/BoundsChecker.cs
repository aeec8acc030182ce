using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Character;

/// <summary>
/// A zone of a map, the world bounds of the renderer on its object, that switches effects with the
/// camera: every <see cref="CheckInterval"/> seconds the listed components and particle systems run
/// while the main camera is inside it and stop while it is outside, and the matching events fire.
/// </summary>
public sealed class BoundsChecker : Behaviour
{
    public float CheckInterval = 1f;
    public List<Behaviour> Components = new();
    public List<ParticleSystem> ParticleSystems = new();
    public UiEvent OnInside = new();
    public UiEvent OnOutside = new();
    public MeshRenderer? MeshRenderer;
    public Transform? CamTransform;

    protected override void Awake()
    {
        MeshRenderer ??= GetComponent<MeshRenderer>();
        InvokeRepeating(Check, 0f, CheckInterval);
    }

    private void Check()
    {
        CamTransform ??= Camera.Main is { } main ? main.Transform : null;
        if (MeshRenderer == null || CamTransform == null) return;
        bool inside = MeshRenderer.Bounds.Contains(CamTransform.Position);
        (inside ? OnInside : OnOutside).Invoke();
        foreach (var component in Components)
            if (component.IsAlive()) component.Enabled = inside;
        foreach (var particles in ParticleSystems)
        {
            if (!particles.IsAlive()) continue;
            if (inside) particles.Play();
            else particles.Stop();
        }
    }
}
