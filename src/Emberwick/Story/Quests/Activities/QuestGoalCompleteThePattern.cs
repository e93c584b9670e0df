using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Solve a pattern puzzle, and bring back what it gives.</summary>
public partial class QuestGoalCompleteThePattern : QuestGoal
{
    const string Hint = "UI/Quest/DefaultDoPuzzleHint";
    const string Success = "UI/Quest/DefaultPuzzleSucess";

    public bool hasSolvedPuzzle;

    public Config config => (Config)Quest.quest.goal!;

    public override void OnQuestStarted()
    {
        AddListeners();
        description = Tr._f(Hint);
        SetIcon(QuestIcons.OfItem(GetIconID(config.pickupItemId, key)));
        SpawnPuzzle();
    }

    /// <summary>Lays a puzzle made for this quest's spirit; the repair of lost puzzles asks for one too.</summary>
    public void SpawnPuzzle() => CompleteThePattern.SpawnQuestPuzzle(Quest.performer.characterID);

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.PatternSolved, OnPatternSolved);
    }

    void OnPatternSolved(string characterID)
    {
        if (characterID != Quest.performer.characterID.Value)
            return;
        hasSolvedPuzzle = true;
        description = Tr._f(Success);
        UpdateQuestUI();
    }

    /// <summary>A quest that runs out of time, or ends in any other way, takes its unsolved puzzle with it.</summary>
    public override void OnQuestFail()
    {
        base.OnQuestFail();
        TakeAwayThePuzzle();
    }

    public override void OnQuestClosed() => TakeAwayThePuzzle();

    void TakeAwayThePuzzle()
    {
        if (questInstance?.performer?.characterID.Value is { Length: > 0 } spirit)
            CompleteThePattern.TakeAwayQuestPuzzle(spirit);
    }

    public override float CompletionPercent() => hasSolvedPuzzle ? 1 : 0;

    public override bool TryToCompleteGoal()
    {
        if (CompletionPercent() < 1)
            return false;
        // The reward may have been sold or given away since: the quest completes all the same, taking nothing.
        var reward = GetIconID(config.rewardItemId, key);
        var player = GameState.Current.Player;
        if (reward.IsValid && player.GetNumResourcesOwned(reward.Value!, countStorage: true) > 0)
            player.RemoveItemQuantity(reward, 1, fromStorage: true);
        RemoveListeners();
        return true;
    }

    public override string GetGoalsAsText(bool onlyMissingGoals) => Tr._f(Hint);

    [DocRequired]
    public partial class Config : QuestGoalsConfig
    {
        /// <summary>The item that the pattern is laid out with.</summary>
        public string patternItemId = null!;

        /// <summary>The item that fills the gap.</summary>
        public string pickupItemId = null!;
        public string rewardItemId = null!;

        [DocOptional]
        public bool consumeItems = true;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalCompleteThePattern();

        public override void Validate()
        {
            Require.ItemKey(patternItemId);
            Require.ItemKey(pickupItemId);
            Require.ItemKey(rewardItemId);
        }
    }
}
