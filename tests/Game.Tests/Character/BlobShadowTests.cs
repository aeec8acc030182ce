/*
 * Follows one caster and its blob shadow through changes of height, switching off and destruction
 * in a headless game. Each step changes the caster inside the game and then runs a frame, because
 * the shadow's place, alpha and visibility are checked as that frame leaves them.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Character;

public class BlobShadowTests
{
    [Fact]
    public void The_shadow_lies_on_the_ground_below_fades_with_height_and_goes_with_its_caster()
    {
        using var game = new HeadlessGame();
        var caster = game.Run(() =>
        {
            game.Host.Templates.Register(PlayerAvatarTemplate.BlobShadow, PlayerAvatarTemplate.BuildBlobShadow);
            var floor = new GameObject("Floor");
            // Half of the one metre thickness is below the centre, so the floor's top is at y = 0
            // and the caster's y is its height above ground.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var shadowCaster = new GameObject("Caster").AddComponent<BlobShadowCaster>();
            shadowCaster.ShadowObjectPrefab = PlayerAvatarTemplate.BlobShadow;
            // The expected alphas fit (1 - height / MaxDist) x (1 - Transparency): 1 m gives 0.75
            // x 0.8 = 0.6, and 2.5 m gives 0.375 x 0.8 = 0.3.
            shadowCaster.MaxDist = 4f;
            shadowCaster.Transparency = 0.2f;
            shadowCaster.Transform.Position = new Vector3(2f, 1f, 3f);
            return shadowCaster;
        });
        game.Frame();
        var shadow = caster.ShadowObjectReference!;
        Assert.True(shadow.GameObject.ActiveSelf);
        AssertNear(new Vector3(2f, 0.01f, 3f), shadow.Position, 1e-3f);
        Assert.Equal(0.6f, caster.ShadowSR!.Color.A, 1e-3f);

        game.Run(() => caster.Transform.Position = new Vector3(2f, 2.5f, 3f));
        game.Frame();
        Assert.Equal(0.3f, caster.ShadowSR.Color.A, 1e-3f);

        // 4.5 m is beyond MaxDist, where the shadow object is switched off.
        game.Run(() => caster.Transform.Position = new Vector3(2f, 4.5f, 3f));
        game.Frame();
        Assert.False(shadow.GameObject.ActiveSelf);

        // The caster is back at 1 m, where its shadow showed before, so only ShadowEnabled can
        // keep it hidden.
        game.Run(() => { caster.Transform.Position = new Vector3(2f, 1f, 3f); caster.ShadowEnabled = false; });
        game.Frame();
        Assert.False(shadow.GameObject.ActiveSelf);

        game.Run(() => EngineObject.Destroy(caster.GameObject));
        game.Frame();
        Assert.False(shadow.IsAlive());
    }
}
