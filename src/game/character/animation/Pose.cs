using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// A pose as turns of each bone at its joint, in degrees about the character's own axes
/// (x to its right, y up, z forward; applied yaw after pitch after roll), on top of the rest
/// pose, plus a shift of the pelvis in metres. With these axes a positive x turn leans the
/// spine forward and swings a hanging limb backwards; a positive z turn rolls towards the
/// character's left. Plain data, blended and added as vectors.
/// </summary>
public sealed class Pose
{
    private readonly Vector3[] angles = new Vector3[BoneNames.Count];

    /// <summary>Shift of the pelvis from its rest place, in the character's axes.</summary>
    public Vector3 PelvisOffset;

    public ref Vector3 this[CharacterBone bone] => ref angles[(int)bone];

    public void Clear()
    {
        Array.Clear(angles);
        PelvisOffset = Vector3.Zero;
    }

    /// <summary>Moves this pose a share <paramref name="t"/> of the way to <paramref name="other"/>.</summary>
    public void BlendTowards(Pose other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < angles.Length; i++) angles[i] = Vector3.Lerp(angles[i], other.angles[i], t);
        PelvisOffset = Vector3.Lerp(PelvisOffset, other.PelvisOffset, t);
    }

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="weight"/>: for layers that add a motion on top.</summary>
    public void Add(Pose other, float weight)
    {
        for (int i = 0; i < angles.Length; i++) angles[i] += other.angles[i] * weight;
        PelvisOffset += other.PelvisOffset * weight;
    }

    /// <summary>The same turn for the other side of the body: a left limb's turn mirrored onto the right.</summary>
    public static Vector3 Mirror(Vector3 turn) => new(turn.X, -turn.Y, -turn.Z);

    /// <summary>Sets a left bone and its right twin to mirror images.</summary>
    public void SetPair(CharacterBone left, CharacterBone right, Vector3 leftTurn, Vector3 rightTurnAsLeft)
    {
        this[left] = leftTurn;
        this[right] = Mirror(rightTurnAsLeft);
    }
}
