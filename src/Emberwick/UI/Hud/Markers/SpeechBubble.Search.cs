using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Emberwick.UI;

// The search for the nearest free place for a box among the boxes taken.
public sealed partial class SpeechBubble
{
    /// <summary>
    /// The shortest step that takes a box into the room and off every box already taken, trying to step past each box
    /// in its way, and past the next one in the way after that. With no such step the box only comes into the room.
    /// </summary>
    internal static Vector2 FreeStep(Rect box, Rect room, List<Rect> taken, Vector2 owner) =>
        FreeStep(box, room, taken, owner, out _);

    internal static Vector2 FreeStep(
        Rect box,
        Rect room,
        List<Rect> taken,
        Vector2 owner,
        out Rect looked,
        TakenEdges? heldAgainst = null
    )
    {
        asked.ReadAll(taken);
        return FreeStep(box, room, asked, owner, out looked, heldAgainst);
    }

    /// <param name="looked">
    /// Where the search looked at the boxes taken: every box that it held against the others lies inside, so that any
    /// other box could lie anywhere else, and the same step would be found.
    /// </param>
    /// <param name="heldAgainst">
    /// Given, it is filled with the boxes that the search held against the others, each a pixel larger: what the search
    /// finds hangs on nothing but which boxes taken overlap these, so that any box that meets none of them could come,
    /// go or lie anywhere, and the same step would be found. Round a crowd most of <paramref name="looked"/> lies
    /// between them.
    /// </param>
    static Vector2 FreeStep(
        Rect box,
        Rect room,
        TakenEdges edges,
        Vector2 owner,
        out Rect looked,
        TakenEdges? heldAgainst = null
    )
    {
        var intoRoom = IntoRoom(box, room);
        var start = box.Shifted(intoRoom);
        heldAgainst?.Clear();
        heldAgainst?.Add(start.Inflated(HeldSlack));
        // The rows of buttons are minded only by a bubble that has to step aside: one that the window's edge pushes in
        // must not land in a row either.
        bool intoARow = intoRoom != Vector2.Zero && edges.InARow(start);
        if (!intoARow && edges.Fit(start, room))
        {
            looked = Spanning(start.XMin, start.YMin, start.XMax, start.YMax);
            return intoRoom;
        }

        Span<Vector2> firsts = stackalloc Vector2[32];
        Span<Vector2> seconds = stackalloc Vector2[32];
        int count = edges.StepsPast(box.Shifted(intoRoom), intoRoom, firsts);

        // Every step tried stands the box beside one that it overlapped where it stood before, so only the boxes near
        // the first steps can be in the way of any: the search holds the box against those alone, in their order.
        var (l, r, b, t) = (
            float.PositiveInfinity,
            float.NegativeInfinity,
            float.PositiveInfinity,
            float.NegativeInfinity
        );
        for (int i = 0; i < count; i++)
        {
            var first = box.Shifted(firsts[i]);
            (l, r) = (MathF.Min(l, first.XMin), MathF.Max(r, first.XMax));
            (b, t) = (MathF.Min(b, first.YMin), MathF.Max(t, first.YMax));
        }
        near.ReadAround(edges, (l, r, b, t), box.width, box.height);
        edges = near;

        // What the search finds hangs on nothing but whether the boxes that it holds against the others overlap them:
        // where it stood, the firsts that it steps on from and the steps that it asks about. Only a box taken or let go
        // there can make it find another, not one that moved beside them, further round the crowd (a goat that walks
        // on the far side of a hen leaves the hen's mark where it was).
        var (lookedL, lookedR, lookedB, lookedT) = (
            MathF.Min(start.XMin, l),
            MathF.Max(start.XMax, r),
            MathF.Min(start.YMin, b),
            MathF.Max(start.YMax, t)
        );

        var best = intoRoom;
        float bestCost = float.MaxValue;
        // Held against the square of the best cost, with room to spare for rounding, before its root is taken.
        double bestCostSquared = double.MaxValue;
        var toOwner = owner - box.Center;
        for (int i = 0; i < count; i++)
        {
            // A step that fits has nothing in its way to step past.
            bool held = false;
            if (Consider(firsts[i], ref held))
                continue;
            var first = box.Shifted(firsts[i]);
            if (!held)
                heldAgainst?.Add(first.Inflated(HeldSlack));
            int more = edges.StepsPast(first, firsts[i], seconds);
            for (int j = 0; j < more; j++)
                Consider(seconds[j], ref held);
        }
        looked = Spanning(lookedL, lookedB, lookedR, lookedT);
        return best;

        // Only a cheaper step can win, and its cost is quicker to work out than whether it fits. Most steps of a
        // search over a crowd cost plainly more than the best so far, which their squares tell without a root; the
        // cost of the others is worked out as it always was, so the same step wins.
        bool Consider(Vector2 step, ref bool held)
        {
            var towardsOwner = Vector2.Dot(step, toOwner) > 0;
            float factor = towardsOwner ? TowardsOwnerCost : 1;
            float squared = step.SqrMagnitude;
            if ((double)squared * factor * factor > bestCostSquared)
                return false;
            float cost = MathF.Sqrt(squared) * factor;
            if (!(cost < bestCost))
                return false;
            var at = box.Shifted(step);
            (lookedL, lookedR) = (MathF.Min(lookedL, at.XMin), MathF.Max(lookedR, at.XMax));
            (lookedB, lookedT) = (MathF.Min(lookedB, at.YMin), MathF.Max(lookedT, at.YMax));
            heldAgainst?.Add(at.Inflated(HeldSlack));
            held = true;
            if (!edges.Fit(at, room))
                return false;
            (best, bestCost) = (step, cost);
            bestCostSquared = (double)cost * cost * (1 + 1e-5);
            return true;
        }
    }

