using Ragfall.Engine;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// The impulse blast: it throws characters about without killing them. Every client plays its
/// sound and pushes the loose items near it; the client that owns the blast picks the
/// characters in clear sight and sends each its throw.
/// </summary>
public sealed class ImpulseEffectManager : Behaviour
{
    public int ItemLayermask;
    public int PlayerLayerMask;
    public int explosionRaycastFilter;
    public float effectRadius;
    public float explosionRadius;
    public float explosionForce;
    public float upwardsModifier;
    public AudioSource? audioSource;

    /// <summary>The layer of the characters' main colliders, which are aimed at head height.</summary>
    public int characterLayer;

    protected override void Start()
    {
        if (audioSource != null)
        {
            audioSource.Pitch = 0.7f + Rng.Value * 0.6f;
            audioSource.Play();
        }
        var centre = Transform.Position;
        BlastReach.PushItems(centre, explosionRadius, explosionForce, upwardsModifier, ItemLayermask);
        if (GetComponent<NetworkView>() is not { IsMine: true }) return;
        foreach (var target in BlastReach.VisibleTargets(centre, effectRadius, PlayerLayerMask, explosionRaycastFilter, characterLayer))
            if (target.GetComponent<CharacterNetworkManager>() is { } avatar) avatar.CallImpulseThrowSync(explosionForce, centre, explosionRadius, upwardsModifier);
    }
}
