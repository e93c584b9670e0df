using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

/// <summary>
/// Decides which hints are showing. A hint is inactive, pending (waiting for its time or its anchor) or active. Only
/// the journal's record of starts and stops is saved.
/// </summary>
public partial class TutorializationController
{
    /// <summary>The most inactive hints whose conditions are tested in one frame.</summary>
    public const int INACTIVE_TEST_LIMIT = 5;

    const string LogTag = "tutorialization";

    /// <summary>The marker of each hint that is showing; null once that marker has been destroyed.</summary>
    readonly Dictionary<string, Tutorializer?> activeTriggers = [];

    /// <summary>The timestamp from which each waiting hint may show.</summary>
    readonly Dictionary<string, double> pendingTriggers = [];

    readonly Queue<TriggerTutorializerConfig> tutorializerProcessingQueue = [];

    // A hint that has just ended or stopped waiting is not tested again in the same frame.
    readonly List<string> triggersActiveRemoved = [];
    readonly List<string> triggersPendingRemoved = [];

    /// <summary>The device that the hints on show were worded for: they are worded again when another is picked up.</summary>
    (bool pad, bool touch) wordedFor;

    static TutorializationConfig config => ConfigData.tutorialization;

    /// <summary>A hint that comes due while the new day is greeted waits for the banner to go: it would stand under it.</summary>
    static bool IsNewDayBannerShowing =>
        GameUI.HasInstance && GameUI.Instance.newDayPopupUI is { } banner && banner.GameObject.ActiveInHierarchy;

    /// <summary>
    /// A hint that comes due while the backpack is open for a choice, a gift's or a sale's, waits for it to close: it
    /// would come up over the island behind the menu that has the player's eyes. The backpack opened by itself does not
    /// hold a hint back, as those on what to drag from it are read with it open.
    /// </summary>
    static bool IsBackpackOpenForAChoice => GameUI.HasInstance && GameUI.Instance.IsBackpackOpenForAChoice;

    /// <summary>
    /// A hint over the avatar that comes due while news rises from her, a reward's or a badge's, waits for it to go:
    /// its words would stand over the news.
    /// </summary>
    static bool WaitsForNewsOverTheAvatar(TriggerTutorializerConfig trigger) =>
        trigger.location == TutorializationLocation.Player
        && Flyout.IsRisingFrom(RunningGame.Avatar?.aboveHeadContainer);

    static EventJournal journal => GameState.Current.EventJournal;

    public void Update()
    {
        if (!TimeController.HasInstance)
            return;

        double now = TimeController.Timestamp;
        UpdateActiveTriggers(now);
        wordedFor = DeviceInHand();
        UpdatePendingTriggers(now);
        TestInactiveTriggers(now);
    }

    public bool IsActiveAndShown(string triggerID) =>
        activeTriggers.TryGetValue(triggerID, out var marker) && marker != null && marker.IsShown;

    /// <summary>
    /// Shows a hint, unless it has no anchor, the thing it points at lies out of sight under the interface (it waits
    /// for the thing to be seen) or a hint at least as important has that anchor.
    /// </summary>
    public bool TryActivateTriggerNow(TriggerTutorializerConfig trigger, bool verbose)
    {
        Tutorializer? marker = GetTutorializer(trigger, trigger.location, trigger.locationID, trigger.locationTags);
        if (marker == null || marker.IsItsThingOutOfSight() || !TryTakeOver(marker, trigger, verbose))
            return false;

        Show(marker, trigger);
        activeTriggers[trigger.id] = marker;
        journal.TrackEvent(trigger.eventNameForActivation);
        return true;
    }

    static bool HasOverstayed(TriggerTutorializerConfig trigger, double now) =>
        trigger.activationMaxDuration is { } limit
        && journal.TryGetLastTimestamp(trigger.eventNameForActivation, out double started)
        && now >= started + limit.Value.TotalSeconds;

