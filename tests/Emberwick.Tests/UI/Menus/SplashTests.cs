namespace Emberwick.Tests;

/// <summary>The logos: the publisher's cannot be skipped, the maker's can once it has shown.</summary>
public sealed class SplashTests
{
    /// <summary>
    /// The publisher's logo is over 1.6 s after the start and the maker's plays 1.4 s from then, skippable after a
    /// fifth of a second of it: a press there jumps to its last twelfth. A press before then is not kept for later.
    /// Either way the title follows.
    /// </summary>
    [Theory]
    [InlineData(-1, 3.0)]
    [InlineData(0.3, 3.0)]
    [InlineData(1.65, 3.0)]
    [InlineData(1.9, 2.02)]
    public void Only_the_makers_logo_is_skipped_and_only_once_it_may_be(double pressAt, double logosEnd)
    {
        using var game = TestGame.OpenOnTheLogos();
        var splash = Objects.FindAll<SplashScreen>().Single();
        double start = Time.UnscaledNowExact;
        double Elapsed() => Time.UnscaledNowExact - start;

        bool pressed = pressAt < 0;
        while (!(splash.VelmoraSplash.Current != null && splash.VelmoraSplash.Progress >= 1))
        {
            Assert.True(Elapsed() < 5, "the logos never ended");
            if (!pressed && Elapsed() >= pressAt)
            {
                game.Press(Key.Space);
                pressed = true;
            }
            else
                game.Step(1 / 60.0);
        }

        Assert.InRange(Elapsed(), logosEnd - 0.1, logosEnd + 0.1);
        game.StepUntil(() => TitleScreenController.HasInstance);
    }
}
