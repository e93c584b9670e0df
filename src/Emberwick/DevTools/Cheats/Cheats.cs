using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

/// <summary>
/// The console's commands, and the switches that they and the autoplayer throw. None is saved: each holds its
/// starting value until something changes it, for as long as the program runs.
/// </summary>
public static partial class Cheats
{
    /// <summary>While harvest-all runs: dowsing is skipped, and harvests spill their loot at once.</summary>
    public static bool executingHarvestingCheat;

    /// <summary>Set by "shop_items_free" and by the autoplayer's buying.</summary>
    public static bool allShopItemsFree;

    /// <summary>While true, harvest-all takes hidden objects like anything else.</summary>
    public static bool harvestAllIncludesHiddenObjects = true;

    /// <summary>Set by a full autoplay run when it starts: its tools keep their charges.</summary>
    public static bool toolsNeverBreak;

    /// <summary>Set by "craft_items_free" and by the autoplayer's crafting.</summary>
    public static bool allCraftItemsFree;

    /// <summary>Bought and crafted things are handed over at once instead of by mail.</summary>
    public static bool instantDelivery;

    /// <summary>"tp" steps through landmarks of one name with it.</summary>
    public static int debugTeleportInc;

    public static bool isForcingUngolden;

    /// <summary>While false, the island's paths are not rebuilt and the old ones stay.</summary>
    public static bool generateNavMesh = true;

    public static bool isSkipingDialogs;

    public static bool forceHOHints;

    /// <summary>Game time of the next hidden-object hint check.</summary>
    public static float nextHOCheck;

    /// <summary>The occupied cells at the last "compare_occupation".</summary>
    public static HashSet<Vector3Int>? prev;

    public const string PingResource = "Prefabs/Ping";
    public const float PingTimeout = 10.0f;

    [ConsoleMethod("shop_items_free", "shop whatever item for free if true", Anywhere = true)]
    public static void CheatSetAllShopItemsFree(bool costsNothing) => allShopItemsFree = costsNothing;

    [ConsoleMethod("craft_items_free", "craft whatever item for free if true", Anywhere = true)]
    public static void CheatSetAllCraftItemsFree(bool costsNothing) => allCraftItemsFree = costsNothing;

    [ConsoleMethod("instant_delivery", "set if items are instantly delivered", Anywhere = true)]
    public static void CheatSetInstantDelivery(bool value) => instantDelivery = value;

    /// <summary>Tools wear, unless a full autoplay run has switched that off.</summary>
    public static bool CanToolsBreak() => !toolsNeverBreak;

    /// <summary>Turns what a tester typed into one item's id, trying "-" as "_" and drawing "random with tags" forms.</summary>
    public static ConfigID ResolveRandomWithTags(string itemConfigId)
    {
        if (!ConfigData.collectableItems.ContainsKey(itemConfigId))
        {
            var underscored = CloudSafeStringReplace(itemConfigId);
            if (ConfigData.collectableItems.ContainsKey(underscored))
                itemConfigId = underscored;
        }
        return CollectableItem.ResolveRandomWithTags(new ConfigID(itemConfigId), GameState.Current.GameplayRNG);
    }

    public static string CloudSafeStringReplace(string text) => text.Replace('-', '_');
}
