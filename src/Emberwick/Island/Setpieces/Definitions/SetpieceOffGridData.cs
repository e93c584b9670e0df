/*
 * Describes one freely placed object by its type, id, position and flip. Behaviour that depends on
 * the type comes from the shared handler in SetpieceObjectBase.typeFunctions, to which Validate
 * passes the record.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Island;

/// <summary>An object that stands anywhere in a setpiece, and holds no cells.</summary>
[DocRequired]
public sealed class SetpieceOffGridData : IEquatable<SetpieceOffGridData>
{
    /// <summary>
    /// A bound on the squared distance: positions less than about 0.00001 units apart count as the
    /// same.
    /// </summary>
    const float SamePlaceSq = 9.9999994e-11f;

    public SetpieceObjectType type;
    public string id = null!;

    /// <summary>In world units, from the setpiece's origin.</summary>
    public Vector3 position;
    public bool flipped;

    public SetpieceObjectBase Kind => SetpieceObjectBase.typeFunctions[type];

    public static bool operator ==(SetpieceOffGridData? a, SetpieceOffGridData? b) => Equals(a, b);

    public static bool operator !=(SetpieceOffGridData? a, SetpieceOffGridData? b) => !Equals(a, b);

    public void Validate(SetpieceDataConfig container) => Kind.Validate(this, container);

    /// <summary>
    /// Type, id and flip must match exactly; only the position has a tolerance.
    /// </summary>
    public bool Equals(SetpieceOffGridData? other) =>
        other is not null
        && (type, id, flipped) == (other.type, other.id, other.flipped)
        && (position - other.position).SqrMagnitude < SamePlaceSq;

    public override bool Equals(object? obj) => Equals(obj as SetpieceOffGridData);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