    /// <summary>
    /// The edges of the boxes taken, side by side, so that a moving box is held against eight of them at once: a search
    /// over a crowd asks thousands of times a frame whether a box lies on any. The last eight are made up to eight
    /// with boxes that lie on nothing.
    /// </summary>
    /// <summary>How much larger than the boxes held against the others a search notes them, for the rounding of sums.</summary>
    const float HeldSlack = 1;

    internal sealed class TakenEdges
    {
        const int Lanes = 8;
        float[] left = new float[4 * Lanes],
            right = new float[4 * Lanes],
            bottom = new float[4 * Lanes],
            top = new float[4 * Lanes];

        /// <summary>How many boxes have been read.</summary>
        int count;

        /// <summary>
        /// Where the boxes that every box keeps off begin: those before are the rows of buttons, made up to a whole
        /// eight, which only a search minds.
        /// </summary>
        int rowsEnd;

        /// <summary>The boxes read, made up to whole eights.</summary>
        int Padded => (count + Lanes - 1) / Lanes * Lanes;

        public void ReadAll(List<Rect> taken)
        {
            (count, rowsEnd, headRoomsFrom, headRoomsEnd) = (0, 0, 0, 0);
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(taken))
                Add(box);
        }

        /// <summary>
        /// Reads the rows of buttons and the rooms over the figures' heads, then the boxes taken. The rows and the
        /// rooms take the first eights, with room after them for what <see cref="SearchedOnly"/> adds.
        /// </summary>
        public void ReadAll(List<Rect> rows, List<Rect> headRooms, List<Rect> taken)
        {
            (count, rowsEnd) = (0, 0);
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(rows))
                Add(box);
            headRoomsFrom = count;
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(headRooms))
                Add(box);
            searchedOnlyNext = headRoomsEnd = count;
            Add(float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);
            count = rowsEnd = Padded;
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(taken))
                Add(box);
        }

        /// <summary>Where the next box that only a search minds goes, among the rows' eight.</summary>
        int searchedOnlyNext;

        /// <summary>Where the rooms over the figures' heads begin, after the rows, and end.</summary>
        int headRoomsFrom,
            headRoomsEnd;

        /// <summary>
        /// Puts this box in place of the room over the head of the figure read at <paramref name="headRoom"/>, nothing
        /// for an empty box, and returns the one it stood for.
        /// </summary>
        public Rect SetSearchedOnly(int headRoom, Rect box)
        {
            int i = headRoomsFrom + headRoom;
            var was = left[i] <= right[i] ? Between(left[i], bottom[i], right[i], top[i]) : default;
            (left[i], right[i], bottom[i], top[i]) =
                box.width > 0
                    ? (box.XMin, box.XMax, box.YMin, box.YMax)
                    : (float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);
            return was;
        }

        /// <summary>Adds a box that only a search minds, as it does the rows, if there is room for it.</summary>
        public void SearchedOnly(Rect box)
        {
            if (searchedOnlyNext >= rowsEnd)
                return;
            int i = searchedOnlyNext++;
            (left[i], right[i], bottom[i], top[i]) = (box.XMin, box.XMax, box.YMin, box.YMax);
        }

        public void Add(Rect box) => Add(box.XMin, box.XMax, box.YMin, box.YMax);

        public void Clear() => (count, rowsEnd, headRoomsFrom, headRoomsEnd) = (0, 0, 0, 0);

        /// <summary>Whether the box overlaps or touches any box read, the rows of buttons among them.</summary>
        public bool Meets(Rect box)
        {
            // Touching counts, as a box grown by the least amount overlaps it.
            var (l, r) = (MathF.BitDecrement(box.XMin), MathF.BitIncrement(box.XMax));
            var (b, t) = (MathF.BitDecrement(box.YMin), MathF.BitIncrement(box.YMax));
            var (ls, rs, bs, ts) = (Vector256.Create(l), Vector256.Create(r), Vector256.Create(b), Vector256.Create(t));
            for (int i = 0, padded = Padded; i < padded; i += Lanes)
                if (Overlapping(i, ls, rs, bs, ts) != 0)
                    return true;
            return false;
        }

        /// <summary>Takes back the box read last, which lay on nothing but one bubble's own search.</summary>
        public void RemoveLast()
        {
            count--;
            (left[count], right[count]) = (float.PositiveInfinity, float.NegativeInfinity);
            (bottom[count], top[count]) = (float.PositiveInfinity, float.NegativeInfinity);
        }

        void Add(float l, float r, float b, float t)
        {
            if (count % Lanes == 0)
            {
                if (count + Lanes > left.Length)
                {
                    int room = left.Length * 2;
                    Array.Resize(ref left, room);
                    Array.Resize(ref right, room);
                    Array.Resize(ref bottom, room);
                    Array.Resize(ref top, room);
                }
                for (int i = count; i < count + Lanes; i++)
                {
                    (left[i], right[i]) = (float.PositiveInfinity, float.NegativeInfinity);
                    (bottom[i], top[i]) = (float.PositiveInfinity, float.NegativeInfinity);
                }
            }
            (left[count], right[count], bottom[count], top[count]) = (l, r, b, t);
            count++;
        }

        /// <summary>
        /// Reads those of <paramref name="all"/>, in their order, that could lie in the way of a box of this size
        /// standing anywhere in <paramref name="area"/> or beside any box that overlaps the area there: whatever
        /// overlaps such a box is among them.
        /// </summary>
        public void ReadAround(TakenEdges all, (float L, float R, float B, float T) area, float width, float height)
        {
            var (l, r, b, t) = area;
            for (int i = 0, padded = all.Padded; i < padded; i += Lanes)
            {
                var bits = all.Overlapping(
                    i,
                    Vector256.Create(area.L),
                    Vector256.Create(area.R),
                    Vector256.Create(area.B),
                    Vector256.Create(area.T)
                );
                for (; bits != 0; bits &= bits - 1)
                {
                    int k = i + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    (l, r) = (MathF.Min(l, all.left[k] - width), MathF.Max(r, all.right[k] + width));
                    (b, t) = (MathF.Min(b, all.bottom[k] - height), MathF.Max(t, all.top[k] + height));
                }
            }

            // A pixel to spare for the rounding of the steps' sums.
            var (ls, rs) = (Vector256.Create(l - 1), Vector256.Create(r + 1));
            var (bs, ts) = (Vector256.Create(b - 1), Vector256.Create(t + 1));
            (count, rowsEnd) = (0, 0);
            for (int i = 0, padded = all.Padded; i < padded; i += Lanes)
            {
                for (uint bits = all.Overlapping(i, ls, rs, bs, ts); bits != 0; bits &= bits - 1)
                {
                    int k = i + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    Add(all.left[k], all.right[k], all.bottom[k], all.top[k]);
                }
            }
        }

        /// <summary>A bit for each of the eight boxes from <paramref name="from"/> on that the box overlaps.</summary>
        uint Overlapping(int from, Vector256<float> l, Vector256<float> r, Vector256<float> b, Vector256<float> t)
        {
            // Every eight from a multiple of eight below the padded count lies in the arrays, which grow ahead of it.
            var at = (nuint)from;
            var hit =
                Vector256.LessThan(l, Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(right), at))
                & Vector256.LessThan(Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(left), at), r)
                & Vector256.LessThan(b, Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(top), at))
                & Vector256.LessThan(Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(bottom), at), t);
            return Vector256.ExtractMostSignificantBits(hit);
        }

        /// <summary>
        /// The eight in which <see cref="Fit"/> last found a box in the way. A search tries one step after another round
        /// the same few boxes, so the box in the way of the last step is most often in the way of the next.
        /// </summary>
        int lastInTheWay;

        /// <summary>Whether the box lies in the room and off every box taken: the rows of buttons are not.</summary>
        public bool Fit(Rect moved, Rect room)
        {
            var (l, r, b, t) = (moved.XMin, moved.XMax, moved.YMin, moved.YMax);
            if (l < room.XMin || r > room.XMax || b < room.YMin || t > room.YMax)
                return false;
            var (ls, rs, bs, ts) = (Vector256.Create(l), Vector256.Create(r), Vector256.Create(b), Vector256.Create(t));
            int padded = Padded,
                tried = lastInTheWay;
            if (tried >= rowsEnd && tried < padded && Overlapping(tried, ls, rs, bs, ts) != 0)
                return false;
            for (int i = rowsEnd; i < padded; i += Lanes)
                if (i != tried && Overlapping(i, ls, rs, bs, ts) != 0)
                {
                    lastInTheWay = i;
                    return false;
                }
            return true;
        }

        /// <summary>
        /// Whether the box lies in a row of buttons. The rooms over the figures' heads do not count: a bubble that the
        /// window's edge pushes in a little stays over its owner though it comes near someone's head.
        /// </summary>
        public bool InARow(Rect at)
        {
            var (ls, rs) = (Vector256.Create(at.XMin), Vector256.Create(at.XMax));
            var (bs, ts) = (Vector256.Create(at.YMin), Vector256.Create(at.YMax));
            for (int i = 0; i < rowsEnd; i += Lanes)
            {
                uint rows = Overlapping(i, ls, rs, bs, ts);
                for (int k = Math.Max(i, headRoomsFrom); k < Math.Min(i + Lanes, headRoomsEnd); k++)
                    rows &= ~(1u << (k - i));
                if (rows != 0)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Each way round each box in the way, from where the box now stands, in the order the boxes were taken, as
        /// many as there is room for.
        /// </summary>
        public int StepsPast(Rect at, Vector2 already, Span<Vector2> into)
        {
            int n = 0;
            var (l, r, b, t) = (at.XMin, at.XMax, at.YMin, at.YMax);
            var (ls, rs, bs, ts) = (Vector256.Create(l), Vector256.Create(r), Vector256.Create(b), Vector256.Create(t));
            for (int i = 0, padded = Padded; i < padded; i += Lanes)
            {
                for (uint bits = Overlapping(i, ls, rs, bs, ts); bits != 0; bits &= bits - 1)
                {
                    if (n + 4 > into.Length)
                        return n;
                    int k = i + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    into[n++] = already + new Vector2(0, top[k] - b);
                    into[n++] = already + new Vector2(0, bottom[k] - t);
                    into[n++] = already + new Vector2(right[k] - l, 0);
                    into[n++] = already + new Vector2(left[k] - r, 0);
                }
            }
            return n;
        }
    }

    /// <summary>The shortest step that takes a box into the room, if it fits there.</summary>
    internal static Vector2 IntoRoom(Rect box, Rect room) =>
        new(
            box.XMin < room.XMin ? room.XMin - box.XMin
                : box.XMax > room.XMax ? room.XMax - box.XMax
                : 0,
            box.YMin < room.YMin ? room.YMin - box.YMin
                : box.YMax > room.YMax ? room.YMax - box.YMax
                : 0
        );

    /// <summary>The box between these edges, and a pixel more each way for the rounding of its size.</summary>
    static Rect Spanning(float l, float b, float r, float t) => new(l - 1, b - 1, r - l + 2, t - b + 2);

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
