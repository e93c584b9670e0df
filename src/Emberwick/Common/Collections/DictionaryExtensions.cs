using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velmora.Common;

/// <summary>Fallback reads, counters and conversions for dictionaries.</summary>
public static class DictionaryExtensions
{
    [OverloadResolutionPriority(1)]
    [return: NotNullIfNotNull(nameof(def))]
    public static V? GetDefault<K, V>(this IDictionary<K, V> dictionary, K key, V? def) =>
        dictionary.TryGetValue(key, out var value) ? value : def;

    [return: NotNullIfNotNull(nameof(def))]
    public static V? GetDefault<K, V>(this IReadOnlyDictionary<K, V> dictionary, K key, V? def) =>
        dictionary.TryGetValue(key, out var value) ? value : def;

    /// <summary>The stored value; a missing key is first given <paramref name="def"/>.</summary>
    public static V SetDefault<K, V>(this IDictionary<K, V> dictionary, K key, V def) =>
        dictionary.TryGetValue(key, out var value) ? value : dictionary[key] = def;

    /// <summary>Counts from 0 and returns the new count. A count of 0 keeps its key.</summary>
    public static int IncValue<K>(this IDictionary<K, int> dictionary, K key, int inc = 1) =>
        dictionary[key] = dictionary.GetDefault(key, 0) + inc;

    public static float IncValue<K>(this IDictionary<K, float> dictionary, K key, float inc = 1f) =>
        dictionary[key] = dictionary.GetDefault(key, 0f) + inc;

    public static Dictionary<K, float> Floatify<K>(this IDictionary<K, int> input)
        where K : notnull => input.ToDictionary(pair => pair.Key, pair => (float)pair.Value);

    /// <summary>Halves go to the even neighbour.</summary>
    public static Dictionary<K, int> RoundToInts<K>(this IDictionary<K, float> input)
        where K : notnull => input.ToDictionary(pair => pair.Key, pair => (int)MathF.Round(pair.Value));

    /// <summary>One line, such as "{wood: 3, stone: 1}".</summary>
    public static string PrettyPrint<K, V>(this IDictionary<K, V> self) =>
        "{" + string.Join(", ", self.Select(pair => $"{pair.Key}: {pair.Value}")) + "}";

    public static void AddRange<K, V>(
        this Dictionary<K, V> self,
        Dictionary<K, V> toAdd,
        bool overwriteExistingKeys = false
    )
        where K : notnull
    {
        foreach (var (key, value) in toAdd)
        {
            if (overwriteExistingKeys)
                self[key] = value;
            else
                self.Add(key, value);
        }
    }
}
