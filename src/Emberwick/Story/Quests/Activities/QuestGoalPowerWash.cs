/*
 * Runs a quest whose goal is to bring one power wash activity to full progress. Starting it
 * creates the activity from the configured scenario and keeps the activity's ID, through which the
 * state is found again whenever the cached reference is empty. A listener refreshes the quest UI
 * on every SecondTick. Reading the progress is also what marks the quest as solved, and
 * TryToCompleteGoal succeeds only once that mark is set. When the quest closes, an activity whose
 * state can still be found is removed.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>Wash a dirty place clean.</summary>
public partial class QuestGoalPowerWash : QuestGoal
{
    const string DefaultIcon = "hose_basic";
    const string Hint = "UI/Quest/DefaultPowerwashHint";
    const string HintNearObject = "UI/Quest/DefaultPowerwashHintObject";
    const string Success = "UI/Quest/DefaultDisplayerSuccess";

    /// <summary>
    /// Set by CompletionPercent when it first sees full progress. From then on progress reads 1,
    /// even if the state can no longer be found.
    /// </summary>
    public bool hasSolvedQuest;

    /// <summary>The saved cleanup that this quest made.</summary>
    public InstanceID powerwashID;

    /// <summary>
    /// Left out of the save, so it is empty after loading and the state property fills it again
    /// from powerwashID.
    /// </summary>
    [NotSaved]
    PowerwashState? cachedState;

    public Config config => (Config)Quest.quest.goal!;

    PowerwashState? state
    {
        get
        {
            // Searches all terrains, since the config may put the activity on one that is not
            // shown. A failed search leaves the cache null, so the next read tries again.
            if (cachedState == null && powerwashID.IsValid)
                GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(powerwashID, out cachedState);
            return cachedState;
        }
    }

    public override void OnQuestStarted()
    {
        var iconItem = GetIconID(config.itemIDForIcon, key);
        SetIcon(QuestIcons.OfItem(iconItem.IsValid ? iconItem : GetIconID(DefaultIcon, key)));
        AddListeners();

        var terrain = string.IsNullOrEmpty(config.terrainID) ? TerrainManager.currentTerrainID : config.terrainID;
        if (
            !PowerwashActivityController.TryCreatePowerwashActivity(
                new ConfigID(config.powerWashScenario),
                terrain,
                false,
                out var made
            )
            || made == null
        )
        {
            // Leaves powerwashID and the description as they were; the listeners added above stay
            // in place.
            Jot.Error("Error creating powerwash quest");
            return;
        }

        powerwashID = made.instanceId;
        cachedState = made;
        // A landmark's name takes precedence here, then the custom hint, then the general one.
        description = LandmarkName(made) is { Length: > 0 } name
            ? Tr._f(HintNearObject, Tr.P("objectName", name))
            : GetCustomQuestHint() ?? Tr._f(Hint);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.SecondTick, UpdateQuestUI);
    }

    /// <summary>The quest closed before the place was clean: the mess goes with it.</summary>
    protected override void AfterQuestClosed()
    {
        if (state is { } open && PowerwashActivityController.HasInstance)
            PowerwashActivityController.Instance.RemoveActivity(open);
    }

    public override float CompletionPercent()
    {
        if (hasSolvedQuest)
            return 1;
        if (state is not { } saved)
            return 0;

        // The running activity has the latest figure; the saved one serves when there is none or
        // it has no config.
        var percent = saved.powerwashActivity is { HasConfig: true } live
            ? live.PercentComplete()
            : saved.percentComplete;
        // Float sums may stop just short of 1, so a millionth of difference is allowed: 0.9999995
        // counts as clean, 0.9999 does not.
        var tolerance = Math.Max(1e-6f * Math.Max(Math.Abs(percent), 1f), 8 * float.Epsilon);
        if (Math.Abs(percent - 1f) >= tolerance)
            return percent;

        // The flag is set before the UI refresh, so a refresh that asks for the progress again
        // gets 1 from the first line and does not come back here.
        hasSolvedQuest = true;
        description = Tr._f(Success);
        UpdateQuestUI();
        return 1;
    }

    public override bool TryToCompleteGoal()
    {
        // Measures nothing itself: it relies on an earlier CompletionPercent call having set the
        // flag. Removing the listeners then ends the refresh on each tick.
        if (!hasSolvedQuest)
            return false;
        RemoveListeners();
        return true;
    }

    public override string GetGoalsAsText(bool onlyMissingGoals)
    {
        if (state is not { } saved)
            return "";
        var name = LandmarkName(saved);
        if (string.IsNullOrEmpty(name))
            return Tr._f(Hint);
        // Once the landmark has a name, custom text replaces the named hint only if it has both a
        // text ID and a resolved text.
        return GetCustomQuestHintTextId() is { Length: > 0 } && GetCustomQuestHint() is { } custom
            ? custom
            : Tr._f(HintNearObject, Tr.P("objectName", name));
    }

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        AddQuestTitleToPanel(panel, SpiritSaidTitle);
        AddRow(panel, GetQuestSprite(), Percent(CompletionPercent()), GetGoalsAsText(false));
    }

    /// <summary>
    /// Null if the state has no landmark, the landmark is unknown or it has no written name;
    /// callers then choose wording without a name. The written name is a text key, translated here.
    /// </summary>
    static string? LandmarkName(PowerwashState saved) =>
        string.IsNullOrEmpty(saved.landmark) ? null
        : ConfigData.landmarksConfig.GetLandmark(saved.landmark, fallbackToUnknown: false)?.writtenName
            is { Length: > 0 } written
            ? Tr._(written)
        : null;

    public partial class Config : QuestGoalsConfig
    {
        [DocRequired]
        public string powerWashScenario = null!;

        /// <summary>Without one, the terrain shown when the quest starts.</summary>
        public string? terrainID;
        public string itemIDForIcon = DefaultIcon;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalPowerWash();

        /// <summary>
        /// The scenario is looked up by this key when the quest starts, so a missing one is
        /// reported here rather than as a failed start.
        /// </summary>
        public override void Validate() =>
            Require.That(
                ConfigData.powerwashActivityConfig.ContainsKey(powerWashScenario),
                "Powerwash quest has scenario that is missing in powerwash configs"
            );
    }
}
