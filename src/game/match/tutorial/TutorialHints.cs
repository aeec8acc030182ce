using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Match;

/// <summary>
/// The tutorial's instruction line: what to do in the yard the player stands in, a yard being the
/// stretch of the lane between two gates.
/// </summary>
public sealed class TutorialHints : Behaviour
{
    public const string LeaveHint = "Escape leaves the tutorial.";

    /// <summary>One line per yard, from the start to the finish; one more than there are gates.</summary>
    public const int YardCount = 6;

    /// <summary>What to do in <paramref name="yard"/>, naming the player's own keys.</summary>
    public static string YardHint(int yard, InputBindings bindings)
    {
        string Key(string action) => KeyNames.Of(bindings.KeyOf(action));
        return Math.Min(yard, YardCount - 1) switch
        {
            0 => $"Walk with {Key(InputNames.MoveForward)} {Key(InputNames.MoveLeft)} {Key(InputNames.MoveBack)} {Key(InputNames.MoveRight)} and turn the camera with the mouse. Walk up to the gate.",
            1 => $"Jump with {Key(InputNames.Jump)}: over the hurdle, then onto the ledge, and step on the glowing pad.",
            2 => $"Hold {Key(InputNames.ThrowItem)} to aim a grenade along the arc, let go to throw it. Blow up the red target behind the fence.",
            3 => $"Step on the pads: the shield (hold {Key(InputNames.Shield)} to raise it) and fire bombs (1 to 9 pick a slot). Then stab the dummy in the fence with {Key(InputNames.Melee)} to knock it over and walk on to the gate.",
            4 => $"Take the jetpack from the pad, then hold {Key(InputNames.Jet)} to fly over the wall.",
            _ => "Well done! Step on the blue pad to finish the tutorial.",
        };
    }

    public Text? HintText;

    /// <summary>Where each gate stands along the lane (x); a player past gate i is in yard i + 1.</summary>
    public float[] GateX = [];

    public int Yard { get; private set; } = -1;

    protected override void Update()
    {
        if (HintText == null || CharacterNetworkManager.Local is not { } avatar) return;
        float x = avatar.Transform.Position.X;
        int yard = GateX.Count(gate => x > gate);
        if (yard == Yard) return;
        Yard = yard;
        HintText.Value = YardHint(yard, InputBindingsRecord.Current) + "\n" + LeaveHint;
    }
}
