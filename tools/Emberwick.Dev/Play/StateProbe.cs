/*
 * Evaluates a dotted path against the running game by reflection and gives the result as text,
 * which Holds can compare with an expected text. Read picks the starting point, Follow takes one
 * name of the path at a time from there, and Print renders the last value. Non-public members can
 * be reached as well, and reading a property runs its getter in the live game.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Emberwick.Dev;

/// <summary>
/// Reads the running game by a path of members, keys and indices. A path starts at the game state
/// ("PlayerState.Wallet") or at a class of the game ("TimeController.CampaignDay").
/// </summary>
static class StateProbe
{
    const BindingFlags AnyMember =
        BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.FlattenHierarchy;

    public static string Read(string path)
    {
        var names = path.Split('.');
        // A member of GameState wins over a class of the same name. Otherwise the Type itself
        // becomes the first owner, so "TimeController.CampaignDay" reads CampaignDay as a static
        // member. A name that is neither is still tried on the game state, where Follow rejects it
        // if a state exists.
        var start = FindMember(typeof(GameState), names[0]) is null
            ? typeof(Main).Assembly.GetTypes().FirstOrDefault(type => type.Name == names[0] && !type.IsNested)
            : null;
        var value = start is null
            ? names.Aggregate((object?)GameState.CurrentOrNull, Follow)
            : names.Skip(1).Aggregate((object?)start, Follow);
        return Print(value, depth: 4);
    }

    /// <summary>
    /// Both sides are text: "is" ignores case, while "contains" and "lacks" heed it.
    /// </summary>
    public static bool Holds(string actual, string comparison, string expected) =>
        comparison switch
        {
            "is" => actual.Equals(expected, StringComparison.OrdinalIgnoreCase),
            "contains" => actual.Contains(expected),
            "lacks" => !actual.Contains(expected),
            "above" => ToNumber(actual) > ToNumber(expected),
            "below" => ToNumber(actual) < ToNumber(expected),
            _ => throw new StepFailure($"{comparison} is none of is, contains, lacks, above, below"),
        };

    /// <summary>
    /// Comparisons with NaN are false, so text that is no number is neither above nor below
    /// anything.
    /// </summary>
    static double ToNumber(string text) =>
        double.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : double.NaN;

    static object? Follow(object? owner, string name)
    {
        // A null on the way carries through to the end and prints as "null", so a path into
        // something absent does not fail.
        if (owner is null)
            return null;
        // Members come before keys and indices: on a list, "Count" reads the property, while "0"
        // finds no member and falls through to the first element. A missing key or an index past
        // the end gives null.
        if (FindMember(owner as Type ?? owner.GetType(), name) is { } member)
            return member is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);
        return owner switch
        {
            IDictionary map => map.Keys.Cast<object>().FirstOrDefault(key => key.ToString() == name) is { } key
                ? map[key]
                : null,
            IEnumerable list when int.TryParse(name, out var index) => list.Cast<object>().ElementAtOrDefault(index),
            _ => throw new StepFailure($"{(owner as Type ?? owner.GetType()).Name} has no member {name}"),
        };
    }

    /// <summary>
    /// Walks up the base types itself, because reflection does not return a base class's private
    /// members even with FlattenHierarchy.
    /// </summary>
    static MemberInfo? FindMember(Type? type, string name) =>
        type is null
            ? null
            : type.GetMember(name, MemberTypes.Field | MemberTypes.Property, AnyMember).FirstOrDefault()
                ?? FindMember(type.BaseType, name);

    /// <summary>
    /// The order of cases matters: a string is also enumerable and must be caught first, and simple
    /// values still print at depth 0, where anything nested becomes "…". The depth also ends cycles
    /// between objects. For other objects the fields are listed, and an auto-property's
    /// `&lt;Wallet&gt;k__BackingField` is cut down to `Wallet`.
    /// </summary>
    static string Print(object? value, int depth) =>
        value switch
        {
            null => "null",
            string or ValueType or SceneObject => Convert.ToString(value, CultureInfo.InvariantCulture)!,
            _ when depth == 0 => "…",
            IDictionary map => Braced(map.Keys.Cast<object>().Select(key => $"{key}: {Print(map[key], depth - 1)}")),
            IEnumerable list => $"[{string.Join(", ", list.Cast<object>().Select(item => Print(item, depth - 1)))}]",
            _ => Braced(
                from field in value
                    .GetType()
                    .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                where field.GetValue(value) is not (null or Delegate) && !field.FieldType.Name.EndsWith("Config")
                select $"{field.Name.TrimStart('<').Split('>')[0]}: {Print(field.GetValue(value), depth - 1)}"
            ),
        };

    static string Braced(IEnumerable<string> entries) => $"{{{string.Join(", ", entries)}}}";
}
