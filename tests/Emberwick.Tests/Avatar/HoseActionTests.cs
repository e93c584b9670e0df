namespace Emberwick.Tests;

/// <summary>Spraying with a hose held in hand, dragged like a throw.</summary>
public sealed class HoseActionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly HoseConfig hose = ConfigData.hoseConfig["hose_basic"];
    readonly CollectableItemConfig hoseItem = new ConfigID("hose_basic").FindItemConfig()!;
    readonly (float perSecond, int most) before;

    public HoseActionTests() => before = (hose.chargesUsedPerSecond, hoseItem.maxCharges);

    public void Dispose()
    {
        (hose.chargesUsedPerSecond, hoseItem.maxCharges) = before;
        ConfigData.hoseConfig["hose_basic"] = hose;
        game.Dispose();
    }

    static AvatarController Avatar => Main.Instance.avatarController;

    [Fact]
    public void A_hose_that_uses_charges_wears_down_though_it_had_no_state_of_its_own()
    {
        // A hose that runs dry, which the stall's own never does.
        (hose.chargesUsedPerSecond, hoseItem.maxCharges) = (2, 20);
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        item.state = null;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        Assert.Same(item, Avatar.activeItem);

        Avatar.actionsController.Add(new AvatarActionHose(Avatar, item));
        ThrowUI.Instance.StartDrag(item);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.5f, 0));
        game.Step(3);
        ThrowUI.Instance.FinishDrag();
        game.Step(1);

        Assert.NotNull(item.state);
        Assert.InRange(item.state.charges, 1, item.maxChargeSize - 1);
    }

    /// <summary>
    /// By keys the water flew: a tap of an arrow did not move it at all, and an arrow held for half a second threw it
    /// from just ahead of her to well past an upturned boat beside her, so the boat's grime was hard to reach.
    /// </summary>
    [Fact]
    public void By_keys_a_tap_nudges_the_water_and_a_held_arrow_sets_it_off_slowly_then_far()
    {
        Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false);
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        game.Press(Key.LeftShift);
        game.Press(Key.F);
        game.Step(1);
        var spray = Assert.IsType<AvatarActionHose>(Avatar.actionsController.GetCurrent());

        var start = spray.aimedPoint;
        game.Press(Key.RightArrow);
        game.Step(1);
        var tapped = Vector2.Distance(start, spray.aimedPoint);
        Assert.InRange(tapped, 0.15f, 0.8f);

        var before = spray.aimedPoint;
        Hold(Key.RightArrow, 0.3);
        game.Step(1);
        Assert.InRange(Vector2.Distance(before, spray.aimedPoint), 0.05f, 1);

        before = spray.aimedPoint;
        Hold(Key.RightArrow, 2);
        game.Step(1);
        Assert.True(Vector2.Distance(before, spray.aimedPoint) > 3, "a long hold still takes the water far out");

        game.Press(Key.Space);
        game.Step(1);
    }

    void Hold(Key key, double seconds)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(key, true));
        game.Step(seconds);
        host.Send(HostEvent.ForKey(key, false));
        game.Step(0.05);
    }

    /// <summary>
    /// Each aim is held long enough for the water to settle: the far end then lies against the drag, as far out as
    /// the pull asks (twice as far straight up), with the camera partway there and the whole line drawn.
    /// </summary>
    [Fact]
    public void A_settled_aim_lands_against_the_drag_as_far_as_the_pull_and_leads_the_camera_partway()
    {
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        const float Range = 10;
        const float Near = 2;
        var half = (Range - Near) * 0.5f + Near;
        (Vector2? input, bool reverse, float multiplier, Vector3 direction, float reach)[] cases =
        [
            // Before any pull the water falls just ahead, to the right.
            (null, false, 1, new(1, 0, 0), Near),
            (new(-1, 0), false, 1, new(1, 0, 0), Range),
            (new(0.5f, 0), false, 1, new(-1, 0, 0), half),
            (new(0.25f, 0), false, 2, new(-1, 0, 0), half),
            (new(0.5f, 0), true, 1, new(1, 0, 0), half),
            // Straight up the ground is seen at half its length, so the water goes twice as far.
            (new(0, -0.5f), false, 1, new(0, 1, 0), 2 * Range),
            (new(0, 0.25f), false, 1, new(0, -1, 0), 2 * half),
            // Up and aside the stretch eases in: the cube of the upward part, 0.894, adds 71.6%.
            (new(0.5f, -0.5f), false, 1, new Vector3(-1, 2, 0).Normalized, 17.155f),
        ];

        foreach (var (input, reverse, multiplier, direction, reach) in cases)
        {
            var config = new HoseConfig
            {
                maxRange = Range,
                reverseDragDirection = reverse,
                dragPowerMultiplier = multiplier,
            };
            ConfigData.hoseConfig["hose_basic"] = config;
            var action = new AvatarActionHose(Avatar, item);
            Avatar.actionsController.Add(action);
            ThrowUI.Instance.StartDrag(item);
            for (var frame = 0; frame < 240; frame++)
            {
                if (input is { } held)
                    ThrowUI.Instance.SetInputVector(held);
                game.Step(1 / 40.0);
            }

            // The water leaves the hose in hand, or the throw control where nothing is shown in hand.
            var origin = Avatar.ActiveObject.ActiveInHierarchy
                ? Avatar.ActiveObject.Transform.Position
                : ThrowUI.Instance.Transform.Position;
            var expected = origin + direction * reach;
            var aimed = action.aimedPoint;
            var label = $"{input} reverse={reverse} x{multiplier}";
            Assert.True(
                Vector2.Distance(new(aimed.x, aimed.y), new(expected.x, expected.y)) < 0.01f,
                $"{label}: {aimed}, not {expected}"
            );

            var line = action.line!;
            Assert.Equal((action.directionHistoryMax - 1) * config.pointsPerUpdate, line.PointCount);
            var landing = line.GetPoint(line.PointCount - 1);
            Assert.True(Vector3.Distance(landing, aimed) < 0.05f, $"{label}: lands at {landing}");

            var camera = Avatar.Transform.Find("Hose Camera Target")!.Position;
            var lead = Vector3.Lerp(Avatar.Transform.Position, aimed, config.cameraTargetDistancePercent);
            Assert.True(
                Vector2.Distance(new(camera.x, camera.y), new(lead.x, lead.y)) < 0.05f,
                $"{label}: camera at {camera}"
            );

            ThrowUI.Instance.FinishDrag();
            game.Step(0.5);
            Assert.Null(action.line);
        }
    }

    /// <summary>
    /// A short pull of the pointer, within the slack that gives it no strength, still says which way the water goes:
    /// it falls just ahead of the hose, against the pull, and she turns to face it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_short_pull_of_the_pointer_sprays_against_it(float x, float y)
    {
        Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false);
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        var host = (HeadlessHost)Runtime.Host;
        var hand = Main.Instance.cameraController.WorldToScreenPoint(Avatar.ActiveObject.Transform.Position).XY();
        var pulledTo = hand + new Vector2(x, y) * (0.06f * Screen.Height);
        host.Send(HostEvent.ForMove(hand));
        game.Step(0.1);
        host.Send(HostEvent.ForButton(hand, isDown: true));
        game.Step(0.05);
        host.Send(HostEvent.ForMove(pulledTo));
        game.Step(0.5);

        var action = Assert.IsType<AvatarActionHose>(Avatar.actionsController.GetCurrent());
        Assert.Equal(0, ThrowUI.Instance.DragPercent);
        // Against the pull as the ground is seen, where its y shows at half its length.
        var against = -new Vector2(x, y);
        var expected = (Ground(hand + against) - Ground(hand)).XY().Normalized;
        var origin = Avatar.ActiveObject.ActiveInHierarchy
            ? Avatar.ActiveObject.Transform.Position
            : ThrowUI.Instance.Transform.Position;
        var sprayed = (action.aimedPoint - origin).XY();
        Assert.True(Vector2.Dot(sprayed.Normalized, expected) > 0.99f, $"pulled {(x, y)}, sprayed {sprayed}");
        if (x != 0)
            Assert.Equal(against.x, Avatar.horizontalFlipTransform.Transform.LocalScale.x);

        host.Send(HostEvent.ForButton(pulledTo, isDown: false));
        game.Step(1);
        Assert.Null(action.line);

        static Vector3 Ground(Vector2 screen) => CoordinateProjectionsAndConversions.ScreenToGroundPoint(screen);
    }

    /// <summary>
    /// The camera's lead eases out towards its mark, but it does not creep on below what can be seen: with the aim
    /// held, it comes to rest on the mark itself, so that the view keeps still and the ground can keep its picture.
    /// </summary>
    [Fact]
    public void A_held_aim_brings_the_cameras_lead_to_rest_on_its_mark()
    {
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        var action = new AvatarActionHose(Avatar, item);
        Avatar.actionsController.Add(action);
        ThrowUI.Instance.StartDrag(item);
        var lead = Avatar.Transform.Find("Hose Camera Target")!;
        var path = new List<Vector3>();
        for (var frame = 0; frame < 9 * 60; frame++)
        {
            ThrowUI.Instance.SetInputVector(new Vector2(-1, 0));
            game.Step(1 / 60.0);
            path.Add(lead.Position);
        }

        var mark = Vector3.Lerp(Avatar.Transform.Position, action.aimedPoint, hose.cameraTargetDistancePercent);
        Assert.True(
            Vector3.Distance(path[60], mark) > 0.5f,
            $"it should ease, but was at {path[60]} by the first second"
        );
        Assert.All(path.TakeLast(60), place => Assert.Equal(mark, place));
        var pixel = 2 * Main.Instance.cameraController.mainCamera.OrthographicSize / Screen.Height;
        var lastSteps = path.Skip(6 * 60).Zip(path.Skip(6 * 60 + 1), Vector3.Distance);
        Assert.All(lastSteps, step => Assert.True(step < pixel / 10, $"a step of {step / pixel} pixels"));
        ThrowUI.Instance.FinishDrag();
        game.Step(0.5);
    }

    /// <summary>
    /// With the pad in hand, and where the platform asks for it, the far end of the water is drawn to the dirt
    /// nearest it, as long as that lies within the snap radius of it and within the hose's reach; the mouse and keys,
    /// and a platform that does not ask for it, aim where the drag says.
    /// </summary>
    [Fact]
    public void With_the_pad_the_aim_settles_on_the_nearest_dirt_within_the_snap_radius_and_the_reach()
    {
        const float Range = 10;
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        ConfigData.hoseConfig["hose_basic"] = new HoseConfig { maxRange = Range, snapRadius = 2 };
        var made = PowerwashActivityController.TryCreatePowerwashActivity(
            new ConfigID("wash_boat"),
            TerrainManager.currentTerrainID!,
            removeOnDayChange: true,
            out var mess
        );
        game.Step(0.1);
        Assert.True(made);
        var trackers = mess!.powerwashActivity!.IterateDirtTrackers().ToList();
        var snapping = ConfigData.platformSpecific.entries[nameof(PlatformSpecificConfig.usePowerwasherSnapping)];
        var shipped = new Dictionary<PlatformType, DocNode>(snapping);
        try
        {
            // The drag's way, and a pull as long as the aim: the water then settles on the aim unless it snaps.
            (Vector3 aimed, Vector3 origin) Settle(Vector3 origin, Vector3 aim)
            {
                var to = aim - origin;
                var lift = MathF.Abs(to.Normalized.y);
                var pull = (to.Magnitude / (1 + lift * lift * lift) - 2) / (Range - 2);
                // The ground is seen at a slant: a drag up or down the screen goes twice as far on it. A pad points
                // the way the water goes, where a drag pulls away from it.
                var way = new Vector2(-to.x, -to.y).Normalized * pull;
                var drag =
                    new Vector2(way.x, way.y / 2) * (Main.Instance.inputActionsController.IsUsingGamepad ? -1 : 1);
                var action = new AvatarActionHose(Avatar, item);
                Avatar.actionsController.Add(action);
                ThrowUI.Instance.StartDrag(item);
                for (var frame = 0; frame < 240; frame++)
                {
                    ThrowUI.Instance.SetInputVector(drag);
                    game.Step(1 / 40.0);
                }
                var aimed = action.aimedPoint;
                // The water leaves the hose in hand, or the throw control where nothing is shown in hand.
                var source = Avatar.ActiveObject.ActiveInHierarchy
                    ? Avatar.ActiveObject.Transform.Position
                    : ThrowUI.Instance.Transform.Position;
                ThrowUI.Instance.FinishDrag();
                game.Step(0.5);
                return (aimed, source with { z = 0 });
            }
            // Where the water leaves while it sprays to the right.
            Vector3 Origin() =>
                Settle(Avatar.Transform.Position, Avatar.Transform.Position + new Vector3(6, 0, 0)).origin;
            void SnapTo(bool on)
            {
                foreach (var platform in shipped.Keys)
                    snapping[platform] = YamlReader.Parse(on ? "true" : "false", "platformSpecific.yaml");
            }
            // The dirt lies where each case needs it: two spots apart, and one beyond the hose's reach.
            void LayDirt(Vector3 origin)
            {
                trackers.ForEach(tracker => tracker.dirtSnappingPositions.Clear());
                trackers[0]
                    .dirtSnappingPositions.AddRange([origin + new Vector3(5, 0, 0), origin + new Vector3(5, 3, 0)]);
                trackers[^1].dirtSnappingPositions.Add(origin + new Vector3(Range + 1, 0, 0));
            }

            (bool pad, bool on, Vector2 aim, Vector2 settles)[] cases =
            [
                (false, true, new(5, 1.2f), new(5, 1.2f)),
                (true, false, new(5, 1.2f), new(5, 1.2f)),
                (true, true, new(5, 1.2f), new(5, 0)),
                (true, true, new(5, 1.8f), new(5, 3)),
                (true, true, new(5, -2.5f), new(5, -2.5f)),
                (true, true, new(Range - 0.2f, 0), new(Range - 0.2f, 0)),
            ];
            var origin = Vector3.Zero;
            var padInHand = false;
            foreach (var (pad, on, aim, settles) in cases)
            {
                if (pad && !padInHand)
                {
                    game.TakeUpThePadByItsStick();
                    padInHand = true;
                    origin = Vector3.Zero;
                }
                SnapTo(false);
                if (origin == Vector3.Zero)
                    origin = Origin();
                LayDirt(origin);
                SnapTo(on);

                var aimed = Settle(origin, origin + (Vector3)aim).aimed;

                var expected = origin + (Vector3)settles;
                Assert.True(
                    Vector2.Distance((Vector2)aimed, (Vector2)expected) < 0.01f,
                    $"pad {pad}, snapping {on}, aim {aim}: settled at {aimed - origin}, not {settles}"
                );
            }
        }
        finally
        {
            foreach (var (platform, node) in shipped)
                snapping[platform] = node;
        }
    }

    /// <summary>
    /// The first pass leaves two samples and each later pass one more, so the line grows by two points a frame; the
    /// splash shows, and the nozzle is asked what it hits, only from the pass that makes the arc whole.
    /// </summary>
    [Fact]
    public void The_water_hits_nothing_until_its_arc_is_whole()
    {
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        ConfigData.hoseConfig["hose_basic"] = new HoseConfig();
        var action = new AvatarActionHose(Avatar, item);
        Avatar.actionsController.Add(action);
        ThrowUI.Instance.StartDrag(item);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.5f, 0));
        var passes = new List<(int points, bool splash)>();
        game.StepUntil(() =>
        {
            // The first pass aims at once, though the line needs two samples to be drawn.
            var line = action.line!;
            if (action.aimedPoint != Vector3.Zero)
            {
                var splash = line.GameObject.Transform.Parent!.Find("HoseSplash");
                passes.Add((line.PointCount, splash is { GameObject.ActiveInHierarchy: true }));
            }
            return passes.Count == 12;
        });
        ThrowUI.Instance.FinishDrag();
        game.Step(0.5);

        Assert.Equal([2, 4, 6, 8, 10, 12, 14, 16, 18, 18, 18, 18], passes.Select(pass => pass.points));
        Assert.Equal(8, passes.FindIndex(pass => pass.splash));
        Assert.All(passes.Skip(8), pass => Assert.True(pass.splash));
    }

    /// <summary>
    /// A hose sprays while it has a whole charge left and starts dry below one, dribbling with the empty sound; one
    /// that runs dry while spraying lets its water run out and sounds empty until the drag ends, and is broken unless
    /// it refills, which it then starts to do.
    /// </summary>
    [Fact]
    public void A_hose_sprays_while_a_whole_charge_is_left_and_runs_dry_as_its_kind_says()
    {
        (int charges, float perSecond, float refill, bool sprays, bool runsDry)[] cases =
        [
            (1, 0.25f, 0, true, false),
            (0, 0.25f, 0, false, false),
            (2, 2, 0, true, true),
            (2, 2, 1, true, true),
        ];
        hoseItem.maxCharges = 20;
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        var empty = ConfigData.audio!.sfxPowerwashEmptyLoop!.name;
        bool Dribbles() => Avatar.Transform.Find("HoseBrokenSplash") is { GameObject.ActiveInHierarchy: true };
        bool SoundsEmpty() => SoundSystem.Playing.Any(sound => sound.Path == empty);
        foreach (var (charges, perSecond, refill, sprays, runsDry) in cases)
        {
            var label = $"{charges} charges at {perSecond} a second, refill {refill}";
            ConfigData.hoseConfig["hose_basic"] = new HoseConfig
            {
                chargesUsedPerSecond = perSecond,
                rechargePerSecond = refill,
            };
            item.EnsureState().charges = charges;
            var brokeBefore = GameState.Current.EventJournal.HowOftenTotal("broke_tool");

            var action = new AvatarActionHose(Avatar, item);
            Avatar.actionsController.Add(action);
            ThrowUI.Instance.StartDrag(item);
            ThrowUI.Instance.SetInputVector(new Vector2(-0.5f, 0));
            game.Step(0.8);
            Assert.True(sprays == action.line is { PointCount: 18 }, $"{label}: sprays {!sprays}");
            Assert.True(sprays != Dribbles() && sprays != SoundsEmpty(), $"{label}: dribbles {sprays}");

            game.Step(1.5);
            Assert.True(runsDry == action.line is null, $"{label}: the water is still there");
            // The water that runs out takes the dribble along; the empty sound stays.
            Assert.True(sprays != Dribbles(), $"{label}: dribbles {sprays}");
            Assert.True((!sprays || runsDry) == SoundsEmpty(), $"{label}: sounds empty {!sprays || runsDry}");
            Assert.True((sprays && !runsDry) == (item.state!.charges > 0), $"{label}: {item.state.charges} left");
            var broken = runsDry && refill == 0;
            Assert.Equal(broken ? 1 : 0, GameState.Current.EventJournal.HowOftenTotal("broke_tool") - brokeBefore);

            ThrowUI.Instance.FinishDrag();
            game.Step(0.5);
            Assert.False(Dribbles() || SoundsEmpty(), $"{label}: dribbles after the drag");
            Assert.Equal(refill > 0, PowerwashActivityController.Instance.IsHoseRegenerating(item.instanceID));
            PowerwashActivityController.Instance.StopHoseRegen(item.instanceID);
        }
    }
}
