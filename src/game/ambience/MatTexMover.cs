using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>Scrolls the texture of its mesh's material, as water runs or a conveyor belt moves.</summary>
public sealed class MatTexMover : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float MoveSpeed;
    public bool X;
    public bool Y;
    public float XOffset;
    public float YOffset;
    public MeshRenderer? MeshRenderer;
    public Material? Material;

    protected override void Start()
    {
        MeshRenderer = GetComponent<MeshRenderer>();
        Material = MeshRenderer?.Material;
    }

    protected override void Update()
    {
        if (Material is null) return;
        // The offsets grow without bound; the texture wraps.
        if (X) XOffset += MoveSpeed * Time.DeltaTime;
        if (Y) YOffset += MoveSpeed * Time.DeltaTime;
        Material.TextureOffset = new Vector2(XOffset, YOffset);
    }
}
