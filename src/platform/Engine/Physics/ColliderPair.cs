namespace Ragfall.Engine.Physics;

/// <summary>
/// Two colliders that touch or overlap, in serial order. Equality goes by serials, not by the
/// engine's object equality, under which all destroyed objects look alike.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    private ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
        Key = ((ulong)(uint)first.Serial << 32) | (uint)second.Serial;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public ulong Key { get; }

    public static ColliderPair Of(Collider a, Collider b) => a.Serial < b.Serial ? new(a, b) : new(b, a);

    public bool Contains(Collider c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);

    public bool Equals(ColliderPair other) => Key == other.Key;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => Key.GetHashCode();

    public int CompareTo(ColliderPair other) => Key.CompareTo(other.Key);
}
