using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.Story;

namespace Emberwick.State;

// Content is renamed and removed from one release to the next, while saves go on naming it.
public static partial class GameStateMigration
{
    /// <summary>The configured successor of an item id, else the given default, else the general one.</summary>
    public static string ReplaceItemConfigID(string? oldID, string? defaultID = null) =>
        oldID != null && ConfigData.replaceItemIDs.TryGetValue(oldID, out string? successor)
            ? ConfigData.RecurseReplaceItemID(successor)
            : defaultID ?? ConfigData.general.defaultReplacementItem;

    public static ConfigID ReplaceItemConfigID(ConfigID oldID, string? defaultID = null)
    {
        var replacement = new ConfigID(ReplaceItemConfigID(oldID.Value, defaultID));
        return (
            replacement.IsValid ? replacement : new ConfigID(ConfigData.general.defaultReplacementItem)
        ).ResolveRandomItem();
    }

    /// <summary>The items that the last migration found in the save and not in the content, which it replaced.</summary>
    public static IReadOnlySet<string> ItemsTheContentLacks => itemsTheContentLacks;

    static readonly HashSet<string> itemsTheContentLacks = [];

    public static ConfigID ReplaceItemConfigIDIfNoLongerExists(ConfigID oldID, string? defaultID = null)
    {
        if (oldID.Value == null || Item.IsValidCollectableConfigID(oldID))
            return oldID;
        itemsTheContentLacks.Add(oldID.Value);
        return ReplaceItemConfigID(oldID, defaultID);
    }

    /// <summary>An item saved with no id at all is replaced too: nothing could ever be done with it.</summary>
    public static void ReplaceItemIfNoLongerExists(Item? item, string? defaultID = null)
    {
        if (item == null || item.HasValidConfig())
            return;

        itemsTheContentLacks.Add(item.configID.Value ?? "");
        ConfigID replacement = ReplaceItemConfigID(item.configID, defaultID);
        SaveRepair.Note($"Replacing the saved item '{item.configID}' with {replacement}: it no longer exists");
        item.configID = replacement;
        item.state = null;
        item.amount = Math.Min(item.amount, item.maxStackSize);
    }

    /// <summary>Makes a loaded game name only what the configuration knows. Runs on every load.</summary>
    static void UpdatePersistedIDs(GameState state)
    {
        Narrative.ClearQuestsThatNoLongerExist(state);
        RequireEverySpirit(state);
        Dictionary<InstanceID, ConfigID> animalsToRemove = RepairAnimals(state);
        RepairOutfits(state);
        RepairQuestItems();
        RepairItems(state, animalsToRemove);

        Setpiece.ClearLookups(false);
        Site.ClearLookups();
        Landmark.ClearLookups();
        ProcessInstances<SetpieceState>(setpiece => setpiece.CleanDanglingStateAndUpdateVersion());
    }

    /// <summary>
    /// A spirit cannot be replaced. One whose own character id was damaged while its story still names a character
    /// that no other spirit is takes that one back, with a repair line; any other fails the load.
    /// </summary>
    static void RequireEverySpirit(GameState state)
    {
        foreach (var spirit in state.SpiritsByID.Values)
        {
            if (spirit.characterConfig != null)
                continue;
            if (
                spirit.storyController?.characterConfigID is { IsValid: true } story
                && ConfigData.characters.ContainsKey(story.Value)
                && !state.SpiritsByID.Values.Any(other => other.characterID == story)
            )
            {
                SaveRepair.Note($"Spirit '{spirit.characterID}' takes back the character of its story, {story}");
                spirit.characterID = story;
                continue;
            }
            throw new InvalidDataException($"Spirit no longer exists: {spirit.characterID}");
        }
    }

    /// <returns>The records that are no longer animals, with the item that each has become.</returns>
    static Dictionary<InstanceID, ConfigID> RepairAnimals(GameState state)
    {
        var animalsToRemove = new Dictionary<InstanceID, ConfigID>();
        foreach (var (id, animal) in state.AnimalsByID.IterateAllTerrains())
        {
            animal.configID = ReplaceItemConfigIDIfNoLongerExists(
                animal.configID,
                ConfigData.general.defaultReplacementAnimal
            );
            if (animal.configID.FindItemConfig()?.animal == null)
                animalsToRemove[id] = animal.configID;
        }

        foreach (InstanceID id in animalsToRemove.Keys)
            state.AnimalsByID.RemoveFromAnyTerrain(id);
        return animalsToRemove;
    }

    static void RepairOutfits(GameState state)
    {
        ProcessInstances<EquippedPlayerClothing>(outfit => outfit.SetDefaultFleshEyeHairIfNeeded());
        ProcessInstances<ClothesItemOrID>(worn =>
        {
            if (worn.TryGetItem() is { } item)
                ReplaceItemIfNoLongerExists(item);
            else if (!worn.id.IsValid)
                ReplaceWornNothing(worn);
            else
                worn.SetConfigID(ReplaceItemConfigIDIfNoLongerExists(worn.GetConfigID()));
        });
        ProcessInstances<ProfileData.ProfileEntry>(entry =>
        {
            ConfigID id = entry.profileItemConfigId;
            if (!string.IsNullOrEmpty(id.Value) && ConfigData.profileConfig.GetProfileItemConfig(id.Value) == null)
                entry.profileItemConfigId = default;
        });

        foreach (var (_, visitor) in state.AstralProjectionsByID.IterateAllTerrains())
            visitor.FixStateSpawnInconsistencies();
    }

