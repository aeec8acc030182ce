using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The customisation screen: steps the look being edited through heads, bodies (and with them the
/// skin sets) and colours, shows it on the menu character at once, stores it and keeps the last
/// free look, and dresses the menu character from the local player's published look.
/// </summary>
public sealed class CharacterSelectionManager : Behaviour
{
    private static readonly HostLocal<CharacterSelectionManager?> current = new(() => null);

    public static CharacterSelectionManager? instance
    {
        get => current.Value == null ? null : current.Value;
        private set => current.Value = value;
    }

    public CharacterAttributes tempAttributes = new();

    public GameObject[] changeHeadButtons = [];
    public GameObject[] changeColorButtons = [];

    public CharacterProperties_SO? characterProperties_SO;

    /// <summary>The menu character's look applier.</summary>
    public CharacterAttributesManager? characterAttributesManager;

    public PackNameSlides? packNameSlides;

    public ISkinUnlock? skinUnlockManager;

    protected override void Start()
    {
        instance = this;
        tempAttributes = CharacterLook.Load();
        if (packNameSlides != null) packNameSlides.Initialize(tempAttributes.skinSet_Id);
        UpdatePlayerAvatar();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (current.Value == this) instance = null;
    }

    private IReadOnlyList<SkinSet> Sets => characterProperties_SO?.skinSets ?? [];

    private SkinSet? CurrentSet => Sets.ElementAtOrDefault(tempAttributes.skinSet_Id);

    public void _NextHead() => StepHead(1);

    public void _PrevHead() => StepHead(-1);

    public void _NextColor() => StepColor(1);

    public void _PrevColor() => StepColor(-1);

    public void _NextBody() => StepBody(1);

    public void _PrevBody() => StepBody(-1);

    private void StepHead(int step)
    {
        if (CurrentSet is { heads.Count: > 0 } set)
            tempAttributes = tempAttributes with { head_Id = Wrap(tempAttributes.head_Id + step, set.heads.Count) };
        Show();
    }

    private void StepColor(int step)
    {
        if (CurrentSet is { skinColors.Count: > 0 } set)
            tempAttributes = tempAttributes with { color_Id = Wrap(tempAttributes.color_Id + step, set.skinColors.Count) };
        Show();
    }

    /// <summary>Past the set's last body (or before its first) into the next (or previous) set, wrapping around the sets.</summary>
    private void StepBody(int step)
    {
        if (CurrentSet is not { } set || Sets.Count == 0)
        {
            Show();
            return;
        }
        int body = tempAttributes.body_Id + step;
        if (body >= 0 && body < set.bodies.Count)
        {
            tempAttributes = tempAttributes with { body_Id = body };
        }
        else
        {
            int skinSet = Wrap(tempAttributes.skinSet_Id + step, Sets.Count);
            var next = Sets[skinSet];
            // A head number the new set does not have starts over at its first head.
            int head = tempAttributes.head_Id < next.heads.Count ? tempAttributes.head_Id : 0;
            tempAttributes = new CharacterAttributes
            {
                skinSet_Id = skinSet,
                head_Id = head,
                body_Id = step > 0 ? 0 : Math.Max(0, next.bodies.Count - 1),
                color_Id = 0,
            };
            if (packNameSlides != null)
            {
                if (step > 0) packNameSlides.NextSkinSet(skinSet);
                else packNameSlides.PreviousSkinSet(skinSet);
            }
        }
        Show();
    }

    private void Show()
    {
        UpdatePlayerAvatar();
        UpdateUI();
    }

    private static int Wrap(int value, int count) => (value % count + count) % count;

    /// <summary>Stores the edited look as the player's choice.</summary>
    public void OnDone() => CharacterLook.Store(tempAttributes);

    public void SetLastUsedFreeSkin() => CharacterLook.Store(tempAttributes, CharacterLook.LastFreeSuffix);

    public void GetLastUsedFreeSkin() => tempAttributes = CharacterLook.Load(CharacterLook.LastFreeSuffix);

    public void UpdatePlayerAvatar()
    {
        if (characterAttributesManager != null) characterAttributesManager.SetCharacterAttributes(tempAttributes);
    }

    /// <summary>Head and colour buttons only for sets that have heads and colours; then the lock display.</summary>
    public void UpdateUI()
    {
        var set = CurrentSet;
        foreach (var button in changeHeadButtons) button?.SetActive(set is { heads.Count: > 0 });
        foreach (var button in changeColorButtons) button?.SetActive(set is { skinColors.Count: > 0 });
        skinUnlockManager?.UIupdateCallback(tempAttributes);
    }

    /// <summary>Dresses the menu character in the look the local player publishes, with its team ring in team games.</summary>
    public void UpdateMyPlayerSkin()
    {
        if (characterAttributesManager == null) return;
        var properties = Network.LocalPlayer.CustomProperties;
        characterAttributesManager.SetCharacterAttributes(CharacterLook.FromProperties(properties));
        characterAttributesManager.EnableTeams_Lobby(TeamManager.teamsEnabled);
        characterAttributesManager.SetCharacterTeam_Lobby(properties.GetInt(PlayerKeys.Team));
    }
}
