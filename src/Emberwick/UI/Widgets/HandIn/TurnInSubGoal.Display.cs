/*
 * Gives a requirement an item to use as its icon and a text that says what it asks for. A specific
 * item settles both; otherwise they come from the tag sets. The icon search takes candidate sets
 * from TagsToTry until one has a matching item, and keeps the result in itemIDForIcon, so later
 * calls return early.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class TurnInSubGoal
{
    const int IconAttempts = 20;

    /// <summary>Picks an item to stand for the requirement. If nothing in the game matches, there is none.</summary>
    public void EnsureIcon()
    {
        // An icon given beforehand wins, then the needed item itself. Only a requirement with
        // neither is searched for by tags.
        if (!itemIDForIcon.IsValid)
            itemIDForIcon = itemID;
        if (itemIDForIcon.IsValid)
            return;

        List<ConfigID> matches = [];
        foreach (var tags in TagsToTry())
        {
            // The excluded tags go along so that the icon is not an item that IsNeededItem would
            // refuse.
            var weighted = CollectableItem.GetItemsFilteredByTags(
                matches,
                tags,
                excludedItemWithAnyTags,
                ignoreSchedule: true,
                ignoreUnlockState: true,
                allowUnlearnedCraftable: true,
                allowLearnedAndOwnedRecipes: true
            );
            if (matches.Count == 0)
                continue;

            itemIDForIcon = weighted.GetRandom(Main.Instance.effectRNG);
            return;
        }
    }

    public string SubgoalDescription()
    {
        if (NeedsSpecificItem())
            return Utils.FormatString($"*{itemID.GetItemName(1)}*");

        List<string> lines = [];
        // Without an override, the first alternative's tags are named; an override with tags
        // replaces them, and an empty one drops the line.
        if (itemWithAllTags is [var first, ..] && descTextAllTagsOverride is not { IsEmpty: true })
            lines.Add(Utils.GetTagNames((descTextAllTagsOverride ?? WithoutCraftingTags(first)).EnumTagNames(), ", "));
        if (NeedsItemsWithoutTags())
            lines.Add(
                Utils.GetExcludedTagNames(
                    (descTextExcludedTagsOverride ?? excludedItemWithAnyTags).EnumTagNames(),
                    ", "
                )
            );
        lines.AddRange(itemWithAnyTags.Select(tags => Utils.GetTagOrNames(tags.EnumTagNames(), " / ")));
        // Only blank lines at the start are dropped: "", "a", "", "b" keeps the blank between a
        // and b.
        return Utils.FormatString(string.Join('\n', lines.SkipWhile(string.IsNullOrEmpty)));
    }

    /// <summary>
    /// Works on a copy, because IsNeededItem still matches against the requirement's own set.
    /// </summary>
    static TagSet WithoutCraftingTags(TagSet tags)
    {
        var rest = tags.CopyAsMutable();
        rest.Remove(CollectableItemConfig.TAG_CRAFTED_ITEM);
        rest.Remove(CollectableItemConfig.TAG_CRAFTING_RECIPE);
        return rest;
    }

    IEnumerable<TagSet> TagsToTry()
    {
        // Draws are lazy and may repeat an alternative; the caller stops drawing at the first
        // match.
        if (itemWithAllTags is { Count: > 0 })
            return Enumerable.Range(0, IconAttempts).Select(_ => itemWithAllTags.Choose(Main.Instance.effectRNG));
        if (itemWithAnyTags is not [var first, .. var others])
            return [];

        // With {A, B}, {C, D} and {E}, the first tags of the others are C and E, so the sets tried
        // are {A, C, E} and then {B, C, E}.
        var firstOfOthers = others.SelectMany(tags => tags.EnumTags().Take(1));
        return first.EnumTags().Select(tag => TagSet.CreateL(firstOfOthers.Prepend(tag)));
    }
}
