/*
 * Checks two sets of rules that need no running game: the wording of a death notice and the
 * splitting and placing of dropped items. Both are called directly with plain values.
 */
using System.Numerics;
using Ragfall.Game.Character;
using Xunit;

namespace Ragfall.Game.Tests.Character;

/// <summary>The notice text of a death for each viewer, and how a dead player's belongings spill.</summary>
public class DeathRulesTests
{
    private const int Me = 1, Other = 2, Third = 3;

    /// <summary>
    /// The viewer is Me in each case. A killer of -1 or one equal to the victim counts as suicide,
    /// and otherwise "You" replaces the name of whichever side is the viewer.
    /// </summary>
    [Theory]
    [InlineData(Me, -1, "You committed suicide")]
    [InlineData(Me, Me, "You committed suicide")]
    [InlineData(Other, -1, "Vic committed suicide")]
    [InlineData(Other, Other, "Vic committed suicide")]
    [InlineData(Other, Me, "You killed Vic")]
    [InlineData(Me, Other, "Kim killed You")]
    [InlineData(Other, Third, "Kim killed Vic")]
    public void The_notice_names_the_viewer_as_You(int victim, int killer, string expected) =>
        Assert.Equal(expected, DeathNotice.Text(victim, killer, Me, "Vic", "Kim"));

    [Fact]
    public void Stacks_split_into_pickups_of_the_give_amount_with_the_shield_last_round_the_body()
    {
        var give = new Dictionary<int, int> { [3] = 2, [5] = 3 };
        var drops = DeathDrops.Split([(3, 5), (5, 1)], t => give[t], shieldType: 9);
        // Five of type 3 at 2 per pickup give 2, 2 and 1, and the shield follows as a single item.
        Assert.Equal([(3, 2), (3, 2), (3, 1), (5, 1), (9, 1)], drops);
        // An exact multiple leaves no empty pickup, and a null shield type adds none.
        Assert.Equal([(3, 2), (3, 2)], DeathDrops.Split([(3, 4)], t => give[t], null));
        Assert.Empty(DeathDrops.Split([], t => 1, null));

        var body = new Vector3(10f, 0f, 5f);
        var first = DeathDrops.Place(body, 1f, 0, 5);
        Assert.Equal(new Vector3(10f, 2f, 6f), first);
        var second = DeathDrops.Place(body, 1f, 1, 5);
        // Both directions are measured from the point 2 above the body. Five places share the
        // circle, so neighbours are 360 / 5 = 72 degrees apart.
        float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(first - body with { Y = 2f }), Vector3.Normalize(second - body with { Y = 2f }))) * 180f / MathF.PI;
        Assert.Equal(72f, angle, 2);
    }
}
