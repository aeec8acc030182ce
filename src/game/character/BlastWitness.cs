using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Character;

/// <summary>
/// The check every client makes of a blast's consequence that another client reports (a death, a
/// push): the call must name a blast object of the sender's own, made here a moment ago, with the
/// character within its reach as this client sees it. A claim that fails is logged once, naming
/// the sender, and changes nothing.
/// </summary>
public static class BlastWitness
{
    /// <summary>
    /// Metres a character may be past the blast's reach, as this client sees both: a running avatar
    /// covers about 6 m/s, and its copies here lag the thrower's view by up to half a second of
    /// round trip, so 3 m.
    /// </summary>
    public const float ReachTolerance = 3f;

    /// <summary>
    /// Seconds after this client made the blast's copy in which its consequences may arrive. The
    /// blast's instantiation and the calls about it travel in order from the same sender, so they
    /// come a frame or two apart; the rest is room for a slow frame.
    /// </summary>
    public const float CallWindow = 1f;

    /// <summary>
    /// The blast named by <paramref name="blastViewId"/>, when the call about the character at
    /// <paramref name="victim"/> (and snapped to <paramref name="claimed"/>) may come from it.
    /// </summary>
    public static IBlastOrigin? Vouch(int blastViewId, bool kills, Vector3 victim, Vector3 claimed, NetworkMessageInfo info, string what)
    {
        var blast = Network.GetView(blastViewId)?.GameObject.GetComponent<IBlastOrigin>();
        string? refusal = blast?.View is not { } view ? "no blast of that number is here"
            : blast.Kills != kills ? "the blast is of another kind"
            : view.OwnerActorNumber != info.SenderActorNumber ? $"the blast belongs to player {view.OwnerActorNumber}"
            : blast.Age > CallWindow ? $"the blast went off {blast.Age:0.0} s ago"
            : !Within(blast, victim) || !Within(blast, claimed) ? "the character is out of its reach"
            : null;
        if (refusal is null) return blast;
        Log.Warning($"Player {info.SenderActorNumber} reported {what} by blast {blastViewId}, but {refusal}; it is ignored.");
        return null;
    }

    private static bool Within(IBlastOrigin blast, Vector3 at) =>
        CharacterNetworkManager.IsFinite(at) && Vector3.Distance(blast.Push.Position, at) <= blast.Reach + ReachTolerance;
}
