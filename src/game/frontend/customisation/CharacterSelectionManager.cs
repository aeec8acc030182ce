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

    public static CharacterSelectionManager? Instance
    {
        get => current.Value == null ? null : current.Value;
        private set => current.Value = value;
    }

    public CharacterAttributes TempAttributes = new();

    public GameObject[] ChangeHeadButtons = [];
    public GameObject[] ChangeColorButtons = [];

    public CharacterProperties? CharacterProperties;

    /// <summary>The menu character's look applier.</summary>
    public CharacterAttributesManager? CharacterAttributesManager;

    public PackNameSlides? PackNameSlides;

    public ISkinUnlock? SkinUnlockManager;

    protected override void Start()
    {
        Instance = this;
        TempAttributes = CharacterLook.Load();
        if (PackNameSlides != null) PackNameSlides.Initialize(TempAttributes.SkinSetId);
        UpdatePlayerAvatar();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (current.Value == this) Instance = null;
    }

    private IReadOnlyList<SkinSet> Sets => CharacterProperties?.SkinSets ?? [];

    private SkinSet? CurrentSet => Sets.ElementAtOrDefault(TempAttributes.SkinSetId);

    public void NextHead() => StepHead(1);

    public void PrevHead() => StepHead(-1);

    public void NextColor() => StepColor(1);

    public void PrevColor() => StepColor(-1);

    public void NextBody() => StepBody(1);

    public void PrevBody() => StepBody(-1);

    private void StepHead(int step)
    {
        if (CurrentSet is { Heads.Count: > 0 } set)
            TempAttributes = TempAttributes with { HeadId = Wrap(TempAttributes.HeadId + step, set.Heads.Count) };
        Show();
    }

    private void StepColor(int step)
    {
        if (CurrentSet is { SkinColors.Count: > 0 } set)
            TempAttributes = TempAttributes with { ColorId = Wrap(TempAttributes.ColorId + step, set.SkinColors.Count) };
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
        int body = TempAttributes.BodyId + step;
        if (body >= 0 && body < set.Bodies.Count)
        {
            TempAttributes = TempAttributes with { BodyId = body };
        }
        else
        {
            int skinSet = Wrap(TempAttributes.SkinSetId + step, Sets.Count);
            var next = Sets[skinSet];
            // A head number the new set does not have starts over at its first head.
            int head = TempAttributes.HeadId < next.Heads.Count ? TempAttributes.HeadId : 0;
            TempAttributes = new CharacterAttributes
            {
                SkinSetId = skinSet,
                HeadId = head,
                BodyId = step > 0 ? 0 : Math.Max(0, next.Bodies.Count - 1),
                ColorId = 0,
            };
            if (PackNameSlides != null)
            {
                if (step > 0) PackNameSlides.NextSkinSet(skinSet);
                else PackNameSlides.PreviousSkinSet(skinSet);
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
    public void OnDone() => CharacterLook.Store(TempAttributes);

    public void SetLastUsedFreeSkin() => CharacterLook.Store(TempAttributes, StoredKeys.LastFreeLookSuffix);

    public void GetLastUsedFreeSkin() => TempAttributes = CharacterLook.Load(StoredKeys.LastFreeLookSuffix);

    public void UpdatePlayerAvatar()
    {
        if (CharacterAttributesManager != null) CharacterAttributesManager.SetCharacterAttributes(TempAttributes);
    }

    /// <summary>Head and colour buttons only for sets that have heads and colours; then the lock display.</summary>
    public void UpdateUI()
    {
        var set = CurrentSet;
        foreach (var button in ChangeHeadButtons) button?.SetActive(set is { Heads.Count: > 0 });
        foreach (var button in ChangeColorButtons) button?.SetActive(set is { SkinColors.Count: > 0 });
        SkinUnlockManager?.UIupdateCallback(TempAttributes);
    }

    /// <summary>Dresses the menu character in the look the local player publishes, with its team ring in team games.</summary>
    public void UpdateMyPlayerSkin()
    {
        if (CharacterAttributesManager == null) return;
        var properties = Network.LocalPlayer.CustomProperties;
        CharacterAttributesManager.SetCharacterAttributes(CharacterLook.FromProperties(properties));
        CharacterAttributesManager.EnableTeamsLobby(TeamManager.TeamsEnabled);
        CharacterAttributesManager.SetCharacterTeamLobby(properties.GetInt(PlayerKeys.Team));
    }
}
