/*
 * Wraps a Transform as a position target whose position is read afresh on each call, so callers
 * check IsValid before asking.
 */
namespace Velmora.Common;

/// <summary>Follows an object for as long as it lives.</summary>
public class TransformPositionTarget(Transform? target = null) : IPositionTarget, IEquatable<IPositionTarget>
{
    public Transform? Target { get; set; } = target;

    public bool IsValid => Target != null;

    public Vector3 GetTargetPosition() =>
        Target != null ? Target.Position : throw new InvalidOperationException("The target is gone");

    public T? GetComponent<T>()
        where T : class => Target != null ? Target.GetComponent<T>() : null;

    /// <summary>
    /// Compares identity, not position: two followers of one Transform are equal, as are two
    /// without any.
    /// </summary>
    public bool Equals(IPositionTarget? other) =>
        other is TransformPositionTarget followed && ReferenceEquals(followed.Target, Target);

    public override bool Equals(object? obj) => Equals(obj as IPositionTarget);

    /// <summary>
    /// Hashes identity to agree with Equals; reassigning Target therefore changes the hash.
    /// </summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Target);

    public override string ToString() => Target == null ? "NULL" : $"{Target.GameObject.Name}:{Target.Position.XY()}";
}
