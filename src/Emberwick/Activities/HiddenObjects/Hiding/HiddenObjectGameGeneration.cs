/*
 * Works out a plan for hiding an item without placing anything. Generate resolves the scenario and
 * branches by mode: sites go to the controller, fishing needs no real point, and the rest go
 * through GenerateOnLand. The container is always chosen before the spot, because its footprint
 * and critter kind limit where it fits. A finished plan is later carried out by Execute, which
 * reads the container back from scenarioContext.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;
using static Emberwick.Activities.HiddenObjectGameController;

namespace Emberwick.Activities;

/// <summary>A plan for hiding one item: in what, where, and near which landmark.</summary>
public sealed partial class HiddenObjectGameGeneration
{
    /// <summary>
    /// The record of the hidden object. The reference is fixed but its contents are not: planning
    /// adds hint details, and Execute adds the instance id and what was placed.
    /// </summary>
    public readonly HiddenObjectPersistedState state;
    public readonly HiddenObjectScenarioContextConfig scenarioContext;

    /// <summary>Seeds the choice of container.</summary>
    public readonly uint rngVariantSeed;
    /// <summary>
    /// Vector2.Zero for a fishing plan, where it means nothing.
    /// </summary>
    public readonly Vector2 worldPoint;
    /// <summary>
    /// Null for fishing and for fixed item coordinates. Decoys are laid around it, so a plan
    /// without one gets none.
    /// </summary>
    public readonly LandmarkDeducedState? landmark;

    /// <summary>How many attempts failed before this one.</summary>
    public int attempts;

    /// <summary>
    /// The terrain is taken from context.resolvedTerrainID, so the scenario must be resolved before
    /// a plan is built.
    /// </summary>
    HiddenObjectGameGeneration(
        CollectableItemConfig item,
        HiddenObjectQuestSource source,
        HiddenObjectScenarioContextConfig context,
        uint seed,
        Vector2 point,
        LandmarkDeducedState? near
    )
    {
        (scenarioContext, rngVariantSeed, worldPoint, landmark) = (context, seed, point, near);
        state = new HiddenObjectPersistedState
        {
            itemConfigID = new ConfigID(item.id),
            spiritInstanceID = source.instanceID,
            terrainID = context.resolvedTerrainID,
            landmark = near?.instanceID,
            scenario = context.scenarioID,
            mode = context.mode,
        };
    }

    /// <summary>
    /// Read afresh through World.Instance on each use, so a world must exist. AtCell checks for
    /// that before it uses the grid.
    /// </summary>
    static TerrainGrid Grid => World.Instance.Grid;

    /// <summary>Makes one attempt at a plan. A failure is counted under its reason, and gives null.</summary>
    public static HiddenObjectGameGeneration? Generate(
        HiddenObjectGameController controller,
        CollectableItemConfig item,
        string scenarioID,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance? quest
    )
    {
        if (GameState.CurrentOrNull == null)
        {
            Jot.Error("Main or GameState null in HiddenObjectGameGeneration.Generate");
            return null;
        }
        if (ConfigData.hiddenObjectGame.ResolveScenario(scenarioID, source.rng) is not { } context)
            return controller.Fail("no context");

        // The scenario's mode is settled by now, and the source's generator may have been drawn
        // from to settle it. Each later draw follows from there, so a change in their order
        // changes the result for the same generator.
        return context.mode switch
        {
            HiddenObjectMode.SITE => controller.TryGenerateItemAtSite(item, source, context, out var atSite)
                ? atSite
                : null,
            HiddenObjectMode.FISHING => CreateHiddenObjectGameGeneration(
                controller,
                item,
                source,
                context,
                Vector2.Zero,
                useLandmark: false
            ) ?? controller.Fail("no generation"),
            _ => GenerateOnLand(controller, item, source, context, quest),
        };
    }

    /// <summary>A plan for a point that is settled already.</summary>
    internal static HiddenObjectGameGeneration? CreateHiddenObjectGameGeneration(
        HiddenObjectGameController controller,
        CollectableItemConfig item,
        HiddenObjectQuestSource source,
        HiddenObjectScenarioContextConfig context,
        Vector2 point,
        bool useLandmark
    )
    {
        if (!TryChooseContainer(item, source, context, out var seed))
            return controller.Fail("no container");
        if (!useLandmark)
            return new(item, source, context, seed, point, null);

        // The landmark is sought around the settled point, whereas NearLandmark seeks it around
        // the source and then looks for a point near it.
        return controller.PickLandmarkConsideringSpiritPosition(context, source.rng, point) is { } landmark
            ? new(item, source, context, seed, point, landmark)
            : controller.Fail(NoLandmark(context));
    }

    /// <summary>
    /// Chooses the container, then a point, and only then fills in the details that depend on both.
    /// A null from either local function has already been counted under its reason, so it is passed
    /// on without a second Fail.
    /// </summary>
    static HiddenObjectGameGeneration? GenerateOnLand(
        HiddenObjectGameController controller,
        CollectableItemConfig item,
        HiddenObjectQuestSource source,
        HiddenObjectScenarioContextConfig context,
        NarrativeQuestInstance? quest
    )
    {
        if (!TryChooseContainer(item, source, context, out var seed))
            return controller.Fail("no container");

        // Fixed coordinates win over any search: no landmark is picked, and the distance, terrain
        // and view rules of SpotSearch are not applied.
        var generation = context.itemCoordinates is { } cell ? AtCell(cell) : NearLandmark();
        if (generation == null)
            return null;

        var critter = context.resolvedHiddenObjectContainer.critterConfigID;
        generation.state.genInfo = critter == null ? "" : $"critter={critter}";
        generation.state.hintAdditionalContext = context.GetHintAdditionalContext(match: true);
        // Done last, so that a failed attempt links no landmark to the quest.
        if (quest != null)
            generation.landmark?.LinkQuest(quest);
        return generation;

        HiddenObjectGameGeneration? AtCell(Vector2Int cell)
        {
            if (!World.HasInstance)
                return controller.Fail("no item coordinates");

            var point = (Vector2)Grid.items.CellToWorld((Vector3Int)cell);
            Jot.Msg(
                LogTag,
                $"Placed hidden object '{item.id}' using item coordinates '{cell}' at world coordinates '{point}'"
            );
            return new(item, source, context, seed, point, null);
        }

        HiddenObjectGameGeneration? NearLandmark()
        {
            if (
                controller.PickLandmarkConsideringSpiritPosition(context, source.rng, source.position)
                is not { } landmark
            )
                return controller.Fail(NoLandmark(context));

            // The spot must fit what will stand there, not the wanted item: a ring inside a chest
            // needs room for the chest. Carriers without an item config count as a single cell.
            var footprint =
                context.resolvedHiddenObjectContainer.itemConfig?.GetGridFootprint() ?? GridFootprint.size_1x1;
            if (
                SpotSearch.PickRandomSpot(
                    source.rng,
                    source.position,
                    landmark,
                    context,
                    footprint,
                    seed,
                    out var point
                )
            )
                return new(item, source, context, seed, point, landmark);

            // This attempt does not go on to a second landmark. It reports the unusable one to the
            // controller and fails, leaving another try to the caller.
            controller.AvoidLandmark(landmark.landmarkID);
            return controller.Fail($"no valid point near landmark '{landmark.landmarkID}'");
        }
    }

    /// <summary>
    /// Stores the container in the context, where the footprint lookup and Execute find it, and
    /// hands out the seed for the spot search. On failure the context is left as it was, but the
    /// seed has still been drawn.
    /// </summary>
    static bool TryChooseContainer(
        CollectableItemConfig item,
        HiddenObjectQuestSource source,
        HiddenObjectScenarioContextConfig context,
        out uint seed
    )
    {
        seed = source.rng.Next();
        if (HiddenObjectContainer.GetHiddenObjectContainer(item, context, seed) is not { } container)
            return false;

        context.resolvedHiddenObjectContainer = container;
        return true;
    }

    /// <summary>
    /// Failures are counted by their text, so naming the requirement gives each one a count of its
    /// own.
    /// </summary>
    static string NoLandmark(HiddenObjectScenarioContextConfig context) =>
        context.terrainRequirement is { } requirement
            ? $"no landmark with terrainRequirement: {requirement}"
            : "no landmark";
}
