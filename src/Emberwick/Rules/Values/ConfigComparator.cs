/*
 * Holds a test on a single value and answers whether the value passes. The test is either a list
 * of allowed values or a mix of bounds and a remainder, all of which must hold. IsMatch leaves the
 * list and the bounds to Admits and adds the remainder itself. Admits is handed its comparison, so
 * a value of another type can be held against the same bounds.
 */
namespace Emberwick.Rules;

/// <summary>A number test: <c>{ min: 2, maxExcl: 10 }</c>, <c>{ eq: 3 }</c>, <c>{ module: 7, remainder: 0 }</c> or <c>[1, 3, 5]</c>.</summary>
public sealed partial class ConfigComparator<T>
    where T : IComparable<T>
{
    /// <summary>
    /// The flags decide what counts: without its flag, a bound or module is ignored, whatever its
    /// field holds.
    /// </summary>
    public bool hasMin;
    public bool hasMax;
    public bool hasModule;
    public T min = default!;
    public T max = default!;
    public int module;
    public int remainder;
    public bool minIncl;
    public bool maxIncl;

    /// <summary>The allowed values. When present, nothing else is tested.</summary>
    public List<T>? list;

    public static ConfigComparator<T> InstantiateEqualityComparator(T value) =>
        new()
        {
            hasMin = true,
            hasMax = true,
            minIncl = true,
            maxIncl = true,
            min = value,
            max = value,
        };

    /// <summary>
    /// With module 7 and remainder 1, 15 passes because 15 % 7 is 1. A value that isn't an int
    /// fails any module test.
    /// </summary>
    public bool IsMatch(T val) =>
        Admits(val, static (value, bound) => value.CompareTo(bound))
        && (list is not null || !hasModule || (val is int whole && whole % module == remainder));

    public override string ToString()
    {
        if (list is not null)
            return $"{{{string.Join(", ", list)}}}";
        string[] parts = [GetMinMaxString(), hasModule ? $"module: {module}, remainder: {remainder}" : ""];
        return string.Join(", ", parts.Where(part => part != "").DefaultIfEmpty("?"));
    }

    /// <summary>The set and the bounds, held against anything that compares with a <typeparamref name="T"/>.</summary>
    internal bool Admits<TValue>(TValue value, Func<TValue, T, int> compare)
    {
        // An exclusive bound needs a strictly positive or negative comparison, hence the 1 and -1.
        if (list is null)
            return (!hasMin || compare(value, min) >= (minIncl ? 0 : 1))
                && (!hasMax || compare(value, max) <= (maxIncl ? 0 : -1));
        foreach (var allowed in list)
            if (compare(value, allowed) == 0)
                return true;
        return false;
    }

    string GetMinMaxString() =>
        (hasMin, hasMax) switch
        {
            (true, true) when min.CompareTo(max) == 0 => $"{min}",
            (true, true) => $"{(minIncl ? '[' : '(')}{min}-{max}{(maxIncl ? ']' : ')')}",
            (true, false) => $"{(minIncl ? ">=" : ">")}{min}",
            (false, true) => $"{(maxIncl ? "<=" : "<")}{max}",
            _ => "",
        };
}
