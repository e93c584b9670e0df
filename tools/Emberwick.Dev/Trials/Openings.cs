namespace Emberwick.Dev;

/// <summary>Where a trial takes the game over.</summary>
enum Opening
{
    /// <summary>The fire is lit, and nothing else is done.</summary>
    Camp,

    /// <summary>The fire is at its highest and the backpack is well stocked.</summary>
    Rich,

    /// <summary>Somewhere in the first week's scenario, perhaps in the middle of a conversation.</summary>
    Story,

    /// <summary>Day 7 in the lit camp: animals, fish and critters about, the fox following, the day's activities laid out.</summary>
    Week,

    /// <summary>The morning after <see cref="Week"/>: the fox befriended, and a grimy landmark half washed with the hose out.</summary>
    Busy,

    /// <summary>The logos, with no save.</summary>
    Fresh,
}

static class Openings
{
    /// <summary>The scenario steps that lead there; none for a fresh start.</summary>
    static string? StepsFile(this Opening opening) =>
        opening switch
        {
            Opening.Camp => Locate("parts/lit-camp.steps"),
            Opening.Rich => Locate("parts/rich-camp.steps"),
            Opening.Story => Locate("first-week.play"),
            Opening.Week => Locate("parts/week-camp.steps"),
            Opening.Busy => Locate("parts/week-busy.steps"),
            _ => null,
        };

    /// <summary>Plays up to there in another process, which saves as it closes. False if it could not.</summary>
    public static bool SaveTo(this Opening opening, string dataFolder) =>
        opening.StepsFile() is { } file && DevProcess.Run("play", file, "--data-dir", dataFolder) == 0;

    public static void Play(this Opening opening, Playthrough game, Random random)
    {
        var steps = opening.StepsFile() is { } file ? Scenario.Read(file) : [];
        if (opening == Opening.Story)
            steps = [.. steps.Take(random.Next(steps.Count)).TakeWhile(step => step.Verb != "restart")];

        StepPlayer player = new(game, Console.Out);
        foreach (var step in steps)
        {
            try
            {
                player.Play(step);
            }
            catch (StepFailure failure)
            {
                throw new StepFailure($"{step.Origin}: {step.Line}: {failure.Message}");
            }
        }
    }

    static string Locate(string name) => Repository.PathOf(Path.Combine("tests", "scenarios", name));
}
