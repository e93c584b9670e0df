/*
 * Fifty skeletons share one generated rig and play two looping tracks each, and Update, the action
 * both rows measure, advances them all by a fixed sixtieth of a second and reads one bone matrix
 * from each.
 */
namespace Emberwick.Dev;

/// <summary>What it costs to advance and pose a crowd.</summary>
static class SkeletonBench
{
    const int Bones = 20;

    [Bench]
    static IEnumerable<BenchRow> Crowd()
    {
        var rig = Rigs.Parse("bench", RigText());
        var crowd = Enumerable.Range(0, 50).Select(_ => new Skeleton(rig)).ToArray();
        foreach (var skeleton in crowd)
        {
            // The empty listener gives the clip's step events someone to call, so raising them is
            // part of the cost.
            skeleton.Tracks.Play(0, "walk", loop: true).Event += static (_, _) => { };
            skeleton.Tracks.Play(1, "walk", loop: true).Alpha = 0.5f;
        }

        yield return new("skeletons_50_update_ms", Measure.MedianMilliseconds(Update), "ms");
        yield return new("skeletons_50_alloc_bytes", Measure.BytesPerRun(Update), "bytes");

        void Update()
        {
            foreach (var skeleton in crowd)
            {
                skeleton.Tracks.Advance(1 / 60f);
                skeleton.BoneMatrix(Bones);
            }
        }
    }

    static string RigText()
    {
        // The bones form a single chain: b0 hangs from root, b1 from b0, and so on to b19.
        var bones = Enumerable.Range(0, Bones).Select(i => $"b{i}: [{(i == 0 ? "root" : $"b{i - 1}")}, 0, 5]");
        var keys = Enumerable.Range(0, Bones).Select(i => $"b{i}.rotate: 0 20 0 -20 0, b{i}.y: 0 3 0");
        return $$"""
            bones: { {{string.Join(", ", bones)}} }
            clips:
              walk: { length: .6, events: { step: [.25, .75] }, {{string.Join(", ", keys)}} }
            """;
    }
}
