using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Frontend;

/// <summary>One house advert: a full-screen card about something in the game, in its own colours.</summary>
public sealed record HouseAdvertCard(string Kicker, string Title, string Pitch, Color Background, Color Highlight);
