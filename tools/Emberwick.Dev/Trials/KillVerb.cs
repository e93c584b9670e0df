using System.CommandLine;
using Velmora.Common;

namespace Emberwick.Dev;

/// <summary>The games that the kill trial strikes down.</summary>
enum KillStart
{
    /// <summary>A new game with its fire just lit.</summary>
    New,

    /// <summary>The fire at its highest and the backpack well stocked.</summary>
    Rich,

    /// <summary>A friend's gift on its way: on the server, in the mailbox, or waiting for its receipt.</summary>
    Gifts,

    /// <summary>A gift to a friend on its way: waiting to be saved, saved, sent, or just taken by the server.</summary>
    Giving,
}

/// <summary>
/// Kills a game that saves over and over, with one more coin in its purse each time. The next start must continue
/// with the coins of the last save that was finished, or of the one that was under way, with a friend's gift
/// in the mailbox exactly once where one was sent, and with a gift to a friend either still with the player or
/// with the friend, never with both.
/// </summary>
static partial class KillVerb
{
    const string Continued = "continued";
    const string Saving = "saving";
    const string Saved = "saved";
    const string Drafts = "drafts";
    const string Backups = "backups";
    const string Gifts = "gifts";

    /// <summary>A full trial runs for an hour or more: it says now and then how far it has come.</summary>
    const int ProgressEvery = 25;

    /// <summary>What a process ended by a kill signal exits with.</summary>
    const int KilledExitCode = 137;

    /// <summary>The steps of a write at which the game can be struck down exactly.</summary>
    static readonly string[] Steps = ["written", "flushed", "renaming", "renamed"];

    /// <summary>About as many changes to files as two saves make.</summary>
    const int MostFileChanges = 30;

    public static Command Create()
    {
        Option<int> seed = new("--seed") { DefaultValueFactory = _ => 1 };
        Option<int> count = new("--count") { Description = "How many kills.", DefaultValueFactory = _ => 1000 };
        Option<KillStart?> start = new("--from")
        {
            Description = "The game to strike; by default the kills are shared out over all three.",
        };
        Option<int> jobs = new("--jobs")
        {
            Description = "Games struck down at once, each its own run of kills.",
            DefaultValueFactory = _ => DefaultJobs,
        };
        Option<string> victim = new("--victim") { Hidden = true };
        Option<string> strike = new("--strike") { Hidden = true };
        Option<string> server = new("--server") { Hidden = true };
        Option<bool> giving = new("--giving") { Hidden = true };
        Command command = new("kill", "Kills the game while it saves, and continues it.")
        {
            seed,
            count,
            start,
            jobs,
            victim,
            strike,
            server,
            giving,
        };
        command.SetAction(parsed =>
            parsed.GetValue(victim) is { } dataFolder
                ? parsed.GetValue(giving)
                    ? GiveOnce(dataFolder, parsed.GetValue(strike)!, parsed.GetValue(server)!)
                    : SaveForEver(dataFolder, parsed.GetValue(strike), parsed.GetValue(server))
                : RunEach(parsed.GetValue(seed), parsed.GetValue(count), parsed.GetValue(start), parsed.GetValue(jobs))
        );
        return command;
    }

    /// <summary>A few at once by default: each game is a process that loads and saves all the time.</summary>
    static int DefaultJobs => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>
    /// Shares the kills out over runs of their own, each on one game in a folder of its own (and, for the gifts, a
    /// server of its own), so that as many games as jobs are struck down at once. Every game gets the same number
    /// of runs; run N strikes with the luck of the seed plus N, so one run can be played again alone.
    /// </summary>
    static int RunEach(int seed, int count, KillStart? start, int jobs)
    {
        KillStart[] starts = start is { } one ? [one] : Enum.GetValues<KillStart>();
        jobs = Math.Clamp(jobs, 1, Environment.ProcessorCount);
        var perStart = (jobs + starts.Length - 1) / starts.Length;
        var runs = Enumerable
            .Range(0, starts.Length * perStart)
            .Select(index => (Index: index, Start: starts[index % starts.Length]))
            .ToList();
        var failures = 0;
        Parallel.ForEach(
            runs,
            new ParallelOptions { MaxDegreeOfParallelism = jobs },
            run =>
            {
                var share = count / runs.Count + (run.Index < count % runs.Count ? 1 : 0);
                var name = runs.Count == starts.Length ? $"{run.Start}" : $"{run.Start} (seed {seed + run.Index})";
                Say($"{name}:");
                if (Run(new Random(seed + run.Index), share, run.Start, name) != 0)
                    Interlocked.Increment(ref failures);
            }
        );
        return failures == 0 ? 0 : 1;
    }

