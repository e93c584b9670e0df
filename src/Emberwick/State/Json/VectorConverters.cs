/*
 * Saves vectors as arrays of two or three numbers. The base class checks the node's kind and
 * length, then hands the array to From, which the subclasses implement for their component type.
 * Vector3Converter steps in before that check to accept an object with named members, and leaves
 * every other node to the base.
 */
using System.Text.Json.Nodes;

namespace Emberwick.State;

/// <summary>A vector that is saved as the array of its components.</summary>
public abstract class VectorConverter<T>(string name, int length) : JsonValueConverter<T>
    where T : struct
{
    public override bool Read(JsonNode? node, ref T value, JsonReading reading)
    {
        if (node is not JsonArray components)
            return reading.Fail($"Expected serialized list for {name}, got {JsonTree.Print(node)}");

        // From indexes the components without checking, so the exact count must be settled here.
        if (components.Count != length)
            return reading.Fail($"Expected {length} elements in {name} list, got{JsonTree.Print(node)}");

        // A component of the wrong kind makes From throw before the assignment, so the value is
        // never left half read.
        value = From(components);
        return true;
    }

    protected abstract T From(JsonArray components);
}

public class Vector2IntConverter() : VectorConverter<Vector2Int>("vector2Int", 2)
{
    public override void Write(Vector2Int value, JsonWriting writing)
    {
        writing.Out.WriteStartArray();
        writing.Out.WriteNumberValue(value.x);
        writing.Out.WriteNumberValue(value.y);
        writing.Out.WriteEndArray();
    }

    /// <summary>
    /// ToInt accepts integers only and keeps the low 32 bits of a larger one, so 4294967297 is read
    /// as 1.
    /// </summary>
    protected override Vector2Int From(JsonArray components) => new(components[0].ToInt(), components[1].ToInt());
}

public class Vector3IntConverter() : VectorConverter<Vector3Int>("vector3Int", 3)
{
    public override void Write(Vector3Int value, JsonWriting writing)
    {
        writing.Out.WriteStartArray();
        writing.Out.WriteNumberValue(value.x);
        writing.Out.WriteNumberValue(value.y);
        writing.Out.WriteNumberValue(value.z);
        writing.Out.WriteEndArray();
    }

    protected override Vector3Int From(JsonArray components) =>
        new(components[0].ToInt(), components[1].ToInt(), components[2].ToInt());
}

/// <summary>Also reads a position written member by member.</summary>
public class Vector3Converter() : VectorConverter<Vector3>("vector3", 3)
{
    public override void Write(Vector3 value, JsonWriting writing)
    {
        writing.Out.WriteStartArray();
        // Floats go through writing.Write and not the raw writer, whose number methods reject
        // infinity and NaN; ToFloat reads those back from text.
        writing.Write(value.x);
        writing.Write(value.y);
        writing.Write(value.z);
        writing.Out.WriteEndArray();
    }

    public override bool Read(JsonNode? node, ref Vector3 value, JsonReading reading)
    {
        if (node is not JsonObject members)
            return base.Read(node, ref value, reading);

        // A member that is absent or null becomes 0 and does not keep its former value: {"x": 2,
        // "z": 5} gives (2, 0, 5).
        value = new Vector3(members["x"]?.ToFloat() ?? 0, members["y"]?.ToFloat() ?? 0, members["z"]?.ToFloat() ?? 0);
        return true;
    }

    protected override Vector3 From(JsonArray components) =>
        new(components[0].ToFloat(), components[1].ToFloat(), components[2].ToFloat());
}
