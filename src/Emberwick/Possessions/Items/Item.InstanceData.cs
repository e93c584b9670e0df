/*
 * Finds and deletes the records that the game state keeps outside an item under its instance id:
 * animals, the contents of containers, mannequins and displayers, mannequin clothing and quest
 * displayers. DeleteInstancedData is the entry for removal. It settles animals at once, while
 * other items must pass MayDeleteContents before DeleteContents drops their records.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class Item
{
    string InstanceDetails => $"(configID '{configID}', instanceID '{instanceID}')";

    /// <summary>Whether other records keep something under this item's instance id.</summary>
    public bool HasInstancedData() =>
        collectableItemConfig is { } config && (config.isAnimal || config.isAppliance || HoldsItems(config));

    /// <summary>
    /// Null has two meanings: this kind of item holds nothing, or no inventory is stored under its
    /// instance id.
    /// </summary>
    public PlayerInventory? GetChestContents(CollectableItemConfig? config) =>
        config != null && HoldsItems(config)
            ? GameState.Current.Player.ContainedItemsByContainerID.GetValueOrDefault(instanceID)
            : null;

    /// <summary>
    /// A container with no stored inventory therefore counts as empty.
    /// </summary>
    public bool IsNotContainerOrIsEmptyContainer() =>
        GetChestContents(collectableItemConfig) is null or { IsEmpty: true };

    /// <summary>Removes what other records keep for an item that is leaving the game.</summary>
    public void DeleteInstancedData(bool forceRemoveContainersThatHaveItems = false)
    {
        if (!instanceID.IsValid || collectableItemConfig is not { } config)
            return;

        GameState game = GameState.Current;
        // Animals have no stored contents, so they leave before MayDeleteContents, which would
        // warn about a missing inventory and refuse.
        if (config.isAnimal)
        {
            game.AnimalsByID.RemoveFromAnyTerrain(instanceID);
            return;
        }

        if (!MayDeleteContents(game.Player, forceRemoveContainersThatHaveItems))
            return;

        if (HoldsItems(config))
            DeleteContents(game, config);
        else if (config.isAppliance)
            Jot.Error(
                $"Trying to DeleteInstanceData of appliance which has not been implemented yet, please report repro {InstanceDetails}"
            );
    }

    static bool HoldsItems(CollectableItemConfig config) =>
        config.isItemContainer || config.isMannequin || config.isDisplayer;

    /// <summary>
    /// Force lifts only the refusal of contents that are not empty. A missing or null inventory is
    /// refused either way, and every refusal is logged.
    /// </summary>
    bool MayDeleteContents(PlayerState player, bool force)
    {
        if (!player.ContainedItemsByContainerID.TryGetValue(instanceID, out var contents))
            Jot.Warn($"Trying to DeleteInstancedData that does not exist {InstanceDetails}");
        else if (contents == null)
            Jot.Error(
                $"Trying to DeleteInstancedData of item with a null inventory, which should not happen {InstanceDetails}"
            );
        else if (!contents.IsEmpty && !force)
            Jot.Error(
                $"Trying to DeleteInstancedData of item that still contains other items, which is not allowed {InstanceDetails}"
            );
        else
            return true;

        return false;
    }

    /// <summary>
    /// Call only after MayDeleteContents has agreed. With force, whatever the inventory still holds
    /// goes with it.
    /// </summary>
    void DeleteContents(GameState game, CollectableItemConfig config)
    {
        game.Player.ContainedItemsByContainerID.Remove(instanceID);
        // Plain containers keep nothing beyond their inventory; mannequins and displayers have a
        // second record to drop.
        if (config.isItemContainer)
            return;

        // HoldsItems lets in three kinds, so what is neither a container nor a mannequin here is a
        // displayer. The result of removing its quest record is ignored, while missing mannequin
        // clothing is logged as an error.
        if (!config.isMannequin)
            game.QuestDisplayersByID.RemoveFromAnyTerrain(instanceID);
        else if (!game.Player.ClothingByMannequinID.Remove(instanceID))
            Jot.Error($"Trying to DeleteInstanceData of mannequin clothing that does not exist {InstanceDetails}");
    }
}
