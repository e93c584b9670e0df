using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Sound;
using Emberwick.Story;

namespace Emberwick.UI;

/// <summary>The strip of quest icons, newest first. Those that do not fit unfold beside it.</summary>
public sealed partial class QuestList : Behaviour, IUIList<QuestElement>
{
    /// <summary>Icon i shows goal i, and the rest are empty.</summary>
    readonly List<QuestElement> questElements = [];
    readonly List<QuestGoalBase> questGoals = [];
    int minQuestListSize = 8;

    static InputActionsController Controls => Main.Instance.inputActionsController;

    static bool IsUsingGamepad => MenuInput.IsUsingGamepad;

    int PersistentCount => questGridPersistant.Rows;

    public bool IsInList(string? questKey) => IndexOf(questKey) >= 0;

    public bool IsAlreadyInList(QuestGoalBase questInfo) => IsInList(questInfo.key);

    public T? FindQuestGoalOfType<T>()
        where T : QuestGoalBase => questGoals.OfType<T>().FirstOrDefault();

    public bool AnyActiveQuests() => questGoals.Count > 0;

    public void AddQuest(QuestGoalBase questInfo)
    {
        if (IsAlreadyInList(questInfo))
            return;

        AudioEvents.QuestTaskAcquired();
        GameObject.SetActive(true);
        questGoals.Insert(0, questInfo);
        RefreshIcons();
    }

    /// <summary>Its icon flies in from a place on the island, and its details show for a moment.</summary>
    public void AddQuest(QuestGoalBase questInfo, Vector3 animateFromWorldPosition)
    {
        AddQuest(questInfo);
        StartRoutine(FlyIn(animateFromWorldPosition));
    }

    public void CompleteQuest(string? questKey) => RemoveQuest(questKey);

    public void RemoveQuest(string? questKey)
    {
        int index = IndexOf(questKey);
        if (index < 0)
            return;

        if (questGoals[index] == viewedGoal)
            HideInfo();
        (questGoals[index] as PinnedGoal)?.RemoveListeners();
        questGoals.RemoveAt(index);
        RefreshIcons();
        if (IsUsingGamepad && selectedElement != null && index == questElements.IndexOf(selectedElement))
            SelectDefaultElement();
        if (!AnyActiveQuests())
            CloseUINow();
    }

    /// <summary>The screen boxes of the icons that show, which hang below the log's button.</summary>
    public void CollectShownIcons(List<Rect> into)
    {
        foreach (var icon in questElements)
            if (icon.GameObject.ActiveInHierarchy && !icon.IsEmpty)
                into.Add(icon.RectTransform.ScreenRect);
    }

    /// <summary>The badges on the icons' corners, which stand out past them.</summary>
    public void CollectShownCornerBadges(List<Rect> into)
    {
        foreach (var icon in questElements)
            if (icon.GameObject.ActiveInHierarchy && !icon.IsEmpty)
                icon.CollectShownCornerBadges(into);
    }

    /// <summary>The box round the log's button and the icons that show; nothing while neither shows.</summary>
    public Rect ShownButtonsScreenRect() =>
        ShownIconsScreenRect(questLogButton.ActiveInHierarchy ? questLogButton.RectTransform!.ScreenRect : default);

    /// <summary>The box round the icons that show; nothing while none does.</summary>
    public Rect ShownIconsScreenRect() => ShownIconsScreenRect(default);

    Rect ShownIconsScreenRect(Rect box)
    {
        foreach (var icon in questElements)
            if (icon.GameObject.ActiveInHierarchy && !icon.IsEmpty)
            {
                var shown = icon.RectTransform.ScreenRect;
                box =
                    box.width > 0
                        ? Rect.FromMinMax(Vector2.Min(box.Min, shown.Min), Vector2.Max(box.Max, shown.Max))
                        : shown;
            }
        return box;
    }

    public void ShowQuestUpdate(QuestGoalBase goal)
    {
        questElements.Find(icon => icon.questGoal == goal)?.ProgressUpdate();
        RefreshDetails(goal);
    }

    public void UpdateAllQuestProgress()
    {
        foreach (var icon in questElements.Take(questGoals.Count))
            icon.ProgressUpdate();
    }

