/*
 * Chooses the landmark that a hidden object is placed by. PickLandmark gathers the candidates of
 * the context's terrain, filters out the unfit ones, and draws from the rest by weight until it
 * meets one that was not used lately or has only one left. Two memories steer it:
 * generationLandmarkFailures, which Hide clears at the start of a request and AvoidLandmark fills,
 * and recentLandmarksPerTerrainID, which RememberLandmark fills after a successful placement and
 * UpdateForNewDay empties. ForgetIfNoneIsLeft resets them early when they would leave nothing to
 * choose from, so it has to run before the filter.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.Activities;

public sealed partial class HiddenObjectGameController
{
    /// <summary>
    /// Counts per terrain, not overall, since each terrain ID gets a buffer of its own.
    /// </summary>
    public const int RECENT_LANDMARKS_BUFFER_SIZE = 5;
    const int FewLandmarks = 3;

    static readonly Vector2Int AnyLandmarkFootprint = new(16, 16);

    /// <summary>Avoided until the next day, so that the searches lead all over the island.</summary>
    readonly Dictionary<string, CircularBuffer<string>> recentLandmarksPerTerrainID = [];

    /// <summary>Those that had no room during this request.</summary>
    readonly HashSet<string> generationLandmarkFailures = [];
    /// <summary>
    /// IDs that IsUnmistakable has already reported. It outlives single requests, so the many
    /// attempts of a request don't repeat the same error.
    /// </summary>
    readonly HashSet<string> warnedNonUniqueLandmarks = [];

    public static List<Landmark> GetLandmarksForCurrentTerrain() =>
        [.. Objects.FindAll<Landmark>().Where(landmark => !landmark.isDestroyed)];

    /// <summary>
    /// Tries the context's own filter first. A filter that matches nothing logs an error and falls
    /// through to the landmarks of the whole terrain. Both ways build a new list, and PickLandmark
    /// depends on that, because it removes entries from what it gets.
    /// </summary>
    public static List<LandmarkDeducedState> GetLandmarksForTerrain(HiddenObjectScenarioContextConfig context)
    {
        if (context.landmarkFiltering is { } search)
        {
            if (Landmark.lookups.GetAll(search).ToList() is { Count: > 0 } matching)
                return matching;

            Jot.Error(
                $"Hidden object quest with scenario ID '{context.scenarioID}' couldn't find a matching landmark via filtering. Falling back to random landmarks."
            );
        }

        var wholeTerrain = new LandmarkSearchConfig
        {
            footprint = AnyLandmarkFootprint,
            matchSmallerToo = true,
            terrainID = context.resolvedTerrainID,
        };
        return [.. Landmark.lookups.GetAll(wholeTerrain)];
    }

    /// <summary>Draws by weight; null from an empty list.</summary>
    public static LandmarkDeducedState? GetRandomLandmark(List<LandmarkDeducedState> landmarks, RNG rng)
    {
        // With weights 1, 3 and 2 the total is 6. A roll of 3.5 passes the first running sum, 1,
        // and stops at the second, 4, so the second landmark is drawn.
        var total = 0f;
        foreach (var landmark in landmarks)
            total += landmark.landmarkConfig.hiddenObjectWeight;

        var roll = rng.Range(0f, total);
        var reached = 0f;
        foreach (var landmark in landmarks)
        {
            reached += landmark.landmarkConfig.hiddenObjectWeight;
            // The comparison includes equality, so a roll of exactly the total still lands on a
            // landmark, and a list whose weights are all zero gives its first entry for a roll of
            // 0.
            if (roll <= reached)
                return landmark;
        }
        return null;
    }

    public void UpdateForNewDay() => recentLandmarksPerTerrainID.Clear();

    /// <summary>Prefers a landmark that is a walk away from whoever asks.</summary>
    public LandmarkDeducedState? PickLandmarkConsideringSpiritPosition(
        HiddenObjectScenarioContextConfig context,
        RNG rng,
        Vector2 position
    )
    {
        // On a terrain other than the current one the minimum is 0, which rules nothing out,
        // because a squared distance is never below 0.
        var minDistance = context.resolvedTerrainID == TerrainManager.currentTerrainID ? context.spiritDistMin : 0;
        if (PickLandmark(context, rng, position, minDistance) is { } landmark)
            return landmark;

        Jot.Msg(LogTag, $"Couldn't find a landmark at least {minDistance} away from point {position}");
        // The second pass gives up only the distance; every other filter in PickLandmark still
        // applies.
        return PickLandmark(context, rng, position, 0);
    }

    /// <summary>A landmark that was used lately is taken only as the last one left.</summary>
    public LandmarkDeducedState? PickLandmark(
        HiddenObjectScenarioContextConfig context,
        RNG rng,
        Vector2 awayFrom,
        float minDistance
    )
    {
        var terrainID = context.resolvedTerrainID;
        var candidates = GetLandmarksForTerrain(context);
        if (candidates.Count == 0)
        {
            Jot.Error(
                $"No landmarks found for terrainID {terrainID}. If its a non-current terrain you have never visited, you have to visit it once first."
            );
            return null;
        }

        // A negative difficulty bars a landmark from hidden objects. These go first, so that they
        // count neither as landmarks still left in ForgetIfNoneIsLeft nor as twins in
        // IsUnmistakable.
        candidates.RemoveAll(landmark => landmark.landmarkConfig.hiddenObjectDifficulty < 0);
        ForgetIfNoneIsLeft(candidates, terrainID);

        // Twins are counted among all candidates, so one that stands too near or on the wrong
        // ground still makes its double ambiguous. Distances are compared squared: with a minimum
        // of 10, a landmark offset by (6, 8) gives 100 >= 100 and is kept.
        var kept = candidates.FindAll(landmark =>
            !HasFailed(landmark)
            && StandsOnRightGround(landmark, context)
            && IsUnmistakable(landmark, candidates)
            && ((Vector2)landmark.worldPosition - awayFrom).SqrMagnitude >= minDistance * minDistance
        );
        if (kept.Count <= FewLandmarks)
            Jot.Msg(LogTag, $"Trying to find a landmark from a limited filtered set of {kept.Count}");

        // Each draw leaves the set, so the loop must end. If A is recent and B is fresh, drawing A
        // discards it and B is returned; if both are recent, whichever is drawn second is
        // returned. An empty set goes straight to null.
        while (GetRandomLandmark(kept, rng) is { } drawn)
        {
            kept.Remove(drawn);
            if (kept.Count == 0 || !IsRecent(drawn, terrainID))
                return drawn;
        }
        return null;
    }

    /// <summary>
    /// Works by landmark ID, so every landmark that shares the ID is avoided for the rest of the
    /// request, unless ForgetIfNoneIsLeft clears the set.
    /// </summary>
    internal void AvoidLandmark(string landmarkID) => generationLandmarkFailures.Add(landmarkID);

    internal void RememberLandmark(string terrainID, string landmarkID) =>
        recentLandmarksPerTerrainID.SetDefault(terrainID, new(RECENT_LANDMARKS_BUFFER_SIZE)).Add(landmarkID);

    /// <summary>
    /// Without a requirement any ground will do. With one, a terrain that can't be found counts as
    /// a failure, because null == true is false. Only the cell at the landmark's position is
    /// tested, not its whole footprint.
    /// </summary>
    static bool StandsOnRightGround(LandmarkDeducedState landmark, HiddenObjectScenarioContextConfig context) =>
        context.terrainRequirement is not { } requirement
        || TerrainManager
            .GetTerrainByID(context.resolvedTerrainID)
            ?.GetCachedOffsettedTerrainTilesThatMeetTerrainRestrictions(requirement, includeSpawnExcludedZone: true)
            .ContainsKey(World.Instance.Grid.terrain.WorldToCell(landmark.worldPosition)) == true;

    void ForgetIfNoneIsLeft(List<LandmarkDeducedState> candidates, string terrainID)
    {
        // Worked out before the failures are cleared below. If A has failed and B is recent,
        // nothing is fresh, so only the recent buffer is dropped and B can be drawn. If all have
        // failed, both memories are reset. An empty list also resets both, since TrueForAll holds
        // for it.
        var hasFresh = candidates.Exists(landmark => !HasFailed(landmark) && !IsRecent(landmark, terrainID));
        if (candidates.TrueForAll(HasFailed))
        {
            Jot.Msg(LogTag, "Ran out of non-failed landmarks, so resetting set now");
            generationLandmarkFailures.Clear();
        }
        if (!hasFresh)
        {
            Jot.Msg(LogTag, "Ran out of non-recent landmarks, so resetting recent circular buffer now");
            recentLandmarksPerTerrainID.Remove(terrainID);
        }
    }

    bool HasFailed(LandmarkDeducedState landmark) => generationLandmarkFailures.Contains(landmark.landmarkID);

    bool IsRecent(LandmarkDeducedState landmark, string terrainID) =>
        recentLandmarksPerTerrainID.TryGetValue(terrainID, out var recent) && recent.Contains(landmark.landmarkID);

    /// <summary>A hint names only the kind of place, so two of a kind would mislead.</summary>
    bool IsUnmistakable(LandmarkDeducedState landmark, List<LandmarkDeducedState> candidates)
    {
        var id = landmark.landmarkID;
        // The landmark itself is in candidates and counts as one, so 2 means that it has a twin.
        // Both twins are then rejected, not just the second.
        if (landmark.landmarkConfig.multipleAllowed || candidates.Count(other => other.landmarkID == id) < 2)
            return true;

        if (warnedNonUniqueLandmarks.Add(id))
            Jot.Error(
                $"Multiple landmarks with the same area id '{id}' are filtered out. Either avoid this with spawning config or set multipleAllowed: true"
            );
        return false;
    }
}
