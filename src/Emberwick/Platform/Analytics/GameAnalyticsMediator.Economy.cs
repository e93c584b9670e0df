/*
 * Turns trades, rewards, crafting and upgrades into economy events, and sends a daily snapshot of
 * belongings. ListenToEconomy attaches the handlers through Hear; they create a Transaction and
 * pass it down to TrackEntry, which sends one event for one item or currency. Records of the same
 * exchange therefore share an id, a type and a size. Amounts are signed from the player's side,
 * while totals are read from the player's state when the event is handled.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using static Emberwick.Platform.TransactionType;

namespace Emberwick.Platform;

public sealed partial class GameAnalyticsMediator
{
    /// <summary>
    /// Multiplier for what the player receives, as Spent is for what the player gives up. Selling 3
    /// of an item for 20 coins gives -3 for the item and 20 for the coins.
    /// </summary>
    const int Gained = 1;
    const int Spent = -1;

    static PlayerState Player => GameState.Current.Player;

    /// <summary>
    /// The tool test comes first, so a tool that is also a quest item is reported as a tool.
    /// </summary>
    public static AnalyticsItemType GetAnalyticsItemType(Item item) =>
        item.isTool ? AnalyticsItemType.tool
        : item.Config.isQuestItem ? AnalyticsItemType.quest_item
        : TypeOf(item.configID.Value);

    /// <summary>
    /// An id missing from the currency table counts as an item. Economy events use this lookup
    /// alone, so tools and quest items are told apart only in the inventory snapshot.
    /// </summary>
    static AnalyticsItemType TypeOf(string id) =>
        ConfigData.currencies.ContainsKey(id) ? AnalyticsItemType.currency : AnalyticsItemType.item;

    /// <summary>
    /// The kind of id decides where to look: currencies in the wallet, anything else in the
    /// inventory.
    /// </summary>
    static int StockOf(string id) =>
        TypeOf(id) == AnalyticsItemType.currency
            ? Player.Wallet[id]
            : Player.Inventory.CountForItem(new ConfigID(id)).total;

    void ListenToEconomy()
    {
        Hear(GameEvents.ItemsPurchasedFromMerchant, (slots, prices) => TrackTrade(buy, slots, Gained, prices, Spent));
        Hear(GameEvents.ItemsSoldToMerchant, (slots, prices) => TrackTrade(sell, slots, Spent, prices, Gained));
        // Mail gives the player both the goods and the currency, so both signs are Gained.
        Hear(GameEvents.ReceivedItemsFromMail, (slots, prices) => TrackTrade(mailbox, slots, Gained, prices, Gained));
        Hear(
            GameEvents.ItemRepaired,
            (item, prices) => TrackPrices(repair, $"repaired_item_{item.configID.GetItemName(1)}", prices, Spent)
        );
        Hear(
            GameEvents.ItemCrafted,
            (item, prices, count) => TrackPrices(craft, $"crafted_item_{item.configID}", prices, Spent, count)
        );
        Hear(GameEvents.HintPurchased, (hint, prices) => TrackPrices(service, $"purchase_hint_{hint}", prices, Spent));
        Hear(GameEvents.HomebaseUpgraded, OnHomebaseUpgraded);
        Hear(GameEvents.ProfessionUpgraded, OnProfessionUpgraded);
        Hear(
            GameEvents.RewardsCollectedFromCollection,
            (name, rewards) => TrackPrices(collection_reward, name, rewards, Gained)
        );
        Hear(GameEvents.LootRewardsCollectedFromHarvest, (source, rewards) => TrackLoot(harvest, source, rewards));
        Hear(GameEvents.LootRewardsCollectedFromQuest, (quest, rewards) => TrackLoot(quest_reward, quest, rewards));
        Hear(
            GameEvents.LootRewardsCollectedFromCollection,
            (name, rewards) => TrackLoot(collection_reward, name, rewards)
        );
    }

    /// <summary>
    /// Text that is not an integer is logged and leaves level at 0, while the price records still
    /// go out with the raw text in their subtype. TentUpgrade follows only if there were prices.
    /// </summary>
    void OnHomebaseUpgraded(string levelText, Dictionary<string, int>? prices)
    {
        if (!int.TryParse(levelText, out var level))
            Jot.Error($"Failed to parse home base upgrade level to int: {levelText}");
        if (TrackPrices(service, $"base_upgrade_to_level_{levelText}", prices, Spent))
            Track(new Telemetry.TentUpgrade(level, Day, commonAnalyticsData));
    }

    void OnProfessionUpgraded(ProfessionUpgradableTypes type, int level, Dictionary<string, int>? prices)
    {
        // TrackPrices stands on the left so that its records go out for every profession type;
        // with the operands swapped, only BusRepair would send them.
        if (TrackPrices(service, $"{type}_upgrade", prices, Spent) && type == ProfessionUpgradableTypes.BusRepair)
            Track(new Telemetry.BusRepair(level, Day, commonAnalyticsData));
    }

    void TrackTrade(
        TransactionType type,
        List<InventoryState.Slot> slots,
        int itemSign,
        Dictionary<string, int>? prices,
        int priceSign
    )
    {
        // The size counts the slots, including any without an item, which the loop below passes
        // over. The price records carry this same size.
        var transaction = new Transaction(type, Subtype: null, slots.Count);
        foreach (var slot in slots)
            if (slot.item is { configID: var id })
                TrackEntry(
                    transaction,
                    id.Value,
                    id.GetItemName(1),
                    itemSign * slot.amount,
                    total: type == mailbox ? 0 : StockOf(id.Value)
                );
        TrackEntries(transaction, prices, priceSign);
    }

    /// <summary>False when nothing changed hands.</summary>
    bool TrackPrices(TransactionType type, string subtype, Dictionary<string, int>? prices, int sign, int times = 1)
    {
        // Null or empty prices give size 0 and send nothing. The times factor scales the size but
        // not the amounts: 2 kinds of price crafted 3 times give size 6, yet 2 records.
        TrackEntries(new Transaction(type, subtype, times * (prices?.Count ?? 0)), prices, sign);
        return prices is { Count: > 0 };
    }

    void TrackLoot(TransactionType type, string subtype, List<LootReward>? rewards)
    {
        // A reward that is neither currency nor item still counts toward the size, although the
        // loop sends no record for it. An item without a config goes out under its id as its name.
        var transaction = new Transaction(type, subtype, rewards?.Count ?? 0);
        foreach (var reward in rewards ?? [])
        {
            if (reward is LootRewardCurrency { currencyName: var currency } money)
                TrackEntry(transaction, currency, currency, money.amount, StockOf(currency));
            else if (reward is LootRewardItem { itemId: var id } goods)
                TrackEntry(
                    transaction,
                    id,
                    new ConfigID(id).FindItemConfig()?.GetName(goods.amount) ?? id,
                    goods.amount,
                    StockOf(id)
                );
        }
    }

    /// <summary>
    /// The id doubles as the name here. A price of 50 with Spent goes out as -50.
    /// </summary>
    void TrackEntries(Transaction transaction, Dictionary<string, int>? amounts, int sign)
    {
        foreach (var (id, amount) in amounts ?? [])
            TrackEntry(transaction, id, id, sign * amount, StockOf(id));
    }

    /// <summary>
    /// The total, size and gained arguments are all integers in positional order, so swapping them
    /// would still compile and quietly send wrong figures.
    /// </summary>
    void TrackEntry(Transaction transaction, string id, string name, int gained, int total) =>
        Track(
            new Telemetry.EconomyTransactionEvent(
                name,
                id,
                transaction.Type,
                transaction.Id,
                TypeOf(id),
                counterparty_id: null,
                item_tags: null,
                transaction.Subtype,
                total,
                transaction.Size,
                gained,
                counterparty_name: null,
                Day,
                commonAnalyticsData
            )
        );

    /// <summary>
    /// Reached both from the start of reporting and from MainInitialized; the stored date turns the
    /// later call of the same day into nothing. The day is marked last, so an exception in a
    /// snapshot leaves it open for another attempt.
    /// </summary>
    void SendDailySnapshot()
    {
        if (!IsFirstLoginForToday)
            return;
        SendInventorySnapshot($"{Guid.NewGuid()}");
        SendWalletSnapshot($"{Guid.NewGuid()}");
        IsFirstLoginForToday = false;
    }

    void SendInventorySnapshot(string id)
    {
        // Empty slots are skipped. Items held in an inventory have no place in the world, so they
        // carry a zero position.
        foreach (var inventory in Player.GetAllInventories())
        foreach (var slot in inventory)
            if (slot is not null)
                TrackHolding(slot.item, inventory.inventoryName, inventory.Count(), slot.amount, Vector3.Zero);

        // Items on the ground go out under "world" with their real position, a size of 1 and a
        // stack of 0.
        foreach (var (_, onGround) in GameState.Current.ItemsOnGroundData.IterateAllTerrains())
            TrackHolding(onGround.item, "world", size: 1, stack: 0, onGround.position);

        void TrackHolding(Item item, string place, int size, int stack, Vector3 position) =>
            Track(
                new Telemetry.InventoryEvent(
                    position.x,
                    id,
                    position.y,
                    size,
                    place,
                    item.Config.GetName(1),
                    [.. item.Config.tags.EnumTagNames()],
                    stack,
                    GetAnalyticsItemType(item),
                    inventory_slot: 0,
                    item.Config.id,
                    Day,
                    commonAnalyticsData
                )
            );
    }

    void SendWalletSnapshot(string id)
    {
        // Goes through the configured currencies rather than the wallet's own entries, and leaves
        // out those with a zero balance.
        foreach (var (currencyID, currency) in ConfigData.currencies)
            if (Player.Wallet[currencyID] is not 0 and var amount)
                Track(
                    new Telemetry.WalletEvent(
                        Telemetry.WalletEvent.CurrentVersion,
                        amount,
                        item_tags: null,
                        currency.GetName(1),
                        currencyID,
                        AnalyticsItemType.currency,
                        tx_size: 1,
                        id,
                        Day,
                        commonAnalyticsData
                    )
                );
    }

    /// <summary>What the records of one exchange have in common.</summary>
    sealed record Transaction(TransactionType Type, string? Subtype, int Size)
    {
        /// <summary>
        /// Drawn once per instance, which is what ties the records of an exchange together.
        /// </summary>
        public string Id { get; } = $"{Guid.NewGuid()}";
    }
}
