using Ragfall.Benchmarks;

// Runs the named benchmarks (all of them without a name) and prints one block of figures each.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = () => Compare("physics", PhysicsStepBenchmark.Run(), "Jitter2 alone", RawJitterStepBenchmark.Run()),
    ["maptwo"] = MapTwoFrameBenchmark.Run,
    ["avatars"] = () => AvatarFrameBenchmark.Run(8),
    ["avatars2"] = () => AvatarFrameBenchmark.Run(2),
    ["avatars16"] = () =>
    {
        var (sixteen, eight) = AvatarFrameBenchmark.Compare(16, 8);
        CompareTimes("16 players / 8 players, every client on one core", sixteen.Shared, eight.Shared);
        CompareTimes("16 players / 8 players, the measured client alone on its core", sixteen.Alone, eight.Alone);
        Console.WriteLine($"Per player alone on its core, median: {sixteen.Alone.Median / 16 * 1000:F1} us of 16, {eight.Alone.Median / 8 * 1000:F1} us of 8; from 8 to 16, {(sixteen.Alone.Median - eight.Alone.Median) / 8 * 1000:F1} us per added player");
    },
    ["ragdolls"] = AvatarRagdollBenchmark.Run,
    ["vehicles"] = VehicleStepBenchmark.Run,
    ["items"] = ItemsFrameBenchmark.Run,
    ["roomlist"] = RoomListBenchmark.Run,
    ["zombies"] = ZombieWaveBenchmark.Run,
};

var chosen = args.Length == 0 ? benchmarks.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", benchmarks.Keys)}");
        return 1;
    }
    run();
}
return 0;

// A case and its baseline, measured one after the other in this run, and how far apart they are.
static void Compare(string name, StepTimes times, string baselineName, StepTimes baseline) =>
    Console.WriteLine($"{name} / {baselineName}: {times.Over(baseline)}");

static void CompareTimes(string title, StepTimes times, StepTimes baseline) =>
    Console.WriteLine($"{title}: {times.Over(baseline)}");
