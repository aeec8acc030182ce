using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// What every blast does when it goes off: every client plays its sound and pushes the loose items
/// near it; only the client that owns the blast (the thrower's) picks the characters in clear sight
/// of its centre, each once, and hands them to <see cref="Hit"/>. The consequences travel to the
/// other clients through the avatars' own calls.
/// </summary>
public abstract class BlastEffect : Behaviour
{
    public int ItemLayermask;
    public int PlayerLayerMask;
    public int ExplosionRaycastFilter;
    public float EffectRadius;
    public float ExplosionRadius;
    public float ExplosionForce;
    public float UpwardsModifier;
    public AudioSource? AudioSource;

    /// <summary>The layer of the characters' main colliders, which are aimed at head height.</summary>
    public int CharacterLayer;

    /// <summary>Goes off with the given clip, or with the sound source's own when there is none.</summary>
    protected void GoOff(AudioClip? clip)
    {
        if (AudioSource != null && (clip ?? AudioSource.Clip) is { } sound)
        {
            AudioSource.Pitch = 0.7f + Rng.Value * 0.6f;
            AudioSource.Clip = sound;
            AudioSource.Play();
        }
        var centre = Transform.Position;
        BlastReach.PushItems(centre, ExplosionRadius, ExplosionForce, UpwardsModifier, ItemLayermask);
        if (GetComponent<NetworkView>() is not { IsMine: true }) return;
        foreach (var target in BlastReach.VisibleTargets(centre, EffectRadius, PlayerLayerMask, ExplosionRaycastFilter, CharacterLayer))
            Hit(target, centre);
    }

    /// <summary>What the blast does to one character in its reach, on the owner's client.</summary>
    protected abstract void Hit(GameObject target, Vector3 centre);
}
