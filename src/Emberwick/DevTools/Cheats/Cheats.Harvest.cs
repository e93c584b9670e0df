/*
 * Runs one long coroutine, InternalHarvestAll, that empties the shown terrain stage by stage and
 * ends with a logged report. It makes room in the bags, feeds and harvests hungry imps and
 * animals, wins the pattern puzzles, picks up loose items, interacts with what remains, catches
 * critters, and turns fish into loot before a second pick-up. One tally is handed to both
 * pick-ups, so the report covers the two together. The waits between stages give the game time to
 * act on one stage before the next searches the world again. Objects can vanish during those
 * waits, so the loops test for null as they go.
 */
using System.Collections;
using System.Text;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Harvesting everything on the shown terrain in one go: fed creatures, pattern puzzles, the ground, critters, fish.
public static partial class Cheats
{
    /// <summary>
    /// The bags grow when this many slots or fewer are empty: 199 empty slots lead to growth, 200
    /// do not.
    /// </summary>
    const int RoomyBackpackSlots = 199;
    const string AnimalDefaultRewardTable = "hungry_imp_reward";
    const string HarvestDance = "dance peanuts";

    /// <summary>
    /// Only starts the coroutine, so the command returns long before the harvest is over. The
    /// avatar isn't moved to loose items or critters here, though it still teleports to each
    /// creature it feeds.
    /// </summary>
    [ConsoleMethod("harvest_all", "dig every mound, pick up every shell, etc.")]
    public static void CheatHarvestAll() => Main.Instance.StartRoutine(InternalHarvestAll(walkTowardsItems: false));

    [ConsoleMethod("harvest_all_walk_to_items", "dig every mound, pick up every shell, etc.")]
    public static void CheatHarvestAllWalkToItems() =>
        Main.Instance.StartRoutine(InternalHarvestAll(walkTowardsItems: true));

    public static IEnumerator InternalHarvestAll(bool walkTowardsItems)
    {
        // Used twice for each creature, after feeding and after harvesting, so one creature takes
        // 6 seconds in the walking mode and 1 second otherwise.
        float pause = walkTowardsItems ? 3f : 0.5f;
        var avatar = Main.Instance.avatarController;
        Log.Info("Harvesting...");
        // Stays true across all the waits below and is lowered only after the second pick-up, so
        // other code that runs between the stages sees it raised.
        executingHarvestingCheat = true;

        if (Player.Inventory.NumEmptySlots <= RoomyBackpackSlots)
            CheatAddLotsOfInventory();

        yield return FeedAndHarvestImps(avatar, pause);
        yield return FeedAndHarvestAnimals(avatar, pause);

        // Keeps ids in the order they were first picked up, which is also the order of the
        // report's lines.
        var tally = new OrderedDictionary<string, int>();
        // Winning comes before the first pick-up, and the five seconds let the game respond to the
        // dropped pieces before PickUpAll looks at the ground.
        int puzzlesWon = WinAllCompleteThePatterns(tally);
        yield return WaitFor.Seconds(5);

        PickUpAll(tally);
        yield return WaitFor.Seconds(1);

        yield return InteractWithEveryItem(avatar, walkTowardsItems);
        yield return HarvestEveryCritter(walkTowardsItems);

        DumpCatchableFishOnLand();
        yield return WaitFor.Seconds(5);

        // A second pass, for what the interactions, critters and fish have left lying since the
        // first one. It adds to the same tally.
        PickUpAll(tally);
        executingHarvestingCheat = false;
        Log.Info(HarvestReport(tally, puzzlesWon));
        // The avatar was fetched at the start and many seconds have gone by, so it is tested again
        // before the dance.
        if (avatar != null)
            avatar.animationController.PlaySpecialAnimation(HarvestDance, loop: false, ignoreInterruptedError: true);
    }

    /// <summary>
    /// Builds the text without touching the game. A tally of shell 3 and 2 puzzles gives the
    /// heading, then "- shell (3)", then the line with the 2 puzzles; an empty tally leaves just
    /// the heading and the puzzle line.
    /// </summary>
    public static string HarvestReport(IEnumerable<KeyValuePair<string, int>> tally, int puzzlesWon)
    {
        var report = new StringBuilder("Harvesting complete:");
        foreach (var (id, amount) in tally)
            report.Append($"\n- {id} ({amount})");
        report.Append($"\n- Rewards from {puzzlesWon} CompleteThePattern game(s)");
        return report.ToString();
    }

