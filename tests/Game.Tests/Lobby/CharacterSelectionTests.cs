/*
 * Runs the customisation screen of the menu in a single headless game, without a match. Screen
 * loads the menu scene and keeps its CharacterSelectionManager, and the tests step the look
 * through that manager or the menu's own handlers. The look under edit is TempAttributes, which
 * the tests compare with the sets, the buttons, the pack signs and the saved settings. Most
 * expected numbers are worked out from the skin sets, so adding a body or a colour does not break
 * them.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Lobby;

/// <summary>Stepping the look on the customisation screen, its buttons, the pack carousel and the stored looks.</summary>
public class CharacterSelectionTests
{
    /// <summary>The menu scene of a game on its own, with its customisation manager.</summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            // The content has to be registered before the menu scene is loaded from it.
            GameContent.Register(Game.Host);
            Game.ExpectProblems(); // the menu connects to nothing here
            Game.Run(() =>
            {
                // A returning player, so the first launch draws no look over the one under test.
                SettingsStore.SetInt(StoredKeys.FirstLaunch, 1);
                SceneManager.LoadScene(GameContent.MenuScene);
            });
            // The manager is read only after the scene has had two frames to come up.
            Game.Frames(2);
            Manager = Game.Run(() => CharacterSelectionManager.Instance!);
        }

        public HeadlessGame Game { get; } = new();

        public CharacterSelectionManager Manager { get; }

        public IReadOnlyList<SkinSet> Sets => Manager.CharacterProperties!.SkinSets;

        /// <summary>
        /// Each step is a Run of its own on the game, and the result is the look after the last
        /// one.
        /// </summary>
        public CharacterAttributes Step(Action<CharacterSelectionManager> step, int times = 1)
        {
            for (int i = 0; i < times; i++) Game.Run(() => step(Manager));
            return Manager.TempAttributes;
        }

        /// <summary>
        /// Each holder's first child is its sign, so the array reads left, middle, right.
        /// </summary>
        public string[] Signs() => Game.Run(() => Manager.PackNameSlides!.Holders.Select(h => h.GetChild(0).GameObject.Name).ToArray());

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Bodies_step_through_every_set_and_wrap_both_ways_resetting_the_colour()
    {
        using var screen = new Screen();
        int bodies = screen.Sets.Sum(s => s.Bodies.Count);
        // Moving the colour off 0 first gives the change of body something to reset.
        screen.Step(m => m.NextColor(), 3);
        var intoSet1 = screen.Step(m => m.NextBody(), screen.Sets[0].Bodies.Count);
        Assert.Equal(new CharacterAttributes { SkinSetId = 1, HeadId = 0, BodyId = 0, ColorId = 0 }, intoSet1);

        // With the steps above this makes one full round through the bodies of the sets, so the
        // look ends where it began.
        var wrapped = screen.Step(m => m.NextBody(), bodies - screen.Sets[0].Bodies.Count);
        Assert.Equal(new CharacterAttributes(), wrapped);

        int last = screen.Sets.Count - 1;
        var back = screen.Step(m => m.PrevBody());
        // One step back from the very first body lands on the last body of the last set.
        Assert.Equal(new CharacterAttributes { SkinSetId = last, BodyId = screen.Sets[last].Bodies.Count - 1 }, back);
    }

    [Fact]
    public void Heads_and_colours_wrap_inside_their_set_and_their_buttons_show_only_where_the_set_has_them()
    {
        using var screen = new Screen();
        var set = screen.Sets[0];
        Assert.Equal(set.Heads.Count - 1, screen.Step(m => m.PrevHead()).HeadId);
        Assert.Equal(0, screen.Step(m => m.NextHead()).HeadId);
        // Twice the number of colours plus one passes the end twice: with 7 colours that is 15
        // steps, and the id must stay between 0 and 6.
        for (int i = 0; i < set.SkinColors.Count * 2 + 1; i++)
            Assert.InRange(screen.Step(m => m.NextColor()).ColorId, 0, set.SkinColors.Count - 1);
        Assert.All(screen.Manager.ChangeHeadButtons.Concat(screen.Manager.ChangeColorButtons), b => Assert.True(b.ActiveSelf));

        // The armoured set has paints but no heads; the crash-test set neither. Their buttons hide and their steps change nothing.
        var armoured = screen.Step(m => m.NextBody(), set.Bodies.Count);
        Assert.Equal(1, armoured.SkinSetId);
        // The whole look is compared, so a head step in a set without heads may not disturb the
        // body or colour either.
        Assert.Equal(armoured, screen.Step(m => m.NextHead()));
        Assert.All(screen.Manager.ChangeHeadButtons, b => Assert.False(b.ActiveSelf));
        Assert.All(screen.Manager.ChangeColorButtons, b => Assert.True(b.ActiveSelf));
        var crashTest = screen.Step(m => m.NextBody(), screen.Sets[1].Bodies.Count);
        Assert.Equal(2, crashTest.SkinSetId);
        Assert.Equal(crashTest, screen.Step(m => m.PrevColor()));
        Assert.All(screen.Manager.ChangeHeadButtons.Concat(screen.Manager.ChangeColorButtons), b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_carousel_shows_the_neighbouring_packs_and_slides_to_the_next_one()
    {
        using var screen = new Screen();
        string Sign(int set) => "PackName " + screen.Sets[set].Name;
        int last = screen.Sets.Count - 1;
        // At the start the first pack is in the middle, and the last one stands to its left
        // because the packs form a ring.
        Assert.Equal([Sign(last), Sign(0), Sign(1)], screen.Signs());

        screen.Game.Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!.OnCustomizeCharacterButton());
        screen.Game.Frame();
        screen.Step(m => m.NextBody(), screen.Sets[0].Bodies.Count);
        var slides = screen.Manager.PackNameSlides!;
        // The state is 1 while the signs slide to the next pack and 0 at rest.
        Assert.Equal(1, slides.AnimationState);
        screen.Game.RunUntil(() => slides.AnimationState == 0, maxFrames: 200);
        screen.Game.Frame();
        // The remainder brings the right-hand sign back to pack 0 when there are only two sets.
        Assert.Equal([Sign(0), Sign(1), Sign(2 % screen.Sets.Count)], screen.Signs());
        // At rest the strip is back at 0, so the signs themselves were dealt anew and the strip
        // did not stay shifted.
        Assert.Equal(0f, slides.Animator!.LocalPosition.X);
    }

    [Fact]
    public void The_choice_and_the_last_free_look_are_stored_apart_and_read_back()
    {
        using var screen = new Screen();
        screen.Step(m => m.NextHead(), 2);
        screen.Game.Run(() =>
        {
            // The free look is saved with head 2 and body 0, before the body changes. OnDone then
            // stores head 2 with body 1, so the two saved looks differ.
            screen.Manager.SetLastUsedFreeSkin();
            screen.Manager.NextBody();
            screen.Manager.OnDone();
            Assert.Equal(new CharacterAttributes { HeadId = 2, BodyId = 1 }, CharacterLook.Load());
            screen.Manager.GetLastUsedFreeSkin();
            // Reading the free look back undoes the change of body in the look under edit.
            Assert.Equal(new CharacterAttributes { HeadId = 2 }, screen.Manager.TempAttributes);
            Assert.Equal(2, SettingsStore.GetInt(StoredKeys.Head + StoredKeys.LastFreeLookSuffix));
        });
    }
}
