/*
 * Groups values into small immutable objects that can be compared by content or serve as
 * dictionary keys. The static Create methods let the compiler infer the type arguments and call
 * the matching constructor. Equality compares the items in order, and Tup.Hash folds the same
 * items in the same order, so equal groups share a hash code. An item that is itself changeable
 * can still alter that code, so it must not change while its group is a key.
 */
namespace Emberwick.Online;

/// <summary>Makes the immutable groups of two, three or four values that compare by their items.</summary>
public static class Tup
{
    public static Tup<T1, T2> Create<T1, T2>(T1 item1, T2 item2) => new(item1, item2);

    public static Tup<T1, T2, T3> Create<T1, T2, T3>(T1 item1, T2 item2, T3 item3) => new(item1, item2, item3);

    public static Tup<T1, T2, T3, T4> Create<T1, T2, T3, T4>(T1 item1, T2 item2, T3 item3, T4 item4) =>
        new(item1, item2, item3, item4);

    /// <summary>
    /// Starting from 17, Create(1, 2) gives 17 * 23 + 1 = 392, then 392 * 23 + 2 = 9018, while
    /// Create(2, 1) gives 9040, so order counts. A null item adds 0, and overflow wraps instead of
    /// throwing.
    /// </summary>
    internal static int Hash(int hash, object? item) => unchecked(hash * 23 + (item?.GetHashCode() ?? 0));
}

public sealed class Tup<T1, T2>(T1 item1, T2 item2)
{
    readonly T1 item1 = item1;
    readonly T2 item2 = item2;

    public T1 Item1 => item1;
    public T2 Item2 => item2;

    public void Unpack(Action<T1, T2> action) => action(item1, item2);

    /// <summary>
    /// Pairs define no == operator, so == on them compares references; comparing by content takes
    /// Equals.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is Tup<T1, T2> other && Equals(item1, other.item1) && Equals(item2, other.item2);

    public override int GetHashCode() => Tup.Hash(Tup.Hash(17, item1), item2);

    public override string ToString() => $"Tup({item1}, {item2})";
}

public sealed class Tup<T1, T2, T3>(T1 item1, T2 item2, T3 item3)
{
    readonly T1 item1 = item1;
    readonly T2 item2 = item2;
    readonly T3 item3 = item3;

    public T1 Item1 => item1;
    public T2 Item2 => item2;
    public T3 Item3 => item3;

    public void Unpack(Action<T1, T2, T3> action) => action(item1, item2, item3);

    public override bool Equals(object? obj) => obj is Tup<T1, T2, T3> other && this == other;

    public override int GetHashCode() => Tup.Hash(Tup.Hash(Tup.Hash(17, item1), item2), item3);

    /// <summary>
    /// Two nulls are equal, and a null never equals a group. The "is null" tests do not call this
    /// operator, so they cannot recurse.
    /// </summary>
    public static bool operator ==(Tup<T1, T2, T3>? left, Tup<T1, T2, T3>? right) =>
        left is null || right is null
            ? ReferenceEquals(left, right)
            : Equals(left.item1, right.item1) && Equals(left.item2, right.item2) && Equals(left.item3, right.item3);

    public static bool operator !=(Tup<T1, T2, T3>? left, Tup<T1, T2, T3>? right) => !(left == right);
}

public sealed class Tup<T1, T2, T3, T4>(T1 item1, T2 item2, T3 item3, T4 item4)
{
    readonly T1 item1 = item1;
    readonly T2 item2 = item2;
    readonly T3 item3 = item3;
    readonly T4 item4 = item4;

    public T1 Item1 => item1;
    public T2 Item2 => item2;
    public T3 Item3 => item3;
    public T4 Item4 => item4;

    public void Unpack(Action<T1, T2, T3, T4> action) => action(item1, item2, item3, item4);

    public override bool Equals(object? obj) => obj is Tup<T1, T2, T3, T4> other && this == other;

    public override int GetHashCode() => Tup.Hash(Tup.Hash(Tup.Hash(Tup.Hash(17, item1), item2), item3), item4);

    /// <summary>
    /// Equals relies on this operator, so it compares item by item; calling Equals on the groups
    /// themselves would recurse without end.
    /// </summary>
    public static bool operator ==(Tup<T1, T2, T3, T4>? left, Tup<T1, T2, T3, T4>? right) =>
        left is null || right is null
            ? ReferenceEquals(left, right)
            : Equals(left.item1, right.item1)
                && Equals(left.item2, right.item2)
                && Equals(left.item3, right.item3)
                && Equals(left.item4, right.item4);

    public static bool operator !=(Tup<T1, T2, T3, T4>? left, Tup<T1, T2, T3, T4>? right) => !(left == right);
}
