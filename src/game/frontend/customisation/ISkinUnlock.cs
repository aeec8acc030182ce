using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>
/// What the customisation screen asks of the skin unlock: whether the shown body may be worn, and a
/// refresh of its lock display after every step.
/// </summary>
public interface ISkinUnlock
{
    /// <summary>The shown body needs no adverts.</summary>
    bool IsFreeSkin { get; }

    /// <summary>The shown body is not free but unlocked for now.</summary>
    bool AlreadyUnlocked { get; }

    /// <summary>Recomputes the state of the body shown by <paramref name="shown"/> and its panel.</summary>
    void UIupdateCallback(CharacterAttributes shown);
}
