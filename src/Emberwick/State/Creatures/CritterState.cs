using Emberwick.Config;

namespace Emberwick.State;

/// <summary>A catchable critter.</summary>
public class CritterState(ConfigID configID, InstanceID? instanceID, Vector3 spawnPosition)
{
    public readonly ConfigID configID = configID;
    public readonly InstanceID instanceID = instanceID ?? InstanceID.New("critter");

    /// <summary>Where it stands, or is heading.</summary>
    public Vector3 position = spawnPosition;

    /// <summary>The centre of its tether.</summary>
    public Vector3 spawnPosition = spawnPosition;

    public int scareCount;

    /// <summary>Above 0, it keeps within this radius and never flees: it is someone's hidden object.</summary>
    public float neverFleeTetherRadius;

    /// <summary>The item that it drops when caught.</summary>
    public string? rewardItem;

    CritterConfig? _config;

    /// <summary>The definition; null for a critter that no longer exists, which loading removes.</summary>
    public CritterConfig? config => _config ??= ConfigData.critters.GetCritterConfig(configID);

    public float tetherRadius => NeverFlees ? neverFleeTetherRadius : config?.tetherRadius ?? 0;
    public bool tetherUpdateForScareDash => !NeverFlees && config is { tetherUpdateForScareDash: true };
    public int fleeAfterNumScares => NeverFlees ? 0 : config?.fleeAfterNumScares ?? 0;

    bool NeverFlees => neverFleeTetherRadius > 0;

    public static void RemoveByInstanceID(InstanceID instanceID) =>
        GameState.Current.CrittersByID.RemoveFromAnyTerrain(instanceID);

    public override string ToString() => $"Critter(config={configID}, instance={instanceID})";
}
