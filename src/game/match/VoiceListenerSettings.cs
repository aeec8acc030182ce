namespace Ragfall.Game.Match;

/// <summary>Whether the player listens to the other players' voices; the number is the voice button's picture.</summary>
public enum VoiceListenerSettings
{
    On = 0,
    Off = 1,
}
