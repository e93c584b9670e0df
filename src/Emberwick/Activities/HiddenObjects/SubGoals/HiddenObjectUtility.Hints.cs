using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

public static partial class HiddenObjectUtility
{
    /// <summary>A hint's text that starts with this carries the id of a text, not its wording.</summary>
    public const string HINT_TEXT_ID_MARKER = "$$HINT-TEXT-ID$$:";

    /// <summary>Points the hint of a hidden object at whatever stands for it now. False if none pointed at it.</summary>
    public static bool UpdateHintForRelocatedObject(
        InstanceID oldInstanceID,
        InstanceID newInstanceID,
        List<string>? newLocKeys,
        List<SubGoal> subGoals
    )
    {
        var hint = subGoals
            .SelectMany(subGoal => subGoal.hints)
            .FirstOrDefault(hint => hint.isHiddenObject && hint.hiddenObjectInstanceID == oldInstanceID);
        if (hint == null)
            return false;

        hint.hiddenObjectInstanceID = newInstanceID;
        if (!hint.isCustomHint)
            hint.locKeys = newLocKeys;
        return true;
    }

    /// <summary>What the player should be looking for: the next hidden item of each sub-goal, or else its altar.</summary>
    public static List<InstanceID> GetHiddenObjectInstanceIDsOfHints(List<SubGoal>? subGoals) =>
        [.. (subGoals ?? []).Select(NextToFind).Where(instanceID => instanceID.IsValid)];

    static InstanceID NextToFind(SubGoal subGoal)
    {
        if (!subGoal.IsDeliverSubgoal && subGoal.taskComplete)
            return InstanceID.Invalid;
        if (!subGoal.IsDeliverSubgoal && subGoal.amountItHas >= subGoal.amount)
            return subGoal.placeHint?.displayerInstanceID ?? InstanceID.Invalid;
        return subGoal.GetValidHint()?.hiddenObjectInstanceID ?? InstanceID.Invalid;
    }

    static string Speak(NarrativeSpirit? spirit, List<string> locKeys, string? logForUnknownKey = null)
    {
        var context = new NarrativeEventContext(GameState.Current.narrativeSystem);
        context.SetParty(spirit);

        List<string> lines = [];
        foreach (var key in locKeys)
        {
            if (Authored.HasNarrativeText(key))
                NarrativeTextSay.ConstructEventSpeech(spirit, key, context, lines);
            else if (logForUnknownKey != null)
                Jot.Out(logForUnknownKey);
        }
        return string.Join(' ', lines);
    }

    /// <summary>Tells the player where to look for one item.</summary>
    public sealed class Hint
    {
        /// <summary>The quest's own wording, which is used in place of <see cref="locKeys"/>.</summary>
        public string? textId;
        public List<string>? locKeys;

        /// <summary>The object has been found.</summary>
        public bool done;
        public bool isHiddenObject;
        public InstanceID hiddenObjectInstanceID = InstanceID.Invalid;
        public bool isCustomHint;

        public static Hint CreateHint(
            List<string>? locKeys,
            InstanceID instanceID,
            string? customTextID,
            bool isHiddenObject
        )
        {
            var isCustom = !string.IsNullOrEmpty(customTextID);
            return new Hint
            {
                locKeys = locKeys,
                hiddenObjectInstanceID = instanceID,
                isHiddenObject = isHiddenObject,
                textId = isCustom ? customTextID : null,
                isCustomHint = isCustom,
            };
        }

        public string GetText(Spirit spirit) => GetText(spirit.state.narrativeSpirit);

        public string GetText(NarrativeSpirit? spirit) =>
            !string.IsNullOrEmpty(textId) ? HINT_TEXT_ID_MARKER + textId
            : locKeys is { Count: > 0 } ? Speak(spirit, locKeys)
            : "";
    }

    /// <summary>Tells the player where an altar stands.</summary>
    public sealed class DisplayerHint
    {
        public List<string>? locKeys;
        public InstanceID displayerInstanceID = InstanceID.Invalid;

        /// <summary>As it was called when it was placed, in case its kind is ever removed.</summary>
        public string? displayerName;
        public string? itemConfigValue;

        public static DisplayerHint CreateHint(
            List<string>? locKeys,
            InstanceID instanceID,
            string? name,
            string? itemID
        ) =>
            new()
            {
                locKeys = locKeys,
                displayerInstanceID = instanceID,
                displayerName = name,
                itemConfigValue = itemID,
            };

        public string GetText(Spirit spirit) => GetText(spirit.state.narrativeSpirit, isArrival: false);

        /// <param name="isArrival">Such an altar stands by the spirit, so it needs no directions.</param>
        public string GetText(NarrativeSpirit? spirit, bool isArrival)
        {
            if (locKeys is not { Count: > 0 })
                return "";

            var directions = Speak(spirit, locKeys, "DisplayerHint.GetText could not find key in narrativeTexts");
            return directions == "" ? ""
                : isArrival ? PlaceSentence()
                : PlaceSentence() + directions;
        }

        string PlaceSentence()
        {
            var kind = new ConfigID(itemConfigValue);
            var name = kind.FindItemConfig() != null ? kind.GetItemName() : displayerName;
            if (!string.IsNullOrEmpty(name))
                return Tr._f("UI/Quest/PlaceItem", Tr.P("objectName", name));

            Jot.Error($"DisplayerHint no valid itemConfigID for {itemConfigValue}");
            return "";
        }
    }
}