    static IEnumerator FeedAndHarvestImps(AvatarController avatar, float pause) =>
        FeedAndHarvest(
            Objects.FindAll<Imp>(),
            imp => imp.IsHungry(),
            imp =>
            {
                imp.BecomeHarvestable("");
                imp.BecomeUnhungry();
            },
            imp => imp.TryToHarvest(avatar),
            pause
        );

    static IEnumerator FeedAndHarvestAnimals(AvatarController avatar, float pause) =>
        FeedAndHarvest(
            Objects.FindAll<Animal>(),
            animal => animal.IsHungry(),
            animal =>
            {
                animal.BecomeHarvestable(AnimalDefaultRewardTable);
                animal.BecomeUnhungry();
            },
            animal => animal.TryToHarvest(avatar),
            pause
        );

    // Each hungry creature is fed as if by the player, then the avatar goes to it and takes what it gives.
    static IEnumerator FeedAndHarvest<T>(
        List<T> creatures,
        Func<T, bool> isHungry,
        Action<T> feed,
        Action<T> harvest,
        float pause
    )
        where T : InteractableObject
    {
        foreach (var creature in creatures)
        {
            // Tested when the creature's turn comes, not when the list was made, because earlier
            // turns take time and a creature may be gone or fed by then. The null test has to come
            // first, as the other two use the creature.
            if (creature == null || !isHungry(creature) || !CanInteractWithThisIfItsHiddenObject(creature.instanceID))
                continue;
            feed(creature);
            TeleportAvatarTo(creature);
            yield return WaitFor.Seconds(pause);
            harvest(creature);
            yield return WaitFor.Seconds(pause);
        }
    }

    static IEnumerator InteractWithEveryItem(AvatarController avatar, bool walkTowardsItems)
    {
        // Without walking there is no wait in this loop, so the interactions are all issued in one
        // go. With walking, each item costs 3 seconds.
        foreach (var item in Objects.FindAll<CollectableItem>())
        {
            if (item == null || !CanInteractWithThisIfItsHiddenObject(item.instanceID))
                continue;
            if (walkTowardsItems)
            {
                TeleportAvatarTo(item);
                yield return WaitFor.Seconds(3);
                // The item may have been destroyed during the wait, so the test before the
                // teleport no longer holds.
                if (item == null)
                    continue;
            }
            avatar.InteractWithObject(item);
        }
    }

    static IEnumerator HarvestEveryCritter(bool walkTowardsItems)
    {
        foreach (var critter in Objects.FindAll<Critter>())
        {
            if (critter == null)
                continue;
            if (walkTowardsItems)
            {
                TeleportAvatarTo(critter);
                yield return WaitFor.Seconds(3);
                if (critter == null)
                    continue;
            }
            HarvestCritter(critter);
            // Waits in both modes: ten critters take 30 seconds, or 60 when the avatar also goes
            // to each one first.
            yield return WaitFor.Seconds(3);
        }
    }

    /// <summary>
    /// Passes on only x and y; the target's depth is dropped.
    /// </summary>
    static void TeleportAvatarTo(Component target)
    {
        var at = target.Transform.Position;
        CheatTeleportPos(at.x, at.y);
    }

    /// <summary>Hidden objects are left for the player unless harvest-all has been told to take them too.</summary>
    public static bool CanInteractWithThisIfItsHiddenObject(InstanceID id) =>
        harvestAllIncludesHiddenObjects || !Main.Instance.hiddenObjectGameController.IsAHiddenObject(id);

    /// <summary>Drops each ongoing puzzle's missing piece where it belongs, which wins it.</summary>
    public static int WinAllCompleteThePatterns(OrderedDictionary<string, int> tally)
    {
        int won = 0;
        foreach (var puzzle in CompleteThePattern.GetOngoingGames())
        {
            // Counted before the checks below, so the result is the number of ongoing games met,
            // not the number of pieces placed.
            won++;
            if (puzzle.GetPersistedPrefabStateData() is not CompleteThePatternPersistData state)
                continue;
            var key = ResolveRandomWithTags(state.itemConfigID.Value ?? "");
            if (CollectableItem.InstantiateCollectableItem(Item.NewCollectable(key)) is not { } piece)
                continue;
            // The piece must be in place before the event goes out, so that handlers which read
            // its position find it on the puzzle's missing spot.
            piece.Transform.Position = state.additiveKeyLocation;
            GameEvents.ItemDropped.Invoke(piece);
        }
        return won;
    }

