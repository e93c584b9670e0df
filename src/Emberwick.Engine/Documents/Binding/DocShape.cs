/*
 * Works out by reflection how a type is to be read, and caches the answer per type. ReadValue gets
 * the shape through Of and tests FromDoc, then DictionaryTypes, then ElementType; the order
 * matters, since a dictionary is also a collection of pairs. Members are needed only when none of
 * these applies or when DocBinder.Fill is called, so they are gathered on first use.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

/// <summary>What the binder knows of a type: its own reader, if it has one, and the members that keys can fill.</summary>
sealed class DocShape
{
    /// <summary>
    /// With DeclaredOnly, a derived type does not take over its base's FromDoc, and FindMembers has
    /// to climb the base types itself, which also reaches their private fields.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Type, DocShape> Known = new();

    readonly Type type;

    DocShape(Type type)
    {
        this.type = type;
        FromDoc = type.GetMethods(Declared | BindingFlags.Static).FirstOrDefault(IsReader);
        DictionaryTypes = ArgumentsOf(typeof(IDictionary<,>)) ?? ArgumentsOf(typeof(IReadOnlyDictionary<,>));
        // IEnumerable counts only for interfaces, such as an IReadOnlyList of int, which is filled
        // as a List; a class that can merely be enumerated need not have an Add.
        ElementType = (
            ArgumentsOf(typeof(ICollection<>)) ?? (type.IsInterface ? ArgumentsOf(typeof(IEnumerable<>)) : null)
        )?[0];
    }

    public static DocShape Of(Type type) => Known.GetOrAdd(type, static type => new DocShape(type));

    public MethodInfo? FromDoc { get; }

    /// <summary>The key and value types, for a dictionary.</summary>
    public Type[]? DictionaryTypes { get; }

    /// <summary>The element type, for an array or a collection.</summary>
    public Type? ElementType { get; }

    public Dictionary<string, Member> Members => field ??= FindMembers();

    /// <summary>
    /// The exact name wins even when case is ignored.
    /// </summary>
    public Member? Find(string key, bool caseSensitive) =>
        Members.GetValueOrDefault(key) ?? (caseSensitive ? null : FindIgnoringCase(key));

    public Member? FindIgnoringCase(string key) =>
        Members.Values.FirstOrDefault(member => member.Name.Equals(key, StringComparison.OrdinalIgnoreCase));

    static bool IsReader(MethodInfo method) =>
        method is { Name: "FromDoc", ContainsGenericParameters: false }
        && method.GetParameters() is [_, var node]
        && node.ParameterType == typeof(DocNode);

    /// <summary>
    /// GetInterfaces leaves out the type itself, which matters when that is the very interface
    /// sought.
    /// </summary>
    Type[]? ArgumentsOf(Type generic) =>
        type.GetInterfaces()
            .Prepend(type)
            .FirstOrDefault(face => face.IsGenericType && face.GetGenericTypeDefinition() == generic)
            ?.GetGenericArguments();

    Dictionary<string, Member> FindMembers()
    {
        var members = new Dictionary<string, Member>();
        for (var owner = type; owner != null; owner = owner.BaseType)
        {
            // Derived types come first, so TryAdd keeps their member over a base's of the same
            // name. A mark on a type covers just the members it declares, and a member's own mark
            // beats it.
            foreach (var info in owner.GetMembers(Declared | BindingFlags.Instance).Where(CanFill))
                members.TryAdd(info.Name, new Member(info, IsRequired(info) ?? IsRequired(owner)));
        }
        return members;
    }

    /// <summary>
    /// Fields count even when private, but a property needs a public setter. The hidden fields
    /// behind automatic properties are compiler-generated and so left out.
    /// </summary>
    static bool CanFill(MemberInfo info) =>
        info switch
        {
            FieldInfo => !info.IsDefined(typeof(CompilerGeneratedAttribute)),
            PropertyInfo property => property.GetSetMethod() != null && property.GetIndexParameters() is [],
            _ => false,
        } && !info.IsDefined(typeof(DocIgnoreAttribute));

    static bool? IsRequired(MemberInfo info) =>
        info.IsDefined(typeof(DocRequiredAttribute), inherit: false) ? true
        : info.IsDefined(typeof(DocOptionalAttribute), inherit: false) ? false
        : null;

    /// <param name="Required">Null when unmarked, which leaves it to the rules.</param>
    public sealed record Member(MemberInfo Info, bool? Required)
    {
        public string Name => Info.Name;

        public Type Type => Info is FieldInfo info ? info.FieldType : ((PropertyInfo)Info).PropertyType;

        /// <summary>
        /// Null for a property without a getter, so its value is read afresh.
        /// </summary>
        public object? Get(object owner) =>
            Info is FieldInfo info ? info.GetValue(owner) : ((PropertyInfo)Info).GetMethod?.Invoke(owner, null);

        public void Set(object owner, object? value)
        {
            if (Info is FieldInfo info)
                info.SetValue(owner, value);
            else
                ((PropertyInfo)Info).SetValue(owner, value);
        }
    }
}
