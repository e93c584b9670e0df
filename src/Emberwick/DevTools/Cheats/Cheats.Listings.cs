/*
 * Logs what the player's inventories hold, which collectable items match a tag query, what state
 * items are in and how their definitions read. Tag commands first pass through GetAndValidateTags,
 * which stops them at an unknown tag. The plain tag listings then take ids from the item filter,
 * while the state listings take configs from the tag index and share ListItemStates with the
 * command that is given ids. ItemState picks exactly one category for a config.
 */
using System.Text;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.DevTools;

// What the player owns, and which items a tag query selects and in which state they are.
public static partial class Cheats
{
    /// <summary>The categories of the state listings, in the order that they are printed.</summary>
    static readonly string[] itemStateCategories = ["valid", "wrong schedule", "locked", "unlearned"];

    [ConsoleMethod("list_owned_items", "list the items you already own in all your inventories")]
    public static void ListOwnedItems() => ListOwnedItemsHelper("Owned items:", null);

    [ConsoleMethod("list_owned_quest_items", "list the quest items you already own in all your inventories")]
    public static void ListOwnedQuestItems() =>
        ListOwnedItemsHelper(
            "Owned quest items:",
            slot => Main.Instance.relevantItemsForQuests.IsRelevant(slot.item.configID, signalOwnedQuestItems: true)
        );

    /// <summary>
    /// The filter runs only on slots that hold an item, so it may read slot.item without a check;
    /// null lets all of them through. Each filled slot gives its own line, so the same item in two
    /// slots is printed twice, and amounts are not shown.
    /// </summary>
    static void ListOwnedItemsHelper(string title, Func<InventoryState.Slot, bool>? where)
    {
        var text = new StringBuilder(title);
        foreach (var inventory in Player.GetAllInventories())
        {
            string label =
                inventory == Player.Inventory ? "Backpack"
                : inventory == Player.Storage ? "Storage"
                : inventory.inventoryName;
            foreach (var slot in inventory.slots)
                if (slot?.item != null && (where == null || where(slot)))
                    text.Append('\n').Append(label).Append(": ").Append(slot.item.configID.Value);
        }
        Log.Info(text.ToString());
    }

    const string TagsHelp =
        "list all the items that match the tags. Tags should be comma separated. Surround them with quotes if there's many tags.";

    [ConsoleMethod("items_with_tags", TagsHelp)]
    public static void CheatItemsWithTags(string tags) => ListWithTags(tags, onlyRecipes: false, allowLearned: true);

    [ConsoleMethod("recipes_with_tags", TagsHelp)]
    public static void CheatRecipesWithTags(string tags) => ListWithTags(tags, onlyRecipes: true, allowLearned: true);

    /// <summary>
    /// Differs from recipes_with_tags only in passing allowLearned as false; schedule and unlock
    /// state are ignored here too.
    /// </summary>
    [ConsoleMethod("recipes_with_tags_as_in_game", TagsHelp)]
    public static void CheatRecipesWithTagsAsInGame(string tags) =>
        ListWithTags(tags, onlyRecipes: true, allowLearned: false);

    [ConsoleMethod(
        "item_states",
        "list the state of the comma separated list of items. Surround them with quotes if there's many items."
    )]
    public static void ItemStates(string items)
    {
        // Every id is resolved before any state is printed, so one unknown id ends the command
        // without a partial list. Pieces are looked up untrimmed: "a, b" asks for "a" and " b".
        var configs = new List<CollectableItemConfig>();
        foreach (var piece in items.Split(','))
        {
            if (!ConfigData.collectableItems.TryGetValue(piece, out var config))
            {
                Log.Error("Unknown item id: " + piece);
                return;
            }
            configs.Add(config);
        }
        Log.Info("Querying state of item ids: " + items);
        ListItemStates(configs, allowItems: true, allowRecipes: true);
    }

    [ConsoleMethod(
        "item_states_with_tags",
        "list the current state of all the items that match the tags. Tags should be comma separated. Surround them with quotes if there's many tags."
    )]
    public static void ItemStatesWithTags(string tags) => ItemStatesWithTagsHelper(tags, onlyRecipes: false);

    [ConsoleMethod(
        "recipe_states_with_tags",
        "list the current state of all the recipes that match the tags. Tags should be comma separated. Surround them with quotes if there's many tags."
    )]
    public static void RecipeStatesWithTags(string tags) => ItemStatesWithTagsHelper(tags, onlyRecipes: true);

    [ConsoleMethod("debug_print_items", "print the contents of some config items. supports wildcards.")]
    public static void DebugPrintItems(string pattern)
    {
        var serializer = JsonSerializer.NewSerializer();
        foreach (var id in IdsMatching(pattern))
            Log.Info("DebugPrint " + id + ": " + PrintDefinition(serializer, ConfigData.collectableItems[id]));
    }

    /// <summary>
    /// The definition as the save format writes it. Conditions and other values that no save holds are refused by
    /// that format, which must read back what it writes; for the reader of the console, their fields do.
    /// </summary>
    static string PrintDefinition(Engine.JsonMapper serializer, CollectableItemConfig config)
    {
        try
        {
            return serializer.Write(config, pretty: true);
        }
        catch (System.Text.Json.JsonException)
        {
            // Only a JsonException leads here; any other exception goes on to the caller.
            return System.Text.Json.JsonSerializer.Serialize(config, fieldsOnly);
        }
    }

