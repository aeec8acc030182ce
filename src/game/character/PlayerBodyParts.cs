using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>The two bones of the skin that the upper body bends at to the aiming pitch.</summary>
public sealed class PlayerBodyParts
{
    /// <summary>"Bip001/Bip001 Pelvis/Bip001 Spine".</summary>
    public Transform? ChestTransform;

    /// <summary>"Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Neck/Bip001 Head".</summary>
    public Transform? HeadTransform;
}
