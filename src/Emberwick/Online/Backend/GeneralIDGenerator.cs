/*
 * Packs a type, a timestamp, random bits and a shard into the two 64-bit halves of a GeneralID, in
 * the layout that its properties unpack. The clock and the random source are given to the
 * constructor or fall back to defaults, while the scratch buffers belong to the thread, not to the
 * generator.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Emberwick.Online;

/// <summary>Makes new ids from a clock and a secure random source.</summary>
public sealed class GeneralIDGenerator
{
    /// <summary>
    /// The four sizes add up to 128 bits; the masks below must agree with them, as GeneralID reads
    /// its fields through two of them.
    /// </summary>
    public const int TYPE_SIZE = 6;
    public const int TS_SIZE = 64;
    public const int UNIQUIFIER_SIZE = 46;
    public const int SHARD_SIZE = 12;
    public const int SHARD_SIZE_BYTES = 2;
    public const ulong TYPE_MASK = 63;
    public const ulong UNIQUIFIER_MASK = 70368744177663;
    public const ulong SHARD_MASK = 4095;

    static readonly DateTime s_timestampEpoch = DateTime.UnixEpoch;

    [ThreadStatic]
    static byte[]? s_tmpBytes;

    [ThreadStatic]
    static byte[]? s_tmpBytes2;

    readonly Func<long> m_clock;
    readonly RandomNumberGenerator m_rng;

    public GeneralIDGenerator(Func<long>? clock = null, RandomNumberGenerator? rng = null)
    {
        m_clock = clock ?? defaultClock;
        m_rng = rng ?? RandomNumberGenerator.Create();
        PrepareBuffers();
    }

    /// <summary>Ticks of 100 ns since 1970 began, in UTC.</summary>
    public static long defaultClock() => (DateTime.UtcNow - s_timestampEpoch).Ticks;

    /// <exception cref="GeneralIDException">The shard is outside 0 to 4095.</exception>
    public GeneralID MakeID(GeneralIDType type, int? shard = null, bool randomTimestamp = false)
    {
        // The constructor may have run on another thread, and a thread-static field starts out
        // null on each new one.
        PrepareBuffers();
        m_rng.GetBytes(s_tmpBytes!);
        // The range is checked because a larger shard would spill into the uniquifier's bits.
        ulong shardBits = shard switch
        {
            null => BinaryPrimitives.ReadUInt16LittleEndian(s_tmpBytes.AsSpan(6)) & SHARD_MASK,
            < 0 or > (int)SHARD_MASK => throw new GeneralIDException(
                $"Shardid too big or small: {shard}, must be < {SHARD_MASK + 1}"
            ),
            _ => (ulong)shard.Value,
        };
        ulong random = BinaryPrimitives.ReadUInt64LittleEndian(s_tmpBytes);
        ulong timestamp = (ulong)m_clock();
        if (randomTimestamp)
        {
            m_rng.GetBytes(s_tmpBytes2!);
            timestamp = BinaryPrimitives.ReadUInt64LittleEndian(s_tmpBytes2);
        }

        // The timestamp straddles both halves: 130 puts 2 (130 >> 6) in the high one and its low
        // six bits, also 2, at the top of the low one. Shifting the random number right by 18
        // leaves 46 bits, which land just above the shard's 12.
        ulong high = ((ulong)type << 58) | (timestamp >> 6);
        ulong low = (timestamp << 58) | ((random >> 18) << 12) | shardBits;
        return new GeneralID(high, low);
    }

    static void PrepareBuffers()
    {
        s_tmpBytes ??= new byte[8];
        s_tmpBytes2 ??= new byte[8];
    }
}
