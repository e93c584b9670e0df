using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Emberwick.Server;

/// <summary>
/// New ids in the client's own form: 128 bits of a 6-bit kind, the time in 100 ns steps since 1970, and random
/// bits, as 22 characters of URL-safe Base64. Neither half is ever zero.
/// </summary>
public static class Ids
{
    public const int User = 2;
    public const int Upload = 10;
    public const int Message = 12;

    public static string Make(int kind)
    {
        Span<byte> random = stackalloc byte[8];
        RandomNumberGenerator.Fill(random);
        ulong uniquifier = BinaryPrimitives.ReadUInt64LittleEndian(random) | 1;
        ulong timestamp = (ulong)(DateTime.UtcNow - DateTime.UnixEpoch).Ticks;

        Span<byte> bytes = stackalloc byte[16];
        BinaryPrimitives.WriteUInt64BigEndian(bytes, ((ulong)kind << 58) | (timestamp >> 6));
        BinaryPrimitives.WriteUInt64BigEndian(bytes[8..], (timestamp << 58) | ((uniquifier >> 6) << 6) | 1);
        return ToText(bytes);
    }

    /// <summary>Whether the text is an id: 22 characters of the URL-safe alphabet with both halves non-zero.</summary>
    public static bool IsId(string? text)
    {
        if (text is not { Length: 22 })
            return false;
        Span<byte> bytes = stackalloc byte[18];
        if (!Convert.TryFromBase64String(text.Replace('-', '+').Replace('_', '/') + "==", bytes, out int written))
            return false;
        return written >= 16
            && BinaryPrimitives.ReadUInt64BigEndian(bytes) != 0
            && BinaryPrimitives.ReadUInt64BigEndian(bytes[8..]) != 0;
    }

    /// <summary>128 random bits, as a ticket or a key that nobody can guess.</summary>
    public static string Secret() => ToText(RandomNumberGenerator.GetBytes(16));

    static string ToText(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
