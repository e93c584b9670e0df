/*
 * Plays a scenario's steps in order in a game without a window, and answers with exit code 0, or 1
 * when a step or a file fails. Run owns the scratch folder, and Play feeds the steps to the game.
 * At a restart, Play closes its game and Resume runs this same verb in a child process, telling it
 * how many steps to skip. The parent waits and hands on the child's exit code, so restarts nest: a
 * scenario with two of them ends with three processes open.
 */
using System.CommandLine;
using System.Diagnostics;
using Emberwick.Online;

namespace Emberwick.Dev;

/// <summary>Plays a scenario. Every "restart" goes on in a new process, so nothing static survives it.</summary>
static class PlayVerb
{
    public static Command Create()
    {
        Argument<string> file = new("file") { Description = "The scenario, or - for standard input." };
        Option<string> dataDir = new("--data-dir")
        {
            Description = "Where saves and logs go; a temporary folder by default.",
        };
        // Given by Resume: how many steps from the start of the scenario are already behind, the
        // restart itself included.
        Option<int> skip = new("--skip") { Hidden = true };
        Option<string> server = new("--server")
        {
            Description = "The friends server to play on, such as http://127.0.0.1:5310.",
        };
        Option<string> trace = new("--trace")
        {
            Description = "Adds to this file what each frame drew from the game's chance (see the luck verb).",
        };
        Option<bool> busy = new("--busy") { Hidden = true };
        Command command = new("play", "Plays a scenario without a window.")
        {
            file,
            dataDir,
            skip,
            server,
            trace,
            busy,
        };
        command.SetAction(parsed =>
        {
            // Kept in a static, from which Resume reads it again to give the child the same
            // server.
            ServerAddress.CommandLine = ServerAddress.Normalise(parsed.GetValue(server));
            var options = new Options(parsed.GetValue(trace), parsed.GetValue(busy));
            return Run(parsed.GetRequiredValue(file), parsed.GetValue(dataDir), parsed.GetValue(skip), options);
        });
        return command;
    }

    /// <summary>What a process of the scenario passes on to the next at a restart.</summary>
    readonly record struct Options(string? Trace, bool Busy);

    static int Run(string file, string? dataFolder, int skip, Options options)
    {
        var scratch = Directory.CreateTempSubdirectory("emberwick-").FullName;
        try
        {
            // Standard input can be read only once, so it is saved as a file that the processes
            // after a restart can open too.
            if (file == "-")
                File.WriteAllText(file = Path.Combine(scratch, "input.play"), Console.In.ReadToEnd());
            return Play(file, dataFolder ?? Path.Combine(scratch, "data"), skip, options);
        }
        catch (Exception exception) when (exception is IOException or StepFailure)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        finally
        {
            // Reached only after Play has returned, and so after any child has exited: the child
            // may still be using the scenario and the data folder in here.
            Directory.Delete(scratch, recursive: true);
        }
    }

    static int Play(string file, string dataFolder, int skip, Options options)
    {
        var steps = Scenario.Read(file);
        using var busy = options.Busy ? new BusyMachine() : null;
        using var trace = options.Trace is { } tracePath ? new FrameTrace(tracePath) : null;
        using var game = new Playthrough(dataFolder) { Trace = trace };
        var player = new StepPlayer(game, Console.Out);
        // Numbered before skipping, so an index counts from the start of the scenario in every
        // process: a restart at index 4 makes the child skip 5, wherever this process began.
        foreach (var (index, step) in steps.Index().Skip(skip))
        {
            try
            {
                if (step.Verb == "restart")
                {
                    game.Close();
                    // The child appends to the same trace, so this one has to be written out and
                    // let go before the child starts.
                    trace?.Dispose();
                    return Resume(file, dataFolder, index + 1, options);
                }
                trace?.Step(step);
                player.Play(step);
            }
            catch (StepFailure failure)
            {
                // Reported while the game is still open, since the picture is taken from the
                // running game. A StepFailure from outside this loop, as in reading the scenario,
                // is caught by Run instead, which prints only its message.
                Report(file, step, failure);
                ReportLogTail(dataFolder);
                return 1;
            }
        }
        game.Close();
        return 0;
    }

    static int Resume(string file, string dataFolder, int skip, Options options)
    {
        // The data folder is always named, even when it is the temporary one, or the child would
        // make its own and lose the saves.
        using var next = Process.Start(
            "dotnet",
            [
                typeof(PlayVerb).Assembly.Location,
                "play",
                file,
                "--data-dir",
                dataFolder,
                "--skip",
                $"{skip}",
                .. ServerAddress.CommandLine is { } server ? ["--server", server] : Array.Empty<string>(),
                .. options.Trace is { } trace ? ["--trace", trace] : Array.Empty<string>(),
                .. options.Busy ? ["--busy"] : Array.Empty<string>(),
            ]
        );
        next.WaitForExit();
        return next.ExitCode;
    }

    /// <summary>The game's last words before the step failed, since the data folder is often gone by the time anyone looks.</summary>
    static void ReportLogTail(string dataFolder, int lines = 20)
    {
        var log = Path.Combine(dataFolder, "emberwick.log");
        if (!File.Exists(log))
            return;
        // Shares writing as well as reading, because the game may still hold its log open at this
        // point.
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var tail = new Queue<string>();
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            if (line.Length == 0)
                continue;
            tail.Enqueue(line.Length > 200 ? line[..200] : line);
            // Only the newest lines stay in the queue: of 25 lines that are not empty, the first 5
            // drop out.
            if (tail.Count > lines)
                tail.Dequeue();
        }
        Console.WriteLine("The end of the game's log:");
        foreach (var line in tail)
            Console.WriteLine($"  {line}");
    }

    static void Report(string file, Step step, StepFailure failure)
    {
        Console.WriteLine($"{step.Origin}: {step.Line}: {failure.Message}");
        // Without a running game there is no screen to save or describe, so the message alone has
        // to do.
        if (!Runtime.IsRunning)
            return;
        // Relative to the working directory and named after the scenario, so a later failure of
        // the same one writes to the same path; a scenario from standard input gives
        // input-failed.png.
        var picture = Path.Combine("out", $"{Path.GetFileNameWithoutExtension(file)}-failed.png");
        ScreenCapture.Save(picture);
        Console.WriteLine($"The screen, also in {picture}:");
        Sight.Describe(Console.Out);
    }
}
