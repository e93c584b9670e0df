namespace Velmora.Common;

/// <summary>A start and an end.</summary>
public record struct LineSegment(Vector3 S, Vector3 E);
