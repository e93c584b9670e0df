using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>
/// The saved state of the story: who is on the island and which quests they hold. It knows no scene object, and
/// reaches the game through hooks that <see cref="NarrativeController"/> connects.
/// </summary>
public partial class Narrative
{
    public const char TEXT_IDS_CONCATENATOR = '+';
    public const string anyKeyword = "any";
    internal const string LogTag = "narrative";

    public RNG rng = null!;

    /// <summary>In order of arrival.</summary>
    public List<NarrativeSpirit> spirits = [];

    /// <summary>Oldest first. A closed quest stays until the day ends, so that spirits can still talk about it.</summary>
    public List<NarrativeQuestInstance> activeQuests = [];
    public int nextQuestID;
    public int currentDay;

    /// <summary>The choices of the speeches built so far, by options id.</summary>
    [NotSaved]
    public Dictionary<int, NarrativeCachedOptions> cachedOptions = [];

    /// <summary>For loading, which <see cref="OnPostLoading"/> finishes.</summary>
    public Narrative() { }

    public Narrative(NarrativeConfigs configs, RNG rng)
    {
        this.configs = configs;
        this.rng = rng;
        Jot.Msg(LogTag, "NARRATIVE Number of events:", configs.narratives.Count);
        Jot.Msg(LogTag, "NARRATIVE Number of quests:", configs.quests.Count);
        Jot.Msg(LogTag, "NARRATIVE Number of text events:", configs.texts.Count);
        configs.AddEmbeddedQuestNarratives();
    }

    [NotSaved]
    public NarrativeConfigs configs { get; private set; } = null!;

    public static void ValidateMoods(string?[] moods)
    {
        foreach (var mood in moods)
            Require.That(
                mood == null || NarrativeConfigs.UnderValidation.general.validMoods.Contains(mood),
                $"mood not included in validMoods: {mood}"
            );
    }

    public void OnPostLoading()
    {
        configs = ConfigData.narrativeConfigs;
        configs.AddEmbeddedQuestNarratives();
    }

    public int GetCurrentDay() => currentDay;

    public void SetCurrentDay(int day) => currentDay = day;

    public void AddSpirit(NarrativeSpirit spirit) => spirits.Add(spirit);

    /// <summary>Its open quests end as if their time had run out, so that it comes back free to take new ones.</summary>
    public void RemoveSpirit(NarrativeSpirit spirit)
    {
        spirits.Remove(spirit);
        foreach (var instance in activeQuests.FindAll(instance => instance.isActive && instance.performer == spirit))
            instance.CheckIfFailedAndClose();
        RemoveSpiritQuests(spirit);
    }

    public NarrativeSpirit? GetSpirit(ConfigID characterID)
    {
        foreach (var spirit in spirits)
        {
            if (spirit.characterID == characterID)
                return spirit;
        }
        return null;
    }

    public IReadOnlyList<NarrativeSpirit> GetAllSpirits() => spirits;

    /// <summary>Whether every condition holds. An <c>isIn</c> that holds binds the context to the quest it found.</summary>
    public bool IsEventApplicable(
        List<NarrativeCondition>? conditions,
        NarrativeEventContext context,
        NarrativeSpirit? performer
    )
    {
        if (conditions == null)
            return true;

        foreach (var condition in conditions)
        {
            if (!condition.IsApplicable(context, performer))
                return false;
        }
        return true;
    }

    /// <summary>Shortens memories that outlast anything the daily quests can now teach.</summary>
    public void FixSpiritMemoriesIfBiggerThanCurrentConfigs()
    {
        var longest = LongestMemoriesOfDailyQuests();
        foreach (var spirit in spirits)
        foreach (var held in spirit.memories)
        {
            var limit = longest.GetValueOrDefault(held.memory, NarrativeMemory.Forever);
            if (!held.Outlasts(limit))
                continue;

            Jot.Msg(LogTag, $"Shortening memory {held.memory} of {spirit.questgiverName} from {held.age} to {limit}");
            held.age = limit;
        }
    }

    Dictionary<string, int> LongestMemoriesOfDailyQuests()
    {
        Dictionary<string, int> longest = [];
        var actions = configs
            .quests.Values.Where(quest => quest.priority >= 0)
            .SelectMany(quest => quest.PossibleActions());
        foreach (var taught in actions.Select(action => action.GetMemory(configs)).OfType<NarrativeMemory>())
        {
            if (!longest.TryGetValue(taught.memory, out var age) || taught.Outlasts(age))
                longest[taught.memory] = taught.age;
        }
        return longest;
    }
}
