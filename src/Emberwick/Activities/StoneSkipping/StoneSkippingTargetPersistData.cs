using Emberwick.Island;

namespace Emberwick.Activities;

/// <summary>What a stone-skipping target keeps in its saved record.</summary>
public sealed class StoneSkippingTargetPersistData : PersistedPrefabStateData
{
    public string? configID;
    public bool gaveRewards;

    /// <summary>A quest item hidden in the target; null for an ordinary one.</summary>
    public string? rewardItemID;
}
