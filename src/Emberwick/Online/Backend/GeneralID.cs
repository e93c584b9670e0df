using System.Buffers.Binary;
using System.Buffers.Text;

namespace Emberwick.Online;

/// <summary>A 128-bit id of the online service. As text it is 22 characters of URL-safe Base64.</summary>
public readonly record struct GeneralID(ulong highbits, ulong lowbits)
{
    const int ByteCount = 16;

    public static GeneralID None => default;

    public bool IsValid => highbits != 0 && lowbits != 0;

    /// <summary>None for text that is not an id.</summary>
    public static GeneralID FromBase64(string? text)
    {
        Span<byte> bytes = stackalloc byte[ByteCount];
        bool isID =
            Base64Url.IsValid(text, out int length)
            && length == ByteCount
            && Base64Url.TryDecodeFromChars(text, bytes, out _);
        return isID
            ? new(BinaryPrimitives.ReadUInt64BigEndian(bytes), BinaryPrimitives.ReadUInt64BigEndian(bytes[8..]))
            : None;
    }

    /// <summary>Empty for an id that is not valid.</summary>
    public string ToBase64()
    {
        Span<byte> bytes = stackalloc byte[ByteCount];
        BinaryPrimitives.WriteUInt64BigEndian(bytes, highbits);
        BinaryPrimitives.WriteUInt64BigEndian(bytes[8..], lowbits);
        return IsValid ? Base64Url.EncodeToString(bytes) : "";
    }

    public override string ToString() => ToBase64();
}
