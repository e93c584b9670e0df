/*
 * Answers questions about items from the config documents and the live scene, mostly by writing to
 * the log. The item commands look up the id in ConfigData.collectableItems first and stop with an
 * error when it is missing. The scene commands search the loaded objects instead, and one of them
 * writes its list to a file in the data folder. DeleteGroundItemsByID and CheatRestoreSplahes do
 * change things, so not everything here is read-only.
 */
using System.Globalization;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.DevTools;

// What the documents say about one item, and lists of what the island and the documents hold.
public static partial class Cheats
{
    /// <summary>Tools that "find_tools" looks for, in the order it lists them.</summary>
    public static readonly string[] ToolIDs =
    [
        "fishing_rod_ocean",
        "shovel_basic",
        "shovel_pro",
        "shovel_master",
        "pickaxe_basic",
        "pickaxe_pro",
        "pickaxe_master",
        "machete_basic",
        "machete_pro",
        "machete_master",
        "dowsing_rod_basic",
        "dowsing_rod_pro",
        "dowsing_rod_master",
        "dowsing_rod_crystal",
        "net",
        "camera_basic",
        "accordion",
        "hose_basic",
    ];

    [ConsoleMethod("item_global_unlock_condition", "print out global unlock conditional(s) for an item")]
    public static void CheatPrintItemGlobalUnlockCondition(string itemID)
    {
        if (!ConfigData.collectableItems.TryGetValue(itemID, out var config))
        {
            Log.Error("Cannot find item: " + itemID);
            return;
        }
        // An item without a condition prints "none", which keeps it apart from the error for an
        // unknown id.
        Log.Info("GlobalUnlockCondition for '" + itemID + "': " + (config.GlobalUnlockCondition?.ToString() ?? "none"));
    }

    [ConsoleMethod("item_random_selection_weight", "print out random selection weight for an item")]
    public static void CheatPrintItemRandomSelectionWeight(string itemID)
    {
        if (!ConfigData.collectableItems.TryGetValue(itemID, out var config))
        {
            Log.Error("Cannot find item: " + itemID);
            return;
        }
        // Formatted with the invariant culture, so a weight of 0.5 prints with a point even where
        // the system uses a comma.
        Log.Info(
            string.Format(Invariant, "randomSelectionWeight for '{0}': {1}", itemID, config.GetRandomSelectionWeight())
        );
    }

    [ConsoleMethod("finb_ho_quests_with_custom_hints", "Find some peculiar quests")]
    public static void FindHOQuestsWithCustomHints()
    {
        foreach (var (id, quest) in ConfigData.narrativeConfigs.quests)
        {
            if (quest.goal is not QuestDeliverConfig delivery)
                continue;
            // Looks only at quests whose goal is a delivery, and logs once per element that has
            // both a scenario and a hint. A quest with two such elements is therefore listed
            // twice.
            foreach (var element in delivery.elements)
                if (!string.IsNullOrEmpty(element.hiddenObjectScenario) && !string.IsNullOrEmpty(element.hint))
                    Log.Error("quest " + id);
        }
    }

    [ConsoleMethod(
        "log_collectable_items_in_world",
        "Creates a file with a sorted list of all the collectable item ids currently in the scene"
    )]
    public static void CheatLogCollectableItemsInScene()
    {
        // A list and not a set, so duplicates stay: three objects with one id give three lines,
        // side by side after the sort. Objects without an item are left out.
        var ids = new List<string>();
        foreach (var collectable in Objects.FindAll<CollectableItem>())
            if (collectable.item is { } item)
                ids.Add(item.configID.Value ?? "");
        ids.Sort(StringComparer.Ordinal);

        // The day comes before the month and the month isn't padded, so sorting by name doesn't
        // sort by time. Hyphens stand in the time because Windows doesn't allow colons in file
        // names.
        var fileName =
            "AllCollectables_" + DateTime.Now.ToString("yyyy-dd-M--HH-mm-ss", CultureInfo.InvariantCulture) + ".txt";
        Log.Info("CREATING FILENAME WITH COLLECTABLE ITEMS IN THE WORLD: " + fileName);
        // The list goes beside the saves: the console writes nowhere else.
        if (Application.DataFolder == "")
        {
            Log.Error("There is no data folder to write " + fileName + " in");
            return;
        }
        File.WriteAllLines(Path.Combine(Application.DataFolder, fileName), ids);
    }

    [ConsoleMethod("list_navmeshcuts", "Lits all items with a NavmeshCut")]
    public static void ListNavmeshCut()
    {
        // Runs twice, first for active objects and then with inactive ones included. The second
        // count contains the first, and the difference is what is inactive.
        CountCollectableItemsWithComponent<NavCut>(includeInactive: false);
        CountCollectableItemsWithComponent<NavCut>(includeInactive: true);
    }

    /// <summary>
    /// Matches the whole id exactly, with case; patterns aren't understood here.
    /// </summary>
    [ConsoleMethod("delete_ground_items_by_id", "remove all ground items of a certain id")]
    public static void DeleteGroundItemsByID(string id) =>
        DeleteItemsWhere(collectable => collectable.item?.configID.Value == id);

