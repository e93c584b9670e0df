/*
 * Wraps a plain vector as a position target, so it is valid at all times.
 */
namespace Velmora.Common;

/// <summary>A fixed point.</summary>
public class StaticPositionTarget(Vector3 target) : IPositionTarget, IEquatable<IPositionTarget>
{
    public Vector3 Target { get; set; } = target;

    public bool IsValid => true;

    public Vector3 GetTargetPosition() => Target;

    /// <summary>
    /// No scene object stands behind a fixed point, so there is nothing to search.
    /// </summary>
    public T? GetComponent<T>()
        where T : class => null;

    /// <summary>
    /// Compares squared distance with squared tolerance, which saves a root. A target that follows
    /// a Transform is unequal even at the same place.
    /// </summary>
    public bool Equals(IPositionTarget? other) =>
        other is StaticPositionTarget point && (point.Target - Target).SqrMagnitude < Maths.Tiny * Maths.Tiny;

    public override bool Equals(object? obj) => Equals(obj as IPositionTarget);

    public override int GetHashCode() =>
        Target.x.GetHashCode() ^ (Target.y.GetHashCode() << 2) ^ (Target.z.GetHashCode() >> 2);

    public override string ToString() => Target.XY().ToString();
}
