/*
 * Holds a duration in one of three forms. FromDoc first tries the node as a single TimePeriod and,
 * when that gives nothing, reads a range or a list and checks it. GetValue draws from the form
 * that is set; the minimum, the maximum and Validate work on Candidates, the values that bound or
 * make up that form.
 */
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Config;

/// <summary>A duration that is fixed, drawn from a range, or drawn from a list.</summary>
public class ConfigAmountTimePeriod
{
    public TimePeriod value = new(0f);
    public ConfigRandomAmountTimePeriod? random;
    public List<TimePeriod>? randomFromList;

    public ConfigAmountTimePeriod() { }

    public ConfigAmountTimePeriod(TimePeriod value) => this.value = value;

    public static ConfigAmountTimePeriod FromDoc(ConfigAmountTimePeriod? existing, DocNode doc)
    {
        if (TryReadFixed(doc) is { } period)
            return new ConfigAmountTimePeriod(period);

        var (random, list) = AmountRules.ReadRandomForms<ConfigRandomAmountTimePeriod, TimePeriod>(
            doc,
            "ConfigAmountTimePeriod unsupported format at "
        );
        AmountRules.CheckRandomForms(doc, random == null ? null : (random.min, random.max), list, (a, b) => a < b);
        return new ConfigAmountTimePeriod { random = random, randomFromList = list };
    }

    /// <summary>
    /// A range is drawn in seconds as floats, so the result is a new TimePeriod that need not be a
    /// whole number of seconds.
    /// </summary>
    public TimePeriod GetValue(RNG rng) =>
        random != null
            ? new TimePeriod(rng.Range((float)random.min.Value.TotalSeconds, (float)random.max.Value.TotalSeconds))
        : randomFromList != null ? randomFromList.GetRandomElement(rng)
        : value;

    /// <summary>
    /// MinBy gives null for an empty list; FromDoc refuses such a list, so this concerns objects
    /// filled in by code.
    /// </summary>
    public TimePeriod? GetMinValue() => random?.min ?? Candidates.MinBy(period => period.Value);

    public TimePeriod? GetMaxValue() => random?.max ?? Candidates.MaxBy(period => period.Value);

    /// <summary>A null bound leaves that side open.</summary>
    public void Validate(TimePeriod? minValue, TimePeriod? maxValue) =>
        AmountRules.RequireInRange(
            Candidates,
            period => !(period.Value < minValue?.Value || period.Value > maxValue?.Value)
        );

    /// <summary>
    /// A range is represented by its two ends alone, which is enough for finding extremes and
    /// testing limits.
    /// </summary>
    List<TimePeriod> Candidates => random != null ? [random.min, random.max] : randomFromList ?? [value];

    static TimePeriod? TryReadFixed(DocNode doc)
    {
        // A node with either random key is never tried as a fixed value, which spares it a parse
        // and an exception.
        if (doc.ContainsKey(AmountRules.RandomKey) || doc.ContainsKey(AmountRules.ListKey))
            return null;

        try
        {
            return doc.As<TimePeriod>();
        }
        catch (Exception)
        {
            // The failure is dropped here, and FromDoc goes on to ReadRandomForms, which throws
            // the "unsupported format" message with the node's source.
            return null;
        }
    }
}

/// <summary>From min to max, both included.</summary>
[DocRequired]
public class ConfigRandomAmountTimePeriod
{
    public TimePeriod min = null!;
    public TimePeriod max = null!;
}
