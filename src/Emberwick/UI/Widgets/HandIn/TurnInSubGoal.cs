using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>One requirement of a hand-in: so many of one item, or of items with certain tags.</summary>
public sealed partial class TurnInSubGoal
{
    /// <summary>When valid, this is the item that is needed, and the tags do not count.</summary>
    public ConfigID itemID = ConfigID.Invalid;
    public ConfigID itemIDForIcon = ConfigID.Invalid;

    /// <summary>An item needs all the tags of any one of these.</summary>
    public List<TagSet>? itemWithAllTags;
    public TagSet? descTextAllTagsOverride;
    public TagSet excludedItemWithAnyTags = TagSet.Empty;
    public TagSet? descTextExcludedTagsOverride;

    /// <summary>An item needs a tag from each of these.</summary>
    public List<TagSet> itemWithAnyTags = [];
    public int amount;

    public TurnInSubGoal(
        List<TagSet>? itemWithAllTags,
        TagSet? excludedItemWithAnyTags,
        List<TagSet>? itemWithAnyTags,
        int amount,
        TagSet? descTextAllTagsOverride = null,
        TagSet? descTextExcludedTagsOverride = null
    )
    {
        this.itemWithAllTags = itemWithAllTags;
        this.excludedItemWithAnyTags = excludedItemWithAnyTags ?? TagSet.Empty;
        this.itemWithAnyTags = itemWithAnyTags ?? [];
        this.amount = amount;
        this.descTextAllTagsOverride = descTextAllTagsOverride;
        this.descTextExcludedTagsOverride = descTextExcludedTagsOverride;
        if (NeedsItemsWithAllTags() || NeedsItemsWithAnyTags())
            ExcludeRecipes();
    }

    public TurnInSubGoal(ConfigID itemID, int amount) => (this.itemID, this.amount) = (itemID, amount);

    public TurnInSubGoal(HiddenObjectUtility.SubGoal subGoal)
        : this(subGoal.itemID, subGoal.amount)
    {
        itemIDForIcon = subGoal.itemIDForIcon;
        if (subGoal.itemWithAllTags is not { IsEmpty: false } filter)
            return;

        itemWithAllTags = [filter.incl];
        excludedItemWithAnyTags = filter.excl;
        ExcludeRecipes();
    }

    /// <summary>One line of a recipe: an item's id, or an expression of tags.</summary>
    public static TurnInSubGoal ForIngredient(string id, int amount) =>
        CollectableItem.ParseRandomWith(id, out var include, out var exclude, out _, out _, out _, out _)
            ? new TurnInSubGoal(
                [include ?? TagSet.Empty],
                exclude,
                null,
                amount,
                descTextExcludedTagsOverride: TagSet.Empty
            )
            : new TurnInSubGoal(new ConfigID(id), amount);

    public bool NeedsSpecificItem() => itemID.IsValid;

    public bool NeedsItemsWithAllTags() => itemWithAllTags is { Count: > 0 };

    public bool NeedsItemsWithoutTags() => !excludedItemWithAnyTags.IsEmpty;

    public bool NeedsItemsWithAnyTags() => itemWithAnyTags.Count > 0;

    public bool IsNeededItem(CollectableItemConfig? item)
    {
        if (item == null)
            return false;
        if (NeedsSpecificItem())
            return item.configID == itemID;

        return (itemWithAllTags is not { Count: > 0 } || item.tags.HasAllOfAny(itemWithAllTags))
            && !item.tags.HasAny(excludedItemWithAnyTags)
            && itemWithAnyTags.TrueForAll(item.tags.HasAny);
    }

    public int CountMatchesWithThese(IEnumerable<InventoryState.Slot?> slots) =>
        slots.Sum(slot => slot != null && IsNeededItem(slot.item.collectableItemConfig) ? slot.amount : 0);

    public bool CanCompleteWithThese(IEnumerable<InventoryState.Slot?> slots) => CountMatchesWithThese(slots) >= amount;

    public int OwnedFromPlayerState() => GameState.Current.Player.CountForSubgoal(this, skipRecipes: false);

    // A recipe carries the tags of what it makes, and must not pass for it.
    void ExcludeRecipes()
    {
        var tags = excludedItemWithAnyTags.CopyAsMutable();
        tags.Add(CollectableItemConfig.TAG_CRAFTING_RECIPE);
        excludedItemWithAnyTags = tags;
    }
}
