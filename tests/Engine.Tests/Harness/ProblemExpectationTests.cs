using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Harness;

// Inside the namespace, so that Input names the class rather than the Ragfall.Engine.Input namespace.
using Ragfall.Engine.Input;

public class ProblemExpectationTests
{
    /// <summary>
    /// The warning appears twice so that the cases show one expectation covering repeated entries.
    /// </summary>
    private static readonly LogEntry[] Log =
    [
        new(LogLevel.Warning, "No input button is named \"jte\".", "client"),
        new(LogLevel.Warning, "No input button is named \"jte\".", "client"),
        new(LogLevel.Error, "Scene 'Nowhere' couldn't be loaded.", "client"),
    ];

    /// <summary>
    /// Each row holds the expected texts, whether any problem is allowed, and the failures Check
    /// must return.
    /// </summary>
    public static TheoryData<string[], bool, string[]> Cases => new()
    {
        // An expectation takes every entry it matches, and only those.
        { ["No input button", "Scene 'Nowhere'"], false, [] },
        { ["No input button"], false, ["Unexpected log problem: Error: Scene 'Nowhere' couldn't be loaded."] },
        // An expectation nothing matched fails too.
        { ["No input button", "Scene 'Nowhere'", "boom"], false, ["Expected a log problem like \"boom\"; none was logged."] },
        // Allowing any problem still reports an expected one that never came.
        { ["boom"], true, ["Expected a log problem like \"boom\"; none was logged."] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_matching_entries_are_allowed_and_each_expectation_must_be_met(string[] expected, bool anyAllowed, string[] failures)
    {
        var expectations = expected.Select(text => new ProblemExpectation(text, e => e.Message.Contains(text))).ToList();
        Assert.Equal(failures, ProblemExpectation.Check(Log, expectations, anyAllowed));
    }

    [Fact]
    public void A_test_host_fails_on_a_problem_it_did_not_expect_but_not_on_the_one_it_did()
    {
        var game = new HeadlessGame();
        game.ExpectProblem("No input button is named");
        game.Run(() => Input.GetButton("jte"));
        game.Run(() => Ragfall.Foundation.Log.Warning("Something else."));
        var failure = Assert.ThrowsAny<Exception>(game.Dispose);
        Assert.Equal("Unexpected log problem: Warning: Something else.", failure.Message);
    }
}
