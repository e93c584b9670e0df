using System.Buffers.Binary;
using Emberwick.Core;

namespace Emberwick.Online;

/// <summary>
/// A 128-bit id of the online service: a 6-bit type, a 64-bit timestamp, a 46-bit uniquifier and a 12-bit shard.
/// As text it is 22 characters of URL-safe Base64, which saves and the wire both carry.
/// </summary>
public readonly struct GeneralID(ulong highbits, ulong lowbits) : IEquatable<GeneralID>
{
    const int ByteCount = 16;

    public readonly ulong highbits = highbits;
    public readonly ulong lowbits = lowbits;

    public static GeneralID None => default;

    public bool IsValid => highbits != 0 && lowbits != 0;

    public GeneralIDType Type => (GeneralIDType)(highbits >> 58);

    public long Timestamp => (long)((highbits << 6) | (lowbits >> 58));

    public long Uniquifier => (long)((lowbits >> 12) & GeneralIDGenerator.UNIQUIFIER_MASK);

    public int ShardID => (int)(lowbits & GeneralIDGenerator.SHARD_MASK);

    public byte[] Bytes
    {
        get
        {
            var bytes = new byte[ByteCount];
            BinaryPrimitives.WriteUInt64BigEndian(bytes, highbits);
            BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(8), lowbits);
            return bytes;
        }
    }

    /// <summary>Reads the first 16 bytes; any further ones are ignored.</summary>
    /// <exception cref="GeneralIDException">Either half is zero.</exception>
    public static GeneralID FromBytes(ReadOnlySpan<byte> bytes)
    {
        var id = new GeneralID(
            BinaryPrimitives.ReadUInt64BigEndian(bytes),
            BinaryPrimitives.ReadUInt64BigEndian(bytes[8..ByteCount])
        );
        return id.highbits == 0 || id.lowbits == 0 ? throw new GeneralIDException("Parsed a zero ID") : id;
    }

    /// <summary>None for no text; the standard Base64 alphabet and padding are accepted too.</summary>
    /// <exception cref="GeneralIDException">The text is not an id.</exception>
    public static GeneralID FromBase64(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return None;

        if (text.Length == 22)
            text += "==";
        if (text.Length != 24)
            throw new GeneralIDException($"Invalid Base64: {text}");

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text.Replace('-', '+').Replace('_', '/'));
        }
        catch (FormatException error)
        {
            throw new GeneralIDException($"FromBase64 {text}", error);
        }
        return FromBytes(bytes);
    }

    /// <summary>Null for an id with a zero half.</summary>
    public string? ToBase64() => GeneralIDStringCache.Instance.Get(this, GeneralIDStringCache.GenerateValueFun);

    public string ToBase64Uncached() =>
        Convert.ToBase64String(Bytes).Replace('+', '-').Replace('/', '_').Replace("==", "");

    public override string ToString() => ToBase64() ?? "";

    public bool Equals(GeneralID other) => highbits == other.highbits && lowbits == other.lowbits;

    public override bool Equals(object? obj) => obj is GeneralID other && Equals(other);

    public override int GetHashCode() => unchecked(Fold(highbits) ^ (5 * Fold(lowbits)));

    public static bool operator ==(GeneralID left, GeneralID right) => left.Equals(right);

    public static bool operator !=(GeneralID left, GeneralID right) => !left.Equals(right);

    static int Fold(ulong word) => unchecked((int)(uint)word ^ (int)(uint)(word >> 32));
}

/// <summary>What kind of record of the online service an id names.</summary>
public enum GeneralIDType
{
    Backend = 1,
    User = 2,
    Capability = 3,
    Session = 4,
    Gameserver = 5,
    Proc = 6,
    Character = 7,
    CharacterItem = 8,
    UserUpload = 9,
    Upload = 10,
    QueueToken = 11,
    Message = 12,
    Guild = 13,
    Squad = 14,
    Mission = 15,
}

public sealed class GeneralIDException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>The same ids are written again and again into addresses and bodies, so their text is kept a while.</summary>
public static class GeneralIDStringCache
{
    public static readonly ExpiringCache<GeneralID, string?> Instance = new(500);

    public static readonly ExpiringCache<GeneralID, string?>.GenerateValue GenerateValueFun = id =>
        id.highbits == 0 || id.lowbits == 0 ? null : id.ToBase64Uncached();
}
