using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>The saved record of one running spawner.</summary>
public sealed class WorldSpawnerState
{
    public InstanceID id = InstanceID.Invalid;
    public ConfigID configID = ConfigID.Invalid;

    /// <summary>Each placement goes to one of these, at random.</summary>
    public string[] terrainIDs = null!;
    public bool hasRunInitial;

    /// <summary>When the next run is due; before the first, the time at which that one counts as made.</summary>
    public double nextSpawnTimestamp;

    /// <summary>What it has placed that has not yet decayed.</summary>
    public int spawnTotalAmount;
    public double expireTimestamp;

    /// <summary>Not saved, so that the conditions are tested at once after a load.</summary>
    [NotSaved]
    public double conditionalLastCheckTimestamp;

    /// <summary>Null once an update has removed the document, or when a damaged save names none.</summary>
    public WorldSpawnerConfig? config =>
        configID.Value is not { } key
            ? null
            : ConfigData.worldSpawners.GetValueOrDefault(key) ?? ConfigData.namedSpawners.GetValueOrDefault(key);

    public void Reset(double initialSpawnTimestamp)
    {
        hasRunInitial = false;
        nextSpawnTimestamp = initialSpawnTimestamp;
        spawnTotalAmount = 0;
    }

    public override string ToString() =>
        $"WorldSpawnerState({id}, configID={configID}, terrainIDs=[{string.Join(",", terrainIDs)}], "
        + $"spawnTotalAmount={spawnTotalAmount}, nextSpawnTimestamp={SpawnLog.Moment(nextSpawnTimestamp)})";
}

/// <summary>What is saved about the spawners as a whole.</summary>
public sealed class WorldSpawnerGlobalState
{
    /// <summary>Those that have had today's chance to start, whether or not their conditions let them.</summary>
    public HashSet<ConfigID> spawnersSeenToday = [];
}
