/*
 * Tests when behaviours get their callbacks and when objects die: waking, starting, fixed steps,
 * destruction, and errors in a callback. Most tests put a Recorder on an object, run frames of
 * chosen length and compare its journal with the expected callbacks. The small behaviours beside
 * it each provoke one case: reading a sibling in Awake, changing the set of waiting behaviours
 * during Start, or throwing. Awake and OnEnable run at once when an object becomes active, while
 * Start waits for a frame, so journals differ before and after the first frame. The last test
 * covers values kept per host.
 */
using Ragfall.Engine.Hosting;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests;

// Inside the namespace, so that Templates names the class rather than the Ragfall.Engine.Templates namespace.
using Ragfall.Engine.Core;

public class LifecycleTests
{
    /// <summary>Writes every callback it gets into a shared journal.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Each recorder has its own list unless a test replaces it. Note reads the field at every
        /// call, so a replacement takes effect from the next callback.
        /// </summary>
        public List<string> Journal = new();
        /// <summary>
        /// Tells recorders apart in assertions. It is set after AddComponent, so on an active
        /// object Awake and OnEnable are still noted under "r".
        /// </summary>
        public string Label = "r";

        private void Note(string what) => Journal.Add($"{Label}.{what}");

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Keeps what a sibling looked like at the moment of Awake. The label is copied then, since
    /// reading it later would hide a wake-up that came too early; it stays empty when there is no
    /// sibling.
    /// </summary>
    private sealed class ReadsSiblingInAwake : Behaviour
    {
        public Recorder? Seen;
        public string SeenLabel = "";

        protected override void Awake()
        {
            Seen = GetComponent<Recorder>();
            SeenLabel = Seen?.Label ?? "";
        }
    }

    [Fact]
    public void Callbacks_run_in_engine_order_within_a_frame_and_on_destruction()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        var r = game.Run(() =>
        {
            var go = new GameObject("a");
            var c = go.AddComponent<Recorder>();
            c.Journal = journal;
            return c;
        });
        // Awake ran at once with the default journal; the shared one starts now.
        journal.Clear();
        // 0.02 s is exactly one fixed step, hence one FixedUpdate in the list.
        game.Frame(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);

