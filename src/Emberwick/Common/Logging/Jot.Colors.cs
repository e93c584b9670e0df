namespace Velmora.Common;

public static partial class Jot
{
    /// <summary>A colour that is the same for a tag in every run.</summary>
    public static Color GetCategoryColor(string msgTag)
    {
        float hue = StableHash(msgTag) * (1f / 2147483648f) * 0.5f + 0.5f;
        return new ColorHSV(hue * 360f, 0.6f, 0.8f).ToColor();
    }

    static int StableHash(string text)
    {
        Span<int> lanes = [5381, 5381];
        for (int i = 0; i < text.Length && text[i] != '\0'; i++)
            lanes[i % 2] = (lanes[i % 2] * 33) ^ text[i];
        return lanes[0] + lanes[1] * 1566083941;
    }
}
