/*
 * Turns types into the short names written as "$type" and names back into types, choosing from a
 * list found by scanning loaded assemblies and never by loading whatever a name asks for. NameFor
 * decides what is permitted, and both directions rest on it, so they agree. Results are cached per
 * type and per declared type, so an assembly loaded after a scan is not seen by it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Emberwick.Engine;

/// <summary>The closed list of what "$type" may name: plain values, and classes marked <c>[SavedType]</c>.</summary>
static class SavedTypes
{
    static readonly Type[] PlainValues =
    [
        typeof(string),
        typeof(bool),
        typeof(int),
        typeof(long),
        typeof(float),
        typeof(double),
        typeof(DateTime),
    ];

    static readonly ConcurrentDictionary<Type, string?> Names = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, Type>> ByDeclaredType = new();

    /// <summary>Null for a type that is not permitted.</summary>
    public static string? NameOf(Type type) => Names.GetOrAdd(type, NameFor);

    /// <summary>
    /// The attribute test also looks at base classes, but the name is read from the type itself, so
    /// a subclass never takes its base's explicit name. A nested class keeps its outer one:
    /// "Game.Door+Lock" gives "Door+Lock".
    /// </summary>
    static string? NameFor(Type type) =>
        PlainValues.Contains(type) ? type.FullName
        : type.IsAbstract || type.IsGenericType || !type.IsDefined(typeof(SavedTypeAttribute)) ? null
        : type.GetCustomAttribute<SavedTypeAttribute>(inherit: false)?.Name ?? WithoutNamespace(type.FullName!);

    public static Type Resolve(string name, Type declared)
    {
        // The exact name goes first because plain values are keyed in full, as "System.Int32"; the
        // second try lets "Old.Place.Door" find "Door".
        var permitted = ByDeclaredType.GetOrAdd(declared, FindPermitted);
        return permitted.GetValueOrDefault(name)
            ?? permitted.GetValueOrDefault(WithoutNamespace(name))
            ?? throw new JsonException($"\"$type\" names '{name}', which is not a known kind of {declared.Name}");
    }

    /// <summary>The classes other than itself that "$type" may name where this one is declared.</summary>
    public static IEnumerable<Type> KindsOf(Type declared) =>
        Named.Value.Where(type => type != declared && type.IsAssignableTo(declared));

    static readonly Lazy<Type[]> Named = new(() =>
        [
            .. AppDomain
                .CurrentDomain.GetAssemblies()
                .Where(UsesEngine)
                .SelectMany(assembly => assembly.GetTypes())
                .Where(type => !PlainValues.Contains(type) && NameFor(type) != null),
        ]
    );

    static string WithoutNamespace(string name) => name[(name.LastIndexOf('.') + 1)..];

    /// <summary>
    /// Plain values are added by hand because their own assembly does not reference the engine. Two
    /// assignable types with one name make ToDictionary throw.
    /// </summary>
    static Dictionary<string, Type> FindPermitted(Type declared) =>
        AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(UsesEngine)
            .SelectMany(assembly => assembly.GetTypes())
            .Concat(PlainValues)
            .Where(type => type.IsAssignableTo(declared) && NameOf(type) != null)
            .ToDictionary(type => NameOf(type)!);

    static bool UsesEngine(Assembly assembly) =>
        assembly.GetReferencedAssemblies().Any(name => name.FullName == typeof(SavedTypes).Assembly.FullName);
}
