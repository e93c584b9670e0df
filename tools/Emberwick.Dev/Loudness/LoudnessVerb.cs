using System.CommandLine;
using System.IO.Enumeration;

namespace Emberwick.Dev;

/// <summary>
/// Renders every sound event through the game's own synthesiser and mixer, and prints how loud each is over the
/// day's music and ambience: the table by which a new sound is levelled.
/// </summary>
static class LoudnessVerb
{
    // What folds back from a noise raised an octave, about -30 dB, is heard as more of the same noise; a partial that
    // folds back is heard as a wrong note, and is far louder than this.
    const float FoldedAbove = -25;

    // The longest stretch of a loop that is measured.
    const float LongestLoopSeconds = 40;

    public static Command Create()
    {
        Argument<string> pattern = new("pattern")
        {
            Description = "Events to measure, with * and ?, separated by commas: \"reward/*,ui/click\".",
            DefaultValueFactory = _ => "*",
        };
        Option<bool> check = new("--check")
        {
            Description = "Fail if an event is outside its level, covered by the bed, or not clean.",
        };
        Option<float> bedSeconds = new("--bed")
        {
            Description = "Seconds of the bed to measure; by default one cycle of its music.",
        };
        Command command = new("loudness", "Measures every sound event in loudness units over the day's bed.")
        {
            pattern,
            check,
            bedSeconds,
        };
        command.SetAction(parsed =>
            Run(parsed.GetRequiredValue(pattern), parsed.GetValue(check), parsed.GetValue(bedSeconds))
        );
        return command;
    }

