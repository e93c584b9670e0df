using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

/// <summary>The saved life of one companion. It is wild while neither the player nor a spirit owns it.</summary>
public sealed partial class CompanionPersistedState
{
    [NotSaved]
    public Companion? companion;
    public InstanceID companionInstanceId = InstanceID.Invalid;
    public ConfigID configId = ConfigID.Invalid;
    public Vector3 position;
    public bool isPlayerOwned;
    public bool isFollowing;
    public InstanceID ownerId = InstanceID.Invalid;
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
    public int firstCampaignDayOwned;
    public int lastGameDay;
    public string? selectedDescriptionKey;
    public Tracker experienceTracker = new();
    public Tracker petsTracker = new();
    public Tracker playTracker = new();
    public Dictionary<(int, ConfigID), int> skillsUsed = [];

    public bool IsWild => !isPlayerOwned && !ownerId.IsValid;

    /// <summary>A count for each day of the campaign.</summary>
    public sealed class Tracker
    {
        public Dictionary<int, int> trackedData = [];

        public int GetOnDay(int day) => trackedData.GetValueOrDefault(day);

        public int GetTotal() => trackedData.Values.Sum();
    }
}
