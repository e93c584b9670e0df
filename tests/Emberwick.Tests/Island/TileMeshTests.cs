using SkiaSharp;

namespace Emberwick.Tests;

public sealed class TileMeshTests
{
    /// <summary>
    /// A shore in view keeps every frame of its loop. Each frame must come out as it does made on its own, and the
    /// frames must not each keep colours and corners of their own where they are the same as another's. The tiles share
    /// one mesh, restarted for each frame after another tile, as the renderers bake them.
    /// </summary>
    [Theory]
    [InlineData("Tiles/Shore/0111_w", 3.5f, -2f)]
    [InlineData("Tiles/Shore/1001_w", -41f, 17.25f)]
    [InlineData("Tiles/Shore/0100_w", 120f, 88f)]
    public void A_loops_frames_share_what_they_have_alike_and_keep_what_differs(string key, float x, float y)
    {
        var sprite = TileCatalogue.FindSprite(key)!;
        var place = new TilePlace(new(x, y));
        var frames = new TilePiece?[sprite.FrameCount];
        Assert.True(frames.Length > 1, $"{key} does not loop");
        var (kept, other) = (new TileMesh(color => color), TileCatalogue.FindSprite("Tiles/Cliffs/0011_b")!);

        for (var frame = 0; frame < frames.Length; frame++)
        {
            Paint(other, new TilePlace(new(x + 7f, y)), frame, frames.Length, kept).Bake();
            var shared = Paint(sprite, place, frame, frames.Length, kept).Bake(frames)!;
            var alone = Paint(sprite, place, frame, frames.Length).Bake()!;
            Assert.Equal(Points(alone), Points(shared));
            Assert.Equal(alone.Colors, shared.Colors);
            Assert.Equal(alone.Corners, shared.Corners);
            frames[frame] = shared;
        }

        // As the waves move, their lines touch in some places and part in others: the frames still share one set.
        Assert.Equal(1, Kept(piece => piece.Colors));
        Assert.Equal(1, Kept(piece => piece.Corners));
        // A shore's deepest ring and the inner lines of two more stay still: those points are kept once. Of the lines
        // that move, the frames keep only the lines' own points, and none of their soft edges'.
        var pointsKept = frames.Sum(piece => piece!.PointsKept);
        Assert.True(
            pointsKept < 0.25 * frames.Length * frames[0]!.PointCount,
            $"{pointsKept} points kept for {frames.Length} frames"
        );
        Assert.True(
            frames.Select(piece => Points(piece!)).Distinct(new SamePoints()).Count() > frames.Length / 2,
            "the frames do not move"
        );

        int Kept(Func<TilePiece, object> part) =>
            frames.Select(piece => part(piece!)).Distinct(ReferenceEqualityComparer.Instance).Count();
    }

    static SKPoint[] Points(TilePiece piece)
    {
        SKPoint[]? room = null;
        return piece.Points(ref room).ToArray();
    }

    sealed class SamePoints : IEqualityComparer<SKPoint[]>
    {
        public bool Equals(SKPoint[]? a, SKPoint[]? b) => a!.SequenceEqual(b!);

        public int GetHashCode(SKPoint[] points) => points.Length;
    }

    static TileMesh Paint(TileSprite sprite, TilePlace place, int frame, int frames, TileMesh? kept = null)
    {
        var mesh = kept ?? new TileMesh(color => color);
        mesh.Restart(color => color);
        sprite.Paint(mesh, place, GroundLooks.Named("Sand"), (float)frame / frames);
        return mesh;
    }
}
