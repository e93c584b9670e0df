using System.Diagnostics.CodeAnalysis;
using Emberwick.Island;
using Emberwick.Save;

namespace Emberwick.State;

/// <summary>The records of one family on one terrain.</summary>
public class ObjectsInOneTerrain<KEY, STATE> : Dictionary<KEY, STATE>, IHoldsOnlyRecords
    where KEY : notnull;

/// <summary>A family of saved records, kept apart by terrain. Terrains stay in the order of their first use.</summary>
public class ObjectsByTerrain<KEY, STATE>
    where KEY : notnull
{
    [Saved]
    readonly Dictionary<string, ObjectsInOneTerrain<KEY, STATE>> elementsPerTerrainID = [];

    /// <summary>The records of the terrain that is shown at this moment.</summary>
    public ObjectsInOneTerrain<KEY, STATE> current => GetElementsForCurrentTerrain();

    public ObjectsInOneTerrain<KEY, STATE> GetElementsForCurrentTerrain() =>
        GetElementsForTerrain(TerrainManager.currentTerrainID!);

    /// <summary>The records of a terrain; makes its map on first use.</summary>
    public ObjectsInOneTerrain<KEY, STATE> GetElementsForTerrain(string terrainID)
    {
        if (!elementsPerTerrainID.TryGetValue(terrainID, out var elements))
            elementsPerTerrainID[terrainID] = elements = [];
        return elements;
    }

    public bool TryGetValueOnATerrain(string terrainID, KEY key, [MaybeNullWhen(false)] out STATE state)
    {
        state = default;
        return elementsPerTerrainID.TryGetValue(terrainID, out var elements) && elements.TryGetValue(key, out state);
    }

    public bool TryGetValueOnAnyTerrain(KEY key, [MaybeNullWhen(false)] out STATE state)
    {
        foreach (var elements in elementsPerTerrainID.Values)
        {
            if (elements.TryGetValue(key, out state))
                return true;
        }

        state = default;
        return false;
    }

    public bool RemoveFromOneTerrain(string terrainID, KEY key) =>
        elementsPerTerrainID.TryGetValue(terrainID, out var elements) && elements.Remove(key);

    /// <summary>Removes the key from every terrain that holds it.</summary>
    public bool RemoveFromAnyTerrain(KEY key) => RemoveFromAnyTerrainRepeatedlyAndCount(key) > 0;

    public int RemoveFromAnyTerrainRepeatedlyAndCount(KEY key)
    {
        int removed = 0;
        foreach (var elements in elementsPerTerrainID.Values)
        {
            if (elements.Remove(key))
                removed++;
        }

        return removed;
    }

    /// <inheritdoc cref="IterateAll"/>
    public IEnumerable<KeyValuePair<KEY, STATE>> IterateAllTerrains() =>
        IterateAll().Select(entry => KeyValuePair.Create(entry.key, entry.state));

    /// <summary>Walks the live maps: to remove what you find, collect the keys first.</summary>
    public IEnumerable<(string terrainID, KEY key, STATE state)> IterateAll()
    {
        foreach (var (terrainID, elements) in elementsPerTerrainID)
        {
            int count = elements.Count;
            foreach (var (key, state) in elements)
            {
                yield return (terrainID, key, state);

                // A dictionary notices additions during a walk, but not removals.
                if (elements.Count != count)
                    throw new InvalidOperationException($"The records of '{terrainID}' changed during a walk");
            }
        }
    }
}
