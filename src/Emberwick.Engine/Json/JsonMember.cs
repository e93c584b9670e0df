using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Emberwick.Engine;

/// <summary>A field or property that is part of a record's JSON form.</summary>
sealed class JsonMember
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly FieldInfo? storage;
    readonly PropertyInfo? property;

    JsonMember(MemberInfo info, Type owner)
    {
        Owner = owner;
        Name = info.Name;
        EncodedName = JsonEncodedText.Encode(Name, JsonWriting.Options.Encoder);
        property = info as PropertyInfo;
        storage = info as FieldInfo ?? (IsAutomatic(property!) ? BackingFieldOf(property!) : null);
        Type = storage?.FieldType ?? property!.PropertyType;
        IsObsolete = info.IsDefined(typeof(ObsoleteAttribute));
    }

    public string Name { get; }

    /// <summary>The type whose member this is, which may have inherited it.</summary>
    public Type Owner { get; }

    /// <summary>The name as it is written, worked out once.</summary>
    public JsonEncodedText EncodedName { get; }

    /// <summary>The field that holds the value; none for a property that is not automatic.</summary>
    public FieldInfo? Storage => storage;
    public Type Type { get; }
    public bool IsObsolete { get; }

    /// <summary>In order of declaration: the type's own members first, then those of each base.</summary>
    public static JsonMember[] AllOf(Type type)
    {
        var members = new List<JsonMember>();
        for (var owner = type; owner != null; owner = owner.BaseType)
        {
            members.AddRange(
                owner
                    .GetMembers(Declared)
                    .Where(IsSaved)
                    .Select(info => new JsonMember(info, type))
                    .Where(member => !member.Type.IsAssignableTo(typeof(Delegate)))
                    .OrderBy(member => member.storage?.MetadataToken ?? int.MaxValue)
            );
        }
        return [.. members.DistinctBy(member => member.Name)];
    }

    /// <summary>Reads through reflection until a quicker reader, made beside the game, takes over.</summary>
    public JsonMemberReader Reader
    {
        get
        {
            if (Volatile.Read(ref reader) is { } known)
                return known;
            var first = new JsonMemberReader.Boxed(this);
            if (Interlocked.CompareExchange(ref reader, first, null) == null)
                Task.Run(CompileReader);
            return reader;
        }
    }

    /// <summary>Makes the quicker reader now, on this thread, or has reflection ready for the member.</summary>
    internal void Prepare()
    {
        if (Volatile.Read(ref reader) is null or JsonMemberReader.Boxed && JsonMemberReader.IsReadAsItself(this))
        {
            Volatile.Write(ref reader, JsonMemberReader.Compiled(this));
            return;
        }
        // Reflection sets itself up for a field on its first read, for which a blank owner will do.
        if (storage != null && Owner is { IsAbstract: false, ContainsGenericParameters: false })
            storage.GetValue(RuntimeHelpers.GetUninitializedObject(Owner));
        Interlocked.CompareExchange(ref reader, new JsonMemberReader.Boxed(this), null);
    }

    internal void CompileReader()
    {
        if (JsonMemberReader.IsReadAsItself(this))
            Volatile.Write(ref reader, JsonMemberReader.Compiled(this));
    }

    JsonMemberReader? reader;

    public object? Get(object owner) => storage != null ? storage.GetValue(owner) : property!.GetValue(owner);

    /// <summary>The value to read into. A computed property may not work on a half-read record, so is not asked.</summary>
    public object? Peek(object owner) => storage != null || !property!.CanWrite ? Get(owner) : null;

    public void Set(object owner, object? value)
    {
        if (storage != null)
            storage.SetValue(owner, value);
        else if (property!.CanWrite)
            property.SetValue(owner, value);
    }

    static bool IsSaved(MemberInfo info) =>
        info switch
        {
            FieldInfo field => (field.IsPublic || IsMarked(field)) && !field.IsDefined(typeof(NonSerializedAttribute)),
            PropertyInfo { CanRead: true } property when property.GetIndexParameters() is [] => IsMarked(property)
                || (property.GetMethod!.IsPublic && property.CanWrite && IsAutomatic(property)),
            _ => false,
        } && !info.IsDefined(typeof(NotSavedAttribute));

    static bool IsMarked(MemberInfo info) => info.IsDefined(typeof(SavedAttribute));

    static bool IsAutomatic(PropertyInfo property) =>
        property.GetAccessors(nonPublic: true).All(accessor => accessor.IsDefined(typeof(CompilerGeneratedAttribute)));

    static FieldInfo? BackingFieldOf(PropertyInfo property) =>
        property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", Declared);
}
