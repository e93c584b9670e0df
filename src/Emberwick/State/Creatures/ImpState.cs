using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Save;

namespace Emberwick.State;

/// <summary>An imp.</summary>
public class ImpState(ConfigID configID, Vector3 position)
{
    [Saved]
    readonly InstanceID instanceID = InstanceID.New($"imp-{configID}");

    [Saved]
    readonly ConfigID configID = configID;

    public Vector3 position = position;

    /// <summary>An item to drop at the next harvest, in place of a roll on its reward table.</summary>
    public ConfigID rewardItemID;

    /// <summary>What it asks for while it is hungry.</summary>
    public ConfigID desiredItemConfigID;

    /// <summary>Drawn when it is first shown, and kept so that it keeps its look.</summary>
    public string? baseSkin;

    public string? secondarySkin;

    /// <summary>Filled whenever the imp is made from this record.</summary>
    [NotSaved]
    public ImpConfig? impConfig;

    public bool isHarvestable;

    /// <summary>The other imp of the heartbroken pair whose reward this one holds: it goes too when this one is
    /// harvested, and it is celebrating again, not pining for a match, when the game comes back.</summary>
    public InstanceID heartbrokenPairID;

    public static void InstantiateImpsFromPersistence(GameState gameState)
    {
        foreach (var (id, record) in gameState.ImpsByID.current.ToList())
        {
            if (!float.IsFinite(record.position.x + record.position.y + record.position.z))
            {
                // No walk leads from nowhere to the island: the imp's spawner brings another in time.
                SaveRepair.Note($"dropped the imp {id}, saved at no place: {record.position}");
                RemoveByInstanceID(id);
            }
            else if (ConfigData.imps.TryGetValue(record.GetConfigID().Value, out record.impConfig))
                Imp.InstantiateImpFromState(record, false);
            else
                SaveRepair.Note(
                    $"ignoring imp record with invalid config id '{record.configID}' and instance id {id}."
                );
        }
    }

    public static void RemoveByInstanceID(InstanceID instanceID)
    {
        GameState.Current.ImpsByID.RemoveFromAnyTerrain(instanceID);
        WorldDecayController.RemoveDecay(instanceID);
    }

    public InstanceID GetInstanceID() => instanceID.IsValid ? instanceID : InstanceID.Invalid;

    public ConfigID GetConfigID() => configID.IsValid ? configID : ConfigID.Invalid;
}
