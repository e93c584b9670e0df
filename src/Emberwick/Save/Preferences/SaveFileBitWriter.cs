/*
 * Packs values into a stream with no padding between them. Each goes through WriteBit, which
 * gathers bits in currentByte and has PutByte store it once eight are in. Flush must follow the
 * last value, or up to seven bits stay unwritten; writing on after a flush in mid-byte needs a
 * stream that can seek.
 */
using System.Text;

namespace Emberwick.Save;

/// <summary>Writes values as one unbroken run of bits, least significant first.</summary>
public sealed class SaveFileBitWriter(Stream stream)
{
    byte currentByte;
    int currentBit;

    /// <summary>The byte being filled has been flushed once already, and must be written over.</summary>
    bool rewriteByte;

    public void WriteBit(bool bit)
    {
        if (bit)
            currentByte |= (byte)(1 << currentBit);
        if (++currentBit < 8)
            return;
        PutByte();
        (currentByte, currentBit, rewriteByte) = (0, 0, false);
    }

    public void WriteBool(bool value) => WriteBit(value);

    public void WriteUInt(uint value, int numBits) => Write(value, numBits, mostBits: 32);

    public void WriteLSB(uint value, int numBits) => WriteUInt(value, numBits);

    public void WriteULong(ulong value, int numBits) => Write(value, numBits, mostBits: 64);

    public void WriteDecimal(decimal value, int numBits)
    {
        // GetBits gives the low word first and the flags last, so reversing puts the flags in the
        // top 32 bits. The uint cast keeps a negative word from spreading its sign upward. A width
        // of 96 drops sign and scale: 1.5 reads back as 15.
        var words = decimal.GetBits(value).Reverse().Aggregate(UInt128.Zero, (high, word) => high << 32 | (uint)word);
        Write(words, numBits, mostBits: 128);
    }

    public void WriteByte(byte value) => WriteUInt(value, 8);

    public void WriteBytes(ReadOnlySpan<byte> values)
    {
        foreach (var value in values)
            WriteByte(value);
    }

    /// <summary>One bit for each element.</summary>
    public void WriteBits(ReadOnlySpan<byte> bits)
    {
        foreach (var bit in bits)
            WriteBit(bit != 0);
    }

    public void WriteChar(char character) => WriteBytes(Encoding.UTF8.GetBytes([character]));

    public void WriteChars(ReadOnlySpan<char> characters)
    {
        foreach (var character in characters)
            WriteChar(character);
    }

    public void WriteString(string text)
    {
        Write7BitEncodedInt(text.Length);
        WriteChars(text);
    }

    public void Write7BitEncodedInt(int value)
    {
        var rest = (uint)value;
        // Seven bits go in each byte, low ones first, and 0x80 says that more follow: 300 becomes
        // 0xAC, 0x02. Shifted as a uint, a negative value ends after five bytes.
        for (; rest >= 0x80; rest >>= 7)
            WriteByte((byte)(rest | 0x80));
        WriteByte((byte)rest);
    }

    /// <summary>Puts out the unfinished byte as it stands. Later bits still go on from within it.</summary>
    public void Flush()
    {
        if (currentBit == 0)
            return;
        PutByte();
        rewriteByte = true;
    }

    public void Align() => Flush();

    internal static void CheckWidth(int numBits, int mostBits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numBits, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(numBits, mostBits);
    }

    void Write(UInt128 value, int numBits, int mostBits)
    {
        CheckWidth(numBits, mostBits);
        // Bits above numBits are dropped without an error: 9 in three bits is stored as 1.
        for (var i = 0; i < numBits; i++)
            WriteBit((value >> i & 1) != 0);
    }

    void PutByte()
    {
        // The stream stands just past the flushed byte, so one step back overwrites it.
        if (rewriteByte)
            stream.Position--;
        stream.WriteByte(currentByte);
    }
}
