/*
 * Runs the monkey over one or more seeds and turns what it finds into an exit code. A single seed
 * is played in this process by Play; several go to PlayEach, which starts this same command once
 * per seed and counts the processes that fail. Play sets up the game from an opening, then repeats
 * PlayRound, in which the monkey runs wild and a SensiblePlayer must afterwards regain control.
 * Faults that the game raises and failures that end the play both pass through Report into the
 * findings.
 */
using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>Lets a monkey play. Nothing may reach the log as an error, and control must always come back.</summary>
static class MonkeyVerb
{
    const double SecondsBetweenChecks = 60;

    /// <summary>
    /// The seed picks the place: 1 starts from Camp, 7 from Story again. Week stands twice and gets
    /// two seeds in seven. Reordering the list changes what a known seed plays.
    /// </summary>
    static readonly Opening[] Turns =
    [
        Opening.Story,
        Opening.Camp,
        Opening.Rich,
        Opening.Fresh,
        Opening.Week,
        Opening.Busy,
        Opening.Week,
    ];

    public static Command Create()
    {
        Option<int> seed = new("--seed") { Description = "The first seed.", DefaultValueFactory = _ => 1 };
        Option<int> seeds = new("--seeds") { Description = "How many to play.", DefaultValueFactory = _ => 10 };
        Option<double> minutes = new("--minutes")
        {
            Description = "Game time for each.",
            DefaultValueFactory = _ => 60,
        };
        Option<Opening?> opening = new("--from") { Description = "Where to start; by default the seeds take turns." };
        Option<bool> trace = new("--trace") { Description = "Prints every move of a single seed." };
        Option<int> jobs = new("--jobs")
        {
            Description = "Seeds played at once, each in a process of its own.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 4, 1, 3),
        };
        Command command = new("monkey", "Clicks, drags and presses keys at random.")
        {
            seed,
            seeds,
            minutes,
            opening,
            trace,
            jobs,
        };
        command.SetAction(parsed =>
        {
            var (first, count) = (parsed.GetValue(seed), parsed.GetValue(seeds));
            var (length, start) = (parsed.GetValue(minutes), parsed.GetValue(opening));
            // PlayEach passes "--seeds 1" so that its children end up in Play; with the default of
            // 10 they would start processes in turn.
            return count == 1
                ? Play(first, length, start, parsed.GetValue(trace))
                : PlayEach(first, count, length, start, parsed.GetValue(jobs));
        });
        return command;
    }

    /// <summary>
    /// Each seed in a process of its own, so that it plays as it would alone; what a seed says is printed whole when
    /// it ends, not among the others' lines.
    /// </summary>
    static int PlayEach(int first, int count, double minutes, Opening? opening, int jobs)
    {
        // Left out when none was chosen, so that the child takes the opening from its own seed.
        string[] from = opening is null ? [] : ["--from", $"{opening}"];
        var failures = 0;
        // The end is exclusive: first 1 and count 10 play seeds 1 to 10. A count of 0 plays none
        // and returns 0.
        Parallel.For(
            first,
            first + count,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(jobs, 1, Environment.ProcessorCount) },
            seed =>
            {
                string[] arguments =
                [
                    "monkey",
                    "--seed",
                    $"{seed}",
                    "--seeds",
                    "1",
                    "--minutes",
                    $"{minutes}",
                    .. from,
                ];
                using var game = DevProcess.Start(arguments, readOutput: true);
                // Read before the wait: a child that fills the pipe would block, and neither side
                // would end.
                var said = game.StandardOutput.ReadToEnd();
                game.WaitForExit();
                lock (Console.Out)
                    Console.Write(said);
                // Bodies run in parallel, so a plain increment could lose a failure.
                if (game.ExitCode != 0)
                    Interlocked.Increment(ref failures);
            }
        );
        return failures == 0 ? 0 : 1;
    }

    static int Play(int seed, double minutes, Opening? chosen, bool trace)
    {
        // The cast keeps the index from going negative: seed -1 becomes 4294967295, which leaves
        // 3, Fresh.
        var opening = chosen ?? Turns[(uint)seed % Turns.Length];
        using ScratchFolder data = new();
        using Playthrough game = new(data.Path);
        // Takes the function, not its text, so the time can be read when it is needed. Disposal
        // runs backwards: watchdog, game, then the folder that the game uses.
        using var watchdog = Watchdog.Start(Moment);
        Findings findings = new();
        // Shared by the opening, the monkey and the player; the seed fixes their draws only as
        // long as they take turns in the same order.
        Random random = new(seed);
        Monkey monkey = new(
            game,
            random,
            isSpoilt: opening is Opening.Rich or Opening.Story or Opening.Week or Opening.Busy
        )
        {
            IsTalkative = trace,
        };
        SensiblePlayer player = new(game, random);
        // Set before the opening is played, so that its faults are reported too.
        game.OnFault = Report;
        // The monkey does set the clock back.
        game.ExpectedFaults.Add("Time travel to past detected!");
        // It types into the debug console too, which answers a line that is no command in its own red.
        game.ExpectedFaults.Add("nothing of it was run");
        game.ExpectedFaults.Add("can only be used on the island, once it has loaded");

        try
        {
            opening.Play(game, random);
            // Every third seed runs at 60 frames a second, the others at 30.
            game.Host.FrameSeconds = seed % 3 == 0 ? 1.0 / 60 : 1.0 / 30;
            // Counted from the end of the opening. Rounds are not cut short, so play can run over
            // by most of one.
            for (var end = Time.UnscaledNowExact + minutes * 60; Time.UnscaledNowExact < end; )
                PlayRound(monkey, player);
            Console.WriteLine(
                $"seed {seed}, from {opening}: {Time.UnscaledNow:0.0} s, {monkey.ControlsTried.Count} kinds of control"
            );
            // Inside the try, so that lost control or a failed step while closing is reported as
            // well.
            game.Close();
        }
        catch (Exception failure) when (failure is ControlLost or StepFailure)
        {
            Report(failure.Message);
            // Taken here, while the game is still open; it is disposed on leaving the method.
            ScreenCapture.Save(Path.Combine("out", $"monkey-{seed}.png"));
            Console.WriteLine($"The screen, also in out/monkey-{seed}.png:");
            Sight.Describe(Console.Out);
        }
        return findings.ExitCode;

        string Moment() => $"seed {seed}, from {opening}, at {Time.UnscaledNow:0.00} s";

        void Report(string trouble)
        {
            // The journal follows only when Add returns true.
            if (findings.Add(Moment(), trouble))
                Console.WriteLine(string.Join('\n', monkey.Journal.Select(move => $"    {move}")));
        }
    }

    static void PlayRound(Monkey monkey, SensiblePlayer player)
    {
        // Relies on the waits in Move to bring the end nearer; some moves wait for nothing.
        for (var end = Time.UnscaledNowExact + SecondsBetweenChecks; Time.UnscaledNowExact < end; )
            monkey.Move();

        // Drawing can throw too, and a host without a window draws only on request.
        ScreenCapture.Capture().Dispose();
        // Noted first, so that the journal shows where the monkey stopped if control cannot be
        // regained.
        monkey.Note("regain control");
        player.RegainControl();
    }
}
