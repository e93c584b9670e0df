namespace Velmora.Common;

/// <summary>Walks every way of choosing one value per key.</summary>
public static class Combinations
{
    /// <summary>The last key varies fastest. The visitor gets the same dictionary each time, so it must copy what it keeps.</summary>
    public static void VisitAll<TKey, TValue>(
        Dictionary<TKey, List<TValue>> possibleValues,
        Action<Dictionary<TKey, TValue>> visitor
    )
        where TKey : notnull
    {
        List<TKey> keys = [.. possibleValues.Keys];
        Dictionary<TKey, TValue> currentValues = [];
        VisitAllRec(0);

        void VisitAllRec(int keyIdx)
        {
            if (keyIdx == keys.Count)
            {
                visitor(currentValues);
                return;
            }

            foreach (var value in possibleValues[keys[keyIdx]])
            {
                currentValues[keys[keyIdx]] = value;
                VisitAllRec(keyIdx + 1);
            }
        }
    }
}