    static bool IsEligible(TriggerTutorializerConfig trigger) =>
        (
            trigger.maxActivations is not { } limit
            || journal.HasHappenedTotalLessThan(trigger.eventNameForActivation, limit)
        ) && trigger.IsActivationConditionalsTrue();

    static double DueTime(TriggerTutorializerConfig trigger, double now)
    {
        double due = now + (trigger.activationConditionalsActiveFor?.Value.TotalSeconds ?? 0);
        if (
            trigger.minTimeBetweenActivations is { } rest
            && journal.TryGetLastTimestamp(trigger.eventNameForDeactivation, out double stopped)
        )
            due = Math.Max(due, stopped + rest.Value.TotalSeconds);
        return due;
    }

    static void End(TriggerTutorializerConfig trigger, Tutorializer? marker)
    {
        LogChange("Trigger active -> inactive:", trigger.id);
        if (marker != null)
            marker.Hide();
        journal.TrackEvent(trigger.eventNameForDeactivation);
    }

    static void LogChange(string change, string triggerID) =>
        Jot.Msg(LogTag, change, triggerID, "at", TimeController.DebugString);

    void UpdateActiveTriggers(double now)
    {
        triggersActiveRemoved.Clear();
        foreach (var (id, marker) in activeTriggers)
        {
            if (config.GetTriggerTutorializerConfig(id) is not { } trigger)
                Jot.Error("Config variable is null");
            else if (marker == null || !KeepShowing(trigger, marker, now))
            {
                End(trigger, marker);
                triggersActiveRemoved.Add(id);
            }
            else if (NearerMarkerFor(trigger, marker) is { } nearer)
                movedOver.Add((id, trigger, nearer));
        }

        foreach (string id in triggersActiveRemoved)
            activeTriggers.Remove(id);
        foreach (var (id, trigger, nearer) in movedOver)
        {
            LogChange("Trigger moved to a nearer anchor:", id);
            activeTriggers[id]?.Hide();
            Show(nearer, trigger);
            activeTriggers[id] = nearer;
        }
        movedOver.Clear();
    }

    readonly List<(string id, TriggerTutorializerConfig trigger, Tutorializer nearer)> movedOver = [];

    /// <summary>
    /// How much nearer her another thing of the kind must lie than the one a hint is on before the hint goes over to
    /// it: between two wicks about as near, it would hop from one to the other as she walks.
    /// </summary>
    const float NearerBy = 1;

    /// <summary>
    /// The marker that a hint on the nearest thing of a kind goes over to, where she has come to another of them:
    /// "There's one! Pick it up with (A)" stayed on the first wick that she had come near, a screen away, while she
    /// stood at another, with (A) over it, and read as if (A) were for the far one. Things on the ground stay where
    /// they lie, so the hint goes over once, where she walks; a thing that moves about keeps its hint. It stays too
    /// where the nearer one is out of sight under the interface or has a hint of its own on show.
    /// </summary>
    Tutorializer? NearerMarkerFor(TriggerTutorializerConfig trigger, Tutorializer marker)
    {
        if (
            trigger.location
            is not (TutorializationLocation.ClosestItemByTags or TutorializationLocation.ClosestItemByID)
        )
            return null;
        var nearest = GetLocationTransform(trigger.location, trigger.locationID, trigger.locationTags);
        var shownOn = AnchorMadeFor(marker);
        if (nearest == null || shownOn == null || nearest == shownOn)
            return null;
        var her = AvatarPosition;
        if ((nearest.Position - her).Magnitude + NearerBy > (shownOn.Position - her).Magnitude)
            return null;
        var nearer = GetTutorializer(trigger, trigger.location, trigger.locationID, trigger.locationTags);
        return nearer == null || nearer == marker || nearer.IsShown || nearer.IsItsThingOutOfSight() ? null : nearer;
    }

