using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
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

    /// <summary>
    /// Of a repeated key, the later value stands. A key or string that escapes half of a surrogate pair alone, which
    /// no text can hold, has that half read as the replacement character, and is told to <paramref name="onMended"/>.
    /// </summary>
    /// <exception cref="JsonException">The text is malformed, or nested too deep.</exception>
    public static JsonNode? Parse(string text, Action<string>? onMended = null) =>
        ToNode(JsonElement.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth }), onMended);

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
        // JSON has no infinite number, so a literal too large for a double is no number that can be written back.
        return node.Kind() == JsonValueKind.Number
            && (
                ((JsonValue)node!).TryGetValue(out number)
                || double.TryParse(Print(node), CultureInfo.InvariantCulture, out number)
            )
            && double.IsFinite(number);
    }

    static JsonNode? ToNode(JsonElement element, Action<string>? onMended)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var record = new JsonObject();
                foreach (var property in element.EnumerateObject())
                    record[NameOf(property, onMended)] = ToNode(property.Value, onMended);
                return record;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                    array.Add(ToNode(item, onMended));
                return array;
            case JsonValueKind.String when HasEscapes(JsonMarshal.GetRawUtf8Value(element)):
                return JsonValue.Create(Decoded(element.GetRawText()[1..^1], element, onMended));
            default:
                return JsonValue.Create(element);
        }
    }

    // Only an escape can spell half of a pair: the reader refuses such bytes written as they are.
    static bool HasEscapes(ReadOnlySpan<byte> raw) => raw.IndexOf("\\u"u8) >= 0;

    static string NameOf(JsonProperty property, Action<string>? onMended) =>
        HasEscapes(JsonMarshal.GetRawUtf8PropertyName(property))
            ? Decoded(Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(property)), property.Value, onMended)
            : property.Name;

    /// <summary>The text of a string literal without its quotes, which the reader decodes unless it holds half a pair.</summary>
    static string Decoded(string literal, JsonElement at, Action<string>? onMended)
    {
        try
        {
            return JsonSerializer.Deserialize<string>($"\"{literal}\"")!;
        }
        catch (InvalidOperationException) { }
        catch (JsonException) { }

        var text = new StringBuilder(literal.Length);
        for (var i = 0; i < literal.Length; i++)
        {
            if (literal[i] != '\\')
            {
                text.Append(literal[i]);
                continue;
            }
            var escaped = literal[++i];
            if (escaped == 'u')
            {
                text.Append((char)ushort.Parse(literal.AsSpan(i + 1, 4), NumberStyles.HexNumber, null));
                i += 4;
                continue;
            }
            text.Append(
                escaped switch
                {
                    'b' => '\b',
                    'f' => '\f',
                    'n' => '\n',
                    'r' => '\r',
                    't' => '\t',
                    _ => escaped,
                }
            );
        }
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                text[i] = '\uFFFD';
        }
        var mended = text.ToString();
        onMended?.Invoke($"a text held half of a character alone, which reads as U+FFFD, in {Where(at)}");
        return mended;
    }

    static string Where(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
