namespace Emberwick.Tests;

/// <summary>The search for a free place for a bubble, held against the plain search, one box after another.</summary>
public sealed class BubbleStepTests
{
    const float TowardsOwnerCost = 1.6f;

    /// <summary>
    /// Crowds of every size about the lanes the boxes are held in eight at a time, some packed so tight that a box is
    /// in the way of more than eight others, some on a grid where boxes only touch, and owners on every side.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_step_found_is_the_one_the_plain_search_finds(int seed)
    {
        foreach (var (box, room, taken, owner) in Crowds(seed))
            Assert.Equal(PlainStep(box, room, taken, owner), SpeechBubble.FreeStep(box, room, taken, owner));
    }

    /// <summary>
    /// A bubble keeps the step it found while no box is taken or let go where its search looked: so every box that
    /// lay elsewhere may go, and others come anywhere else, and a search made afresh finds the same step. Where the
    /// search steps past one box and then past the next, the boxes in the way of those second steps count too.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Boxes_that_come_and_go_outside_where_the_search_looked_leave_its_step(int seed)
    {
        var random = new Random(seed * 31);
        int moved = 0;
        foreach (var (box, room, taken, owner) in Crowds(seed))
        {
            var step = SpeechBubble.FreeStep(box, room, taken, owner, out var looked);
            List<Rect> elsewhere = [.. taken.Where(other => Touches(other, looked))];
            moved += taken.Count - elsewhere.Count;
            for (var tries = 0; tries < 40; tries++)
            {
                var other = new Rect(
                    random.Next(-40, 1300),
                    random.Next(-40, 740),
                    random.Next(10, 160),
                    random.Next(10, 90)
                );
                if (!Touches(other, looked))
                    elsewhere.Insert(random.Next(elsewhere.Count + 1), other);
            }
            Assert.Equal(step, SpeechBubble.FreeStep(box, room, elsewhere, owner));
        }
        Assert.True(moved > 5000, $"only {moved} boxes lay outside where the searches looked");
    }

    /// <summary>
    /// Finer still: a box that meets none of the boxes that the search held against the others may come or go, though
    /// it lies where the search looked, between them, and a search made afresh finds the same step.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void Boxes_that_meet_nothing_the_search_held_against_leave_its_step(int seed)
    {
        var random = new Random(seed * 31);
        var held = new SpeechBubble.TakenEdges();
        int between = 0;
        foreach (var (box, room, taken, owner) in Crowds(seed))
        {
            var step = SpeechBubble.FreeStep(box, room, taken, owner, out var looked, held);
            List<Rect> others = [.. taken.Where(held.Meets)];
            between += taken.Count(other => !held.Meets(other) && Touches(other, looked));
            // Most of them where the search looked, some small enough to fall between the boxes it held.
            for (var tries = 0; tries < 80; tries++)
            {
                var (width, height) = (random.Next(2, 160), random.Next(2, 90));
                var other =
                    tries % 4 == 0
                        ? new Rect(random.Next(-40, 1300), random.Next(-40, 740), width, height)
                        : new Rect(
                            (int)looked.XMin - width + random.Next(0, (int)looked.width + width),
                            (int)looked.YMin - height + random.Next(0, (int)looked.height + height),
                            width,
                            height
                        );
                if (!held.Meets(other))
                    others.Insert(random.Next(others.Count + 1), other);
            }
            Assert.Equal(step, SpeechBubble.FreeStep(box, room, others, owner));
        }
        Assert.True(between > 200, $"only {between} boxes lay between those held against, where the searches looked");
    }

    static bool Touches(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    static IEnumerable<(Rect Box, Rect Room, List<Rect> Taken, Vector2 Owner)> Crowds(int seed)
    {
        var random = new Random(seed);
        var room = new Rect(8, 8, 1264, 704);
        float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);
        for (var crowd = 0; crowd < 1000; crowd++)
        {
            var count = random.Next(0, 60);
            var tight = crowd % 3 == 0;
            var onGrid = crowd % 5 == 0;
            List<Rect> taken = [];
            for (var i = 0; i < count; i++)
            {
                var (x, y) = tight ? (Next(500, 700), Next(300, 420)) : (Next(-40, 1300), Next(-40, 740));
                if (onGrid)
                    (x, y) = (MathF.Round(x / 40) * 40, MathF.Round(y / 40) * 40);
                taken.Add(new Rect(x, y, onGrid ? 40 : Next(10, 160), onGrid ? 40 : Next(10, 90)));
            }
            var box = new Rect(Next(-60, 1300), Next(-40, 740), Next(30, 200), Next(20, 80));
            if (onGrid)
                box = new Rect(MathF.Round(box.x / 40) * 40, MathF.Round(box.y / 40) * 40, 80, 40);
            var owner = new Vector2(box.Center.x + Next(-50, 50), box.YMin + Next(-30, 30));
            yield return (box, room, taken, owner);
        }
    }

    /// <summary>Each box taken in turn, one at a time, as the search was first written.</summary>
    static Vector2 PlainStep(Rect box, Rect room, List<Rect> taken, Vector2 owner)
    {
        var intoRoom = SpeechBubble.IntoRoom(box, room);
        if (Fits(box.Shifted(intoRoom)))
            return intoRoom;

        var best = intoRoom;
        var bestCost = float.MaxValue;
        foreach (var first in StepsPast(box.Shifted(intoRoom), intoRoom))
        {
            Consider(first);
            foreach (var second in StepsPast(box.Shifted(first), first))
                Consider(second);
        }
        return best;

        void Consider(Vector2 step)
        {
            var cost = step.Magnitude * (Vector2.Dot(step, owner - box.Center) > 0 ? TowardsOwnerCost : 1);
            if (cost < bestCost && Fits(box.Shifted(step)))
                (best, bestCost) = (step, cost);
        }

        List<Vector2> StepsPast(Rect at, Vector2 already)
        {
            List<Vector2> steps = [];
            foreach (var other in taken)
            {
                if (steps.Count == 32)
                    break;
                if (!Overlap(at, other))
                    continue;
                steps.Add(already + new Vector2(0, other.YMax - at.YMin));
                steps.Add(already + new Vector2(0, other.YMin - at.YMax));
                steps.Add(already + new Vector2(other.XMax - at.XMin, 0));
                steps.Add(already + new Vector2(other.XMin - at.XMax, 0));
            }
            return steps;
        }

        bool Fits(Rect moved) =>
            moved.XMin >= room.XMin
            && moved.XMax <= room.XMax
            && moved.YMin >= room.YMin
            && moved.YMax <= room.YMax
            && !taken.Any(other => Overlap(moved, other));
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
