namespace Emberwick.State;

/// <summary>A saved record that takes item cells on a terrain.</summary>
public interface IStateOccupant
{
    Vector3 occupationPosition { get; }
    Vector2Int occupationFootprint { get; }

    /// <summary>True while it takes no cells.</summary>
    bool ignoreOccupation { get; }

    string occupationDebugID { get; }

    IEnumerable<Vector3Int> GetOccupationCells();
}

/// <summary>A live object that takes item cells on the shown terrain.</summary>
public interface IGameObjectOccupant
{
    Vector3 occupationPosition { get; }

    /// <summary>The cells that it covers where it stands; see <see cref="ItemCells"/>.</summary>
    RectInt rectFootprint { get; }

    GameObject GameObject { get; }

    /// <summary>True while it takes no cells.</summary>
    bool IgnoreOcuppation { get; }
}
