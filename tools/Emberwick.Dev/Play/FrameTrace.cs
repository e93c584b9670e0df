using Velmora.Common;

namespace Emberwick.Dev;

/// <summary>
/// What each frame of a scenario drew from the game's chance, and how many answers from other threads it had taken
/// in by its end. Two runs of one seeded scenario must write the same, however busy the machine was.
/// </summary>
sealed class FrameTrace(string path) : IDisposable
{
    const string StepMark = "# ";

    // Each process of a scenario that restarts goes on in the same file.
    readonly StreamWriter writer = new(path, append: true);

    public void Step(Step step) => Mark($"{step.Origin}: {step.Line}");

    /// <summary>Notes what was done next, by which a difference is told.</summary>
    public void Mark(string what) => writer.WriteLine($"{StepMark}{what.ReplaceLineEndings(" ")}");

    public void Frame()
    {
        var game = GameState.CurrentOrNull;
        writer.WriteLine(
            $"{Time.Frame} {Draws(game?.GameplayRNG)} {Draws(game?.NarrativeRNG)} {Draws(game?.WorldGenerationRNG)} {Dice.Draws} {MainThread.Continuations}"
        );
    }

    public void Dispose() => writer.Dispose();

    /// <summary>Where two traces first part, told as a person would read it; none when they are the same.</summary>
    public static string? FirstDifference(string[] first, string[] second)
    {
        var step = "the start";
        for (var line = 0; line < Math.Max(first.Length, second.Length); line++)
        {
            var (one, other) = (first.ElementAtOrDefault(line), second.ElementAtOrDefault(line));
            if (one == other)
            {
                if (one!.StartsWith(StepMark, StringComparison.Ordinal))
                    step = one[StepMark.Length..];
                continue;
            }
            if (one is null || other is null)
                return $"during {step}, one game ended while the other went on";
            return $"during {step}: on the idle machine {Tell(one)}; on the busy one {Tell(other)}";
        }
        return null;
    }

    static string Tell(string line)
    {
        if (line.StartsWith(StepMark, StringComparison.Ordinal))
            return $"the step {line[StepMark.Length..]} came next";
        var fields = line.Split(' ');
        return fields.Length == 6
            ? $"frame {fields[0]} ended with {fields[1]} gameplay, {fields[2]} story, {fields[3]} world and {fields[4]} "
                + $"presentation draws, and {fields[5]} answers from other threads taken in"
            : line;
    }

    static string Draws(RNG? chance) => chance is null ? "-" : $"{chance.state}";
}
