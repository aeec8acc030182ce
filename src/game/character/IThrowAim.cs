namespace Ragfall.Game.Character;

/// <summary>The avatar's throwing as melee and the shield see it: whether a throw is being aimed.</summary>
public interface IThrowAim
{
    /// <summary>A throw is engaged: its button was pressed and the item has not left the hand yet.</summary>
    bool Engaged { get; }
}
