using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>The plain rank emblem of the level that an amount of experience reaches.</summary>
public interface IRankEmblems
{
    Sprite? SimpleEmblemForExp(int exp);
}
