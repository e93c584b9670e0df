using System.Buffers;
using System.Text;

namespace Emberwick.Engine;

/// <summary>
/// Compact JSON text as UTF-8, held in pieces that are lent out again once it is disposed. The "$id"s that later
/// references asked for are put in as the text is copied out, so that writing it needs no second walk of the values.
/// Values that the mapper writes later are written when the text is first measured or copied out, by whichever thread
/// does that; otherwise it does not change once written, so any thread may copy it out.
/// </summary>
public sealed class JsonText : IDisposable
{
    const int PieceSize = 32 * 1024;

    /// <summary>Enough for a large island's save; any more are let go.</summary>
    const int MostSparePieces = 256;

    static readonly Stack<byte[]> Spare = new();

    /// <summary>The lists of values written later that texts have let go, for the next writes to fill.</summary>
    static readonly Stack<List<Later>> SpareLaters = new();
    static readonly Lock SpareGate = new();

    readonly List<(byte[] Bytes, int Used)> pieces = [];
    readonly List<Insert> inserts = [];
    readonly Lock completion = new();
    JsonMapper? laterMapper;
    List<Later>? laters;
    bool isDisposed;

    internal JsonText() => Buffer = new PieceWriter(this);

    internal IBufferWriter<byte> Buffer { get; }

    /// <summary>The bytes of the text, the inserts and the values written later included.</summary>
    public int Length
    {
        get
        {
            Complete();
            return length;
        }
    }

    int length;

    internal bool HasInserts => inserts.Count > 0;

    /// <summary>Puts text in before the byte at this place; of two at one place, the one asked for first comes first.</summary>
    internal void InsertAt(int position, string text) => InsertAt(position, Encoding.UTF8.GetBytes(text), skip: 0);

    /// <summary>
    /// In place of the placeholders at these places, once the text is wanted. The text keeps the list, and gives an
    /// empty one for the next write to fill: a copy of it came to some 50 kB a save on a crowded island.
    /// </summary>
    internal List<Later> WriteLater(JsonMapper mapper, List<Later> values)
    {
        if (values.Count == 0)
            return values;
        laterMapper = mapper;
        laters = values;
        lock (SpareGate)
        {
            // As long as this one, so that the next write, the first save after the warm-up, need not grow it.
            return SpareLaters.TryPop(out var spare) ? spare : new(values.Capacity);
        }
    }

    void LetGoOfLaters()
    {
        laterMapper = null;
        if (laters is not { } list)
            return;
        laters = null;
        list.Clear();
        lock (SpareGate)
        {
            if (SpareLaters.Count < MostSpareLaters)
                SpareLaters.Push(list);
        }
    }

    const int MostSpareLaters = 4;

    void InsertAt(int position, ReadOnlyMemory<byte> bytes, int skip)
    {
        inserts.Add(new(position, inserts.Count, bytes, skip));
        length += bytes.Length - skip;
    }

    /// <summary>Writes the values that were left for later in place of their placeholders.</summary>
    void Complete()
    {
        if (laterMapper is null)
            return;
        lock (completion)
        {
            if (laterMapper is not { } mapper || laters is null)
                return;
            var (written, places) = new JsonWriting(mapper).WriteLaters(laters);
            using (written)
            {
                var bytes = written.ToArray();
                for (var i = 0; i < laters.Count; i++)
                {
                    var (start, end) = places[i];
                    InsertAt(laters[i].Position, bytes.AsMemory(start, end - start), JsonWriting.PlaceholderLength);
                }
            }
            Seal();
            LetGoOfLaters();
        }
    }

    /// <summary>Once everything is written.</summary>
    internal void Seal() =>
        inserts.Sort(static (a, b) => a.Position != b.Position ? a.Position - b.Position : a.Order - b.Order);

    /// <summary>Into room of at least <see cref="Length"/> bytes.</summary>
    public void CopyTo(Span<byte> output)
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        Complete();
        var (start, next, written) = (0, 0, 0);
        foreach (var (bytes, used) in pieces)
        {
            var offset = 0;
            for (; next < inserts.Count && inserts[next].Position < start + used; next++)
            {
                // A placeholder lies whole in one piece, and what it stands for replaces it.
                var cut = inserts[next].Position - start;
                written += Copy(bytes.AsSpan(offset, Math.Max(cut - offset, 0)), output[written..]);
                written += Copy(inserts[next].Bytes.Span, output[written..]);
                offset = Math.Max(offset, cut + inserts[next].Skip);
            }
            written += Copy(bytes.AsSpan(offset, used - offset), output[written..]);
            start += used;
        }
        for (; next < inserts.Count; next++)
            written += Copy(inserts[next].Bytes.Span, output[written..]);
    }

    public byte[] ToArray()
    {
        var bytes = new byte[Length];
        CopyTo(bytes);
        return bytes;
    }

    public override string ToString() => Encoding.UTF8.GetString(ToArray());

    public void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        lock (SpareGate)
        {
            foreach (var (bytes, _) in pieces)
            {
                if (bytes.Length == PieceSize && Spare.Count < MostSparePieces)
                    Spare.Push(bytes);
            }
        }
        pieces.Clear();
        inserts.Clear();
        lock (completion)
            LetGoOfLaters();
    }

    /// <summary>The byte at a place in what was written so far, the inserts left out.</summary>
    internal byte ByteAt(int position)
    {
        foreach (var (bytes, used) in pieces)
        {
            if (position < used)
                return bytes[position];
            position -= used;
        }
        throw new ArgumentOutOfRangeException(nameof(position));
    }

    static int Copy(ReadOnlySpan<byte> piece, Span<byte> output)
    {
        piece.CopyTo(output);
        return piece.Length;
    }

    static byte[] Lend(int size)
    {
        if (size <= PieceSize)
        {
            lock (SpareGate)
            {
                if (Spare.TryPop(out var spare))
                    return spare;
            }
        }
        return new byte[Math.Max(size, PieceSize)];
    }

    /// <summary>What replaces <paramref name="Skip"/> bytes at a place, or goes in before it.</summary>
    readonly record struct Insert(int Position, int Order, ReadOnlyMemory<byte> Bytes, int Skip);

    /// <summary>A value to be written later, as what was declared, where its placeholder stands.</summary>
    internal readonly record struct Later(int Position, Type Declared, object Copy);

    /// <summary>Hands out the room left in the last piece, or a new piece when that is too small.</summary>
    sealed class PieceWriter(JsonText text) : IBufferWriter<byte>
    {
        byte[] current = [];
        int used;

        public void Advance(int count)
        {
            used += count;
            text.length += count;
            var last = text.pieces.Count - 1;
            text.pieces[last] = (current, used);
        }

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            MakeRoom(sizeHint);
            return current.AsMemory(used);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            MakeRoom(sizeHint);
            return current.AsSpan(used);
        }

        void MakeRoom(int sizeHint)
        {
            ObjectDisposedException.ThrowIf(text.isDisposed, text);
            if (current.Length - used < Math.Max(sizeHint, 1))
            {
                current = Lend(sizeHint);
                used = 0;
                text.pieces.Add((current, 0));
            }
        }
    }
}
