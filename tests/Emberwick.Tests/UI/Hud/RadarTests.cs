namespace Emberwick.Tests;

public sealed class RadarTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public RadarTests()
    {
        // The test's own callers outrank whatever on the island wants attention.
        ConfigData.radar.hysteresisDistance = 4;
        ConfigData.radar.targets[RadarTargetType.Companion] = Rank("{ priority: 1000 }");
        ConfigData.radar.targets[RadarTargetType.HarvestableRock] = Rank("{ priority: 2000, maxRange: 50 }");
        Radar.SetEnabled(true);
    }

    static RadarController Radar => RadarController.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Rank_wins_within_its_range_and_an_equal_must_be_clearly_nearer()
    {
        var held = Call(RadarTargetType.Companion, 20);
        Call(RadarTargetType.Companion, 17);
        Call(RadarTargetType.HarvestableRock, 60);
        Assert.Same(held, Radar.GetCurrentTargetable());

        Assert.Same(Call(RadarTargetType.Companion, 15), Radar.GetCurrentTargetable());
        Assert.Same(Call(RadarTargetType.HarvestableRock, 45), Radar.GetCurrentTargetable());
    }

    [Fact]
    public void The_radar_rests_for_a_moment_when_its_target_falls_silent()
    {
        var far = Call(RadarTargetType.Companion, 40);
        Call(RadarTargetType.Companion, 20).IsCalling = false;
        game.Step(0.1);
        Assert.Null(Radar.GetCurrentTargetable());

        game.Step(ConfigData.radar.timeoutAfterTargetDeactivates);
        Assert.Same(far, Radar.GetCurrentTargetable());
    }

    [Fact]
    public void The_pointer_waits_while_the_words_of_a_tip_lie_under_it()
    {
        Call(RadarTargetType.Companion, 40);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        Assert.True(indicator.isShown);

        var tip = Tutorializer.Create(indicator.Transform, withFaceTowardsCamera: false);
        tip.Show(TutorializerType.None, "Words to read first", null, TutorializerMessageAlignment.Above, 0, null);
        game.Step(0.5);
        Assert.False(indicator.isShown);

        tip.Hide();
        game.Step(0.5);
        Assert.True(indicator.isShown);
    }

    static RadarTargetConfig Rank(string yaml) => BareGame.Read<RadarTargetConfig>(yaml);

    Caller Call(RadarTargetType type, float distance)
    {
        var caller = new Caller(new RadarTarget(GameUI.avatarPosition + Vector3.Right * distance, type));
        RadarController.RegisterTargetable(caller);
        game.Step(0.1);
        return caller;
    }

    sealed class Caller(RadarTarget target) : IRadarTargetable
    {
        readonly GameObject body = new("Caller");

        public bool IsCalling { get; set; } = true;

        public GameObject GetGameObject() => body;

        public RadarTarget? GetRadarTarget() => IsCalling ? target : null;

        public bool IsNormallyATarget() => true;
    }
}
