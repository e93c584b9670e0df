using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Professions;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.State;

/// <summary>The saved record of one spirit. It lasts the whole game, also while the spirit is away or out of sight.</summary>
public partial class SpiritState
{
    /// <summary>Seconds between the checks made for a spirit on a terrain that is not shown.</summary>
    const float UnseenCheckInterval = 5;

    public ConfigID characterID;

    /// <summary>A stack: the last entry is where the spirit is now.</summary>
    public List<SpiritLocation> locations = [];

    /// <summary>Changes of place that are waiting for their occasion, oldest first.</summary>
    public List<PendingSpiritLocationChange> pendingLocations = [];

    public double spawnTime;
    public bool hasLeft;

    /// <summary>The first set-up after an arrival has run.</summary>
    [NotSaved]
    public bool isSetupComplete;

    ProfessionsController? _professionsController;

    /// <summary>Its shops have been stocked once.</summary>
    public bool professionsInitialized;

    public bool showAttentionBubbleUntilInteraction;

    [NotSaved]
    public ProfessionAttentionLevel attentionLevel;

    [NotSaved]
    public RadarTargetType radarTargetType;

    public QuestGoal? currentGoal;
    public bool startedQuest;
    public bool completedQuest;
    public int numRandomNarrativeInteractionsToday;
    public NarrativeSpirit narrativeSpirit;
    public Dictionary<string, IProfessionState> professionStates = [];
    public StoryController storyController;
    public Spirit.SpiritForm persistedBearState = Spirit.SpiritForm.Normal;

    /// <summary>The colour sources made for this spirit.</summary>
    public List<InstanceID>? colorationSources;

    public bool isOverridingTetherRadius;
    public float overrideTetherRadius;

    public SpiritState(ConfigID characterID, SpiritLocation location, RNG rng)
    {
        this.characterID = characterID;
        SetLocation(location);
        spawnTime = TimeController.Timestamp;

        narrativeSpirit = new NarrativeSpirit(
            RunningNarrative,
            characterID,
            CharacterConfigData.GetStartingMood(characterID, rng)
        );
        storyController = new StoryController(characterID);
        foreach (string memory in Character.startingMemories ?? [])
            narrativeSpirit.Learns(memory);

        OnArrive();
    }

    public CharacterConfigData? characterConfig =>
        characterID.IsValid ? ConfigData.characters.GetValueOrDefault(characterID.Value) : null;

    /// <summary>The definition of a spirit in play: a save whose spirit has none does not load.</summary>
    public CharacterConfigData Character =>
        characterConfig ?? throw new InvalidOperationException($"No character is named '{characterID}'");

    /// <summary>Seconds since it first arrived.</summary>
    public double age => TimeController.Timestamp - spawnTime;

    public string EventKeyVisit => $"visit_{characterID}";
    public string EventKeyInteractVisit => $"interact_visit_{characterID}";
    public int VisitCount => Journal.HowOftenTotal(EventKeyVisit);
    public int InteractVisitCount => Journal.HowOftenTotal(EventKeyInteractVisit);

    public ProfessionsController professionsController => _professionsController ?? SetUpProfessions();

    static Narrative RunningNarrative => GameState.Current.narrativeSystem;
    static EventJournal Journal => GameState.Current.EventJournal;

    /// <summary>Adds a new spirit to the running game.</summary>
    public static InstanceID Create(ConfigID characterID, SpiritLocation location, RNG rng)
    {
        var id = InstanceID.New($"spirit-{characterID}");
        GameState.Current.SpiritsByID.Add(id, new SpiritState(characterID, location, rng));
        return id;
    }

    /// <param name="errorPrefixIfNotFound">When given, a miss is logged as an error that starts with it.</param>
    public static bool TryGetByCharacterID(
        ConfigID characterID,
        out InstanceID instanceID,
        [NotNullWhen(true)] out SpiritState? spiritState,
        string? errorPrefixIfNotFound = null
    )
    {
        instanceID = InstanceID.Invalid;
        spiritState = null;
        if (ConfigData.isValidating || !characterID.IsValid)
            return false;

        instanceID = GetSpiritInstanceIDByCharacterID(characterID);
        spiritState = GetSpiritStateByInstanceID(instanceID);
        if (spiritState == null && errorPrefixIfNotFound != null)
            Jot.Error($"{errorPrefixIfNotFound}: Could not find spirit with characterID: {characterID}");
        return spiritState != null;
    }

