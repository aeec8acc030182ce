using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Character;

/// <summary>
/// A zone of a map, the world bounds of the renderer on its object, that switches effects with the
/// camera: every <see cref="checkInterval"/> seconds the listed components and particle systems run
/// while the main camera is inside it and stop while it is outside, and the matching events fire.
/// </summary>
public sealed class BoundsChecker : Behaviour
{
    public float checkInterval = 1f;
    public List<Behaviour> components = new();
    public List<ParticleSystem> particleSystems = new();
    public UiEvent OnInside = new();
    public UiEvent OnOutside = new();
    public MeshRenderer? meshRenderer;
    public Transform? camTransform;

    protected override void Awake()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        InvokeRepeating(Check, 0f, checkInterval);
    }

    private void Check()
    {
        camTransform ??= Camera.Main is { } main ? main.Transform : null;
        if (meshRenderer == null || camTransform == null) return;
        bool inside = meshRenderer.Bounds.Contains(camTransform.Position);
        (inside ? OnInside : OnOutside).Invoke();
        foreach (var component in components)
            if (component.IsAlive()) component.Enabled = inside;
        foreach (var particles in particleSystems)
        {
            if (!particles.IsAlive()) continue;
            if (inside) particles.Play();
            else particles.Stop();
        }
    }
}
