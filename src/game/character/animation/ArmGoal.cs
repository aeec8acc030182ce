using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// Where an arm reaches, in the chest's frame (x right, y up, z forward, metres from that arm's
/// shoulder at rest): the wrist's place, the point the elbow bends towards, and the direction a
/// held model points (the hand holder's forward), so that held models aim the way the motion
/// needs.
/// </summary>
public readonly record struct ArmGoal(Vector3 Hand, Vector3 Elbow, Vector3 Aim);
