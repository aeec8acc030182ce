namespace Ragfall.TestSupport;

/// <summary>A warning or error a test expects to be logged; it allows only the entries it matches.</summary>
public sealed record ProblemExpectation(string Description, Func<LogEntry, bool> Match)
{
    /// <summary>
    /// The failures of a log: each problem no expectation matches (unless any problem is allowed)
    /// and each expectation that matched nothing.
    /// </summary>
    public static List<string> Check(IEnumerable<LogEntry> problems, IReadOnlyList<ProblemExpectation> expectations, bool anyAllowed, string source = "")
    {
        var failures = new List<string>();
        var met = new bool[expectations.Count];
        foreach (var problem in problems)
        {
            int matched = -1;
            for (int i = 0; i < expectations.Count && matched < 0; i++)
                if (expectations[i].Match(problem)) matched = i;
            if (matched >= 0) met[matched] = true;
            else if (!anyAllowed) failures.Add($"Unexpected log problem: {source}{problem.Level}: {problem.Message}");
        }
        for (int i = 0; i < expectations.Count; i++)
            if (!met[i]) failures.Add($"Expected a log problem like \"{expectations[i].Description}\"; {source}none was logged.");
        return failures;
    }
}
