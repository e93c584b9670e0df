using System.Buffers;
using System.Globalization;
using System.Text;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Save;

/// <summary>The wrapping of a save: gzip round a header such as "13p," and the JSON, which is Base64 after a "z".</summary>
public static class SaveFormat
{
    const int LongestHeader = 9;

    /// <summary>Packs the text in a lent buffer, so that the disk's worker leaves little garbage.</summary>
    public static byte[] Wrap(JsonText json, bool obfuscate, bool zip, int version = GameState.CURRENT_VERSION)
    {
        if (obfuscate)
            return Wrap(json.ToString(), obfuscate, zip, version);

        var header = Encoding.ASCII.GetBytes(FormattableString.Invariant($"{version}p,"));
        var buffer = ArrayPool<byte>.Shared.Rent(header.Length + json.Length);
        try
        {
            header.CopyTo(buffer, 0);
            json.CopyTo(buffer.AsSpan(header.Length));
            var payload = buffer.AsSpan(0, header.Length + json.Length);
            return zip ? Compression.PackGZip(payload) : payload.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static byte[] Wrap(string json, bool obfuscate, bool zip, int version = GameState.CURRENT_VERSION)
    {
        var body = obfuscate ? $"z,{Convert.ToBase64String(Encoding.UTF8.GetBytes(json))}" : $"p,{json}";
        var payload = Encoding.UTF8.GetBytes($"{version}{body}");
        return zip ? Compression.CompressByteArray(payload, Compression.Algorithm.GZip)! : payload;
    }

    /// <summary>Also takes zipped and uncompressed saves. Throws on anything else.</summary>
    public static VersionedSave Unwrap(byte[] saveData)
    {
        // Unpacking stops at the limit, but a payload that came unpacked is as it was stored.
        if (saveData.Length > Compression.MaxUnpackedBytes)
            throw new InvalidDataException($"The save holds more than {Compression.MaxUnpackedBytes >> 20} MB");
        ReadOnlySpan<byte> payload = Compression.DecompressAny(saveData);
        if (payload.IsEmpty)
            throw new InvalidDataException("Could not decompress save.  Null or zero-length result.");
        if (payload.StartsWith(Encoding.UTF8.Preamble))
            payload = payload[Encoding.UTF8.Preamble.Length..];

        var header = payload[..HeaderLength(payload)];
        var body = Encoding.UTF8.GetString(payload[header.Length..]);
        var version = int.TryParse(header[..^2], CultureInfo.InvariantCulture, out var number) ? number : 0;
        return new(version, header[^2] == 'z' ? Encoding.UTF8.GetString(Convert.FromBase64String(body)) : body);
    }

    static int HeaderLength(ReadOnlySpan<byte> payload)
    {
        var start = payload[..Math.Min(payload.Length, LongestHeader + 1)];
        var length = start.IndexOf((byte)',') is >= 0 and var comma ? comma + 1 : start.Length;
        var isAtEnd = length == payload.Length;
        if (isAtEnd || length is < 2 or > LongestHeader)
            throw new InvalidDataException(
                "The save file doesn't seem to have a proper header. Did not find the header delimiter (a comma: ','). "
                    + $"EndOfStream: {isAtEnd} / Checked {length} characters"
            );
        return length;
    }
}
