/*
 * Wraps the payload in its outer layers when a pack is written and takes them off when it is read.
 * Writing compresses first and then enciphers; reading deciphers and then decompresses, so each
 * pair of methods must agree on its byte layout. Gzip and LZMA bodies are checked against the
 * length stored with them, since a stream that is cut short can otherwise pass for a whole one.
 * What the decompressors give goes through ReadAtMost, which holds it to MaxPayloadBytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using SharpCompress.Compressors.LZMA;

namespace Emberwick.Config;

// The compression and the cipher around the payload.
public partial class BinarySerializer
{
    const int LzmaPropertiesLength = 5;
    /// <summary>
    /// Comes to 13 bytes, 5 of properties and 8 of length, which CompressLZMA writes ahead of the
    /// compressed data.
    /// </summary>
    const int LzmaHeaderLength = LzmaPropertiesLength + sizeof(long);
    const int BlockLength = 16;
    const int KeyLength = 32;
    const int KeyIterations = 10;
    const string DecryptionFailed = "Decryption failed";

    /// <summary>
    /// Far more than all the game's documents come to, and far less than a machine has: a pack of a megabyte or two
    /// that is damaged, or made to do harm, can unpack to many gigabytes.
    /// </summary>
    public const int MaxPayloadBytes = 64 << 20;

    static ReadOnlySpan<byte> saltBytes => "lantern-by-night"u8;

    /// <summary>Enciphered ahead of the payload, to tell a wrong password.</summary>
    static ReadOnlySpan<byte> checkBytes => "wick"u8;

    static byte[] Compress(byte[] payload, CompressionEnum compression)
    {
        if (compression == CompressionEnum.None)
            return payload;
        if (compression == CompressionEnum.LZMA)
            return CompressLZMA(payload);

        var packed = new MemoryStream();
        // The packer must be disposed before the bytes are taken, because it writes its last
        // block, and for Gzip the trailer, only then. ToArray still works on the memory stream
        // that this closes.
        using (
            Stream packer =
                compression == CompressionEnum.Gzip
                    ? new GZipStream(packed, CompressionLevel.Optimal)
                    : new DeflateStream(packed, CompressionLevel.Optimal)
        )
            packer.Write(payload);
        return packed.ToArray();
    }

    /// <summary>
    /// The last arm serves None, whose body is the payload as it stands; ReadHeader has already
    /// refused undefined values.
    /// </summary>
    static byte[] Decompress(byte[] body, CompressionEnum compression) =>
        compression switch
        {
            CompressionEnum.Deflate => ReadAtMost(
                new DeflateStream(new MemoryStream(body), CompressionMode.Decompress)
            ),
            CompressionEnum.Gzip => DecompressGzip(body),
            CompressionEnum.LZMA => DecompressLZMA(body),
            _ => body,
        };

    // The reader verifies the checksum only if it gets that far, and takes a stream that is cut short for a whole one.
    static byte[] DecompressGzip(byte[] body)
    {
        var payload = ReadAtMost(new GZipStream(new MemoryStream(body), CompressionMode.Decompress));
        // A Gzip stream ends with the unpacked length as four little-endian bytes. ReadAtMost
        // keeps the payload within 64 MB, so its length fits an int and can be compared directly.
        return
            body.Length >= sizeof(int)
            && BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(^sizeof(int)..)) == payload.Length
            ? payload
            : throw new EndOfStreamException("The compressed data ends early");
    }

    static byte[] CompressLZMA(byte[] payload)
    {
        var packed = new MemoryStream();
        using (var packer = LzmaStream.Create(LzmaEncoderProperties.Default, false, packed))
        {
            // The decoder cannot start without the properties, so they and the length go in before
            // any compressed data.
            packed.Write(packer.Properties);
            new BinaryWriter(packed).Write((long)payload.Length);
            packer.Write(payload, 0, payload.Length);
        }
        return packed.ToArray();
    }

    static byte[] DecompressLZMA(byte[] body)
    {
        var packed = new BinaryReader(new MemoryStream(body));
        var properties = packed.ReadBytes(LzmaPropertiesLength);
        // A body with fewer than 13 bytes fails here: of 10 bytes, 5 go to the properties and the
        // 5 left are too few for a long.
        var length = packed.ReadInt64();
        if (length > MaxPayloadBytes)
            throw TooLarge();

        var payload = ReadAtMost(
            LzmaStream.Create(properties, packed.BaseStream, body.Length - LzmaHeaderLength, length)
        );
        // No payload can have a negative length, so a header that claims one ends in an exception
        // too.
        return payload.Length == length ? payload : throw new EndOfStreamException("The compressed data ends early");
    }

    /// <summary>
    /// Gives the vector, then the enciphered check bytes and body. A body of 100 bytes makes 104
    /// with the check bytes, is padded to 112, and comes out as 128 with the vector.
    /// </summary>
    static byte[] Encrypt(byte[] body, byte[]? password)
    {
        using var cipher = CreateCipher(password);
        var vector = RandomNumberGenerator.GetBytes(BlockLength);
        byte[] plain = [.. checkBytes, .. body];
        return [.. vector, .. cipher.EncryptCbc(plain, vector)];
    }

    static byte[] Decrypt(byte[] body, byte[]? password)
    {
        using var cipher = CreateCipher(password);
        // The shortest enciphered body is the vector and one block, because the check bytes always
        // need a block of their own or a share of one.
        if (body.Length < 2 * BlockLength)
            throw new CryptographicException(DecryptionFailed);

        var vector = body.AsSpan(0, BlockLength);
        // In CBC the first block depends only on the vector and itself, so it can be deciphered
        // alone to test the password before the rest. Padding is off because this block need not
        // be the last.
        if (!cipher.DecryptCbc(body.AsSpan(BlockLength, BlockLength), vector, PaddingMode.None).StartsWith(checkBytes))
            throw new CryptographicException(DecryptionFailed);
        return cipher.DecryptCbc(body.AsSpan(BlockLength), vector)[checkBytes.Length..];
    }

    /// <summary>
    /// The same password must give the same key for writing and reading, so changing the salt, the
    /// iterations, the hash or the key length makes existing enciphered packs unreadable. A null
    /// password is refused.
    /// </summary>
    static Aes CreateCipher(byte[]? password)
    {
        ArgumentNullException.ThrowIfNull(password);
        var cipher = Aes.Create();
        cipher.Key = Rfc2898DeriveBytes.Pbkdf2(password, saltBytes, KeyIterations, HashAlgorithmName.SHA1, KeyLength);
        return cipher;
    }

    /// <summary>What a decompressing stream gives, refused as soon as it gives more than any pack may hold.</summary>
    static byte[] ReadAtMost(Stream stream)
    {
        var all = new MemoryStream();
        var buffer = new byte[81920];
        using (stream)
        {
            for (int read; (read = stream.Read(buffer)) > 0; )
            {
                // Checked before the write, so the collected bytes never pass the limit; exactly
                // 64 MB is still accepted.
                if (all.Length + read > MaxPayloadBytes)
                    throw TooLarge();
                all.Write(buffer, 0, read);
            }
        }
        return all.ToArray();
    }

    static InvalidDataException TooLarge() =>
        new($"Its documents come to more than {MaxPayloadBytes >> 20} MB, which no pack of the game holds");

    static byte[] ReadToEnd(Stream stream)
    {
        var all = new MemoryStream();
        using (stream)
            stream.CopyTo(all);
        return all.ToArray();
    }
}
