using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>Scrolls the texture of its mesh's material, as water runs or a conveyor belt moves.</summary>
public sealed class MatTexMover : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float moveSpeed;
    public bool x;
    public bool y;
    public float x_offset;
    public float y_offset;
    public MeshRenderer? meshRenderer;
    public Material? mat;

    protected override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        mat = meshRenderer?.Material;
    }

    protected override void Update()
    {
        if (mat is null) return;
        ScrollOffsets.Advance(ref x_offset, ref y_offset, x, y, moveSpeed, Time.DeltaTime);
        mat.TextureOffset = new Vector2(x_offset, y_offset);
    }
}