    /// <summary>What one run says comes out whole, and names its run, among the others'.</summary>
    static void Say(string words)
    {
        lock (Console.Out)
            Console.WriteLine(words);
    }

    static int Run(Random random, int count, KillStart start, string name)
    {
        if (start == KillStart.Giving)
            return RunGiving(random, count, name);
        using ScratchFolder data = new();
        using var friends = start == KillStart.Gifts ? GiftsOnTheWay.Prepare(data.Path) : null;
        var isReady = start switch
        {
            KillStart.New => Opening.Camp.SaveTo(data.Path),
            KillStart.Rich => Opening.Rich.SaveTo(data.Path),
            _ => friends is not null,
        };
        if (!isReady)
        {
            Say($"FOUND: the {name} game could not be made");
            return 1;
        }

        var (finished, begun, tornWrites, whileStarting) = (0, int.MaxValue, 0, 0);
        for (var kills = 0; kills <= count; kills++)
        {
            var (said, exitCode, isExact) = RunVictim(data.Path, random, friends?.Address);
            // A strike at an exact step can fall on a save that the start itself makes, before the game has said
            // all that it has to say: what it did say must hold, and the next start must go on from there.
            var isStruckWhileStarting = isExact && exitCode == KilledExitCode && Last(Saving) is null;
            var coins = Last(Continued) ?? (isStruckWhileStarting ? finished : -1);
            var gifts = Last(Gifts) ?? (isStruckWhileStarting ? GiftsOnTheWay.Sent : null);
            var trouble =
                coins < 0 || coins < finished || coins > begun || (Last(Saving) is null && !isStruckWhileStarting)
                    ? $"wanted {finished} to {begun} coins"
                : Last(Drafts) is not (0 or null) ? "a half-done write was left behind after the start"
                : said.Find(line => line.StartsWith(Backups) && line != $"{Backups} in order") is { } backups ? backups
                : friends is not null && gifts != GiftsOnTheWay.Sent
                    ? $"wanted {GiftsOnTheWay.Sent} gift from {GiftsOnTheWay.Sender} in the mailbox, found {gifts}"
                : null;
            if (trouble is not null)
            {
                Say(
                    $"FOUND after kill {kills} of the {name} game: {trouble}; it ended with {exitCode}, and said:\n"
                        + string.Join('\n', said)
                );
                return 1;
            }
            if (isStruckWhileStarting)
            {
                whileStarting++;
                continue;
            }
            (finished, begun) = (Last(Saved) ?? coins, Last(Saving) ?? coins);
            if (kills % ProgressEvery == 0 && kills > 0)
                Say($"{kills} kills of the {name} game so far, at {finished} coins");
            if (kills < count && Directory.EnumerateFiles(data.Path, "*.tmp", SearchOption.AllDirectories).Any())
                tornWrites++;

            int? Last(string word) =>
                said.FindLast(line => line.StartsWith($"{word} ")) is { } line ? int.Parse(line[word.Length..]) : null;
        }
        var mail = friends is null ? "" : $", with {GiftsOnTheWay.Sender}'s gift in the mailbox once";
        Say(
            $"{name}: {count} kills, {tornWrites} of which left a half-done write behind and {whileStarting} fell on "
                + $"a save of the start: every start continued{mail}"
        );
        return 0;
    }

