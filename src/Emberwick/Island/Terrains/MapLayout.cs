using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using JsonSerializerOptions = System.Text.Json.JsonSerializerOptions;

namespace Emberwick.Island;

/// <summary>
/// Lays out the text of a map file as the game's maps are written by hand: each top-level key on a line of its own,
/// and each entry of a list on one line, so that a map saved unchanged stays the same to the byte and a diff of an
/// edit shows only the lines that it touched. Where the file that it replaces wrote the keys of a record in another
/// order, that order is kept.
/// </summary>
public static class MapLayout
{
    const string KeyIndent = "  ";
    const string EntryIndent = "    ";

    static readonly JsonSerializerOptions AsWritten = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The same JSON, laid out. The text must hold an object; the one replaced may be anything, or none.</summary>
    public static string Write(string json, string? replaced = null)
    {
        using var document = JsonDocument.Parse(json);
        var layout = new Layout(KeyOrdersOf(replaced));
        var text = new StringBuilder("{\n");
        var first = true;
        foreach (var property in layout.Ordered(document.RootElement))
        {
            if (!first)
                text.Append(",\n");
            first = false;
            text.Append(KeyIndent).Append(Name(property)).Append(": ");
            if (property.Value is { ValueKind: JsonValueKind.Array } list && list.GetArrayLength() > 0)
                layout.WriteEntries(text, list);
            else
                layout.WriteInline(text, property.Value);
        }
        return text.Append("\n}\n").ToString();
    }

    /// <summary>The order of the keys of each kind of record in the text, a kind being the set of its keys.</summary>
    static Dictionary<string, string[]> KeyOrdersOf(string? text)
    {
        Dictionary<string, string[]> orders = [];
        if (string.IsNullOrEmpty(text))
            return orders;
        try
        {
            using var document = JsonDocument.Parse(text);
            Collect(document.RootElement);
        }
        catch (JsonException)
        {
            // A damaged map gives no order to keep.
        }
        return orders;

        void Collect(JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Object)
            {
                var names = value.EnumerateObject().Select(property => property.Name).ToArray();
                orders.TryAdd(KindOf(names), names);
                foreach (var property in value.EnumerateObject())
                    Collect(property.Value);
            }
            else if (value.ValueKind == JsonValueKind.Array)
                foreach (var entry in value.EnumerateArray())
                    Collect(entry);
        }
    }

    static string KindOf(IEnumerable<string> names) => string.Join("\n", names.Order(StringComparer.Ordinal));

    static string Name(JsonProperty property) => System.Text.Json.JsonSerializer.Serialize(property.Name, AsWritten);

    sealed class Layout(Dictionary<string, string[]> keyOrders)
    {
        /// <summary>The record's keys, in the order that the replaced file wrote such a record in, if it did.</summary>
        public IEnumerable<JsonProperty> Ordered(JsonElement record)
        {
            var properties = record.EnumerateObject().ToList();
            if (!keyOrders.TryGetValue(KindOf(properties.Select(property => property.Name)), out var order))
                return properties;
            return properties.OrderBy(property => Array.IndexOf(order, property.Name));
        }

        public void WriteEntries(StringBuilder text, JsonElement list)
        {
            text.Append("[\n");
            var first = true;
            foreach (var entry in list.EnumerateArray())
            {
                if (!first)
                    text.Append(",\n");
                first = false;
                WriteInline(text.Append(EntryIndent), entry);
            }
            text.Append('\n').Append(KeyIndent).Append(']');
        }

        /// <summary>On one line, with a space after each colon and comma, as a person writes it.</summary>
        public void WriteInline(StringBuilder text, JsonElement value)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.Object:
                    text.Append('{');
                    var firstKey = true;
                    foreach (var property in Ordered(value))
                    {
                        if (!firstKey)
                            text.Append(", ");
                        firstKey = false;
                        text.Append(Name(property)).Append(": ");
                        WriteInline(text, property.Value);
                    }
                    text.Append('}');
                    break;
                case JsonValueKind.Array:
                    text.Append('[');
                    var firstEntry = true;
                    foreach (var entry in value.EnumerateArray())
                    {
                        if (!firstEntry)
                            text.Append(", ");
                        firstEntry = false;
                        WriteInline(text, entry);
                    }
                    text.Append(']');
                    break;
                default:
                    // Numbers and strings stay exactly as they were written.
                    text.Append(value.GetRawText());
                    break;
            }
        }
    }
}
