using Emberwick.Config;
using Emberwick.State;
using static Emberwick.Story.NarrativePlayerPhase;

namespace Emberwick.Story;

/// <summary>One quest in the hands of one spirit, from its assignment until the end of the day on which it closes.</summary>
public class NarrativeQuestInstance
{
    public const string storyTypeKeyword = "story";
    public const string randomTypeKeyword = "random";
    public const string specialTypeKeyword = "special";
    public const int QUEST_THAT_NEVER_ENDS = 0;

    static readonly Tag ExpiresWithQuest = Tag.Create("expiring_quest_item");

    public string questID;
    public NarrativeSpirit performer;
    public NarrativeSpirit? recipient;
    public bool isActive = true;
    public int id;
    public Narrative narrative;

    /// <summary>Empty until the player has heard of the quest; see <see cref="GetPlayerPhase"/>.</summary>
    public string playerPhase = "";

    /// <summary>The day after its last, or <see cref="QUEST_THAT_NEVER_ENDS"/>.</summary>
    public int endDay;
    public int startDay;

    public NarrativeQuestInstance(Narrative narrative, string questID, NarrativeSpirit performer)
    {
        this.narrative = narrative;
        this.questID = questID;
        this.performer = performer;
        startDay = narrative.currentDay;
        endDay = quest.numberOfDays == 0 ? QUEST_THAT_NEVER_ENDS : startDay + quest.numberOfDays;
        id = narrative.GetNewQuestInstanceId();
    }

    // While a save is being migrated, its story has no documents yet.
    NarrativeConfigs Configs => narrative.configs ?? ConfigData.narrativeConfigs;

    public NarrativeQuestConfig quest =>
        Configs.quests.GetValueOrDefault(questID)
        ?? throw new KeyNotFoundException($"questID doesn't exist: {questID}");

    /// <summary>Story, random or special; empty, with an error, when that cannot be told.</summary>
    public string type =>
        performer?.characterID.Value switch
        {
            null => NoType("performer is null?"),
            var giver when ConfigData.characters.TryGetValue(giver, out var character) => TypeWhenGivenBy(character),
            var giver when ConfigData.collectableItems.ContainsKey(giver) => randomTypeKeyword,
            var giver when ConfigData.companionConfig.ContainsKey(giver) => specialTypeKeyword,
            var giver => NoType($"cant find character id: {giver}"),
        };

    public string ShortStr() => $"{questID}:{id}";

    public int GetDaysLeft() => endDay - narrative.currentDay;

    public bool IsEternalQuest() => endDay == QUEST_THAT_NEVER_ENDS;

    public bool IsQuestFinishedByTime(bool isDayEnd) => !IsEternalQuest() && GetDaysLeft() <= (isDayEnd ? 1 : 0);

    public bool Involves(NarrativeSpirit? spirit) => spirit != null && (spirit == performer || spirit == recipient);

    /// <summary>A quest that has no phase yet is at its start, or nowhere if it closed unheard.</summary>
    public string GetPlayerPhase() =>
        !string.IsNullOrEmpty(playerPhase) ? playerPhase
        : isActive ? startKeyword
        : "";

    public bool PlayerPhaseSignalsQuestStarted() => GetPlayerPhase() is not ("" or startKeyword);

    public void SetPlayerPhase(string phase)
    {
        Jot.Msg(Narrative.LogTag, $"Setting playerPhase to {phase} for quest {ShortStr()}");
        playerPhase = phase;
        narrative.OnSetPlayerPhase?.Invoke(this, phase);
    }

    public void Complete()
    {
        if (!isActive)
        {
            Jot.Error($"expected active quest when closing {ShortStr()}");
            return;
        }

        if (!string.IsNullOrEmpty(playerPhase))
            SetPlayerPhase(completedKeyword);
        narrative.OnQuestCompleted?.Invoke(this);
        Close();
    }

    /// <summary>Ends a quest that is out of time. It only counts as failed if the player had taken it up.</summary>
    public void CheckIfFailedAndClose()
    {
        if (playerPhase is not (null or "" or doneKeyword))
        {
            SetPlayerPhase(failedKeyword);
            SetPlayerPhase(doneKeyword);
            TakeBackExpiringItems();
        }
        Close();
    }

    public void Close()
    {
        isActive = false;
        ReleaseParticipants();
        narrative.OnQuestClosed?.Invoke(this);
    }

    internal void ReleaseParticipants()
    {
        performer?.RemoveQuest(this);
        recipient?.RemoveQuest(this);
    }

    static string NoType(string problem)
    {
        Jot.Error($"Quest instance type: {problem}");
        return "";
    }

    string TypeWhenGivenBy(CharacterConfigData character)
    {
        if (!string.IsNullOrEmpty(character.storyID))
        {
            if (!Configs.texts.TryGetValue(character.storyID, out var steps))
                return NoType($"not found on narrativeTexts: {character.storyID}");
            if (steps.Exists(step => step.QuestID == questID))
                return storyTypeKeyword;
        }
        return Configs.quests.ContainsKey(questID) ? randomTypeKeyword : NoType($"quest ID not found: {questID}");
    }

    void TakeBackExpiringItems()
    {
        if (quest.goal is not QuestDeliverConfig delivery)
            return;

        var player = GameState.Current.Player;
        foreach (
            var itemID in delivery
                .elements.Where(element => element.item != null)
                .Select(element => new ConfigID(element.item))
        )
        {
            if (
                itemID.FindItemConfig()?.tags.Has(ExpiresWithQuest) == true
                && player.CountForItem(itemID) is > 0 and var held
            )
                player.RemoveItemQuantity(itemID, held, fromStorage: true);
        }
    }
}
