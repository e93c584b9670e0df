/*
 * Turns a stream back into numbers, text and byte arrays, taking the bits of each byte lowest
 * first. Every read ends in ReadBit, which fetches a byte only when the last one is used up, so
 * values need not start on a byte boundary. The stream holds no types or widths, so calls must
 * follow the order and widths of the writing.
 */
using System.Text;

namespace Emberwick.Save;

/// <summary>Reads what <see cref="SaveFileBitWriter"/> wrote. Reading past the end throws.</summary>
public sealed class SaveFileBitReader
{
    /// <summary>
    /// Strict, so that ReadChar throws on a broken sequence; the default would put in U+FFFD and
    /// read on.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    readonly Stream stream;
    int currentByte;
    int bitsLeft;

    public SaveFileBitReader(Stream stream, long bitOffset = 0)
    {
        this.stream = stream;
        // Skipped bits are read one by one from where the stream stands; BitsRead counts only what
        // follows them.
        for (; bitOffset > 0; bitOffset--)
            ReadBit();
        BitsRead = 0;
    }

    public ulong BitsRead { get; private set; }
    public ulong BytesRead => BitsRead / 8;

    public bool ReadBit()
    {
        if (bitsLeft == 0)
            (currentByte, bitsLeft) = (
                stream.ReadByte() is >= 0 and var next ? next : throw new EndOfStreamException(),
                8
            );
        BitsRead++;
        return (currentByte >> (8 - bitsLeft--) & 1) != 0;
    }

    public bool ReadBool() => ReadBit();

    public uint ReadUInt(int numBits) => (uint)Read(numBits, mostBits: 32);

    public uint ReadLSB(int numBits) => ReadUInt(numBits);

    public ulong ReadULong(int numBits) => (ulong)Read(numBits, mostBits: 64);

    public int ReadInt(int numBits) => (int)ReadSigned(numBits, mostBits: 32);

    public long ReadLong(int numBits) => ReadSigned(numBits, mostBits: 64);

    public decimal ReadDecimal(int numBits)
    {
        var words = Read(numBits, mostBits: 128);
        return new decimal([(int)words, (int)(words >> 32), (int)(words >> 64), (int)(words >> 96)]);
    }

    public byte ReadByte() => (byte)ReadUInt(8);

    public byte[] ReadBytes(int count) => ReadBits(count * 8);

    /// <summary>Eight bits to a byte.</summary>
    public byte[] ReadBits(int count) =>
        [.. Enumerable.Range(0, (count + 7) / 8).Select(i => (byte)ReadUInt(Math.Min(8, count - i * 8)))];

    public char ReadChar()
    {
        var first = ReadByte();
        // The leading ones of the first byte give the length of the UTF-8 sequence: 0xC3 has two,
        // so one more byte is read. None means ASCII; a single one marks a byte from inside a
        // sequence.
        return byte.LeadingZeroCount((byte)~first) switch
        {
            0 => (char)first,
            1 => throw new FormatException("Malformed unicode format."),
            var length => StrictUtf8.GetString([first, .. ReadBytes(length - 1)])[0],
        };
    }

    public char[] ReadChars(int count)
    {
        // Grown as it is read, since a damaged blob can claim any length.
        List<char> characters = [];
        while (characters.Count < count)
            characters.Add(ReadChar());
        return [.. characters];
    }

    public string ReadString() => new(ReadChars(Read7BitEncodedInt()));

    public int Read7BitEncodedInt()
    {
        var value = 0;
        for (var shift = 0; shift < 32; shift += 7)
        {
            var group = ReadByte();
            value |= (group & 0x7F) << shift;
            if (group < 0x80)
                return value;
        }
        throw new FormatException("Malformed 7-bit encoded number.");
    }

    /// <summary>The sign comes first.</summary>
    long ReadSigned(int numBits, int mostBits)
    {
        // Checked here too, since the Read below gets one bit fewer and would let 33 pass for an
        // int.
        SaveFileBitWriter.CheckWidth(numBits, mostBits);
        var high = ReadBit() ? -1L << (numBits - 1) : 0L;
        // In four bits, -3 is a set sign, giving -8, then 5: -8 | 5 is -3. A width of 1 stops at
        // the sign, as Read refuses zero bits.
        return numBits == 1 ? high : high | (long)Read(numBits - 1, mostBits);
    }

    UInt128 Read(int numBits, int mostBits)
    {
        SaveFileBitWriter.CheckWidth(numBits, mostBits);
        var value = UInt128.Zero;
        for (var i = 0; i < numBits; i++)
            if (ReadBit())
                value |= UInt128.One << i;
        return value;
    }
}
