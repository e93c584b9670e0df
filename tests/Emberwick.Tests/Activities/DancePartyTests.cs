namespace Emberwick.Tests;

/// <summary>A dance party around a spirit: the show above the black, and the island as it was afterwards.</summary>
public sealed class DancePartyTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static CameraController Camera => Main.Instance.cameraController;

    static string? LayerOf(GameObject? shown) => shown?.GetComponent<SortingGroup>()?.SortingLayerName;

    [Fact]
    public void The_confetti_falls_over_the_black_with_the_dancers_and_all_is_as_it_was_after()
    {
        if (GameState.Current.Progression.level == 0)
            ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var host = Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        game.TalkUntil(() => host.IsFullyInitialized);
        Main.Instance.avatarController.WarpToPosition(host.hugPositionComponent.Position);
        var weather = Main.Instance.weatherController;

        DanceParty.HaveDanceParty(host);
        game.StepUntil(Camera.IsFadedToBlack);
        game.Step(3);

        Assert.Equal(DanceParty.CONFETTI_WEATHER_NAME, weather.CurrentWeatherState);
        var confetti = weather.CurrentEffect;
        Assert.Equal(Camera.fadeToBlackSortingLayer, LayerOf(confetti));
        Assert.Equal(Camera.fadeToBlackSortingLayer, LayerOf(host.GameObject));
        var dancers = Objects.FindAll<Transform>().Where(node => node.GameObject.Name.StartsWith("dancer_")).ToList();
        Assert.NotEmpty(dancers);
        // In their own colours, whatever the grey of the spot.
        Assert.All(
            dancers.SelectMany(dancer => dancer.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)),
            part =>
                Assert.True(part is WorldCanvasRenderer || part.SharedMaterial.ColorOverride >= 1, part.GameObject.Name)
        );

        game.StepUntil(() => !DanceParty.IsDancePartyRunning);
        Assert.NotEqual(Camera.fadeToBlackSortingLayer, LayerOf(weather.CurrentEffect));
        // The confetti stops at its own time, which may come a moment after the party.
        game.Step(ConfigData.dancePartyConfig.shutDownConfettiAt);

        Assert.True(confetti == null || LayerOf(confetti) != Camera.fadeToBlackSortingLayer);
        Assert.NotSame(confetti, weather.CurrentEffect);
        Assert.NotEqual(Camera.fadeToBlackSortingLayer, LayerOf(host.GameObject));
        Assert.Equal(1, GameState.Current.numDaysHeldDanceParty);
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal(DanceParty.HELD_DANCE_PARTY_EVENT));
        Assert.False(Camera.IsFadedToBlack());
        Assert.False(Main.Instance.avatarController.actionsController.HasAnyActions());
    }

    [Fact]
    public void A_party_begun_from_afar_dances_round_the_spot_where_the_avatar_hugs()
    {
        if (GameState.Current.Progression.level == 0)
            ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var host = Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        game.TalkUntil(() => host.IsFullyInitialized);
        var hugSpot = host.hugPositionComponent.Position;
        var avatar = Main.Instance.avatarController;
        var afar = World.Instance.TryGetClosestPointOnNavMesh(hugSpot + new Vector3(12, 0, 0), out var walkable)
            ? walkable
            : hugSpot + new Vector3(12, 0, 0);
        avatar.WarpToPosition(afar);
        game.Step(0.5);

        DanceParty.HaveDanceParty(host);
        game.StepUntil(Camera.IsFadedToBlack);
        game.Step(3);

        var farthest = ConfigData.dancePartyConfig.possibleDancerPositions.Max(spot => spot.Magnitude);
        var dancers = Objects.FindAll<Transform>().Where(node => node.GameObject.Name.StartsWith("dancer_")).ToList();
        Assert.NotEmpty(dancers);
        Assert.All(dancers, dancer => Assert.InRange(Vector2.Distance(dancer.Position, hugSpot), 0, farthest + 0.01f));
        game.StepUntil(() => !DanceParty.IsDancePartyRunning);
    }
}
