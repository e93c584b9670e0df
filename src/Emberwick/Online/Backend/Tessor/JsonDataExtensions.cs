using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Online.Tessor;

/// <summary>Forgiving reads of the service's replies: a value of the wrong kind gives the default, and a warning.</summary>
public static class JsonDataExtensions
{
    /// <summary>None unless the node is an object with the key; JSON's null is none too.</summary>
    public static JsonNode? GetChild(this JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;

    public static string? GetChildS(this JsonNode? node, string key, string? defaultValue)
    {
        var child = node.GetChild(key);
        if (child == null)
            return defaultValue;
        if (child.TryGetString(out string? text))
            return text;
        LogConversionError(null, child, key, "string");
        return defaultValue;
    }

    public static bool GetChildB(this JsonNode? node, string key, bool defaultValue)
    {
        var child = node.GetChild(key);
        if (child == null)
            return defaultValue;
        switch (child.Kind())
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                LogConversionError(null, child, key, "boolean");
                return defaultValue;
        }
    }

    public static int GetChildI(this JsonNode? node, string key, int defaultValue)
    {
        var child = node.GetChild(key);
        if (child == null)
            return defaultValue;
        if (child.TryGetInteger(out long number))
            return unchecked((int)number);
        LogConversionError(null, child, key, "int");
        return defaultValue;
    }

    /// <summary>A 64-bit number gives its low 32 bits.</summary>
    public static int ToInt(this JsonNode? node, int defaultValue) =>
        node.TryGetInteger(out long number) ? unchecked((int)number) : defaultValue;

    /// <summary>
    /// Names the key and the kinds, never the value: a reply to a login holds the session's ticket.
    /// </summary>
    public static void LogConversionError(Exception? exception, JsonNode? node, string key, string typeName)
    {
        string found = node == null ? "null" : node.Kind().ToString();
        Jot.Warn($"Conversion error for key {key}: {typeName} json {found}");
        if (exception != null)
            Jot.Warn(exception.GetType().Name);
    }
}