    bool KeepShowing(TriggerTutorializerConfig trigger, Tutorializer marker, double now)
    {
        if (!trigger.IsActivationMaintainConditionalsTrue() || HasOverstayed(trigger, now))
        {
            GameEvents.TutorialCompletedEvent.Invoke(trigger.id, trigger);
            return false;
        }

        if (trigger.messageUpdateEachFrame || wordedFor != DeviceInHand())
            marker.UpdateMessageText(GetMessageText(trigger));
        return true;
    }

    void UpdatePendingTriggers(double now)
    {
        triggersPendingRemoved.Clear();
        foreach (var (id, due) in pendingTriggers)
        {
            if (config.GetTriggerTutorializerConfig(id) is not { } trigger)
                Jot.Error($"Config variable is null id: {id}");
            else if (!trigger.IsActivationConditionalsTrue())
            {
                LogChange("Trigger pending -> inactive:", id);
                triggersPendingRemoved.Add(id);
            }
            else if (
                now >= due
                && !IsNewDayBannerShowing
                && !IsBackpackOpenForAChoice
                && !WaitsForNewsOverTheAvatar(trigger)
                && TryActivateTriggerNow(trigger, verbose: false)
            )
            {
                LogChange("Trigger pending -> active:", id);
                triggersPendingRemoved.Add(id);
                GameEvents.TutorialStartedEvent.Invoke(id, trigger);
            }
        }

        foreach (string id in triggersPendingRemoved)
            pendingTriggers.Remove(id);
    }

    void TestInactiveTriggers(double now)
    {
        int tests = Math.Min(INACTIVE_TEST_LIMIT, config.GetTriggerTutorializerCount());
        for (int i = 0; i < tests; i++)
        {
            TriggerTutorializerConfig trigger = NextToTest();
            if (IsInactive(trigger.id) && IsEligible(trigger))
                StartOrWait(trigger, now);
        }
    }

    TriggerTutorializerConfig NextToTest()
    {
        if (tutorializerProcessingQueue.Count == 0)
        {
            foreach (TriggerTutorializerConfig trigger in config.triggerTutorializers)
                tutorializerProcessingQueue.Enqueue(trigger);
        }

        return tutorializerProcessingQueue.Dequeue();
    }

    bool IsInactive(string id) =>
        !activeTriggers.ContainsKey(id)
        && !pendingTriggers.ContainsKey(id)
        && !triggersActiveRemoved.Contains(id)
        && !triggersPendingRemoved.Contains(id);

    void StartOrWait(TriggerTutorializerConfig trigger, double now)
    {
        double due = DueTime(trigger, now);
        if (
            now >= due
            && !IsNewDayBannerShowing
            && !IsBackpackOpenForAChoice
            && !WaitsForNewsOverTheAvatar(trigger)
            && TryActivateTriggerNow(trigger, verbose: true)
        )
        {
            LogChange("Trigger inactive -> active:", trigger.id);
            GameEvents.TutorialStartedEvent.Invoke(trigger.id, trigger);
        }
        else
        {
            LogChange("Trigger inactive -> pending:", trigger.id);
            pendingTriggers[trigger.id] = due;
        }
    }

    bool TryTakeOver(Tutorializer marker, TriggerTutorializerConfig trigger, bool verbose)
    {
        if (!marker.IsShown)
            return true;

        if (
            FindTriggerShownBy(marker) is not { } shownID
            || config.GetTriggerTutorializerConfig(shownID) is not { } shown
        )
        {
            marker.Hide();
            return true;
        }

        if (shown.priority >= trigger.priority)
        {
            if (verbose)
                Jot.Msg(LogTag, "Trigger cannot override higher priority:", trigger.id, "->", shownID);
            return false;
        }

        End(shown, marker);
        activeTriggers.Remove(shownID);
        return true;
    }

    string? FindTriggerShownBy(Tutorializer marker)
    {
        foreach (var (id, shownBy) in activeTriggers)
        {
            if (ReferenceEquals(shownBy, marker))
                return id;
        }

        return null;
    }
}
