using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// Adds the mesh pieces of one head or body to a model's bones, owned by the part's
/// <see cref="SkinPart"/>. Places are given in the character's axes (x right, y up, z forward)
/// from the bone's rest place, whatever the bone's own frame. A piece painted with
/// <see cref="Tint"/> takes the set's chosen colour when the model is dressed.
/// </summary>
public sealed class PartBuilder(CharacterRig rig, SkinPart part, Material tint)
{
    /// <summary>The colour placeholder: the set's first colour until the model is dressed.</summary>
    public Material Tint { get; } = tint;

    public SkinPart Part { get; } = part;

    /// <summary>Adds one piece on <paramref name="bone"/> at <paramref name="offset"/>, turned by <paramref name="turn"/> (Euler degrees).</summary>
    public GameObject Piece(string name, CharacterBone bone, Mesh mesh, Material material, Vector3 offset, Vector3 turn = default)
    {
        var boneTransform = rig.Bone(bone);
        var toBone = Quaternion.Inverse(rig.RestModelRotation(bone));
        var piece = new GameObject(name, boneTransform);
        piece.Transform.LocalPosition = Vector3.Transform(offset, toBone);
        piece.Transform.LocalRotation = toBone * Rotations.Euler(turn);
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        piece.AddComponent<MeshRenderer>().Material = material;
        Part.AddPiece(piece, takesColor: ReferenceEquals(material, Tint));
        return piece;
    }

    /// <summary>
    /// Adds a piece on a left bone and its mirror image on the right twin: <paramref name="offset"/>
    /// and <paramref name="turn"/> are the left one's, and the right one is reflected across the
    /// body's middle.
    /// </summary>
    public void Pair(string name, CharacterBone left, CharacterBone right, Mesh mesh, Material material, Vector3 offset, Vector3 turn = default)
    {
        Piece(name + " L", left, mesh, material, offset, turn);
        Piece(name + " R", right, mesh, material, offset with { X = -offset.X }, Pose.Mirror(turn));
    }

    /// <summary>Adds a piece and its mirror image across the body's middle on the same bone (eyes, ears, pads).</summary>
    public void Twin(string name, CharacterBone bone, Mesh mesh, Material material, Vector3 offset, Vector3 turn = default)
    {
        Piece(name + " L", bone, mesh, material, offset, turn);
        Piece(name + " R", bone, mesh, material, offset with { X = -offset.X }, Pose.Mirror(turn));
    }
}
