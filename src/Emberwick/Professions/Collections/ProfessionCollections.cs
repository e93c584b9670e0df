/*
 * Runs a keeper who takes finds for the collections or shows what they hold, as config.type
 * decides. GetOptions puts a waiting milestone first for keepers of finds, and otherwise offers
 * donating and opening, or the mementos. Donating goes from TriggerDonateDialog, where slots are
 * picked, to TriggerDonating, which asks for consent, and on to Donate, which hands each gift to
 * DonateItemToSpirit and then checks the milestones. Finds and rewards live in the game state's
 * PlayerCollections, which the keepers share.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Kind = Emberwick.Professions.ProfessionCollectionsConfig.Type;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>Takes one of each new thing for the collections, and shows what has been gathered.</summary>
public sealed partial class ProfessionCollections(ProfessionData data, ProfessionCollectionsConfig config)
    : Profession<ProfessionCollectionsConfig>(data, config)
{
    public const string ID = "collections";

    static CollectionsConfig collectionsConfig => ConfigData.collections;
    /// <summary>
    /// Looked up at each use, so it follows a change of game; GameState.Current has to exist.
    /// </summary>
    static CollectionsState playerCollections => GameState.Current.PlayerCollections;

    public static bool HasDonatedNewItems()
    {
        foreach (var group in collectionsConfig.itemGroups.Keys)
            if (GroupHasDonatedNewItems(group))
                return true;
        return false;
    }

    /// <summary>Whether a group has a donation whose reward has yet to be collected.</summary>
    public static bool GroupHasDonatedNewItems(string collectionId) =>
        playerCollections.GetItemGroup(collectionId).HasAnyReward();

    /// <summary>Takes one unit if the collections lack it; false leaves the item with the player.</summary>
    public static bool DonateItemToSpirit(Item item)
    {
        // The order matters: MarkFound records the find, so possession is checked first, or a
        // thing the player no longer has would be entered. A second item of the same kind is
        // refused by MarkFound and stays with the player.
        if (!Player.Inventory.HasItem(item) || !playerCollections.MarkFound(item.configID, TimeController.Timestamp))
            return false;

        // The scope lasts until the method returns, so GiveUp runs inside it.
        using var _ = ActionContext.Scope(ActionContext.donate_item, item.configID.Value, item.instanceID.Value);
        Player.Inventory.GiveUp(item);
        return true;
    }

    public override ProfessionOption[]? GetOptions()
    {
        // Not for mementos: whoever keeps both them and the finds would offer the milestone twice.
        if (playerCollections.benchmarkRewardQueue.Count > 0 && config.type != Kind.MEMENTO)
            return [BenchmarkOption()];

        return config.type switch
        {
            Kind.MEMENTO =>
            [
                ProfessionOption.For(
                    ProfessionOptionIDs.memento_open,
                    "collections/profession_memento_answer",
                    Execute
                ),
            ],
            Kind.ITEMS_TOP_LEVEL or Kind.ITEMS_GROUP => [DonateOption(), OpenOption()],
            _ => null,
        };
    }

    /// <summary>As its entries call, read without making them.</summary>
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        // The same test as in GetOptions. If the two drifted apart, the owner would call for an
        // entry that the menu lacks, or keep silent about one it has.
        if (playerCollections.benchmarkRewardQueue.Count > 0 && config.type != Kind.MEMENTO)
            return BenchmarkAttention;
        // The two levels are joined bit by bit, so waiting rewards still call when there is
        // nothing to donate.
        return config.type is Kind.ITEMS_TOP_LEVEL or Kind.ITEMS_GROUP
            ? DonateAttention() | OpenAttention()
            : ProfessionAttentionLevel.None;
    }

    /// <summary>
    /// An empty slot has no ID and gives false. The lookup comes last because only a group keeper
    /// has a collectionId, which Validate has checked; mementos and the top level are settled by
    /// the tests before it.
    /// </summary>
    public bool CanBeDonated(Slot? slot) =>
        slot?.item.configID is { } id
        && config.type != Kind.MEMENTO
        && playerCollections.CanBeDonated(id)
        && (config.IsItemCollection() || collectionsConfig.itemGroups[config.collectionId!].IsMatching(id));

    public bool CarryingDonatableItems()
    {
        foreach (var slot in Player.Inventory.slots)
            if (CanBeDonated(slot))
                return true;
        return false;
    }

    public void Execute() => Execute(closeAllOtherUI: true);

    public void ExecuteNoHide() => Execute(closeAllOtherUI: false);

    public void Execute(bool closeAllOtherUI)
    {
        if (config.type == Kind.MEMENTO)
            Hud.ShowCollectionMementosMenu(closeAllOtherUI);
        else if (config.type == Kind.ITEMS_GROUP)
            Hud.ShowCollectionItemsGroup(config.collectionId!, null, closeAllOtherUI);
        else
            Hud.ShowCollectionItemsMenu(closeAllOtherUI);
    }

    public void TriggerDonateDialog() =>
        ServiceScreens.PickFromBackpack(
            ("collections/select_donate_one", "collections/select_donate_many", "collections/select_donate_info"),
            TriggerDonating,
            slot => !CanBeDonated(slot)
        );

    public bool TriggerDonating(List<Slot> slots)
    {
        // Donate runs after the answer, so it works from this snapshot and not from the picker's
        // list. NameOf is given 1 for each slot, since one unit is handed over however large the
        // stack.
        List<Slot> gifts = Trade.Snapshot(slots);
        var (name, isMixed) = Trade.NameOf(gifts, _ => 1);
        Hud.CloseAll();
        data.Ask(
            Tr._f(isMixed ? "collections/donate_mixed_offer" : "collections/donate_item_offer", Tr.P("Object", name)),
            [
                Answer.For("collections/player_accepts_offer", () => Donate(gifts)),
                Answer.For("collections/player_declines_offer", ServiceScreens.WithdrawChoice),
            ],
            showVignette: true
        );
        return true;
    }

    ProfessionOption DonateOption()
    {
        const string id = ProfessionOptionIDs.collection_donate;
        if (!CarryingDonatableItems())
            return ProfessionOption.For(id, "collections/nothing_to_donate", TriggerDonateDialog);
        return ProfessionOption.For(id, "collections/profession_donate_answer", TriggerDonateDialog, DonateAttention());
    }

    /// <summary>
    /// A top-level keeper calls with Menu and a group keeper with MenuAndBubble; both go through
    /// WithRadarOnceADay under the donate entry's ID.
    /// </summary>
    ProfessionAttentionLevel DonateAttention() =>
        !CarryingDonatableItems()
            ? ProfessionAttentionLevel.None
            : data.WithRadarOnceADay(
                ProfessionOptionIDs.collection_donate,
                config.IsItemCollection() ? ProfessionAttentionLevel.Menu : ProfessionAttentionLevel.MenuAndBubble
            );

    ProfessionOption OpenOption()
    {
        const string id = ProfessionOptionIDs.collection_open;
        return HasRewards()
            ? ProfessionOption.For(id, "collections/new_rewards", Execute, OpenAttention())
            : ProfessionOption.For(id, "collections/profession_answer", Execute);
    }

    bool HasRewards() =>
        config.IsItemCollection() ? HasDonatedNewItems() : GroupHasDonatedNewItems(config.collectionId!);

    ProfessionAttentionLevel OpenAttention() =>
        HasRewards() ? ProfessionAttentionLevel.MenuAndBubbleAndRadar : ProfessionAttentionLevel.None;

    void Donate(List<Slot> gifts)
    {
        // Count does the donating as it goes, so it must run just once. Of three new gifts, two of
        // them the same kind, the second of the pair is refused and donated is 2.
        int donated = gifts.Count(slot => DonateItemToSpirit(slot.item));
        CloseConversation();
        Hud.HideInfoPanel();
        Hud.ClearItemSelection();
        if (donated == 0)
        {
            data.ShowLine("collections/donate_decline", showVignette: true);
            return;
        }

        data.TryToPlaySpecialAnimation(config.reactionAnimation);
        data.onActionPerformed?.Invoke(ID);
        // Has to follow the donating, since the check counts the finds just marked. It queues
        // milestones without playing them, and GetOptions offers them when next asked.
        CheckBenchmarks();
        data.ShowLine("collections/donate_thanks", ExecuteNoHide, showVignette: true);
    }
}
