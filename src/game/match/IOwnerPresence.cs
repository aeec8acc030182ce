namespace Ragfall.Game.Match;

/// <summary>
/// A networked object that shows whether its owner's connection is there: frozen, without
/// collisions and with the connection-lost icon while the owner is away.
/// </summary>
public interface IOwnerPresence
{
    void SetOwnerAway(bool away);
}
