using Ragfall.Engine;

namespace Ragfall.TestSupport;

/// <summary>
/// A host on a virtual clock for tests: steps frames as fast as the machine allows, and fails the
/// test on any warning or error it did not expect (call <see cref="ExpectProblems"/> to allow them).
/// Its stores live in a fresh temporary directory, deleted afterwards, unless a directory is given
/// (so a test can "restart" the game on the same files).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly LogCapture capture;
    private readonly string? ownStorage;
    private bool problemsExpected;

    public HeadlessGame(string name = "client", VirtualClock? clock = null, string? storageDirectory = null)
    {
        Clock = clock ?? new VirtualClock();
        Host = new EngineHost(name, Clock);
        if (storageDirectory is null) ownStorage = storageDirectory = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        Host.StorageDirectory = storageDirectory;
        capture = Host.Logger.Capture();
    }

    public EngineHost Host { get; }

    public VirtualClock Clock { get; }

    public LogCapture Log => capture;

    /// <summary>Allows warnings and errors in the log for the rest of the test.</summary>
    public void ExpectProblems() => problemsExpected = true;

    /// <summary>Runs code with this host current (building objects, reading statics).</summary>
    public T Run<T>(Func<T> action)
    {
        using var _ = Host.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var _ = Host.Enter();
        action();
    }

    /// <summary>Advances the clock and steps one frame of <paramref name="deltaTime"/>.</summary>
    public void Frame(float deltaTime = 1f / 60f) => Host.StepFrames(1, deltaTime);

    public void Frames(int count, float deltaTime = 1f / 60f) => Host.StepFrames(count, deltaTime);

    /// <summary>Steps frames for <paramref name="seconds"/> of game time.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f) => Frames((int)MathF.Ceiling(seconds / deltaTime - 1e-4f), deltaTime);

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Run(condition)) return i;
            Frame(deltaTime);
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    public void Dispose()
    {
        Host.Dispose();
        capture.Dispose();
        if (ownStorage is not null && Directory.Exists(ownStorage)) Directory.Delete(ownStorage, recursive: true);
        if (!problemsExpected)
        {
            var problems = capture.Problems.ToList();
            if (problems.Count > 0)
                throw new Xunit.Sdk.XunitException("Unexpected log problems:\n" + string.Join("\n", problems.Select(p => $"{p.Level}: {p.Message}")));
        }
    }
}
