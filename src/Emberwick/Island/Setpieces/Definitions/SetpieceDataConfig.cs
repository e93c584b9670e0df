/*
 * Holds a setpiece's size, tags and two lists of records, and works out from them which cells it
 * occupies, which record covers a cell and where its landmarks stand. FromDoc expands a drawn plan
 * before the fields are filled, so the rest of the class sees records only. The picture and the
 * containment test both take their cells from GetOccupiedWorldCells, unflipped and at the origin.
 * Equality and hashing go by id alone: two setpieces with different contents but one id are equal.
 */
using System.Text;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>An authored arrangement of things on a small grid of item cells. See docs/setpieces.md.</summary>
public sealed partial class SetpieceDataConfig : IEquatable<SetpieceDataConfig>, IComparable
{
    public static readonly Tag SILHOUETTE_TAG = Tag.Create("silhouette");
    public static readonly Tag LANDMARK_TAG = Tag.Create("landmark");
    public static readonly Tag BIG_LANDMARK_TAG = Tag.Create("landmarkbig");
    public static readonly Tag TEST_TAG = Tag.Create("test");

    /// <summary>The name of its file.</summary>
    [DocIgnore]
    public SetpieceID id = SetpieceID.Invalid;

    [DocRequired]
    public Vector2Int size;
    public TagSet? tags;

    /// <summary>
    /// The order matters where records overlap, since TryGetCellData returns the first one that
    /// covers the cell.
    /// </summary>
    [DocRequired]
    public List<SetpieceCellData> rootCellData = [];

    [DocRequired]
    public List<SetpieceOffGridData> offGridCellData = [];

    /// <summary>May stand only once in the world at a time.</summary>
    public bool unique;

    /// <summary>The whole rectangle counts as occupied, not only the cells of its objects.</summary>
    public bool blocksPlayerDecoration;

    /// <summary>Given out when colour reaches it.</summary>
    public ConfigID colorationLootTable = ConfigID.Invalid;

    public static SetpieceDataConfig FromDoc(SetpieceDataConfig? existing, DocNode doc)
    {
        // The plan has to be expanded first: the fields to fill are size and the record lists, not
        // the plan and its legend.
        var config = DocBinder.Fill(existing ?? new(), SetpiecePlan.Expand(doc));
        // Other methods walk both lists without a null check, so a null must not get past this
        // point.
        config.rootCellData ??= [];
        config.offGridCellData ??= [];
        return config;
    }

    /// <summary>Cells repeat where records overlap.</summary>
    public IEnumerable<Vector3Int> GetOccupiedWorldCells(Vector3Int startWorldCell, bool flipped)
    {
        // A flip swaps x and y of positions and footprints alike: a 2x1 record at (1, 0) becomes a
        // 1x2 record at (0, 1). When the whole rectangle is blocked, the records are not consulted
        // at all.
        var cells = blocksPlayerDecoration
            ? Setpiece.FindFootprintCells(Vector2Int.Zero, size.SwappedIf(flipped))
            : rootCellData
                .Where(record => record.Kind.IsOccupationChild())
                .SelectMany(record =>
                    Setpiece.FindFootprintCells(record.position.SwappedIf(flipped), record.footprint.SwappedIf(flipped))
                );
        // The query is lazy, so each enumeration reads the records afresh and sees changes made to
        // them since.
        return cells.Select(cell => startWorldCell + cell);
    }

    /// <summary>A picture of the occupied cells, with the highest row first.</summary>
    public string OccupationASCIIDebug()
    {
        // The set removes the repeats that overlapping records give, and makes the lookup for each
        // cell cheap.
        var occupied = OwnCells().ToHashSet();
        var picture = new StringBuilder();
        // Rows run downwards because y grows upwards: a 2x2 setpiece with only (0, 0) occupied
        // prints "__" and then "X_".
        for (var y = size.y - 1; y >= 0; y--)
        {
            for (var x = 0; x < size.x; x++)
                picture.Append(occupied.Contains(new Vector3Int(x, y)) ? 'X' : '_');
            picture.Append('\n');
        }
        return picture.ToString();
    }

    /// <summary>
    /// Both are laid from the same origin and only cells are compared, not sizes. Equal occupation
    /// counts as containing, and a setpiece that occupies nothing is contained in any other.
    /// </summary>
    public bool OccupationContains(SetpieceDataConfig other) => OwnCells().ToHashSet().IsSupersetOf(other.OwnCells());

