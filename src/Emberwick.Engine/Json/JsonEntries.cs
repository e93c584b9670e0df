using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

/// <summary>
/// Writes the entries of the plain collection of a shape, a list, a set, an array or a dictionary, through its own
/// enumerator and with its keys and elements as what they are: taken through the untyped faces, every key and
/// element of a value type came out boxed, a key twice, and every enumerator too, most of a snapshot's garbage.
/// Another kind of collection is written as before.
/// </summary>
abstract class JsonEntries
{
    /// <summary>The exact type that this writes; a value of any other is written the untyped way.</summary>
    public Type Handled => handled ??= Plain;

    /// <summary>The library's collection that this writes.</summary>
    protected abstract Type Plain { get; }

    /// <summary>The elements, or a map's entries as pairs.</summary>
    public abstract void WriteEntries(object collection, JsonWriting writing);

    /// <summary>Whether every key of a map is written as a name.</summary>
    public virtual bool AreAllNamed(object map, JsonWriting writing) => false;

    /// <summary>A map's entries as the members of an object, each under its key's name.</summary>
    public virtual void WriteNamedEntries(object map, JsonWriting writing) { }

    /// <summary>The writer of the plain collection that a shape stands for; null for a shape of no collection.</summary>
    public static JsonEntries? For(JsonShape shape)
    {
        var writer = shape.Kind switch
        {
            JsonShapeKind.Map => typeof(MapEntries<,>).MakeGenericType(shape.KeyType, shape.ElementType),
            JsonShapeKind.Array => typeof(ArrayEntries<>).MakeGenericType(shape.ElementType),
            JsonShapeKind.Collection
                when shape.Type.IsGenericType && shape.Type.GetGenericTypeDefinition() == typeof(HashSet<>) =>
                typeof(SetEntries<>).MakeGenericType(shape.ElementType),
            JsonShapeKind.Collection => typeof(ListEntries<>).MakeGenericType(shape.ElementType),
            _ => null,
        };
        if (writer is null)
            return null;
        var entries = (JsonEntries)Activator.CreateInstance(writer)!;
        if (shape.Kind == JsonShapeKind.Map && EnumeratesAsDictionary(shape.Type, entries.Handled))
            entries.handled = shape.Type;
        return entries;
    }

    /// <summary>A class of the game's that is a dictionary and no more, such as a store of records.</summary>
    static bool EnumeratesAsDictionary(Type type, Type dictionary) =>
        type is { IsClass: true, IsAbstract: false }
        && type.IsSubclassOf(dictionary)
        && type.GetInterfaceMap(typeof(System.Collections.IDictionary))
            .TargetMethods.All(method => method.DeclaringType == dictionary);

    Type? handled;

    sealed class ListEntries<T> : JsonEntries
    {
        protected override Type Plain => typeof(List<T>);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void WriteEntries(object collection, JsonWriting writing)
        {
            foreach (var element in (List<T>)collection)
                writing.Write(element);
        }
    }

    sealed class SetEntries<T> : JsonEntries
    {
        protected override Type Plain => typeof(HashSet<T>);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void WriteEntries(object collection, JsonWriting writing)
        {
            foreach (var element in (HashSet<T>)collection)
                writing.Write(element);
        }
    }

    sealed class ArrayEntries<T> : JsonEntries
    {
        protected override Type Plain => typeof(T[]);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void WriteEntries(object collection, JsonWriting writing)
        {
            foreach (var element in (T[])collection)
                writing.Write(element);
        }
    }

    sealed class MapEntries<TKey, TValue> : JsonEntries
        where TKey : notnull
    {
        protected override Type Plain => typeof(Dictionary<TKey, TValue>);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void WriteEntries(object collection, JsonWriting writing)
        {
            foreach (var (key, value) in (Dictionary<TKey, TValue>)collection)
                writing.WritePair(key, value);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override bool AreAllNamed(object map, JsonWriting writing)
        {
            foreach (var key in ((Dictionary<TKey, TValue>)map).Keys)
            {
                if (writing.NameOf(key) == null)
                    return false;
            }
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void WriteNamedEntries(object map, JsonWriting writing)
        {
            foreach (var (key, value) in (Dictionary<TKey, TValue>)map)
            {
                writing.Out.WritePropertyName(writing.NameOf(key)!);
                writing.Write(value);
            }
        }
    }
}
