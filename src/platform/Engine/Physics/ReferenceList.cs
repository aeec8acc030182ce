namespace Ragfall.Engine.Physics;

/// <summary>
/// List lookups by reference. Engine objects override equality so that destroyed ones read as
/// none, which makes every destroyed object equal to every other; bookkeeping must not use it.
/// </summary>
internal static class ReferenceList
{
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool ContainsSame<T>(this List<T> list, T item) where T : class => list.IndexOfSame(item) >= 0;

    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOfSame(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
