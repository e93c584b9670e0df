using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.State;

/// <summary>What the converters share. The strict reads throw, which passes over the value that they were reading.</summary>
static class JsonNodes
{
    public static string[] Texts(this JsonArray array) =>
        [.. array.Select(node => node.TryGetString(out string? text) ? text : throw Mismatch("a string", node))];

    public static int ToInt(this JsonNode? node) =>
        node.TryGetInteger(out long number) ? unchecked((int)number) : throw Mismatch("an integer", node);

    // Infinity and NaN are written as text. A number past a float's range is none that was written as a float, and
    // would put a thing at no place.
    public static float ToFloat(this JsonNode? node) =>
        node.TryGetNumber(out double number) && float.IsFinite((float)number) ? (float)number
        : node.TryGetString(out string? text) && float.TryParse(text, CultureInfo.InvariantCulture, out float value)
            ? value
        : throw Mismatch("a number", node);

    public static string KindName(this JsonNode? node) =>
        node.Kind() switch
        {
            JsonValueKind.Number => node.TryGetInteger(out _) ? "Int64" : "Double",
            JsonValueKind.True or JsonValueKind.False => "Boolean",
            var kind => kind.ToString(),
        };

    static JsonException Mismatch(string expected, JsonNode? node) =>
        new($"Expected {expected}, got {JsonTree.Print(node)}");
}