    /// <summary>
    /// Settings for the fallback print. A reference back to an object still being written comes out
    /// as null instead of looping, NaN and infinities are written as strings instead of throwing,
    /// and nesting deeper than 32 still raises a JsonException.
    /// </summary>
    static readonly System.Text.Json.JsonSerializerOptions fieldsOnly = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        MaxDepth = 32,
        ReferenceHandler = System.Text.Json.Serialization.ReferenceHandler.IgnoreCycles,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver
        {
            Modifiers =
            {
                info =>
                {
                    if (info.Kind != System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object)
                        return;
                    // Properties are dropped and fields kept, so no getter runs during the print.
                    // Going from the end keeps the indexes still to come valid: with field,
                    // property, field, removing index 1 leaves index 0 where it was.
                    for (int i = info.Properties.Count - 1; i >= 0; i--)
                        if (info.Properties[i].AttributeProvider is not System.Reflection.FieldInfo)
                            info.Properties.RemoveAt(i);
                },
            },
        },
    };

    /// <summary>The required and the excluded tags of "a, b, !c"; false, saying which, when one is not a tag.</summary>
    public static bool GetAndValidateTags(string text, out TagSet required, out TagSet excluded)
    {
        // Both sets are filled before the check, so after a false result they may hold unknown
        // tags and callers must not use them. Required tags are checked first, and only the first
        // unknown one is logged.
        TagManager.GetFromCommaListWithExclusion(text, out required, out excluded);
        foreach (var name in required.EnumTagNames().Concat(excluded.EnumTagNames()))
            if (!ConfigData.tags.IsValidTag(name))
            {
                Log.Error("unknown tag " + name);
                return false;
            }
        return true;
    }

    static void ListWithTags(string tags, bool onlyRecipes, bool allowLearned)
    {
        if (!GetAndValidateTags(tags, out var required, out var excluded))
            return;
        // A borrowed list, which the finally block gives back even when the filter or the log
        // throws. The ids are copied into text before that, and nothing here may keep the list
        // afterwards.
        var ids = HighFrequencyVars.listConfigID.Get();
        try
        {
            // Schedule, unlock state and unlearned recipes do not rule an item out, so the list
            // can name things that the player cannot get right now.
            CollectableItem.GetItemsFilteredByTags(
                ids,
                required,
                excluded,
                ignoreSchedule: true,
                ignoreUnlockState: true,
                allowUnlearnedCraftable: true,
                filterFunc: null,
                onlyRecipes: onlyRecipes,
                allowLearnedAndOwnedRecipes: allowLearned
            );
            var text = new StringBuilder(
                $"List of {(onlyRecipes ? "recipes" : "items")} containing the following tags: [{required}] and none of the tags: [{excluded}] (total: {ids.Count}, click to expand)\n"
            );
            foreach (var id in ids)
                text.Append(id.Value).Append('\n');
            Log.Info(text.ToString());
        }
        finally
        {
            HighFrequencyVars.listConfigID.Return(ids);
        }
    }

    static void ItemStatesWithTagsHelper(string tags, bool onlyRecipes)
    {
        if (!GetAndValidateTags(tags, out var required, out var excluded))
            return;
        var configs = ConfigData.collectableItemsTagIndex.EnumWithAllTags(required, excluded).ToList();
        Log.Info(
            $"Querying state of {(onlyRecipes ? "recipes" : " items")} containing the following tags: [{required}] and none of the tags: [{excluded}]"
        );
        ListItemStates(configs, allowItems: !onlyRecipes, allowRecipes: onlyRecipes);
    }

    /// <summary>Sorts the items into the state categories, and prints one entry for each category.</summary>
    static void ListItemStates(IEnumerable<CollectableItemConfig> configs, bool allowItems, bool allowRecipes)
    {
        // Each category starts with an empty list, so one without items still prints, with a count
        // of 0. ItemState must return exactly these words, or the lookup below throws a
        // KeyNotFoundException.
        var sorted = itemStateCategories.ToDictionary(category => category, _ => new List<string>());
        foreach (var config in configs)
        {
            // Skips the kinds that were not asked for. With allowItems false and allowRecipes
            // true, a recipe gives false and stays, while an ordinary item gives true and is left
            // out of every count.
            if (config.isCraftingRecipe ? !allowRecipes : !allowItems)
                continue;
            sorted[ItemState(config)].Add(config.id);
        }
        foreach (var category in itemStateCategories)
            Log.Info($"{category} ({sorted[category].Count}): {string.Join(", ", sorted[category])}");
    }

    /// <summary>
    /// The first test that applies names the state, so an item both out of schedule and locked is
    /// reported as "wrong schedule".
    /// </summary>
    static string ItemState(CollectableItemConfig config)
    {
        if (!ActiveDuringSchedule.IsNow(Main.Instance.scheduleController, config))
            return "wrong schedule";
        if (config.IsLocked)
            return "locked";
        bool learnt = Unlocks.CheckUnlock(config.cachedRecipeUnlock);
        // An item that is not a recipe needs its unlock only when tagged craftedItem: with the tag
        // and no unlock it is "unlearned", without the tag it is "valid" either way. A recipe goes
        // by the unlock alone.
        if (!config.isCraftingRecipe)
            return config.IsTagMatch("craftedItem", ignoreRecipes: false) && !learnt ? "unlearned" : "valid";
        return learnt ? "valid" : "unlearned";
    }
}
