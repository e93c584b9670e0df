using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>Starts the game on damaged files. Each must load or be refused with a message, and no save may suffer.</summary>
static class MutateVerb
{
    public static Command Create()
    {
        Argument<FileKind[]> kinds = new("kinds")
        {
            Description = "What to damage.",
            DefaultValueFactory = _ => Enum.GetValues<FileKind>(),
        };
        Option<int> seed = new("--seed") { Description = "That of the first file.", DefaultValueFactory = _ => 1 };
        Option<int> count = new("--count") { Description = "Files of each kind.", DefaultValueFactory = _ => 1000 };
        Option<Opening> opening = new("--from")
        {
            Description = "The game to save.",
            DefaultValueFactory = _ => Opening.Rich,
        };
        Option<string> workshop = new("--workshop") { Hidden = true };
        Command command = new("mutate", "Starts the game on damaged saves, packs and maps.")
        {
            kinds,
            seed,
            count,
            opening,
            workshop,
        };
        command.SetAction(parsed =>
        {
            var (first, files) = (parsed.GetValue(seed), parsed.GetValue(count));
            if (parsed.GetValue(workshop) is not { } folder)
                return Run(parsed.GetValue(kinds)!, first, files, parsed.GetValue(opening));
            new DamageTrial(new Workshop(folder), parsed.GetValue(kinds)![0]).Run(first, files);
            return 0;
        });
        return command;
    }

    static int Run(FileKind[] kinds, int firstSeed, int count, Opening opening)
    {
        using ScratchFolder scratch = new();
        Workshop workshop = new(scratch.Path);
        if (!opening.SaveTo(workshop.GoodData))
            return 1;

        var failures = 0;
        foreach (var kind in kinds)
        {
            var outcomes = TryAll(workshop, kind, firstSeed, count);
            var tally = outcomes.Order().CountBy(outcome => outcome).Select(sum => $"{sum.Value} {sum.Key}");
            Console.WriteLine($"{count} of {kind}: {string.Join(", ", tally)}");
            failures += outcomes.Count(outcome => outcome == Outcome.Failed);
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>A process takes as many files as it can; one that ends it, by right or not, calls for a new one.</summary>
    static List<Outcome> TryAll(Workshop workshop, FileKind kind, int firstSeed, int count)
    {
        List<Outcome> outcomes = [];
        while (outcomes.Count < count)
        {
            var (seed, left) = (firstSeed + outcomes.Count, count - outcomes.Count);
            var exitCode = DevProcess.Run(
                "mutate",
                $"{kind}",
                "--seed",
                $"{seed}",
                "--count",
                $"{left}",
                "--workshop",
                workshop.Folder
            );
            outcomes.AddRange(workshop.TakeOutcomes());
            if (exitCode == 0)
                continue;
            Console.WriteLine($"FOUND {kind} {firstSeed + outcomes.Count}: the process ended with code {exitCode}");
            outcomes.Add(Outcome.Failed);
        }
        return outcomes;
    }
}
