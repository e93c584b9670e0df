namespace Emberwick.Tests;

public sealed class HeldPicturesTests
{
    /// <summary>
    /// The pictures that no frame has drawn for a minute of play go. Standing at the camp, drawn for four minutes, none
    /// of what it shows goes and comes back: the faces' other mouths and eyes, rendered ahead, and the icons that show
    /// now and then (the fire's flame every two minutes) were rendered again each time they showed.
    /// </summary>
    [Fact]
    [Trait("Plays", "minutes")]
    public void Nothing_that_the_camp_shows_is_let_go_of_and_rendered_again_over_minutes_of_play()
    {
        using var game = TestGame.Start();
        var host = (HeadlessHost)Runtime.Host;
        host.Resize(new(640, 360));
        host.FrameSeconds = 0.3;
        host.WantsFrame = true;
        game.Step(5);

        HashSet<Sprite> everHeld = [.. Held()];
        var held = everHeld;
        List<string> again = [];
        for (var second = 0; second < 240; second++)
        {
            game.Step(1);
            var now = Held();
            again.AddRange(now.Where(sprite => !held.Contains(sprite) && everHeld.Contains(sprite)).Select(Named));
            everHeld.UnionWith(now);
            held = now;
        }
        Assert.Empty(again);

        string Named(Sprite sprite) => sprite.Name;
        static HashSet<Sprite> Held() => [.. SpriteCache.Usage.Select(entry => entry.Sprite)];
    }
}