    /// <summary>
    /// A piece of clothing saved with neither an item nor an id: such as a visitor's outfit slot that holds some other
    /// record. It becomes the replacement item, as any worn id that no item has, with a repair line in place of the
    /// error that asking for its id would log.
    /// </summary>
    static void ReplaceWornNothing(ClothesItemOrID worn)
    {
        var replacement = ReplaceItemConfigID(ConfigID.Invalid);
        SaveRepair.Note($"Replacing a worn piece that names no item with {replacement}");
        worn.SetConfigID(replacement);
    }

    static void RepairQuestItems()
    {
        ProcessInstances<HiddenObjectUtility.SubGoal>(goal =>
        {
            goal.itemID = RepairedIfSet(goal.itemID);
            goal.itemIDForIcon = RepairedIfSet(goal.itemIDForIcon);
        });
        ProcessInstances<QuestGoalPhotography.Subject>(subject =>
        {
            if (subject.subjectType == PhotoSubjectType.Item)
                subject.id = RepairedIfSet(subject.id);
            subject.itemIDForIcon = RepairedIfSet(subject.itemIDForIcon);
        });
        ProcessInstances<QuestGoalCompleteThePattern.Config>(puzzle =>
        {
            puzzle.pickupItemId = RepairedIfSet(puzzle.pickupItemId);
            puzzle.patternItemId = RepairedIfSet(puzzle.patternItemId);
            puzzle.rewardItemId = RepairedIfSet(puzzle.rewardItemId);
        });
        ProcessInstances<CompleteThePatternPersistData>(piece =>
            piece.itemConfigID = RepairedIfSet(piece.itemConfigID)
        );
    }

    static ConfigID RepairedIfSet(ConfigID id) => id.IsValid ? ReplaceItemConfigIDIfNoLongerExists(id) : id;

    [return: NotNullIfNotNull(nameof(id))]
    static string? RepairedIfSet(string? id) => RepairedIfSet(new ConfigID(id)).Value;

    static void RepairItems(GameState state, Dictionary<InstanceID, ConfigID> animalsToRemove)
    {
        ProcessInstances<Item>(RepairKind);
        var homeless = new List<(Item, int)>();
        List<Item> goneContainers = FindContainersThatNoLongerExist(state.Player);
        ProcessInstances<InventoryState>(inventory =>
        {
            foreach (InventoryState.Slot slot in inventory.slots)
                ReplaceItemConsideringSpecialCases(slot.item, state, animalsToRemove);

            // A stack size may have shrunk since the save was made.
            inventory.RepairSavedAmounts();
            homeless.AddRange(inventory.SplitOverfullSlots().Select(surplus => (surplus.item, surplus.amount)));
        });
        ProcessInstances<InventoryStateWithDelivery>(stock =>
            stock.RenameNonConfigDynamicItems(id => ReplaceItemConfigIDIfNoLongerExists(id))
        );
        ProcessInstances<Item>(item => ReplaceItemConsideringSpecialCases(item, state, animalsToRemove));

        // A successor that can hold things keeps them; nobody could get at them inside anything else.
        foreach (Item container in goneContainers.Where(item => item.GetChestContents(item.Config) == null))
        {
            state.Player.ClothingByMannequinID.Remove(container.instanceID);
            if (state.Player.ContainedItemsByContainerID.Remove(container.instanceID, out var contents))
                homeless.AddRange(contents.slots.Select(slot => (slot.item, slot.amount)));
        }

        LostAndFound.DeliverLostItemsToPlayer(homeless, state, false);
    }

    /// <summary>Every item is a collectable one: a kind that no item has is a damaged number, not a new kind.</summary>
    static void RepairKind(Item item)
    {
        if (Enum.IsDefined(item.type))
            return;
        SaveRepair.Note($"The saved item '{item.configID}' was of kind {(int)item.type}, which no item is");
        item.type = ItemType.COLLECTABLE_ITEM;
    }

    static List<Item> FindContainersThatNoLongerExist(PlayerState player)
    {
        var gone = new List<Item>();
        ProcessInstances<Item>(item =>
        {
            if (
                item is { isCollectableItem: true, configID.IsValid: true, instanceID.IsValid: true }
                && !item.HasValidConfig()
                && player.ContainedItemsByContainerID.ContainsKey(item.instanceID)
            )
                gone.Add(item);
        });
        return gone;
    }

    static void ReplaceItemConsideringSpecialCases(
        Item? item,
        GameState state,
        Dictionary<InstanceID, ConfigID> animalsToRemove
    )
    {
        if (item is not { isCollectableItem: true })
            return;

        // An animal's item follows its record, which may have been upgraded or replaced.
        if (state.AnimalsByID.TryGetValueOnAnyTerrain(item.instanceID, out var animal))
            item.configID = animal.configID;
        else
            ReplaceItemIfNoLongerExists(item, animalsToRemove.GetValueOrDefault(item.instanceID).Value);
    }
}
