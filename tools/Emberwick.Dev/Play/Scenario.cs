/*
 * Turns a scenario's text into a flat list of steps, then hands out each step's words as typed
 * values. Read splits a file line by line, puts the steps of an included file in place of the
 * include, and records file and line number as each step's origin. A WordReader then moves a
 * cursor forward over one step's words, so they must be asked for in the order they were written.
 * A missing word raises a StepFailure.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberwick.Dev;

/// <summary>A step that could not be carried out, or an expectation that did not hold.</summary>
sealed class StepFailure(string message) : Exception(message);

/// <summary>One line of a scenario: a verb and its words.</summary>
sealed record Step(string Origin, string Line, string Verb, IReadOnlyList<Word> Words);

readonly record struct Word(string Text, bool IsQuoted);

/// <summary>Reads scenario files: one step a line, "#" for comments, and "include FILE" for shared openings.</summary>
static partial class Scenario
{
    const int DeepestInclude = 16;

    public static List<Step> Read(string path, int depth = 0)
    {
        // Depth alone ends a loop of includes: the first file is read at 0, and an include nested
        // 17 deep is refused.
        if (depth > DeepestInclude)
            throw new StepFailure($"{path} includes itself");

        List<Step> steps = [];
        foreach (var (index, line) in File.ReadLines(path).Index())
        {
            // Blank lines and pure comments split into no words and give no step, but they still
            // count in the index, so origins match the file.
            if (Split(line) is not [var verb, .. var words])
                continue;
            if (verb.Text == "include" && words is [var file])
                steps.AddRange(Read(Locate(file.Text, beside: path), depth + 1));
            else
                steps.Add(new($"{path}:{index + 1}", line.Trim(), verb.Text, words));
        }
        return steps;
    }

    /// <summary>
    /// A file beside the including one wins; otherwise the name is taken as given, which for a
    /// relative one means from the working folder.
    /// </summary>
    static string Locate(string file, string beside) =>
        Path.Combine(Path.GetDirectoryName(beside)!, file) is var near && File.Exists(near) ? near : file;

    /// <summary>
    /// The raw match decides where a comment starts, so `name#2` and a quoted "#2" stay words,
    /// while a bare `#2` ends the line.
    /// </summary>
    static Word[] Split(string line) =>
        [
            .. WordPattern()
                .Matches(line)
                .TakeWhile(match => !match.Value.StartsWith('#'))
                .Select(match => new Word(match.Groups["text"].Value, match.Value.StartsWith('"'))),
        ];

    [GeneratedRegex("\"(?<text>[^\"]*)\"|(?<text>\\S+)")]
    private static partial Regex WordPattern();
}

/// <summary>Hands out a step's words from left to right.</summary>
sealed class WordReader(Step step)
{
    int next;

    public bool HasMore => next < step.Words.Count;
    public bool NextIsQuoted => HasMore && step.Words[next].IsQuoted;

    public string Text() => HasMore ? step.Words[next++].Text : throw new StepFailure("the step lacks a word");

    public float Number() =>
        Text() is var text && float.TryParse(text, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new StepFailure($"{text} is not a number");

    public float NumberOr(float fallback) => HasMore ? Number() : fallback;

    /// <summary>
    /// An enum name cannot begin with a digit, so the word "3" is looked up as Digit3.
    /// </summary>
    public T Choice<T>()
        where T : struct, Enum =>
        Text() is var text
        && Enum.TryParse(char.IsDigit(text[0]) ? $"Digit{text}" : text, ignoreCase: true, out T choice)
            ? choice
            : throw new StepFailure($"{text} is none of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>A signed span such as "+24h", "-30m" or "+3d".</summary>
    public TimeSpan Span()
    {
        var text = Text();
        // The last character is the unit and the rest the amount: "-30m" gives -30 and 'm', a span
        // of minus thirty minutes.
        if (!double.TryParse(text[..^1], CultureInfo.InvariantCulture, out var amount))
            throw new StepFailure($"{text} is not a span such as +24h");
        return text[^1] switch
        {
            'd' => TimeSpan.FromDays(amount),
            'h' => TimeSpan.FromHours(amount),
            'm' => TimeSpan.FromMinutes(amount),
            's' => TimeSpan.FromSeconds(amount),
            _ => throw new StepFailure($"{text} must end in d, h, m or s"),
        };
    }
}
