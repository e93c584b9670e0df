namespace Emberwick.Config;

/// <summary>Integers written seven bits a byte, lowest first; a negative one takes five bytes.</summary>
public static class BinaryExtensions
{
    public static void WriteCompressedInt(this BinaryWriter writer, int value) => writer.Write7BitEncodedInt(value);

    public static int ReadCompressedInt(this BinaryReader reader) => reader.Read7BitEncodedInt();
}
