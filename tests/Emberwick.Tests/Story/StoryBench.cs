/*
 * Sets up a small story for tests: its own narrative configs, a bare game and one spirit, Teller.
 * While a bench lives, its configs replace the global ones in ConfigData, and Dispose puts the
 * former ones back, so benches must not overlap. Tests add logic through the constructor or Read,
 * then use Assign for a bare quest or Start for a quest with a running goal.
 */
namespace Emberwick.Tests;

/// <summary>A story read from a few lines of YAML, in a game without an island.</summary>
public sealed class StoryBench : IDisposable
{
    const string General = """
        { defaultMemoryAge: 2, questQuotas: { errand: 2 }, startingMoods: [calm], globalTags: [], validMoods: [calm, glad],
          validMemories: [first, second, third], maxRandomNarrativesPerDay: 3, longQuests: [] }
        """;

    readonly NarrativeConfigs shipped;

    /// <summary>
    /// The order matters: the configs are swapped and filled before the story is built on them, and
    /// Teller comes last because AddSpirit needs the story.
    /// </summary>
    public StoryBench(string texts = "{}", string logic = "[]")
    {
        shipped = ConfigData.narrativeConfigs;
        ConfigData.narrativeConfigs = Configs;
        Configs.general = BareGame.Read<NarrativeGeneralConfig>(General);
        Read(texts, logic);
        Game.State.narrativeSystem = new Narrative(Configs, new RNG(3));
        Story.OnReplaceKeywords = NarrativeController.NarrativeCommands.ReplaceOnKeywords;
        Teller = AddSpirit("bear_zivuva");
    }

    public BareGame Game { get; } = new();
    public NarrativeConfigs Configs { get; } = new();
    public Narrative Story => Game.State.narrativeSystem;
    public NarrativeSpirit Teller { get; }

    /// <summary>A quest entry. Its start moves it to the reminder.</summary>
    public static string Quest(string id, string more = "", string goal = "chat: { chatSteps: [] }") =>
        $$"""
            - { quest: {{id}}, numberOfParticipants: 1, conditions: [], bearStartState: Ghost, bearExitState: Normal, {{more}}
                goal: { {{goal}} }, narratives: [ { playerPhase: start, actions: [ setPlayerPhase: reminder ] } ] }

            """;

    /// <summary>
    /// May be called again on a living bench; mistakes in the logic surface here as a
    /// DocParseException.
    /// </summary>
    public void Read(string texts, string logic)
    {
        Configs.texts = BareGame.Read<Dictionary<string, List<NarrativeText>>>(texts);
        Configs.Process([YamlReader.Parse(logic)]);
    }

    public NarrativeSpirit AddSpirit(string id)
    {
        var spirit = new NarrativeSpirit(Story, new ConfigID(id), "calm");
        Story.AddSpirit(spirit);
        return spirit;
    }

    /// <summary>
    /// Replaces the quest that Teller held without closing it, so after two calls the story can
    /// have two active quests.
    /// </summary>
    public NarrativeQuestInstance Assign(string questID) =>
        Teller.questInstance = Story.AssignSoloQuestToSpirit(questID, Teller);

    /// <summary>
    /// The cast fails if the quest's goal is of another kind. Listeners are attached last, so the
    /// goal only hears events raised after its start.
    /// </summary>
    public T Start<T>(string questID)
        where T : QuestGoal
    {
        var goal = (T)QuestGoalsConfig.InstantiateQuestGoal(Assign(questID));
        goal.OnQuestStarted();
        goal.AddListeners();
        return goal;
    }

    public List<string> Say(string keys)
    {
        List<string> lines = [];
        NarrativeTextSay.ConstructEventSpeech(Teller, keys, new NarrativeEventContext(Story), lines);
        return lines;
    }

    public void Dispose()
    {
        ConfigData.narrativeConfigs = shipped;
        // Drops the listeners that goals have left on the static events, so they do not reach the
        // next test.
        GameEvents.Reset();
        Game.Dispose();
    }
}
