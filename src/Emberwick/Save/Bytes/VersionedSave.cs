using System.Text.RegularExpressions;

namespace Emberwick.Save;

/// <summary>A save taken out of its wrapping: the version from its header, and its JSON text.</summary>
public sealed partial record VersionedSave(int Version, string? Data)
{
    public bool IsValid => !string.IsNullOrEmpty(Data) && !JsonNull().IsMatch(Data);

    [GeneratedRegex(@"^\s*null\s*$")]
    private static partial Regex JsonNull();
}
