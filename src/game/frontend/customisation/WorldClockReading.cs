namespace Ragfall.Game.Frontend;

/// <summary>What the world clock answered: the moment as a file time (100 ns steps since 1601 UTC), or why there is none.</summary>
public readonly record struct WorldClockReading(long FileTime, string? Error)
{
    public bool Succeeded => Error is null;

    public static WorldClockReading At(long fileTime) => new(fileTime, null);

    public static WorldClockReading Failed(string error) => new(0, error);
}
