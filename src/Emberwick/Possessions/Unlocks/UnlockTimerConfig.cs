using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Rules;

namespace Emberwick.Possessions;

public enum UnlockTimerStartType
{
    /// <summary>Counts from when its requirements are first seen to hold.</summary>
    StartWhenTriggered = 0,

    /// <summary>Counts from the end of the last timer that it waits for, or from the first day.</summary>
    BackdateStart = 1,

    /// <summary>As above, and is recorded as having fired on time, so that timers after it are backdated too.</summary>
    BackdateStartAndTrigger = 2,
}

/// <summary>The timers that the "unlocks" document must define.</summary>
public enum Unlocks
{
    storage = 0,
}

/// <summary>A timer that starts when its requirements hold, and runs an unlock action when it ends.</summary>
public class UnlockTimerConfig
{
    /// <summary>Without any, the timer starts with the game.</summary>
    public GenericConditional? requirements;

    /// <summary>The length in game days; below 0, <see cref="seconds"/> is used.</summary>
    public int days = -1;

    public int seconds = -1;

    /// <summary>Items that stay locked until this timer's values are set.</summary>
    public List<ConfigDictWrap<string>> unlockedItems = [];

    /// <summary>The same for every item with all the tags of one of these sets.</summary>
    public List<ConfigDictWrap<TagSet>> unlockedTags = [];

    [DocRequired]
    public UnlockActionConfig onTrigger = null!;

    public UnlockTimerStartType timerStartBehavior;

    /// <summary>The action is not run again at each start of the game.</summary>
    public bool neverReplay;

    public bool repeatable;

    public bool CountsDays => days >= 0;
    public bool RequirementsHold => requirements?.IsTrue(null) ?? true;
    public TimeSpan Duration => CountsDays ? TimeSpan.FromDays(days) : TimeSpan.FromSeconds(seconds);

    public IEnumerable<string> UnlockedItemIDs => unlockedItems.Select(wrap => wrap.value).OfType<string>();
    public IEnumerable<TagSet> UnlockedTagSets => unlockedTags.Select(wrap => wrap.value ?? TagSet.Empty);

    /// <summary>A timer of days runs out at a day change, however late in its first day it started.</summary>
    public bool HasRunOut(DateTime start) =>
        (CountsDays ? TimeController.ShiftedDate - start.Date : TimeController.Now - start) >= Duration;

    /// <param name="tagSetsProcessedDuringValidation">The tag sets of the timers checked so far, with their ids.</param>
    public void Validate(string unlockID, Dictionary<TagSet, string> tagSetsProcessedDuringValidation)
    {
        if (days < 0 && seconds < 0)
            throw new ConfigException($"No time specified for unlock {unlockID}");

        if (unlockedItems.Count > 0 && onTrigger.unlocks is null or [])
            throw new ConfigException($"Unlock timer {unlockID} has no unlock values to pass to unlocked items.");

        foreach (string itemID in UnlockedItemIDs)
            ValidateItem(itemID, unlockID);

        foreach (TagSet tags in UnlockedTagSets)
            ValidateTags(tags, unlockID, tagSetsProcessedDuringValidation);

        requirements?.Validate();
        onTrigger.Validate(unlockID);
    }

    static void ValidateItem(string itemID, string unlockID)
    {
        if (!ConfigData.collectableItems.TryGetValue(itemID, out var item))
            throw new ConfigException($"Item {itemID} does not exist in {unlockID}");

        if (item.complex?.globalUnlockCondition != null)
            throw new ConfigException(
                $"Item {itemID} already has unlock conditions and cannot be set via this shortcut in {unlockID}"
            );
    }

    static void ValidateTags(TagSet tags, string unlockID, Dictionary<TagSet, string> owners)
    {
        if (tags.IsEmpty)
            throw new ConfigException($"tags need at least 1 item: {unlockID}");

        ConfigData.tags.ValidateTags(tags);
        if (!owners.TryAdd(tags, unlockID))
            throw new ConfigException(
                $"unlock '{unlockID}' contains the same tag set referenced in unlock '{owners[tags]}': {tags}"
            );
    }
}
