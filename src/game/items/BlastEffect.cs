using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// What every blast does when it goes off: every client plays its sound and pushes the loose items
/// near it; only the client that owns the blast (the thrower's) picks the characters in clear sight
/// of its centre, each once, and hands them to <see cref="Hit"/>. The consequences travel to the
/// other clients through the avatars' own calls, which name the blast so that every client can
/// check them against its own copy.
/// </summary>
public abstract class BlastEffect : Behaviour, IBlastOrigin
{
    public int ItemLayermask;
    public int PlayerLayerMask;
    public int ExplosionRaycastFilter;
    public float EffectRadius;
    public float ExplosionRadius;
    public float ExplosionForce;
    public float UpwardsModifier;
    public AudioSource? AudioSource;

    private float madeAt;

    /// <summary>The layer of the characters' main colliders, which are aimed at head height.</summary>
    public int CharacterLayer;

    public NetworkView? View => GetComponent<NetworkView>();

    public abstract bool Kills { get; }

    public Blast Push => new(ExplosionForce, Transform.Position, ExplosionRadius, UpwardsModifier);

    public float Reach => EffectRadius;

    public float Age => Time.TimeSinceStart - madeAt;

    protected override void Awake() => madeAt = Time.TimeSinceStart;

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
            Hit(target);
    }

    /// <summary>What the blast does to one character in its reach, on the owner's client.</summary>
    protected abstract void Hit(GameObject target);
}
