namespace Ragfall.Game.Character;

/// <summary>The item catalogue as the avatar needs it: the model of an item kind to hold in the hand.</summary>
public interface IHeldItemModels
{
    /// <summary>The template of the hand model of the first record of that item kind; none when the kind has no record.</summary>
    string? ItemModelTemplate(int itemType);
}
