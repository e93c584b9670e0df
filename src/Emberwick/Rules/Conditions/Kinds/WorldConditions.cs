/*
 * Tests what is present in the game world: landmarks, items, placed animals and the radar's
 * target. The counting conditions derive from CountConditional and pass the work on, either to
 * ConditionalCounter or to the config object in their own field, which also holds the comparator.
 * The others answer directly from the scene, the game state or the radar. Validate checks IDs and
 * type names before a rule is used, as IsTrue would only report an unknown one as false.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Rules;

// What stands and lies on the islands.

public sealed class GenericConditionalLandmarkSpawned : LeafConditional
{
    [DocRequired]
    public string landmarkSpawned = null!;

    /// <summary>
    /// True as soon as one landmark in the scene carries the ID. The static lambda gets that ID as
    /// an argument from AnyInScene.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AnyInScene(landmarkSpawned, static (Landmark landmark, string id) => landmark.configID == id);

    public override void Validate() =>
        Require.That(
            ConfigData.landmarksConfig.GetLandmark(landmarkSpawned, false) is not null,
            $"The landmark '{landmarkSpawned}' specified in the landmarkSpawned generic conditional does not exist in the landmarks config"
        );
}

public sealed class GenericConditionalItemExists : CountConditional
{
    [DocRequired]
    public GenericConditionalIdCountPair itemExists = null!;

    protected override ConfigComparator<int> Test => itemExists.count;

    /// <summary>
    /// The counter does the counting by item ID, and the result goes to the comparator in the same
    /// pair.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        ConditionalCounter.ItemExistsGetCount(itemExists.id);

    public override void Validate() => CollectableItemConfig.ValidateItemID(itemExists.id);
}

public sealed class GenericConditionalItemsOnGround : CountConditional
{
    [DocRequired]
    public ItemsOnGroundConditional itemsOnGround = null!;

    protected override ConfigComparator<int> Test => itemsOnGround.count;

    /// <summary>
    /// The config object both describes what to count and counts it, so the base class needs only
    /// its number and its comparator.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) => itemsOnGround.GetCount();

    public override void Validate() => itemsOnGround.Validate();
}

public sealed class GenericConditionalAnimalsPlaced : CountConditional
{
    [DocRequired]
    public AnimalsPlaced animalsPlacedInCurrentTerrain = null!;

    protected override ConfigComparator<int> Test => animalsPlacedInCurrentTerrain.count;

    public override int ComputeCount(GenericConditionalContext? context = null) =>
        animalsPlacedInCurrentTerrain.GetCount();

    public override void Validate() => animalsPlacedInCurrentTerrain.Validate();
}

public sealed class GenericConditionalAnimalsPlacedInAllTerrains : CountConditional
{
    [DocRequired]
    public AnimalsPlacedInAllTerrains animalsPlacedInAllTerrains = null!;

    protected override ConfigComparator<int> Test => animalsPlacedInAllTerrains.count;

    public override int ComputeCount(GenericConditionalContext? context = null) =>
        animalsPlacedInAllTerrains.GetCount();

    public override void Validate() => animalsPlacedInAllTerrains.Validate();
}

public sealed class GenericConditionalAnimalsPlacedMaxed : LeafConditional
{
    [DocRequired]
    public bool animalsPlacedMaxed;

    /// <summary>
    /// The flag chooses the side. With a limit of 20, a rule that asks for true holds from 20
    /// animals upwards and one that asks for false holds up to 19.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => (Placed >= Limit) == animalsPlacedMaxed;

    /// <summary>How full the pastures are, whichever way the flag asks: past the limit it goes over 1.</summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) => (float)Placed / Limit;

    /// <summary>
    /// Counts the animals of every terrain afresh on each read, so the cost grows with the number
    /// placed.
    /// </summary>
    static int Placed => GameState.Current.AnimalsByID.IterateAllTerrains().Count();

    static int Limit => ConfigData.general.totalAnimalsPlacedLimit;
}

public sealed class GenericConditionalCurrentRadarTarget : LeafConditional
{
    [DocRequired]
    public string currentRadarTarget = null!;

    /// <summary>
    /// The instance is checked first because the radar may not exist. No targetable, or one without
    /// a radar target, is false. A target type with no name in the enum gives null and so matches
    /// no configured name.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        RadarController.HasInstance
        && RadarController.Instance.GetCurrentTargetable()?.GetRadarTarget() is { } target
        && Enum.GetName(target.targetType) == currentRadarTarget;

    /// <summary>
    /// Names are compared exactly, so a type written in the wrong case is refused here.
    /// </summary>
    public override void Validate() =>
        Require.That(
            Enum.GetNames<RadarTargetType>().Contains(currentRadarTarget),
            $"{currentRadarTarget} is not a valid target type. Look at 'targets' entries in radar.bytes for all valid types."
        );
}
