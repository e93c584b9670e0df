/*
 * Holds one message and the items attached to it, from sending until the player collects them.
 * Inbox calls BeforeQueing as a message is sent, which settles random item ids and drops those
 * that resolve to nothing. ReceiveAttachments repeats that step, may replace containers with their
 * loot, and then moves what fits into an inventory. Whatever does not fit stays in Attachments, so
 * collecting can be tried again later.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.State;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Possessions;

public enum InboxMessageType
{
    LETTER = 0,
    PRESENT = 1,
    LETTER_WITH_PRESENT = 2,
    FRIEND_REQUEST = 3,
    FRIEND_GIFT = 4,
}

/// <summary>A letter, a parcel or a friend's message.</summary>
public partial class InboxMessage
{
    public InstanceID Id = InstanceID.New("msg");
    public InboxMessageType Type;

    /// <summary>A term, or plain text.</summary>
    public string? Title;

    /// <summary>A term, or plain text.</summary>
    public string? Text;

    /// <summary>What the player has yet to collect.</summary>
    public List<Slot>? Attachments;

    public bool IsRead;

    /// <summary>The timestamp at which it is due.</summary>
    public double DeliverTime;

    public bool DeleteOnAttachmentCollection;
    public string? LetterConfigId;

    /// <summary>The sender of a friend request or a gift.</summary>
    public IFriend? Friend;

    /// <summary>
    /// Looked up on each call, and null when the message has no letter id, the letters are not
    /// loaded or the id is unknown. FindMergeTarget never merges a message without one.
    /// </summary>
    public LetterConfig? LetterConfig =>
        LetterConfigId == null ? null : ConfigData.letters?.letters.GetValueOrDefault(LetterConfigId);

    [MemberNotNullWhen(true, nameof(Attachments))]
    public bool HasAttachments => Attachments is { Count: > 0 };

    /// <summary>
    /// Counts slots, not units: one slot of 5 counts as 1 towards a letter's mergeMaxAttachments.
    /// </summary>
    public int AttachmentCount => Attachments?.Count ?? 0;

    /// <summary>
    /// The item must have a definition, since its delivery time is read through Item.Config, which
    /// throws otherwise.
    /// </summary>
    public void SetDeliveryTime(Item item) => DeliverTime = Inbox.GetDeliveryTimestamp(item);

    /// <summary>
    /// Appends a new slot even when the same item is already attached.
    /// </summary>
    public void AddItemToAttachments(Item item, int amount) => (Attachments ??= []).Add(new Slot(item, amount));

    public bool ContainsAttachedItemInstance(InstanceID id) =>
        Attachments?.Exists(slot => slot.item?.instanceID == id) ?? false;

    public void BeforeQueing()
    {
        if (HasAttachments)
            TryToRemoveAndRemoveInvalidAttachments(GameState.Current.GameplayRNG);
    }

    /// <summary>Draws the attachments that ask for a random item, and drops those that match nothing.</summary>
    public void TryToRemoveAndRemoveInvalidAttachments(RNG rng) =>
        Attachments?.RemoveAll(slot =>
        {
            // Writes the drawn id into the attached item itself, so anything else holding that
            // item sees the change. Item looks up its definition again once the id differs.
            slot.item.configID = CollectableItem.ResolveRandomWithTags(slot.item.configID, rng, null);
            if (!slot.item.configID.IsValid)
                Jot.Error($"invalid letter attachment in: {Title} {Id}");
            return !slot.item.configID.IsValid;
        });

    /// <summary>Moves the attachments that fit into an inventory; the others stay attached.</summary>
    public (List<Slot> received, bool allReceived) ReceiveAttachments(
        InventoryState inventoryState,
        RNG rng,
        bool shouldExpandAttachments
    )
    {
        var received = new List<Slot>();
        // Nothing attached counts as everything received.
        if (Attachments == null)
            return (received, true);

        TryToRemoveAndRemoveInvalidAttachments(rng);
        // The rolled loot replaces the attachments for good, so what is left behind is the loot
        // and not its container.
        if (shouldExpandAttachments)
            Attachments = ExpandLoot(Attachments, rng);

        int leftBehind = 0;
        // Loops over a copy, because removing from Attachments while enumerating it would throw.
        foreach (Slot slot in Attachments.ToArray())
        {
            // Space is checked after earlier slots have gone in. A slot that is too big is
            // skipped, and a smaller one after it may still fit.
            if (!Fits(slot, inventoryState))
            {
                Jot.Msg(
                    Inbox.LogTag,
                    $"get present from message {this} SKIPPED NO SPACE LEFT: {slot.item} x {slot.amount}"
                );
                leftBehind++;
                continue;
            }

            Jot.Msg(Inbox.LogTag, $"get present from message {this}: {slot.item} x {slot.amount}");
            Attachments.Remove(slot);
            inventoryState.AddItem(slot.item, slot.amount);
            received.Add(slot);
        }

        // One event covers the whole batch, and none is raised when nothing was taken.
        if (received.Count > 0)
            GameEvents.ReceivedItemsFromMail.Invoke(received, null);
        // Invalid attachments dropped above do not count as left behind, so a message that held
        // only those returns an empty list and true.
        return (received, leftBehind == 0);
    }

    /// <summary>Replaces each item that opens into loot by that loot, rolled once whatever the slot's amount.</summary>
    public static List<Slot> ExpandLoot(List<Slot> slots, RNG rng)
    {
        // Builds a new list and leaves the given one as it was.
        var expanded = new List<Slot>();
        foreach (Slot slot in slots)
        {
            List<string> tables = LootTablesOf(slot.item);
            // Only an item without loot tables is kept. One with two tables gives way to the rolls
            // of both, and vanishes if they yield nothing.
            if (tables.Count == 0)
                expanded.Add(slot);

            foreach (string table in tables)
                RollInto(expanded, table, rng);
        }

        return expanded;
    }

    public override string ToString() => $"InboxMessage[id={Id} title={Title} attachments={AttachmentCount}]";

    /// <summary>
    /// Items used on pickup need no room. For others the units are multiplied: a slot of 3 holding
    /// an item of amount 2 asks for room for 6.
    /// </summary>
    static bool Fits(Slot slot, InventoryState inventory) =>
        slot.item.collectableItemConfig is { useOnPickup: true }
        || inventory.IsEnoughSpace(slot.item, slot.amount * slot.item.amount, out _);

    /// <summary>
    /// One entry for each use action that names a table; null and empty names are left out.
    /// </summary>
    static List<string> LootTablesOf(Item item) =>
        [
            .. (item.collectableItemConfig?.useActions ?? [])
                .Select(action => action.giveLoot)
                .OfType<string>()
                .Where(table => table != ""),
        ];

    static void RollInto(List<Slot> slots, string table, RNG rng)
    {
        LootSystem loot = Main.Instance.lootSystem;
        if (loot.GetRewards(table, rng, null) is not { } rewards)
            return;

        loot.GiveRewards(
            rewards,
            reward =>
            {
                // The callback puts the reward into the list instead of an inventory, and skips
                // one whose id resolves to no valid item.
                if (new ConfigID(reward.itemId).ResolveRandomItem() is { IsValid: true } itemID)
                    slots.Add(new Slot(Item.NewCollectable(itemID), reward.amount));
            }
        );
    }
}
