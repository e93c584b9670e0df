namespace Emberwick.Config;

/// <summary>
/// The pack: every document as a parsed tree, in one file. After a plain header come, optionally enciphered and
/// compressed, a table of the repeated strings and then the documents. One object serves one read or one write.
/// </summary>
public partial class BinarySerializer
{
    public enum CompressionEnum : byte
    {
        None,
        Deflate,
        Gzip,
        LZMA,
    }

    public enum EncryptionEnum : byte
    {
        None,
        Rijndael,
    }

    public const int MAGIC = 0x334D4DE3;
    public const byte VERSION = 2;

    const byte TableStringMarker = 0xFF;
    const byte InlineStringMarker = 0xF0;
    const byte NoStringMarker = 0x00;

    public static string PathToString(IEnumerable<string>? path) => $"[{string.Join("/", path ?? [])}]";
}
