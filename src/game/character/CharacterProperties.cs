namespace Ragfall.Game.Character;

/// <summary>The character data asset: the skin sets, indexed by skin set number.</summary>
public sealed class CharacterProperties
{
    public List<SkinSet> SkinSets = new();
}
