using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>Until levels and ranks exist every player wears the same plain emblem.</summary>
public sealed class PlainRankEmblem(Sprite? emblem) : IRankEmblems
{
    public Sprite? SimpleEmblemForExp(int exp) => emblem;
}
