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
    public string? ShadowObjectPrefab;

    /// <summary>The layers that receive the shadow.</summary>
    public int ShadowLayer = Physics.DefaultRaycastLayers;

    /// <summary>The longest drop at which the shadow shows, metres.</summary>
    public float MaxDist = 4f;

    public float UpOffset = 0.01f;
    public float Transparency = 1f;

    /// <summary>The shadow object's uniform scale.</summary>
    public float Size = 1f;

    /// <summary>Rescale the shadow every frame (for casters whose size changes).</summary>
    public bool RealtimeSize;

    public bool CreateOnStart = true;
    public bool ShadowEnabled = true;

    public Transform? ShadowObjectReference;
    public SpriteRenderer? ShadowSR;

    protected override void Start()
    {
        if (CreateOnStart) CreateShadow();
    }

    /// <summary>Makes the shadow object now and returns it.</summary>
    public Transform CreateShadow()
    {
        if (ShadowObjectPrefab is null || !Templates.Exists(ShadowObjectPrefab))
            throw new InvalidOperationException($"The shadow caster on {GameObject.Name} has no shadow template.");
        var shadow = Templates.Instantiate(ShadowObjectPrefab, Transform.Position, Quaternion.Identity);
        ShadowObjectReference = shadow.Transform;
        ShadowSR = shadow.Transform.ChildCount > 0 ? shadow.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;
        shadow.Transform.LocalScale = new Vector3(Size);
        return shadow.Transform;
    }

    protected override void Update()
    {
        if (ShadowObjectReference == null) return;
        var shadow = ShadowObjectReference;
        if (RealtimeSize) shadow.LocalScale = new Vector3(Size);
        var from = Transform.Position;
        if (!ShadowEnabled || !Physics.Raycast(from, Vectors.Down, out var hit, MaxDist, ShadowLayer))
        {
            if (shadow.GameObject.ActiveSelf) shadow.GameObject.SetActive(false);
            return;
        }
        if (!shadow.GameObject.ActiveSelf) shadow.GameObject.SetActive(true);
        shadow.SetPositionAndRotation(hit.Point + new Vector3(0f, UpOffset, 0f), Rotations.FromToRotation(Vector3.UnitY, hit.Normal));
        if (ShadowSR != null)
        {
            float alpha = (MaxDist - (from.Y - hit.Point.Y)) * Transparency;
            ShadowSR.Color = ShadowSR.Color with { A = Math.Clamp(alpha, 0f, 1f) };
        }
    }

    protected override void OnDisable()
    {
        if (ShadowObjectReference != null) ShadowObjectReference.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ShadowObjectReference != null) Destroy(ShadowObjectReference.GameObject);
    }
}
