using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Content;

namespace Ragfall.Game.Ambience;

/// <summary>
/// A sound zone around an indoor area: while the local player's own avatar is inside, the indoor
/// ambience fades in and the outdoor one out, at <see cref="lerpSpeed"/> per second. Other
/// players and zombies walking through change nothing.
/// </summary>
public sealed class RoomReverb : Behaviour
{
    public AudioSource? audioInside;
    public AudioSource? audioOutside;
    public float lerpSpeed = 1f;
    public bool isInside;

    /// <summary>The share of the indoor sound, 0 to 1.</summary>
    public float lerper;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLocalPlayer(other)) isInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLocalPlayer(other)) isInside = false;
    }

    public void EnteredRoom() => isInside = true;

    public void ExitedRoom() => isInside = false;

    private static bool IsLocalPlayer(Collider other) =>
        other.GameObject.Layer == GameLayers.Player && other.GetComponent<CharacterNetworkManager>() is { isMine: true };

    protected override void Update()
    {
        float step = lerpSpeed * Time.DeltaTime;
        lerper = Math.Clamp(lerper + (isInside ? step : -step), 0f, 1f);
        if (audioInside != null) audioInside.Volume = lerper;
        if (audioOutside != null) audioOutside.Volume = 1f - lerper;
    }
}
