/*
 * Follows one lamp's journal count through 0, 1 and 1: before colour, after it, and after more
 * play.
 */
namespace Emberwick.Tests;

public sealed class MajorLampTests
{
    [Fact]
    public void A_major_lamp_is_counted_as_lit_once_when_it_first_passes_colour_on()
    {
        using var game = TestGame.Start();
        var journal = GameState.Current.EventJournal;
        var (id, far) = (InstanceID.New("lamp"), new Vector2(5000, 5000));
        var lamp = new GameObject("lamp");
        var broadcaster = lamp.AddComponent<ColorBroadcaster>();
        broadcaster.Init(id, far, radius: 3f, stayLit: true);
        lamp.AddComponent<MajorLampTracker>().Init("harbour_lamp", broadcaster);

        game.Step(0.2);
        // Setting up the broadcaster and tracker must not count as lighting; the journal key is
        // the tracker's name with "_lit" added.
        Assert.Equal(0, journal.HowOftenTotal("harbour_lamp_lit"));

        Main.Instance.colorController.BeginColoration(id.Value, far, 3f, isRoot: true, skipAnimation: true);
        game.Step(0.2);
        Assert.Equal(1, journal.HowOftenTotal("harbour_lamp_lit"));
        // The lamp stays lit here, so a tracker that counted on every update would go past 1.
        game.Step(1);
        Assert.Equal(1, journal.HowOftenTotal("harbour_lamp_lit"));
    }
}
