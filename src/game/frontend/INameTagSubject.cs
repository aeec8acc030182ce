namespace Ragfall.Game.Frontend;

/// <summary>What a name tag needs to know of the character it floats over; the avatar implements it.</summary>
public interface INameTagSubject
{
    /// <summary>The nickname of the player who owns the character on the network.</summary>
    string OwnerNickname { get; }

    bool IsDead { get; }
}
