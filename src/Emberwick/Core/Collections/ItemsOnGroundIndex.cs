using Emberwick.State;

namespace Emberwick.Core;

/// <summary>Finds a terrain's ground items by their tags. It is never saved: its owner rebuilds it after loading.</summary>
public class ItemsOnGroundIndex
{
    readonly TagIndex<ItemOnGround> index = new();

    public void Add(ItemOnGround item) => index.AddToIndex(item.item.collectableItemConfig?.tags ?? TagSet.Empty, item);

    public void Remove(ItemOnGround item) => index.RemoveFromIndex(item);

    public void Clear() => index.Clear();

    public int CountWithTag(Tag tag) => index.CountWithTag(tag);

    /// <summary>A live walk: copy it before adding or removing items.</summary>
    public IEnumerable<ItemOnGround> EnumWithTag(Tag tag) => index.EnumWithTag(tag);

    /// <summary>A live walk, like <see cref="EnumWithTag"/>. The empty set gives every item.</summary>
    public IEnumerable<ItemOnGround> EnumWithAllTags(TagSet tagSet) => index.EnumWithAllTags(tagSet);

    /// <summary><see cref="EnumWithAllTags"/> for a <c>foreach</c> that leaves no garbage.</summary>
    public TagIndex<ItemOnGround>.Matches WithAllTags(TagSet tagSet) => index.WithAllTags(tagSet);
}
