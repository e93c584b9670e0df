using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

enum JsonShapeKind
{
    Scalar,
    Array,
    Collection,
    Map,
    Record,
}

/// <summary>How values of one type are taken apart and put together; worked out once per type.</summary>
sealed class JsonShape
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<Type, JsonShape> Known = new();

    readonly Type createdType;
    readonly bool hasConstructor;

    JsonShape(Type declared)
    {
        Type = createdType = Nullable.GetUnderlyingType(declared) ?? declared;
        AllowsNull = !declared.IsValueType || Type != declared;
        if (JsonScalars.Covers(Type))
            Kind = JsonShapeKind.Scalar;
        else if (Type.IsSZArray)
            (Kind, ElementType) = (JsonShapeKind.Array, Type.GetElementType()!);
        else if (FindMap() is [var key, var value])
        {
            (Kind, KeyType, ElementType) = (JsonShapeKind.Map, key, value);
            createdType = Type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(key, value) : Type;
        }
        else if (FindElement() is { } element)
        {
            (Kind, ElementType) = (JsonShapeKind.Collection, element);
            Filler = (IFiller)Activator.CreateInstance(typeof(CollectionFiller<>).MakeGenericType(element))!;
            if (Type.IsInterface)
                createdType = (
                    ArgumentsOf(typeof(ISet<>)) != null ? typeof(HashSet<>) : typeof(List<>)
                ).MakeGenericType(element);
        }
        else if (Type.IsArray)
            throw new NotSupportedException($"{Type} has no JSON form: use an array of arrays");
        else
            Kind = JsonShapeKind.Record;

        hasConstructor = createdType.GetConstructor(AnyInstance, Type.EmptyTypes) != null;
    }

    public static JsonShape Of(Type type) => Known.GetOrAdd(type, static type => new JsonShape(type));

    /// <summary>For a nullable value type, the type inside.</summary>
    public Type Type { get; }

    public JsonShapeKind Kind { get; }
    public bool AllowsNull { get; }
    public Type KeyType { get; } = typeof(void);

    /// <summary>The type of a collection's elements, or of a map's values.</summary>
    public Type ElementType { get; } = typeof(void);

    public IFiller? Filler { get; }

    /// <summary>Writes the entries of this shape's plain collection, made the first time one is written.</summary>
    public JsonEntries? Entries
    {
        get
        {
            if (!hasEntries)
            {
                field = JsonEntries.For(this);
                Volatile.Write(ref hasEntries, true);
            }
            return field;
        }
    }

    bool hasEntries;
    public bool CanCreate => !createdType.IsAbstract;

    /// <summary>Whether a second occurrence is written as a reference to the first.</summary>
    public bool HasIdentity => !Type.IsValueType && Kind is not (JsonShapeKind.Scalar or JsonShapeKind.Array);

    /// <summary>One list for every thread, so that a reader made for a member on one is the one the others use.</summary>
    public JsonMember[] Members
    {
        get
        {
            if (Volatile.Read(ref field) is { } known)
                return known;
            Interlocked.CompareExchange(ref field, JsonMember.AllOf(Type), null);
            return field;
        }
    }

    public Dictionary<string, JsonMember> MembersByName => field ??= Members.ToDictionary(member => member.Name);

    /// <summary>A type without a parameterless constructor is made blank: no initialiser runs either.</summary>
    public object Create() =>
        hasConstructor
            ? Activator.CreateInstance(createdType, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(createdType);

    /// <summary>Whether a member's present value can be filled in place.</summary>
    public bool CanReuse(object? value) => value?.GetType() == createdType;

    Type[]? FindMap() =>
        Type.IsInterface || Type.IsAssignableTo(typeof(IDictionary))
            ? ArgumentsOf(typeof(IDictionary<,>)) ?? ArgumentsOf(typeof(IReadOnlyDictionary<,>))
            : null;

    // Being enumerable is not enough: inventories are, and they are records.
    Type? FindElement()
    {
        var isFromLibrary = Type.Namespace == typeof(List<>).Namespace;
        return (ArgumentsOf(typeof(ICollection<>)) ?? (isFromLibrary ? ArgumentsOf(typeof(IEnumerable<>)) : null))?[0];
    }

    Type[]? ArgumentsOf(Type generic) =>
        Type.GetInterfaces()
            .Prepend(Type)
            .FirstOrDefault(face => face.IsGenericType && face.GetGenericTypeDefinition() == generic)
            ?.GetGenericArguments();

    public interface IFiller
    {
        /// <summary>Replaces the contents, so that they enumerate in the order given.</summary>
        void Refill(object collection, List<object?> elements);
    }

    sealed class CollectionFiller<T> : IFiller
    {
        public void Refill(object collection, List<object?> elements)
        {
            switch (collection)
            {
                case Stack<T> stack:
                    stack.Clear();
                    for (var i = elements.Count - 1; i >= 0; i--)
                        stack.Push((T)elements[i]!);
                    break;
                case Queue<T> queue:
                    queue.Clear();
                    foreach (var element in elements)
                        queue.Enqueue((T)element!);
                    break;
                default:
                    var plain = (ICollection<T>)collection;
                    plain.Clear();
                    foreach (var element in elements)
                        plain.Add((T)element!);
                    break;
            }
        }
    }
}
