namespace Emberwick.Island;

public sealed partial class SetpieceState
{
    /// <summary>
    /// A save's copy of the record, for the save to write beside the game: its maps, what they hold and the site it
    /// names are copied too, as the game changes them in place while the save is written. Null where one of them is
    /// held elsewhere as well, which the save then writes at once.
    /// </summary>
    internal static SetpieceState? CopyForSave(SetpieceState state, JsonWriting save)
    {
        if (
            !Claimed(state.cellReferences, save)
            || !Claimed(state.offGridReferences, save)
            || (state.parentSiteInstanceID is { } site && !save.Claim(site))
        )
            return null;
        // Most set pieces stand as they stood at the last save: the copy made then is written again, as nothing
        // changes a copy once made, and the save's frame makes no garbage for it.
        if (state.lastSaved is { } last && last.IsCopyOf(state))
            return last;
        var copy = (SetpieceState)state.MemberwiseClone();
        copy.gameObject = null;
        copy.lastSaved = null;
        copy.cellReferences = CopyOf(state.cellReferences)!;
        copy.offGridReferences = CopyOf(state.offGridReferences)!;
        copy.parentSiteInstanceID = state.parentSiteInstanceID?.CopyForSave();
        return state.lastSaved = copy;
    }

    /// <summary>The copy that the last save wrote, which stays as it was.</summary>
    SetpieceState? lastSaved;

    /// <summary>Whether every saved field is the same as the record's, its maps' entries, in order, and its site's.</summary>
    bool IsCopyOf(SetpieceState state) =>
        configVersion == state.configVersion
        && id.Equals(state.id)
        && worldCell == state.worldCell
        && string.Equals(terrainID, state.terrainID, StringComparison.Ordinal)
        && flipped == state.flipped
        && rngSeed == state.rngSeed
        && gaveColorationRewards == state.gaveColorationRewards
        && SameSite(parentSiteInstanceID, state.parentSiteInstanceID)
        && SameEntries(cellReferences, state.cellReferences, static (a, b) => a == b)
        && SameEntries(offGridReferences, state.offGridReferences, Possessions.Item.SameBits);

    static bool SameSite(SiteInstanceID? copy, SiteInstanceID? site) =>
        copy is null
            ? site is null
            : site is not null
                && string.Equals(copy.terrrainID, site.terrrainID, StringComparison.Ordinal)
                && copy.worldCell == site.worldCell
                && copy.id.Equals(site.id);

    static bool SameEntries<TKey>(
        Dictionary<TKey, SetpieceObjectSpawnState>? copy,
        Dictionary<TKey, SetpieceObjectSpawnState>? map,
        Func<TKey, TKey, bool> sameKey
    )
        where TKey : notnull
    {
        if (copy is null || map is null)
            return copy is null && map is null;
        if (copy.Count != map.Count)
            return false;
        var (copied, now) = (copy.GetEnumerator(), map.GetEnumerator());
        while (copied.MoveNext() && now.MoveNext())
        {
            var ((copiedKey, copiedState), (key, spawned)) = (copied.Current, now.Current);
            if (!sameKey(copiedKey, key) || !SameSpawn(copiedState, spawned))
                return false;
        }
        return true;
    }

    static bool SameSpawn(SetpieceObjectSpawnState? copy, SetpieceObjectSpawnState? spawned) =>
        copy is null
            ? spawned is null
            : spawned is not null
                && copy.alreadySpawned == spawned.alreadySpawned
                && copy.instanceID == spawned.instanceID
                && copy.rngState == spawned.rngState;

    static bool Claimed<TKey>(Dictionary<TKey, SetpieceObjectSpawnState>? map, JsonWriting save)
        where TKey : notnull
    {
        if (map is null)
            return true;
        if (!save.Claim(map))
            return false;
        foreach (var spawned in map.Values)
        {
            if (spawned is not null && !save.Claim(spawned))
                return false;
        }
        return true;
    }

    // In the order of the original, which is the order that the save writes.
    static Dictionary<TKey, SetpieceObjectSpawnState>? CopyOf<TKey>(Dictionary<TKey, SetpieceObjectSpawnState>? map)
        where TKey : notnull
    {
        if (map is null)
            return null;
        var copy = new Dictionary<TKey, SetpieceObjectSpawnState>(map.Count, map.Comparer);
        foreach (var (key, spawned) in map)
            copy.Add(key, spawned?.CopyForSave()!);
        return copy;
    }
}
