using Emberwick.Possessions;

namespace Emberwick.Story;

public partial class Narrative
{
    public static Action<NarrativeQuestConfig>? OnValidateQuest;
    public static Action<NarrativeCondition>? OnValidateConditional;

    /// <summary>Given the wording of each line.</summary>
    public static Action<string>? OnValidateText;

    [NotSaved]
    public Action<NarrativeQuestInstance>? OnSoloQuestAssigned;

    /// <summary>A narrative has been chosen, and its actions are about to run.</summary>
    [NotSaved]
    public Action<NarrativeEventContext>? OnNarrativeAssigned;

    [NotSaved]
    public Func<string, NarrativeSpirit?, NarrativeEventContext, string>? OnReplaceKeywords;

    /// <summary>Raised while the quest is still open.</summary>
    [NotSaved]
    public Action<NarrativeQuestInstance>? OnQuestCompleted;

    [NotSaved]
    public Action<NarrativeQuestInstance>? OnQuestClosed;

    [NotSaved]
    public Action<NarrativeSpirit, string>? OnGivePlayerLootTable;

    [NotSaved]
    public Action<NarrativeSpirit, Item>? OnGivePlayerInstancedItem;

    [NotSaved]
    public Action<NarrativeQuestInstance, string>? OnSetPlayerPhase;

    /// <summary>Decides the conditions that are about the game rather than the story.</summary>
    [NotSaved]
    public Func<NarrativeEventContext, NarrativeSpirit?, NarrativeCondition, bool>? OnExternalConditional;

    /// <summary>Given the free spirits. Those that it takes off the list get no daily quest.</summary>
    [NotSaved]
    public Action<List<NarrativeSpirit>>? OnBeforeAssigningQuestsOnDayStart;
}
