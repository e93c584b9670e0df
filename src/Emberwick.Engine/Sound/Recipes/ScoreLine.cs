/*
 * Turns one line of score text into timed notes. The constructor takes the first word as the
 * voice, sorts the rest into steps and options and checks the options; AddNotes then lays the
 * steps out as phrases and appends a note per pitch to the caller's list. Pitches are read only
 * then, so a misspelt note passes the constructor and fails in AddNotes. Either way the failure is
 * a DocParseException that carries the line's node.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberwick.Engine;

/// <summary>Reads one line of a score, such as <c>marimba C5 E5 . G5 step=.08</c>. See docs/sound.md.</summary>
sealed partial class ScoreLine
{
    const float LongestSeconds = 600;
    const int MostRepeats = 5000;

    readonly DocNode node;
    readonly SoundVoice voice;
    readonly List<string> steps = [];
    readonly Dictionary<string, float> options = new()
    {
        ["step"] = 0.1f,
        ["at"] = 0,
        ["gain"] = 1,
        ["pan"] = 0,
        ["shift"] = 0,
        ["repeat"] = 1,
        ["scatter"] = 0,
        ["spread"] = 0,
        ["over"] = 0,
    };

    public ScoreLine(DocNode node, Dictionary<string, SoundVoice> voices, float step, float loop)
    {
        this.node = node;
        options["step"] = step;
        // Without a loop, scattered phrases are spread over 1 second unless the line sets its own
        // span.
        options["over"] = loop > 0 ? loop : 1;

        var words = node.Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        voice =
            voices.GetValueOrDefault(words.FirstOrDefault(""))
            ?? throw Fault($"there is no voice '{words.FirstOrDefault()}'");
        foreach (var word in words.Skip(1).Where(word => word != "|"))
        {
            // Only a word with exactly one '=' is an option; other words are kept as steps.
            if (word.Split('=') is not [var option, var value])
                steps.Add(word);
            else if (options.ContainsKey(option))
                options[option] = Number(value);
            else
                throw Fault($"unknown option '{option}'");
        }
        CheckOptions();
    }

    float PhraseSeconds => steps.Count * options["step"];

    public void AddNotes(List<SoundNote> notes, Random random)
    {
        var (at, gain, pan, shift) = (options["at"], options["gain"], options["pan"], options["shift"]);
        // A scatter count takes the place of repeat and pan. The cast drops fractions, so
        // scatter=0.5 counts as none.
        var scatter = (int)options["scatter"];
        if (scatter == 0)
        {
            for (var i = 0; i < options["repeat"]; i++)
                AddPhrase(notes, at + i * PhraseSeconds, shift, gain, pan);
            return;
        }

        // One to each equal share of the time: random, but with neither clumps nor long gaps.
        float Stray() => random.NextSingle() * 2 - 1;
        for (var i = 0; i < scatter; i++)
        {
            // With at=0, over=8 and scatter=4, phrase 1 starts between 2 and 4 seconds. The draws
            // run in a fixed order (start, shift, gain, pan), and reordering them would change how
            // a seeded score sounds.
            var start = at + (i + random.NextSingle()) / scatter * options["over"];
            AddPhrase(
                notes,
                start,
                shift + MathF.Round(Stray() * options["spread"]),
                gain * (0.7f + 0.3f * Stray()),
                Stray() * 0.7f
            );
        }
    }

    void CheckOptions()
    {
        // The span of "over" counts even without scatter, so a loop of 590 seconds leaves 10 for
        // the start and the phrases.
        var end = options["at"] + options["over"] + PhraseSeconds * options["repeat"];
        if (options["step"] <= 0 || options["at"] < 0 || options["over"] < 0 || end > LongestSeconds)
            throw Fault($"a line must lie between 0 and {LongestSeconds} seconds, with a step above 0");
        if (options["repeat"] is < 1 or > MostRepeats || options["scatter"] is < 0 or > MostRepeats)
            throw Fault($"a line can be played 1 to {MostRepeats} times");
        // All is also true of an empty list, so a line with nothing but a voice is refused here.
        if (steps.All(step => step is "." or "-"))
            throw Fault("the line has no notes");
    }

    void AddPhrase(List<SoundNote> notes, float start, float shift, float gain, float pan)
    {
        var step = options["step"];
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i] is "." or "-")
                continue;

            // Each '-' straight after a note lengthens it by one step: in "C5 - - ." the note is
            // held for 3. After a rest, '-' is silent too.
            var held = 1 + steps.Skip(i + 1).TakeWhile(next => next == "-").Count();
            var parts = steps[i].Split('*');
            var accent = parts.Length > 1 ? Number(parts[1]) : 1;
            foreach (var pitch in parts[0].Split('+'))
            {
                var frequency = Frequency(pitch) * MathF.Pow(2, shift / 12);
                notes.Add(new SoundNote(voice, start + i * step, held * step, frequency, gain * accent, pan));
            }
        }
    }

    float Frequency(string pitch)
    {
        if (NoteName().Match(pitch) is not { Success: true } match)
            return Number(pitch) is > 0 and var hertz ? hertz : throw Fault($"'{pitch}' is not a pitch");

        // The letter's place in the string is its semitone above C: E is 4, F is 5, A is 9.
        var semitone =
            "C D EF G A B".IndexOf(pitch[0])
            + match.Groups[1].Value switch
            {
                "#" => 1,
                "b" => -1,
                _ => 0,
            };
        // A4 gives 0 + 9 - 9 = 0, hence 440 Hz; C5 gives 12 + 0 - 9 = 3, about 523 Hz.
        var fromConcertA = (pitch[^1] - '4') * 12 + semitone - 9;
        return 440 * MathF.Pow(2, fromConcertA / 12f);
    }

    float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw Fault($"'{text}' is neither a note nor a number");

    DocParseException Fault(string message) => new(node, message);

    [GeneratedRegex("^[A-G]([#b]?)[0-9]$")]
    private static partial Regex NoteName();
}
