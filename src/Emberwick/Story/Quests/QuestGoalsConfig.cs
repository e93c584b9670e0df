using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>The <c>goal</c> of a quest. Its node has a single key, which names its kind.</summary>
public abstract class QuestGoalsConfig
{
    static readonly KindTable<QuestGoalsConfig> FromDocMatcher = new KindTable<QuestGoalsConfig>("questGoalConfig")
        .With<QuestGoalGainXp.Config>("gainXp")
        .With<QuestGoalReachLevel.Config>("reachLevel")
        .With<QuestGoalGenericConditional.Config>("conditional")
        .With<QuestGoalWearClothes.Config>("wearClothes")
        .With<QuestGoalPhotography.Config>("photography")
        .With<QuestGoalCompleteThePattern.Config>("puzzle")
        .With<QuestGoalBadges.Config>("badges")
        .With<QuestGoalDisplayer.Config>("display")
        .With<QuestGoalPowerWash.Config>("powerWash")
        .With<QuestGoalCompanionRoundup.Config>("companionRoundup")
        .With<QuestGoalChat.Config>("chat")
        .With<QuestGoalSendGift.Config>("sendGift")
        .With<QuestGoalFindInWorld.Config>("find")
        .With<QuestGoalBuy.Config>("buy")
        .With<QuestGoalCraft.Config>("craft")
        .With<QuestGoalGrind.Config>("grind")
        .With<QuestGoalChase.Config>("chase")
        .With<QuestGoalFeed.Config>("feed")
        .With<QuestGoalCatchCritter.Config>("catchCritter")
        .With<QuestGoalDecoy.Config>("decoy")
        .With<QuestGoalStoneSkip.Config>("stoneSkip");

    public static IReadOnlyCollection<string> GoalTypes => FromDocMatcher.Keys;

    public static QuestGoalsConfig FromDoc(QuestGoalsConfig? existing, DocNode doc) => FromDocMatcher.ReadValue(doc);

    /// <summary>The goal of a quest that has just been assigned. Its owner starts it later.</summary>
    public static QuestGoal InstantiateQuestGoal(NarrativeQuestInstance questInstance)
    {
        var config =
            questInstance.quest.goal
            ?? throw new ConfigException($"Quest doesn't have any goal: {questInstance.questID}");
        var goal = config.InstantiateQuestGoal();
        goal.key = questInstance.ShortStr();
        goal.questInstance = questInstance;
        return goal;
    }

    public abstract QuestGoal InstantiateQuestGoal();

    /// <summary>The key that this kind is written under.</summary>
    public string GetQuestGoalType() => FromDocMatcher.KeyOf(GetType());

    public virtual void Validate() { }

    /// <summary>The checks that need the rest of the quest, or to know where items come from.</summary>
    public virtual void ValidateFromConfigContext(
        NarrativeQuestConfig configContext,
        AllLootDataByItemID itemLookups
    ) { }

    /// <summary>Whether the quest could be set up for this spirit now.</summary>
    public virtual bool IsDoable(SpiritState? caller) => true;

    protected static void RequireHint(string? hint) =>
        Require.That(string.IsNullOrEmpty(hint) || Authored.HasNarrativeText(hint), $"Unknown hint text id: {hint}");
}
