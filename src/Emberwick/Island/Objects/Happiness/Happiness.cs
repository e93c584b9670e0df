/*
 * Keeps a running score for one plant or animal, made of the liked and disliked objects within its
 * radius plus bonus hearts. Init must come first, because the update methods do nothing before it.
 * After that put-downs, pick-ups, displayer changes and petting lead to Recompute, which sums the
 * neighbours, caps the result, raises the saved high-water mark, queues loot and invokes
 * OnHappinessChanged. Showing the change is a separate step, through SignalHappiness or
 * ShowImpactOf. UpdateAllComponents refreshes the instances under the objects root, inactive ones
 * included.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Adds up how a plant or an animal feels about what stands around it.</summary>
public sealed partial class Happiness : Behaviour
{
    // Colliders may lie a good way from the position of their object.
    const float ColliderReach = 8.1f;

    static readonly Tag happinessSourceTag = Tag.Create("happiness_source");
    /// <summary>
    /// Shared by all instances, and true only while UpdateAllComponents runs.
    /// </summary>
    static bool updatingComponentsDontSignal;

    /// <summary>Hears the new value, the one before, and whether it is as happy as can be.</summary>
    public Action<float, float, bool>? OnHappinessChanged;

    /// <summary>Set by the owner once it stands where it belongs. Until then it has no neighbours.</summary>
    public bool postInitPositionIsValid;

    readonly HashSet<InteractableObject> tempInteractables = [];
    InteractableObject owningInteractable = null!;
    InstanceID instanceID;
    HappinessState state = null!;
    bool initialized;

    /// <summary>
    /// Never above config.maxHappiness after a count, but without a floor: enough disliked
    /// neighbours take it below zero.
    /// </summary>
    public float happiness { get; private set; }
    /// <summary>
    /// Counted in bar segments, not in units of happiness; Recompute converts it.
    /// </summary>
    public float numHeartsFromBonusHappiness { get; private set; }
    public HappinessConfig config { get; private set; } = null!;

    static Dictionary<InstanceID, HappinessState> SavedStates => GameState.Current.HappinessByID;

    public static void RegisterEvents()
    {
        GameEvents.DayChangeStep1.AddListener(UpdateAllComponents);
        GameEvents.MainInitialized.AddListener(UpdateAllComponents);
        GameEvents.TerrainSwitchEnd.AddListener(OnTerrainShown);
    }

    public static void UnregisterEvents()
    {
        GameEvents.DayChangeStep1.RemoveListener(UpdateAllComponents);
        GameEvents.MainInitialized.RemoveListener(UpdateAllComponents);
        GameEvents.TerrainSwitchEnd.RemoveListener(OnTerrainShown);
    }

    /// <summary>
    /// Removing entries does not invalidate the enumerator of this Dictionary; adding one inside
    /// the loop would.
    /// </summary>
    public static void CleanupInsignificantState()
    {
        foreach (var (id, saved) in SavedStates)
        {
            if (!saved.IsSignificant)
                SavedStates.Remove(id);
        }
    }

    /// <summary>Brings every value and bar up to date, with nothing to see.</summary>
    public static void UpdateAllComponents()
    {
        updatingComponentsDontSignal = true;
        try
        {
            foreach (
                var component in Main.Instance.world.objectsRoot.GetComponentsInChildren<Happiness>(
                    includeInactive: true
                )
            )
                component.UpdateHappiness(skipAnimation: true);
        }
        finally
        {
            // Cleared even when a component throws, or the flag would stay set for every later
            // update.
            updatingComponentsDontSignal = false;
        }
    }

    public void Init(InstanceID instanceID, HappinessConfig config, InteractableObject happinessOwner)
    {
        (this.instanceID, this.config, owningInteractable) = (instanceID, config, happinessOwner);
        // A fresh state is not stored here. RaiseHighWaterMark puts it in the saved states once
        // its mark is significant.
        state = SavedStates.GetValueOrDefault(instanceID) ?? new HappinessState();
        CreateProgressBar();
        // Must be set before the update below, which otherwise returns false without counting.
        initialized = true;
        UpdateHappiness(skipAnimation: true);
    }

    /// <summary>Returns whether the bar moved.</summary>
    public bool UpdateHappiness(bool skipAnimation) =>
        initialized && SignalHappiness(Recompute(), skipAnimation, skipIfUnchanged: true);

    public void RecalculatePettedHappiness(float numHeartsFromBonusHappiness, bool showHappySignal)
    {
        if (!initialized || Maths.Approximately(numHeartsFromBonusHappiness, this.numHeartsFromBonusHappiness))
            return;

        this.numHeartsFromBonusHappiness = numHeartsFromBonusHappiness;
        // The value, the mark and the loot are brought up to date even when no signal is wanted.
        Recompute();
        if (showHappySignal)
            SignalHappiness(happiness, skipAnimation: false, skipIfUnchanged: true);
    }

    public void OnNearbyInteractablePickedUp(InteractableObject interactable)
    {
        // The object can still be found by the neighbour query while it is being picked up, so it
        // is named as leaving and kept out of the sum.
        if (initialized && IsNear(interactable))
            ReactTo(interactable, wasAdded: false, leaving: interactable);
    }

    public void UpdateHappinessFromDisplayer(InteractableObject interactableObject, bool interactableWasAdded)
    {
        if (initialized)
            ReactTo(interactableObject, interactableWasAdded);
    }

    protected override void OnEnable() => GameEvents.ItemPutDown.AddListener(OnItemPutDown);

    protected override void OnDisable() => GameEvents.ItemPutDown.RemoveListener(OnItemPutDown);

    static void OnTerrainShown(string terrainID)
    {
        Jot.Msg("animal", $"Let's update happiness now that we have loaded in the {terrainID} and all its objects");
        UpdateAllComponents();
    }

    /// <summary>
    /// Gives 0 without a matching taste, otherwise the largest matching modifier but at least 1.
    /// Modifiers do not add up: matches of 1.5 and 2 give 2, and a lone 0.5 still gives 1.
    /// </summary>
    static float Weigh(TagSet tags, TagSet? taste, Dictionary<Tag, float> modifiers)
    {
        if (taste == null || !tags.Has(happinessSourceTag) || !tags.HasAny(taste))
            return 0;

        var strongest = 1f;
        foreach (var (tag, modifier) in modifiers)
        {
            if (tags.Has(tag))
                strongest = MathF.Max(strongest, modifier);
        }
        return strongest;
    }

    // The object settles in its place only after it has been announced.
    void OnItemPutDown(InteractableObject interactable) =>
        Tween
            .After(
                0,
                () =>
                {
                    // The object may have been destroyed between the announcement and this delayed
                    // call.
                    if (!initialized || interactable == null || !IsNear(interactable))
                        return;

                    ReactTo(interactable, wasAdded: true);
                    // When the owner itself was put down, its bar is signalled even if the value
                    // stayed the same.
                    if (interactable == owningInteractable)
                        SignalHappiness(happiness, skipAnimation: false, skipIfUnchanged: false);
                }
            )
            .BoundTo(GameObject);

    void ReactTo(InteractableObject neighbour, bool wasAdded, InteractableObject? leaving = null)
    {
        // Read first, because Recompute overwrites happiness.
        var previous = happiness;
        if (!Maths.Approximately(Recompute(leaving), previous) && CanShowFeelings)
            ShowImpactOf(neighbour, wasAdded);
    }

    bool IsNear(InteractableObject other) =>
        Vector3.Distance(other.GetFixedPosition(), owningInteractable.GetFixedPosition()) <= config.nearbyRadius;

    /// <summary>
    /// Likes and dislikes are weighed apart and may cancel out. With a base of 0.2, a liked weight
    /// of 2 and a disliked weight of 1 give (2 - 1) * 0.2 = 0.2. Null and crafting recipes count
    /// for nothing.
    /// </summary>
    float GetHappinessContribution(ITaggedObject? taggedObject)
    {
        if (taggedObject?.GetObjectTags() is not { } tags || tags.Has(CollectableItemConfig.TAG_CRAFTING_RECIPE))
            return 0;

        var general = ConfigData.general;
        return (
                Weigh(tags, config.likes, general.animalLikesTagModifiers)
                - Weigh(tags, config.dislikes, general.animalDislikesTagModifiers)
            ) * config.baseHappinessPerObject;
    }

    float SumNeighbours(InteractableObject? leaving)
    {
        if (!postInitPositionIsValid)
            return 0;

        tempInteractables.Clear();
        // The query finds colliders, while IsNear measures between fixed positions. So it searches
        // wider, 8 + 8.1 = 16.1 for a radius of 8, and the loop narrows the result. A full buffer
        // is logged and the sum goes on with what was found.
        if (
            !InteractableObject.TryCollectWithin(
                owningInteractable.GetFixedPosition(),
                config.nearbyRadius + ColliderReach,
                tempInteractables
            )
        )
            Jot.Error("Happiness.QueryNearbyInteractables() Hit buffer cap!");

        var total = 0f;
        foreach (var neighbour in tempInteractables)
        {
            // An object that displays another counts twice over: once for its own tags and once
            // for those of its Displayer.
            if (neighbour != owningInteractable && neighbour != leaving && IsNear(neighbour))
                total +=
                    GetHappinessContribution(neighbour as ITaggedObject)
                    + GetHappinessContribution(neighbour.GetComponent<Displayer>());
        }
        // Kept, the set would hold each neighbour until the next count, even one picked up or destroyed since.
        tempInteractables.Clear();
        return total;
    }

    float Recompute(InteractableObject? leaving = null)
    {
        var previous = happiness;
        // One heart is worth one equal share of the bar: with a maximum of 1 and 3 segments, 1.5
        // hearts add 0.5.
        var fromPetting = config.maxHappiness / config.progressBarSegments * numHeartsFromBonusHappiness;
        happiness = MathF.Min(fromPetting + SumNeighbours(leaving), config.maxHappiness);
        RaiseHighWaterMark();
        // Invoked on every count, changed or not, so listeners must compare the two values
        // themselves.
        OnHappinessChanged?.Invoke(happiness, previous, Maths.Approximately(happiness, config.maxHappiness));
        return happiness;
    }

    void RaiseHighWaterMark()
    {
        // A saved mark may lie above the present maximum, so it is capped before it is compared.
        var oldMark = MathF.Min(state.happinessHighWaterMark, config.maxHappiness);
        state.happinessHighWaterMark = MathF.Max(happiness, oldMark);
        // The state is stored by reference, so loot added to it further down is in the saved entry
        // as well.
        if (state.IsSignificant)
            SavedStates[instanceID] = state;
        else
            SavedStates.Remove(instanceID);

        // Loot is due only when the mark enters a new segment. With 3 equal segments and a maximum
        // of 1, going from 0.3 to 0.4 fills the first and queues the per-segment table; reaching 1
        // queues the other one.
        var filled = config.GetFilledSegments(state.happinessHighWaterMark);
        var table = filled == config.progressBarSegments ? config.maxSegmentsLootTable : config.perSegmentLootTable;
        if (filled > config.GetFilledSegments(oldMark) && !string.IsNullOrEmpty(table))
            (state.pendingLoot ??= []).Add(table);
    }
}
