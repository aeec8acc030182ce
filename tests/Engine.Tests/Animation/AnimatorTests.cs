/*
 * Tests an animator in a headless game: its parameters, the time of its played state, its
 * triggers, its handling of wrong parameter names or types, and its events. Each test makes its
 * own game and takes an animator with the same four parameters from Skin. State that depends on
 * time is driven with game.Frames, whose count and frame length give the expected seconds.
 * Footsteps stands at the receiving end of events and keeps what it heard, so that a test can also
 * show who heard nothing.
 */
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Declares one parameter of each type but plays no state, so a test starts with state 0 and
    /// every value unset. The order matters: the first test expects the names back as declared.
    /// </summary>
    private static Animator Skin(HeadlessGame game) => game.Run(() =>
    {
        var animator = new GameObject("skin").AddComponent<Animator>();
        animator.AddParameter("speed", AnimatorParameterType.Float);
        animator.AddParameter("inAir", AnimatorParameterType.Int);
        animator.AddParameter("shielding", AnimatorParameterType.Bool);
        animator.AddParameter("melee", AnimatorParameterType.Trigger);
        return animator;
    });

    [Fact]
    public void Parameters_read_back_by_name_and_by_id()
    {
        using var game = new HeadlessGame();
        var animator = Skin(game);
        // Names and hashes must reach the same parameter: speed is set by id and read by name,
        // inAir the other way round.
        int speed = Animator.StringToHash("speed");
        animator.SetFloat(speed, -0.7f);
        animator.SetInteger("inAir", -1);
        animator.SetBool("shielding", true);
        Assert.Equal(-0.7f, animator.GetFloat("speed"));
        Assert.Equal(-1, animator.GetInteger(Animator.StringToHash("inAir")));
        Assert.True(animator.GetBool("shielding"));
        Assert.Equal(["speed", "inAir", "shielding", "melee"], animator.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void A_played_state_counts_its_time_at_the_animators_speed_and_starts_over_when_played_again()
    {
        using var game = new HeadlessGame();
        var animator = Skin(game);
        Assert.Equal((0, 0f), game.Run(() => (animator.CurrentState, animator.StateTime)));
        game.Run(() => animator.Play("PopUp"));
        // 30 frames of 0.01 s at speed 1 make 0.3 s; the tolerance absorbs the rounding of the
        // summed floats.
        game.Frames(30, 0.01f);
        Tolerance.AssertNear(0.3f, game.Run(() => animator.StateTime), 1e-4f);
        game.Run(() =>
        {
            animator.Speed = 2f;
            // Playing the state that is already current must restart it: 10 frames of 0.01 s at
            // speed 2 make 0.2 s, where a state that ran on would show 0.5 s.
            animator.Play("PopUp");
        });
        game.Frames(10, 0.01f);
        Assert.Equal(Animator.StringToHash("PopUp"), game.Run(() => animator.CurrentState));
        Tolerance.AssertNear(0.2f, game.Run(() => animator.StateTime), 1e-4f);
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_once_or_reset()
    {
        using var game = new HeadlessGame();
        var animator = Skin(game);
        animator.SetTrigger("melee");
        // The frames show that a trigger does not expire by itself; only consuming or resetting it
        // clears it.
        game.Frames(3);
        Assert.True(animator.IsTriggerSet("melee"));
        Assert.True(animator.ConsumeTrigger("melee"));
        Assert.False(animator.ConsumeTrigger("melee"));

        animator.SetTrigger("melee");
        animator.ResetTrigger("melee");
        Assert.False(animator.ConsumeTrigger("melee"));
    }

    [Fact]
    public void An_undeclared_or_mistyped_parameter_is_ignored_and_reported_once()
    {
        using var game = new HeadlessGame();
        game.ExpectProblem("has no parameter \"sped\"");
        game.ExpectProblem("has the parameter \"speed\" as a Float, not a Bool");
        var animator = Skin(game);
        game.Run(() =>
        {
            animator.SetFloat("sped", 1f);
            // Repeats the unknown name with another value; the count of two problems below holds
            // only if this adds no second report.
            animator.SetFloat("sped", 2f);
            animator.SetBool("speed", true);
        });
        // Reading the unknown name gives 0 and adds no problem either, and the refused SetBool
        // leaves the float at 0.
        Assert.Equal(0f, game.Run(() => animator.GetFloat("sped")));
        Assert.Equal(0f, animator.GetFloat("speed"));
        var problems = game.Log.Problems.Select(p => p.Message).ToList();
        Assert.Equal(2, problems.Count);
        Assert.Contains("\"sped\"", problems[0]);
        Assert.Contains("Float, not a Bool", problems[1]);
    }

    private sealed class Footsteps : Behaviour, IAnimationEventReceiver
    {
        public List<string> Heard = new();

        public void OnAnimationEvent(AnimationEvent animationEvent) => Heard.Add(animationEvent.FunctionName);
    }

    [Fact]
    public void Animation_events_reach_the_enabled_receivers_on_the_animators_object_only()
    {
        using var game = new HeadlessGame();
        var animator = Skin(game);
        var (onSkin, disabled, elsewhere) = game.Run(() =>
        {
            var a = animator.GameObject.AddComponent<Footsteps>();
            var b = animator.GameObject.AddComponent<Footsteps>();
            // The other two receivers each differ from the first in one condition: this one is
            // disabled, the next sits on another object.
            b.Enabled = false;
            var c = new GameObject("other").AddComponent<Footsteps>();
            return (a, b, c);
        });
        game.Run(() => animator.RaiseEvent("step"));
        Assert.Equal(["step"], onSkin.Heard);
        Assert.Empty(disabled.Heard);
        Assert.Empty(elsewhere.Heard);

        // A disabled animator delivers nothing, so the list still holds just the first step.
        game.Run(() => animator.Enabled = false);
        game.Run(() => animator.RaiseEvent("step"));
        Assert.Single(onSkin.Heard);
    }
}
