using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Match;

/// <summary>
/// State that survives scene changes: the local player's identity and team, why the last match
/// ended, the late-join flag, the last match's results and the interface colours. One copy per
/// running game; main thread only.
/// </summary>
public static class InfoContainer
{
    /// <summary>Milliseconds the service keeps a disconnected player's place in a room.</summary>
    public const int RoomTTL = 30000;

    /// <summary>Seconds after the room's start time at which the match clock starts; also the too-late limit.</summary>
    public const double MatchStartTime = 12.0;

    private static readonly HostLocal<State> current = new(() => new State());

    private static State S => current.Value;

    public static int MyUID { get => S.MyUID; set => S.MyUID = value; }
    public static int MyTeam { get => S.MyTeam; set => S.MyTeam = value; }
    public static BackToMenuReason BackToMenuReason { get => S.BackToMenuReason; set => S.BackToMenuReason = value; }
    public static bool LateJoinToOpenRoom { get => S.LateJoinToOpenRoom; set => S.LateJoinToOpenRoom = value; }
    public static string? JoiningRoomName { get => S.JoiningRoomName; set => S.JoiningRoomName = value; }
    public static MatchStats? LastMatchStats { get => S.LastMatchStats; set => S.LastMatchStats = value; }
    public static int LastExp { get => S.LastExp; set => S.LastExp = value; }
    public static int CurrentExp { get => S.CurrentExp; set => S.CurrentExp = value; }

    public static Color ColorTeamBlue { get => S.TeamBlue; set => S.TeamBlue = value; }
    public static Color ColorTeamRed { get => S.TeamRed; set => S.TeamRed = value; }
    public static Color ColorBadRed { get => S.BadRed; set => S.BadRed = value; }
    public static Color ColorGoodGreen { get => S.GoodGreen; set => S.GoodGreen = value; }
    public static Color ColorNeutralWhite { get => S.NeutralWhite; set => S.NeutralWhite = value; }

    /// <summary>The colour of a team's texts: 0 Blue, 1 Red, anything else neutral.</summary>
    public static Color TeamColor(int team) => team switch
    {
        0 => ColorTeamBlue,
        1 => ColorTeamRed,
        _ => ColorNeutralWhite,
    };

    private sealed class State
    {
        public int MyUID = -1;
        public int MyTeam = -1;
        public BackToMenuReason BackToMenuReason = BackToMenuReason.None;
        public bool LateJoinToOpenRoom;
        public string? JoiningRoomName;
        public MatchStats? LastMatchStats;
        public int LastExp;
        public int CurrentExp;

        // Until the start-up scene copies its own, these defaults keep texts readable.
        public Color TeamBlue = new(0.25f, 0.55f, 1f);
        public Color TeamRed = new(1f, 0.3f, 0.25f);
        public Color BadRed = new(0.95f, 0.2f, 0.2f);
        public Color GoodGreen = new(0.3f, 0.9f, 0.35f);
        public Color NeutralWhite = new(1f, 1f, 1f);
    }
}
