using System.Text.RegularExpressions;

namespace Emberwick.Engine;

/// <summary>A pattern over document names: <c>*</c> and <c>?</c> stay within a folder, <c>**</c> crosses folders.</summary>
public sealed class DocGlob(string pattern)
{
    readonly Regex regex = new(
        "^" + Regex.Escape(pattern).Replace(@"\*\*", ".*").Replace(@"\*", "[^/]*").Replace(@"\?", "[^/]") + "$"
    );

    public bool Matches(string name) => regex.IsMatch(name);
}
