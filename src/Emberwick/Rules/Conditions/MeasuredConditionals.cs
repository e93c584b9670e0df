/*
 * Turns a measured count, time span or distance into both a yes-or-no answer and a completion
 * factor. A subclass supplies the comparator through Test and the measure through ComputeCount,
 * Measure or FindDistance, and the base hands one to the other. The measure is taken anew for each
 * question, so IsTrue and GetCompletionFactor can differ if the game moves on between them.
 */
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Rules;

// Conditions that hold a measure against a number test, and so can be partly met.

public abstract class CountConditional : LeafConditional
{
    /// <summary>
    /// A property and not a constructor argument, as the subclass reads it from a field that the
    /// config fills in after construction.
    /// </summary>
    protected abstract ConfigComparator<int> Test { get; }

    public abstract int ComputeCount(GenericConditionalContext? context = null);

    public override bool IsTrue(GenericConditionalContext? context = null) => Test.IsMatch(ComputeCount(context));

    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        Test.GetCompletionFactor(ComputeCount(context));
}

public abstract class DurationConditional : LeafConditional
{
    protected abstract ConfigComparator<TimePeriod> Test { get; }

    public override bool IsTrue(GenericConditionalContext? context = null) => Test.IsMatchSpan(Measure());

    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        Test.GetCompletionFactor(Measure());

    protected abstract TimeSpan Measure();
}

public abstract class DistanceConditional : LeafConditional
{
    /// <summary>
    /// The distance to something that is not there: too far for any ordinary upper bound, yet it
    /// passes a lower one.
    /// </summary>
    protected const float Nowhere = float.MaxValue;

    /// <summary>
    /// Falls back to the origin without an avatar. Where that would mislead, FromAvatarIfAny tests
    /// for the avatar first.
    /// </summary>
    protected static Vector3 AvatarPosition => TheAvatar?.Transform.Position ?? Vector3.Zero;

    protected abstract ConfigComparator<float> Test { get; }

    public abstract float FindDistance();

    public override bool IsTrue(GenericConditionalContext? context = null) => Test.IsMatch(FindDistance());

    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        Test.GetCompletionFactor(FindDistance());

    protected static float Between(Vector3 from, Vector3? to) =>
        to is { } point ? Vector3.Distance(from, point) : Nowhere;

    protected static float FromAvatarIfAny(Vector3 point) =>
        TheAvatar is null ? float.PositiveInfinity : Between(AvatarPosition, point);

    /// <summary>
    /// Coordinates are comparable only on the current terrain, so a spirit elsewhere is Nowhere.
    /// One that is here but has no position ends up the same through Between.
    /// </summary>
    protected static float ToSpirit(SpiritState? spirit) =>
        spirit?.IsOnCurrentTerrain() == true
            ? Between(AvatarPosition, spirit.TryGetPositionOnCurrentTerrain())
            : Nowhere;

    /// <summary>
    /// With no matching item on the ground the position is null, and Between turns that into
    /// Nowhere.
    /// </summary>
    protected static float ToTaggedItem(Vector3 from, TagSet tags) =>
        Between(
            from,
            GameState
                .Current.GetClosestItemOnGroundWithTags(from, tags, skipRecipes: ConditionalCounter.SkipsRecipes(tags))
                ?.position
        );
}