    static int Run(string patterns, bool check, float bedSeconds)
    {
        var library = SoundLibrary.ReadFolder(ContentFiles.FullPath("Sounds"));
        foreach (var fault in library.Faults)
            Console.WriteLine(fault);
        if (library.Faults.Count > 0)
            return 1;

        var bed = SoundBed.Measure(library, bedSeconds);
        var paths = library
            .Paths.Where(path => !SoundBed.Holds(path) && !MixLevels.IsSilent(path))
            .Where(path => patterns.Split(',').Any(pattern => FileSystemName.MatchesSimpleExpression(pattern, path)))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (paths.Count == 0)
        {
            Console.Error.WriteLine($"No sound event matches {patterns}.");
            return 1;
        }

        var takes = paths.SelectMany(path => new SoundBounce(library).TakesOf(path)).ToList();
        var readings = new Reading[takes.Count];
        Parallel.For(
            0,
            takes.Count,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) },
            i => readings[i] = Measure(library, takes[i], bed)
        );

        Print(bed, readings);
        var alike = PrintAlike(readings);
        return check && (alike > 0 || readings.Any(reading => reading.Faults.Count > 0)) ? 1 : 0;
    }

    static Reading Measure(SoundLibrary library, SoundTake take, SoundBed bed)
    {
        var bounce = SoundBed.Prepare(library);
        var loops = bounce.Loops(take.Path);
        // Music is heard through one whole cycle, as the bed is; other loops over a stretch of a few cycles.
        var seconds =
            bounce.BusOf(take.Path) == SoundBus.Music ? MathF.Min(SoundBed.LongestSeconds, bounce.SecondsOf(take.Path))
            : loops ? Math.Clamp(2 * bounce.SecondsOf(take.Path), 6, LongestLoopSeconds)
            : MathF.Max(0.5f, bounce.SecondsOf(take.Path) + 0.1f);
        bounce.Start(take);
        var samples = bounce.Render(seconds);
        var meter = new LoudnessMeter(samples);

        var loudness = loops ? meter.Integrated : meter.Momentary;
        var overBed = loudness - bed.Loudness;
        var bands = meter.LoudestBands();
        var clearBands = bands.Zip(bed.Bands).Count(pair => pair.First > pair.Second);

        var level = MixLevels.For(take.Path);
        var faults = new List<string>();
        if (overBed > level.Highest)
            faults.Add($"louder than {level.Name} ({level.Highest:+0;-0} LU)");
        if (overBed < level.Lowest)
            faults.Add($"quieter than {level.Name} ({level.Lowest:+0;-0} LU)");
        if (clearBands == 0 && !level.MayHide)
            faults.Add("covered by the bed in every band");
        faults.AddRange(Cleanliness(meter, samples, loops));
        var folded = Folding(samples, bounce.HighestSemitones(take.Path));
        if (folded > FoldedAbove)
            faults.Add($"folds back {folded:0} dB when raised in pitch");

        // The volume that would put it in the middle of its level.
        var volume = bounce.VolumeOf(take.Path) * MathF.Pow(10, (level.Middle - overBed) / 20);
        return new Reading(
            take,
            bounce.BusOf(take.Path),
            loops,
            overBed,
            Decibels(meter.Peak),
            clearBands,
            volume,
            new Likeness(samples),
            faults
        );
    }

    /// <summary>What a listener would hear as a fault of the synthesis rather than of the mix.</summary>
    static IEnumerable<string> Cleanliness(LoudnessMeter meter, float[] samples, bool loops)
    {
        if (meter.Peak >= 0.949f)
            yield return "held down by the limiter on its own";
        if (MathF.Abs(meter.Offset) > 1e-3f)
            yield return $"direct current {meter.Offset:0.0000}";

        // A one-shot must have died away before its samples end, or it stops with a click.
        var tail = samples.AsSpan(Math.Max(0, samples.Length - 2 * LoudnessMeter.Rate / 100));
        if (!loops && tail.Length > 0 && Max(tail) > 2e-3f)
            yield return "still sounding when its samples end";

        // Neighbouring samples of a smooth sound never jump by more than this.
        var jump = 0f;
        for (var i = 2; i < samples.Length; i++)
            jump = MathF.Max(jump, MathF.Abs(samples[i] - samples[i - 2]));
        if (jump > 0.5f)
            yield return $"a click of {jump:0.00}";
    }

    /// <summary>
    /// A raised playing reads its samples faster, and what lies above half the sample rate divided by that speed folds
    /// back as tones that were never in the score. Says how much, in dB under the whole, there is up there.
    /// </summary>
    static float Folding(float[] samples, float semitones)
    {
        var fold = LoudnessMeter.Rate / 2f / MathF.Pow(2, semitones / 12);
        if (semitones <= 0)
            return LoudnessMeter.Silence;

        var spectrum = Spectrum.Of(samples);
        var binHertz = (float)LoudnessMeter.Rate / Spectrum.Size;
        double all = 0;
        double above = 0;
        for (var bin = 1; bin < spectrum.Length; bin++)
        {
            all += spectrum[bin];
            if (bin * binHertz > fold)
                above += spectrum[bin];
        }
        return all <= 0 ? LoudnessMeter.Silence : 10 * MathF.Log10((float)(above / all) + 1e-12f);
    }

    static float Max(ReadOnlySpan<float> samples)
    {
        var most = 0f;
        foreach (var sample in samples)
            most = MathF.Max(most, MathF.Abs(sample));
        return most;
    }

    static float Decibels(float amplitude) => 20 * MathF.Log10(MathF.Max(amplitude, 1e-6f));

    static void Print(SoundBed bed, Reading[] readings)
    {
        Console.WriteLine(
            $"Bed: {string.Join(" + ", SoundBed.Events)} at {bed.Loudness:0.0} LUFS over {bed.Seconds:0} s; "
                + $"volumes {SoundBed.VolumeSummary}."
        );
        Console.WriteLine(
            "Short sounds are measured over their loudest 400 ms, loops over their whole; bands are the octaves "
                + $"({LoudnessMeter.Bands.Length}) in which a sound is above the bed."
        );
        Console.WriteLine();
        var width = Math.Max(24, readings.Max(reading => reading.Take.ToString().Length));
        Console.WriteLine($"{"event".PadRight(width)}  bus        kind  LU/bed   peak  bands  level");
        foreach (var reading in readings)
        {
            var level = MixLevels.For(reading.Take.Path);
            Console.WriteLine(
                $"{reading.Take.ToString().PadRight(width)}  {reading.Bus, -9}  {(reading.Loops ? "loop" : "shot")}  "
                    + $"{reading.OverBed, 6:+0.0;-0.0}  {reading.PeakDb, 5:0.0}  {reading.ClearBands, 5}  "
                    + $"{level.Name} {level.Lowest:+0;-0}..{level.Highest:+0;-0}"
                    + (
                        MathF.Abs(reading.OverBed - level.Middle) > 1.5f
                            ? $"  (volume {reading.Levelled:0.###} levels it)"
                            : ""
                    )
                    + (reading.Faults.Count > 0 ? $"  ! {string.Join("; ", reading.Faults)}" : "")
            );
        }

        Console.WriteLine();
        var loudest = readings.MaxBy(reading => reading.OverBed)!;
        var quietest = readings.MinBy(reading => reading.OverBed)!;
        Console.WriteLine(
            $"{readings.Length} takes; loudest {loudest.Take} {loudest.OverBed:+0.0;-0.0} LU, "
                + $"quietest {quietest.Take} {quietest.OverBed:+0.0;-0.0} LU; "
                + $"{readings.Count(reading => reading.Faults.Count > 0)} with faults."
        );
    }

    /// <summary>Prints the short sounds that are most alike, closest first, and counts those heard as one.</summary>
    static int PrintAlike(Reading[] readings)
    {
        var shots = readings.Where(reading => !reading.Loops).DistinctBy(reading => reading.Take.Path).ToList();
        var pairs = shots
            .SelectMany((a, i) => shots.Skip(i + 1).Select(b => (A: a, B: b)))
            .Where(pair => !MixLevels.AreKin(pair.A.Take.Path, pair.B.Take.Path))
            .Select(pair => (pair.A, pair.B, Distance: pair.A.Likeness.DistanceTo(pair.B.Likeness)))
            .OrderBy(pair => pair.Distance)
            .ToList();
        Console.WriteLine();
        Console.WriteLine("Most alike:");
        foreach (var (a, b, distance) in pairs.Take(10))
            Console.WriteLine(
                $"  {distance, 5:0.0}  {a.Take.Path} and {b.Take.Path}"
                    + (distance < Likeness.AlikeBelow ? "  ! heard as one sound" : "")
            );
        return pairs.Count(pair => pair.Distance < Likeness.AlikeBelow);
    }

    sealed record Reading(
        SoundTake Take,
        SoundBus Bus,
        bool Loops,
        float OverBed,
        float PeakDb,
        int ClearBands,
        float Levelled,
        Likeness Likeness,
        List<string> Faults
    );
}
