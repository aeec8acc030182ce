namespace Ragfall.Game.Character;

/// <summary>
/// A burning fire patch, on the topmost object of its colliders tagged "fire": whoever made it is
/// credited with the players it burns to death.
/// </summary>
public interface IFireOwner
{
    int OwnerUID { get; }
}
