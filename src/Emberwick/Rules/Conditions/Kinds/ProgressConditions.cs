/*
 * Compares configured values with the player's progress, read from Progress, the wallet, the
 * inventory, the journal and the controllers on Main.Instance. Conditions built on
 * CountConditional hand their base a comparator as Test and a number from ComputeCount; the others
 * decide in IsTrue themselves. Values are read afresh on each call, except for a few event and
 * unlock names that are joined once and kept. Validate checks configured keys against the config
 * data, so that a misspelt one is caught there and does not just make a condition that stays
 * false.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Rules;

// How far the player has come: unlocks, levels, money, crafts and badges.

public sealed class GenericConditionalUnlock : LeafConditional
{
    [DocRequired]
    public string unlock = null!;

    // Validation asks with everything unlocked, and with no game running.
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        UnlockController.DebugUnlockAll || Main.Instance.unlockController.CheckUnlock(unlock);

    /// <summary>
    /// Reports the key this condition depends on. The list is new on each call, so a caller may
    /// change it without affecting the condition.
    /// </summary>
    public override List<string> GetAllUnlockIds() => [unlock];

    public override void Validate() =>
        Require.That(UnlockActionConfig.ValidateUnlockValue(unlock), $"Unknown unlock key '{unlock}'");
}

/// <summary>Some item with all these tags is unlocked.</summary>
public sealed class GenericConditionalUnlockItemTags : LeafConditional
{
    [DocRequired]
    public TagSet unlockItemTags = null!;

    public override bool IsTrue(GenericConditionalContext? context = null)
    {
        // Both tests must hold for the same item: a locked item with the tags and an unlocked one
        // without them do not add up to a match. The search stops at the first hit.
        foreach (var item in ConfigData.collectableItems.Values)
            if (item.IsTagMatch(unlockItemTags) && !item.IsLocked)
                return true;
        return false;
    }

    public override void Validate() => Require.Tags(unlockItemTags);
}

public sealed class GenericConditionalFireLevel : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> fireLevel = null!;

    protected override ConfigComparator<int> Test => fireLevel;

    /// <summary>
    /// Progress.level is the fire's level; the homebase and the bus have counters of their own.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) => Progress.level;
}

public sealed class GenericConditionalFireXp : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> fireXp = null!;

    protected override ConfigComparator<int> Test => fireXp;

    /// <summary>
    /// Uses the cumulative XP, not the XP within the present level.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) => Progress.cumulativeXp;
}

/// <summary>How many levels the fire is behind the plan.</summary>
public sealed class GenericConditionalFireLevelDelta : LeafConditional
{
    [DocRequired]
    public ConfigComparator<int> fireLevelDelta = null!;

    /// <summary>
    /// Expected level minus actual level. With 12 expected and the fire at 9 the delta is 3; with
    /// the fire at 14 it is -2. Positive therefore means behind, negative ahead, and swapping the
    /// operands would turn every configured comparator around.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        fireLevelDelta.IsMatch(
            ConfigData.progression.GetExpectedFireLevelForCampaignDay(TimeController.CampaignDay) - Progress.level
        );
}

public sealed class GenericConditionalFireLevelMax : LeafConditional
{
    [DocRequired]
    public bool fireLevelMax;

    /// <summary>
    /// Asks ProfessionFireFeed for the maximum instead of comparing levels here. With fireLevelMax
    /// = false the condition holds as long as there is a level left to gain.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        ProfessionFireFeed.IsMaxLevel() == fireLevelMax;
}

public sealed class GenericConditionalHomebaseLevel : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> homebaseLevel = null!;

    protected override ConfigComparator<int> Test => homebaseLevel;

    public override int ComputeCount(GenericConditionalContext? context = null) => Progress.homebaseLevel;
}

public sealed class GenericConditionalHomebaseLevelMax : LeafConditional
{
    [DocRequired]
    public bool homebaseLevelMax;

    /// <summary>
    /// Levels count from zero, so the last of five entries is level 4 and the test is 4 &gt;= 4.
    /// The &gt;= keeps a saved level beyond the end of the list counting as the maximum, which
    /// matters if the list gets shorter.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        (Progress.homebaseLevel >= ConfigData.progression.homebaseLevels.Count - 1) == homebaseLevelMax;
}

public sealed class GenericConditionalBackpackLevel : LeafConditional
{
    [DocRequired]
    public ConfigComparator<int> backpackLevel = null!;

    /// <summary>
    /// The level is the number of upgrades bought, so 0 is the backpack before the first purchase.
    /// It says nothing about free space, which backpackEmptySlots covers.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        backpackLevel.IsMatch(Progress.numBackpackUpgradesPurchased);
}

public sealed class GenericConditionalBackpackEmptySlots : LeafConditional
{
    [DocRequired]
    public ConfigComparator<int> backpackEmptySlots = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        backpackEmptySlots.IsMatch(Player.Inventory.NumEmptySlots);
}

public sealed class GenericConditionalHouseLevel : LeafConditional
{
    [DocRequired]
    public ConfigComparator<int> houseLevel = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        houseLevel.IsMatch(PlayerHouseController.PlayerHouseLevel);
}

public sealed class GenericConditionalStorageProgressionLevel : LeafConditional
{
    [DocRequired]
    public GenericConditionalStorageProgressionLevelPair storageProgressionLevel = null!;

    /// <summary>
    /// The storage name selects which level is read, and the comparator from the same pair judges
    /// it.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        storageProgressionLevel.level.IsMatch(Progress.GetSpecificStorageLevel(storageProgressionLevel.storageName));

    /// <summary>
    /// The name must be a key of specificStorageAllLevels, the table of levels for each named
    /// storage.
    /// </summary>
    public override void Validate() =>
        Require.That(
            ConfigData.progression.specificStorageAllLevels.ContainsKey(storageProgressionLevel.storageName),
            $"Unknown storage '{storageProgressionLevel.storageName}'"
        );
}

public sealed class GenericConditionalBusLevel : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> busLevel = null!;

    protected override ConfigComparator<int> Test => busLevel;

    public override int ComputeCount(GenericConditionalContext? context = null) => Progress.busLevel;
}

public sealed class GenericConditionalReturnedHome : LeafConditional
{
    [DocRequired]
    public bool returnedHome;

    /// <summary>
    /// Can be asked with no game running, as CurrentOrNull and the null-conditional access yield
    /// null. Null equals neither true nor false, so without a game both settings of returnedHome
    /// give false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        GameState.CurrentOrNull?.Progression?.returnedHome == returnedHome;
}

public sealed class GenericConditionalCumulativeCashEarned : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> cumulativeCashEarned = null!;

    protected override ConfigComparator<int> Test => cumulativeCashEarned;

    /// <summary>
    /// Takes the running total of earnings, not the balance; currentCash is the condition for what
    /// the player holds now.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        Player.Wallet.GetCumulativeEarnings(Cash);
}

public sealed class GenericConditionalCumulativeCashSpent : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> cumulativeCashSpent = null!;

    protected override ConfigComparator<int> Test => cumulativeCashSpent;

    /// <summary>
    /// The counterpart for spending: the wallet's total of cash spent, independent of what is left.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        Player.Wallet.GetCumulativeSpend(Cash);
}

public sealed class GenericConditionalCurrentCash : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> currentCash = null!;

    protected override ConfigComparator<int> Test => currentCash;

    public override int ComputeCount(GenericConditionalContext? context = null) => Player.Wallet[Cash];
}

public sealed class GenericConditionalMinigameReward : LeafConditional
{
    [DocRequired]
    public MinigameRewardConditional minigameReward = null!;

    /// <summary>
    /// The nested conditional decides alone; the context is not passed on.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => minigameReward.IsTrue();

    public override void Validate() => minigameReward.Validate();
}

public sealed class GenericConditionalCraftedItem : LeafConditional
{
    [DocRequired]
    public string craftedItem = null!;

    /// <summary>
    /// Asks the journal whether the crafting event was ever recorded, so the item need not still be
    /// in the player's possession.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => Journal.HasHappenedTotal(EventName);

    /// <summary>
    /// Joined on first use and then kept, to avoid building a string on each check. craftedItem
    /// must be set before the first read, because a later change would not reach the stored name.
    /// </summary>
    string EventName => field ??= ProfessionCrafter.EVENT_PREFIX_ITEM + craftedItem;

    /// <summary>
    /// Checks the bare item ID, not the event name made from it.
    /// </summary>
    public override void Validate() => CollectableItemConfig.ValidateItemID(craftedItem);
}

public sealed class GenericConditionalHasLearnedRecipeFor : LeafConditional
{
    [DocRequired]
    public string hasLearnedRecipeFor = null!;

    /// <summary>
    /// Learned recipes are ordinary unlocks, found under a key made from the item ID.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.Instance.unlockController.CheckUnlock(UnlockKey);

    /// <summary>
    /// The item ID comes first and the suffix second; the result must equal the key under which the
    /// recipe is unlocked. Like any name kept this way, it is fixed at the first read.
    /// </summary>
    string UnlockKey => field ??= hasLearnedRecipeFor + Magic.RECIPE_ITEM_SUFFIX;

    public override void Validate() => CollectableItemConfig.ValidateItemID(hasLearnedRecipeFor);
}

public sealed class GenericConditionalBadge : LeafConditional
{
    [DocRequired]
    public string badge = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.Instance.badgeController.IsBadgeUnlocked(badge);

    /// <summary>
    /// Looks for the badge in the config, so a badge that exists but has not been earned passes.
    /// </summary>
    public override void Validate() =>
        Require.That(ConfigData.badges.GetBadgeConfig(badge) is not null, $"Unknown badge ID: '{badge}'");
}

public sealed class GenericConditionalBadgesTotal : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> badgesTotal = null!;

    protected override ConfigComparator<int> Test => badgesTotal;

    /// <summary>
    /// Counts unlocked badges of all tiers together; badgesByTier narrows the count to one.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        Main.Instance.badgeController.CountUnlockedBadges();
}

public sealed class GenericConditionalBadgesByTier : CountConditional
{
    [DocRequired]
    public GenericConditionalBadgeTierCountPair badgesByTier = null!;

    protected override ConfigComparator<int> Test => badgesByTier.count;

    /// <summary>
    /// The tier from the pair limits what is counted, and the count from the same pair is the
    /// comparator exposed as Test.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        Main.Instance.badgeController.CountUnlockedBadgesByTier(badgesByTier.tier);
}

public sealed class GenericConditionalEventJournal : LeafConditional
{
    [DocRequired]
    public EventJournalConditional eventJournal = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) => eventJournal.IsTrue();

    /// <summary>
    /// Overridden along with IsTrue so that partial progress comes from the same nested conditional
    /// as the final answer. Neither call passes the context on.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        eventJournal.GetCompletionFactor();

    public override void Validate() => eventJournal.Validate();
}
