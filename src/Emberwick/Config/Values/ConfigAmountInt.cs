/*
 * Holds a whole number in one of three forms and draws from it on request. FromDoc takes a scalar
 * as the fixed value and otherwise reads a range or a list, refusing bad combinations at once.
 * GetValue then picks by whichever form is set, and Validate tests the same form against the
 * caller's limits.
 */
using Emberwick.Core;

namespace Emberwick.Config;

/// <summary>A whole number that is fixed, drawn from a range, or drawn from a list.</summary>
public class ConfigAmountInt(int value = 0)
{
    public int value = value;
    public ConfigRandomAmountInt? random;
    public List<int>? randomFromList;

    public static ConfigAmountInt FromDoc(ConfigAmountInt? existing, DocNode doc)
    {
        if (doc.IsScalar)
            return new ConfigAmountInt(doc.AsInt());

        var (random, list) = AmountRules.ReadRandomForms<ConfigRandomAmountInt, int>(
            doc,
            "ConfigAmountInt unsupported format at "
        );
        AmountRules.CheckRandomForms(doc, random == null ? null : (random.min, random.max), list, (a, b) => a < b);
        return new ConfigAmountInt { random = random, randomFromList = list };
    }

    /// <summary>
    /// The fixed value comes last because FromDoc leaves it at 0 when a random form was read.
    /// </summary>
    public int GetValue(RNG rng) =>
        random != null ? rng.Range(random.min, random.max)
        : randomFromList != null ? randomFromList.GetRandomElement(rng)
        : value;

    /// <summary>
    /// Both limits are inclusive, and the first value outside them throws.
    /// </summary>
    public void Validate(int minValue, int maxValue) =>
        AmountRules.RequireInRange<int>(
            random != null ? [random.min, random.max] : randomFromList ?? [value],
            amount => amount >= minValue && amount <= maxValue
        );
}

/// <summary>From min up to, but not including, max.</summary>
public class ConfigRandomAmountInt
{
    public int min;
    public int max;
}
