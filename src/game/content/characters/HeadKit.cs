using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Game.Character;
using static Ragfall.Game.Content.CharacterShapes;

namespace Ragfall.Game.Content;

/// <summary>The pieces every face is made of: the head itself, its neck and ears, eyes, nose, mouth and brows.</summary>
public static class HeadKit
{
    /// <summary>A head on the head bone with a neck below it; ears unless the head hides them.</summary>
    public static RoundShape Head(PartBuilder b, Material skin, Vector3 half, float squareness = 0.15f, float bottom = 1f, float top = 1f, bool ears = true, int earSegments = 20)
    {
        var shape = new RoundShape(new Vector3(0f, 0.14f, 0f), half, squareness, bottom, top);
        b.Piece("Head", CharacterBone.Head, Blob(half, squareness, bottom, top, 24), skin, shape.Centre);
        b.Piece("Neck", CharacterBone.Neck, Cylinder(0.062f, 0.16f), skin, new Vector3(0f, 0.06f, -0.01f));
        if (ears) b.Twin("Ear", CharacterBone.Head, Blob(new(0.026f, 0.045f, 0.034f), 0.1f, 1f, 1f, earSegments), skin, shape.Centre + new Vector3(-half.X * 0.97f, -0.01f, -0.01f));
        return shape;
    }

    /// <summary>Round dark eyes with a glint, a button nose and, unless a beard covers it, a small mouth.</summary>
    public static void Face(PartBuilder b, RoundShape head, Material skin, bool mouth = true, Material? brows = null)
    {
        var eye = head.OnFront(-0.058f, 0.015f, 0.004f);
        b.Twin("Eye", CharacterBone.Head, Blob(new(0.024f, 0.036f, 0.014f), 0.1f, 1f, 1f, 14), CharacterPalette.Eye, eye);
        b.Twin("Glint", CharacterBone.Head, Ball(0.008f, 8), CharacterPalette.White, eye + new Vector3(0.008f, 0.012f, 0.012f));
        b.Piece("Nose", CharacterBone.Head, Blob(new(0.026f, 0.028f, 0.03f)), skin, head.OnFront(0f, -0.028f, 0.014f));
        if (mouth)
            b.Piece("Mouth", CharacterBone.Head, Blob(new(0.036f, 0.01f, 0.012f), 0.2f, 1f, 1f, 12), CharacterPalette.Mouth, head.OnFront(0f, -0.085f, 0.006f));
        if (brows is not null)
            b.Twin("Brow", CharacterBone.Head, Blob(new(0.032f, 0.009f, 0.012f), 0.4f, 1f, 1f, 12), brows, head.OnFront(-0.06f, 0.068f, 0.004f), new Vector3(0f, 0f, -8f));
    }
}
