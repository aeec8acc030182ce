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

    [Fact]
    public void Enumerator_names_turn_into_numbers_and_spaced_labels()
    {
        Assert.Equal(8, GetMaxPlayersAsInt((MaxPlayers)6));
        Assert.Equal("2", GetMaxPlayersAsString(MaxPlayers.P2));
        Assert.Equal("1", GetLivesAsString((Lives)0));
        Assert.Equal("Open Team Deathmatch", GetGameTypeName(GameType.OpenTeamDeathmatch));
        Assert.Equal("Map Three", GetMapName(Map.MapThree));
        Assert.Equal("In Lobby", GetRoomStateName(RoomState.InLobby));
        Assert.Equal("Map_ Two Level9 X", Spaced("Map_TwoLevel9X"));
    }

    [Fact]
    public void Every_enumerator_has_a_record_and_the_flags_follow_the_names()
    {
        var types = GameTypeProperties_SO.CreateDefault();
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
            Assert.Equal(flags, (p.isOpenGameType, p.hasLives, p.hasTeams));
        }
        var maps = LevelsData_SO.CreateDefault();
        Assert.All(Enum.GetValues<Map>(), m => Assert.False(string.IsNullOrEmpty(maps.GetMapName(m))));
    }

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
        if (expectedLength > 0f)
            Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(new Vector2(x, y)), Vector2.Normalize(result)), 3);
    }
}
