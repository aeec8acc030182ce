namespace Ragfall.Game.Character;

/// <summary>
/// What the camera's helpers on an avatar need to know about it: whether this copy is the local
/// player's own, and whether the avatar is dead. The networked avatar provides it.
/// </summary>
public interface ICameraFollowedAvatar
{
    bool IsMine { get; }

    bool IsDead { get; }
}
