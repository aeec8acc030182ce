using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Ambience;
using Ragfall.Game.Content.Menu;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Gives a menu screen's buttons their entrances, one after another each time the screen shows:
/// the buttons of the body slide in from beyond the left edge, top to bottom; the two halves of a
/// row come in from its two ends together; the footer's buttons pop up last. The message window's
/// buttons pop up as it shows.
/// </summary>
public static class MenuEntrance
{
    /// <summary>The first button waits this long, so the card has appeared before anything moves.</summary>
    public const float FirstDelay = 0.05f;

    /// <summary>Each further button waits this much longer than the one before.</summary>
    public const float Step = 0.055f;

    private const int PopUp = 0;
    private const int SlideFromLeft = 1;
    private const int LongSlideFromLeft = 2;
    private const int SlideFromRight = 3;

    public static void Stagger(MenuScreen screen)
    {
        int order = 0;
        foreach (var child in screen.Body.Transform.Children)
        {
            if (child.GameObject.GetComponent<Button>() is { } button)
            {
                Enter(button, LongSlideFromLeft, order++);
                continue;
            }
            var row = ButtonsOf(child);
            for (int i = 0; i < row.Count; i++) Enter(row[i], RowEntrance(i, row.Count), order);
            if (row.Count > 0) order++;
        }
        foreach (var button in ButtonsOf(screen.Footer.Transform)) Enter(button, PopUp, order++);
    }

    /// <summary>The left half of a row slides in from the left, the right half from the right, a middle button pops up.</summary>
    private static int RowEntrance(int index, int count)
    {
        if (index < count / 2) return SlideFromLeft;
        return count % 2 == 1 && index == count / 2 ? PopUp : SlideFromRight;
    }

    public static void PopIn(OkWindow window)
    {
        // Only the buttons: each swells about its own middle, so a click on it lands while it pops.
        foreach (var button in new[] { window.OkButton, window.Button1 })
            if (button != null) Enter(button, PopUp, 0);
        if (window.Button2 != null) Enter(window.Button2, PopUp, 1);
    }

    private static List<Button> ButtonsOf(Transform parent) =>
        parent.Children.Select(c => c.GameObject.GetComponent<Button>()).OfType<Button>().ToList();

    private static void Enter(Button button, int entrance, int order)
    {
        var go = button.GameObject;
        if (go.GetComponent<Animator>() is null) go.AddComponent<Animator>();
        go.AddComponent<ButtonEntranceClips>();
        go.AddComponent(new ButtonAnimationManager { AnimToPlay = entrance, Delay = FirstDelay + Step * order });
    }
}
