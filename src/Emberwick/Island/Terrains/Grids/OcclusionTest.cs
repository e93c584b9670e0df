namespace Emberwick.Island;

/// <summary>Asks, for one search, whether anything stands in front of a cell, and remembers the best failure.</summary>
sealed class OcclusionTest(Terrain terrain, Func<Vector3Int, bool> isTaken)
{
    /// <summary>The cells towards the camera, nearest first.</summary>
    static readonly Vector3Int[] occlusionOffsets =
    [
        new(-1, -1),
        new(-1, 0),
        new(0, -1),
        new(-2, -2),
        new(-2, -1),
        new(-1, -2),
        new(-3, -3),
        new(-3, -2),
        new(-2, -3),
    ];

    int mostClearCells;

    public Vector3Int? LeastHidden { get; private set; }

    public bool IsInPlainView(Vector3Int cell)
    {
        var clear = 0;
        while (clear < occlusionOffsets.Length && IsClear(cell + occlusionOffsets[clear]))
            clear++;

        if (clear > mostClearCells)
            (mostClearCells, LeastHidden) = (clear, cell);
        return clear == occlusionOffsets.Length;
    }

    bool IsClear(Vector3Int cell) => !isTaken(cell) && !terrain.IsItemSpotOccupiedByTerrainElement(cell);
}
