/*
 * Console commands that set, clear and list unlocks, and that open recipes and profile items.
 * Unlock changes go through ApplyUnlocks, with an action taken from the config, built from the
 * typed value, or found on a recipe. Profile items take another way, through the profile
 * controller, which may be absent.
 */
using System.Text;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Unlock values, learnt recipes and profile items.
public static partial class Cheats
{
    const string UnlockEventPrefix = "_unlock_";

    static UnlockController Unlocks => Main.Instance.unlockController;

    [ConsoleMethod("unlock_all", "unlocks all unlock entries")]
    public static void UnlockAll()
    {
        // The keys are copied first, so that applying an unlock can't disturb the loop.
        foreach (var id in ConfigData.unlocks.Keys.ToList())
            SetUnlockFromConfig(id);
    }

    /// <summary>
    /// Applies what the config entry triggers, which need not be the typed value itself; "unlock"
    /// sets that value directly, without looking in the config.
    /// </summary>
    [ConsoleMethod("unlock_config_value", "set a specific unlock value")]
    public static void SetUnlockFromConfig(string unlockValue)
    {
        if (!ConfigData.unlocks.TryGetValue(unlockValue, out var entry))
        {
            Log.Error("There's no such unlock " + unlockValue + " in the config.");
            return;
        }
        Unlocks.ApplyUnlocks(entry.onTrigger);
    }

    [ConsoleMethod("unlock", "set a specific unlock value")]
    public static void SetUnlock(string unlockValue) =>
        Unlocks.ApplyUnlocks(new UnlockActionConfig { unlocks = [unlockValue] });

    [ConsoleMethod("lock", "clear a specific unlock value")]
    public static void ClearUnlock(string unlockValue) =>
        Unlocks.ApplyUnlocks(new UnlockActionConfig { locks = [unlockValue] });

    [ConsoleMethod("check_unlock", "Returns if an unlock is unlocked or not")]
    public static void CheckUnlock(string unlockValue) =>
        Log.Info($"{unlockValue} is unlocked: {Unlocks.CheckUnlock(unlockValue)}");

    [ConsoleMethod("unlocked_list", "display completed unlock events and their timestamps")]
    public static void CheatUnlockedList()
    {
        var text = new StringBuilder("Unlock Events completed:\n");
        // The journal holds other events too, so the prefix picks out the unlocks. It keeps one
        // timestamp for each name, the last.
        foreach (var (name, timestamp) in GameState.Current.EventJournal.LastEventTimestamp)
            if (name.StartsWith(UnlockEventPrefix, StringComparison.Ordinal))
                text.Append(InvariantText($"{name}: {timestamp}\n"));
        Log.Info(text.ToString());
    }

    [ConsoleMethod("unlock_all_crafting", "unlocks all crafting recipes")]
    public static void UnlockAllCrafting()
    {
        // Gathers the tags of all recipes, so a tag named by several is announced once.
        var shops = new HashSet<string>();
        foreach (var config in ConfigData.collectableItems.Values)
        {
            if (!config.isCraftingRecipe)
                continue;
            // A recipe without use actions counts as having an empty list.
            foreach (var action in config.useActions ?? [])
            {
                // One action may carry both an unlock and an inventory update, so the two are
                // tested separately.
                if (action.unlockAction is { } unlock)
                    Unlocks.ApplyUnlocks(unlock);
                if (action.updateDynamicInventories is { } inventories)
                    shops.UnionWith(inventories.EnumTagNames());
            }
        }
        // Raised once, after the loop, so listeners find every recipe's unlock applied. It is
        // raised even if no tags were gathered.
        GameEvents.ShopDynamicInventoryChanged.Invoke(TagSet.CreateL(shops));
    }

    [ConsoleMethod("unlock_all_profile", "unlocks all profile items")]
    public static void UnlockAllProfileItems()
    {
        if (Main.Instance.profileController is not { } profiles)
            return;
        // Items already unlocked are passed over, so running the command again unlocks only what
        // is missing.
        foreach (var item in ConfigData.profileConfig.profileItems)
            if (!profiles.IsProfileItemUnlocked(item.id))
                profiles.UnlockProfileItem(item);
    }

    [ConsoleMethod("clear_profile_unlocks", "re-locks all profile items (they may be instantly re-unlocked)")]
    public static void ClearProfileUnlocks()
    {
        // Without a profile controller nothing is cleared, but the console still closes.
        Main.Instance.profileController?.ClearUnlockedProfileItems();
        DebugLogConsole.Hide();
    }

    /// <summary>The text with its numbers written the same way on every machine.</summary>
    static string InvariantText(FormattableString text) => FormattableString.Invariant(text);
}
