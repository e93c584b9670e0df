using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.Characters;

/// <summary>
/// Marks the colliders of the things that a companion may eat or gather: those whose item carries a tag that some
/// companion's look round wants. A look round then walks only the marked ones, in the order the whole query gives
/// them, and passes over the pebbles and branches of a crowded ground unasked.
/// </summary>
/// <remarks>
/// The tags grow as companions look round with wants not met before, and every collider is then asked again; a thing
/// is asked when its collider comes into the index, when it moves to another parent, and when its item is set. A
/// mark that outlives its reason only makes the look round ask about one thing more.
/// </remarks>
static class NoticedThings
{
    public const int Mark = 1;

    static readonly MutableTagSet wanted = new();
    static readonly Func<Collider2D, int> marker = MarkOf;
    static readonly List<Collider2D> colliders = [];

    /// <summary>Sees that whatever carries one of these tags is marked before the next query.</summary>
    public static void Want(TagSet tags)
    {
        if (!wanted.HasAll(tags))
        {
            wanted.Add(tags);
            Physics.Marker = marker;
        }
        else if (Physics.Marker != marker)
            Physics.Marker = marker;
    }

    public static void Want(Tag tag)
    {
        if (!wanted.Has(tag))
        {
            wanted.Add(tag);
            Physics.Marker = marker;
        }
    }

    /// <summary>The thing now holds this item: its colliders are marked again when it may be wanted.</summary>
    public static void ItemSet(InteractableObject thing, Item? item)
    {
        if (Physics.Marker != marker || !IsWanted(item?.collectableItemConfig) || thing.GameObject is not { } holder)
            return;
        holder.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
            collider.AskMarksAgain();
        colliders.Clear();
    }

    // The food check and the gatherers both read the definition of the thing's item.
    static int MarkOf(Collider2D collider) =>
        IsWanted(Companion.OwnerOf(collider)?.item?.collectableItemConfig) ? Mark : 0;

    static bool IsWanted(CollectableItemConfig? config) => config is { tags: { } tags } && tags.HasAny(wanted);
}