    public void ShowUIButtonHints(bool show) => gamepadButtonHint.GameObject.SetActive(show && questGoals.Count > 1);

    public Transform GetButtonTransform(string? questID) => GetButtonTransform(IndexOf(questID));

    public Transform GetButtonTransform(int index = 0) =>
        questElements[index >= 0 && index < questElements.Count ? index : 0].Transform;

    protected override void OnEnable() => GameEvents.ConfigsLoaded.AddListener(OnConfigsLoaded);

    protected override void OnDisable() => GameEvents.ConfigsLoaded.RemoveListener(OnConfigsLoaded);

    protected override void OnStart()
    {
        gamepadButtonHint.SetGamepadButtonHintForInput(Controls.controls.Player.ToggleQuestLog);
        gamepadButtonHint.GameObject.SetActive(false);
        questInfoPanel.namesNextQuestKey = () => questGoals.Count > 1 && IsSteppedByKeys;
        questInfoPanel.PanelDisplayer.stepClear = StepClearOfHintedThings;
    }

    protected override void OnDestroy()
    {
        currSequence?.Kill();
        tmpShowSequence?.Kill();
    }

    int IndexOf(string? questKey) => questGoals.FindIndex(goal => goal.key == questKey);

    void OnConfigsLoaded()
    {
        var platform = ConfigData.platformSpecific;
        Transform.LocalScale = new Vector3(platform.itemGridScale, platform.itemGridScale, 1);
        questGridPersistant.Rows = platform.questGridRows;
        questGridExpanded.Rows = platform.questGridExpandedRow;
        minQuestListSize = platform.questListMinSize;
        if (questElements.Count > 0)
            return;

        Controls.ToggleQuestLogPressed.AddListener(ToggleQuests);
        Controls.controls.GameplayAndUI.SelectNextHotKey.Performed += OnSelectNextKey;
        RefreshIcons();
    }

    void RefreshIcons()
    {
        int wanted = Math.Max(minQuestListSize, questGoals.Count);
        while (questElements.Count < wanted)
            AddIcon();
        while (questElements.Count > wanted)
            RemoveLastIcon();

        for (int i = 0; i < questElements.Count; i++)
        {
            var goal = questGoals.ElementAtOrDefault(i);
            if (questElements[i].questGoal != goal)
                questElements[i].Refresh(goal);
        }

        int overflow = questGoals.Count - PersistentCount;
        countBadge.SetActive(overflow > 0);
        countBadgeText.Text = $"+{overflow.ToFormattedString()}";
        RefreshButton();
    }

    /// <summary>
    /// The button promises more than the strip shows only when there is more: with every quest already in view its
    /// tip names the log, as the pad's glyph stays away while there is only one quest to step through.
    /// </summary>
    void RefreshButton()
    {
        questLogButton.SetActive(AnyActiveQuests());
        logTip.Term = HasQuestsBeyondTheStrip ? "UI/Quests/LogTip" : "UI/Quests/LogTipAllShown";
        questLogImage.Sprite = InlineSprites.Find(isOpen ? openedQuestLog : closedQuestLog)?.Sprite;
        arrowCollapsed.SetActive(!isOpen && HasQuestsBeyondTheStrip);
    }

    void AddIcon()
    {
        var icon = QuestElement.Build();
        (questElements.Count < PersistentCount ? questGridPersistant : questGridExpanded).Holding(icon);
        icon.Refresh(null);
        questElements.Add(icon);
        // The icons under the button show her as well, the more so as they hang lower, over her face and lantern;
        // each gives way by itself, so that a spirit who stands under the lowest icon leaves the others readable.
        var avoider = DontBlockAvatarViewUI.AddTo(icon.GameObject);
        avoider.alsoForCharacters = true;
        avoider.staysSolidWhile = () => isOpen;
        avoider.areaNow = () => icon.IsEmpty ? default : icon.RectTransform.ScreenRect;
        avoider.clearAlpha = () => icon.questGoal == null ? 0 : 1;
    }

    void RemoveLastIcon()
    {
        var last = questElements[^1];
        questElements.Remove(last);
        if (last == selectedElement)
            selectedElement = questElements[0];
        Objects.Destroy(last.GameObject);
    }
}
