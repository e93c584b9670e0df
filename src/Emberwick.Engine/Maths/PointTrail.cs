namespace Emberwick.Engine;

/// <summary>Where a point lay at each of the latest frames, to tell where it lay a moment ago.</summary>
public sealed class PointTrail(int length)
{
    readonly (float Time, Vector2 Point)[] marks = new (float, Vector2)[length];

    // The newest mark is at next - 1.
    int next;
    int count;

    /// <summary>Notes where the point lies at this frame.</summary>
    public void Add(Vector2 point)
    {
        marks[next] = (Time.Now, point);
        next = (next + 1) % marks.Length;
        count = Math.Min(count + 1, marks.Length);
    }

    /// <summary>Forgets every mark, as after a jump: until the next, the point has lain where it lies.</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// Where the point lay that many seconds ago, between the marks on either side of then; before the oldest mark,
    /// where that left it. Since the newest mark it is taken to have moved on to where it lies now.
    /// </summary>
    public Vector2 Ago(float seconds, Vector2 now)
    {
        var when = Time.Now - seconds;
        var (laterTime, later) = (Time.Now, now);
        for (var back = 1; back <= count; back++)
        {
            var (time, point) = marks[(next - back + marks.Length) % marks.Length];
            if (time <= when)
            {
                var share = laterTime > time ? (when - time) / (laterTime - time) : 0;
                return point + (later - point) * share;
            }
            (laterTime, later) = (time, point);
        }
        return later;
    }
}
