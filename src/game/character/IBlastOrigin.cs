using System.Numerics;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Character;

/// <summary>A blast as every client sees it: the networked object its thrower made, where it went off, how far it reaches and when.</summary>
public interface IBlastOrigin
{
    /// <summary>The blast's networked object; its owner is the thrower.</summary>
    NetworkView? View { get; }

    /// <summary>Whether it kills (a grenade's or missile's blast) or only pushes (an impulse wave).</summary>
    bool Kills { get; }

    /// <summary>The push it gives, from its centre as this client placed it.</summary>
    Blast Push { get; }

    /// <summary>How far from its centre it reaches characters.</summary>
    float Reach { get; }

    /// <summary>Seconds since this client made its copy.</summary>
    float Age { get; }
}
