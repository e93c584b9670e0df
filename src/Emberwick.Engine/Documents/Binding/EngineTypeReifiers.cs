/*
 * Supplies the readers that DocBinder uses for vectors and colours. RegisterAll runs from
 * DocBinder's static constructor, so they are in place before the first read. They ignore the
 * existing value: a vector or colour is replaced whole, not merged.
 */
using System.Globalization;

namespace Emberwick.Engine;

/// <summary>How vectors and colours are written in every document.</summary>
public static class EngineTypeReifiers
{
    public static void RegisterAll()
    {
        DocBinder.Register<Vector2>(FromVector2);
        DocBinder.Register<Vector2Int>(FromVector2Int);
        DocBinder.Register<Vector3>(FromVector3);
        DocBinder.Register<Color>(FromColor);
    }

    /// <summary>One number stands for every component.</summary>
    public static Vector2 FromVector2(Vector2 existing, DocNode doc) =>
        IsSingle(doc) ? new(First<float>(doc), First<float>(doc)) : new(doc[0].As<float>(), doc[1].As<float>());

    public static Vector2Int FromVector2Int(Vector2Int existing, DocNode doc) =>
        IsSingle(doc) ? new(First<int>(doc), First<int>(doc)) : new(doc[0].As<int>(), doc[1].As<int>());

    /// <summary>
    /// Two elements leave z at 0, so [1, 2] gives (1, 2, 0).
    /// </summary>
    public static Vector3 FromVector3(Vector3 existing, DocNode doc) =>
        IsSingle(doc)
            ? new(First<float>(doc), First<float>(doc), First<float>(doc))
            : new(doc[0].As<float>(), doc[1].As<float>(), doc.Count > 2 ? doc[2].As<float>() : 0f);

    /// <summary>Text as for <see cref="ParseColor32"/>, or a list of fractions, or a list of bytes.</summary>
    public static Color FromColor(Color existing, DocNode doc)
    {
        if (doc.IsScalar)
            return ParseColor32(doc.Text);

        var parts = doc.As<float[]>();
        // One part above 1 marks the whole list as bytes: [255, 51, 0] becomes (1, 0.2, 0), while
        // [1, 1, 1] is white, not nearly black.
        var scale = parts.Any(part => part > 1f) ? 255f : 1f;
        return parts switch
        {
            [var r, var g, var b] => new Color(r / scale, g / scale, b / scale),
            [var r, var g, var b, var a] => new Color(r / scale, g / scale, b / scale, a / scale),
            _ => Color.Magenta,
        };
    }

    /// <summary>RRGGBB or RRGGBBAA, with or without "#" or "0x"; or bytes between commas.</summary>
    public static Color32 ParseColor32(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;

        var digits = text.Replace("0x", "").Replace("#", "");
        // Seven digits are cut to six, and more than eight to eight. "255,51,0" has eight
        // characters too, but its commas fail the hex test and send it on to the split.
        var length = digits.Length >= 8 ? 8 : 6;
        if (digits.Length >= length && digits[..length].All(char.IsAsciiHexDigit))
            return ToColor(Convert.FromHexString(digits[..length]));

        var pieces = text.Split(',');
        // This exception knows no position; DocBinder.Read wraps it in one that does, if the
        // node's is known.
        if (pieces.Length < 3)
            throw new FormatException($"'{text}' is no colour");
        return ToColor([.. pieces.Select(piece => (byte)(int)float.Parse(piece, CultureInfo.InvariantCulture))]);
    }

    /// <summary>
    /// Needs at least three parts, which both callers ensure; without a fourth the colour is
    /// opaque.
    /// </summary>
    static Color32 ToColor(byte[] parts) =>
        new(parts[0], parts[1], parts[2], parts.Length > 3 ? parts[3] : byte.MaxValue);

    /// <summary>
    /// A mapping makes Items throw, so it is reported as not being a list.
    /// </summary>
    static bool IsSingle(DocNode doc) => doc.IsScalar || doc.Items.Count == 1;

    static T First<T>(DocNode doc) => (doc.IsScalar ? doc : doc[0]).As<T>();
}
