/*
 * Carries a dictionary through a serializer as two parallel lists: OnBeforeSerialize copies the
 * entries out, and OnAfterDeserialize pairs them up again by index.
 */
namespace Emberwick.Core;

/// <summary>A dictionary that can be stored as two lists, which are filled only around storing.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    public readonly List<TKey> keys = [];
    public readonly List<TValue> values = [];

    public void OnBeforeSerialize()
    {
        ClearLists();
        keys.AddRange(Keys);
        values.AddRange(Values);
    }

    public void OnAfterDeserialize()
    {
        Clear();
        // Zip stops at the shorter list, so without this check surplus entries would vanish
        // silently.
        if (keys.Count != values.Count)
            throw new InvalidDataException("The number of keys and values in the dictionary does not match.");

        foreach (var (key, value) in keys.Zip(values))
            Add(key, value);
        ClearLists();
    }

    void ClearLists()
    {
        keys.Clear();
        values.Clear();
    }
}
