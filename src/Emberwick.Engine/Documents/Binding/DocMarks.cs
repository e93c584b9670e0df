namespace Emberwick.Engine;

/// <summary>A document must give this field. On a type: all of its fields, but for the optional ones.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class DocRequiredAttribute : Attribute;

/// <summary>A document may leave this field out, whatever its type or the rules demand.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class DocOptionalAttribute : Attribute;

/// <summary>Never read from a document: its name there is an unknown key.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DocIgnoreAttribute : Attribute;

/// <summary>How strictly keys must match fields.</summary>
[Flags]
public enum DocRules
{
    None = 0,
    AllowExtraKeys = 1,
    AllowMissingKeys = 2,
    CaseSensitive = 4,
}
