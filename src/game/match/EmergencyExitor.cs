using Ragfall.Engine.Core;

namespace Ragfall.Game.Match;

/// <summary>The emergency end: created by the master client when a match overruns; ends the match on every client.</summary>
public sealed class EmergencyExitor : Behaviour
{
    public const string ResourceName = "EmergencyExit";

    protected override void Start() => InGameTimeManager.Instance?.GameOverEventsEmergency();

    public static GameObject Build()
    {
        var go = new GameObject(ResourceName);
        go.AddComponent<Multiplayer.NetworkView>();
        go.AddComponent<EmergencyExitor>();
        return go;
    }
}
