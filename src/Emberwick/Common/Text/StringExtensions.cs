/*
 * Holds stateless text helpers. The fuzzy tests lower-case both sides and look for a substring,
 * and the multi-word one applies that test to each word. Edit distance works in a single row, and
 * wrapping cuts the text into consecutive slices that join back into the original.
 */
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Common;

/// <summary>Case changes, searching and wrapping for texts.</summary>
public static class StringExtensions
{
    static readonly char[] lineBreakers = [.. " ,.?!:;-_\n\r\t"];

    /// <summary>
    /// Null and empty texts come back as they are, since there is no first character to read.
    /// </summary>
    [return: NotNullIfNotNull(nameof(sentence))]
    public static string? CapitaliseFirstChar(this string? sentence) =>
        string.IsNullOrEmpty(sentence) ? sentence : char.ToUpper(sentence[0]) + sentence[1..];

    [return: NotNullIfNotNull(nameof(sentence))]
    public static string? LowercaseFirstChar(this string? sentence) =>
        string.IsNullOrEmpty(sentence) ? sentence : char.ToLower(sentence[0]) + sentence[1..];

    /// <summary>The English suffix alone: "st" for 21.</summary>
    public static string OrdinalIndicatorFor(int number) =>
        (number < 1, number % 100, number % 10) switch
        {
            (true, _, _) => "",
            (_, 11 or 12 or 13, _) => "th",
            (_, _, 1) => "st",
            (_, _, 2) => "nd",
            (_, _, 3) => "rd",
            _ => "th",
        };

    /// <summary>The number of insertions, deletions and substitutions between two texts.</summary>
    public static int EditDistance(this string s, string t)
    {
        // Entry j is the distance from the part of s read so far to the first j characters of t.
        // Before anything is read, that is j insertions.
        int[] row = [.. Enumerable.Range(0, t.Length + 1)];
        foreach (char character in s)
        {
            // Keeps the previous row's left neighbour before it is overwritten, since a
            // substitution builds on it. The first entry grows by one because reaching an empty
            // text means deleting every character read.
            int diagonal = row[0]++;
            for (int j = 1; j < row.Length; j++)
            {
                int substitution = diagonal + (character == t[j - 1] ? 0 : 1);
                diagonal = row[j];
                // Here row[j] is still the previous row's value (a deletion) and row[j - 1] is
                // already the new one (an insertion). For "cat" and "cut" the last entry goes 3,
                // 2, 2, 1.
                row[j] = Math.Min(substitution, Math.Min(row[j], row[j - 1]) + 1);
            }
        }
        return row[^1];
    }

    public static char Last(this string s) => s[^1];

    /// <summary>A substring test that ignores case.</summary>
    public static bool MatchesFuzzy(this string? self, string? match) =>
        self != null && match != null && self.ToLower().Contains(match.ToLower());

    /// <summary>True when every word of <paramref name="match"/> occurs, in any order.</summary>
    public static bool MatchesFuzzyMulti(this string? self, string? match) =>
        match != null && match.Contains(' ')
            ? match
                .Split(' ', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .All(self.MatchesFuzzy)
            : self.MatchesFuzzy(match);

    /// <summary>
    /// Needs two hex digits from startIndex on, the high one first: "1F" gives 16 * 1 + 15 = 31.
    /// Any other character throws.
    /// </summary>
    public static byte ConvertSubstringFromHexCharsToByte(this string self, int startIndex) =>
        (byte)(16 * HexCharToBase16(self[startIndex]) + HexCharToBase16(self[startIndex + 1]));

    /// <summary>Each line ends with the first break character at or beyond the line length.</summary>
    public static List<string> WordWrap(this string? self, int lineLength)
    {
        if (self == null)
            return [];
        if (lineLength >= self.Length)
            return [self];

        List<string> lines = [];
        // Advancing by the length of the line just added means that no character is lost or
        // repeated.
        for (int start = 0; start < self.Length; start += lines[^1].Length)
        {
            // Lines may run past the length, as the search starts there: "one two three" at 4
            // gives "one two " and "three". The minimum keeps the search start within the text,
            // where IndexOfAny would otherwise throw.
            int end = self.IndexOfAny(lineBreakers, Math.Min(self.Length, start + Math.Max(1, lineLength)));
            lines.Add(end < 0 ? self[start..] : self[start..(end + 1)]);
        }
        return lines;
    }

    /// <summary>
    /// Compares ordinally and replaces just the last occurrence: "a/b/c" with "/" and "-" gives
    /// "a/b-c". Without a match the text comes back unchanged.
    /// </summary>
    public static string ReplaceLast(this string self, string search, string replacement)
    {
        int index = self.LastIndexOf(search, StringComparison.Ordinal);
        return index < 0 ? self : self[..index] + replacement + self[(index + search.Length)..];
    }

    [return: NotNullIfNotNull(nameof(self))]
    public static string? NormalizeDirectorySlashes(this string? self) => self?.Replace('\\', '/');

    static int HexCharToBase16(char c) =>
        c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'A' and <= 'F' => c - 'A' + 10,
            >= 'a' and <= 'f' => c - 'a' + 10,
            _ => throw new ArgumentOutOfRangeException(nameof(c), "Char is not a hex digit"),
        };
}
