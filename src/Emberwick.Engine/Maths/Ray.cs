/*
 * Pairs an origin with a direction normalised on construction, so that GetPoint measures its
 * distance in plain units of length.
 */
namespace Emberwick.Engine;

/// <summary>A half-line. Its direction has length 1.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public readonly Vector3 origin = origin;
    public readonly Vector3 direction = direction.Normalized;

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
