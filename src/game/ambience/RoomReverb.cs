using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Content;

namespace Ragfall.Game.Ambience;

/// <summary>
/// A sound zone around an indoor area: while the local player's own avatar is inside, the indoor
/// ambience fades in and the outdoor one out, at <see cref="LerpSpeed"/> per second. Other
/// players and zombies walking through change nothing.
/// </summary>
public sealed class RoomReverb : Behaviour
{
    public AudioSource? AudioInside;
    public AudioSource? AudioOutside;
    public float LerpSpeed = 1f;
    public bool IsInside;

    /// <summary>The share of the indoor sound, 0 to 1.</summary>
    public float Lerper;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLocalPlayer(other)) IsInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLocalPlayer(other)) IsInside = false;
    }

    public void EnteredRoom() => IsInside = true;

    public void ExitedRoom() => IsInside = false;

    private static bool IsLocalPlayer(Collider other) =>
        other.GameObject.Layer == GameLayers.Player && other.GetComponent<CharacterNetworkManager>() is { IsMine: true };

    protected override void Update()
    {
        float step = LerpSpeed * Time.DeltaTime;
        Lerper = Math.Clamp(Lerper + (IsInside ? step : -step), 0f, 1f);
        if (AudioInside != null) AudioInside.Volume = Lerper;
        if (AudioOutside != null) AudioOutside.Volume = 1f - Lerper;
    }
}
