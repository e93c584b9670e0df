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
        var host = DancingRound();
        var weather = Main.Instance.weatherController;

        Assert.Equal(DanceParty.CONFETTI_WEATHER_NAME, weather.CurrentWeatherState);
        var confetti = weather.CurrentEffect;
        Assert.Equal(Camera.fadeToBlackSortingLayer, LayerOf(confetti));
        Assert.Equal(Camera.fadeToBlackSortingLayer, LayerOf(host.GameObject));
        var dancers = Objects.FindAll<Transform>().Where(node => node.GameObject.Name.StartsWith("dancer_")).ToList();
        Assert.NotEmpty(dancers);
        // In their own colours, whatever the grey of the spot, and in full light, whatever the hour.
        Assert.All(
            dancers.SelectMany(dancer => dancer.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)),
            part =>
                Assert.True(
                    part is WorldCanvasRenderer || part.SharedMaterial is { ColorOverride: >= 1, FullLit: true },
                    part.GameObject.Name
                )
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

    /// <summary>Zivuva is narrow; Mr Vur's pack sticks out behind him, as wide as any spirit is.</summary>
    [Theory]
    [InlineData("bear_zivuva")]
    [InlineData("mr_vur")]
    public void Every_spot_a_dancer_may_take_keeps_the_faces_of_the_pair_in_the_hug_and_of_the_other_dancers_in_sight(
        string hostID
    )
    {
        var host = DancingRound(hostID);
        var avatar = Main.Instance.avatarController;

        var centre = avatar.Transform.Position;
        Vector2 feet = Camera.WorldToScreenPoint(centre);
        // The host may face either way, so the pair is taken as it stands and as it would the other way round.
        var hostBox = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(host.GameObject));
        var avatarBox = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var pair = new[] { hostBox, avatarBox, Mirrored(hostBox, feet.x), Mirrored(avatarBox, feet.x) };

        // The widest dancer is tried on every spot, facing either way, and as wide as the host too.
        Vector2 hostFeet = Camera.WorldToScreenPoint(host.Transform.Position);
        var dancer = Objects
            .FindAll<Transform>()
            .Where(node => node.GameObject.Name.StartsWith("dancer_"))
            .MaxBy(node => Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(node.GameObject)).width)!;
        var spots = new List<(Vector2 Offset, Rect Figure)>();
        foreach (var offset in ConfigData.dancePartyConfig.possibleDancerPositions)
        {
            dancer.Position = centre + new Vector3(offset.x, offset.y, 0);
            game.Step(0.05);
            Vector2 standing = Camera.WorldToScreenPoint(dancer.Position);
            var drawn = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(dancer.GameObject));
            var asHost = new Rect(hostBox.Position + standing - hostFeet, hostBox.Size);
            var figure = drawn.Union(Mirrored(drawn, standing.x)).Union(asHost).Union(Mirrored(asHost, standing.x));
            Assert.True(
                figure.x >= 0 && figure.y >= 0 && figure.XMax <= Screen.Width && figure.YMax <= Screen.Height,
                $"a dancer at {offset} is off the screen: {figure}"
            );
            // Whoever stands nearer the camera is drawn over the other.
            foreach (var hugger in pair)
            {
                if (offset.y <= 0)
                    Assert.False(figure.Overlaps(FaceIn(hugger)), $"a dancer at {offset} covers a face in the hug");
                if (offset.y >= 0)
                    Assert.False(hugger.Overlaps(FaceIn(figure)), $"the hug covers the face of a dancer at {offset}");
            }
            spots.Add((offset, figure));
        }
        foreach (var (offset, figure) in spots)
        foreach (var (behind, other) in spots.Where(spot => spot.Offset != offset && spot.Offset.y >= offset.y))
            Assert.False(figure.Overlaps(FaceIn(other)), $"a dancer at {offset} covers the face of one at {behind}");

        game.StepUntil(() => !DanceParty.IsDancePartyRunning);
    }

    [Fact]
    public void The_host_is_hugged_from_her_side_so_that_her_face_shows_beside_the_avatars()
    {
        var host = DancingRound();
        var avatar = Main.Instance.avatarController;

        // Arms, hat brim and all, the avatar reaches no further than the middle of the host.
        float middle = Camera.WorldToScreenPoint(host.Transform.Position).x;
        var hugger = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var reach = hugger.Center.x < middle ? hugger.XMax - middle : middle - hugger.x;
        Assert.True(reach <= 0, $"the avatar reaches {reach} px past the middle of the host");
        game.StepUntil(() => !DanceParty.IsDancePartyRunning);
    }

    /// <summary>A party round a spirit, Zivuva unless another is named, hugged where she stands, its dancers on the floor.</summary>
    Spirit DancingRound(string hostID = "bear_zivuva")
    {
        if (GameState.Current.Progression.level == 0)
            ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var host = Spirit.activeSpirits[new ConfigID(hostID)];
        game.TalkUntil(() => host.IsFullyInitialized);
        Main.Instance.avatarController.WarpToPosition(host.hugPositionComponent.Position);

        DanceParty.HaveDanceParty(host);
        game.StepUntil(Camera.IsFadedToBlack);
        game.Step(3);
        return host;
    }

    static Rect Mirrored(Rect box, float aboutX) => new(2 * aboutX - box.XMax, box.y, box.width, box.height);

    /// <summary>A figure's face: from half its height up to near the top of its head, the middle half of its width.</summary>
    static Rect FaceIn(Rect figure) =>
        new(figure.x + figure.width / 4, figure.y + figure.height * 0.5f, figure.width / 2, figure.height * 0.28f);
}
