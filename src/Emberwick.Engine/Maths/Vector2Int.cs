/*
 * Gives whole-number plane vectors for cells and steps, with exact equality throughout, which
 * suits them as dictionary keys. Values come in from Vector2 through the floor, ceiling and
 * rounding methods, and go back out by an implicit conversion. Arithmetic stays in integers; only
 * Magnitude and Distance give a float.
 */
namespace Emberwick.Engine;

/// <summary>A grid cell, or a step between cells.</summary>
public struct Vector2Int(int x, int y) : IEquatable<Vector2Int>
{
    public int x = x;
    public int y = y;

    public static Vector2Int Zero => default;
    public static Vector2Int One => new(1, 1);
    public static Vector2Int Up => new(0, 1);
    public static Vector2Int Down => new(0, -1);
    public static Vector2Int Left => new(-1, 0);
    public static Vector2Int Right => new(1, 0);

    /// <summary>
    /// Summed as an int, so the squares together must stay within 2,147,483,647: both components at
    /// 32,767 fit, both at 32,768 do not.
    /// </summary>
    public readonly int SqrMagnitude => x * x + y * y;
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>
    /// The difference and its square are taken in integers first, so the range of SqrMagnitude
    /// applies to the gap.
    /// </summary>
    public static float Distance(Vector2Int a, Vector2Int b) => (a - b).Magnitude;

    public static Vector2Int Min(Vector2Int a, Vector2Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y));

    public static Vector2Int Max(Vector2Int a, Vector2Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y));

    /// <summary>
    /// For finding the cell that holds a point this differs from a cast, which cuts towards zero
    /// and would put -0.5 in cell 0.
    /// </summary>
    public static Vector2Int FloorToInt(Vector2 v) => new(Maths.FloorToInt(v.x), Maths.FloorToInt(v.y));

    public static Vector2Int CeilToInt(Vector2 v) => new(Maths.CeilToInt(v.x), Maths.CeilToInt(v.y));

    public static Vector2Int RoundToInt(Vector2 v) => new(Maths.RoundToInt(v.x), Maths.RoundToInt(v.y));

    /// <summary>
    /// A float holds whole numbers exactly up to 16,777,216; larger components may be rounded.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);

    /// <summary>
    /// The z of the result is 0, by the default of the constructor.
    /// </summary>
    public static explicit operator Vector3Int(Vector2Int v) => new(v.x, v.y);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public static Vector2Int operator -(Vector2Int v) => new(-v.x, -v.y);

    public static Vector2Int operator *(Vector2Int a, Vector2Int b) => new(a.x * b.x, a.y * b.y);

    public static Vector2Int operator *(Vector2Int v, int factor) => new(v.x * factor, v.y * factor);

    public static Vector2Int operator *(int factor, Vector2Int v) => v * factor;

    /// <summary>
    /// Integer division cuts towards zero, so (-3, 3) / 2 is (-1, 1), not a floor. A zero divisor
    /// throws, unlike the division in Vector2.
    /// </summary>
    public static Vector2Int operator /(Vector2Int v, int divisor) => new(v.x / divisor, v.y / divisor);

    /// <summary>
    /// Exact, with no tolerance, so it agrees with Equals and the hash code.
    /// </summary>
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);

    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

    public readonly bool Equals(Vector2Int other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vector2Int other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y})");
}
