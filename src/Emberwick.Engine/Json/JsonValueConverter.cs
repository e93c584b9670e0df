using System.Text.Json.Nodes;

namespace Emberwick.Engine;

/// <summary>The untyped face of <see cref="JsonValueConverter{T}"/>, for lists of converters.</summary>
public abstract class JsonValueConverter
{
    private protected JsonValueConverter() { }

    public abstract bool Handles(Type type);

    internal abstract void WriteBoxed(object value, JsonWriting writing);

    internal abstract string? TextOfBoxed(object value);

    internal abstract bool ReadBoxed(JsonNode? node, ref object? value, JsonReading reading);
}

/// <summary>A hand-written JSON form for one type. A null reference never reaches a converter.</summary>
public abstract class JsonValueConverter<T> : JsonValueConverter, IWritesValue<T>
    where T : notnull
{
    public override bool Handles(Type type) => typeof(T).IsAssignableFrom(type);

    /// <summary>The value that is read into when the member holds none.</summary>
    public virtual T Create() => (T)JsonShape.Of(typeof(T)).Create();

    /// <summary>Writes exactly one value to <see cref="JsonWriting.Out"/>, or through <see cref="JsonWriting.Write{T}"/>.</summary>
    public abstract void Write(T value, JsonWriting writing);

    /// <summary>
    /// The text of a value that is written as a string, so that a map keyed by such values is written as an object
    /// with a member for each; null when the value is written in any other form.
    /// </summary>
    public virtual string? TextOf(T value) => null;

    /// <summary>
    /// Return <c>reading.Fail(message)</c> to leave the member as it was and go on. A <see cref="System.Text.Json.JsonException"/>
    /// or another exception of a value that does not fit does the same, with its message.
    /// </summary>
    public abstract bool Read(JsonNode? node, ref T value, JsonReading reading);

    internal sealed override void WriteBoxed(object value, JsonWriting writing) => Write((T)value, writing);

    internal sealed override string? TextOfBoxed(object value) => TextOf((T)value);

    internal sealed override bool ReadBoxed(JsonNode? node, ref object? value, JsonReading reading)
    {
        var typed = value is T held ? held : Create();
        if (!Read(node, ref typed, reading))
            return false;

        value = typed;
        return true;
    }
}

/// <summary>Lets a value of a type that may be null in general reach its converter unboxed.</summary>
interface IWritesValue<in T>
{
    void Write(T value, JsonWriting writing);
}
