using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>Lets a monkey play. Nothing may reach the log as an error, and control must always come back.</summary>
static class MonkeyVerb
{
    const double SecondsBetweenChecks = 45;

    static readonly Opening[] Turns = [Opening.Rich, Opening.Camp, Opening.Rich, Opening.Fresh];

    public static Command Create()
    {
        Option<int> seed = new("--seed") { Description = "The first seed.", DefaultValueFactory = _ => 1 };
        Option<int> seeds = new("--seeds") { Description = "How many to play.", DefaultValueFactory = _ => 10 };
        Option<double> minutes = new("--minutes")
        {
            Description = "Game time for each.",
            DefaultValueFactory = _ => 30,
        };
        Option<Opening?> opening = new("--from") { Description = "Where to start; by default the seeds take turns." };
        Command command = new("monkey", "Clicks, drags and presses keys at random.") { seed, seeds, minutes, opening };
        command.SetAction(parsed =>
            parsed.GetValue(seeds) == 1
                ? Play(parsed.GetValue(seed), parsed.GetValue(minutes), parsed.GetValue(opening))
                : PlayEach(
                    parsed.GetValue(seed),
                    parsed.GetValue(seeds),
                    parsed.GetValue(minutes),
                    parsed.GetValue(opening)
                )
        );
        return command;
    }

    static int PlayEach(int first, int count, double minutes, Opening? opening)
    {
        string[] from = opening is null ? [] : ["--from", $"{opening}"];
        var failures = Enumerable
            .Range(first, count)
            .Count(seed =>
                DevProcess.Run(["monkey", "--seed", $"{seed}", "--seeds", "1", "--minutes", $"{minutes}", .. from]) != 0
            );
        return failures == 0 ? 0 : 1;
    }

    static int Play(int seed, double minutes, Opening? chosen)
    {
        var opening = chosen ?? Turns[seed & 3];
        using ScratchFolder data = new();
        using Playthrough game = new(data.Path);
        using var watchdog = Watchdog.Start(Moment);
        Findings findings = new();
        Random random = new(seed);
        Monkey monkey = new(game, random, isSpoilt: opening == Opening.Rich);
        SensiblePlayer player = new(game, random);
        game.OnFault = Report;

        try
        {
            opening.Play(game);
            game.Host.FrameSeconds = seed % 3 == 0 ? 1.0 / 60 : 1.0 / 30;
            for (var end = Time.UnscaledNowExact + minutes * 60; Time.UnscaledNowExact < end; )
                PlayRound(monkey, player);
            Console.WriteLine($"seed {seed}, from {opening}: played for {Time.UnscaledNow:0.0} s");
            game.Close();
        }
        catch (Exception failure) when (failure is ControlLost or StepFailure)
        {
            Report(failure.Message);
            ScreenCapture.Save(Path.Combine("out", $"monkey-{seed}.png"));
            Console.WriteLine($"The screen, also in out/monkey-{seed}.png:");
            Sight.Describe(Console.Out);
        }
        return findings.ExitCode;

        string Moment() => $"seed {seed}, from {opening}, at {Time.UnscaledNow:0.00} s";

        void Report(string trouble)
        {
            if (findings.Add(Moment(), trouble))
                Console.WriteLine(string.Join('\n', monkey.Journal.Select(move => $"    {move}")));
        }
    }

    static void PlayRound(Monkey monkey, SensiblePlayer player)
    {
        for (var end = Time.UnscaledNowExact + SecondsBetweenChecks; Time.UnscaledNowExact < end; )
            monkey.Move();

        // Drawing can throw too, and a host without a window draws only on request.
        ScreenCapture.Capture().Dispose();
        monkey.Note("regain control");
        player.RegainControl();
    }
}
