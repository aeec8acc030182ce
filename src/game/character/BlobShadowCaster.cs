using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Character;

/// <summary>
/// A cheap shadow for characters, zombies, pickups and lights: a soft sprite laid on the ground
/// straight below the caster, fading as the caster rises. The shadow object stands on its own in
/// the scene (not under the caster) and dies with it.
/// </summary>
public sealed class BlobShadowCaster : Behaviour
{
    /// <summary>Template of the shadow object; its first child carries the shadow sprite.</summary>
    public string? shadowObjectPrefab;

    /// <summary>The layers that receive the shadow.</summary>
    public int shadowLayer = Physics.DefaultRaycastLayers;

    /// <summary>The longest drop at which the shadow shows, metres.</summary>
    public float maxDist = 4f;

    public float upOffset = 0.01f;
    public float transparancy = 1f;

    /// <summary>The shadow object's uniform scale.</summary>
    public float size = 1f;

    /// <summary>Rescale the shadow every frame (for casters whose size changes).</summary>
    public bool realtimeSize;

    public bool createOnStart = true;
    public bool shadowEnabled = true;

    public Transform? shadowObjectReference;
    public SpriteRenderer? shadowSR;

    protected override void Start()
    {
        if (createOnStart) CreateShadow();
    }

    /// <summary>Makes the shadow object now and returns it.</summary>
    public Transform CreateShadow()
    {
        if (shadowObjectPrefab is null || !Templates.Exists(shadowObjectPrefab))
            throw new InvalidOperationException($"The shadow caster on {GameObject.Name} has no shadow template.");
        var shadow = Templates.Instantiate(shadowObjectPrefab, Transform.Position, Quaternion.Identity);
        shadowObjectReference = shadow.Transform;
        shadowSR = shadow.Transform.ChildCount > 0 ? shadow.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;
        shadow.Transform.LocalScale = new Vector3(size);
        return shadow.Transform;
    }

    protected override void Update()
    {
        if (shadowObjectReference == null) return;
        var shadow = shadowObjectReference;
        if (realtimeSize) shadow.LocalScale = new Vector3(size);
        var from = Transform.Position;
        if (!shadowEnabled || !Physics.Raycast(from, Vectors.Down, out var hit, maxDist, shadowLayer))
        {
            if (shadow.GameObject.ActiveSelf) shadow.GameObject.SetActive(false);
            return;
        }
        if (!shadow.GameObject.ActiveSelf) shadow.GameObject.SetActive(true);
        shadow.SetPositionAndRotation(hit.Point + new Vector3(0f, upOffset, 0f), Rotations.FromToRotation(Vector3.UnitY, hit.Normal));
        if (shadowSR != null)
        {
            float alpha = (maxDist - (from.Y - hit.Point.Y)) * transparancy;
            shadowSR.Color = shadowSR.Color with { A = Math.Clamp(alpha, 0f, 1f) };
        }
    }

    protected override void OnDisable()
    {
        if (shadowObjectReference != null) shadowObjectReference.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (shadowObjectReference != null) Destroy(shadowObjectReference.GameObject);
    }
}
