using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The skin lock while no unlock by adverts exists: a body whose advert price is 0 is free, every
/// other body is locked, and the panel says which level it needs.
/// </summary>
public sealed class PriceSkinLock : Behaviour, ISkinUnlock
{
    public CharacterProperties_SO? characterProperties_SO;

    /// <summary>Shown while the displayed body is locked; its text names the level.</summary>
    public Text? lockedText;

    public bool isFreeSkin { get; private set; } = true;

    public bool alreadyUnlocked => false;

    public void UIupdateCallback(CharacterAttributes shown)
    {
        var set = characterProperties_SO?.skinSets.ElementAtOrDefault(shown.skinSet_Id);
        int price = set?.advPrice.ElementAtOrDefault(shown.body_Id) ?? 0;
        isFreeSkin = price == 0;
        if (lockedText == null) return;
        lockedText.GameObject.SetActive(!isFreeSkin);
        int level = set?.unlockingLevel.ElementAtOrDefault(shown.body_Id) ?? 0;
        lockedText.Value = $"Locked : reach level {level} to unlock";
    }
}
