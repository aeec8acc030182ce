/*
 * Checks that the tag above a character shows its owner's name and follows its life and death. The
 * tag is given no character: it sits on a child of the avatar and takes its subject from there.
 * Each change needs a frame before it shows.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class HoverCanvasManagerTests
{
    /// <summary>
    /// Stands in for a real avatar, giving the tag just the two values it reads.
    /// </summary>
    private sealed class FakeCharacter : Behaviour, INameTagSubject
    {
        public string OwnerNickname { get; set; } = "";

        public bool IsDead { get; set; }
    }

    [Fact]
    public void The_tag_names_the_owner_and_shows_only_while_the_character_lives()
    {
        using var game = new HeadlessGame();
        var (character, tag, name) = game.Run(() =>
        {
            var avatar = new GameObject("Avatar");
            var c = avatar.AddComponent<FakeCharacter>();
            c.OwnerNickname = "Mira";
            var hover = new GameObject("HoverCanvas", avatar.Transform).AddComponent<HoverCanvasManager>();
            // The holder is a child of the tag's own object, so hiding it leaves the component
            // running and able to show the name again.
            var holder = new GameObject("Holder", hover.Transform);
            var text = new GameObject("Name", holder.Transform).AddComponent<Text>();
            hover.Holder = holder;
            hover.PlayerNameText = text;
            return (c, holder, text);
        });
        game.Frame();
        Assert.Equal("Mira", name.Value);
        Assert.True(tag.ActiveSelf);

        character.IsDead = true;
        game.Frame();
        Assert.False(tag.ActiveSelf);
        character.IsDead = false;
        game.Frame();
        Assert.True(tag.ActiveSelf);
    }
}