    [ConsoleMethod("list_feature_flags", "Shows feature flag status", Anywhere = true)]
    public static void ListFeatureFlags()
    {
        // Prints the value in the config beside the result of the runtime check, as the two can
        // differ.
        foreach (var flag in ConfigData.featureFlags.EnumFlags())
            Log.Info(
                $"Flag: {flag.id}, enabled in config: {Bool(flag.enabled)}, enabled in check {Bool(FeatureFlags.IsFlagEnabled(flag.id))}"
            );
    }

    [ConsoleMethod("reset_splashes", "Restores the counters for splash screens", Anywhere = true)]
    public static void CheatRestoreSplahes() => ConfigData.splashConfig.ResetSplashes();

    [ConsoleMethod("find_tools", "identifies locations of tools")]
    public static string FindTools()
    {
        var lines = new List<string>();
        foreach (var id in ToolsToFind())
        {
            var configID = new ConfigID(id);
            // A tool the player doesn't have is expected, so the search is told not to raise an
            // error and the tool simply gets no line.
            if (Player.FindInventoryWithItemConfigID(configID, isErrorIfNotFound: false) is { } inventory)
                lines.Add(configID.GetItemName(1) + ": " + inventory.IdentifyTheInventory());
        }
        // The same text is logged and returned, so a caller can use it without reading the log. It
        // is empty when no tool was found.
        var text = string.Join("\n", lines);
        Jot.Msg("playerLog", "Tool Locations:\n" + text);
        return text;
    }

    /// <summary>The listed tools first, then this island's other tools in the documents' order.</summary>
    static IEnumerable<string> ToolsToFind()
    {
        var tool = Tag.Create(CollectableItemConfig.TAG_TOOL);
        // Ids in ToolIDs are filtered out of the second part, so a tool that is both listed and
        // tagged comes up once.
        return ToolIDs.Concat(
            ConfigData
                .collectableItems.Where(entry => entry.Value.tags.Has(tool) && !ToolIDs.Contains(entry.Key))
                .Select(entry => entry.Key)
        );
    }

    [ConsoleMethod("lang_report", "print which languages are loaded", Anywhere = true)]
    public static void LanguagesReport() => LanguagesReport("");

    [ConsoleMethod("price_info", "get price info on a specific item")]
    public static void CheatGetItemPriceInfo(string itemID)
    {
        // A null id is looked up as an empty string, because a null key makes a standard
        // dictionary throw.
        if (!ConfigData.collectableItems.TryGetValue(itemID ?? "", out var config))
        {
            Log.Error("Cannot find item '" + itemID + "'");
            return;
        }
        var id = new ConfigID(itemID!);
        var text = new System.Text.StringBuilder();
        text.Append("Price info for '").Append(itemID).Append("' (").Append(id.GetItemName(1)).Append("):");

        // A missing price is printed as "null", so it can be told from a price that exists but has
        // no entries.
        void Line(string label, IReadOnlyDictionary<string, int>? cost) =>
            text.Append("\n  ")
                .Append(label)
                .Append(": ")
                .Append(cost == null ? "null" : ConfigID.CostToString(cost, ", "));

        Line("Buy price", id.GetBuyPrice(ConfigID.Invalid, 1, 1));
        Line("Sell price", id.GetSellPrice(ConfigID.Invalid, 1, 1));
        // The recipe and ingredient lines appear only for items tagged as crafted; others get just
        // the buy and sell prices.
        if (config.tags.Has(CollectableItemConfig.TAG_CRAFTED_ITEM))
        {
            Line("Craft recipe", id.GetCraftRecipe(ConfigID.Invalid, 1, 1));
            Line("Craft ingredient sell cost", Rounded(AutoPricingSource.CraftIngredientSellCost));
            Line("Craft ingredient buy cost", Rounded(AutoPricingSource.CraftIngredientBuyCost));
        }
        Log.Info(text.ToString());

        // An ingredient that has no price of that kind is part of the answer, not a fault.
        Dictionary<string, int>? Rounded(AutoPricingSource source)
        {
            // The switch is shared by all users of AutoPricing, so its earlier value is saved and
            // put back in the finally block, even if the calculation throws. Restoring that value,
            // not simply true, respects a caller that had already turned logging off.
            var reported = AutoPricing.logErrors;
            AutoPricing.logErrors = false;
            try
            {
                // Stays null when there is no result, which Line prints as "null". MathF.Round
                // takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
                return AutoPricing
                    .Calculate(config, source, 1, 0)
                    ?.ToDictionary(entry => entry.Key, entry => (int)MathF.Round(entry.Value));
            }
            finally
            {
                AutoPricing.logErrors = reported;
            }
        }
    }

    [ConsoleMethod("search_id", "searches for an item id", Anywhere = true)]
    public static void SearchID(string regex) => Log.Info(ConfigData.SearchCollectablesByRegexAndFormat(regex));

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    static string Bool(bool value) => value ? "True" : "False";
}
