using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Says when one thing disappears from the world. Each kind knows how to find and remove its own.</summary>
[SavedType]
public abstract class DecayInfo(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID
)
{
    public const double Never = double.MaxValue;

    [Saved]
    double decayTimestamp = decayTimestamp;

    [Saved]
    readonly string terrainID = terrainID;

    [Saved]
    readonly InstanceID instanceID = instanceID;

    [Saved]
    readonly InstanceID worldSpawnerID = worldSpawnerID ?? InstanceID.Invalid;

    [Saved]
    readonly ConfigID worldSpawnerConfigID = WorldSpawningController.LookupSpawnerConfigID(worldSpawnerID);

    public double DecayTimestamp => decayTimestamp;
    public string TerrainID => terrainID;
    public InstanceID InstanceID => instanceID;
    public InstanceID RelevantWorldSpawnerID => worldSpawnerID;
    public ConfigID RelevantWorldSpawnerConfigID => worldSpawnerConfigID;

    public bool IsOnCurrentTerrain => terrainID == TerrainManager.currentTerrainID;

    /// <summary>What the log calls this kind of thing.</summary>
    protected abstract string Noun { get; }

    public void SetDecayTimestamp(double newDecayTimestamp) => decayTimestamp = newDecayTimestamp;

    public string GetTypeName() => GetType().Name;

    public virtual bool CanDecayOnNonCurrentTerrain() => true;

    /// <summary>Null if the thing cannot be found.</summary>
    public abstract Vector3? GetCurrentTerrainPosition();

    /// <summary>Removes the thing; false if it was gone already.</summary>
    public bool Decay()
    {
        SpawnLog.Decay(
            $"Decaying {Noun} {instanceID} in {terrainID} with worldSpawnerID={worldSpawnerID}, worldSpawnerConfigID={worldSpawnerConfigID}"
        );
        return Remove();
    }

    public override string ToString() =>
        $"{GetTypeName()}(@{SpawnLog.Moment(decayTimestamp)}, terrainID={terrainID}, instanceID={instanceID}, "
        + $"worldSpawnerID={worldSpawnerID}, worldSpawnerConfigID={worldSpawnerConfigID})";

    protected abstract bool Remove();

    protected static Vector3? PositionOf(Component? live) => live != null ? live.Transform.Position : null;
}
