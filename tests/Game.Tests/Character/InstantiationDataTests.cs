/*
 * Checks how PlayerInstantiationData.Read turns the loose array sent with a new avatar into typed
 * fields. Values are found by position, and one bad entry costs only its own field: the rest are
 * still read and the damaged flag is raised.
 */
using Ragfall.Game.Character;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class InstantiationDataTests
{
    [Fact]
    public void The_seven_values_give_the_look_team_and_identity_in_their_order()
    {
        // By position: head 3, body 2, colour 5, team 1, teams switch, UID 123456, and last the
        // skin set 2, apart from the other look values.
        var data = PlayerInstantiationData.Read([3, 2, 5, 1, true, 123456, 2], out bool damaged);
        Assert.False(damaged);
        Assert.Equal(new CharacterAttributes { head_Id = 3, body_Id = 2, color_Id = 5, skinSet_Id = 2 }, data.characterAttributes);
        Assert.Equal((1, true, 123456), (data.team, data.teamsEnabled, data.uid));
    }

    /// <summary>Damaged data, with the UID, body and teams switch read from it.</summary>
    public static TheoryData<object?[]?, int, int, bool> DamagedData => new()
    {
        { null, -1, 0, false },
        { new object?[] { 3, 2, 5, 1, true, 123456 }, 123456, 2, true },
        { new object?[] { 3, "two", 5, 1, "yes", 123456, 2 }, 123456, 0, false },
    };

    [Theory]
    [MemberData(nameof(DamagedData))]
    public void Damaged_data_is_reported_and_keeps_defaults_where_values_are_wrong(object?[]? values, int uid, int body, bool teams)
    {
        var data = PlayerInstantiationData.Read(values, out bool damaged);
        Assert.True(damaged);
        Assert.Equal((uid, body, teams), (data.uid, data.characterAttributes.body_Id, data.teamsEnabled));
    }
}
