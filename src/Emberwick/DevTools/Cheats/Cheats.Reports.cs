/*
 * Lets a developer read facts out of the running game from the console, such as levels, quests and
 * chat results, or change it in one stroke: emptying inventories, collecting rewards, deleting
 * photos, mailing items or laying out cats. The commands reach the live game through
 * GameState.Current, Main.Instance and ConfigData, and text answers go to Log. Ids typed by hand
 * for items are looked up first, so a misspelt one changes nothing. Nothing is remembered between
 * calls, so the commands can be run in whatever order is wanted.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Facts about the played game, and a few things done to it at once that a player would take a while over.
public static partial class Cheats
{
    /// <summary>
    /// Cats stand five to a row, 9 apart across and 7 apart upwards. When all 26 ids of CatIDs are
    /// known they fill five rows, and the last cat stands alone on a sixth, 35 above the avatar's
    /// position.
    /// </summary>
    const int CatColumns = 5;
    const float CatColumnSpacing = 9;
    const float CatRowSpacing = 7;
    /// <summary>
    /// Ten minutes, passed as the sustain time of the label over each cat.
    /// </summary>
    const float CatLabelSeconds = 600;

    /// <summary>
    /// Takes the whole count out of each inventory that LabelledInventories lists, with one log
    /// line per inventory that held some. The id must be a known collectable, or nothing is
    /// touched.
    /// </summary>
    [ConsoleMethod(
        "remove_item_from_player_inventories",
        "removes items of the specified ID from all player inventories"
    )]
    public static void RemoveItemFromPlayerInventories(string configID)
    {
        if (!ConfigData.collectableItems.ContainsKey(configID))
        {
            Log.Info("Unknown collectable item id: " + configID);
            return;
        }
        var id = new ConfigID(configID);
        int total = 0;
        foreach (var (inventory, label) in LabelledInventories(Player))
        {
            // The count is taken before the removal and used for both the log and the quantity, so
            // the two agree. Inventories without the item are passed over silently.
            int held = inventory.QuickCountForItem(id);
            if (held < 1)
                continue;
            total += held;
            Log.Info("Removing " + held + " " + configID + " from " + label);
            inventory.RemoveItemQuantity(id, held);
        }
        // The total serves only to tell whether anything was found at all; the amounts were logged
        // one by one above.
        if (total == 0)
            Log.Info("Couldn't find any " + configID + " to remove");
    }

    /// <summary>Every inventory of the player, each with a name for the log.</summary>
    public static List<(PlayerInventory Inventory, string Label)> LabelledInventories(PlayerState player)
    {
        var all = new List<(PlayerInventory, string)>
        {
            (player.Inventory, "backpack"),
            (player.Storage, "storage (fire)"),
        };
        // The extra categories may be null, which counts as none. They share one label, so the log
        // doesn't tell two of them apart, while containers are named by their id.
        foreach (var extra in player.ExtraStorageCategories ?? [])
            all.Add((extra, "extraStorage"));
        foreach (var (container, contents) in player.ContainedItemsByContainerID)
            all.Add((contents, container.ToString()));
        return all;
    }

    /// <summary>
    /// Pans towards the world's zero point. The three switches are independent, so tile loading can
    /// be timed with and without the pan, and loading is asked for before the pan starts.
    /// </summary>
    [ConsoleMethod("pan_test", "Test panning the camera")]
    public static void PanTest(float time, bool loadTargetAhead, bool loadAllAhead, bool actuallyPan)
    {
        var camera = Main.Instance.cameraController;
        var target = Vector3.Zero;
        // Start and end are the same point and the time is zero, so this asks for the tiles around
        // the target alone. The next switch asks for the stretch from the avatar to the target
        // over the whole pan time.
        if (loadTargetAhead)
            camera.LoadTilesAhead(target, target, 0);
        if (loadAllAhead)
            camera.LoadTilesAhead(AvatarPosition, target, time);
        if (actuallyPan)
            camera.PanToPosition(target, time, zoomFactor: 1);
    }

    [ConsoleMethod("roll_credits", "roll the credits")]
    public static void RollCredits() => GameUI.Instance.ShowRollingCredits();

    [ConsoleMethod("dump_skeleton_update_modes", "dump_skeleton_update_modes", Anywhere = true)]
    public static void DumpSkeletonUpdateModes()
    {
        // Gathers the report into one log entry, a line per group of names, instead of one entry
        // per skeleton.
        var text = new System.Text.StringBuilder("Skeleton Update Modes\n");
        foreach (var names in SpineReporter.Reporter.GatherSkeletonUpdateModes())
            text.Append(string.Join(", ", names)).Append('\n');
        Log.Info(text.ToString());
    }

    /// <summary>
    /// Collects the outstanding reward of each donated item, but only if some spirit in the scene
    /// has an active collections profession of exactly that type.
    /// </summary>
    [ConsoleMethod("get_all_collection_rewards", "get_all_collection_rewards")]
    public static void GetAllCollectionRewards()
    {
        foreach (var spirit in Objects.FindAll<Spirit>())
        {
            // The spirit only opens the gate; the groups come from the player's state. With two
            // such spirits the same groups are walked twice, and entries already marked as
            // collected are skipped.
            if (spirit.professionsController.GetFirstActiveProfessionOfExactType<ProfessionCollections>() == null)
                continue;
            foreach (var groupID in ConfigData.collections.itemGroups.Keys)
            {
                var group = GameState.Current.PlayerCollections.GetItemGroup(groupID);
                // A group without a donation map has nothing to collect.
                if (group.donatedItemConfigIdMap is not { } donated)
                    continue;
                // Walks a copy, so that receiving a reward may change the map without upsetting
                // the loop.
                foreach (var (itemID, entry) in donated.ToList())
                {
                    if (entry.hasCollectedReward)
                        continue;
                    Log.Info("Receiving collection rewards for " + itemID);
                    group.ReceiveRewards(Player, null, itemID, rewardVisually: false);
                }
            }
        }
    }

    [ConsoleMethod("narrative_state", "list active and history quests, and other narrative system details")]
    public static void NarrativeState() =>
        Log.Info(string.Join('\n', Main.Instance.narrativeController.narrative.GetDebugState()));

    [ConsoleMethod("spawn_stone_skipping_target", "Spawns stone skipping targets somewhere on the island")]
    public static void Spawn() => StoneSkippingTarget.InstantiateInWorld(null, null, null);

    [ConsoleMethod("log_level", "Logs fire and island level")]
    public static void LogLevel() =>
        Log.Info(
            $"Island level: {GameState.Current.IslandExpansionStateIndex}\nFire level: {GameState.Current.Progression.level}"
        );

    /// <summary>
    /// Asks for each slot from 0 up to, but not including, MAX_PHOTOS to be deleted, whether or not
    /// it holds a photo.
    /// </summary>
    [ConsoleMethod("delete_all_photos", "Deletes every photo in the album")]
    public static void DeleteAllPhotos()
    {
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
            Main.Instance.photoController.DeletePhoto(slot);
    }

    [ConsoleMethod("info", "Shows some useful info")]
    public static void Info()
    {
        var progression = GameState.Current.Progression;
        Log.Info(
            "Fire level: "
                + progression.level
                + "\nHomebase level: "
                + progression.homebaseLevel
                + "\nBus level: "
                + progression.busLevel
                + "\nCampaign day: "
                + TimeController.CampaignDay
        );
    }

    /// <summary>
    /// Drops one of each cat in a grid that starts at the avatar and grows to the right and
    /// upwards. Ids missing from the config are gathered and logged together at the end.
    /// </summary>
    [ConsoleMethod("spawn_cats", "Shows our cats")]
    public static void CatsItUp()
    {
        var avatar = Main.Instance.avatarController;
        var origin = avatar.Transform.Position;
        var missing = new List<string>();
        float across = 0,
            up = 0;
        foreach (var id in CatIDs())
        {
            // An unknown cat leaves before the position moves on, so it leaves no gap in the grid.
            if (!ConfigData.collectableItems.TryGetValue(id, out var config))
            {
                missing.Add(id);
                continue;
            }
            var at = origin + new Vector3(across, up, 0);
            // The item is made for the purpose and not taken from the backpack, hence no removal.
            // If the drop gives no object the label is left out, but its place in the grid stays
            // empty.
            if (avatar.DropObject(at, Item.NewCollectable(new ConfigID(id)), removeItemFromInventory: false) is { } cat)
                Flyout.ShowTemporarily(
                    cat.GameObject,
                    CatLabel(id, config.tags.ToString()),
                    SpriteInfo.Invalid,
                    0,
                    flyupDist: -3,
                    sustainDuration: CatLabelSeconds
                );
            // Tests whether the next column would be the sixth. At 27 across, 36 is below 45 and
            // the row goes on; at 36 the next would be 45, so across returns to 0 and up grows by
            // 7.
            if (across + CatColumnSpacing >= CatColumns * CatColumnSpacing)
                (across, up) = (0, up + CatRowSpacing);
            else
                across += CatColumnSpacing;
        }
        if (missing.Count > 0)
            Log.Info("These cats are not in the game: " + string.Join(", ", missing));
    }

    /// <summary>The 25 red cats and the one of the autumn festival.</summary>
    public static IEnumerable<string> CatIDs()
    {
        for (int n = 1; n <= 25; n++)
            yield return $"animal_cat_dark_red_{n}_1";
        yield return "animal_halloween_cat_1";
    }

    /// <summary>The id over the last three tags, the last first: "cat_1\n red- dark- cat".</summary>
    public static string CatLabel(string id, string tagText)
    {
        // Splits on the comma alone, so a space after a comma stays in the label. Fewer than three
        // tags give a shorter label, not an error.
        var parts = tagText.Split(',');
        var last = parts.Reverse().Take(3);
        return id + "\n" + string.Join("-", last);
    }

    /// <summary>
    /// Builds the same kind of condition that game rules use, validates it, and only then asks
    /// whether it is true for this bear and chat.
    /// </summary>
    [ConsoleMethod("is_chat_complete", "See if a chat is finished")]
    public static void IsStoryChatComplete(string bearID, string chatID)
    {
        var condition = new GenericConditionalIsStoryChatComplete
        {
            isStoryChatComplete = new IsStoryChatCompleteConditional { bearID = bearID, chatID = chatID },
        };
        condition.Validate();
        Log.Info($"result: {condition.IsTrue()}");
    }

    /// <summary>
    /// Delivers through the lost and found. An id that Known doesn't recognise ends the command
    /// before the amount is looked at, and an amount below one is refused with an error.
    /// </summary>
    [ConsoleMethod("mail_this", "Send an item in the mail")]
    public static void MailThis(string itemIDString, int amount = 1)
    {
        if (Known(new ConfigID(itemIDString)) is not { } id)
            return;
        if (amount < 1)
        {
            Log.Error($"Mail at least one {itemIDString}, not {amount}");
            return;
        }
        LostAndFound.DeliverLostItemToPlayer(Item.NewCollectable(id), amount);
    }
}
