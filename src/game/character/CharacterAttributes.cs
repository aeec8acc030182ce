namespace Ragfall.Game.Character;

/// <summary>
/// A character's look as four indexes: the skin set, and within it the head, the body and the
/// colour. The head is used only by sets whose heads are chosen apart from the body.
/// </summary>
public sealed record CharacterAttributes
{
    public int SkinSetId { get; init; }
    public int HeadId { get; init; }
    public int BodyId { get; init; }
    public int ColorId { get; init; }
}
