/*
 * Provides integer vector arithmetic, value equality and hashing for cells, so points can serve as
 * set and dictionary keys. Operators and transforms return new points, but the fields are mutable:
 * don't change a copy and expect the source to follow. The conversions from float vectors round
 * differently, so they are not interchangeable.
 */
namespace Velmora.Common;

/// <summary>An integer cell coordinate, y up.</summary>
public struct Point(int x, int y) : IEquatable<Point>
{
    public static readonly Point negative = new(-1, -1);
    public static readonly Point zero = new(0, 0);
    public static readonly Point one = new(1, 1);
    public static readonly Point up = new(0, 1);
    public static readonly Point right = new(1, 0);
    /// <summary>
    /// One above int.MinValue, so that negation and Math.Abs still work on it; Math.Abs throws for
    /// int.MinValue itself.
    /// </summary>
    public static readonly Point invalid = new(int.MinValue + 1);
    /// <summary>
    /// Order is left, right, down, up, unlike the clockwise tables of Neighbours2D.
    /// </summary>
    public static readonly Point[] Neighbor4 = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    public int x = x;
    public int y = y;

    public Point(int v)
        : this(v, v) { }

    public Point(Point p)
        : this(p.x, p.y) { }

    /// <summary>Rounds with <see cref="MathPlus.FastFloor"/>, so 0 becomes −1.</summary>
    public Point(Vector2 v)
        : this(MathPlus.FastFloor(v.x), MathPlus.FastFloor(v.y)) { }

    public readonly int Manhattan => Math.Abs(x) + Math.Abs(y);
    /// <summary>
    /// Fits an int as long as both components stay within ±32767.
    /// </summary>
    public readonly int SqrMagnitude => x * x + y * y;
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);
    /// <summary>
    /// The number of steps to the origin when diagonal steps are allowed: (3, −5) gives 5.
    /// </summary>
    public readonly int LargestComponent => Math.Max(Math.Abs(x), Math.Abs(y));

    /// <summary>Truncates towards zero.</summary>
    public static Point FromVector3(Vector3 v) => new((int)v.x, (int)v.y);

    /// <summary>Reads [x, y], or [both].</summary>
    public static Point FromDoc(Point existing, DocNode doc) =>
        new(doc[0].As<int>(), doc[doc.Count < 2 ? 0 : 1].As<int>());

    /// <summary>
    /// Being implicit, it lets a cell pass where a Vector2 is expected, without any scaling to
    /// world units.
    /// </summary>
    public static implicit operator Vector2(Point p) => new(p.x, p.y);

    public static bool operator ==(Point a, Point b) => a.Equals(b);

    public static bool operator !=(Point a, Point b) => !a.Equals(b);

    public static Point operator -(Point toNegate) => new(-toNegate.x, -toNegate.y);

    public static Point operator +(Point a, Point b) => new(a.x + b.x, a.y + b.y);

    public static Point operator -(Point a, Point b) => new(a.x - b.x, a.y - b.y);

    public static Point operator *(Point a, int d) => new(a.x * d, a.y * d);

    /// <summary>
    /// Integer division truncates towards zero, so (−3, 3) / 2 is (−1, 1); a zero divisor throws.
    /// </summary>
    public static Point operator /(Point a, int d) => new(a.x / d, a.y / d);

    /// <summary>Turned 90° clockwise.</summary>
    public readonly Point Right() => new(y, -x);

    public readonly Point InvertY() => new(x, -y);

    public readonly Point MulPointwise(Point b) => new(x * b.x, y * b.y);

    public readonly Point Wrap(int capx, int capy) => new(MathPlus.Wrap(x, capx), MathPlus.Wrap(y, capy));

    public readonly Vector3 ToVector3() => new(x, y, 0f);

    public readonly bool Equals(Point other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Point other && Equals(other);

    /// <summary>
    /// The first term packs the low 16 bits of both coordinates and the second the high ones. For
    /// coordinates from 0 to 65535 the second is 0, so such points get distinct hashes: (1, 2)
    /// gives 65538.
    /// </summary>
    public override readonly int GetHashCode() => ((x << 16) | (y & 0xFFFF)) + ((x & ~0xFFFF) | (y >> 16));

    public override readonly string ToString() => $"P({x}, {y})";
}

/// <summary>Compares points by value.</summary>
public class PointComparer : IEqualityComparer<Point>
{
    /// <summary>
    /// Delegates to the operator, and the hash to Point itself, so this comparer agrees with the
    /// default one.
    /// </summary>
    public bool Equals(Point p1, Point p2) => p1 == p2;

    public int GetHashCode(Point p) => p.GetHashCode();
}

/// <summary>Two points.</summary>
public struct PointPair(Point a, Point b)
{
    public Point p1 = a;
    public Point p2 = b;
}
