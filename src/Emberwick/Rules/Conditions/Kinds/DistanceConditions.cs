/*
 * Measures how far the avatar, or in one case a configured point, is from a fish, spirit, item,
 * critter, fire, visitor or puzzle gap. Each class gives its DistanceConditional base two things:
 * Test, the configured comparator, and FindDistance, the number to hold against it. The nearest
 * candidate comes either from a query on the game or from a loop that keeps the smallest distance.
 * No result is stored here, so every call measures again. Validate checks the configured IDs and
 * tags, where there are some.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Rules;

// How near things are, in world units. With nothing to measure to, only a lower bound passes.

public sealed class GenericConditionalDistToClosestFish : DistanceConditional
{
    [DocRequired]
    public ConfigComparator<float> distToClosestFish = null!;

    protected override ConfigComparator<float> Test => distToClosestFish;

    /// <summary>
    /// A missing fish becomes a null position through OrNull and the null-conditional access, and
    /// Between is left to deal with it.
    /// </summary>
    public override float FindDistance() =>
        Between(AvatarPosition, Main.Instance.fishManager.FindClosestFish(AvatarPosition).OrNull()?.Transform.Position);
}

public sealed class GenericConditionalDistToClosestSpirit : DistanceConditional
{
    [DocRequired]
    public ConfigComparator<float> distToClosestSpirit = null!;

    protected override ConfigComparator<float> Test => distToClosestSpirit;

    public override float FindDistance()
    {
        // Starting from Nowhere means that with no spirits the loop leaves it untouched. With
        // spirits at 7 and 3 units the minimum goes from Nowhere to 7 to 3.
        var nearest = Nowhere;
        foreach (var spirit in GameState.Current.SpiritsByID.Values)
            nearest = MathF.Min(nearest, ToSpirit(spirit));
        return nearest;
    }
}

public sealed class GenericConditionalDistToSpiritByID : DistanceConditional
{
    [DocRequired]
    public GenericConditionalIdDistPair distToSpiritByID = null!;

    protected override ConfigComparator<float> Test => distToSpiritByID.dist;

    /// <summary>
    /// The ID is resolved again on each call, so the distance follows whichever spirit carries it
    /// in the current game.
    /// </summary>
    public override float FindDistance() => ToSpirit(SpiritNamed(distToSpiritByID.id));

    public override void Validate() =>
        RequireCharacter(distToSpiritByID.id, $"Unknown spirit character '{distToSpiritByID.id}'");
}

public sealed class GenericConditionalDistToClosestItemByID : DistanceConditional
{
    [DocRequired]
    public GenericConditionalIdDistPair distToClosestItemByID = null!;

    protected override ConfigComparator<float> Test => distToClosestItemByID.dist;

    /// <summary>
    /// The item query already picks the closest one to the avatar; Between then measures to that
    /// item's position, or gets null when none was found.
    /// </summary>
    public override float FindDistance() =>
        Between(
            AvatarPosition,
            GameState.Current.GetClosestItemOnGround(AvatarPosition, new ConfigID(distToClosestItemByID.id))?.position
        );

    public override void Validate() => CollectableItemConfig.ValidateItemID(distToClosestItemByID.id);
}

public sealed class GenericConditionalDistToClosestItemByTags : DistanceConditional
{
    [DocRequired]
    public GenericConditionalTagsDistPair distToClosestItemByTags = null!;

    protected override ConfigComparator<float> Test => distToClosestItemByTags.dist;

    /// <summary>
    /// The avatar's position serves both as the point to search around and as the point to measure
    /// from.
    /// </summary>
    public override float FindDistance() => ToTaggedItem(AvatarPosition, distToClosestItemByTags.tags);

    public override void Validate() => distToClosestItemByTags.Validate();
}

/// <summary>Measured from a fixed point of one terrain, not from the avatar.</summary>
public sealed class GenericConditionalDistToItemByTags : DistanceConditional
{
    [DocRequired]
    public ItemDistanceByTagsConditional distToItemByTags = null!;

    protected override ConfigComparator<float> Test => distToItemByTags.dist;

    /// <summary>
    /// This measures without looking at the terrain; the two overrides below add that check. Code
    /// that calls FindDistance directly has to check the terrain itself.
    /// </summary>
    public override float FindDistance() => ToTaggedItem(distToItemByTags.position, distToItemByTags.tags);

    /// <summary>
    /// The terrain is checked first, because a lower bound such as "more than 5" could otherwise
    /// pass on another terrain, where the configured point means nothing.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => IsOnItsTerrain && base.IsTrue(context);

    /// <summary>
    /// Kept in step with IsTrue: on any other terrain there is no partial progress either.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        IsOnItsTerrain ? base.GetCompletionFactor(context) : 0f;

    bool IsOnItsTerrain => TerrainManager.currentTerrainID == distToItemByTags.terrainID;

    public override void Validate() => distToItemByTags.Validate();
}

public sealed class GenericConditionalDistToClosestCritter : DistanceConditional
{
    [DocRequired]
    public ConfigComparator<float> distToClosestCritter = null!;

    protected override ConfigComparator<float> Test => distToClosestCritter;

    public override float FindDistance()
    {
        // The same running minimum as for spirits, over the critters registered in InstanceIndex;
        // an empty index leaves Nowhere.
        var nearest = Nowhere;
        foreach (var critter in Critter.InstanceIndex.Values)
            nearest = MathF.Min(nearest, Between(AvatarPosition, critter.Transform.Position));
        return nearest;
    }
}

public sealed class GenericConditionalDistToFire : DistanceConditional
{
    [DocRequired]
    public ConfigComparator<float> distToFire = null!;

    protected override ConfigComparator<float> Test => distToFire;

    /// <summary>
    /// Two cases end in Nowhere: there is no fire object, or the fire has no position on the
    /// current terrain. The position is only read when TryGetPositionOnCurrentTerrain succeeded.
    /// </summary>
    public override float FindDistance() =>
        World.Instance.fire.OrNull() is { } fire && fire.TryGetPositionOnCurrentTerrain(out var position)
            ? FromAvatarIfAny(position)
            : Nowhere;
}

public sealed class GenericConditionalDistToAstralProjection : DistanceConditional
{
    [DocRequired]
    public ConfigComparator<float> distToAstralProjection = null!;

    protected override ConfigComparator<float> Test => distToAstralProjection;

    public override float FindDistance()
    {
        // Infinity is the neutral start for a minimum: it remains when there are no visitors, and
        // it then passes "more than 10" but fails "less than 10".
        var nearest = float.PositiveInfinity;
        // A visitor can be in the state without an object in the scene. Such a visitor has no
        // position to measure and is skipped.
        foreach (var (_, visitor) in GameState.Current.AstralProjectionsByID.current)
            if (visitor.instancedGameObject != null)
                nearest = MathF.Min(nearest, FromAvatarIfAny(visitor.instancedGameObject.Transform.Position));
        return nearest;
    }
}

/// <summary>How far the avatar is from the gap of the nearest pattern puzzle that awaits its piece.</summary>
public sealed class GenericConditionalDistToPattern : DistanceConditional
{
    [DocRequired]
    public ConfigComparator<float> distToPattern = null!;

    protected override ConfigComparator<float> Test => distToPattern;

    /// <summary>
    /// The puzzle is chosen by NearestOngoing, but the distance is taken to its
    /// additiveKeyLocation. Without an ongoing puzzle the result is Nowhere.
    /// </summary>
    public override float FindDistance() =>
        CompleteThePattern.NearestOngoing(AvatarPosition) is { } puzzle
            ? FromAvatarIfAny(puzzle.additiveKeyLocation)
            : Nowhere;
}
