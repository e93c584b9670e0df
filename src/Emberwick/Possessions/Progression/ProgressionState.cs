using Emberwick.Config;
using Emberwick.Professions;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>How far the fire, the home camp and the player's storage have grown.</summary>
public class ProgressionState
{
    /// <summary>All the XP that the fire has ever taken.</summary>
    public int cumulativeXp;

    /// <summary>The fire's level. It never goes down.</summary>
    public int level;

    public int busLevel;

    /// <summary>The closing flashback has played.</summary>
    public bool returnedHome;

    public Dictionary<string, IProfessionState> professionStates = [];
    public int homebaseLevel;
    public int numBackpackUpgradesPurchased;
    public Dictionary<string, int> specificStorageUpgradesOwned = [];

    static ProgressionConfig Config => ConfigData.progression;

    public void Init()
    {
        level = Config.fireStartingLevel;
        cumulativeXp = Config.fireLevels.XpFromLevel(level);
        Jot.Msg("progression", $"Initialized on L{level} (xp={cumulativeXp})");
    }

    /// <summary>
    /// Lets the player keep a level whose price has gone up since it was reached. A home camp saved at a level that it
    /// does not have takes the nearest one.
    /// </summary>
    public void OnPostLoading()
    {
        var homebaseLevels = Config.homebaseLevels.Count;
        if (homebaseLevel < 0 || homebaseLevel >= homebaseLevels)
        {
            var nearest = Math.Clamp(homebaseLevel, 0, homebaseLevels - 1);
            SaveRepair.Note($"the home camp was at level {homebaseLevel} of 0 to {homebaseLevels - 1}: now {nearest}");
            homebaseLevel = nearest;
        }

        int shortfall = -Config.fireLevels.XpSinceLevelUp(cumulativeXp, level);
        if (shortfall <= 0)
            return;

        Jot.Out(
            $"Gaining extra xp to catch up with new configs: {cumulativeXp} + {shortfall} -> {cumulativeXp + shortfall}"
        );
        cumulativeXp += shortfall;
    }

    /// <summary>Moves the backpack to its next size, if it has one.</summary>
    public void tryExpandBackpack()
    {
        if (numBackpackUpgradesPurchased >= Config.backpackLevels.Count - 1)
            return;

        numBackpackUpgradesPurchased++;
        GameState.Current.Player.Inventory.GrowInventoryUpTo(Config.GetBackpackMaxSizeCurrently());
    }

    /// <summary>Moves an extra storage to its next size, if it has one.</summary>
    public void tryExpandSpecificStorage(string storageName)
    {
        int levels = Config.specificStorageAllLevels.GetValueOrDefault(storageName)?.Count ?? 0;
        if (GetSpecificStorageLevel(storageName) >= levels - 1)
            return;

        specificStorageUpgradesOwned[storageName]++;
        UpdateSpecificStorageSize(storageName);
    }

    public int GetSpecificStorageLevel(string storageName)
    {
        specificStorageUpgradesOwned.TryAdd(storageName, 0);
        return specificStorageUpgradesOwned[storageName];
    }

    /// <summary>Grows an extra storage to the size that its upgrades give it.</summary>
    public void UpdateSpecificStorageSize(string storageName)
    {
        if (GameState.Current.Player.GetStorageWithName(storageName) is { } storage)
            storage.GrowInventoryUpTo(Config.GetSpecificStorageMaxSizeCurrently(storageName));
        else
            Jot.Error($"The player has no storage named {storageName}");
    }
}
