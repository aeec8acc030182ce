using Ragfall.Engine;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// The killing blast of grenades and missiles. Every client plays its sound, pushes the loose
/// items near it and shakes its camera; only the client that owns the blast (the thrower's)
/// decides whom it reaches: every receiver in clear sight of its centre, each reached once; the
/// consequences travel to the other clients through the avatars' own calls.
/// </summary>
public sealed class ExplosionEffectManager : Behaviour
{
    public int ItemLayermask;
    public int PlayerLayerMask;
    public int explosionRaycastFilter;
    public float effectRadius;
    public float explosionRadius;
    public float explosionForce;
    public float upwardsModifier;
    public AudioSource? audioSource;
    public AudioClip[] explosionSounds = [];

    /// <summary>The layer of the characters' main colliders, which are aimed at head height.</summary>
    public int characterLayer;

    protected override void Start()
    {
        if (audioSource != null && explosionSounds.Length > 0)
        {
            audioSource.Pitch = 0.7f + Rng.Value * 0.6f;
            audioSource.Clip = explosionSounds[Rng.Range(0, explosionSounds.Length)];
            audioSource.Play();
        }
        var centre = Transform.Position;
        BlastReach.PushItems(centre, explosionRadius, explosionForce, upwardsModifier, ItemLayermask);
        if (GetComponent<NetworkView>() is { IsMine: true }) Hit();
        CameraShake.cameraShake?.Shake(centre);
    }

    /// <summary>Each receiver in clear sight takes the blast once: players die, shields stun their holders, zombies die.</summary>
    private void Hit()
    {
        var centre = Transform.Position;
        foreach (var target in BlastReach.VisibleTargets(centre, effectRadius, PlayerLayerMask, explosionRaycastFilter, characterLayer))
            if (target.GetComponent<ExplosionReciever>() is { } receiver) receiver.RecieveExplosion(explosionForce, centre, explosionRadius, upwardsModifier);
    }
}
