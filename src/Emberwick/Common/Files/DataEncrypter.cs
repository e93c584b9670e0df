/*
 * Turns text or bytes into an obscured or sealed form and back; the text overloads wrap the byte
 * ones in UTF-8 and hexadecimal. The simple pair XORs the caller's array in place. EncryptFancy
 * draws a random header, enciphers with a key made from the first salt, and appends a tag whose
 * key comes from the second. DecryptFancy derives both keys again from the password and the salts
 * in the buffer, and checks the tag before it deciphers.
 */
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Common;

/// <summary>Protects data with a password: "simple" only obscures it, "fancy" enciphers and authenticates it.</summary>
/// <remarks>A sealed buffer is two salts, the initialisation vector, the AES-CBC text and an HMAC of all those.</remarks>
public static class DataEncrypter
{
    public const int BlockBits = 128;
    public const int KeyBits = 256;
    public const int SaltBits = 64;
    public const int KeyGenIterations = 10;

    /// <summary>
    /// In bytes, the salts lie at 0 and 8, the vector at 16 and the cipher text from 32; the last
    /// 32 bytes are the tag.
    /// </summary>
    const int SaltSize = SaltBits / 8;
    const int VectorStart = 2 * SaltSize;
    const int HeaderSize = VectorStart + BlockBits / 8;
    const int TagSize = HMACSHA256.HashSizeInBytes;

    public static string EncryptSimple(string password, string rawData)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(rawData);
        EncryptSimple(password, bytes);
        return HexStringFromBytes(bytes);
    }

    public static void EncryptSimple(string password, byte[] rawData)
    {
        byte[] key = Encoding.UTF8.GetBytes(password);
        // An empty key would make the remainder below divide by zero. With no data the loop does
        // not run, so an empty password passes.
        if (key.Length == 0 && rawData.Length > 0)
            throw new ArgumentOutOfRangeException(nameof(password), "is empty");

        for (int i = 0; i < rawData.Length; i++)
            rawData[i] ^= key[i % key.Length];
    }

    public static string DecryptSimple(string password, string dataHexString, int startOffset)
    {
        byte[] bytes = BytesFromHexString(dataHexString, startOffset);
        DecryptSimple(password, bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// XOR with the same key undoes itself, so the same pass restores the data: 0x41 ^ 0x20 is
    /// 0x61, and 0x61 ^ 0x20 is 0x41.
    /// </summary>
    public static void DecryptSimple(string password, byte[] encryptedData) => EncryptSimple(password, encryptedData);

    public static string EncryptFancy(string password, string rawData) =>
        HexStringFromBytes(EncryptFancy(password, Encoding.UTF8.GetBytes(rawData)));

    public static byte[] EncryptFancy(string password, byte[] rawData)
    {
        // One draw fills both salts and the vector, so sealing the same data twice gives different
        // buffers.
        byte[] header = RandomNumberGenerator.GetBytes(HeaderSize);
        using var cipher = CreateCipher(password, header);
        byte[] body = [.. header, .. cipher.EncryptCbc(rawData, header.AsSpan(VectorStart))];
        return [.. body, .. Authenticate(password, body)];
    }

    public static string? DecryptFancy(string password, string dataHexString, int startOffset) =>
        DecryptFancy(password, BytesFromHexString(dataHexString, startOffset)) is { } bytes
            ? Encoding.UTF8.GetString(bytes)
            : null;

    /// <summary>Null for a wrong password or a damaged buffer.</summary>
    public static byte[]? DecryptFancy(string password, byte[] encryptedData)
    {
        // The slices below need at least 32 + 32 = 64 bytes to stay in range.
        if (encryptedData.Length < HeaderSize + TagSize)
        {
            Log.Error("DataEncrypter: Data buffer too small!  Was it only partially saved??");
            return null;
        }

        var body = encryptedData.AsSpan(..^TagSize);
        // A wrong password derives another key and so fails here, before DecryptCbc could throw
        // over bad padding.
        if (!CryptographicOperations.FixedTimeEquals(Authenticate(password, body), encryptedData.AsSpan(^TagSize..)))
        {
            Log.Error("DataEncrypter: Buffer hash verification failed!  Looks like the data was corrupted!");
            return null;
        }

        using var cipher = CreateCipher(password, body);
        return cipher.DecryptCbc(body[HeaderSize..], body[VectorStart..HeaderSize]);
    }

    internal static string HexStringFromBytes(byte[] bytes) => Convert.ToHexString(bytes);

    internal static byte[] BytesFromHexString(string s, int startOffset)
    {
        // Rounded up, so that a missing last digit fails instead of being dropped.
        byte[] bytes = new byte[(s.Length - startOffset + 1) / 2];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = s.ConvertSubstringFromHexCharsToByte(startOffset + 2 * i);
        return bytes;
    }

    static Aes CreateCipher(string password, ReadOnlySpan<byte> header)
    {
        var cipher = Aes.Create();
        cipher.Key = DeriveKey(password, header[..SaltSize]);
        return cipher;
    }

    static byte[] Authenticate(string password, ReadOnlySpan<byte> body) =>
        HMACSHA256.HashData(DeriveKey(password, body[SaltSize..VectorStart]), body);

    /// <summary>
    /// The iteration count, hash and key size are not stored in the buffer, so changing one makes
    /// existing buffers fail verification.
    /// </summary>
    static byte[] DeriveKey(string password, ReadOnlySpan<byte> salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, KeyGenIterations, HashAlgorithmName.SHA1, KeyBits / 8);
}
