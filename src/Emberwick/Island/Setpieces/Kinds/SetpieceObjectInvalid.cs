namespace Emberwick.Island;

/// <summary>The kind of a record that names no type. It may stand nowhere.</summary>
public sealed class SetpieceObjectInvalid : SetpieceObjectBase
{
    public override void FlipGraphic(GameObject obj, bool flipped) =>
        throw new NotSupportedException("An object of no type cannot be flipped");
}
