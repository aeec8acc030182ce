using System.Globalization;

namespace Ragfall.TestSupport;

/// <summary>
/// The seed of a test run: the same in every run, so each match plays out the same way, unless
/// the environment variable <see cref="Variable"/> names another (to replay a reported failure or
/// to try other matches). Every failing test reports it.
/// </summary>
public static class TestSeed
{
    public const string Variable = "RAGFALL_TEST_SEED";
    public const int Default = 1;

    public static int Run { get; } = Parse(Environment.GetEnvironmentVariable(Variable));

    /// <summary>
    /// A seed for one named host, stable across processes (a string's own hash code changes with
    /// every process), so that two clients of one test draw different numbers.
    /// </summary>
    public static int For(string name)
    {
        uint hash = 2166136261u ^ (uint)Run;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)hash;
    }

    /// <summary>The line a failure carries, telling how to replay it.</summary>
    public static string Replay => $"Test seed {Run}: replay with {Variable}={Run}.";

    private static int Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Default;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return seed;
        throw new InvalidOperationException($"{Variable} must be a whole number, not \"{text}\".");
    }
}
