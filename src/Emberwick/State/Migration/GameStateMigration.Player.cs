/*
 * Repairs what the player and mannequins wear, what lies in the inventories and what the journal
 * records, as steps that the version chain runs on a loaded state. The steps change the state in
 * place and return nothing. FixClothingSlotChanges passes its finds to ReturnToPlayer and runs
 * before FixDuplicateItems, which so searches the inventories as the first has left them.
 * OccupiedSlots serves the animal and harvest repairs of the same class.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Story;

namespace Emberwick.State;

public static partial class GameStateMigration
{
    /// <summary>
    /// Lazy: each enumeration walks the live inventories again, so copy the result before adding or
    /// removing slots.
    /// </summary>
    static IEnumerable<InventoryState.Slot> OccupiedSlots(GameState state) =>
        state.Player.GetAllInventories().SelectMany(inventory => inventory.slots).Where(slot => slot.item != null);

    static void FixHoodsNowHats(GameState state, string[] itemIDs)
    {
        IEnumerable<EquippedClothing?> outfits =
        [
            state.Player.AvatarClothing,
            .. state.Player.GetAllMannequins(),
            .. state.AstralProjectionsByID.IterateAllTerrains().Select(visitor => visitor.Value.equippedClothing),
        ];

        // OfType drops the null outfits, such as those of visitors without clothing.
        foreach (EquippedClothing outfit in outfits.OfType<EquippedClothing>())
        {
            if (outfit.GetItemInSlot(ClothingSlot.hood) is not { } item || !itemIDs.Contains(item.configID.Value))
                continue;

            outfit.ForceOffViaClothingSlot(ClothingSlot.hood);
            outfit.WearClothingItem(item);
        }
    }

    /// <summary>Story quests were once finished without a journal entry.</summary>
    static void AddMissingQuestsToEventJournal(GameState state)
    {
        foreach (SpiritState spirit in state.SpiritsByID.Values)
        {
            // The current step is not finished yet, hence the minus one: at storyStep 3 the first
            // two quests are recorded. At 0 or 1, Take gets no positive count and yields nothing.
            foreach (NarrativeQuestConfig quest in StoryQuestsOf(spirit).Take(spirit.storyController.storyStep - 1))
                state.EventJournal.TrackEventOnce($"quest_complete_{quest.quest}");
        }
    }

    static IEnumerable<NarrativeQuestConfig> StoryQuestsOf(SpiritState spirit)
    {
        NarrativeConfigs narrative = ConfigData.narrativeConfigs;
        if (
            spirit.characterConfig is not { storyID: { Length: > 0 } story }
            || !narrative.texts.TryGetValue(story, out var texts)
        )
            yield break;

        foreach (NarrativeText text in texts)
        {
            // Texts that name no known quest are passed over here, so the caller's Take counts
            // quests and not lines of text.
            if (
                CharacterConfigData.GetQuestIDFromStoryText(text.say.singleText) is { } id
                && narrative.quests.TryGetValue(id, out var quest)
            )
                yield return quest;
        }
    }

    /// <summary>Takes off a mannequin whatever now belongs in another slot, and gives it back to the player.</summary>
    static void FixClothingSlotChanges(GameState state)
    {
        foreach (EquippedClothing mannequin in state.Player.GetAllMannequins())
        {
            foreach (ClothingSlot slot in Enum.GetValues<ClothingSlot>())
            {
                // An empty slot, an item without a collectable config and an item already in its
                // configured slot are left alone.
                if (
                    mannequin.GetItemInSlot(slot) is not { collectableItemConfig: { } config } item
                    || config.clothingSlot == slot
                )
                    continue;

                mannequin.ForceOffViaClothingSlot(slot);
                // The free inventory is looked up only after the slot has been emptied; when there
                // is none, the item goes to the lost and found.
                ReturnToPlayer(state, item, mannequin.GetFreeInventoryForMannequinItem());
            }
        }
    }

    static void ReturnToPlayer(GameState state, Item item, PlayerInventory? destination)
    {
        // Worn clothes stay in the mannequin's own inventory; left there, the player would have two.
        state.Player.FindInventoryWithItem(item, isErrorIfNotFound: false)?.RemoveItemFromSingleSlot(item, out _);

        if (destination != null)
            destination.AddItem(item, 1, tryStack: false);
        else
            LostAndFound.DeliverLostItemToPlayer(item, 1, state, false);
    }

    /// <summary>Where two slots hold one and the same item, the second gets a copy.</summary>
    static void FixDuplicateItems(GameState state)
    {
        var seen = new HashSet<Item>();
        foreach (PlayerInventory inventory in state.Player.GetAllInventories())
        {
            foreach (InventoryState.Slot slot in inventory.slots)
            {
                // The set spans the inventories, so a repeat in another inventory counts too. With
                // one item in three slots, the first keeps it and the other two each get a copy
                // with its own instance id.
                if (slot.item is not { } item || seen.Add(item))
                    continue;

                Jot.Error(
                    $"Found Duplicate Item. ConfigID: {item.configID} InstanceID: {item.instanceID}, in inventory {inventory.inventoryName}"
                );
                slot.item = item.CopyWithNewInstanceId();
            }
        }
    }
}
