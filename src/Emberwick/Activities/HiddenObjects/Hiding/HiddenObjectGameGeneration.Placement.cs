/*
 * Carries out a finished plan by putting its container into the world and recording the result in
 * state. Execute picks one Place method by mode and container, and that method sets
 * state.itemInstanceID once something stands for the item. On the shown terrain this means live
 * scene objects, and elsewhere mostly records stored under the terrain's id. Decoys come last,
 * since they are spaced out from the item that was laid at worldPoint.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Activities;

public sealed partial class HiddenObjectGameGeneration
{
    /// <summary>
    /// Bounds the search in FindDecoySpot: a crowded landmark gets the best of at most five spots,
    /// not an endless search for a perfect one.
    /// </summary>
    const int TriesPerDecoy = 5;

    public static CollectableItem? CreateCollectableItem(ConfigID itemID, Vector3 position)
    {
        var created = CollectableItem.InstantiateSpecificItem(Item.NewCollectable(itemID));
        if (created != null)
        {
            // The transform is moved before PostInitPositionIsValid is called with the same
            // position, so the two agree.
            created.Transform.Position = position;
            created.PostInitPositionIsValid(position, flipped: false, skipAnimation: true);
        }
        return created;
    }

    /// <summary>Carries the plan out: as a scene object on the shown terrain, as a saved record on any other.</summary>
    /// <returns>False if nothing came to stand for the item.</returns>
    public bool Execute(HiddenObjectQuestSource source)
    {
        var container = scenarioContext.resolvedHiddenObjectContainer;
        // Tested first because the container for fishing has no field set and would end in the
        // error branch.
        if (state.mode == HiddenObjectMode.FISHING)
            PlaceFish();
        else if (container.itemConfig is { } item)
            PlaceItem(item, container, source);
        else if (container.impConfigID is { } imp)
            PlaceImp(new ConfigID(imp));
        else if (container.stoneSkippingConfigID is { } target)
            PlaceSkippingTarget(target, source);
        else if (container.critterConfigID is { } critter)
            PlaceCritter(new ConfigID(critter));
        else
            Jot.Error("Container object is not valid");

        // The Place methods return nothing. One that fails leaves before it sets this id, so the
        // id is the sole sign of success.
        if (!state.itemInstanceID.IsValid)
            return false;

        Jot.Msg(
            HiddenObjectGameController.LogTag,
            $"hidden {state.itemConfigID} at {worldPoint} near {landmark?.paperdollID} for {source.instanceID} with scenario {state.scenario}/{state.mode}"
        );
        return true;
    }

    /// <summary>
    /// The hint and display flags are copied before the item is laid, but the instance id only
    /// after, so a failed LayDown still reads as a failure in Execute.
    /// </summary>
    void PlaceItem(CollectableItemConfig config, HiddenObjectContainer container, HiddenObjectQuestSource source)
    {
        state.objectHint = container.objectHint;
        state.showSparkles = scenarioContext.showSparkles;
        state.showContrast = scenarioContext.showContrast;
        state.showCircle = scenarioContext.showCircle;
        if (LayDown(new ConfigID(config.id), worldPoint) is not { } item)
            return;

        state.itemInstanceID = item.instanceID;
        state.isQuestDisplayer = config.isDisplayer;
        // In these two modes the laid item is not the wanted one, so the wanted item becomes its
        // single loot reward. Without this the player would open the holder and not find it.
        if (state.mode is HiddenObjectMode.INSIDE_HOLDER or HiddenObjectMode.DECOY_ITEMS)
            item.EnsureState().instanceLootRewards = [LootSystem.MakeRewardSingleItem(state.itemConfigID, 1)];

        // These steps need a live scene object, which an item on another terrain does not have.
        if (state.IsOnShownTerrain && item.CollectableItem is var shown && shown != null)
        {
            if (state.mode is HiddenObjectMode.ON_GROUND or HiddenObjectMode.INSIDE_HOLDER)
                shown.MakeHiddenObjectMoreNoticeable(state.mode);
            CollectableItem.HiddenObjectInit(shown);
        }

        if (container.decoyGroupID is { } groupID)
            PlaceDecoys(groupID, new ConfigID(config.id), source);
    }

    /// <summary>
    /// Lays the item or a decoy, and hides from its callers whether a scene object or only a record
    /// was made. Null means that nothing was laid.
    /// </summary>
    Item? LayDown(ConfigID itemID, Vector2 point)
    {
        if (!state.IsOnShownTerrain)
            return Item.InstantiateInTerrain(state.terrainID, (Vector3)point, itemID);

        var created = CreateCollectableItem(itemID, (Vector3)point);
        return created != null ? created.item : null;
    }

    /// <summary>
    /// Lays up to the drawn number of wrong decoys near the landmark. The decoy fields of state are
    /// filled in first, so they are set even when no decoy can be laid, as with a plan that has no
    /// landmark.
    /// </summary>
    void PlaceDecoys(string groupID, ConfigID correct, HiddenObjectQuestSource source)
    {
        var group = ConfigData.hiddenObjectGame.decoyItemGroups[groupID];
        state.decoyItemsInstanceIDs = [];
        state.decoyItemsInteractedInstanceIDs = [];
        state.decoyItemsLootTable = group.lootTableForDecoys;
        state.decoyGroupID = groupID;

        var candidates = group.items.ConvertAll(decoy => new ConfigID(decoy.item));
        candidates.Remove(correct);
        var count = scenarioContext.numDecoyItems?.GetValueIntRound(source.rng) ?? 0;
        if (landmark == null || candidates.Count == 0)
            return;

        // Starts with the right item's own point, which keeps decoys away from it and means
        // FindDecoySpot never takes the minimum of an empty list.
        List<Vector2> taken = [worldPoint];
        List<ConfigID> unused = [];
        for (var placed = 0; placed < count; placed++)
        {
            // Works like a bag that is refilled when empty. With candidates A, B and C and a count
            // of 5, each is drawn once, then two different ones are drawn again.
            if (unused.Count == 0)
                unused.AddRange(candidates);
            var index = source.rng.Range(0, unused.Count);
            var decoyID = unused[index];
            unused.RemoveAt(index);

            var footprint = ConfigData.collectableItems[decoyID.Value].GetGridFootprint();
            // A decoy without a spot is skipped, yet it still uses up its turn, so fewer than
            // count may be laid.
            if (FindDecoySpot(landmark, footprint, taken, group.minDistanceBetweenDecoys, source) is not { } point)
                continue;

            taken.Add(point);
            if (LayDown(decoyID, point) is { } decoy)
                state.decoyItemsInstanceIDs.Add(decoy.instanceID);
        }
    }

    /// <summary>The first spot that is far enough from the others, or else the farthest of those tried.</summary>
    Vector2? FindDecoySpot(
        LandmarkDeducedState near,
        GridFootprint footprint,
        List<Vector2> taken,
        float spacing,
        HiddenObjectQuestSource source
    )
    {
        Vector2? best = null;
        var bestGapSq = 0f;
        // Gaps are compared squared. With a spacing of 2 the limit is 4: squared gaps of 1, 3 and
        // 5 end the search at the third spot, while 1, 3, 2, 3 and 0 use up all tries and return
        // the second.
        for (var attempt = 0; attempt < TriesPerDecoy && bestGapSq <= spacing * spacing; attempt++)
        {
            if (
                !SpotSearch.PickRandomSpot(
                    source.rng,
                    source.position,
                    near,
                    scenarioContext,
                    footprint,
                    rngVariantSeed,
                    out var point
                )
            )
                break;

            var gapSq = taken.Min(other => (other - point).SqrMagnitude);
            // The strict comparison with a start of 0 means a point right on top of a taken one is
            // never chosen.
            if (gapSq > bestGapSq)
                (best, bestGapSq) = (point, gapSq);
        }
        return best;
    }

    /// <summary>
    /// Both branches end with a carrier that is already registered, so the reward and the id are
    /// set the same way for a live imp and for a saved one.
    /// </summary>
    void PlaceImp(ConfigID kind)
    {
        ImpState carrier;
        if (state.IsOnShownTerrain)
        {
            var imp = Imp.CreateNewFromConfig(
                kind,
                worldPoint.x,
                worldPoint.y,
                ensureWalkable: true,
                addToPersistence: true
            );
            if (imp == null)
                return;
            carrier = imp.impState;
        }
        else
        {
            carrier = new ImpState(kind, (Vector3)worldPoint);
            GameState.Current.ImpsByID.GetElementsForTerrain(state.terrainID)[carrier.GetInstanceID()] = carrier;
        }

        carrier.rewardItemID = state.itemConfigID;
        state.itemInstanceID = carrier.GetInstanceID();
        state.impHasIt = true;
    }

    /// <summary>
    /// The target is made from the source's position and not from worldPoint, so the landmark is
    /// chosen afresh from where the target really stands.
    /// </summary>
    void PlaceSkippingTarget(string kind, HiddenObjectQuestSource source)
    {
        var target = StoneSkippingTarget.InstantiateInWorld(kind, state.itemConfigID.Value, (Vector3)source.position);
        if (target == null)
            return;

        state.itemInstanceID = target.instanceID;
        state.PickClosestLandmark(target.Transform.Position);
    }

    /// <summary>
    /// A special critter gets no reward item, though its id is still recorded as standing for the
    /// hidden item.
    /// </summary>
    void PlaceCritter(ConfigID kind)
    {
        var carrier = new CritterState(kind, null, (Vector3)worldPoint)
        {
            neverFleeTetherRadius = scenarioContext.critterTether,
            rewardItem = scenarioContext.critterIsSpecial ? null : state.itemConfigID.Value,
        };
        if (!state.IsOnShownTerrain)
            GameState.Current.CrittersByID.GetElementsForTerrain(state.terrainID)[carrier.instanceID] = carrier;
        else
            Critter.SpawnFromState(carrier);

        // SpawnFromState gives no result here, so the index of live critters shows whether the
        // spawn worked. A saved record needs no such check.
        if (!state.IsOnShownTerrain || Critter.InstanceIndex.ContainsKey(carrier.instanceID))
            state.itemInstanceID = carrier.instanceID;
    }

    // On another terrain the record is enough: the fish is made from it when that terrain is shown.
    void PlaceFish()
    {
        // The id is made here and handed to the fish manager, so the fish and the saved record
        // share it.
        state.itemInstanceID = InstanceID.New("HO_fish");
        if (state.IsOnShownTerrain)
            Main.Instance.fishManager.CreateHOFish(state.itemConfigID, state.itemInstanceID, false);
    }
}
