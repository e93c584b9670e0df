/*
 * Keeps a quest log entry for the fire's progress towards its next level. The XP figures are
 * measured from currentLevel, which after construction moves only in OnLevelUp, so they can run
 * past the level's span while it lags. Events lead to Refresh, which rewrites the description
 * before UpdateQuestUI compares the progress. The narrative events are attached outside Listen, so
 * RemoveListeners has to detach them itself.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>How far the campfire is from its next level, and where more fuel can be found.</summary>
public class QuestGoalGeneralProgression : PinnedGoal
{
    public const string Key = "__fire/progression";

    static readonly ConfigID Totem = new("totem");

    /// <summary>
    /// Kept from construction, so that RemoveListeners detaches from the very object that
    /// AddListeners attached to.
    /// </summary>
    readonly Narrative narrative = GameState.Current.narrativeSystem;

    public QuestGoalGeneralProgression()
    {
        key = Key;
        givenBy = new ConfigID("fire");
        SetIcon(QuestIcons.Named(QuestIcons.FeedTheFire));
        // Must precede Begin, whose first progress reading is measured from this level.
        currentLevel = state.level;
        description = Describe();
        Begin();
    }

    /// <summary>Lags behind the fire until its level-up has played.</summary>
    public int currentLevel { get; private set; }

    static ProgressionState state => GameState.Current.Progression;
    static XpTargetList xpTargetList => ConfigData.progression.fireLevels;

    int currentLevelXpHave => xpTargetList.XpSinceLevelUp(state.cumulativeXp, currentLevel);
    int currentLevelXpNeed => xpTargetList.XpForLevelStartToNext(currentLevel);

    /// <summary>
    /// XP beyond the lagging level's span is clamped, so 120 of 100 gives 1, and a negative amount
    /// gives 0. A level with no span counts as full, which also avoids dividing by zero.
    /// </summary>
    public override float CompletionPercent() =>
        currentLevelXpNeed > 0 ? Maths.Clamp01((float)currentLevelXpHave / currentLevelXpNeed) : 1;

    /// <summary>
    /// If the next level starts at 500 XP and 420 are gathered, this gives 500, or 80 when only the
    /// missing part is wanted.
    /// </summary>
    public override string GetGoalsAsText(bool onlyMissingGoals) =>
        $"{xpTargetList.XpFromLevel(currentLevel + 1) - (onlyMissingGoals ? state.cumulativeXp : 0)}";

    /// <summary>
    /// XP short of the level's own start is added to the need: -20 of 100 reads as 0 of 120.
    /// </summary>
    public override string GetQuestIconDescription() =>
        currentLevelXpHave < 0
            ? ScriptLocalization.XofY(0, currentLevelXpNeed - currentLevelXpHave)
            : ScriptLocalization.XofY(currentLevelXpHave, currentLevelXpNeed);

    public override void AddListeners()
    {
        // The base call reaches the RemoveListeners override below, so the narrative handlers are
        // detached too and never attached twice.
        base.AddListeners();
        Listen(GameEvents.ProgressionUpdated, _ => Refresh());
        Listen(GameEvents.ProgressionLevelUpSafeZone, OnLevelUp);
        Listen(GameEvents.DayChangeStep2, Refresh);
        Listen(GameEvents.ItemAdded, OnItemMoved);
        Listen(GameEvents.ItemRemoved, OnItemMoved);
        narrative.OnSoloQuestAssigned += OnQuestsChanged;
        narrative.OnQuestClosed += OnQuestsChanged;
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        narrative.OnSoloQuestAssigned -= OnQuestsChanged;
        narrative.OnQuestClosed -= OnQuestsChanged;
    }

    void OnLevelUp(ProgressionStateChange change)
    {
        // Updated before Refresh, so that the progress is compared at the new level.
        currentLevel = state.level;
        Refresh();
    }

    void OnItemMoved(InventoryState inventory, Item item, int quantity)
    {
        if (item.configID == Totem)
            Refresh();
    }

    void OnQuestsChanged(NarrativeQuestInstance quest) => Refresh();

    void Refresh()
    {
        description = Describe();
        UpdateQuestUI();
    }

    string Describe()
    {
        var intro = Tr._f("UI/Quest/GeneralProgression/DescriptionIntro");

        Dictionary<string, string> substitutions = [];
        // Without a fire spirit, or with a null or empty message key, the intro stands alone.
        if (
            Fire.narrativeSpirit is not { } fire
            || Fire.GetRandomInfoMessageKey(
                substitutions,
                considerTotal: false,
                updateSleepy: false,
                tryUseCachedTotemInfo: true
            )
                is not { Length: > 0 } textID
        )
            return intro;

        // Takes the same dictionary that was handed to the message lookup, so that whatever it
        // filled in is there for the spoken lines.
        var context = new NarrativeEventContext(narrative, null, substitutions) { performer = fire };
        var lines = SpeechBuilder.Build(SpeechBuilder.ApplicableSays(textID, context, fire), fire, context);
        // The lines are written to be performed, so their commands are stripped before they are
        // shown as plain text.
        return $"{intro}\n{NarrativeCommands.StripCommands(string.Join(' ', lines))}".Trim();
    }
}
