using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>Starts the game on damaged files. Each must end in a game that runs clean, or be refused with a message.</summary>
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
        Option<int> jobs = new("--jobs")
        {
            Description = "Files tried at once.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 4, 1, 4),
        };
        Option<string> workshop = new("--workshop") { Hidden = true };
        Command command = new("mutate", "Starts the game on damaged saves, packs and maps, and sends damaged requests.")
        {
            kinds,
            seed,
            count,
            opening,
            jobs,
            workshop,
        };
        command.SetAction(parsed =>
        {
            var (first, files) = (parsed.GetValue(seed), parsed.GetValue(count));
            if (parsed.GetValue(workshop) is not { } folder)
                return Run(parsed.GetValue(kinds)!, first, files, parsed.GetValue(opening), parsed.GetValue(jobs));
            var outcome = new DamageTrial(new Workshop(folder), parsed.GetValue(kinds)![0], first).Run();
            new Workshop(folder).Record(outcome);
            return 0;
        });
        return command;
    }

    static int Run(FileKind[] kinds, int firstSeed, int count, Opening opening, int jobs)
    {
        int requestFailures = kinds.Contains(FileKind.Requests) ? RequestMutation.Run(firstSeed, count) : 0;
        kinds = [.. kinds.Where(kind => kind != FileKind.Requests)];
        if (kinds.Length == 0)
            return requestFailures == 0 ? 0 : 1;
        return Math.Max(requestFailures == 0 ? 0 : 1, RunOnFiles(kinds, firstSeed, count, opening, jobs));
    }

    static int RunOnFiles(FileKind[] kinds, int firstSeed, int count, Opening opening, int jobs)
    {
        using ScratchFolder scratch = new();
        Workshop template = new(scratch.Path);
        if (!opening.SaveTo(template.GoodData))
            return 1;
        var workshops = Enumerable
            .Range(0, Math.Clamp(jobs, 1, Environment.ProcessorCount))
            .Select(template.Twin)
            .ToArray();

        var failures = 0;
        foreach (var kind in kinds)
        {
            var outcomes = TryAll(workshops, kind, firstSeed, count);
            var tally = outcomes.Order().CountBy(outcome => outcome).Select(sum => $"{sum.Value} {sum.Key}");
            Console.WriteLine($"{count} of {kind}: {string.Join(", ", tally)}");
            failures += outcomes.Count(outcome => outcome is Outcome.Failed or Outcome.RecoveredAlthoughRepairable);
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Each file in a process of its own, so that a case plays the same in a batch as alone.</summary>
    static List<Outcome> TryAll(Workshop[] workshops, FileKind kind, int firstSeed, int count)
    {
        var next = firstSeed;
        List<Outcome> outcomes = [];
        Parallel.ForEach(
            workshops,
            new ParallelOptions { MaxDegreeOfParallelism = workshops.Length },
            workshop =>
            {
                for (
                    var seed = Interlocked.Increment(ref next) - 1;
                    seed < firstSeed + count;
                    seed = Interlocked.Increment(ref next) - 1
                )
                {
                    var exitCode = DevProcess.Run(
                        "mutate",
                        $"{kind}",
                        "--seed",
                        $"{seed}",
                        "--workshop",
                        workshop.Folder
                    );
                    var taken = workshop.TakeOutcomes();
                    if (exitCode != 0 || taken.Count == 0)
                    {
                        Console.WriteLine($"FOUND {kind} {seed}: the process ended with code {exitCode}");
                        taken = [Outcome.Failed];
                    }
                    lock (outcomes)
                        outcomes.AddRange(taken);
                }
            }
        );
        return outcomes;
    }
}
