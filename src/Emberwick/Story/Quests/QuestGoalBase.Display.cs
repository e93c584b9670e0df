using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

public abstract partial class QuestGoalBase
{
    protected const string SpiritSaidTitle = "UI/Quests/SpiritSaid";
    protected const string SpiritNeedsTitle = "UI/Quests/SpiritNeeds";

    /// <summary>The hint as it now stands.</summary>
    [Saved]
    protected string? description;

    [Saved]
    protected SpriteInfoState icon = new();

    public string? GetQuestDescription() => description;

    public SpriteInfoState GetQuestIconState() => icon;

    public abstract string GetGoalsAsText(bool onlyMissingGoals);

    /// <summary>The small text under the icon, such as "2 of 3".</summary>
    public virtual string? GetQuestIconDescription() => null;

    public virtual SpriteInfo GetQuestSprite() => icon.ToSpriteInfo();

    public virtual float GetQuestSpriteScale() => 1;

    /// <summary>Whom to go back to, once the goal is met. A giver who is no character has only the goal's own icon.</summary>
    public SpriteInfo GetGiverQuestLogPortrait() =>
        ConfigData.characters.ContainsKey(givenBy.Value ?? "")
            ? SpriteDatabase.GetCharacterQuestLogPortrait(givenBy)
            : GetQuestSprite();

    public virtual void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        AddQuestTitleToPanel(panel, SpiritSaidTitle);
        AddRow(panel, GetQuestSprite(), GetQuestIconDescription(), description);
    }

    /// <summary>The giver's menu opens even when talking is all there is to do.</summary>
    public virtual bool AlwaysShowsOptions() => false;

    public virtual bool OverridesAttentionSpeechBubble() => false;

    public virtual bool OverridesSpeechBubbleShape() => false;

    /// <summary>The term of the button that starts the quest, if not the usual one.</summary>
    public virtual string? OverridesQuestStartText() => null;

    /// <summary>The sprite on that button, if not the usual mark.</summary>
    public virtual string? OverridesQuestStartAttentionOnButton() => null;

    protected static string Upper(string text) => text.ToUpper(Terms.Culture);

    protected static string Percent(float fraction) => string.Format(Terms.Culture, "{0:F0}%", fraction * 100);

    protected static QuestGoalUI? AddRow(
        InfoPanelMultiItemUI panel,
        SpriteInfo? icon,
        string? iconText,
        string? text
    ) =>
        AddRow(
            panel,
            new QuestGoalUIData
            {
                icon = icon,
                iconDescription = iconText,
                description = text,
            }
        );

    protected static QuestGoalUI? AddRow(InfoPanelMultiItemUI panel, QuestGoalUIData data)
    {
        var row = panel.InstantiateAndAdd<QuestGoalUI>("QuestGoalUI");
        if (row != null)
            row.SetData(data);
        return row;
    }

    protected void AddQuestTitleToPanel(InfoPanelMultiItemUI panel, string titleKey, string? descriptionKey = null)
    {
        var giver = questInstance?.performer?.questgiverName ?? ConfigHelpers.GetWrittenName(givenBy);
        panel.AddTitle(
            Tr._f(titleKey, Tr.P("SpiritName", Upper(giver))),
            string.IsNullOrEmpty(descriptionKey) ? null : Tr._f(descriptionKey),
            QuestIcons.OfGiver(givenBy)
        );
    }

    protected void SetIcon(SpriteInfo sprite) => icon = sprite.ToSpriteInfoState();

    /// <summary>Draws the eye to the quest log if the progress has changed.</summary>
    protected void UpdateQuestUI()
    {
        var percent = CompletionPercent();
        if (percent != previousCompletionPercent && GameUI.HasInstance)
            GameUI.Instance.ShowUpdatedQuest(this);
        previousCompletionPercent = percent;
    }

    /// <summary>Takes the progress so far as old news, and replaces an icon that no longer exists.</summary>
    protected void ResumeInQuestLog()
    {
        previousCompletionPercent = CompletionPercent();
        if (!icon.ToSpriteInfo().IsValid)
            SetIcon(QuestIcons.Fallback);
    }
}
