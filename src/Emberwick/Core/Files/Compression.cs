using System.Buffers.Binary;
using System.IO.Compression;

namespace Emberwick.Core;

/// <summary>Compresses whole byte arrays: the layer under saved games.</summary>
public static class Compression
{
    public enum Algorithm
    {
        None,
        GZip,
        Zip,
    }

    const string ZIP_ENTRY_NAME = "contents";
    const int SmallestGZipSize = 18;

    /// <summary>Far more than any island needs, and far less than a machine has. Damaged data can claim gigabytes.</summary>
    public const int MaxUnpackedBytes = 64 << 20;

    // The standard writer writes nothing at all for no bytes, which is not a gzip stream.
    static ReadOnlySpan<byte> EmptyGZip => [31, 139, 8, 0, 0, 0, 0, 0, 0, 255, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public static string ToHTTPContentType(this Algorithm algorithm) =>
        algorithm switch
        {
            Algorithm.None => "text/plain",
            Algorithm.GZip or Algorithm.Zip => "application/octet-stream",
            _ => throw new ArgumentException($"Unknown compression algorithm {algorithm}"),
        };

    /// <summary>Null only for an unknown algorithm.</summary>
    public static byte[]? CompressByteArray(byte[] array, Algorithm compression) =>
        compression switch
        {
            Algorithm.None => array,
            Algorithm.GZip => PackGZip(array),
            Algorithm.Zip => PackZip(array),
            _ => ReportUnknown(compression),
        };

    /// <summary>Throws for foreign, damaged or truncated data. Null for an archive without our entry.</summary>
    public static byte[]? DecompressByteArray(byte[] array, Algorithm compression) =>
        compression switch
        {
            Algorithm.None => array,
            Algorithm.GZip => UnpackGZip(array),
            Algorithm.Zip => UnpackZip(array),
            _ => ReportUnknown(compression),
        };

    /// <summary>For bytes of unknown form: tries gzip, then zip, then takes them as they are.</summary>
    public static byte[]? DecompressAny(byte[] array)
    {
        foreach (var algorithm in (ReadOnlySpan<Algorithm>)[Algorithm.GZip, Algorithm.Zip])
        {
            try
            {
                return DecompressByteArray(array, algorithm);
            }
            catch (Exception exception)
            {
                Jot.Msg("persist", "Not readable as", algorithm, exception.Message);
            }
        }
        return array;
    }

    /// <summary>In one write, as the compressor's output depends on how its input was handed to it.</summary>
    public static byte[] PackGZip(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
            return [.. EmptyGZip];

        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress))
            gzip.Write(bytes);
        return output.ToArray();
    }

    static byte[] UnpackGZip(byte[] array)
    {
        byte[] plain = ReadToEnd(new GZipStream(new MemoryStream(array), CompressionMode.Decompress));

        // The standard reader takes a cut-off stream for a short one. A whole one ends with its plain length.
        if (
            array.Length < SmallestGZipSize
            || BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(^sizeof(int))) != plain.Length
        )
            throw new InvalidDataException("The gzip data is truncated");
        return plain;
    }

    static byte[] PackZip(byte[] array)
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create))
        using (var entry = archive.CreateEntry(ZIP_ENTRY_NAME).Open())
            entry.Write(array);
        return output.ToArray();
    }

    static byte[]? UnpackZip(byte[] array)
    {
        using var archive = new ZipArchive(new MemoryStream(array), ZipArchiveMode.Read);
        if (archive.GetEntry(ZIP_ENTRY_NAME) is { } entry)
            return ReadToEnd(entry.Open());

        Jot.Error("persist", "Cannot load: unable to find contents within save file");
        return null;
    }

    static byte[] ReadToEnd(Stream source)
    {
        using var output = new MemoryStream();
        using (source)
        {
            var buffer = new byte[81920];
            for (int read; (read = source.Read(buffer)) > 0; )
            {
                if (output.Length + read > MaxUnpackedBytes)
                    throw new InvalidDataException($"The data unpacks to more than {MaxUnpackedBytes >> 20} MB");
                output.Write(buffer, 0, read);
            }
        }
        return output.ToArray();
    }

    static byte[]? ReportUnknown(Algorithm algorithm)
    {
        Jot.Error("Unknown compression algorithm", algorithm);
        return null;
    }
}
