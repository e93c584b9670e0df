namespace Velmora.Common;

/// <summary>Keeps one dictionary's keys in step with another's.</summary>
public static class DictionaryPlus<K, V>
    where K : notnull
{
    public static void RemoveIfNotPresentIn<VV>(Dictionary<K, V> self, Dictionary<K, VV> other)
    {
        // A dictionary allows removal while it is walked.
        foreach (var key in self.Keys)
        {
            if (!other.ContainsKey(key))
                self.Remove(key);
        }
    }
}
