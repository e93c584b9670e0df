/*
 * Turns hidden-object subgoals into rows of the quest's details, one row for each subgoal. A
 * subgoal is either delivered or put on display, and that choice decides how its count, watermark
 * and text are worked out. For one on display all three go by StillLacksItems, so the row passes
 * as a whole from searching to placing to done.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Story;
using SubGoal = Emberwick.Activities.HiddenObjectUtility.SubGoal;

namespace Emberwick.UI;

// Rows for things that are hidden on the island, to be brought back or put on display.
public sealed partial class InfoPanelMultiItemUI
{
    /// <summary>Marks what is in hand and only needs placing.</summary>
    const string watermarkID = "ui_placeHere";

    public void AddInfoFromSubgoals(IEnumerable<SubGoal> subGoals, NarrativeSpirit? performer = null)
    {
        foreach (var find in subGoals)
        {
            // The initializer runs from top to bottom: hasWatermark must stay ahead of watermark,
            // because its call fills the variable that watermark reads.
            AddRow(
                new()
                {
                    icon = PictureOf(find.itemIDForIcon),
                    iconDescription = GetXofYDescription(find),
                    hasWatermark = TryGetWatermark(find, out var watermark),
                    watermark = watermark,
                    description = find.IsDeliverSubgoal
                        ? GetDeliverDescription(find, performer)
                        : GetDisplayerDescription(find, performer),
                }
            );
        }
    }

    /// <summary>
    /// Items already placed lower the need: with 3 wanted and 1 placed, 1 in hand still lacks and 2
    /// do not.
    /// </summary>
    static bool StillLacksItems(SubGoal find) => find.amountItHas < find.amount - find.amountPlacedCorrectly;

    static string GetXofYDescription(SubGoal find)
    {
        if (find.taskComplete || (!find.IsDeliverSubgoal && find.amount == 1))
            return "";

        // On display, items in hand count only while some are lacking. Of 3 with 1 placed, 1 in
        // hand gives 2 of 3; with 2 in hand the count is 1 of 3, the placed ones alone, and the
        // watermark takes over.
        int count = find.IsDeliverSubgoal
            ? find.amountItHas
            : find.amountPlacedCorrectly + (StillLacksItems(find) ? find.amountItHas : 0);
        return ScriptLocalization.XofY(count, find.amount);
    }

    static bool TryGetWatermark(SubGoal find, out SpriteInfo watermark)
    {
        // Even when all is in hand, the result is false if the sprite turns out invalid.
        bool isReady = !find.IsDeliverSubgoal && find.amountPlacedCorrectly < find.amount && !StillLacksItems(find);
        watermark = isReady ? new SpriteInfo(SpriteDatabase.GetUISprite(watermarkID)) : SpriteInfo.Invalid;
        return watermark.IsValid;
    }

    /// <summary>
    /// The hint goes once enough are in hand; until then the item is named only if describeItem
    /// allows it.
    /// </summary>
    static string GetDeliverDescription(SubGoal find, NarrativeSpirit? performer) =>
        find.amountItHas >= find.amount
            ? NameItem(find)
            : WithHint(find.describeItem ? NameItem(find) : "", find, performer);

    static string GetDisplayerDescription(SubGoal find, NarrativeSpirit? performer)
    {
        if (find.taskComplete)
            return ScriptLocalization.UI_Quests.DefaultDisplayerSuccess;
        if (StillLacksItems(find))
            return WithHint(NameItem(find), find, performer);

        // Reached only when the rest is in hand, so the hint is about placing. Without a performer
        // or a text, an error is logged and the description stays empty.
        string? hint = performer == null ? null : find.GetUsefulDisplayerHintText(performer);
        if (string.IsNullOrEmpty(hint))
            Log.Error("GetDisplayerDescription working with a null/empty placeHint");
        return hint ?? "";
    }

    static string NameItem(SubGoal find)
    {
        // A valid item ID wins over tags.
        if (find.itemID.IsValid)
            return Utils.FormatString($"*{find.itemID.GetItemName()}*");
        if (find.itemWithAllTags is { } tags)
            return LocalizationUtils.GetFormattedTags(tags.incl, onlyIncludePublic: false);

        Log.Error("Unknown subgoal type");
        return "";
    }

    static string WithHint(string item, SubGoal find, NarrativeSpirit? performer)
    {
        string hint = (performer == null ? null : find.GetUsefulHintText(performer)) ?? "";
        // The delimiter goes in only between two texts that are both filled.
        return item == "" || hint == "" ? item + hint : item + ConfigData.general.questItemToHintDelimiter + hint;
    }
}
