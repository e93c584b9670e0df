/*
 * Reads and checks the two random forms, a range or a list, on behalf of the amount classes. A
 * FromDoc that finds no fixed value calls ReadRandomForms, which throws when the node yields
 * neither form. ConfigAmountInt and ConfigAmountTimePeriod pass the result straight to
 * CheckRandomForms, while ConfigAmount tests the same things in its Validate, with the messages
 * and Reversed from here.
 */
namespace Emberwick.Config;

/// <summary>What the three kinds of amount have in common in documents.</summary>
static class AmountRules
{
    public const string RandomKey = "random";
    public const string ListKey = "randomFromList";
    public const string BothForms = "randomFromList and random are defined at the same time";
    public const string EmptyList = "randomFromList has no elements";

    /// <summary>Whichever of the two random forms the node holds; it must hold one, or <paramref name="unsupported"/> is thrown.</summary>
    public static (TRange? random, List<T>? list) ReadRandomForms<TRange, T>(DocNode doc, string unsupported)
        where TRange : class
    {
        var range = doc.TryGetValue(RandomKey, out var rangeNode) ? rangeNode.As<TRange>() : null;
        var list = doc.TryGetValue(ListKey, out var listNode) ? listNode.As<List<T>>() : null;
        return range != null || list != null
            ? (range, list)
            : throw new DocParseException(unsupported + doc.SourceInformation);
    }

    public static void CheckRandomForms<T>(DocNode doc, (T min, T max)? range, List<T>? list, Func<T, T, bool> isBelow)
    {
        // The first match wins: both forms, then a reversed range, then an empty list. Equal
        // bounds pass, because isBelow(max, min) is false for them, while min 5 with max 3 is
        // refused.
        var problem =
            range != null && list != null ? "randomFromList and random are defined at the same time at "
            : range is var (min, max) && isBelow(max, min) ? Reversed(min, max) + " at "
            : list is [] ? "randomFromList has no elements at "
            : null;
        if (problem != null)
            throw new ConfigException(problem + doc.SourceInformation);
    }

    public static string Reversed<T>(T min, T max) => $"min ({min}) is bigger than max ({max})";

    public static void RequireInRange<T>(IEnumerable<T> values, Func<T, bool> isInRange)
    {
        foreach (var value in values)
            Require.That(isInRange(value), $"value out of range: {value}");
    }
}
