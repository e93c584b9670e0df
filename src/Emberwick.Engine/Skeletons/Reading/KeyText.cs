/*
 * Reads keys for curves and for attachment steps. Both ReadCurve and ReadSteps take the words of a
 * node and pass them to Split, which parts each value from its time and fills in the times left
 * out. Anything malformed ends in a DocParseException that points at the node.
 */
using System.Globalization;

namespace Emberwick.Engine;

/// <summary>Reads a line of keys such as <c>0 20@.3 -5 0</c>: keys without a time are spread evenly.</summary>
static class KeyText
{
    public static KeyCurve ReadCurve(DocNode node, float rest)
    {
        var words = Words(node);
        var blend = words[0] switch
        {
            "linear" => KeyBlend.Linear,
            "step" => KeyBlend.Step,
            _ => KeyBlend.Smooth,
        };
        // Smooth has no word of its own, so its first word is already a key; the other blends drop
        // theirs, which may leave no keys for Split to refuse.
        var keys = blend == KeyBlend.Smooth ? words : words[1..];
        var (times, values) = Split(keys, node, holdLast: blend == KeyBlend.Step);
        // Taking off the rest value leaves an offset, as PoseBuffer expects: a scale of 1.5 with a
        // rest of 1 is stored as 0.5.
        return new KeyCurve(times, [.. values.Select(value => Number(value, node) - rest)], blend);
    }

    public static (float[] Times, string[] Names) ReadSteps(DocNode node) => Split(Words(node), node, holdLast: true);

    static string[] Words(DocNode node) =>
        (
            node.IsList
                ? [.. node.Items.Select(item => item.Text)]
                : node.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        )
            is { Length: > 0 } words
            ? words
            : throw new DocParseException(node, "there are no keys");

    /// <param name="holdLast">Gives an untimed last key its share of the clip, rather than the very end.</param>
    static (float[] Times, string[] Values) Split(string[] keys, DocNode node, bool holdLast)
    {
        if (keys.Length == 0)
            throw new DocParseException(node, "there are no keys");

        var parts = keys.Select(key => key.Split('@', 2)).ToArray();
        // NaN marks a key without a time. Number refuses a written NaN, so the mark can't be
        // mistaken.
        var times = parts.Select(part => part.Length > 1 ? Number(part[1], node) : float.NaN).ToList();
        if (float.IsNaN(times[0]))
            times[0] = 0;
        // The extra 1 only bounds the last key and is dropped on return: two untimed steps start
        // at 0 and 0.5, not at 0 and 1.
        if (holdLast)
            times.Add(1);
        else if (float.IsNaN(times[^1]))
            times[^1] = 1;

        // Walks from one known time to the next, checks their order and spreads the keys between
        // them evenly. In "0 20@.3 -5 0" the times are 0, 0.3, unknown and 1, so the third becomes
        // 0.65.
        for (int known = 0, i = 1; i < times.Count; i++)
        {
            if (float.IsNaN(times[i]))
                continue;
            if (times[known] < 0 || times[i] < times[known] || times[i] > 1)
                throw new DocParseException(node, "times in a clip must rise from 0 to 1");

            for (var between = known + 1; between < i; between++)
                times[between] = float.Lerp(times[known], times[i], (between - known) / (float)(i - known));
            known = i;
        }
        return ([.. times.Take(keys.Length)], [.. parts.Select(part => part[0])]);
    }

    static float Number(string text, DocNode node) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw new DocParseException(node, $"'{text}' is not a number");
}
