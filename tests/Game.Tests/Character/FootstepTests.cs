/*
 * Checks that footsteps follow the ground under the avatar. The test spawns an owner on grass,
 * walks it onto metal with the virtual stick and finally forces a surface that has no clips. Step
 * raises the animator's step event by hand and reads which voice the audio host started.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Game.Character;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

public class FootstepTests
{
    /// <summary>
    /// 441 silent samples at 44100 Hz last 10 ms.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[441], 1, 44100);

    [Fact]
    public void Each_foot_contact_plays_a_clip_of_the_surface_underfoot_and_a_surface_without_clips_plays_none()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        // Six units short of the metal, so the walk crosses the border.
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, MetalFrom - 6f));
        var footsteps = new Footsteps { Grass = [Clip("grass 1"), Clip("grass 2")], Metal = [Clip("metal 1")] };
        var feet = avatar.CharacterMovement!.FootstepsSounds!;
        feet.Footsteps = footsteps;
        bed.Settle(owner, avatar);

        // Two intervals leave room for at least one surface check before reading.
        bed.Bed.RunFor(CharacterMovement.SurfaceCheckInterval * 2);
        Assert.Equal(WalkSurfaceTypeDefiner.SurfaceType.Grass, feet.CurrentSurface);
        // Either grass clip may be picked, so only the prefix is compared.
        Assert.StartsWith("grass", Step(owner, feet));

        Stick(owner, 0f, 1f);
        bed.Bed.RunUntil(() => On(owner, () => avatar.Transform.Position.Z) > MetalFrom + 2f);
        Stick(owner, 0f, 0f);
        bed.Bed.RunFor(0.2);
        Assert.Equal(WalkSurfaceTypeDefiner.SurfaceType.Metal, feet.CurrentSurface);
        Assert.Equal("metal 1", Step(owner, feet));

        owner.Run(() => feet.UseSurface(WalkSurfaceTypeDefiner.SurfaceType.Snow));
        Assert.Null(Step(owner, feet));
    }

    /// <summary>The name of the clip one "step" event plays, or none.</summary>
    private static string? Step(Ragfall.TestSupport.HeadlessGame client, FootstepsSounds feet) => client.Run(() =>
    {
        var voices = client.Host.Audio.Voices;
        // Event and count share one Run call, so a larger count means this step added the last
        // voice; otherwise the result is null.
        int before = voices.Count;
        feet.GetComponent<Animator>()!.RaiseEvent(CharacterAnimatorParameters.StepEvent);
        return voices.Count > before ? voices[^1].Clip.Name : null;
    });
}