    /// <summary>Strikes at some change to the save's files, or a moment after it, and gives what the victim printed.</summary>
    static (List<string> Said, int ExitCode, bool IsExact) RunVictim(string dataFolder, Random random, string? server)
    {
        // Half the time at an exact step of a write, from within; else from without, after some change to a file.
        var isExact = random.Next(2) == 0;
        var changesLeft = isExact ? int.MaxValue : random.Next(1, MostFileChanges);
        var delay = TimeSpan.FromMilliseconds(random.Next(3) == 0 ? random.Next(20) : 0);
        string[] strike = isExact ? ["--strike", $"{Steps[random.Next(Steps.Length)]}:{random.Next(1, 12)}"] : [];
        string[] online = server is null ? [] : ["--server", server];
        using var victim = DevProcess.Start(["kill", "--victim", dataFolder, .. strike, .. online], readOutput: true);
        using FileSystemWatcher watcher = new(dataFolder, "*.vl*") { IncludeSubdirectories = true };
        watcher.Created += OnChange;
        watcher.Changed += OnChange;
        watcher.Renamed += OnChange;

        List<string> said = [];
        while (victim.StandardOutput.ReadLine() is { } line)
        {
            said.Add(line);
            watcher.EnableRaisingEvents |= line.StartsWith(Saving);
        }
        victim.WaitForExit();
        return (said, victim.ExitCode, isExact);

        void OnChange(object sender, FileSystemEventArgs change)
        {
            if (Interlocked.Decrement(ref changesLeft) != 0)
                return;
            Thread.Sleep(delay);
            victim.Kill();
        }
    }

    static int SaveForEver(string dataFolder, string? strike, string? server)
    {
        const int mostSaves = 1000;
        ServerAddress.CommandLine = ServerAddress.Normalise(server);
        using Playthrough game = new(dataFolder);
        if (strike?.Split(':') is [var step, var times])
            StrikeAt(step, int.Parse(times));
        using var watchdog = Watchdog.Start(() => "after a kill");
        try
        {
            var player = ContinueIntoPlay(game);

            Console.WriteLine($"{Continued} {Coins}");
            Console.WriteLine(
                $"{Drafts} {Directory.EnumerateFiles(dataFolder, "*.tmp", SearchOption.AllDirectories).Count()}"
            );
            Console.WriteLine($"{Backups} {JudgeBackups()}");
            if (server is not null)
                Console.WriteLine($"{Gifts} {GiftsOnTheWay.AwaitInMailbox(game)}");
            for (var save = 0; save < mostSaves; save++)
            {
                player.Play("give", "cash");
                Console.WriteLine($"{Saving} {Coins}");
                Save(game);
                Console.WriteLine($"{Saved} {Coins}");
            }
            return 0;
        }
        catch (StepFailure failure)
        {
            Console.WriteLine(failure.Message);
            Sight.Describe(Console.Out);
            return 1;
        }
    }

    /// <summary>Continues the saved game by its button, at the trial's frame rate, until she can play.</summary>
    static StepPlayer ContinueIntoPlay(Playthrough game)
    {
        game.Host.FrameSeconds = 0.05;
        StepPlayer player = new(game, Console.Out);
        player.Play("click", "Continue");
        if (!game.WaitUntil(() => SensiblePlayer.Hindrance() is null))
            throw new StepFailure($"Continue does not lead to play: {SensiblePlayer.Hindrance()}");
        return player;
    }

    static int Coins => GameState.Current.Player.Wallet["cash"];

    /// <summary>Ends the process, as a power cut would, the given time that a write reaches the step.</summary>
    static void StrikeAt(string step, int times) =>
        SaveDisk.Reached = reached =>
        {
            if (reached == step && Interlocked.Decrement(ref times) == 0)
                System.Diagnostics.Process.GetCurrentProcess().Kill();
        };

    /// <summary>Every backup must be a whole game, and each older one must be no richer than the one after it.</summary>
    static string JudgeBackups()
    {
        var paths = AtomicFileWriter.GetSavePathsWithBackups(
            SaveUtils.GetSaveKey() + SavePersistenceManager.RECOVERY_SAVE_SUFFIX
        );
        var richest = int.MaxValue;
        foreach (var path in paths.Where(File.Exists))
        {
            var backup = ParsedSave.Inspect(File.ReadAllBytes(path));
            if (!backup.IsPlayable)
                return $"damaged: {Path.GetFileName(path)}";
            var coins = backup.gameState!.Player.Wallet["cash"];
            if (coins > richest)
                return $"out of order: {Path.GetFileName(path)} has {coins} coins, more than a newer one";
            richest = coins;
        }
        return "in order";
    }

    static void Save(Playthrough game)
    {
        var saves = SavePersistenceManager.Instance;
        var isStored = false;
        saves.StartRoutine(saves.SaveASAP(stored => isStored = stored));
        if (!game.WaitUntil(() => isStored))
            throw new StepFailure("the save was not stored");
    }
}
