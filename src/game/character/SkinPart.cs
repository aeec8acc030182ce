using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Character;

/// <summary>
/// One head or body of a character model: a child of the model's skin transform that owns mesh
/// pieces living under the bones, so they move with the skeleton. The pieces are shown exactly
/// while this part's object is active, which lets the dressing switch a whole head or body by
/// (de)activating this one object. Tinted pieces are the ones that take the set's colour.
/// </summary>
public sealed class SkinPart : Behaviour
{
    private readonly List<GameObject> pieces = new();
    private readonly List<MeshRenderer> tinted = new();
    private bool shown;

    public IReadOnlyList<GameObject> Pieces => pieces;

    /// <summary>The renderers that take the chosen colour material; a part without any keeps its own look.</summary>
    public IReadOnlyList<MeshRenderer> TintedRenderers => tinted;

    /// <summary>
    /// Adds a piece built under a bone. It shows once this part has been enabled, and follows the
    /// part's active state from then on, so a part that never wakes never shows its pieces.
    /// </summary>
    public void AddPiece(GameObject piece, bool takesColor)
    {
        pieces.Add(piece);
        piece.SetActive(shown);
        if (takesColor && piece.GetComponent<MeshRenderer>() is { } renderer) tinted.Add(renderer);
    }

    /// <summary>Gives every tinted piece the colour material.</summary>
    public void ApplyColor(Material material)
    {
        foreach (var renderer in tinted) renderer.Material = material;
    }

    protected override void OnEnable() => ShowPieces(true);

    protected override void OnDisable() => ShowPieces(false);

    private void ShowPieces(bool visible)
    {
        shown = visible;
        foreach (var piece in pieces)
            if (piece != null) piece.SetActive(visible);
    }
}
