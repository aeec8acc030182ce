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
    public CharacterProperties? CharacterProperties;

    /// <summary>Shown while the displayed body is locked; its text names the level.</summary>
    public Text? LockedText;

    public bool IsFreeSkin { get; private set; } = true;

    public bool AlreadyUnlocked => false;

    public void UIupdateCallback(CharacterAttributes shown)
    {
        var set = CharacterProperties?.SkinSets.ElementAtOrDefault(shown.SkinSetId);
        int price = set?.AdvPrice.ElementAtOrDefault(shown.BodyId) ?? 0;
        IsFreeSkin = price == 0;
        if (LockedText == null) return;
        LockedText.GameObject.SetActive(!IsFreeSkin);
        int level = set?.UnlockingLevel.ElementAtOrDefault(shown.BodyId) ?? 0;
        LockedText.Value = $"Locked : reach level {level} to unlock";
    }
}
