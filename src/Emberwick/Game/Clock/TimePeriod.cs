/*
 * Reads durations from configuration documents and holds them as an immutable TimeSpan. FromDoc
 * takes a finite number as seconds and hands a mapping to FromUnits, which adds up its units;
 * anything else throws with its place in the document. Both ways round to whole milliseconds, and
 * the conversions and comparisons let a period stand in for a TimeSpan.
 */
using System.Globalization;

namespace Emberwick.Game;

/// <summary>A duration in a document: plain seconds, or a mapping of days, hours, minutes and seconds.</summary>
public sealed class TimePeriod(TimeSpan value) : IComparable<TimePeriod>, IComparable<TimeSpan>
{
    /// <summary>
    /// A mapping may use these names or the same with an "s" added.
    /// </summary>
    static readonly (string Name, long Milliseconds)[] Units =
    [
        ("day", TimeSpan.MillisecondsPerDay),
        ("hour", TimeSpan.MillisecondsPerHour),
        ("minute", TimeSpan.MillisecondsPerMinute),
        ("second", TimeSpan.MillisecondsPerSecond),
    ];

    public readonly TimeSpan Value = value;

    // For the item cache, which makes a record first and fills it afterwards.
    TimePeriod()
        : this(TimeSpan.Zero) { }

    /// <summary>
    /// The product is a double, so the noise of a float goes in the rounding: 0.1f becomes exactly
    /// 100 ms.
    /// </summary>
    public TimePeriod(float seconds)
        : this(ToNearestMillisecond(seconds * 1000.0)) { }

    /// <summary>
    /// The existing period is never changed or reused; the caller has to store the one returned.
    /// </summary>
    public static TimePeriod FromDoc(TimePeriod? existing, DocNode doc)
    {
        if (doc.IsDictionary)
            return FromUnits(doc);
        if (
            doc.IsScalar
            && float.TryParse(doc.Text, CultureInfo.InvariantCulture, out var seconds)
            && float.IsFinite(seconds)
        )
            return new(seconds);
        throw new DocParseException(
            $"Unable to parse TimePeriod {(doc.IsScalar ? doc.Text : doc.Kind)} at {doc.SourceInformation}"
        );
    }

    public static implicit operator TimeSpan(TimePeriod period) => period.Value;

    public static implicit operator TimePeriod(TimeSpan span) => new(span);

    public static bool operator >(TimePeriod a, TimePeriod b) => a.Value > b.Value;

    public static bool operator <(TimePeriod a, TimePeriod b) => a.Value < b.Value;

    /// <summary>
    /// Null sorts before every period.
    /// </summary>
    public int CompareTo(TimePeriod? other) => other is null ? 1 : Value.CompareTo(other.Value);

    public int CompareTo(TimeSpan other) => Value.CompareTo(other);

    public override string ToString() => Value.ToString();

    static TimePeriod FromUnits(DocNode doc)
    {
        // Keys are checked before anything is added up, so a misspelt unit throws instead of being
        // left out of the sum.
        foreach (var (key, amount) in doc.Pairs)
            if (!Units.Any(unit => key == unit.Name || key == unit.Name + "s"))
                throw new DocParseException($"Cannot parse TimePeriod field {key} at {amount.SourceInformation}");

        var total = TimeSpan.Zero;
        // The singular name wins over the plural, and a missing unit adds nothing. Hours 1.5 with
        // minutes 10 gives 5,400,000 + 600,000 ms, which is 01:40:00.
        foreach (var (name, milliseconds) in Units)
            total += ToNearestMillisecond((AmountOf(name) ?? AmountOf(name + "s") ?? 0) * milliseconds);
        return new(total);

        double? AmountOf(string key) =>
            doc.TryGetValue(key, out var node)
            && node.IsScalar
            && double.TryParse(node.Text, CultureInfo.InvariantCulture, out var amount)
                ? amount
                : null;
    }

    /// <summary>
    /// Halves go away from zero: 2.5 becomes 3 and -2.5 becomes -3.
    /// </summary>
    static TimeSpan ToNearestMillisecond(double milliseconds) =>
        TimeSpan.FromMilliseconds(Math.Round(milliseconds, MidpointRounding.AwayFromZero));
}
