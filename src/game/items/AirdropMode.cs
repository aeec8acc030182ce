namespace Ragfall.Game.Items;

/// <summary>One way of dropping: how often a drop comes and how many pickups each crate spills.</summary>
public sealed class AirdropMode
{
    /// <summary>A label only.</summary>
    public string ModeName = "";

    /// <summary>Seconds of match clock between drops.</summary>
    public float Frequency = 60f;

    /// <summary>Carried with the mode; no drop reads it.</summary>
    public bool StartWithDrop;

    /// <summary>Pickups per crate.</summary>
    public int NumberOfPickups = 6;
}
