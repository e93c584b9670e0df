namespace Emberwick.Tests;

/// <summary>Where a cast comes down, and what a tap does with the rod in hand, from the shore nearest a fish.</summary>
public sealed class CastingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;
    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The ring drawn while a cast is aimed is the float's promise: on the ground, the float comes down in it, by the
    /// mouse, the keys and the pad alike, short casts and long ones.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "mouse", 0.3f)]
    [InlineData(1280, 720, "mouse", 0.6f)]
    [InlineData(1920, 1080, "mouse", 0.5f)]
    [InlineData(1280, 720, "keys", 0.5f)]
    [InlineData(1920, 1080, "keys", 1.5f)]
    [InlineData(1280, 720, "pad", 0.5f)]
    [InlineData(1920, 1080, "pad", 4f)]
    public void The_float_comes_down_in_the_ring_shown_while_aiming(int width, int height, string by, float pull)
    {
        Host.Resize(new Vector2Int(width, height));
        var fish = StandOnTheShore();
        var grab = game.TakeUpTheRod();
        var camera = Main.Instance.cameraController;
        var towardFish = ((Vector2)camera.WorldToScreenPoint(fish.Transform.Position) - grab).Normalized;
        var release = grab - towardFish * pull * Screen.Height;
        switch (by)
        {
            case "mouse":
                Host.Send(HostEvent.ForMove(grab));
                game.Step(0.1);
                Host.Send(HostEvent.ForButton(grab, isDown: true));
                game.Step(0.3);
                for (var frame = 1; frame <= 20; frame++)
                {
                    Host.Send(HostEvent.ForMove(Vector2.Lerp(grab, release, frame / 20f)));
                    game.Step(1 / 30.0);
                }
                break;
            case "keys":
                game.Press(Key.F);
                Aim(on => HostEvent.ForKey(Key.DownArrow, on), pull);
                break;
            default:
                game.TakeUpThePad();
                game.Press(PadButton.West);
                Aim(on => HostEvent.ForPad(PadAxis.LeftY, on ? -1 : 0), pull);
                break;
        }
        game.Step(0.2);

        var ring = Assert.Single(
            ThrowUI.Instance.GetComponentsInChildren<SpriteRenderer>(),
            mark => mark.GameObject.Name == "Landing" && mark.GameObject.ActiveInHierarchy
        );
        var aimedAt = ring.Transform.Position;
        Vector3? landed = null;
        void NoteTheLanding(ThrowCollisionData hit) => landed ??= hit.Collision.Point;
        GameEvents.ThrowCollision.AddListener(NoteTheLanding);
        switch (by)
        {
            case "mouse":
                Host.Send(HostEvent.ForButton(release, isDown: false));
                break;
            case "keys":
                game.Press(Key.Space);
                break;
            default:
                game.Press(PadButton.South);
                break;
        }
        for (var frame = 0; frame < 180 && landed == null; frame++)
            game.Step(1 / 60.0);
        GameEvents.ThrowCollision.RemoveListener(NoteTheLanding);

        Assert.True(landed != null, $"{by}: the float never came down");
        var reach = Vector2.Distance(aimedAt, ThrowUI.Instance.Transform.Position);
        var miss = Vector2.Distance(aimedAt, landed!.Value);
        Assert.True(reach > 3, $"{by}: the aim reached only {reach}");
        Assert.True(miss < 0.05f, $"{by} at {width}x{height}: the float came down {miss} off its ring at {aimedAt}");
        game.Step(0.2);
        Assert.IsType<AvatarActionFishing>(Avatar.actionsController.GetCurrent());
    }

    /// <summary>
    /// A cast is a drag back from the rod. A tap on the water with the rod in hand walks her to the water's edge, and
    /// from the shore that did nothing and said nothing: she now says how to cast. A tap on the sand walks her there,
    /// and one on the water with nothing in hand walks too, with no word of the rod.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_tap_on_the_water_with_the_rod_in_hand_says_how_to_cast(bool rod, bool onWater, bool says)
    {
        var fish = StandOnTheShore();
        if (rod)
            game.TakeUpTheRod();
        var camera = Main.Instance.cameraController;
        Vector2 feet = camera.WorldToScreenPoint(Avatar.Transform.Position);
        Vector2 water = camera.WorldToScreenPoint(fish.Transform.Position);
        var tap = onWater ? water : feet + (feet - water).Normalized * 0.2f * Screen.Height;
        Assert.Equal(onWater, ThrownObject.FloatsAt(CoordinateProjectionsAndConversions.ScreenToGroundPoint(tap)));

        Host.Send(HostEvent.ForMove(tap));
        game.Step(0.1);
        Host.Send(HostEvent.ForButton(tap, isDown: true));
        game.Step(0.1);
        Host.Send(HostEvent.ForButton(tap, isDown: false));
        game.Step(0.5);

        var words = Avatar.speechBubble.isShown ? Avatar.speechBubble.bubbleText.Text : null;
        if (says)
            Assert.Equal(Tr._("UI/Fishing/TapOnWater"), words);
        else
            Assert.NotEqual(Tr._("UI/Fishing/TapOnWater"), words);
        Assert.Null(Objects.Find<ThrownObject>());
        if (!onWater)
            Assert.True(Vector2.Distance(Avatar.Transform.Position, Feet()) > 0.5f, "a tap on the sand did not walk");

        Vector2 Feet() => CoordinateProjectionsAndConversions.ScreenToGroundPoint(feet);
    }

    /// <summary>
    /// A card opened by a stray click beside her stayed up through a cast and stood over the water where the float
    /// came down, and Escape, which then belongs to the cast, could not put it away. A drag back from the rod puts
    /// the card away as the aim begins, and it stays away once the float is out.
    /// </summary>
    [Fact]
    public void A_cast_puts_away_a_card_open_in_the_world()
    {
        var fish = StandOnTheShore();
        var grab = game.TakeUpTheRod();
        var hud = GameUI.Instance;
        var avatar = Avatar.Transform.Position;
        var info = new InspectInfo("mound", "Mound", "Needs a shovel.", null, null, SpriteInfo.Invalid);
        hud.DisplayGroundInfo(
            info,
            hud.SetMovableDisplayLocation(
                new GroundInspectContext
                {
                    focusBounds = new Bounds(avatar + new Vector3(-1, 0, 0), Vector3.One * 0.5f),
                    avatarPosition = avatar,
                }
            )
        );
        game.Step(0.5);
        Assert.True(hud.IsGroundInspectOpen());

        var camera = Main.Instance.cameraController;
        var towardFish = ((Vector2)camera.WorldToScreenPoint(fish.Transform.Position) - grab).Normalized;
        var release = grab - towardFish * 0.4f * Screen.Height;
        Host.Send(HostEvent.ForMove(grab));
        game.Step(0.1);
        Host.Send(HostEvent.ForButton(grab, isDown: true));
        for (var frame = 1; frame <= 20; frame++)
        {
            Host.Send(HostEvent.ForMove(Vector2.Lerp(grab, release, frame / 20f)));
            game.Step(1 / 30.0);
        }
        Assert.False(ThrowUI.Instance.isDragFinished, "the drag back from the rod did not take aim");
        Assert.False(hud.IsGroundInspectOpen(), "the card stayed up while she aimed");

        Host.Send(HostEvent.ForButton(release, isDown: false));
        game.StepUntil(() => Avatar.actionsController.GetCurrent() is AvatarActionFishing);
        Assert.False(hud.IsGroundInspectOpen(), "the card came back with the float out");
    }

    /// <summary>
    /// A slow pull back from her hat's brim, where a starfish lay drawn against it, walked her up the beach and cast
    /// nothing: the brim stands out past her body's tap area, so the press was the starfish's, and a held press walks.
    /// A press on her figure as it is drawn takes hold of the rod once it is dragged; a tap there still picks up the
    /// starfish.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_her_hat_over_a_thing_beside_her_casts_when_pulled_and_picks_it_up_when_tapped(bool pull)
    {
        var fish = StandOnTheShore();
        var grab = game.TakeUpTheRod();
        var camera = Main.Instance.cameraController;
        var figure = camera.ScreenBoxOf(Avatar.skeletonAnimation.Bounds);
        var press = PointOnFigureOffBody(figure, grab);
        var starfish = CollectableItem.InstantiateCollectableItemOnGround(
            CoordinateProjectionsAndConversions.ScreenToGroundPoint(press),
            Item.NewCollectable(new ConfigID("starfish"))
        )!;
        Host.Send(HostEvent.ForMove(press));
        game.Step(0.5);
        Assert.Equal(starfish, Avatar.mouseController.DetectObjectUnderCursor());
        var stood = Avatar.Transform.Position;

        Host.Send(HostEvent.ForButton(press, isDown: true));
        if (pull)
        {
            var towardFish = ((Vector2)camera.WorldToScreenPoint(fish.Transform.Position) - press).Normalized;
            var release = press - towardFish * 0.4f * Screen.Height;
            game.Step(0.3);
            for (var frame = 1; frame <= 20; frame++)
            {
                Host.Send(HostEvent.ForMove(Vector2.Lerp(press, release, frame / 20f)));
                game.Step(1 / 30.0);
            }
            Assert.False(ThrowUI.Instance.isDragFinished, "the pull back from her hat did not take aim");
            Host.Send(HostEvent.ForButton(release, isDown: false));
            game.Step(1);
            Assert.True(Vector2.Distance(stood, Avatar.Transform.Position) < 0.2f, "the pull walked her off");
            Assert.True(starfish.IsAlive());
        }
        else
        {
            game.Step(0.1);
            Host.Send(HostEvent.ForButton(press, isDown: false));
            game.Step(4);
            Assert.False(starfish.IsAlive(), "a tap there did not pick up the starfish");
        }
    }

    /// <summary>
    /// Aimed by the keys, F and the arrows, and then pressed on with the mouse and pulled back from the water, the rod
    /// went away into the quick bar and nothing was cast: a player who took up the mouse midway had to take the rod
    /// again. The press takes the aim over, from the rod over her head or from her body, and the pull casts.
    /// </summary>
    [Theory]
    [InlineData("rod", false)]
    [InlineData("rod", true)]
    [InlineData("body", false)]
    public void A_press_on_her_after_aiming_by_the_keys_casts_by_the_mouse(string on, bool ledByKeys)
    {
        var fish = StandOnTheShore();
        var grab = game.TakeUpTheRod();
        var rod = Avatar.activeItem;
        var camera = Main.Instance.cameraController;
        var press = on == "rod" ? grab : camera.ScreenBoxOf(Avatar.skeletonAnimation.Bounds).Center;
        game.Press(Key.F);
        if (ledByKeys)
            Aim(down => HostEvent.ForKey(Key.RightArrow, down), 0.3f);
        game.Step(0.3);
        Assert.True(Main.Instance.inputActionsController.isThrowingMode, "F took no aim");

        Host.Send(HostEvent.ForMove(press));
        game.Step(0.1);
        Host.Send(HostEvent.ForButton(press, isDown: true));
        game.Step(0.3);
        var towardFish = ((Vector2)camera.WorldToScreenPoint(fish.Transform.Position) - press).Normalized;
        var release = press - towardFish * 0.4f * Screen.Height;
        for (var frame = 1; frame <= 20; frame++)
        {
            Host.Send(HostEvent.ForMove(Vector2.Lerp(press, release, frame / 20f)));
            game.Step(1 / 30.0);
        }
        Assert.Same(rod, Avatar.activeItem);
        Assert.False(ThrowUI.Instance.isDragFinished, "the pull took no aim");
        Host.Send(HostEvent.ForButton(release, isDown: false));
        var flew = false;
        for (var frame = 0; frame < 30 && !flew; frame++)
        {
            game.Step(1 / 30.0);
            flew = Objects.Find<ThrownObject>() != null;
        }
        Assert.True(flew, "the pull cast nothing");
        Assert.Same(rod, Avatar.activeItem);
    }

    /// <summary>A point on her figure as drawn, off her body's tap area and away from the rod over her head.</summary>
    static Vector2 PointOnFigureOffBody(Rect figure, Vector2 grab)
    {
        var hits = new RayHit[32];
        for (var row = 0.9f; row > 0.3f; row -= 0.05f)
        {
            for (var column = 0.02f; column < 0.98f; column += 0.02f)
            {
                var point = new Vector2(figure.XMin + figure.width * column, figure.YMin + figure.height * row);
                var ray = Main.Instance.cameraController.ScreenPointToRay(point);
                var onBody = hits.AsSpan(0, Physics.CastRay(ray, 100, hits, LayerMasks.UI))
                    .ToArray()
                    .Any(hit => hit.Collider.Transform.IsChildOf(Avatar.Transform));
                var ground = CoordinateProjectionsAndConversions.ScreenToGroundPoint(point);
                if (
                    !onBody
                    && Vector2.Distance(point, grab) > 0.1f * Screen.Height
                    && World.Instance.IsWalkable(ground)
                )
                    return point;
            }
        }
        throw new InvalidOperationException($"no point of her figure {figure} lies off her body");
    }

    /// <summary>Leads the aim down the screen for so long, then lets it be.</summary>
    void Aim(Func<bool, HostEvent> hold, float seconds)
    {
        Host.Send(hold(true));
        game.Step(seconds);
        Host.Send(hold(false));
    }

    /// <summary>Stands her on the shore nearest the first fish; the fish.</summary>
    Fish StandOnTheShore()
    {
        var fish = Main.Instance.fishManager.spawnedFish[0];
        Avatar.WarpToPosition(ShoreBeside(fish.Transform.Position));
        game.Step(1.5);
        return fish;
    }

    static Vector3 ShoreBeside(Vector3 centre)
    {
        for (var radius = 0.5f; radius <= 12; radius += 0.5f)
        {
            for (var step = 0; step < 48; step++)
            {
                var angle = step * MathF.Tau / 48;
                var point = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * radius;
                if (World.Instance.IsWalkable(point) && World.Instance.IsPointOnNavmesh(point))
                    return point;
            }
        }
        throw new InvalidOperationException($"no shore within 12 of {centre}");
    }
}
