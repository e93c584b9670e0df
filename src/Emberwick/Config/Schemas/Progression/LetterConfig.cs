using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>What a letter says, when it comes and what it brings.</summary>
public sealed class LetterConfig
{
    /// <summary>So many of an item, in an envelope.</summary>
    public struct Attachment(string itemId, int amount)
    {
        /// <summary>An item's id, or a random pick by tags.</summary>
        public string itemId = itemId;
        public int amount = amount;

        public readonly void Validate(string letterId)
        {
            Require.That(amount > 0, $"invalid amount {amount} for {itemId} in attachment in letter {letterId}");
            Require.ItemKey(itemId);
        }
    }

    [DocRequired]
    public InboxMessageType type;

    [DocRequired]
    public string title = null!;

    [DocRequired]
    public string text = null!;

    [DocRequired]
    public TimePeriod deliveredIn = null!;

    /// <summary>The wait counts from the start of the next day, not from now.</summary>
    [DocRequired]
    public bool startAtDayChange;

    /// <summary>No toast says that the letter is on its way.</summary>
    [DocRequired]
    public bool hiddenDelivery;
    public ConfigFlexibleValue<string, GenericConditional[]>? attachmentLootTable;
    public ConfigFlexibleValue<Attachment, GenericConditional[]>? attachments;
    public bool deleteOnAttachmentCollection;

    /// <summary>A second copy joins the one on its way, within the two limits below.</summary>
    public bool canMerge;
    public TimePeriod? mergeTimeout;
    public int mergeMaxAttachments;

    /// <summary>An item whose icon marks this letter.</summary>
    public ConfigID letterIcon;

    [DocIgnore]
    public string configId = null!;

    public double GetDeliveryTimestamp() =>
        (startAtDayChange ? TimeController.TimestampNextGameDay : TimeController.Timestamp)
        + deliveredIn.Value.TotalSeconds;

    /// <summary>A message for the caller to queue. Money and letters in the loot table are given at once.</summary>
    public InboxMessage CreateInboxMessage(RNG rng)
    {
        var chosen = ChooseAttachments(rng);
        return new InboxMessage
        {
            LetterConfigId = configId,
            Title = title,
            Text = text,
            Type = type,
            DeliverTime = GetDeliveryTimestamp(),
            Attachments = chosen?.ConvertAll(one => new InventoryState.Slot(
                Item.NewCollectable(new ConfigID(one.itemId)),
                one.amount
            )),
            DeleteOnAttachmentCollection = deleteOnAttachmentCollection,
        };
    }

    public void Validate(string id)
    {
        foreach (var attachment in attachments.PossibleValues())
            attachment.Validate(id);
        Authored.ExpectTerm(text, $"Letter {id} is missing localization: {text}");
        Authored.ExpectTerm(title, $"Letter {id} is missing localization: {title}");

        if (canMerge)
        {
            Require.That(mergeMaxAttachments >= 1, $"LetterConfig {id} with canMerge needs mergeMaxAttachments > 0");
            Require.That(mergeTimeout?.Value > TimeSpan.Zero, $"LetterConfig {id} with canMerge needs a mergeTimeout");
        }

        foreach (var table in attachmentLootTable.PossibleValues())
            Require.LootTable(table, $"LetterConfig {id} references loot table {table}, which doesn't seem to exist.");
        Require.That(
            !letterIcon.IsValid || ConfigData.collectableItems.ContainsKey(letterIcon.Value),
            $"LetterConfig {id} references icon {letterIcon}, which doesn't seem to exist as an item."
        );
    }

    List<Attachment>? ChooseAttachments(RNG rng)
    {
        var chosen = attachments?.GetValues(rng);
        if (attachmentLootTable == null)
            return chosen;

        chosen ??= [];
        var loot = Main.Instance.lootSystem;
        if (attachmentLootTable.GetValue(rng) is { } table && loot.GetRewards(table, rng, null) is { } rewards)
            loot.GiveRewards(
                rewards,
                (LootRewardItem reward) => chosen.Add(new Attachment(reward.itemId, reward.amount))
            );
        return chosen;
    }
}
