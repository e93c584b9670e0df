/*
 * Gives whole-number vectors with a z, for cells and the steps between them, compared exactly by
 * both the operators and Equals. The floor, ceiling and rounding methods bring a Vector3 in, and
 * an implicit conversion takes it back. Going to Vector2Int must be written out, since it loses z.
 * The constructor lets z be left out, which the four plane directions use.
 */
namespace Emberwick.Engine;

/// <summary>A grid cell, or a step between cells.</summary>
public struct Vector3Int(int x, int y, int z = 0) : IEquatable<Vector3Int>
{
    public int x = x;
    public int y = y;
    public int z = z;

    public static Vector3Int Zero => default;
    public static Vector3Int One => new(1, 1, 1);
    public static Vector3Int Up => new(0, 1);
    public static Vector3Int Down => new(0, -1);
    public static Vector3Int Left => new(-1, 0);
    public static Vector3Int Right => new(1, 0);

    /// <summary>
    /// The sum has to fit an int: three components of 26,754 do, three of 26,755 do not.
    /// </summary>
    public readonly int SqrMagnitude => x * x + y * y + z * z;
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>
    /// Subtracts and squares in integers before the root, so far-apart cells are bound by the range
    /// of SqrMagnitude.
    /// </summary>
    public static float Distance(Vector3Int a, Vector3Int b) => (a - b).Magnitude;

    /// <summary>
    /// Works on each axis alone, so with Max it gives the corners of the box around two cells.
    /// </summary>
    public static Vector3Int Min(Vector3Int a, Vector3Int b) =>
        new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    public static Vector3Int Max(Vector3Int a, Vector3Int b) =>
        new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    /// <summary>
    /// Treats z like the other axes, so a height just below 0 goes to layer -1, not 0.
    /// </summary>
    public static Vector3Int FloorToInt(Vector3 v) =>
        new(Maths.FloorToInt(v.x), Maths.FloorToInt(v.y), Maths.FloorToInt(v.z));

    public static Vector3Int CeilToInt(Vector3 v) =>
        new(Maths.CeilToInt(v.x), Maths.CeilToInt(v.y), Maths.CeilToInt(v.z));

    /// <summary>
    /// Each axis goes through Maths.RoundToInt, which decides where halves go.
    /// </summary>
    public static Vector3Int RoundToInt(Vector3 v) =>
        new(Maths.RoundToInt(v.x), Maths.RoundToInt(v.y), Maths.RoundToInt(v.z));

    /// <summary>
    /// Each component becomes a float, which is exact up to 16,777,216 and may be rounded beyond
    /// that.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);

    /// <summary>
    /// Explicit because z is dropped, so cells that differ only in z become the same.
    /// </summary>
    public static explicit operator Vector2Int(Vector3Int v) => new(v.x, v.y);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3Int operator -(Vector3Int v) => new(-v.x, -v.y, -v.z);

    /// <summary>
    /// Multiplies axis by axis, which can scale a cell by a different factor on each axis.
    /// </summary>
    public static Vector3Int operator *(Vector3Int a, Vector3Int b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3Int operator *(Vector3Int v, int factor) => new(v.x * factor, v.y * factor, v.z * factor);

    public static Vector3Int operator *(int factor, Vector3Int v) => v * factor;

    /// <summary>
    /// Cuts towards zero, so -1 / 2 and 1 / 2 both give 0, and a zero divisor throws.
    /// </summary>
    public static Vector3Int operator /(Vector3Int v, int divisor) => new(v.x / divisor, v.y / divisor, v.z / divisor);

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);

    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);

    public readonly bool Equals(Vector3Int other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);

    /// <summary>
    /// Uses the same three fields as Equals, so equal cells always share a hash code; a field added
    /// to one must be added to the other.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
