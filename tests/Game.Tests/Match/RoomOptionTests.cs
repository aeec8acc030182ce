/*
 * Checks how room options are turned into numbers, labels and rule flags, and how stored integers
 * outside an enumeration are read. Most tests call the functions directly. The warning test needs
 * a headless game for its log, and the match-length test runs a real room to show that the default
 * reaches the clock.
 */
using System.Numerics;
using Ragfall.Game.Match;
using Xunit;
using static Ragfall.Game.Match.GameRoom;

namespace Ragfall.Game.Tests.Match;

public class RoomOptionTests
{
    [Theory]
    [InlineData(RoomTime.T300, 300, "05 : 00")]
    [InlineData(RoomTime.T330, 330, "05 : 30")]
    [InlineData(RoomTime.T600, 600, "10 : 00")]
    public void Room_times_give_seconds_and_labels(RoomTime time, int seconds, string label)
    {
        Assert.Equal(seconds, GetTimeInSeconds(time));
        Assert.Equal(label, GetTimeInMinutes(time));
    }

    /// <summary>
    /// A stored number that is no member of its enumeration reads as 0, as with 11 or 25 for the
    /// room time, while members such as 7 come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(RoomKeys.RoomTime, 11, 0)]
    [InlineData(RoomKeys.RoomTime, 25, 0)]
    [InlineData(RoomKeys.RoomTime, 7, 7)]
    [InlineData(RoomKeys.GameType, 6, 0)]
    [InlineData(RoomKeys.GameType, -1, 0)]
    [InlineData(RoomKeys.Map, 3, 0)]
    [InlineData(RoomKeys.RoomLives, 5, 0)]
    [InlineData(RoomKeys.RoomLives, 4, 4)]
    public void A_room_option_outside_its_enumeration_reads_as_the_default_with_one_warning(string key, int stored, int read)
    {
        using var game = new Ragfall.TestSupport.HeadlessGame();
        game.ExpectProblems();
        var properties = new Dictionary<string, object> { [key] = stored };
        int value = game.Run(() =>
        {
            int first = Read(key, properties);
            // The second read must give the same value without adding a warning, since the count
            // below stays at one for a bad value and zero for a good one.
            Assert.Equal(first, Read(key, properties));
            return first;
        });
        Assert.Equal(read, value);
        Assert.Equal(stored == read ? 0 : 1, game.Log.Entries.Count(e => e.Level == Ragfall.Foundation.LogLevel.Warning));
    }

    /// <summary>
    /// ReadOption needs the enumeration as a type argument, so the key picks it here. Any key not
    /// named falls through to Lives, so a new key in the test data needs its own arm.
    /// </summary>
    private static int Read(string key, IReadOnlyDictionary<string, object> properties) => key switch
    {
        RoomKeys.RoomTime => (int)ReadOption<RoomTime>(properties, key),
        RoomKeys.GameType => (int)ReadOption<GameType>(properties, key),
        RoomKeys.Map => (int)ReadOption<Map>(properties, key),
        _ => (int)ReadOption<Lives>(properties, key),
    };

    [Fact]
    public void A_room_time_written_out_of_range_plays_the_default_match_length()
    {
        using var match = new MatchTestBed();
        var master = match.Join("master");
        master.ExpectProblems();
        // 11 is outside the enumeration and reads as 0, which has to come out as a 300-second
        // match. The value is written before StartMatch and the map load so that the clock finds
        // it.
        master.Run(() => Ragfall.Multiplayer.Network.CurrentRoom!.SetCustomProperties(new Ragfall.Protocol.Codes.PropertyTable { [RoomKeys.RoomTime] = 11 }));
        match.StartMatch(master);
        match.EnterMap(master);
        match.Bed.RunFor(1);
        Assert.Equal(300, MatchTestBed.Clock(master).MatchTotalTime);
    }

    [Fact]
    public void Enumerator_names_turn_into_numbers_and_spaced_labels()
    {
        // The numeric value is not the player count: value 6 stands for 8 players. Likewise lives
        // value 0 is labelled "1".
        Assert.Equal(8, GetMaxPlayersAsInt((MaxPlayers)6));
        Assert.Equal("2", GetMaxPlayersAsString(MaxPlayers.P2));
        Assert.Equal("1", GetLivesAsString((Lives)0));
        Assert.Equal("Open Team Deathmatch", GetGameTypeName(GameType.OpenTeamDeathmatch));
        Assert.Equal("Map Three", GetMapName(Map.MapThree));
        Assert.Equal("In Lobby", GetRoomStateName(RoomState.InLobby));
        // A blank goes before each capital except the first letter. Underscores and digits stay in
        // place and get no blank of their own.
        Assert.Equal("Map_ Two Level9 X", Spaced("Map_TwoLevel9X"));
    }

    [Fact]
    public void Every_enumerator_has_a_record_and_the_flags_follow_the_names()
    {
        var types = GameTypeTable.CreateDefault();
        // The flags are open, lives and teams, in that order. The loop covers just the types
        // listed here, so a new game type has to be added by hand, whereas the map check below
        // enumerates Map itself.
        var expected = new Dictionary<GameType, (bool open, bool lives, bool teams)>
        {
            [GameType.OpenDeathmatch] = (true, false, false),
            [GameType.OpenTeamDeathmatch] = (true, false, true),
            [GameType.Deathmatch] = (false, false, false),
            [GameType.TeamDeathmatch] = (false, false, true),
            [GameType.Survival] = (false, true, false),
            [GameType.TeamSurvival] = (false, true, true),
        };
        foreach (var (type, flags) in expected)
        {
            var p = types.GetGameTypeProperties(type);
            Assert.Equal(flags, (p.IsOpenGameType, p.HasLives, p.HasTeams));
        }
        var maps = LevelsData.CreateDefault();
        Assert.All(Enum.GetValues<Map>(), m => Assert.False(string.IsNullOrEmpty(maps.GetMapName(m))));
    }

    /// <summary>
    /// A negative customSpeed leaves the choice to the input: 0.1 stops, 0.5 gives 0.7 and 1 gives
    /// full speed. Length alone does not decide, since the diagonal of length about 1 gives 0.7
    /// while (0.3, 0.95), slightly shorter, gives 1. A customSpeed of 0.7 applies even to an input
    /// of 0.05, but zero input stays zero.
    /// </summary>
    public static TheoryData<float, float, float, float> ClampedInputs => new()
    {
        // x, y, customSpeed, expected length
        { 0f, 0.1f, -1f, 0f },
        { 0f, 1f, -1f, 1f },
        { 0.7071f, 0.7071f, -1f, 0.7f },
        { 0f, 0.5f, -1f, 0.7f },
        { 0.3f, 0.95f, -1f, 1f },
        { 1f, 0f, 0.7f, 0.7f },
        { 0f, 0.05f, 0.7f, 0.7f },
        { 0f, 0f, 0.7f, 0f },
    };

    [Theory]
    [MemberData(nameof(ClampedInputs))]
    public void Clamped_input_keeps_the_direction_and_picks_the_speed(float x, float y, float customSpeed, float expectedLength)
    {
        var result = PlayerStaticFunctions.GetClampedInput(new Vector2(x, y), customSpeed);
        Assert.Equal(expectedLength, result.Length(), 3);
        // The direction is compared only for a nonzero result, because normalizing a zero vector
        // yields NaN.
        if (expectedLength > 0f)
            Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(new Vector2(x, y)), Vector2.Normalize(result)), 3);
    }
}
