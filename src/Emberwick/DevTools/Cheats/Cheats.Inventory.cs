/*
 * Gathers small commands for storage space, quest log pins, hints, speech, HUD and quest repairs,
 * and island coloration. Most pass straight to a controller or to the game state, and those that
 * take an item id check it before changing anything. CheatAddLotsOfInventory also serves the
 * harvest command, which calls it when the backpack is short of room.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Room in the bags, pins on the quest log, and a few repairs for a game that has got itself stuck.
public static partial class Cheats
{
    /// <summary>
    /// Added on each call, not a target size: running a command twice adds 400. It exceeds
    /// RoomyBackpackSlots, so one growth is enough to satisfy the harvest's test for room.
    /// </summary>
    const int ExtraSlots = 200;

    [ConsoleMethod("upgrade_backpack", "get the benefits of buying a backpack expansion but without paying for it")]
    public static void CheatUpgradeBackpack() => GameState.Current.Progression.tryExpandBackpack();

    [ConsoleMethod("inventory_plus", "add lots of inventory slots")]
    public static void CheatAddLotsOfInventory()
    {
        // Backpack and storage grow together, so a harvest that asks for room enlarges the storage
        // as well.
        Player.Inventory.GrowInventory(ExtraSlots);
        Player.Storage.GrowInventory(ExtraSlots);
    }

    /// <summary>
    /// Finds the closet as the storage that allows the clothing tag; when there is none, the
    /// command does nothing.
    /// </summary>
    [ConsoleMethod("closet_plus", "add lots of closet slots")]
    public static void CheatAddLotsOfCloset() =>
        Player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING)?.GrowInventory(ExtraSlots);

    [ConsoleMethod("avatar_speech", "say stuff")]
    public static void AvatarSpeech(string text, int time) =>
        Main.Instance.avatarController.speechBubble.Show(text, SpriteInfo.Invalid, time);

    [ConsoleMethod("hidden_object_hint", "Give a hidden object radar hint")]
    public static void CheatHiddenObjectHint()
    {
        if (!Main.Instance.hiddenObjectGameController.SetRandomHiddenObjectAsTarget(GameState.Current.GameplayRNG))
            Log.Warning("Failed to give a hidden object hint");
    }

    [ConsoleMethod("pin_crafting_recipe", "pin a crafting recipe to the quest log")]
    public static void CheatPinCraftingRecipe(string itemID)
    {
        // Checked first, so that an unknown id gets its own message and no recipe is looked up for
        // it.
        if (!ConfigData.collectableItems.ContainsKey(itemID))
        {
            Log.Error("Cannot find item: " + itemID);
            return;
        }
        var item = new ConfigID(itemID);
        // An item can exist and still have no recipe. Without this test such an item would reach
        // the quest log as a recipe pin.
        if (item.GetCraftRecipe(ConfigID.Invalid, quantity: 1, multiplier: 1) == null)
        {
            Log.Error("Cannot craft item: " + itemID);
            return;
        }
        // A toggle, so running the command again for the same item takes the pin off.
        ProfessionCrafter.TogglePin(ConfigID.Invalid, item);
    }

    [ConsoleMethod("pin_badge", "pin a merit badge to the quest log")]
    public static void CheatPinBadge(string badgeID) => Main.Instance.badgeController.ToggleBadgePin(badgeID);

    [ConsoleMethod(
        "reset_hiding_UI",
        "For debug use when missing UI and needing to solve something. Please run debug_hiding_UI and pass the output first"
    )]
    public static void ResetUIHides() => GameUI.Instance.ResetHUDElementVisibility();

    [ConsoleMethod(
        "reset_achievements",
        "Reset achievements for current user on the current platform. Not possible on some platforms."
    )]
    public static void ResetAchievements()
    {
        const string NotSupported = "Operation not supported on this platform";
        Log.Info(NotSupported);
        PopUpDialogRequest.MessageBox(NotSupported);
    }

    [ConsoleMethod("fix_unsolvable_quests", "tries to fix unsolvable quests")]
    public static void FixUnsolvableQuests() => SpiritState.FixUnsolvableQuests();

    [ConsoleMethod("color_everywhere", "make everywhere colored")]
    public static void CheatColorEverywhere() => CheatFireTestColoration(200);

    /// <summary>
    /// The radius is passed on as it is, and CheatColorEverywhere comes through here with 200.
    /// Where the world has no fire, nothing happens.
    /// </summary>
    [ConsoleMethod("fire_color_radius", "just for testing coloration changes")]
    public static void CheatFireTestColoration(float radius) => World.Instance.fire?.UpdateColoration(radius, false);
}
