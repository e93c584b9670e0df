using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Rules;
using StockEntry = Emberwick.Rules.ConfigFlexibleValue<
    Emberwick.Possessions.DeliverableItem,
    Emberwick.Rules.GenericConditional[]
>;

namespace Emberwick.Professions;

/// <summary>What every service with a stock is given: merchants, crafters and dyers.</summary>
public abstract class StockedProfessionConfig(string defaultID) : ProfessionConfig
{
    /// <summary>What the stock is saved under. Two services of one owner with the same id share a stock.</summary>
    public string persistID = defaultID;

    [DocRequired]
    public string shopName = null!;

    [DocRequired]
    public StockEntry[] inventory = null!;

    /// <summary>Also stocks the items whose recipes name any of these tags as their shop.</summary>
    public TagSet? inventoryTags;

    /// <summary>Those items are stocked without waiting for their recipes to be learnt.</summary>
    public bool addAllWithInventoryTagsAsDefault;

    public string? headerIconName;

    internal override string ListedID => persistID;
    internal override string TitleTerm => shopName;

    protected static void ForEachEntry(StockEntry[]? stock, Action<DeliverableItem> check)
    {
        foreach (StockEntry entry in stock ?? [])
            entry.IterateAll(check, conditions => conditions.Validate());
    }

    protected void RequireInventoryTags(bool mayBeEmpty = false)
    {
        Require.That(
            mayBeEmpty || inventoryTags is not { IsEmpty: true },
            $"inventory tags need at least 1 item: {shopName}"
        );
        Require.Tags(inventoryTags);
    }
}

/// <summary>A stock that is delivered, and that a smaller one can stand in for while the player learns the ropes.</summary>
public abstract class DeliveringProfessionConfig(string defaultID) : StockedProfessionConfig(defaultID)
{
    public StockEntry[]? tutorialInventory;
    public GenericConditional[]? tutorialInventoryConditionals;

    /// <summary>For the entries that name no delivery of their own.</summary>
    public DeliveryConfig? defaultDelivery;

    public override bool KeepsLocalState() => true;

    protected void RequireTutorialAndDelivery()
    {
        tutorialInventoryConditionals.Validate();
        Require.That(
            (tutorialInventory == null) == (tutorialInventoryConditionals == null),
            "if either tutorialInventory or tutorialInventoryConditionals is set, the other one has to be used as well"
        );
        defaultDelivery?.Validate();
    }
}
