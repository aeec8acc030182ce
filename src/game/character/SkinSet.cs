using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Character;

/// <summary>
/// One entry of the character data asset. Heads and bodies are the sibling positions of their
/// models among the children of the character model's skin transform, which is how a part is
/// identified on every copy of the model.
/// </summary>
public sealed class SkinSet
{
    public string Name = "";
    public SkinSelectionType SelectionType;

    /// <summary>Template name of the sign shown in the menu's pack carousel for this set.</summary>
    public string PackNamePrefab = "";

    public List<int> Heads = new();
    public List<int> Bodies = new();
    public List<Material> SkinColors = new();

    /// <summary>Per body: the adverts to watch to unlock it; 0 is free.</summary>
    public List<int> AdvPrice = new();

    /// <summary>Per body: the player level that unlocks it.</summary>
    public List<int> UnlockingLevel = new();

    /// <summary>The ragdoll's joints of this set tear at the slightest pull.</summary>
    public bool Breakable;
}
