/*
 * Measures how far a value has come towards passing a ConfigComparator, from 0 to 1, and words
 * integer tests for display. Each GetCompletionFactor divides the value by the lower bound when
 * that is the sole bound and above zero, which also rules out dividing by zero. Any other test
 * gives 0 or 1 by whether it matches.
 */
using Emberwick.Game;

namespace Emberwick.Rules;

/// <summary>Progress towards a number test. Only a lone, positive lower bound can be partly met.</summary>
public static class ConfigComparatorExtensions
{
    /// <summary>Tests a duration without wrapping it first.</summary>
    public static bool IsMatchSpan(this ConfigComparator<TimePeriod> cmp, TimeSpan val) =>
        cmp.Admits(val, static (span, bound) => span.CompareTo(bound.Value));

    /// <summary>
    /// Past an exclusive bound the first passing integer is one higher: with minExcl 4 the goal is
    /// 5, so 4 gives 0.8. The float literals also keep the division from truncating.
    /// </summary>
    public static float GetCompletionFactor(this ConfigComparator<int> cmp, int val) =>
        cmp.IsLoneLowerBound() && cmp.min >= 1
            ? Maths.Clamp01(val / (cmp.min + (cmp.minIncl ? 0f : 1f)))
            : AllOrNothing(cmp.IsMatch(val));

    public static float GetCompletionFactor(this ConfigComparator<float> cmp, float val) =>
        cmp.IsLoneLowerBound() && cmp.min > 0f ? Maths.Clamp01(val / cmp.min) : AllOrNothing(cmp.IsMatch(val));

    /// <summary>
    /// Dividing two TimeSpans gives a plain ratio, so 15 minutes towards 60 is 0.25.
    /// </summary>
    public static float GetCompletionFactor(this ConfigComparator<TimePeriod> cmp, TimeSpan val) =>
        cmp.IsLoneLowerBound() && cmp.min.Value > TimeSpan.Zero
            ? Maths.Clamp01((float)(val / cmp.min.Value))
            : AllOrNothing(cmp.IsMatchSpan(val));

    /// <summary>The test as the player reads it: "3+", "2-", "4".</summary>
    public static string PrettyPrint(this ConfigComparator<int> cmp) =>
        cmp switch
        {
            { list: null, hasModule: true } =>
                "module not supported, as is unlikely to be needed by PrettyPrint. If needed check how it was done in ConfigComparator.ToString()",
            { list: null, hasMin: true, hasMax: false } => $"{cmp.min + (cmp.minIncl ? 0 : 1)}+",
            { list: null, hasMin: false, hasMax: true } => $"{cmp.max - (cmp.maxIncl ? 0 : 1)}-",
            _ => cmp.ToString(),
        };

    static bool IsLoneLowerBound<T>(this ConfigComparator<T> cmp)
        where T : IComparable<T> => cmp is { list: null, hasMin: true, hasMax: false };

    static float AllOrNothing(bool holds) => holds ? 1f : 0f;
}
