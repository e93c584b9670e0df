namespace Emberwick.Island;

/// <summary>A flipped setpiece is mirrored across its grid's diagonal: x and y change places.</summary>
public static class SetpieceFlipping
{
    public static Vector2Int SwappedIf(this Vector2Int pair, bool flipped) => flipped ? new(pair.y, pair.x) : pair;

    public static Vector3 SwappedIf(this Vector3 position, bool flipped) =>
        flipped ? new(position.y, position.x, 0) : position;
}
