/*
 * Defines the records that the mediator sends and the enums they use. Most derive from
 * InGameSerializer, which builds the event name from the class name, so renaming such a class also
 * renames its event. The mediator fills the members by position, which makes their order part of
 * the contract with its calls.
 */
namespace Emberwick.Platform;

public enum TransactionType
{
    buy,
    pickup,
    collection_reward,
    craft,
    harvest,
    mailbox,
    quest_reward,
    repair,
    sell,
    service,
}

public enum AnalyticsItemType
{
    currency,
    item,
    quest_item,
    tool,
}

public enum ENVIRONMENT
{
    PROD,
    TEST,
}

/// <summary>One of the game's own events. It is named after its class.</summary>
public abstract record InGameSerializer : InGameEvent
{
    public const string NamePrefix = "game.inGame.Emberwick2.";

    /// <summary>
    /// GetType cannot be called in the arguments to the base constructor, so an empty name is
    /// passed and replaced in the body. It gives the runtime type: a Heartbeat is named
    /// "game.inGame.Emberwick2.Heartbeat".
    /// </summary>
    protected InGameSerializer()
        : base("") => name = NamePrefix + GetType().Name;

    public override string ToJson() => Write(PlainSettings);
}

/// <summary>The game's events. Their members have the collector's names and order.</summary>
public static class Telemetry
{
    /// <summary>
    /// Records with the same tx_id belong to one exchange. amt_gained is negative for what the
    /// player gave up; amt_total is the stock when the event was handled, or 0 for goods from mail.
    /// </summary>
    public sealed record EconomyTransactionEvent(
        string item_name,
        string item_id,
        TransactionType tx_type,
        string tx_id,
        AnalyticsItemType item_type,
        string? counterparty_id,
        List<string>? item_tags,
        string? tx_subtype,
        double amt_total,
        int tx_size,
        double amt_gained,
        string? counterparty_name,
        int campaign_day,
        CommonData? common_data
    ) : InGameSerializer;

    /// <summary>
    /// One tx_id is shared by all the records of a snapshot, including those for items on the
    /// ground.
    /// </summary>
    public sealed record InventoryEvent(
        double x_coord,
        string tx_id,
        double y_coord,
        int tx_size,
        string inventory_id,
        string item_name,
        List<string>? item_tags,
        int stack_size,
        AnalyticsItemType item_type,
        int inventory_slot,
        string item_id,
        int campaign_day,
        CommonData? common_data
    ) : InGameSerializer;

    public sealed record WalletEvent(
        int version,
        int amt_total,
        List<string>? item_tags,
        string item_name,
        string item_id,
        AnalyticsItemType item_type,
        int tx_size,
        string tx_id,
        int campaign_day,
        CommonData? common_data
    ) : InGameSerializer
    {
        /// <summary>
        /// The sender passes this as the version of each record; the record does not fill it in by
        /// itself.
        /// </summary>
        public const int CurrentVersion = 2;
    }

    public sealed record Heartbeat : InGameSerializer;

    public sealed record AppInstall : InGameSerializer;

    public sealed record AppFocus : InGameSerializer;

    public sealed record TutorialEvent(
        string? tutorial_version,
        string? tutorial_name,
        string tutorial_id,
        int campaign_day,
        CommonData? common_data
    ) : InGameSerializer;

    public sealed record CampaignDay(int campaign_day, CommonData? common_data) : InGameSerializer;

    public sealed record BusRepair(int bus_repair_level, int campaign_day, CommonData? common_data) : InGameSerializer;

    public sealed record QuestStart(
        string quest_id,
        string? quest_description,
        int campaign_day,
        CommonData? common_data
    ) : InGameSerializer;

    public sealed record QuestComplete(
        string quest_id,
        string? quest_description,
        int campaign_day,
        CommonData? common_data
    ) : InGameSerializer;

    public sealed record TentUpgrade(int tent_level, int campaign_day, CommonData? common_data) : InGameSerializer;

    public sealed record DuzizaUpgrade(int duziza_level, int campaign_day, CommonData? common_data) : InGameSerializer;

    public sealed record SaveCorruption(bool is_resolved) : InGameSerializer;

    /// <summary>
    /// The game event supplies the action first and the code second, so the listener swaps them to
    /// match this order.
    /// </summary>
    public sealed record CloudSaveError(int error, string action, CommonData? common_data) : InGameSerializer;

    /// <summary>
    /// Derives from InGameEvent directly, so it builds its full name itself and does not get the
    /// ToJson override of InGameSerializer. Using nameof keeps the name in step with the class.
    /// </summary>
    public sealed record FrameRateDrop(
        double? last_fps_value,
        double? average_fps_value,
        double? fps_profile_duration,
        CommonData? common_data
    ) : InGameEvent(InGameSerializer.NamePrefix + nameof(FrameRateDrop));
}
