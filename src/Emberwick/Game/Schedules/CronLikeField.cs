/*
 * Turns the text of one calendar field into a set of allowed integers, and answers which of them
 * comes next or before. Parse splits the text at commas, ValuesOf expands each piece through
 * ParseRange and ParseValue, and the constructor marks the results with one bit per value. A bit's
 * index is the value minus minValue. Nothing changes after construction, and malformed text ends
 * in a DocParseException while Parse runs.
 */
using System.Collections;
using System.Globalization;

namespace Emberwick.Game;

/// <summary>The values that one calendar field allows, written like "*", "3", "mon-fri", "1,15" or "*/2+1".</summary>
public sealed class CronLikeField
{
    readonly int minValue;
    readonly int maxValue;
    readonly BitArray bits;
    /// <summary>
    /// Starts at the far extreme so that the first value replaces it. With no values at all, as
    /// from the range "5-3", it stays int.MaxValue.
    /// </summary>
    readonly int lowestValue = int.MaxValue;
    readonly int highestValue = int.MinValue;
    readonly int lowestIndex;
    readonly int highestIndex;

    CronLikeField(CronLikeFieldType type, IEnumerable<int> values)
    {
        (Type, minValue, maxValue) = (type, type.MinValue(), type.MaxValue());
        bits = new BitArray(type.ValueRange());
        foreach (var value in values)
        {
            // ParseValue has already checked the limits, so the index fits; a value given twice
            // sets the same bit again.
            bits[value - minValue] = true;
            (lowestValue, highestValue) = (Math.Min(lowestValue, value), Math.Max(highestValue, value));
        }
        (lowestIndex, highestIndex) = bits.HasAnySet() ? (lowestValue - minValue, highestValue - minValue) : (0, -1);
    }

    public CronLikeFieldType Type { get; }

    public static CronLikeField CreateAny(CronLikeFieldType type) => Parse(type, "*");

    public static CronLikeField ParseOrAny(CronLikeFieldType type, string? text) =>
        text is null ? CreateAny(type) : Parse(type, text);

    public static CronLikeField Parse(CronLikeFieldType type, string text)
    {
        string[] pieces = text.Contains(',')
            ? text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [text];
        return new(type, pieces.SelectMany(piece => ValuesOf(type, piece)));
    }

    /// <summary>
    /// The limits are tested first because BitArray throws on an index outside it.
    /// </summary>
    public bool Contains(int value) => value >= minValue && value <= maxValue && bits[value - minValue];

    public int GetFirst() => lowestValue;

    public int GetLast() => highestValue;

    /// <summary>The smallest allowed value above <paramref name="start"/>; failing that, the first one, wrapped.</summary>
    public (int Value, bool Wrapped) GetNext(int start)
    {
        // For the minutes "0,15", a start of 5 searches from 6 and finds 15, while a start of 15
        // searches from 16 and wraps to 0. A start below the range is lifted to lowestIndex. An
        // empty set has a highestIndex of -1, so the loop does not run.
        for (var i = Math.Max(start - minValue + 1, lowestIndex); i <= highestIndex; i++)
            if (bits[i])
                return (minValue + i, false);
        return (lowestValue, true);
    }

    /// <summary>
    /// Mirrors GetNext: the largest allowed value below the start, else the last one, wrapped.
    /// </summary>
    public (int Value, bool Wrapped) GetPrev(int start)
    {
        for (var i = Math.Min(start - minValue - 1, highestIndex); i >= lowestIndex; i--)
            if (bits[i])
                return (minValue + i, false);
        return (highestValue, true);
    }

    /// <summary>Steps count from zero, not from the start of the range: "*/3" of the months is 3, 6, 9, 12.</summary>
    static IEnumerable<int> ValuesOf(CronLikeFieldType type, string piece)
    {
        var remainder = CutNumber(ref piece, '+') ?? 0;
        if (remainder < 0)
            throw new DocParseException($"CronLikeField cannot handle remainder {remainder}");
        var interval = CutNumber(ref piece, '/') ?? 1;
        if (interval < 1)
            throw new DocParseException($"CronLikeField cannot handle interval {interval}");
        if (remainder >= interval)
            throw new DocParseException(
                $"CronLikeField: remainder {remainder} should be smaller than interval {interval}"
            );

        var (first, last) = ParseRange(type, piece);
        // The step filters the range, so "3/2" allows nothing, as 3 % 2 is 1. A reversed range
        // such as "5-3" yields no values rather than throwing.
        return Enumerable.Range(first, Math.Max(0, last - first + 1)).Where(value => value % interval == remainder);
    }

    static (int First, int Last) ParseRange(CronLikeFieldType type, string piece)
    {
        if (piece == "*")
            return (type.MinValue(), type.MaxValue());
        // Without a dash both ends are the same value. Cut shortens the piece, so it must run
        // before the first end is parsed.
        var last = Cut(ref piece, '-') ?? piece;
        return (ParseValue(type, piece), ParseValue(type, last));
    }

    static int ParseValue(CronLikeFieldType type, string text)
    {
        var (min, max) = (type.MinValue(), type.MaxValue());
        if (int.TryParse(text, CultureInfo.InvariantCulture, out var number))
            return number >= min && number <= max
                ? number
                : throw new DocParseException($"CronLikeField value {number} not within range {min}-{max}");

        var names = type.PrettyNames();
        // Any unambiguous prefix will do, in upper or lower case: "mar" is index 2 of the months,
        // so 1 + 2 = 3, but "ma" also fits May and throws.
        var matches = Array.FindAll(names, name => name.StartsWith(text, StringComparison.OrdinalIgnoreCase));
        if (matches is [var match])
            return min + Array.IndexOf(names, match);

        var options = matches is [] ? "" : $" with ambiguous options '{string.Join("' '", matches)}'";
        throw new DocParseException($"CronLikeField cannot parse value '{text}' for type '{type}'{options}");
    }

    static int? CutNumber(ref string piece, char mark) =>
        Cut(ref piece, mark) is not { } text ? null
        : int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number
        : throw new DocParseException($"CronLikeField cannot parse number '{text}'");

    /// <summary>Takes what follows a mark off the piece. A mark in first place is a sign, and stays.</summary>
    static string? Cut(ref string piece, char mark)
    {
        var at = piece.IndexOf(mark);
        // This lets "-5" reach ParseValue whole, to be refused as out of range.
        if (at < 1)
            return null;
        var rest = piece[(at + 1)..];
        piece = piece[..at];
        return rest;
    }
}
