/*
 * Tests PlayerInstantiationData.Read, which turns the positional object array sent with a spawned
 * avatar into typed values and reports through an out flag whether the array was damaged.
 */
using Ragfall.Game.Character;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class InstantiationDataTests
{
    [Fact]
    public void The_seven_values_give_the_look_team_and_identity_in_their_order()
    {
        // The order is head, body, colour, team, teams switch, UID, skin set; the set comes last,
        // apart from the rest of the look.
        var data = PlayerInstantiationData.Read([3, 2, 5, 1, true, 123456, 2], out bool damaged);
        Assert.False(damaged);
        Assert.Equal(new CharacterAttributes { HeadId = 3, BodyId = 2, ColorId = 5, SkinSetId = 2 }, data.CharacterAttributes);
        Assert.Equal((1, true, 123456), (data.Team, data.TeamsEnabled, data.Uid));
    }

    /// <summary>Damaged data, with the UID, body and teams switch read from it.</summary>
    public static TheoryData<object?[]?, int, int, bool> DamagedData => new()
    {
        { null, -1, 0, false },
        { new object?[] { 3, 2, 5, 1, true, 123456 }, 123456, 2, true },
        { new object?[] { 3, "two", 5, 1, "yes", 123456, 2 }, 123456, 0, false },
    };

    /// <summary>
    /// Values are judged one by one. With six of the seven, those present are still used; "two"
    /// leaves the body at 0 and "yes" leaves teams off, yet the UID after them is read. Null gives
    /// UID -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedData))]
    public void Damaged_data_is_reported_and_keeps_defaults_where_values_are_wrong(object?[]? values, int uid, int body, bool teams)
    {
        var data = PlayerInstantiationData.Read(values, out bool damaged);
        Assert.True(damaged);
        Assert.Equal((uid, body, teams), (data.Uid, data.CharacterAttributes.BodyId, data.TeamsEnabled));
    }
}
