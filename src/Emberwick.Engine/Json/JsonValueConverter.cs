using System.Text.Json.Nodes;

namespace Emberwick.Engine;

/// <summary>The untyped face of <see cref="JsonValueConverter{T}"/>, for lists of converters.</summary>
public abstract class JsonValueConverter
{
    private protected JsonValueConverter() { }

    public abstract bool Handles(Type type);

    internal abstract JsonNode? WriteBoxed(object value, JsonWriting writing);

    internal abstract bool ReadBoxed(JsonNode? node, ref object? value, JsonReading reading);
}

/// <summary>A hand-written JSON form for one type. A null reference never reaches a converter.</summary>
public abstract class JsonValueConverter<T> : JsonValueConverter
    where T : notnull
{
    public override bool Handles(Type type) => typeof(T).IsAssignableFrom(type);

    /// <summary>The value that is read into when the member holds none.</summary>
    public virtual T Create() => (T)JsonShape.Of(typeof(T)).Create();

    public abstract JsonNode? Write(T value, JsonWriting writing);

    /// <summary>
    /// Return <c>reading.Fail(message)</c> to leave the member as it was and go on; throw to abandon the whole read.
    /// </summary>
    public abstract bool Read(JsonNode? node, ref T value, JsonReading reading);

    internal sealed override JsonNode? WriteBoxed(object value, JsonWriting writing) => Write((T)value, writing);

    internal sealed override bool ReadBoxed(JsonNode? node, ref object? value, JsonReading reading)
    {
        var typed = value is T held ? held : Create();
        if (!Read(node, ref typed, reading))
            return false;

        value = typed;
        return true;
    }
}
