/*
 * Builds a number test from a document node, or refuses it with a message that ends in where it
 * was written. FromDoc chooses by the node's kind: a mapping goes to FromMapping, a list becomes a
 * set of allowed values, and a bare scalar is refused. FromMapping takes an equality if there is
 * one and otherwise leaves the work to FromBounds and ReadRemainderTest. They all record the names
 * they read in one shared set, so the search for leftover fields has to come last.
 */
namespace Emberwick.Rules;

public sealed partial class ConfigComparator<T>
{
    /// <summary>
    /// The first spelling found in an array wins and the other stays unhandled, so { min: 2,
    /// minIncl: 3 } is refused for its extra minIncl.
    /// </summary>
    static readonly string[] optionsEq = ["eq", "equals"];
    static readonly string[] optionsMinIncl = ["min", "minIncl"];
    static readonly string[] optionsMinExcl = ["minExcl"];
    static readonly string[] optionsMaxIncl = ["max", "maxIncl"];
    static readonly string[] optionsMaxExcl = ["maxExcl"];
    static readonly string[] optionsModule = ["module"];
    static readonly string[] optionsRemainder = ["remainder"];

    /// <summary>
    /// A list of one becomes an equality, [3] being the same test as { eq: 3 }; a longer list drops
    /// its repeats.
    /// </summary>
    public static ConfigComparator<T>? FromDoc(ConfigComparator<T>? existing, DocNode doc) =>
        doc.Kind switch
        {
            DocNodeKind.Scalar when doc.IsNull => null,
            DocNodeKind.Scalar => throw Refusal(
                "ConfigComparator doesn't support scalars due to mistakes. Did you want to use { eq: "
                    + doc.As<T>()
                    + " } or { min: "
                    + doc.As<T>()
                    + " }? ",
                doc
            ),
            DocNodeKind.Dictionary => FromMapping(doc),
            DocNodeKind.List => doc.As<List<T>>() switch
            {
                [] => throw Refusal("ConfigComparator is missing a meaningful value ", doc),
                [var only] => InstantiateEqualityComparator(only),
                var values => new() { list = [.. values.Distinct()] },
            },
            _ => throw Refusal($"ConfigComparator unknown type {doc.Kind} ", doc),
        };

    static ConfigComparator<T> FromMapping(DocNode doc)
    {
        HashSet<string> handledFields = [];
        var test = TryGetValue(doc, optionsEq, handledFields, out var only)
            ? InstantiateEqualityComparator(only)
            : FromBounds(doc, handledFields);
        // With an equality the bounds are never read, so { eq: 3, min: 1 } ends here with min as
        // the extra field.
        return doc.Keys.FirstOrDefault(key => !handledFields.Contains(key)) is { } extra
            ? throw Refusal($"ConfigComparator extra unhandled field {extra} ", doc)
            : test;
    }

    static ConfigComparator<T> FromBounds(DocNode doc, HashSet<string> handledFields)
    {
        var test = new ConfigComparator<T>();
        // The exclusive name is tried only when the inclusive one is absent. Given both, minExcl
        // is never marked as handled, and FromMapping refuses it.
        test.minIncl = TryGetValue(doc, optionsMinIncl, handledFields, out test.min);
        test.hasMin = test.minIncl || TryGetValue(doc, optionsMinExcl, handledFields, out test.min);
        test.maxIncl = TryGetValue(doc, optionsMaxIncl, handledFields, out test.max);
        test.hasMax = test.maxIncl || TryGetValue(doc, optionsMaxExcl, handledFields, out test.max);
        test.ReadRemainderTest(doc, handledFields);

        // Equal bounds pass: { min: 3, max: 3 } admits just 3.
        if (test is { hasMin: true, hasMax: true } && test.min.CompareTo(test.max) > 0)
            throw Refusal($"ConfigComparator cannot have min ({test.min}) > max ({test.max}) ", doc);
        return test.hasMin || test.hasMax || test.hasModule
            ? test
            : throw Refusal("ConfigComparator is missing a min or max or module", doc);
    }

    void ReadRemainderTest(DocNode doc, HashSet<string> handledFields)
    {
        hasModule = TryGetValue(doc, optionsModule, handledFields, out var divisor);
        var hasRemainder = TryGetValue(doc, optionsRemainder, handledFields, out var rest);
        if (!hasModule && hasRemainder)
            throw Refusal("ConfigComparator has a 'remainder' but is missing the 'module'  ", doc);
        if (!hasModule)
            return;

        // The divisor was read as a T, so this pattern holds only when T is int.
        module = divisor is int whole
            ? whole
            : throw Refusal("ConfigComparator 'module' can only be used with integer type ", doc);
        // An absent remainder also comes back as 0, so only hasRemainder tells it from a written
        // 0.
        remainder =
            hasRemainder && rest is int left
                ? left
                : throw Refusal("ConfigComparator has a 'module' but is missing the 'remainder' parameter ", doc);
        // IsMatch divides by the module, and a zero would throw there.
        if (module < 1)
            throw Refusal("ConfigComparator 'module' cant be <= 0 ", doc);
        if (remainder < 0 || remainder >= module)
            throw Refusal("ConfigComparator 'remainder' cant be < 0 nor >= `module`", doc);
    }

    static bool TryGetValue(DocNode doc, string[] options, HashSet<string> handledFields, out T val)
    {
        // When no name is present, val becomes the default and nothing is recorded.
        var key = Array.Find(options, doc.ContainsKey);
        val = key is null ? default! : doc[key].As<T>();
        return key is not null && handledFields.Add(key);
    }

    /// <summary>The message, then where the test was written.</summary>
    static DocParseException Refusal(string message, DocNode doc) => new(message + doc.SourceInformation);
}