    /// <summary>The landmarks of one placed copy of this setpiece.</summary>
    public IEnumerable<LandmarkDeducedState> GetLandmarks(SetpieceInstanceID parent, bool flipped)
    {
        // World positions need the world's grid, so without a world there are no landmarks. As
        // this is an iterator, the check runs when the result is enumerated, not when the method
        // is called.
        if (!World.HasInstance)
            yield break;

        var grid = World.Instance.Grid;
        foreach (var record in rootCellData.Where(record => IsLandmark(record.type, record.id)))
        {
            // This is the cell where the footprint starts, while the world position given below is
            // the centre of the whole footprint.
            var cell = parent.worldCell + (Vector3Int)record.position.SwappedIf(flipped);
            yield return Deduce(
                record.id,
                grid.GetGridRectCenterForCellAndFootprint(cell, record.footprint.SwappedIf(flipped)),
                cell
            );
        }

        // Landmarks off the grid are reported as errors but still returned. They hold no cells, so
        // their cell is null, and their position is an offset from the parent cell's world
        // position.
        foreach (var record in offGridCellData.Where(record => IsLandmark(record.type, record.id)))
        {
            Jot.Error(
                $"You're using a landmark {record.id} offgrid. This is currently supported so the game doesn't break, but you shouldn't have offgrid landmarks."
            );
            yield return Deduce(
                record.id,
                grid.items.CellToWorld(parent.worldCell) + record.position.SwappedIf(flipped),
                null
            );
        }

        LandmarkDeducedState Deduce(string paperdollID, Vector3 position, Vector3Int? cell) =>
            new()
            {
                paperdollID = paperdollID,
                terrainID = parent.terrainID,
                worldPosition = position,
                worldCellPosition = cell,
                parent = parent,
            };
    }

    /// <summary>The first record that covers a cell.</summary>
    public SetpieceCellData? TryGetCellData(Vector2Int localCellPosition) =>
        rootCellData.Find(record =>
            localCellPosition - record.position is { x: >= 0, y: >= 0 } inside
            && inside.x < record.footprint.x
            && inside.y < record.footprint.y
        );

    /// <summary>Whether something in it keeps state that replacing the setpiece would lose.</summary>
    public bool HasIndependentLocalState() =>
        rootCellData.Exists(record => record.Kind.HasIndependentLocalState(record.id))
        || offGridCellData.Exists(record => record.Kind.HasIndependentLocalState(record.id));

    /// <summary>The form in which tools write a setpiece's document.</summary>
    public string toJson(JsonSerializer serializer)
    {
        // The id is the name of the file and is not read from the document, so it is taken out
        // after serialising.
        var document = JsonTree.Parse(serializer.Serialize(this))!.AsObject();
        document.Remove(nameof(id));
        // A new config starts with the invalid id, so leaving the key out reads back as the same
        // value.
        if (colorationLootTable == ConfigID.Invalid)
            document.Remove(nameof(colorationLootTable));
        return JsonTree.Print(document, pretty: true);
    }

    public int CompareTo(object? obj) =>
        obj switch
        {
            null => 1,
            Setpiece shown => string.Compare(id.Value, shown.id.Value, StringComparison.InvariantCulture),
            _ => throw new ArgumentException("Comparison object is not a Setpiece", nameof(obj)),
        };

    public bool Equals(SetpieceDataConfig? other) => other != null && id == other.id;

    public override bool Equals(object? obj) => Equals(obj as SetpieceDataConfig);

    /// <summary>
    /// Follows id, so id must not change while the setpiece is in a hash set or is a dictionary
    /// key.
    /// </summary>
    public override int GetHashCode() => id.GetHashCode();

    /// <summary>
    /// The type is tested first, so that ids of other kinds are not looked up among the paperdolls.
    /// </summary>
    static bool IsLandmark(SetpieceObjectType type, string id) =>
        type == SetpieceObjectType.Paperdoll && !string.IsNullOrEmpty(ConfigData.paperdolls[id].landmark);

    IEnumerable<Vector3Int> OwnCells() => GetOccupiedWorldCells(Vector3Int.Zero, flipped: false);
}
