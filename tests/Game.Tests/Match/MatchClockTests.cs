/*
 * Checks the match clock's arithmetic with plain numbers, without a running game. Elapsed time
 * covers a 13-second countdown first, then the match.
 */
using Ragfall.Game.Match;
using Xunit;

namespace Ragfall.Game.Tests.Match;

public class MatchClockTests
{
    private const string Prefix = "Match Will Begin in : ";

    /// <summary>
    /// The text shows the time left to 13, rounded down: 13 - 9.5 = 3.5 gives 3, and 12.99 gives 0.
    /// Both 0 and 1 take the singular "second".
    /// </summary>
    [Theory]
    [InlineData(11.2, "Match Will Begin in : 1 second")]
    [InlineData(9.5, "Match Will Begin in : 3 seconds")]
    [InlineData(12.99, "Match Will Begin in : 0 second")]
    [InlineData(0.0, "Match Will Begin in : 13 seconds")]
    public void Countdown_counts_whole_seconds_to_thirteen(double elapsed, string expected) =>
        Assert.Equal(expected, MatchClock.CountdownText(Prefix, elapsed));

    [Fact]
    public void The_match_begins_on_the_first_moment_past_thirteen_seconds()
    {
        Assert.True(MatchClock.InCountdown(13.0));
        Assert.False(MatchClock.InCountdown(13.0001));
    }

    /// <summary>
    /// A 300-second match ends 312 seconds after the start, so 13.0001 leaves 298.9999, shown as 04
    /// : 58. At 312.5 the remainder is negative and reads as zero.
    /// </summary>
    [Theory]
    [InlineData(13.0001, "04 : 58", 298)]
    [InlineData(312 - 65.5, "01 : 05", 65)]
    [InlineData(312 - 30.9, "00 : 30", 30)]
    [InlineData(312.5, "00 : 00", 0)]
    public void Clock_for_a_five_minute_match(double elapsed, string label, int wholeSeconds)
    {
        double remaining = MatchClock.Remaining(1000.0, 300, 1000.0 + elapsed);
        Assert.Equal(label, MatchClock.ClockLabel(remaining));
        Assert.Equal(wholeSeconds, MatchClock.WholeSecondsLeft(remaining));
    }

    /// <summary>
    /// The smaller team gets the joiner. On equal counts a random value up to and including 0.5
    /// gives team 1, and a larger one gives team 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0.9f, 1)]
    [InlineData(1, 2, 0.1f, 0)]
    [InlineData(1, 1, 0.5f, 1)]
    [InlineData(1, 1, 0.51f, 0)]
    [InlineData(0, 0, 0.2f, 1)]
    [InlineData(0, 0, 0.8f, 0)]
    public void Late_joiners_balance_the_teams(int blue, int red, float random, int expected) =>
        Assert.Equal(expected, MatchClock.BalancedTeam(blue, red, random));
}
