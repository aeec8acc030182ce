using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;

namespace Ragfall.Game.Match;

/// <summary>
/// The tutorial's instruction line: what to do in the yard the player stands in, a yard being the
/// stretch of the lane between two gates.
/// </summary>
public sealed class TutorialHints : Behaviour
{
    public const string LeaveHint = "Escape leaves the tutorial.";

    /// <summary>One line per yard, from the start to the finish; one more than there are gates.</summary>
    public static readonly string[] YardHints =
    [
        "Walk with W A S D and turn the camera with the mouse. Walk up to the gate.",
        "Jump with Space: over the hurdle, then onto the ledge, and step on the glowing pad.",
        "Hold G to aim a grenade along the arc, let go to throw it. Blow up the red target behind the fence.",
        "Step on the pads: the shield (hold R to raise it) and fire bombs (1 to 9 pick a slot). F stabs. Walk on to the gate.",
        "Take the jetpack from the pad, then hold Left Shift to fly over the wall.",
        "Well done! Step on the blue pad to finish the tutorial.",
    ];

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
        HintText.Value = YardHints[Math.Min(yard, YardHints.Length - 1)] + "\n" + LeaveHint;
    }
}
