using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Professions;

/// <summary>Who offers a set of services: their name, their body in the world, and where their services' states are saved.</summary>
public sealed partial class ProfessionData(
    InteractableObject? interactableObject,
    IProfessionAnimationController? professionAnimationController,
    ConfigID characterID,
    string name,
    Dictionary<string, IProfessionState> professionStates,
    Spirit? spirit,
    Appliance? appliance
)
{
    public InteractableObject? interactableObject = interactableObject;
    public IProfessionAnimationController? professionAnimationController = professionAnimationController;
    public ConfigID characterID = characterID;
    public string name = name;
    public Dictionary<string, IProfessionState> professionStates = professionStates;
    public Spirit? spirit = spirit;
    public Appliance? appliance = appliance;

    /// <summary>Hears the id of each service that has just been done.</summary>
    public Action<string>? onActionPerformed;

    /// <summary>A companion's own id; invalid for every other owner.</summary>
    public InstanceID instanceID = InstanceID.Invalid;

    public bool isAppliance => appliance != null;

    /// <summary>The id of the owner's body, by which a shop's screen knows its own stock.</summary>
    public InstanceID ObjectID => interactableObject.OrNull()?.instanceID ?? InstanceID.Invalid;

    public AnimationController? AnimationController => professionAnimationController.OrNull()?.GetAnimationController();

    public void AttachSpirit(Spirit? spirit, Action<string>? onActionPerformed)
    {
        (interactableObject, professionAnimationController, this.spirit) = (spirit, spirit, spirit);
        this.onActionPerformed = onActionPerformed;
    }

    public void DetachSpirit() => AttachSpirit(null, null);

    readonly Dictionary<string, string> optionEventNames = [];
    ConfigID optionEventNamesOf;

    /// <summary>Spelled once for each option: whether it was used today is asked many times a second.</summary>
    public string GetEventNameForOption(string optionID)
    {
        if (optionEventNamesOf != characterID)
        {
            optionEventNames.Clear();
            optionEventNamesOf = characterID;
        }
        if (!optionEventNames.TryGetValue(optionID, out var name))
            optionEventNames[optionID] = name = $"interact_profopt_{optionID}_{characterID}";
        return name;
    }

    public int GetOptionInteractionCount(string optionID) =>
        GameState.Current.EventJournal.HowOftenTotal(GetEventNameForOption(optionID));

    public bool HasOptionInteractionToday(string optionID) =>
        GameState.Current.EventJournal.TryGetLastTimestamp(GetEventNameForOption(optionID), out double lastUse)
        && lastUse >= TimeController.TimestampThisGameDay;

    /// <summary>Adds the radar to an option's attention until the option has been used that day.</summary>
    public ProfessionAttentionLevel WithRadarOnceADay(string optionID, ProfessionAttentionLevel attention) =>
        HasOptionInteractionToday(optionID) ? attention : attention | ProfessionAttentionLevel.Radar;

    /// <summary>The state saved under a key, made on first use; null if the key holds one of another kind.</summary>
    public T? GetState<T>(string key)
        where T : class, IProfessionState, new()
    {
        if (!professionStates.TryGetValue(key, out IProfessionState? state))
            professionStates[key] = state = new T();
        return state as T;
    }

    /// <summary>As <see cref="GetState"/>, for a service that cannot work without its state.</summary>
    public T RequireState<T>(string key)
        where T : class, IProfessionState, new()
    {
        if (GetState<T>(key) is { } state)
            return state;

        Jot.Error($"{characterID} has saved another kind of service under '{key}'; starting that one afresh");
        professionStates[key] = state = new T();
        return state;
    }
}
