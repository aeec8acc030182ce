/*
 * Checks when coroutines and delayed calls run, using frames of a chosen length so that the due
 * frame can be worked out by hand. The Sequencer behaviour writes its progress into a list, often
 * with the frame number, and the tests compare that list after stepping the game. Clock and frame
 * count carry on through a test, so later expectations build on the frames already run.
 */
using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests;

public class TimerTests
{
    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator WaitHalfASecond()
        {
            Steps.Add($"start@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Steps.Add($"after@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Yielding another enumerator holds this one until the inner one has finished, which
            // puts "inner" before "outer done".
            yield return Inner();
            Steps.Add("outer done");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner");
        }

        public void Ping() => Steps.Add($"ping@{Time.FrameCount}");
    }

    [Fact]
    public void A_sequence_waiting_half_a_second_resumes_on_the_first_frame_past_it()
    {
        using var game = new HeadlessGame();
        var s = game.Run(() => new GameObject("s").AddComponent<Sequencer>());
        game.Frame(0.1f); // frame 1, t = 0.1
        game.Run(() => s.StartCoroutine(s.WaitHalfASecond()));
        Assert.Equal(new[] { "start@1" }, s.Steps);
        game.Frames(4, 0.1f); // t = 0.5
        Assert.Single(s.Steps);
        game.Frame(0.1f); // t = 0.6 >= 0.1 + 0.5
        Assert.Equal("after@6", s.Steps[^1]);
    }

    /// <summary>
    /// Both sequences take their first step inside StartCoroutine, before the destroy and the
    /// deactivation. One second is twice their wait, so a surviving sequence would have added a
    /// second step.
    /// </summary>
    [Fact]
    public void A_sequence_stops_when_its_object_is_destroyed_or_deactivated()
    {
        using var game = new HeadlessGame();
        var (a, b) = game.Run(() => (new GameObject("a").AddComponent<Sequencer>(), new GameObject("b").AddComponent<Sequencer>()));
        game.Run(() =>
        {
            a.StartCoroutine(a.WaitHalfASecond());
            b.StartCoroutine(b.WaitHalfASecond());
            EngineObject.Destroy(a.GameObject);
            b.GameObject.SetActive(false);
        });
        game.RunFor(1f);
        Assert.Single(a.Steps);
        Assert.Single(b.Steps);
    }

    [Fact]
    public void Nested_sequences_run_to_completion_in_order()
    {
        using var game = new HeadlessGame();
        var s = game.Run(() => new GameObject("s").AddComponent<Sequencer>());
        Coroutine co = game.Run(() => s.StartCoroutine(s.Outer()));
        game.Frames(3);
        Assert.Equal(new[] { "outer", "inner", "outer done" }, s.Steps);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_cancel_and_die_with_their_object()
    {
        using var game = new HeadlessGame();
        var s = game.Run(() => new GameObject("s").AddComponent<Sequencer>());
        // Due at 0.25: two frames reach 0.2 and nothing fires, the third reaches 0.3 and gives
        // ping@3.
        game.Run(() => s.Invoke(s.Ping, 0.25f));
        game.Frames(2, 0.1f);
        Assert.Empty(s.Steps);
        game.Frame(0.1f);
        Assert.Equal(new[] { "ping@3" }, s.Steps);

        s.Steps.Clear();
        // Set at t = 0.3, so it's due at 0.4, 0.6 and 0.8, which are frames 4, 6 and 8. The six
        // frames end at 0.9, before the next call at 1.0.
        game.Run(() => s.InvokeRepeating(s.Ping, 0.1f, 0.2f));
        game.Frames(6, 0.1f);
        Assert.Equal(new[] { "ping@4", "ping@6", "ping@8" }, s.Steps);
        game.Run(() => s.CancelInvoke(s.Ping));
        Assert.False(game.Run(() => s.IsInvoking(s.Ping)));
        game.Frames(6, 0.1f);
        Assert.Equal(3, s.Steps.Count);

        game.Run(() =>
        {
            s.Invoke(s.Ping, 0.25f);
            EngineObject.Destroy(s.GameObject);
        });
        game.Frames(3, 0.1f);
        Assert.Equal(3, s.Steps.Count);
    }
}
