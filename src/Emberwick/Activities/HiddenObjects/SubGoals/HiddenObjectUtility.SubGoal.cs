using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

public static partial class HiddenObjectUtility
{
    /// <summary>One thing that a running quest asks for, and how far the player has got with it.</summary>
    public sealed class SubGoal
    {
        /// <summary>Unset when it goes by <see cref="itemWithAllTags"/>.</summary>
        public ConfigID itemID;
        public ConfigID itemIDForIcon;
        public TagSetFilterPair? itemWithAllTags;
        public int amount;
        public bool describeItem;

        /// <summary>One for each hidden unit, or a single one with the quest's own wording.</summary>
        public Hint[] hints = [];

        /// <summary>The kind of altar to put the items on; unset when they are handed to the giver.</summary>
        public ConfigID displayerID;
        public DisplayerHint? placeHint;
        public bool taskComplete;

        /// <summary>Never more than <see cref="amount"/>.</summary>
        [NotSaved]
        public int amountItHas;

        [NotSaved]
        public int amountPlacedCorrectly;

        public bool IsDeliverSubgoal => !displayerID.IsValid;

        /// <summary>The hint worth giving now: that of something still hidden, if anything is.</summary>
        public Hint? GetValidHint() =>
            Array.Find(hints, hint => hint is { isHiddenObject: true, done: false })
            ?? Array.FindLast(hints, hint => !hint.isHiddenObject)
            ?? hints.FirstOrDefault();

        /// <summary>Names what is wanted; empty when only what is missing is asked for, and nothing is.</summary>
        public string GetMissingHOObjective(bool onlyMissingGoals)
        {
            var quantity = onlyMissingGoals ? amount - amountItHas : amount;
            if (quantity < 1)
                return "";
            if (itemID.IsValid)
                return itemID.GetItemName(quantity);
            return itemWithAllTags is { } filter
                ? $"{quantity} {Utils.GetTagNames(filter, ", ")}"
                : $"{quantity} *unknown subgoal*";
        }

        public string? GetHintText(NarrativeSpirit? spirit) => GetValidHint()?.GetText(spirit);

        /// <summary>The hint as the player reads it, with a quest's own wording filled in.</summary>
        public string? GetUsefulHintText(NarrativeSpirit? spirit)
        {
            var text = GetHintText(spirit);
            if (text?.StartsWith(HINT_TEXT_ID_MARKER, StringComparison.Ordinal) != true)
                return text;

            NarrativeCommandMissingQuestGoals.OnReplaceOnKeywords = GetMissingHOObjective;
            try
            {
                return GameState.Current.narrativeSystem.GetRandomTextWithID(
                    text[HINT_TEXT_ID_MARKER.Length..],
                    spirit
                );
            }
            finally
            {
                NarrativeCommandMissingQuestGoals.OnReplaceOnKeywords = null;
            }
        }

        public string? GetUsefulDisplayerHintText(NarrativeSpirit? spirit)
        {
            var text = placeHint?.GetText(spirit, IsArrivalDisplayer(spirit));
            if (text == null)
                Jot.Error("GetUsefulDisplayerHintText is null");
            return text;
        }

        public bool IsArrivalDisplayer(NarrativeSpirit? spirit) =>
            spirit?.questInstance?.quest.goal is QuestGoalDisplayer.Config { isArrival: true };

        internal bool Accepts(Item item)
        {
            if (itemID.IsValid)
                return item.configID == itemID;
            if (itemWithAllTags != null)
                return item.collectableItemConfig?.tags?.HasAll(itemWithAllTags) == true;

            Jot.Error("Unknown type of subgoal");
            return false;
        }
    }
}
