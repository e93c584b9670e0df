using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

public partial class Spirit
{
    const float GoalComplete = 0.99999f;
    const float BubbleClearance = 0.32888687f;

    internal SpeechBubbleWithTemporaryHide speechBubbleWithTemporaryHide = null!;
    StateAnimator? speechBubbleAnimator;
    float updateAttentionLevelNextUpdate;

    public override bool IsNormallyATarget() => true;

    RadarTarget? radarTarget;

    public override RadarTarget? GetRadarTarget() =>
        GetAttentionLevel().HasFlag(ProfessionAttentionLevel.Radar)
            ? RadarTarget.Reuse(ref radarTarget, currentPosition, state.radarTargetType)
            : null;

    public override void EnsureSpeechBubble()
    {
        var template = Templates.Get("UI/SpeechBubble");
        _speechBubble = template.Instantiate<SpeechBubble>(speechBubbleTransform.OrNull() ?? Transform);
        if (speechBubbleTransform != null)
            return;

        float height = GetComponentInChildren<SpriteRenderer>()?.Bounds.Size.y ?? 0;
        _speechBubble.Transform.LocalPosition = new Vector3(0, height / 2 + BubbleClearance, 0);
    }

    public ProfessionAttentionLevel GetAttentionLevel() =>
        IsAvatarInteractingWithSpirit()
            ? state.attentionLevel & ~ProfessionAttentionLevel.Bubble
            : state.attentionLevel;

    public void UpdateAttentionLevel(bool doImmediately)
    {
        // Her "!" is for calling the player over, and goes once they talk. A greeting opened as the tap took notice of
        // her, before the talk was under way, so Mr Vur's "!" stood on his hat through every line of it.
        if (speechBubbleWithTemporaryHide.isShowingAttention && IsAvatarInteractingWithSpirit())
            speechBubbleWithTemporaryHide.Hide();
        if (!doImmediately && (Time.Now < updateAttentionLevelNextUpdate || IsAvatarInteractingWithSpirit()))
            return;
        if (state == null)
        {
            Jot.Error("Sequencing issue: Spirit.UpdateAttentionLevel called without a state");
            return;
        }

        updateAttentionLevelNextUpdate = NextCheckTime();
        state.UpdateAttentionLevelNow();
        if (GetAttentionLevel().HasFlag(ProfessionAttentionLevel.Bubble))
            CallForAttention();
        else if (speechBubbleWithTemporaryHide.isShowingAttention)
            speechBubbleWithTemporaryHide.Hide();
        UpdateSpeechBubble();
    }

    /// <summary>The player has what the spirit's quest asks for and may hand it over: the bubble's done mark.</summary>
    public bool IsReadyForHandIn =>
        !IsQuestCompleteSequenceInProgress
        && state?.currentGoal is { } goal and not QuestGoalChat
        && goal.CompletionPercent() >= GoalComplete;

    /// <summary>Her bubble shows the "!" that calls the player over.</summary>
    public bool IsCallingForAttention =>
        speechBubbleWithTemporaryHide != null && speechBubbleWithTemporaryHide.isShowingAttention;

    /// <summary>Puts the done mark on the bubble while a quest is ready to hand in.</summary>
    public void UpdateSpeechBubble()
    {
        bool isDone = IsReadyForHandIn;
        if (isDone)
            speechBubble.SetDoneWatermark();
        speechBubble.ToggleWatermark(isDone);
    }

    public void SayInSpeechBubble(string text, float durationSeconds) =>
        speechBubbleWithTemporaryHide.Show(text, default, durationSeconds);

    // Spread out, so that the spirits do not all think in one frame.
    float NextCheckTime() => Time.Now + rng.Range(2f, 3f);

    void CallForAttention()
    {
        speechBubbleWithTemporaryHide.ShowAttention();
        if (state.currentGoal is not { } goal)
            return;

        speechBubbleWithTemporaryHide.ChangeShape(
            goal.OverridesSpeechBubbleShape() ? SpeechBubbleShape.Thinking : SpeechBubbleShape.Default
        );
        if (!goal.OverridesAttentionSpeechBubble() && !state.startedQuest)
            return;

        SpriteInfo sprite = goal.GetQuestSprite();
        speechBubbleWithTemporaryHide.ChangeInfo(null, sprite.IsValid ? sprite : UISprite("item_fallback"));
    }

    void HideBubbleWhileAtWork()
    {
        if (IsControlledByProfession == isAnyProfessionActive)
            return;

        isAnyProfessionActive = !isAnyProfessionActive;
        if (isAnyProfessionActive)
            speechBubbleWithTemporaryHide.HideTemporary();
        else
            speechBubbleWithTemporaryHide.RestoreState();
    }

    void AnimateSpeechBubble(bool isAnimated)
    {
        if (speechBubbleAnimator != null)
            speechBubbleAnimator.Enabled = isAnimated;
    }

    static SpriteInfo UISprite(string name) => new(SpriteDatabase.GetUISprite(name));
}
