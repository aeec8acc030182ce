using Ragfall.Engine.Graphics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// A skin set as designed: its heads and bodies, colours and unlock terms. The character data
/// asset and the character model are both built from these, so a part's place in the asset
/// always matches its place in the model.
/// </summary>
public sealed class SkinSetDesign
{
    public required string Name { get; init; }
    public required SkinSelectionType SelectionType { get; init; }
    public bool Breakable { get; init; }
    public IReadOnlyList<SkinPartDesign> Heads { get; init; } = [];
    public required IReadOnlyList<SkinPartDesign> Bodies { get; init; }
    public IReadOnlyList<Material> Colors { get; init; } = [];

    /// <summary>Per body: adverts to watch to unlock it.</summary>
    public required IReadOnlyList<int> AdvPrice { get; init; }

    /// <summary>Per body: the level that unlocks it.</summary>
    public required IReadOnlyList<int> UnlockingLevel { get; init; }
}
