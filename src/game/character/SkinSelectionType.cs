namespace Ragfall.Game.Character;

/// <summary>How a skin set is put together.</summary>
public enum SkinSelectionType
{
    /// <summary>A head is chosen apart from the body.</summary>
    HeadBodyCustomizable = 0,

    /// <summary>The body carries the whole look; no separate head is shown.</summary>
    SingleSkinned = 1,
}
