using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

/// <summary>
/// Reads nodes into typed values. A type is read by its registered reader, else by its own
/// <c>static T FromDoc(T? existing, DocNode doc)</c>, else as a scalar, a collection, or fields by exact name.
/// </summary>
public static partial class DocBinder
{
    static readonly ConcurrentDictionary<Type, Func<object?, DocNode, object?>> Readers = new();
    static readonly ConditionalWeakTable<object, DocNode> Origins = [];

    static DocBinder() => EngineTypeReifiers.RegisterAll();

    public static DocRules DefaultRules { get; set; } = DocRules.AllowMissingKeys | DocRules.CaseSensitive;

    /// <summary>Has every value of a type read by a function of the value held so far and the node.</summary>
    public static void Register<T>(Func<T?, DocNode, T?> reader) =>
        Readers[typeof(T)] = (existing, node) => reader(existing is T held ? held : default, node);

    /// <inheritdoc cref="Register{T}"/>
    public static void Register(Type type, Func<object?, DocNode, object?> reader) => Readers[type] = reader;

    public static T Read<T>(DocNode node) => (T)Read(typeof(T), null, node)!;

    /// <summary>Reads on top of the value held: fields that the node leaves out keep theirs.</summary>
    public static void ReadInto<T>(ref T value, DocNode node) => value = (T)Read(typeof(T), value, node)!;

    public static object? Read(Type type, object? existing, DocNode node)
    {
        try
        {
            var value = ReadValue(type, existing, node);
            RememberOrigin(value, node);
            return value;
        }
        catch (Exception failure)
            when (node.Position.IsKnown && failure is not DocParseException { Position.IsKnown: true })
        {
            throw new DocParseException([.. DocParseException.FaultsOf(failure, node.Position)], failure);
        }
    }

    /// <summary>Fills fields by name, passing over the type's own reader: for use inside <c>FromDoc</c>.</summary>
    public static T Fill<T>(T target, DocNode node)
        where T : notnull
    {
        object boxed = target;
        FillMembers(boxed, node);
        RememberOrigin(boxed, node);
        return (T)boxed;
    }

    /// <summary>Where an object was written, if it was read from text; for checks that run after loading.</summary>
    public static DocPosition OriginOf(object? value) => NodeOf(value)?.Position ?? default;

    /// <summary>The node that an object was read from, if it was read from text.</summary>
    public static DocNode? NodeOf(object? value) =>
        value != null && Origins.TryGetValue(value, out var node) ? node : null;

    static void RememberOrigin(object? value, DocNode node)
    {
        if (node.Position.Line > 0 && value is not (null or string or ValueType))
            Origins.AddOrUpdate(value, node);
    }

    static object? ReadValue(Type type, object? existing, DocNode node)
    {
        if (Readers.TryGetValue(type, out var reader))
            return reader(existing, node);
        if (type == typeof(DocNode))
            return node;
        if (type == typeof(string))
            return node.Text;
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadPrimitive(type, node);
        if (type.IsEnum)
            return ReadEnum(type, node);
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return node.IsNull ? null : ReadValue(underlying, existing, node);

        var shape = DocShape.Of(type);
        if (shape.FromDoc != null)
            return shape.FromDoc.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [existing, node], null);
        if (node.IsNull && !type.IsValueType)
            return null;
        if (shape.DictionaryTypes is [var keyType, var valueType])
            return ReadDictionary(type, keyType, valueType, node);
        if (shape.ElementType != null)
            return ReadCollection(type, shape.ElementType, node);

        var target = existing ?? Create(type, node);
        FillMembers(target, node);
        return target;
    }

    static object Create(Type type, DocNode node)
    {
        if (type.IsAbstract)
            throw new DocParseException(node, $"{type.Name} is abstract and has no FromDoc");

        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return type.GetConstructor(any, Type.EmptyTypes)?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
    }
}
