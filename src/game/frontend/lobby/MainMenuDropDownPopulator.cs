using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Fills the lobby's five setting drop-downs. The index of each option is the value of its room
/// option's enumerator, so every index a drop-down can hold is a value the room can take.
/// </summary>
public sealed class MainMenuDropDownPopulator : Behaviour
{
    public LevelsData LevelsData = LevelsData.CreateDefault();

    public Dropdown? GameTypeDropDown;
    public Dropdown? MapDropDown;
    public Dropdown? MaxPlayersDropDown;
    public Dropdown? TimeDropDown;
    public Dropdown? LivesDropDown;

    protected override void Awake() => Populate();

    /// <summary>Fills the lists once, when the scene wakes, before any handler can read them.</summary>
    public void Populate()
    {
        Fill(GameTypeDropDown, Enum.GetValues<GameRoom.GameType>().Select(GameRoom.GetGameTypeName));
        Fill(MaxPlayersDropDown, Enum.GetValues<GameRoom.MaxPlayers>().Select(GameRoom.GetMaxPlayersAsString));
        Fill(LivesDropDown, Enum.GetValues<GameRoom.Lives>().Select(GameRoom.GetLivesAsString));
        Fill(MapDropDown, Enum.GetValues<GameRoom.Map>().Select(LevelsData.GetMapName));
        Fill(TimeDropDown, Enum.GetValues<GameRoom.RoomTime>().Select(GameRoom.GetTimeInMinutes));
    }

    private static void Fill(Dropdown? dropdown, IEnumerable<string> options)
    {
        if (dropdown == null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
    }
}
