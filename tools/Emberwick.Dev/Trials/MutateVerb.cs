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
        Option<int> batch = new("--batch")
        {
            Description = "Files tried one after another in each process, each in a fresh game; by default one.",
            DefaultValueFactory = _ => 1,
        };
        Option<string> workshop = new("--workshop") { Hidden = true };
        Command command = new("mutate", "Starts the game on damaged saves, packs and maps, and sends damaged requests.")
        {
            kinds,
            seed,
            count,
            opening,
            jobs,
            batch,
            workshop,
        };
        command.SetAction(parsed =>
        {
            var (first, files) = (parsed.GetValue(seed), parsed.GetValue(count));
            if (parsed.GetValue(workshop) is { } folder)
                return TryInThisProcess(new Workshop(folder), parsed.GetValue(kinds)![0], first, files);
            var shape = new Batch(parsed.GetValue(jobs), Math.Max(parsed.GetValue(batch), 1));
            return Run(parsed.GetValue(kinds)!, first, files, parsed.GetValue(opening), shape);
        });
        return command;
    }

    /// <summary>How many processes try files at once, and how many files each tries before it ends.</summary>
    readonly record struct Batch(int Jobs, int FilesInAProcess);

    static int Run(FileKind[] kinds, int firstSeed, int count, Opening opening, Batch jobs)
    {
        int requestFailures = kinds.Contains(FileKind.Requests) ? RequestMutation.Run(firstSeed, count) : 0;
        kinds = [.. kinds.Where(kind => kind != FileKind.Requests)];
        if (kinds.Length == 0)
            return requestFailures == 0 ? 0 : 1;
        return Math.Max(requestFailures == 0 ? 0 : 1, RunOnFiles(kinds, firstSeed, count, opening, jobs));
    }

    static int RunOnFiles(FileKind[] kinds, int firstSeed, int count, Opening opening, Batch jobs)
    {
        using ScratchFolder scratch = new();
        Workshop template = new(scratch.Path);
        if (!opening.SaveTo(template.GoodData))
        {
            Console.WriteLine(
                opening == Opening.Fresh
                    ? "A fresh game has no save to damage: choose --from Camp, Rich, Story, Week or Busy"
                    : $"FOUND: the {opening} game could not be made"
            );
            return 1;
        }
        var workshops = Enumerable
            .Range(0, Math.Clamp(jobs.Jobs, 1, Environment.ProcessorCount))
            .Select(template.Twin)
            .ToArray();

        var failures = 0;
        foreach (var kind in kinds)
        {
            var outcomes = TryAll(workshops, kind, firstSeed, count, jobs.FilesInAProcess);
            var tally = outcomes.Order().CountBy(outcome => outcome).Select(sum => $"{sum.Value} {sum.Key}");
            Console.WriteLine($"{count} of {kind}: {string.Join(", ", tally)}");
            failures += outcomes.Count(outcome => outcome is Outcome.Failed or Outcome.RecoveredAlthoughRepairable);
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Each file in a process of its own by default, or each few in one, each in a fresh game there: a case plays the
    /// same in a batch as alone either way. A process that ends before its last file is found out on the file that
    /// it was trying, and the files after it are tried in another.
    /// </summary>
    static List<Outcome> TryAll(Workshop[] workshops, FileKind kind, int firstSeed, int count, int filesInAProcess)
    {
        var (next, end) = (firstSeed, firstSeed + count);
        List<Outcome> outcomes = [];
        Parallel.ForEach(
            workshops,
            new ParallelOptions { MaxDegreeOfParallelism = workshops.Length },
            workshop =>
            {
                for (
                    var from = Interlocked.Add(ref next, filesInAProcess) - filesInAProcess;
                    from < end;
                    from = Interlocked.Add(ref next, filesInAProcess) - filesInAProcess
                )
                {
                    for (var (seed, last) = (from, Math.Min(from + filesInAProcess, end)); seed < last; )
                    {
                        var exitCode = DevProcess.Run(
                            "mutate",
                            $"{kind}",
                            "--seed",
                            $"{seed}",
                            "--count",
                            $"{last - seed}",
                            "--workshop",
                            workshop.Folder
                        );
                        var taken = workshop.TakeOutcomes();
                        var tried = seed + taken.Count;
                        if (exitCode != 0 || tried < last)
                        {
                            // It ended on the file after those that it finished, or on its last as it closed.
                            Console.WriteLine(
                                $"FOUND {kind} {Math.Min(tried, last - 1)}: the process ended with code {exitCode}"
                            );
                            if (tried < last)
                                (taken, tried) = ([.. taken, Outcome.Failed], tried + 1);
                            else
                                taken[^1] = Outcome.Failed;
                        }
                        seed = tried;
                        lock (outcomes)
                            outcomes.AddRange(taken);
                    }
                }
            }
        );
        return outcomes;
    }

    /// <summary>
    /// Tries files one after another, each in a fresh game on the whole real path of a start: the engine is started
    /// anew, the game's static fields are put back as a new process has them, and the content is read again.
    /// </summary>
    static int TryInThisProcess(Workshop workshop, FileKind kind, int firstSeed, int count)
    {
        GameStatics.TakeNotes();
        for (var seed = firstSeed; seed < firstSeed + count; seed++)
        {
            if (seed > firstSeed)
                BeginAsANewProcess();
            workshop.Record(new DamageTrial(workshop, kind, seed).Run());
        }
        return 0;
    }

    static void BeginAsANewProcess()
    {
        GameStatics.Rewind();
        DocLibrary.Sources.Clear();
        DocLibrary.Processors.Clear();
    }
}