    public static SpiritState? GetSpiritStateByInstanceID(InstanceID instanceID) =>
        GameState.CurrentOrNull?.SpiritsByID.GetValueOrDefault(instanceID);

    public static SpiritState? GetSpiritStateByCharacterID(ConfigID characterID) =>
        GetSpiritStateByInstanceID(GetSpiritInstanceIDByCharacterID(characterID));

    public static InstanceID GetSpiritInstanceIDByCharacterID(ConfigID characterID) =>
        GameState.CurrentOrNull?.GetSpiritInstanceIDWithCharacterID(characterID) ?? InstanceID.Invalid;

    public void OnArrive()
    {
        if (hasLeft)
            StartNewVisit();

        hasLeft = false;
        if (!Character.travellingNPC)
            RunningNarrative.AddSpirit(narrativeSpirit);
    }

    public void OnLeave()
    {
        RunningNarrative.RemoveSpirit(narrativeSpirit);
        hasLeft = true;
    }

    public void StartNewVisit()
    {
        Journal.TrackEvent(EventKeyVisit);
        Journal.ClearEvent(EventKeyInteractVisit);
    }

    public void IncInteractVisitCount() => Journal.TrackEvent(EventKeyInteractVisit);

    /// <summary>Does what the scene object would, for a spirit that arrives on a terrain that is not shown.</summary>
    public void SetupForNonCurrentTerrain()
    {
        TryToAssignStoryQuest(justFinishedQuest: false);
        if (!startedQuest)
            return;

        if (currentGoal != null)
            GameUI.Instance.questList.AddQuest(currentGoal);
        else
            Jot.Error($"Spirit {characterID} has startedQuest true, but currentGoal is null");
    }

    public void UpdateOnNonCurrentTerrain()
    {
        if (NeedsToCheckForQuests())
            TryAssignStoryQuestIfLastTestOlderThan(UnseenCheckInterval, logSpecialFailures: false);

        UpdateAttentionLevelIfOlderThan(UnseenCheckInterval);
        UpdateColorationOnNonCurrentTerrain();
    }

    public void OnDayChange()
    {
        PerformPending(static (change, _) => change.CanPerformOnDayChange());
        numRandomNarrativeInteractionsToday = 0;
        UpdateAttentionLevelNow();
        RefreshInventory();
        professionsController.GetFirstActiveProfessionOfExactType<ProfessionQuestGiver>()?.Reset();
    }

    public void RefreshInventory() => professionsController.RefreshRefreshableInventories(true);

    public bool UseTutorialInventory() =>
        professionsController
            .GetActiveProfessionsOfExactType<ProfessionCrafter>()
            .Any(crafter => crafter.ShouldUseTutorialInventory())
        || professionsController
            .GetActiveProfessionsOfExactType<ProfessionMerchant>()
            .Any(merchant => merchant.ShouldUseTutorialInventory());

    public void SetTetherRadiusTemporarily(float radius) =>
        (isOverridingTetherRadius, overrideTetherRadius) = (true, radius);

    public void ResetTetherRadiusToConfig() => (isOverridingTetherRadius, overrideTetherRadius) = (false, 0);

    ProfessionsController SetUpProfessions()
    {
        string name = Character.GetWrittenName(persistedBearState);

        // Stored before it is set up: a profession's conditions may ask this spirit for it.
        _professionsController = new ProfessionsController();
        _professionsController.Setup(
            Character.professions,
            new ProfessionData(null, null, characterID, name, professionStates, null, null)
        );
        if (!professionsInitialized)
        {
            RefreshInventory();
            professionsInitialized = true;
        }

        return _professionsController;
    }
}
