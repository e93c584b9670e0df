/*
 * Plays the colouring clip on a bare "wisp" skeleton in a running game, and listens to the log for
 * faults while it plays.
 */
namespace Emberwick.Tests;

/// <summary>A keeper that is still a spark plays what the keepers play.</summary>
public sealed class SparkClipsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_spark_flares_as_its_colour_spreads()
    {
        var spark = SkeletonRenderer.AddTo(new GameObject("spark"), "wisp", clip: "idle");
        List<string> errors = [];
        void Note(LogEntry entry)
        {
            if (entry.IsFault)
                errors.Add(entry.ToString());
        }
        // Listens from before the call to Play, so that a fault from the call itself counts as
        // well as one from the step after it.
        Log.Written += Note;
        var entry = spark.Tracks.Play(0, SpiritClips.Colorize, false);
        game.Step(0.5);
        Log.Written -= Note;

        Assert.Empty(errors);
        Assert.Equal(SpiritClips.Colorize, entry.Name);
    }
}
