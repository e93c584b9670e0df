using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>The "narrativeGeneral" document.</summary>
[DocRequired]
public class NarrativeGeneralConfig
{
    /// <summary>The days that a memory lasts when it names none.</summary>
    public int defaultMemoryAge;

    /// <summary>How many quests of each type are handed out a day; -1 for all that can be. A quest claims a type with <c>allTags</c>.</summary>
    public Dictionary<string, ConfigAmount> questQuotas = [];

    /// <summary>For characters that name no mood of their own.</summary>
    public List<string> startingMoods = [];

    /// <summary>Tags that every event has.</summary>
    public List<string> globalTags = [];
    public List<string> validMemories = [];
    public List<string> validMoods = [];

    /// <summary>A spirit without a quest is done talking after this many chats.</summary>
    public int maxRandomNarrativesPerDay;

    /// <summary>Quests whose rewards the player should not count on today.</summary>
    public HashSet<string> longQuests = [];

    public void Validate()
    {
        Narrative.ValidateMoods([.. startingMoods]);
        foreach (var questID in longQuests)
            Require.That(
                NarrativeConfigs.UnderValidation.quests.ContainsKey(questID),
                $"Unknown quest ID in longQuests: {questID}"
            );
    }
}
