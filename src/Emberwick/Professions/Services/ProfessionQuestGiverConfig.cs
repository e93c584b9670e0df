using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Story;

namespace Emberwick.Professions;

/// <summary>One quest that an owner hands out from its menu.</summary>
public sealed class ProfessionQuestGiverConfig : ProfessionConfig
{
    [DocRequired]
    public string prompt = null!;

    [DocRequired]
    public string questID = null!;

    /// <summary>While the quest can be taken or handed in.</summary>
    public ProfessionAttentionLevel attentionLevel = ProfessionAttentionLevel.MenuAndBubbleAndRadar;

    /// <summary>Leaves the owner's speech bubble alone.</summary>
    public bool hideAttention;

    internal override string ListedID => ProfessionQuestGiver.ID;

    public override bool KeepsLocalState() => true;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        Require.That(Authored.HasTerm(prompt), $"Missing loc for quest giver prompt {prompt}");
        Require.That(
            ConfigData.narrativeConfigs.quests.ContainsKey(questID),
            $"Missing special quest giver id: {questID}"
        );
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionQuestGiver(data, this);
}

/// <summary>How far one owner's quest has got.</summary>
[SavedType]
public sealed class ProfessionQuestGiverState : IProfessionState
{
    public NarrativeQuestInstance? questInstance;

    /// <summary>Who speaks for the owner in the story.</summary>
    public NarrativeSpirit? spiritEquivalent;
    public QuestGoal? currentGoal;
    public bool startedQuest;
    public bool completedQuest;

    public InventoryStateWithDelivery? GetInventoryState() => null;
}
