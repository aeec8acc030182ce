using Ragfall.Engine.Hosting;

namespace Ragfall.TestSupport;

/// <summary>
/// A host on a virtual clock for tests: steps frames as fast as the machine allows, and fails the
/// test on any warning or error it did not expect (see <see cref="ExpectProblem(string)"/>). Its random
/// numbers come from the run's seed and its name (<see cref="TestSeed"/>), and its calendar runs
/// with the virtual clock from <see cref="Epoch"/>, so every run plays the same. Its stores live in
/// a fresh temporary directory, deleted afterwards, unless a directory is given (so a test can
/// "restart" the game on the same files). It reaches no network unless a test connects it: its
/// service client finds nobody, and its web requests fail at once.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The calendar time of a test host when its clock reads zero.</summary>
    public static readonly DateTimeOffset Epoch = new(2026, 12, 23, 0, 0, 0, TimeSpan.Zero);

    private readonly LogCapture capture;
    private readonly string? ownStorage;
    private readonly List<ProblemExpectation> expectations = new();
    private bool problemsExpected;

    public HeadlessGame(string name = "client", VirtualClock? clock = null, string? storageDirectory = null)
    {
        Clock = clock ?? new VirtualClock();
        Host = new EngineHost(name, Clock) { RandomSeed = TestSeed.For(name) };
        Host.UtcNow = () => Epoch.AddSeconds(Clock.Now);
        if (storageDirectory is null) ownStorage = storageDirectory = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        Host.StorageDirectory = storageDirectory;
        capture = Host.Logger.Capture();
        // Nothing from this machine reaches a test: no service that happens to run on the game's
        // default port, no web files. A test bed that wants a service or the web says so.
        Host.Web.AllowsNetwork = false;
        using (Host.Enter()) Ragfall.Multiplayer.Network.Client.TransportFactory = new Ragfall.Protocol.Transport.Memory.MemoryNetwork(Clock);
    }

    public EngineHost Host { get; }

    public VirtualClock Clock { get; }

    public LogCapture Log => capture;

    /// <summary>
    /// Expects at least one warning or error whose message contains <paramref name="text"/>: those
    /// entries are allowed, any other problem still fails the test, and so does the expected one
    /// never coming.
    /// </summary>
    public void ExpectProblem(string text) => ExpectProblem(text, e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Expects at least one warning or error that <paramref name="match"/> accepts; see <see cref="ExpectProblem(string)"/>.</summary>
    public void ExpectProblem(string description, Func<LogEntry, bool> match) => expectations.Add(new ProblemExpectation(description, match));

    /// <summary>Allows any warning or error for the rest of the test, for hostile input whose problems vary.</summary>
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
        var failures = ProblemExpectation.Check(capture.Problems, expectations, problemsExpected);
        if (failures.Count > 0) throw new Xunit.Sdk.XunitException(string.Join("\n", failures));
    }
}
