using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>The saved record of one puzzle.</summary>
public sealed class CompleteThePatternPersistData : PersistedPrefabStateData
{
    public ConfigID itemConfigID = ConfigID.Invalid;
    public List<InstanceID> staticObjectIDs = [];

    /// <summary>The middle of the cell that is missing.</summary>
    public Vector3 additiveKeyLocation;
    public InstanceID additiveExtraObjectID = InstanceID.Invalid;
    public string? questBearID;
}
