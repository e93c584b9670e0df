using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>The story's side of anyone who speaks: what they remember, how they feel and the quest they hold.</summary>
public partial class NarrativeSpirit(Narrative narrative, ConfigID characterID, string? mood)
{
    public Narrative narrative = narrative;

    /// <summary>In the order learnt. A name may be here twice.</summary>
    public List<NarrativeMemory> memories = [];
    public string? mood = mood;

    /// <summary>Day ends until the mood clears; 0 for never.</summary>
    public int moodCyclesLeft;

    public ConfigID characterID { get; private set; } = characterID;

    /// <summary>For a save whose part of the story lost its character to damage.</summary>
    public void TakeCharacter(ConfigID character) => characterID = character;

    /// <summary>The scene object that speaks for this spirit, which sets it.</summary>
    [NotSaved]
    public object? relatedData { get; set; }

    public NarrativeQuestInstance? questInstance { get; set; }

    public string questgiverName => ConfigHelpers.GetWrittenName(characterID);

    /// <summary>The scene object while it lives; otherwise a true null, so patterns and <c>?.</c> are safe on it.</summary>
    public InteractableObject? LiveObject => relatedData is InteractableObject live && live != null ? live : null;

    /// <summary>Null for the campfire, a companion or an item.</summary>
    public SpiritState? SavedState => SpiritState.TryGetByCharacterID(characterID, out _, out var state) ? state : null;

    internal string ShortName => characterID.Value[(characterID.Value.LastIndexOf('_') + 1)..];

    public bool HasActiveQuest() => questInstance is { isActive: true };

    public bool HasStartedQuest() =>
        questInstance is { isActive: true } quest && quest.PlayerPhaseSignalsQuestStarted();

    public bool HasQuestAssignedButNotStartedYet() => HasActiveQuest() && !HasStartedQuest();

    /// <summary>Asks the story rather than <see cref="questInstance"/>.</summary>
    public bool HasQuestAssigned() => narrative.GetActiveQuests().Any(instance => instance.performer == this);

    public void CompleteQuest() => questInstance?.Complete();

    public void RemoveQuest(NarrativeQuestInstance instance)
    {
        if (questInstance == instance)
            questInstance = null;
    }

    public bool TryGetSpiritForm(out Spirit.SpiritForm form)
    {
        var character = ConfigData.characters.GetValueOrDefault(characterID.Value);
        form = character is { hasSpiritForm: true } ? character.GetCurrentBearSpiritForm() : Spirit.SpiritForm.Normal;
        return character is { hasSpiritForm: true };
    }
}
