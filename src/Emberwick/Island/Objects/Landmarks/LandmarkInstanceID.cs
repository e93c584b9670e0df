/*
 * Identifies a placed landmark by value, so that ids built at different times from equal data
 * match. Both operators and the object overload end in the typed Equals, and the hash takes in a
 * subset of what that compares. The fields can be written to, so an id must not be altered while
 * it serves as a key in a hashed collection.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Tells one placed landmark from the others: by its cell, or by its position if it is off the grid.</summary>
public sealed class LandmarkInstanceID(
    string terrainID,
    Vector3Int? worldCell,
    Vector3 worldPosition,
    string paperdollID
) : IEquatable<LandmarkInstanceID>
{
    public string terrainID = terrainID;
    public Vector3Int? worldCell = worldCell;
    public Vector3 worldPosition = worldPosition;
    public string paperdollID = paperdollID;

    public LandmarkInstanceID(LandmarkDeducedState state)
        : this(state.terrainID, state.worldCellPosition, state.worldPosition, state.paperdollID) { }

    public PaperdollConfig paperdollConfig => ConfigData.paperdolls[paperdollID];
    /// <summary>
    /// A paperdoll id with no entry leads to the unknown landmark.
    /// </summary>
    public LandmarkConfig config =>
        ConfigData.landmarksConfig.GetLandmark(
            ConfigData.paperdolls.GetValueOrDefault(paperdollID)?.landmark,
            fallbackToUnknown: true
        )!;

    public static bool operator ==(LandmarkInstanceID? a, LandmarkInstanceID? b) => Equals(a, b);

    public static bool operator !=(LandmarkInstanceID? a, LandmarkInstanceID? b) => !Equals(a, b);

    /// <summary>
    /// With a cell the position is ignored: two ids for cell (4, 2, 0) match though their positions
    /// differ. When both cells are null, the position decides.
    /// </summary>
    public bool Equals(LandmarkInstanceID? other) =>
        other is not null
        && paperdollID == other.paperdollID
        && terrainID == other.terrainID
        && worldCell == other.worldCell
        && (worldCell != null || worldPosition == other.worldPosition);

    public override bool Equals(object? obj) => Equals(obj as LandmarkInstanceID);

    // Positions are equal within a hair's breadth, so they cannot take part.
    public override int GetHashCode() => HashCode.Combine(terrainID, paperdollID, worldCell);

    public override string ToString() =>
        $"Landmark {paperdollID} at {terrainID} cell {worldCell} / pos {worldPosition}";
}
