/*
 * Brings a saved setpiece record up to the current layout version.
 * CleanDanglingStateAndUpdateVersion steps through the versions from the saved one, and at each
 * step the two RemoveDropped methods compare neighbouring layouts and pass what is gone to Forget,
 * which deletes it from the record's cell or off-grid map. The version is written only after the
 * walk, because the walk starts from it.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public sealed partial class SetpieceState
{
    /// <summary>
    /// Removes what older layouts spawned and the current one lacks; what is new appears when the setpiece is next
    /// shown. Returns whether anything had to be done.
    /// </summary>
    public bool CleanDanglingStateAndUpdateVersion()
    {
        // A record that names no setpiece has no history to follow: the load's repair drops it.
        if (
            id.Value == null
            || ConfigData.setpieceVersions.TryGetConfig(id) is not { } history
            || configVersion == history.currentVersion
        )
            return false;

        // The list index is the version number, with the current layout last, so the list must
        // reach history.currentVersion. With older layouts A and B and current C, a record at
        // version 0 is compared A to B, then B to C.
        var layouts = history.olderVersions.Append(id).Select(ConfigData.setpieceDataConfig.GetConfig).ToList();
        HashSet<Vector2Int> removedCells = [];
        HashSet<Vector3> removedPositions = [];
        for (var version = configVersion; version < history.currentVersion; version++)
        {
            // Only the saved layout's objects were ever spawned, so only those can be missed.
            var wasSpawned = version == configVersion;
            RemoveDroppedCells(layouts[version], layouts[version + 1], removedCells, wasSpawned);
            RemoveDroppedOffGrid(layouts[version], layouts[version + 1], removedPositions, wasSpawned);
        }

        configVersion = history.currentVersion;
        parentSite?.MarkAllLinkedForFixing(true);
        return true;
    }

    /// <summary>
    /// Without a version history for the id, the number stays as it is.
    /// </summary>
    void TakeCurrentVersion() =>
        configVersion = ConfigData.setpieceVersions.TryGetConfig(id)?.currentVersion ?? configVersion;

    void RemoveDroppedCells(
        SetpieceDataConfig older,
        SetpieceDataConfig newer,
        HashSet<Vector2Int> removed,
        bool wasSpawned
    )
    {
        foreach (var record in older.rootCellData)
        {
            if (record.Kind.IgnoreForSetpieceMigration() || newer.rootCellData.Exists(record.SaysTheSameAs))
                continue;

            DestroyStateOf(record);
            // Layouts hold unswapped positions but the map of a flipped setpiece has swapped keys:
            // a record at (1, 3) is looked up at (3, 1).
            if (record.Kind.SpawnsFromState())
                Forget(cellReferences, record.position.SwappedIf(flipped), "cell", record.id, removed, wasSpawned);
        }
    }

    void RemoveDroppedOffGrid(
        SetpieceDataConfig older,
        SetpieceDataConfig newer,
        HashSet<Vector3> removed,
        bool wasSpawned
    )
    {
        foreach (var record in older.offGridCellData)
        {
            if (
                !record.Kind.IgnoreForSetpieceMigration()
                && record.Kind.SpawnsFromState()
                && !newer.offGridCellData.Contains(record)
            )
                Forget(
                    offGridReferences,
                    record.position.SwappedIf(flipped),
                    "offgrid",
                    record.id,
                    removed,
                    wasSpawned
                );
        }
    }

    void Forget<TPlace>(
        Dictionary<TPlace, SetpieceObjectSpawnState> references,
        TPlace place,
        string what,
        string recordID,
        HashSet<TPlace> removed,
        bool wasSpawned
    )
        where TPlace : notnull
    {
        // A miss is reported only in the first step, and not if an earlier record at the same
        // place already took the entry. Later steps compare layouts that this record may never
        // have been built from, so a miss there is ordinary.
        if (references.Remove(place))
        {
            Jot.Out($"Removing dangling {what} at {place} for {id}");
            removed.Add(place);
        }
        else if (wasSpawned && !removed.Contains(place))
        {
            Jot.Error(
                $"Trying to remove data {recordID} from setpiece {id} at position {place}, but it doesn't exist when it generally should. Could just be a save with very old data."
            );
        }
    }
}
