namespace Emberwick.Tests;

/// <summary>Which landmark a hidden object is tied to: spread by weight, away from the ones used lately.</summary>
public sealed class LandmarkChoiceTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static HiddenObjectScenarioContextConfig Here => new() { resolvedTerrainID = TerrainManager.currentTerrainID };

    /// <summary>The landmarks that may carry a hidden object here: never the ones marked as unusable, nor a kind that stands twice.</summary>
    static List<string> Usable()
    {
        var all = HiddenObjectGameController.GetLandmarksForTerrain(Here);
        return
        [
            .. all.Where(landmark =>
                    landmark.landmarkConfig.hiddenObjectDifficulty >= 0
                    && (
                        landmark.landmarkConfig.multipleAllowed
                        || all.Count(other => other.landmarkID == landmark.landmarkID) < 2
                    )
                )
                .Select(landmark => landmark.landmarkID),
        ];
    }

    [Fact]
    public void A_landmark_used_lately_or_failed_is_passed_over_until_nothing_else_is_left()
    {
        // The kinds of landmark, as a hint names them; a kind that may stand several times counts once.
        var kinds = Usable().Distinct().ToList();
        Assert.True(kinds.Count >= 4, string.Join(", ", kinds));
        var terrain = TerrainManager.currentTerrainID;
        var rng = new RNG(7);

        // Each pick avoids the ones remembered; once all are, they are forgotten, so each run of as many picks as
        // there are kinds (at most five, the number remembered) has no kind twice.
        var run = Math.Min(kinds.Count, HiddenObjectGameController.RECENT_LANDMARKS_BUFFER_SIZE);
        var choices = new HiddenObjectGameController();
        var picked = new List<string>();
        for (int i = 0; i < 6 * run; i++)
        {
            var id = choices.PickLandmark(Here, rng, Vector2.Zero, 0)!.landmarkID;
            picked.Add(id);
            choices.RememberLandmark(terrain, id);
        }
        foreach (var block in picked.Chunk(run))
            Assert.True(block.Distinct().Count() == run, string.Join(", ", picked));

        (string what, Action<HiddenObjectGameController> before, Func<string, bool> expected)[] cases =
        [
            (
                "only recent ones left: they are forgotten and taken after all",
                controller =>
                {
                    kinds.Take(2).ToList().ForEach(id => controller.RememberLandmark(terrain, id));
                    kinds.Skip(2).ToList().ForEach(controller.AvoidLandmark);
                },
                id => kinds.Take(2).Contains(id)
            ),
            (
                "one not failed",
                controller => kinds.Skip(1).ToList().ForEach(controller.AvoidLandmark),
                id => id == kinds[0]
            ),
            (
                "every one failed: the failures are forgotten",
                controller => kinds.ForEach(controller.AvoidLandmark),
                kinds.Contains
            ),
            (
                "one failed, all but one of the rest recent",
                controller =>
                {
                    controller.AvoidLandmark(kinds[0]);
                    kinds.Skip(1).SkipLast(1).ToList().ForEach(id => controller.RememberLandmark(terrain, id));
                },
                id => id == kinds[^1]
            ),
        ];
        foreach (var (what, before, expected) in cases)
            for (uint seed = 0; seed < 10; seed++)
            {
                var controller = new HiddenObjectGameController();
                before(controller);
                var id = controller.PickLandmark(Here, new RNG(seed), Vector2.Zero, 0)?.landmarkID;
                Assert.True(id != null && expected(id), $"{what}: {id}");
            }

        // A new day forgets what was used.
        var day = new HiddenObjectGameController();
        foreach (var id in kinds.Skip(1))
            day.RememberLandmark(terrain, id);
        day.UpdateForNewDay();
        var afterNewDay = Enumerable
            .Range(0, 200)
            .Select(seed => day.PickLandmark(Here, new RNG((uint)seed), Vector2.Zero, 0)!.landmarkID)
            .ToHashSet();
        Assert.Contains(kinds[1], afterNewDay);
    }

    [Fact]
    public void A_landmark_is_drawn_in_proportion_to_its_weight()
    {
        var landmarks = HiddenObjectGameController.GetLandmarksForTerrain(Here);
        var rng = new RNG(3);
        var drawn = landmarks.ToDictionary(landmark => landmark, _ => 0);
        const int Draws = 20000;
        for (int i = 0; i < Draws; i++)
            drawn[HiddenObjectGameController.GetRandomLandmark(landmarks, rng)!]++;

        var total = landmarks.Sum(landmark => landmark.landmarkConfig.hiddenObjectWeight);
        foreach (var (landmark, count) in drawn)
            Assert.InRange(
                (float)count / Draws,
                landmark.landmarkConfig.hiddenObjectWeight / total - 0.02f,
                landmark.landmarkConfig.hiddenObjectWeight / total + 0.02f
            );
        Assert.Null(HiddenObjectGameController.GetRandomLandmark([], rng));
    }

    /// <summary>
    /// Where no spot by the landmark is far enough from whoever hid the thing, the farthest of them that is not too
    /// far is taken after all; where every one is too far as well, there is no spot. A spot far enough is taken as it
    /// comes.
    /// </summary>
    [Fact]
    public void A_spot_too_near_the_giver_is_taken_when_nothing_better_is_found_and_the_farthest_such_spot_wins()
    {
        var landmark = HiddenObjectGameController
            .GetLandmarksForTerrain(Here)
            .First(one => one.landmarkConfig.hiddenObjectDifficulty >= 0);
        // The giver stands well off to one side, so that the spots by the landmark lie at many distances from it.
        var giver = (Vector2)landmark.worldPosition + new Vector2(-12, 0);
        HiddenObjectScenarioContextConfig Context(float least, float most)
        {
            var context = Here;
            context.landmarkDist = new()
            {
                hasMin = true,
                min = 0,
                hasMax = true,
                max = 3,
            };
            context.spiritDist = new()
            {
                hasMin = true,
                min = least,
                hasMax = true,
                max = most,
            };
            return context;
        }
        bool Pick(HiddenObjectScenarioContextConfig context, int seed, out Vector2 spot) =>
            SpotSearch.PickRandomSpot(
                new RNG((uint)seed),
                giver,
                landmark,
                context,
                GridFootprint.size_1x1,
                0,
                out spot
            );

        // Every spot there is by the landmark, as searches that ask nothing of the giver's distance find them.
        var spots = new HashSet<Vector2>();
        for (var seed = 0; seed < 300; seed++)
        {
            Assert.True(Pick(Context(0, float.MaxValue), seed, out var spot));
            spots.Add(spot);
        }
        var distances = spots.Select(spot => Vector2.Distance(spot, giver)).Order().ToList();
        Assert.True(distances.Count >= 10 && distances[^1] - distances[0] > 3, string.Join(", ", distances));
        var middle = distances[distances.Count / 2];

        (float least, float most, float? expected)[] cases =
        [
            (1000, float.MaxValue, distances[^1]),
            (1000, middle, middle),
            (1000, distances[0] - 0.5f, null),
            (middle, float.MaxValue, -1),
        ];
        foreach (var (least, most, expected) in cases)
        {
            for (var seed = 0; seed < 5; seed++)
            {
                var label = $"giver {least} to {most}, seed {seed}";
                var found = Pick(Context(least, most), seed, out var spot);
                Assert.True(found == (expected != null), $"{label}: found {found}");
                if (!found)
                    continue;
                var distance = Vector2.Distance(spot, giver);
                Assert.True(
                    expected == -1
                        ? distance >= least && distance <= most
                        : Math.Abs(distance - expected!.Value) < 0.01f,
                    $"{label}: {distance} from the giver, not {expected}"
                );
            }
        }
    }
}
