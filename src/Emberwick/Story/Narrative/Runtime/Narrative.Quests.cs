namespace Emberwick.Story;

public partial class Narrative
{
    public int GetNewQuestInstanceId() => nextQuestID++;

    /// <summary>The one way in which a quest is handed out. Whoever hears the hook gives it to the spirit.</summary>
    public NarrativeQuestInstance AssignSoloQuestToSpirit(string questID, NarrativeSpirit spirit)
    {
        var instance = new NarrativeQuestInstance(this, questID, spirit);
        activeQuests.Add(instance);
        Jot.Msg(LogTag, $"Assigned {questID} quest {instance.ShortStr()} to {spirit.questgiverName}");
        OnSoloQuestAssigned?.Invoke(instance);
        return instance;
    }

    public IEnumerable<NarrativeQuestInstance> GetActiveQuests(bool checkForActive = true) =>
        activeQuests.Where(instance => instance.isActive || !checkForActive);

    public NarrativeQuestInstance? GetActiveQuestFromId(int id) =>
        activeQuests.Find(instance => instance.isActive && instance.id == id);

    /// <summary>Also true for a quest that closed today.</summary>
    public bool IsActiveQuest(string questName) => activeQuests.Exists(instance => instance.questID == questName);

    /// <summary>The first matching quest, open or closed. The name and the phase may each be "any".</summary>
    public NarrativeQuestInstance? FindQuestInstanceWith(NarrativeSpirit? participant, string questName, string phase)
    {
        using var profile = EngineProfile.Scope("pmk_FindQuestInstanceWith");
        foreach (var instance in activeQuests)
        {
            if (
                instance.Involves(participant)
                && (questName == anyKeyword || questName == instance.questID)
                && instance.GetPlayerPhase() is { Length: > 0 } current
                && (phase == anyKeyword || phase == current)
            )
                return instance;
        }
        return null;
    }

    /// <summary>Forgets the closed quests.</summary>
    public void ClearActiveQuests() => activeQuests.RemoveAll(instance => !instance.isActive);

    /// <summary>Drops a spirit's quests without closing them, and tells no one.</summary>
    public void RemoveSpiritQuests(NarrativeSpirit spirit) =>
        activeQuests.FindAll(instance => instance.performer == spirit).ForEach(Drop);

    public int NumNewStoryQuestsAvailableToday() =>
        GetActiveQuests()
            .Count(instance =>
                instance.startDay == currentDay && instance.type == NarrativeQuestInstance.storyTypeKeyword
            );

    public List<string> GetDebugState() =>
        [
            $"Narrative day: {currentDay}",
            $"NumNewStoryQuestsAvailableToday: {NumNewStoryQuestsAvailableToday()}",
            "Active quests:",
            .. activeQuests.Select(quest =>
                $"  {quest.questID} ({quest.type} from {quest.performer.characterID}) Start Day: {quest.startDay}"
                + $" End day: {quest.endDay} IsActive: {quest.isActive} Phase: {quest.GetPlayerPhase()}"
            ),
        ];

    void Drop(NarrativeQuestInstance instance)
    {
        activeQuests.Remove(instance);
        instance.ReleaseParticipants();
    }
}
