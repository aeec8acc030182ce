namespace Ragfall.Game.Match;

/// <summary>An avatar's check after its owner's client has rejoined the room (stand it up where it is).</summary>
public interface IReconnectCheck
{
    void ReconnectRagdollCheck();
}