    /// <summary>Picks up every loose item of the shown terrain that a player could carry, counting each by id.</summary>
    public static void PickUpAll(OrderedDictionary<string, int> tally)
    {
        var avatar = Main.Instance.avatarController;
        var ground = GameState.Current.ItemsOnGroundData.current;
        foreach (var item in Objects.FindAll<CollectableItem>())
        {
            if (item == null || !CanInteractWithThisIfItsHiddenObject(item.instanceID))
                continue;
            // An item has to be in the terrain's ground data and free to pick up. Harvestable and
            // destroyable things are left for InteractWithEveryItem, and ids that start with "dc_"
            // stay where they are.
            if (
                !ground.ContainsKey(item.instanceID)
                || !item.CanBePickedUp
                || item.config.IsTypeMatch(CollectableItemType.harvestable)
                || item.config.IsTypeMatch(CollectableItemType.destroyable)
                || item.config.id.StartsWith("dc_", StringComparison.Ordinal)
            )
                continue;
            // Adds the size of the stack, not one per object: stacks of 3 and 2 with the same id
            // give 5. It is read before the pick-up, while the item is still on the ground.
            tally[item.config.id] = tally.GetValueOrDefault(item.config.id) + item.item.amount;
            avatar.PickUpObject(item);
        }
    }

    /// <summary>Catches a critter for the player: its hidden reward drops, and what it turns into goes in the bag.</summary>
    public static void HarvestCritter(Critter critter)
    {
        // Kept in a local because the critter is removed before its config is read.
        var state = critter.state;
        critter.GiveRewards();
        critter.Remove();
        // A critter with no caught item, null or empty, has still given its rewards and been
        // removed; only the bag part is skipped.
        if (state.config?.caughtItem is not { Length: > 0 } caught)
            return;
        if (CollectableItem.InstantiateLootItemInWorld(caught, 1) is not { } loot)
            return;
        var avatar = Main.Instance.avatarController;
        loot.Transform.Position = avatar.Transform.Position;
        // The loot is registered with the notifications before the pick-up, so the exemption is
        // already there when PickUpObject runs.
        GameUI.Instance.itemNotifications.IgnoreFromFishing(loot);
        avatar.PickUpObject(loot);
    }

    /// <summary>With a rod in the bag, every fish in the pools becomes its catch at once.</summary>
    public static void DumpCatchableFishOnLand()
    {
        var fishManager = Main.Instance.fishManager;
        // Nothing happens without a fish manager, fish or a rod. The bag search is last because it
        // is the longest of the three tests.
        if (fishManager == null || fishManager.spawnedFish.Count == 0 || !CarriesFishingRod())
            return;

        var journal = GameState.Current.EventJournal;
        var loot = Main.Instance.lootSystem;
        // Goes from the end so that DestroyFish can take a fish out of the list without shifting
        // the ones still to be visited.
        for (int i = fishManager.spawnedFish.Count - 1; i >= 0; i--)
        {
            var fish = fishManager.spawnedFish[i];
            // A fish with no rewards passes an empty list and is still destroyed. The callback
            // tracks two events for a created item, the general "fished" and one with the item's
            // id.
            loot.GiveRewards(
                fishManager.GetRewards(fish, null) ?? [],
                created =>
                {
                    journal.TrackEvent("fished", 1);
                    journal.TrackEvent("fished_" + created.item.configID.Value, 1);
                }
            );
            fishManager.DestroyFish(fish, respawn: false);
        }
    }

    /// <summary>
    /// One rod of either kind is enough, for all the fish. Slots without an item config are passed
    /// over.
    /// </summary>
    static bool CarriesFishingRod()
    {
        var fishing = ConfigData.fishing;
        bool ocean = false,
            pond = false;
        foreach (var slot in Player.Inventory.IterateAllItems())
        {
            var config = slot.collectableItemConfig;
            if (config == null)
                continue;
            ocean |= config.IsTagMatch(fishing.fishingRodTagOcean);
            pond |= config.IsTagMatch(fishing.fishingRodTagPond);
            if (ocean && pond)
                break;
        }
        return ocean || pond;
    }
}
