using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Removes spawned and dropped things when their time has come. It keeps the saved entries soonest first.</summary>
public static class WorldDecayController
{
    const double OverlongToleranceSeconds = 1;

    public static IReadOnlyList<DecayInfo> DecayInfos => Entries;

    static List<DecayInfo> Entries => GameState.Current.DecayInfos;

    /// <summary>Applies lifetimes that an update has shortened to what was placed before it.</summary>
    public static void Startup()
    {
        foreach (var entry in Entries)
        {
            var cap = WorldSpawningController.GetMaxDecayTimestampForSpawnerConfig(entry.RelevantWorldSpawnerConfigID);
            if (entry.DecayTimestamp - cap <= OverlongToleranceSeconds)
                continue;

            SpawnLog.Decay($"Updating overlong decay info: {entry} to {SpawnLog.Moment(cap)}");
            entry.SetDecayTimestamp(cap);
        }

        // A stable sort, so that a loaded game saves as it was.
        GameState.Current.DecayInfos = [.. Entries.Order(Comparer<DecayInfo>.Create(SortFunc))];
    }

    /// <summary>True if anything decayed.</summary>
    public static bool Update(double now, bool decayEvenIfVisible)
    {
        // Each search starts afresh, because one thing's decay can add or remove the entries of others.
        var anyDecayed = false;
        while (TakeNextDue(now, decayEvenIfVisible) is { } entry)
        {
            if (!entry.Decay())
                continue;

            WorldSpawningController.OnSpawnedObjectDecay(entry.RelevantWorldSpawnerID);
            anyDecayed = true;
        }
        return anyDecayed;
    }

    /// <summary>Replaces any entry that the same thing has already.</summary>
    public static void AddDecayInfo(DecayInfo decayInfo)
    {
        if (!decayInfo.InstanceID.IsValid)
        {
            Jot.Warn("Trying to decay an invalid instance ID");
            return;
        }

        RemoveDecay(decayInfo.InstanceID);
        if (decayInfo.DecayTimestamp < DecayInfo.Never)
        {
            Entries.Insert(Entries.FindLastIndex(entry => SortFunc(entry, decayInfo) <= 0) + 1, decayInfo);
            Counted(decayInfo.InstanceID, 1);
        }
    }

    public static void RemoveDecay(InstanceID instanceID)
    {
        if (!instanceID.IsValid)
        {
            Jot.Warn("Trying to remove an invalid instance ID");
            return;
        }

        if (!HasEntries(instanceID))
            return;
        var entries = Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].InstanceID != instanceID)
                continue;

            SpawnLog.Decay($"Removing decay: {entries[i]}");
            entries.RemoveAt(i);
            Counted(instanceID, -1);
        }
    }

    // The things that have entries: a clearing of the ground removes the decay of every thing in it, and most have
    // none, which need not be searched for. The count is kept for the list it was taken of; another list, or one
    // changed elsewhere, is counted again.
    static readonly Dictionary<InstanceID, int> entriesOf = [];
    static List<DecayInfo>? counted;
    static int countedEntries;

    static bool HasEntries(InstanceID instanceID)
    {
        var entries = Entries;
        if (!ReferenceEquals(entries, counted) || entries.Count != countedEntries)
        {
            entriesOf.Clear();
            foreach (var entry in entries)
                entriesOf.IncValue(entry.InstanceID);
            (counted, countedEntries) = (entries, entries.Count);
        }
        return entriesOf.ContainsKey(instanceID);
    }

    static void Counted(InstanceID instanceID, int change)
    {
        if (!ReferenceEquals(Entries, counted))
            return;
        countedEntries += change;
        if (entriesOf.IncValue(instanceID, change) == 0)
            entriesOf.Remove(instanceID);
    }

    public static int SortFunc(DecayInfo a, DecayInfo b) => a.DecayTimestamp.CompareTo(b.DecayTimestamp);

    public static bool IsPositionVisible(Vector3 position) => WorldSpawning.IsPositionVisible(position);

    static DecayInfo? TakeNextDue(double now, bool evenIfVisible)
    {
        var entries = Entries;
        for (var i = 0; i < entries.Count && entries[i].DecayTimestamp <= now; i++)
        {
            var entry = entries[i];
            if (MustWait(entry, evenIfVisible))
                continue;

            entries.RemoveAt(i);
            Counted(entry.InstanceID, -1);
            return entry;
        }
        return null;
    }

    static bool MustWait(DecayInfo entry, bool evenIfVisible) =>
        entry.IsOnCurrentTerrain
            ? !evenIfVisible && entry.GetCurrentTerrainPosition() is { } position && IsPositionVisible(position)
            : !entry.CanDecayOnNonCurrentTerrain();
}
