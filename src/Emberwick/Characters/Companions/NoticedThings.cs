using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.Characters;

/// <summary>
/// Marks the colliders of the things that a companion may eat or gather: those whose item carries a tag that some
/// companion's look round wants. A look round then walks only the marked ones, in the order the whole query gives
/// them, and passes over the pebbles and branches of a crowded ground unasked. Each want (a kind's food, the skill
/// soup, a skill's tags) has a mark of its own, so that a fox looking for fruit passes over the daisies that only the
/// hares eat.
/// </summary>
/// <remarks>
/// The wants grow as companions look round with wants not met before, and every collider is then asked again; a thing
/// is asked when its collider comes into the index, when it moves to another parent, and when its item is set. A
/// mark that outlives its reason only makes the look round ask about one thing more. Wants beyond the marks there are
/// share the last one.
/// </remarks>
static class NoticedThings
{
    /// <summary>A mark that nothing carries: the look round of a companion that wants nothing finds nothing.</summary>
    public const int Nothing = int.MinValue;

    const int LastMarkBit = 30;

    static readonly List<(TagSet Tags, int Mark)> wants = [];
    static readonly Func<Collider2D, int> marker = MarkOf;
    static readonly List<Collider2D> colliders = [];

    /// <summary>
    /// The mark of whatever carries one of these tags, seen to before the next query; <see cref="Nothing"/> for no
    /// tags.
    /// </summary>
    public static int Want(TagSet tags)
    {
        if (tags.IsEmpty)
            return Nothing;
        foreach (var (wanted, mark) in wants)
        {
            if (wanted.IsEqual(tags))
            {
                if (Physics.Marker != marker)
                    Physics.Marker = marker;
                return mark;
            }
        }
        var added = 1 << Math.Min(wants.Count, LastMarkBit);
        wants.Add((tags.Copy(), added));
        Physics.Marker = marker;
        return added;
    }

    public static int Want(Tag tag)
    {
        foreach (var (wanted, mark) in wants)
        {
            if (wanted.Count == 1 && wanted.Has(tag))
            {
                if (Physics.Marker != marker)
                    Physics.Marker = marker;
                return mark;
            }
        }
        return Want(TagSet.Create(tag));
    }

    /// <summary>The thing now holds this item: its colliders are marked again when it may be wanted.</summary>
    public static void ItemSet(InteractableObject thing, Item? item)
    {
        if (Physics.Marker != marker || MarksOf(item?.collectableItemConfig) == 0 || thing.GameObject is not { } holder)
            return;
        holder.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
            collider.AskMarksAgain();
        colliders.Clear();
    }

    // The food check and the gatherers both read the definition of the thing's item.
    static int MarkOf(Collider2D collider) => MarksOf(Companion.OwnerOf(collider)?.item?.collectableItemConfig);

    static int MarksOf(CollectableItemConfig? config)
    {
        if (config is not { tags: { } tags })
            return 0;
        var marks = 0;
        foreach (var (wanted, mark) in wants)
        {
            if (tags.HasAny(wanted))
                marks |= mark;
        }
        return marks;
    }
}
