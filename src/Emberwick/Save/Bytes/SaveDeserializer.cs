/*
 * Turns JSON text into a GameState and mends what was read. While the mapper builds the game from
 * the parsed tree, a hook on it gathers the objects it reads, once for the repair and once,
 * grouped by type, into the dictionary that the caller passes in. The repairs run only after the
 * read has ended and the game is known to have a player and a story.
 */
using Emberwick.State;

namespace Emberwick.Save;

/// <summary>Reads a save's JSON. Unlike the writer it takes in obsolete members, which migration needs.</summary>
public static class SaveDeserializer
{
    static JsonMapper Serializer => field ??= JsonSerializer.NewSerializer();

    /// <summary>False when parts were passed over; each is logged. Text that is not a game at all throws.</summary>
    public static bool TryDeserialize(
        string data,
        out GameState? gameState,
        Dictionary<Type, List<object>> deserializedInstances
    )
    {
        var tree = JsonTree.Parse(data, mended => SaveRepair.Note(mended));
        if (tree is not System.Text.Json.Nodes.JsonObject)
            throw new InvalidDataException("The save does not hold a game.");

        HashSet<(Type, object)> recorded = new(new SameRecord());
        List<object> everyRecord = [];
        Serializer.ObjectRead = (storageType, value) =>
        {
            // Strings and value types stay out, since a field set on a boxed copy would not reach
            // the record that holds it.
            if (value is not (string or ValueType))
                everyRecord.Add(value);
            // The declared type decides here. A List or Dictionary gets no entry in the caller's
            // dictionary, yet is already in everyRecord, so the repair can still take empty
            // entries out of it.
            if (
                storageType.IsPrimitive
                || storageType == typeof(string)
                || storageType.IsEnum
                || storageType.IsArray
                || storageType.IsGenericType
            )
                return;
            Record(storageType, value);
            Record(value.GetType(), value);
        };

        gameState = null;
        var result = Serializer.FromNode(tree, ref gameState);
        Serializer.ObjectRead = null;
        foreach (var message in result.Messages)
            Log.Warning($"persist: {SaveRepair.LogTag}: passed over what could not be read, {message}");
        if (gameState is not { Player: not null, narrativeSystem: not null })
            throw new InvalidDataException("The save lacks its player or its story.");
        gameState.RepairInstanceIDIndex(data);
        // Read order is kept, because a holder must come after the records it holds. The game goes
        // first, and Repair skips its second appearance.
        SaveRepair.Repair(everyRecord.Prepend(gameState));
        gameState.RepairCharactersOfTheStory();
        gameState.RequireASpiritForEveryPartOfTheStory();
        return result.Succeeded;

        void Record(Type type, object value)
        {
            // When the declared and the actual type are the same, the second call stops here, so
            // the object is listed once.
            if (!recorded.Add((type, value)))
                return;
            if (!deserializedInstances.TryGetValue(type, out var instances))
                deserializedInstances[type] = instances = [];
            instances.Add(value);
        }
    }

    sealed class SameRecord : IEqualityComparer<(Type Type, object Value)>
    {
        /// <summary>
        /// Compares by reference, so two records with equal contents both count.
        /// </summary>
        public bool Equals((Type Type, object Value) a, (Type Type, object Value) b) =>
            a.Type == b.Type && ReferenceEquals(a.Value, b.Value);

        public int GetHashCode((Type Type, object Value) entry) =>
            ReferenceEqualityComparer.Instance.GetHashCode(entry.Value);
    }
}
