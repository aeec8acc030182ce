namespace Ragfall.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners from the sprite's border kept at their size, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.FillAmount"/> part shown, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
