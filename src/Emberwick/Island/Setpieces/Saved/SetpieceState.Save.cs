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
        var copy = (SetpieceState)state.MemberwiseClone();
        copy.gameObject = null;
        copy.cellReferences = CopyOf(state.cellReferences)!;
        copy.offGridReferences = CopyOf(state.offGridReferences)!;
        copy.parentSiteInstanceID = state.parentSiteInstanceID?.CopyForSave();
        return copy;
    }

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
