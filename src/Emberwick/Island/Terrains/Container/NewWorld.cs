using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Island;

/// <summary>A register of areas by id.</summary>
public class NewWorld
{
    readonly Dictionary<string, WorldArea> areas = [];

    public bool TryAddNewArea(string areaID, WorldArea? newArea) => newArea != null && areas.TryAdd(areaID, newArea);

    public bool TryGetArea(string areaID, [NotNullWhen(true)] out WorldArea? newArea) =>
        areas.TryGetValue(areaID, out newArea);

    public bool TryRemoveArea(string areaID) => areas.Remove(areaID);

    public IEnumerable<KeyValuePair<string, WorldArea>> GetAreas() => areas;
}

/// <summary>An area and the spaces that are kept in it.</summary>
public class WorldArea
{
    public List<WorldReservedSpace> reservedSpaces = [];

    /// <summary>An area never fills up.</summary>
    public bool TryAddItem() => true;
}

/// <summary>A rectangle of cells that is kept free.</summary>
public class WorldReservedSpace
{
    public Vector2Int position;
    public uint width;
    public uint height;
}
