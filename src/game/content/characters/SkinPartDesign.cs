namespace Ragfall.Game.Content;

/// <summary>One head or body of a skin set: its name and how its pieces are put on the bones.</summary>
public sealed record SkinPartDesign(string Name, Action<PartBuilder> Build);
