using Emberwick.Config;
using Emberwick.Professions;
using Emberwick.Story;

namespace Emberwick.State;

public partial class SpiritState
{
    /// <summary>A goal this far along counts as done; sums of fractions may fall just short of 1.</summary>
    const float GoalComplete = 0.99999f;

    int cachedStoryEndLevel;

    [NotSaved]
    public float attentionLevelLastUpdateTime { get; private set; } = float.MinValue;

    List<NarrativeText> StoryTexts =>
        characterConfig is { storyID: { Length: > 0 } story }
        && ConfigData.narrativeConfigs.texts.TryGetValue(story, out var texts)
            ? texts
            : [];

    public bool MeetsNarrativeConditionsOrTheresNoConditions(List<NarrativeCondition>? conditions) =>
        conditions == null
        || RunningNarrative.IsEventApplicable(
            conditions,
            new NarrativeEventContext(RunningNarrative) { performer = narrativeSpirit },
            narrativeSpirit
        );

    /// <summary>Whether a piece of story, rather than a quest, is ready to be told.</summary>
    public bool HasStoryStep(bool needsShowAttentionBubble = false) =>
        storyController.HasAStory()
        && storyController.GetCurrentStoryStepText() is { } text
        && (text.showAttentionBubble || !needsShowAttentionBubble)
        && MeetsNarrativeConditionsOrTheresNoConditions(text.conditions)
        && QuestNamedBy(text) == null;

    public bool IsDoneTalking() =>
        currentGoal == null
        && (
            Character.travellingNPC
            || numRandomNarrativeInteractionsToday >= ConfigData.narrativeConfigs.general.maxRandomNarrativesPerDay
        );

    public bool ShouldShowAttentionBubbleForStory() =>
        HasStoryStep(needsShowAttentionBubble: true)
        || (!IsDoneTalking() && narrativeSpirit.HasQuestAssignedButNotStartedYet());

    /// <summary>The number of steps in this spirit's story.</summary>
    public int GetStoryEndLevel() =>
        cachedStoryEndLevel != 0 ? cachedStoryEndLevel : cachedStoryEndLevel = StoryTexts.Count;

    /// <summary>The first step whose quest starts with this id after the spirit's own name, or -1.</summary>
    public int GetStoryLevel(string? storyID)
    {
        if (string.IsNullOrEmpty(storyID))
            return -1;

        string pattern = $"{characterID}/{storyID}";
        return StoryTexts.FindIndex(text =>
            text.say.singleText is { Length: > 0 } line && line.AsSpan(1).StartsWith(pattern)
        );
    }

    /// <summary>The highest affection tier reached; one past the last when the story is over.</summary>
    public int CalculateAffectionLevel()
    {
        if (characterConfig?.affectionTiers is not { } tiers)
            return 0;

        int step = storyController.storyStep;
        if (step >= GetStoryEndLevel())
            return tiers.Count;

        return Math.Max(
            0,
            tiers.FindLastIndex(tier => GetStoryLevel(tier.tierFirstQuest) is >= 0 and var level && step >= level)
        );
    }

    public void UpdateAttentionLevelIfOlderThan(float age)
    {
        if (Time.Now - attentionLevelLastUpdateTime >= age)
            UpdateAttentionLevelNow();
    }

    /// <summary>Works out whether the spirit shows a bubble, a radar mark and a mark in its menu.</summary>
    public void UpdateAttentionLevelNow()
    {
        bool wantsToTalk = showAttentionBubbleUntilInteraction || ShouldShowAttentionBubbleForStory();
        ProfessionAttentionLevel forServices = professionsController.GetProfessionAttentionLevel(
            out RadarTargetType? radarType
        );

        attentionLevel =
            (wantsToTalk ? ProfessionAttentionLevel.MenuAndBubbleAndRadar : forServices)
            | AttentionForGoal()
            | AttentionForVisit();
        radarTargetType = radarType ?? RadarTargetType.Spirit;
        attentionLevelLastUpdateTime = Time.Now;
    }

    ProfessionAttentionLevel AttentionForGoal() =>
        currentGoal == null ? ProfessionAttentionLevel.None
        : currentGoal.CompletionPercent() >= GoalComplete
            ? ProfessionAttentionLevel.Bubble | ProfessionAttentionLevel.Radar
        : startedQuest ? ProfessionAttentionLevel.None
        : ProfessionAttentionLevel.Bubble;

    ProfessionAttentionLevel AttentionForVisit()
    {
        CharacterConfigData character = Character;
        if (
            character is { attentionLevelVisitFirst: null, attentionLevelVisitSubsequent: null }
            || InteractVisitCount > 0
        )
            return ProfessionAttentionLevel.None;

        return (VisitCount < 1 ? character.attentionLevelVisitFirst : character.attentionLevelVisitSubsequent)
            ?? ProfessionAttentionLevel.None;
    }
}
