using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Engine;

/// <summary>JSON text to nodes and back, and forgiving reads of single nodes. A null node is JSON's null.</summary>
public static class JsonTree
{
    public const int MaxDepth = 512;

    static readonly JsonSerializerOptions Compact = new()
    {
        MaxDepth = MaxDepth,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonSerializerOptions Pretty = new(Compact) { WriteIndented = true, NewLine = "\n" };

    /// <summary>Of a repeated key, the later value stands.</summary>
    /// <exception cref="JsonException">The text is malformed, or nested too deep.</exception>
    public static JsonNode? Parse(string text) =>
        ToNode(JsonElement.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth }));

    public static string Print(JsonNode? node, bool pretty = false) =>
        node?.ToJsonString(pretty ? Pretty : Compact) ?? "null";

    public static JsonValueKind Kind(this JsonNode? node) => node?.GetValueKind() ?? JsonValueKind.Null;

    public static bool TryGetString(this JsonNode? node, [NotNullWhen(true)] out string? text)
    {
        text = null;
        return node is JsonValue value && value.TryGetValue(out text);
    }

    /// <summary>False for a number written with a fraction or an exponent.</summary>
    public static bool TryGetInteger(this JsonNode? node, out long number)
    {
        number = 0;
        return node.Kind() == JsonValueKind.Number
            && (
                ((JsonValue)node!).TryGetValue(out number)
                || long.TryParse(Print(node), CultureInfo.InvariantCulture, out number)
            );
    }

    public static bool TryGetNumber(this JsonNode? node, out double number)
    {
        number = 0;
        return node.Kind() == JsonValueKind.Number
            && (
                ((JsonValue)node!).TryGetValue(out number)
                || double.TryParse(Print(node), CultureInfo.InvariantCulture, out number)
            );
    }

    static JsonNode? ToNode(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var record = new JsonObject();
                foreach (var property in element.EnumerateObject())
                    record[property.Name] = ToNode(property.Value);
                return record;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                    array.Add(ToNode(item));
                return array;
            default:
                return JsonValue.Create(element);
        }
    }
}
