using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>The catalogue record of one item kind.</summary>
public sealed class ItemPropertiesDefiner
{
    public ItemTypes ItemType;

    /// <summary>Icon of the kind on inventory buttons and active-effect icons.</summary>
    public Sprite? ItemIcon;

    /// <summary>Main texture of a pickup carrying this kind.</summary>
    public Texture? ItemTexture;

    /// <summary>Network resource of the projectile made when the kind is thrown.</summary>
    public string? ItemResource;

    /// <summary>The fuse burns while the throw is held.</summary>
    public bool Cookable;

    /// <summary>Flies straight: the aiming arc ignores gravity.</summary>
    public bool NoGravity;

    /// <summary>Fuse length in seconds.</summary>
    public float CookingTime;

    /// <summary>Template of the model held in the right hand while aiming.</summary>
    public string? ItemModel;

    /// <summary>The most items of the kind one slot may hold.</summary>
    public int MaxCapacity;
}
