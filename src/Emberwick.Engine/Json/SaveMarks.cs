namespace Emberwick.Engine;

/// <summary>Saves a member that would be left out: a non-public field, or a property with a body.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SavedAttribute : Attribute;

/// <summary>Leaves a public field or automatic property out of the JSON form.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSavedAttribute : Attribute;

/// <summary>Gives a type, and those derived from it, a JSON form of its own.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SavedWithAttribute(Type converter) : Attribute
{
    public Type Converter => converter;
}

/// <summary>
/// Lets a file name this class, and every class derived from it, under "$type". No other class can be named.
/// </summary>
/// <param name="name">This class's stored name; by default <c>Outer+Inner</c>, without the namespace.</param>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SavedTypeAttribute(string? name = null) : Attribute
{
    public string? Name => name;
}
