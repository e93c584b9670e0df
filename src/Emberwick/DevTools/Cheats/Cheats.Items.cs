/*
 * Creates items and money for the player on command. Most item commands end in MakeAtAvatar, which
 * resolves and checks the id, then makes a world object at the avatar for the caller to pick up.
 * The pattern commands first turn a glob into a list of ids and give those one by one through the
 * same path. CheatGiveItemMoreDirect skips the world object, and CheatSpawnItems scatters objects
 * around the avatar instead. Known is the shared check that reports a wrong id and lets the
 * command stop.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Handing the player things: items into the backpack, onto the ground, and money.
public static partial class Cheats
{
    /// <summary>
    /// Read from the current game state on each use, so it follows when another state becomes
    /// current. The commands in the other parts of this class use it too.
    /// </summary>
    static PlayerState Player => GameState.Current.Player;

    static Vector3 AvatarPosition => Main.Instance.avatarController.Transform.Position;

    [ConsoleMethod("give_direct; gd", "give a specific item to the player inventory")]
    public static void CheatGiveItemDirect(string itemID) => GiveDirect(itemID);

    /// <summary>False when there is no such item, which has been said.</summary>
    static bool GiveDirect(string itemID)
    {
        if (MakeAtAvatar(itemID, out var collectable) is not { } item || collectable == null)
            return false;
        // When the bag can't take the item, the object stays in the world at the avatar's
        // position. The result is still true, because false means only that nothing could be made.
        if (Player.Inventory.CanPickUpItem(item, alwaysAllowUseOnPickupItems: true))
            Main.Instance.avatarController.PickUpObject(collectable, ignoreCanBePickedUp: true);
        return true;
    }

    [ConsoleMethod("give_more_direct", "give a specific item to the player inventory even more directly")]
    public static void CheatGiveItemMoreDirect(string itemID)
    {
        // Goes straight into the inventory: no world object, no pick-up, and no test for room at
        // this point.
        if (Known(ResolveRandomWithTags(itemID)) is { } id)
            Player.Inventory.AddItem(Item.NewCollectable(id), quantity: 1, tryStack: true);
    }

    [ConsoleMethod("give_direct_count; gdc", "give a specific item to the player inventory")]
    public static void CheatGiveItemDirectCount(string itemID, int count)
    {
        // A wrong id is said once, not once for every one asked for.
        int given = 0;
        // Stops at the first id that can't be made, but not at a full bag: with count 10 and room
        // for 4 single items, the other 6 lie at the avatar. The id is resolved anew each turn. A
        // count of zero or less gives nothing.
        while (given < count && GiveDirect(itemID))
            given++;
    }

    /// <summary>
    /// Hands the object to the avatar as an action to carry out, where give_direct picks it up at
    /// once.
    /// </summary>
    [ConsoleMethod("give", "give a specific item to the player")]
    public static void CheatGiveItem(string itemID)
    {
        if (MakeAtAvatar(itemID, out var collectable) is not null && collectable != null)
            Main.Instance.avatarController.AddPickUpObjectAction(collectable);
    }

    [ConsoleMethod("give_pattern", "gives all items matching a glob pattern")]
    public static void CheatGiveDecorationByType(string pattern)
    {
        if (!GiveItemsMatchingPattern(pattern))
            Log.Info("failed to find any items for pattern " + pattern);
    }

    /// <summary>
    /// The type sits third in the id with any style before it: "chair" and "rare" give
    /// "dc_*_chair_rare", "smalldeco_*_chair_rare" and so on for each kind.
    /// </summary>
    [ConsoleMethod("give_decorations_of_type", "give all decorations of type")]
    public static void CheatGiveDecorationByType(string decorationType, string rarity)
    {
        if (!GiveItemsMatchingPatterns(DecorationPatterns(kind => kind + "_*_" + decorationType + "_" + rarity)))
            Log.Info("failed to find any items with the type " + decorationType);
    }

    /// <summary>
    /// The style sits second with any type after it: "rustic" and "rare" give "dc_rustic_*_rare"
    /// and the same for the other kinds.
    /// </summary>
    [ConsoleMethod("give_decorations_of_style", "give all decorations of style")]
    public static void CheatGiveDecorationByStyle(string decorationStyle, string rarity)
    {
        if (!GiveItemsMatchingPatterns(DecorationPatterns(kind => kind + "_" + decorationStyle + "_*_" + rarity)))
            Log.Info("failed to find any items with the style " + decorationStyle);
    }

    /// <summary>One pattern for each kind of decoration item, in the order that they are given.</summary>
    static List<string> DecorationPatterns(Func<string, string> pattern) =>
        [.. new[] { "dc", "smalldeco", "lampdecoration", "torchdecoration", "interiordecoration" }.Select(pattern)];

    /// <summary>Gives every item whose whole id matches the glob pattern, in document order; false when none did.</summary>
    public static bool GiveItemsMatchingPattern(string pattern)
    {
        var ids = IdsMatching(pattern);
        foreach (var id in ids)
            CheatGiveItemDirect(id);
        // True means that some id matched the pattern, not that the items fitted in the bag.
        return ids.Count > 0;
    }

    public static bool GiveItemsMatchingPatterns(List<string> patterns)
    {
        bool gave = false;
        // The |= operator still evaluates its right side when gave is already true, so later
        // patterns are given as well. Rewriting it with || would stop at the first match.
        foreach (var pattern in patterns)
            gave |= GiveItemsMatchingPattern(pattern);
        return gave;
    }

    /// <summary>Gives one item, drawn evenly among those whose id matches; false when none did.</summary>
    public static bool GiveRandomItemMatchingPattern(string pattern)
    {
        var ids = IdsMatching(pattern);
        // Leaves before the draw, since an empty list has no element to index.
        if (ids.Count == 0)
            return false;
        CheatGiveItemDirect(ids[Dice.Range(0, ids.Count)]);
        return true;
    }

    /// <summary>
    /// Draws once per pattern, not once overall, so five patterns can give up to five items.
    /// </summary>
    public static bool GiveRandomItemsMatchingPatterns(List<string> patterns)
    {
        bool gave = false;
        foreach (var pattern in patterns)
            gave |= GiveRandomItemMatchingPattern(pattern);
        return gave;
    }

    static List<string> IdsMatching(string pattern)
    {
        var glob = new Globber(pattern);
        return [.. ConfigData.collectableItems.Keys.Where(glob.Matches)];
    }

    [ConsoleMethod("give_tools", "get all tools")]
    public static void CheatGiveTools()
    {
        foreach (var (id, config) in ConfigData.collectableItems)
            if (config.IsTagMatch("tool", ignoreRecipes: true))
                CheatGiveItemDirect(id);
    }

    [ConsoleMethod("give_currency", "give a specific amount of currency to the player")]
    public static void CheatGiveCurrency(string currencyID, int amount)
    {
        if (!ConfigData.currencies.ContainsKey(currencyID))
        {
            Log.Info("Unknown currency: " + currencyID);
            return;
        }
        // The sign chooses the direction: 50 credits 50 and counts towards the cumulative total,
        // while -30 debits 30. Zero falls to the debit side with an amount of zero.
        if (amount >= 1)
            Player.Wallet.Credit(new CurrencyAmount(currencyID, amount), countsTowardCumulative: true);
        else
            Player.Wallet.Debit(new CurrencyAmount(currencyID, -amount));
    }

    [ConsoleMethod("break_tool", "breaks your current active tool")]
    public static void BreakTool()
    {
        // Without an active tool the command does nothing. The same item is passed to both calls,
        // so the loot belongs to the tool that was just broken.
        if (ActiveTool() is { } tool)
        {
            Tools.Break(tool);
            Tools.SpawnBreakLoot(tool);
        }
    }

    [ConsoleMethod("repair_tool", "repairs your current active tool")]
    public static void RepairTool()
    {
        if (ActiveTool() is { } tool)
            Tools.Repair(tool);
    }

    [ConsoleMethod("junk_item_update", "triggers junk item update")]
    public static void JunkItemUpdate() => JunkItemController.Update();

    [ConsoleMethod("spawn_items", "spawn items randomly")]
    public static void CheatSpawnItems(string itemID, int amount)
    {
        if (string.IsNullOrEmpty(itemID) || amount < 1)
            return;

        // Depth is set to zero so that the search circle lies on the ground plane, whatever the
        // avatar's own z is.
        var centre = AvatarPosition with { z = 0 };
        var rng = RNG.CreateRandom();
        for (int i = 0; i < amount; i++)
        {
            // Resolved inside the loop, so an id that stands for a random choice can give a
            // different item each turn. An unknown id ends the command after one message.
            if (Known(ResolveRandomWithTags(itemID)) is not { } id)
                return;
            var collectable = CollectableItem.InstantiateCollectableItem(Item.NewCollectable(id));
            if (collectable == null)
                return;
            if (World.Instance.FindValidPositionInCircle(centre, 0.5f, 5, 10, rng) is not { } spot)
            {
                // The object exists before a place is found for it, so it has to be destroyed here
                // or it would be left in the world. Items placed on earlier turns stay.
                Objects.Destroy(collectable.GameObject);
                Jot.Error("Could not spawn item '" + itemID + "'");
                return;
            }
            collectable.OnPutDown(spot, isPlayerAction: false, skipLandingAnimation: true);
        }
    }

    /// <summary>
    /// Counts as a tool only if its config has a maxCharges above zero. An empty hand or any other
    /// item gives null, which the callers take as nothing to do.
    /// </summary>
    static Item? ActiveTool() =>
        Player.Inventory.ActiveItem is { collectableItemConfig.maxCharges: > 0 } active ? active : null;

    /// <summary>The id, when some item has it; otherwise says so, so that the command stops cleanly.</summary>
    static ConfigID? Known(ConfigID id)
    {
        // Validity is tested first, so the lookup is made only with a usable id.
        if (id.IsValid && ConfigData.collectableItems.ContainsKey(id.Value))
            return id;
        Log.Error($"No item is called '{id.Value}'");
        return null;
    }

    /// <summary>
    /// Returns the item and its world object together, or null when the id is unknown or the object
    /// couldn't be made. It only places the object at the avatar; picking it up is left to the
    /// caller.
    /// </summary>
    static Item? MakeAtAvatar(string itemID, out CollectableItem? collectable)
    {
        collectable = null;
        if (Known(ResolveRandomWithTags(itemID)) is not { } id)
            return null;
        var item = Item.NewCollectable(id);
        collectable = CollectableItem.InstantiateCollectableItem(item);
        if (collectable == null)
            return null;
        collectable.Transform.Position = AvatarPosition;
        return item;
    }
}
