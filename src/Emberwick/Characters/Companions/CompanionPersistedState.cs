/*
 * Holds everything saved about one companion, along with unsaved working state such as its live
 * body, needs and cached configs. A new record is filled from its kind's config by the
 * constructor; one read from a save gets its configs on first request and its needs through
 * EnsureNeedsKnown or the next new day. Experience, petting and play are counted by campaign day
 * in Trackers, which count nothing while no campaign day is known. Ownership rests on
 * isPlayerOwned and ownerId together, from which IsWild is worked out.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

/// <summary>The saved life of one companion. It is wild while neither the player nor a spirit owns it.</summary>
public sealed partial class CompanionPersistedState
{
    public const string COMPANION_SKILL_USAGE_EVENT = "companion_skill_usage";
    public const string COMPANION_PET_EVENT = "companion_pet";
    public const string COMPANION_QUEST_EVENT = "companion_quest_complete";
    public const string COMPANION_BUDDY_UP_EVENT = "companion_buddied_up";
    const string TaughtSkillEvent = "taught_skill";

    /// <summary>
    /// The body in the world, if there is one. It may be null or no longer alive, so check IsAlive
    /// before using it.
    /// </summary>
    [NotSaved]
    public Companion? companion;
    public InstanceID companionInstanceId = InstanceID.Invalid;
    public ConfigID configId = ConfigID.Invalid;
    public Vector3 position;
    public bool isPlayerOwned;
    public bool isFollowing;
    public InstanceID ownerId = InstanceID.Invalid;
    /// <summary>
    /// Index into the tierData of the kind's experience config, starting at 0.
    /// </summary>
    public int currentExperienceLevel;
    public bool levelUpReady;
    public bool canLevelup;
    public bool dailyEXPMaxed;
    public int maxInventorySize;
    public int maxSkillSlots;
    public List<ConfigID> currentSkills = [];
    public List<ConfigID> currentHats = [];
    public int activeHatIndex;
    public int activeHatDay;
    public bool hatsDisabled;
    public float currentSkillEnergy;
    public int skillEnergyMax;
    public float skillEnergyRechargeRate;
    public List<Dictionary<string, int>> sellPriceList = [];
    public List<InstanceID> harvestedToday = [];
    public Dictionary<string, IProfessionState> professionStates = [];
    public NarrativeSpirit? narrativeSpirit;
    public QuestGoal? currentGoal;
    /// <summary>
    /// -1 until the player first owns it; SetPlayerOwner writes it only while it is -1.
    /// </summary>
    public int firstCampaignDayOwned = -1;
    public int lastGameDay;
    /// <summary>
    /// The description line drawn for the day; null or empty means that GetDescription has yet to
    /// draw one.
    /// </summary>
    public string? selectedDescriptionKey;

    [NotSaved]
    public float hunger;

    [NotSaved]
    public float energy;

    [NotSaved]
    public float entertainment;

    [NotSaved]
    public ProfessionAttentionLevel attentionLevel;

    [NotSaved]
    public ProfessionsController? professionsController;

    [NotSaved]
    public List<ConfigID>? activePassiveSkills;

    /// <summary>
    /// Filled by GetConfig on first success. A failed lookup is not remembered, so each later call
    /// tries again and logs again.
    /// </summary>
    [NotSaved]
    CompanionConfig? _config;

    [NotSaved]
    CompanionExperienceLevelConfig? _experienceLevelConfig;

    /// <summary>The needs are not saved: a record read back from a save has them unknown until they are filled.</summary>
    [NotSaved]
    bool needsKnown;

    /// <summary>
    /// The day's count is held against the daily cap, and the total over all days against the next
    /// rank's threshold.
    /// </summary>
    public Tracker experienceTracker = new();
    public Tracker petsTracker = new();
    public Tracker playTracker = new();

    /// <summary>Uses of each skill, by campaign day.</summary>
    public Dictionary<(int, ConfigID), int> skillsUsed = [];

    /// <summary>For the reader of saves only.</summary>
    public CompanionPersistedState() { }

    /// <summary>A new companion, wild and with the needs, skills and backpack of its kind.</summary>
    public CompanionPersistedState(InstanceID companionInstanceId, ConfigID configId, Vector3 position)
    {
        (this.companionInstanceId, this.configId, this.position) = (companionInstanceId, configId, position);
        // The ids and position are kept, and the field defaults already make the record wild, so
        // leaving early still gives a wild companion, though one without skills or energy.
        if (!configId.IsValid)
        {
            Jot.Error("Invalid configID for companion");
            return;
        }

        var config = GetConfig();
        // Called for its effect alone: it caches the ranks, or logs at once that they are missing.
        GetExpConfig();
        if (config != null)
        {
            FillNeeds(config);
            skillEnergyMax = config.startingSkillEnergy;
            currentSkillEnergy = config.startingSkillEnergy;
            maxInventorySize = config.inventorySize;
            skillEnergyRechargeRate = config.skillEnergyRechargeRate;
        }
        dailyEXPMaxed = false;
        // Creates the backpack, so it has to follow the setting of maxInventorySize, which gives
        // its size.
        GetInventory();
        // Added straight to the list rather than through AddSkill, so the skills it is born with
        // are not recorded in the journal as taught.
        foreach (var skill in config?.startingSkills ?? [])
            currentSkills.Add(new ConfigID(skill));
        SetWild();
    }

    public bool IsWild => !isPlayerOwned && !ownerId.IsValid;

    /// <summary>
    /// The flag alone is not enough: SetNonPlayerOwner leaves isFollowing as it was, so a spirit's
    /// companion may still have it set.
    /// </summary>
    public bool IsFollowingPlayer => isPlayerOwned && isFollowing;

    static GameState? Game => GameState.CurrentOrNull;

    static EventJournal? Journal => Game?.EventJournal;

    /// <summary>
    /// Null without a running game or its time, and while the campaign day is -1, so that nothing
    /// is counted under a day that does not exist.
    /// </summary>
    static int? CurrentCampaignDay => Game?.Time is { } time && time.campaignDay != -1 ? time.campaignDay : null;

    public CompanionConfig? GetConfig()
    {
        if (_config != null)
            return _config;

        // A null id is looked up as an empty string, because a dictionary throws on a null key.
        _config = ConfigData.companionConfig?.GetValueOrDefault(configId.Value ?? "");
        if (_config == null)
            Jot.Error($"Could not find companion config for: {configId}");
        return _config;
    }

    public CompanionExperienceLevelConfig? GetExpConfig()
    {
        if (_experienceLevelConfig != null)
            return _experienceLevelConfig;

        var key = ConfigData.companionConfig?.GetValueOrDefault(configId.Value ?? "")?.experienceLevelConfigID;
        if (string.IsNullOrEmpty(key))
        {
            Jot.Error($"Could not find companion experience level configID for: {configId}");
            return null;
        }

        _experienceLevelConfig = ConfigData.companionExperienceLevelConfig?.GetValueOrDefault(key);
        if (_experienceLevelConfig == null)
            Jot.Error($"Could not find companion experience level config for: {configId}");
        return _experienceLevelConfig;
    }

    /// <summary>Sets the needs full the first time they are asked for after a load, as a new day would.</summary>
    public void EnsureNeedsKnown()
    {
        // Without a config the needs stay unknown, and the next call tries again.
        if (!needsKnown && GetConfig() is { } config)
            FillNeeds(config);
    }

    void FillNeeds(CompanionConfig config)
    {
        (hunger, energy, entertainment) = (config.hungerMax, config.energyMax, config.entertainmentMax);
        needsKnown = true;
    }

    /// <summary>
    /// Adds the amount, which may be negative, and holds the result between 0 and the kind's
    /// maximum: 90 of 100 with 20 more gives 100. A full need stands at its maximum, hunger
    /// included. On a loaded record call EnsureNeedsKnown first, as a later fill would overwrite
    /// the change.
    /// </summary>
    public void UpdateStat(Companion.CompanionStatType stat, float amount)
    {
        if (GetConfig() is not { } config)
            return;

        switch (stat)
        {
            case Companion.CompanionStatType.Hunger:
                hunger = Math.Clamp(hunger + amount, 0, config.hungerMax);
                break;
            case Companion.CompanionStatType.Energy:
                energy = Math.Clamp(energy + amount, 0, config.energyMax);
                break;
            case Companion.CompanionStatType.Entertainment:
                entertainment = Math.Clamp(entertainment + amount, 0, config.entertainmentMax);
                break;
        }
    }

    /// <summary>A count for each day of the campaign.</summary>
    public sealed class Tracker
    {
        /// <summary>
        /// Campaign day to count. A day on which nothing was counted has no entry and reads as 0.
        /// </summary>
        public Dictionary<int, int> trackedData = [];

        /// <summary>Adds to today's count and returns it; 0, counting nothing, while no game runs.</summary>
        public int Increase(int delta)
        {
            if (CurrentCampaignDay is not { } day)
                return 0;

            // The change may be negative: GainExperience uses that to bring a day back down to its
            // cap.
            trackedData[day] = trackedData.GetValueOrDefault(day) + delta;
            return trackedData[day];
        }

        public int GetOnDay(int day) => trackedData.GetValueOrDefault(day);

        /// <summary>
        /// Adds up all days afresh on each call; Sum throws if the total overflows an int.
        /// </summary>
        public int GetTotal() => trackedData.Values.Sum();
    }
}
