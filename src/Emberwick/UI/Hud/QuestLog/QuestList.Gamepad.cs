namespace Emberwick.UI;

// A pad has one button for the whole log, which steps from icon to icon.
public sealed partial class QuestList
{
    QuestElement? selectedElement;

    public void SelectDefaultElement() =>
        SelectQuestElement(AnyActiveQuests() ? questElements[0] : null, isOpen, isOpen);

    public void SelectQuestElement(QuestElement? nextElement, bool wasOpen, bool shouldOpen)
    {
        Highlight(nextElement);
        if (shouldOpen && !wasOpen)
            Open();
        else if (wasOpen && !shouldOpen)
            CloseUINow();

        if (isAutoHintShowing || isAutoHintFading)
            FadeOutInfo();
        if (nextElement == null)
            return;

        ShowQuestInfo(nextElement.questGoal);
        Highlight(nextElement);
        BeginHint();
    }

    /// <summary>Down the strip, then through the unfolded icons from right to left, and round again.</summary>
    public void AdvanceSelectedQuest()
    {
        FinishHint();
        var order = questElements
            .Where(icon => !icon.IsEmpty)
            .OrderBy(IsInExpandedGrid)
            .ThenByDescending(icon => MathF.Round(icon.Transform.LocalPosition.x))
            .ThenByDescending(icon => icon.Transform.LocalPosition.y)
            .ToList();
        if (order.Count == 0)
            return;

        int from = order.FindIndex(icon => icon == selectedElement);
        var next = order[(from + 1) % order.Count];
        if (from >= 0)
            Jot.Msg("quest", $"first cycle next button: {next.key}");
        Select(next);
    }

    void OpenAtFirstQuest()
    {
        Open();
        if (AnyActiveQuests())
            Describe(questElements[0]);
    }

    /// <summary>
    /// The keys have no pointer to pick an icon with, so one of them steps through the open log, or, with every quest
    /// on the strip, on from the quest whose details stand on show, however they were brought up.
    /// </summary>
    void OnSelectNextKey(InputContext context)
    {
        if (context.Action.ActiveControl?.Device is not Keyboard || !AnyActiveQuests() || !IsSteppedByKeys)
            return;

        int from = IsInfoStaying && viewedGoal != null ? IndexOf(viewedGoal.key) : -1;
        if (from < 0)
            from = questElements.FindIndex(icon => icon == selectedElement);
        Describe(questElements[(from + 1) % questGoals.Count]);
    }

    bool IsSteppedByKeys =>
        isOpen
        || !HasQuestsBeyondTheStrip
            && IsInfoStaying
            && !isAutoHintShowing
            && GameUI.Instance.CardInWorld() == null
            && Controls.isGameplayMode;

    void Describe(QuestElement icon)
    {
        ShowQuestInfo(icon.questGoal);
        Highlight(icon);
        isAutoHintShowing = false;
    }

    void StepWithGamepad()
    {
        if (selectedElement == null || isAutoHintShowing)
            AdvanceSelectedQuest();
        else
            Select(selectedElement);
    }

    void Select(QuestElement icon) => SelectQuestElement(icon, isOpen, IsInExpandedGrid(icon));

    void Highlight(QuestElement? chosen)
    {
        selectedElement = chosen;
        foreach (var icon in questElements)
            icon.highlight.SetActive(icon == chosen);
    }

    bool IsInExpandedGrid(QuestElement icon) => icon.Transform.Parent == questGridExpanded.Transform;
}