        journal.Clear();
        // Destroy only schedules the end: the object gets one more full round of updates, and
        // OnDisable and OnDestroy follow them.
        game.Run(() => EngineObject.Destroy(r.GameObject));
        Assert.True(game.Run(() => r.GameObject != null), "destruction waits for the end of the frame");
        game.Frame(0.02f);
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
        var go = r.GameObject;
        Assert.True(go == null);
        Assert.False(r.IsAlive());
        // The variable still holds its reference, as the calls on it above show; comparison with
        // null is true because the engine's objects count as null once destroyed.
        Assert.True(r == null);
    }

    [Fact]
    public void Templates_wake_after_they_are_built_and_placed()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            game.Host.Templates.Register("Crate", () =>
            {
                var go = new GameObject("Crate");
                // Added before the Recorder, whose label is set later still. If components woke as
                // they were added, the reader would find no sibling; "crate" proves that waking
                // waits until the factory has finished.
                go.AddComponent<ReadsSiblingInAwake>();
                go.AddComponent<Recorder>().Label = "crate";
                return go;
            });
            var crate = Templates.Instantiate("Crate", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
            var reader = crate.GetComponent<ReadsSiblingInAwake>()!;
            Assert.Equal("crate", reader.SeenLabel);
            Assert.Equal(new System.Numerics.Vector3(1, 2, 3), crate.Transform.Position);
        });
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_skip_updates()
    {
        using var game = new HeadlessGame();
        var (go, r) = game.Run(() =>
        {
            var parent = new GameObject("parent");
            parent.SetActive(false);
            // The child is not switched off itself; its inactive parent alone must keep it from
            // waking.
            var child = new GameObject("child", parent.Transform);
            return (parent, child.AddComponent<Recorder>());
        });
        game.Frames(3);
        Assert.Empty(r.Journal);

        // Activation wakes the child inside this call, before any frame; only Start is left for
        // the next one.
        game.Run(() => go.SetActive(true));
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
        game.Frame();
        Assert.Contains("r.Start", r.Journal);

        r.Journal.Clear();
        game.Run(() => r.Enabled = false);
        game.Frame();
        // OnDisable comes from the switch itself, and the frame after it adds no update.
        Assert.Equal(new[] { "r.OnDisable" }, r.Journal);
    }

    /// <summary>At its Start, destroys one behaviour at once and makes another.</summary>
    private sealed class StartsOthersOff : Behaviour
    {
        public Behaviour? Doomed;
        public Recorder? Made;

        protected override void Start()
        {
            // Takes the victim out while it still waits for its own Start, and the next line adds
            // a new behaviour, so the set of waiting behaviours shrinks and grows in the middle of
            // a pass.
            DestroyImmediate(Doomed);
            Made = new GameObject("made").AddComponent<Recorder>();
            Made.Label = "made";
        }
    }

    [Fact]
    public void Starts_that_destroy_or_make_behaviours_leave_the_waiting_ones_in_line()
    {
        using var game = new HeadlessGame();
        var (starter, doomed, waiting, after) = game.Run(() =>
        {
            // Creation order sets up the case: a disabled recorder that must keep waiting, then
            // the starter, its victim, and one more that must not be skipped when the victim goes.
            var switchedOff = new GameObject("off").AddComponent<Recorder>();
            switchedOff.Label = "off";
            switchedOff.Enabled = false;
            var first = new GameObject("first").AddComponent<StartsOthersOff>();
            var victim = new GameObject("victim").AddComponent<Recorder>();
            victim.Label = "victim";
            var last = new GameObject("last").AddComponent<Recorder>();
            last.Label = "last";
            first.Doomed = victim;
            return (first, victim, switchedOff, last);
        });
        game.Frame();
        Assert.DoesNotContain("victim.Start", doomed.Journal);
        // Removing the victim must not make the pass step over the behaviour behind it.
        Assert.Contains("last.Start", after.Journal);
        // Made by a Start, it starts at a later pass, once.
        game.Frame();
        Assert.Single(starter.Made!.Journal, e => e == "made.Start");
        Assert.DoesNotContain("off.Start", waiting.Journal);

        // Two frames have passed without a Start for the disabled recorder. It must still be
        // remembered, and start exactly once when enabled.
        game.Run(() => waiting.Enabled = true);
        game.Frame();
        Assert.Single(waiting.Journal, "off.Start");
    }

    [Fact]
    public void Fixed_steps_catch_up_with_long_frames()
    {
        using var game = new HeadlessGame();
        var r = game.Run(() => new GameObject("a").AddComponent<Recorder>());
        game.Frame(0.1f);
        // With a fixed step of 0.02 s, a frame of 0.1 s holds five steps.
        Assert.Equal(5, r.Journal.Count(e => e == "r.FixedUpdate"));
        r.Journal.Clear();
        game.Frame(0.01f);
        // 0.01 s is half a step, so nothing runs, but the time is carried over: the next 0.01 s
        // completes the step.
        Assert.Equal(0, r.Journal.Count(e => e == "r.FixedUpdate"));
        game.Frame(0.01f);
        Assert.Equal(1, r.Journal.Count(e => e == "r.FixedUpdate"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var game = new HeadlessGame();
        // The report names the behaviour's type, the callback, the object and the exception, which
        // is enough to find the culprit in a log.
        game.ExpectProblem("Thrower.Update on a: System.InvalidOperationException: boom");
        var r = game.Run(() =>
        {
            var go = new GameObject("a");
            go.AddComponent<Thrower>();
            // Shares the object with the thrower, so its Update shows that one failing behaviour
            // does not stop its neighbours.
            return go.AddComponent<Recorder>();
        });
        game.Frame();
        Assert.Contains("r.Update", r.Journal);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Delayed_destruction_happens_after_the_delay()
    {
        using var game = new HeadlessGame();
        var go = game.Run(() =>
        {
            var g = new GameObject("short-lived");
            EngineObject.Destroy(g, 0.5f);
            return g;
        });
        // Four frames reach 0.4 s, short of the 0.5 s delay; the fifth reaches it, and the object
        // is gone by the end of that frame.
        game.Frames(4, 0.1f);
        Assert.True(go != null);
        game.Frame(0.1f);
        Assert.True(go == null);
    }

    [Fact]
    public void Hosts_in_one_process_keep_their_own_statics()
    {
        // One holder made outside both games, as a static field would be; its factory gives each
        // host a list of its own.
        var counter = new HostLocal<List<string>>(() => new List<string>());
        using var a = new HeadlessGame("a");
        using var b = new HeadlessGame("b");
        a.Run(() => counter.Value.Add("from a"));
        b.Run(() => counter.Value.Add("from b"));
        b.Run(() => counter.Value.Add("again b"));
        Assert.Equal(new[] { "from a" }, a.Run(() => counter.Value));
        // On reads a given host's value from outside its Run. Value needs a current host, so the
        // bare read below throws instead of picking one.
        Assert.Equal(new[] { "from b", "again b" }, counter.On(b.Host));
        Assert.Throws<InvalidOperationException>(() => counter.Value);
    }
}
