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

    /// <summary>
    /// The wardrobe frames the avatar and, as it closes, the view swings back: the pointer, hidden while the wardrobe was
    /// open, waits for the view to come to rest rather than come up on the way, well inside the view beside whatever
    /// passed under it.
    /// </summary>
    [Fact]
    public void The_pointer_comes_back_after_a_panel_only_once_the_view_has_come_to_rest()
    {
        Call(RadarTargetType.Companion, 40);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        Assert.True(indicator.isShown);

        var wardrobe = GameState.Current.Player.GetStorageWithName("ClothingStorage")!;
        wardrobe.AddItem(Item.NewCollectable(new ConfigID("hat_straw")), 1);
        var avatar = Main.Instance.avatarController;
        var mirror = avatar.DropObject(avatar.Transform.Position + Vector3.Right * 2, BareGame.New("mirror"), false)!;
        mirror.professionsController.GetProfessionsOfType<ProfessionStorage>().Single().OpenStorage();
        game.Step(1.5);
        Assert.True(GameUI.Instance.shopUI.IsOpen);
        Assert.False(indicator.isShown);

        GameUI.Instance.shopUI.Hide();
        var camera = Main.Instance.cameraController;
        var seen = new List<string>();
        for (var frame = 0; frame < 90 && !camera.isMovingToAFraming; frame++)
            game.Step(1 / 60.0);
        Assert.True(camera.isMovingToAFraming, "the view did not swing back as the wardrobe closed");
        while (camera.isMovingToAFraming)
        {
            if (indicator.Covers(Centre(indicator)))
                seen.Add($"{Centre(indicator)}");
            game.Step(1 / 60.0);
        }
        Assert.Empty(seen);

        game.Step(0.5);
        Assert.True(indicator.isShown);
    }

    /// <summary>
    /// Something calling a few steps off, in plain view: the pointer stays out of sight and does not look for a spot
    /// round the interface in frame after frame for nothing. Once the caller goes far off it comes up at the edge of
    /// the window, and goes again when the caller comes back into view.
    /// </summary>
    [Fact]
    public void A_pointer_at_something_in_plain_view_stays_away_and_comes_up_once_it_goes_far_off()
    {
        var caller = Call(RadarTargetType.Companion, 3);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        Assert.False(indicator.isShown);
        var placings = indicator.placings;
        game.Step(0.5);
        Assert.Equal(placings, indicator.placings);

        caller.MoveTo(GameUI.avatarPosition + Vector3.Right * 60);
        game.Step(0.5);
        Assert.True(indicator.isShown);
        var fromEdge = Screen.Width - Centre(indicator).x;
        Assert.True(fromEdge <= 60, $"the pointer at {Centre(indicator)} stands {fromEdge} px in from the edge");

        caller.MoveTo(GameUI.avatarPosition + Vector3.Left * 3);
        game.Step(0.5);
        Assert.False(indicator.isShown);
        placings = indicator.placings;
        game.Step(0.5);
        Assert.Equal(placings, indicator.placings);
    }

    /// <summary>
    /// The pointer stands at the right edge, and the view swings right to a framing, bringing what it points at in:
    /// the pointer does not follow it in from the edge on the way.
    /// </summary>
    [Fact]
    public void A_pointer_on_show_does_not_come_in_from_the_edge_while_the_view_swings()
    {
        var caller = Call(RadarTargetType.Companion, 14);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        Assert.True(indicator.isShown);

        var camera = Main.Instance.cameraController;
        camera.SetDesiredCameraSettings(
            new CameraOverrideSettings
            {
                desiredOffset = new Vector3(8, 0, 0),
                desiredZoomFactor = 1,
                lerpTimeSeconds = 1,
            }
        );
        var inside = new List<string>();
        game.Step(1 / 60.0);
        while (camera.isMovingToAFraming)
        {
            if (indicator.Covers(Centre(indicator)) && Screen.Width - Centre(indicator).x > 60)
                inside.Add($"{Centre(indicator)}");
            game.Step(1 / 60.0);
        }
        Assert.Empty(inside);
    }

    /// <summary>
    /// Something far off to the right, below or above: the pointer stands at that edge of the window, where it reads as
    /// pointing out of the view, not well inside it beside whatever stands there, and it moves along the edge as the
    /// view moves.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.2f, 1f)]
    public void A_pointer_at_something_far_off_stands_at_the_edge_of_the_window(float x, float y)
    {
        var (caller, at) = PointerShownFor(new Vector3(x, y, 0) * 60);
        var indicator = Radar.Indicator;
        float fromEdge =
            x > 0.5f ? Screen.Width - at.x
            : y < 0 ? at.y
            : Screen.Height - at.y;
        Assert.True(fromEdge <= 60, $"the pointer at {at} stands {fromEdge} px in from the edge");

        var before = at;
        caller.MoveTo(GameUI.avatarPosition + new Vector3(x - y, y + x, 0) * 60 / MathF.Sqrt(2));
        game.Step(0.5);
        Assert.True(Vector2.Distance(before, Centre(indicator)) > 40, $"the pointer held {before}");
    }

    /// <summary>
    /// A hint that shows its pointer even on the screen, a step from the avatar: the pointer stands beside her, at
    /// the hint, not over her.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(0f, -1f)]
    public void A_pointer_at_something_beside_the_avatar_does_not_stand_over_her(float x, float y)
    {
        ConfigData.radar.targets[RadarTargetType.Companion] = Rank("{ priority: 1000, showOnScreen: true }");
        var (caller, at) = PointerShownFor(new Vector3(x, y, 0) * 1.5f);
        var badge = new Rect(at.x - 30, at.y - 30, 60, 60);
        var her = Main.Instance.cameraController.ScreenBoxOf(Main.Instance.avatarController.skeletonAnimation.Bounds);
        Assert.False(badge.Overlaps(her), $"the pointer at {badge} over her {her}");
        var point = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(caller.GetRadarTarget()!.position);
        Assert.True(Vector2.Distance(at, point) < 160, $"the pointer at {at} far from the hint at {point}");
    }

    /// <summary>
    /// Something far off to the right at the height of a quest button: the pointer stands clear of the quest buttons,
    /// arrow, corner badges and all. It came to rest with its arrow's tip on the fire quest's "i" and read as a mark
    /// on that quest.
    /// </summary>
    [Fact]
    public void A_pointer_at_something_far_off_beside_the_quest_buttons_keeps_clear_of_them()
    {
        game.MeetZivuva();
        var quests = GameUI
            .Instance.questList.GetComponentsInChildren<QuestElement>()
            .Where(quest => quest.GameObject.ActiveInHierarchy && !quest.IsEmpty)
            .ToList();
        Assert.NotEmpty(quests);
        var caller = Call(RadarTargetType.Companion, 0);
        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        var (tried, shown) = (0, 0);
        foreach (var quest in quests)
        {
            var button = quest.RectTransform.ScreenRect;
            foreach (var height in new[] { button.YMax, button.Center.y, button.YMin })
            {
                var way = (new Vector2(button.XMin, height) - middle).Normalized;
                caller.MoveTo(Ground(middle + way * 3000));
                game.Step(0.5);
                tried++;
                var indicator = Radar.Indicator;
                if (!indicator.isShown)
                    continue;
                shown++;
                var at = Centre(indicator);
                // The badge, and its arrow, as long as half the pointer's square, which turns towards the target.
                var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
                var tip = at + way * 38;
                foreach (var part in quest.GetComponentsInChildren<Image>())
                {
                    if (!part.GameObject.ActiveInHierarchy)
                        continue;
                    var box = part.RectTransform.ScreenRect;
                    Assert.False(
                        badge.Overlaps(box) || Near(box, tip, 4),
                        $"the pointer at {at}, its tip at {tip}, touches {part.GameObject.Name} of a quest button at {box}"
                    );
                }
            }
        }
        // It may wait out of sight where no spot at the edge is clear, but not in most ways.
        Assert.True(shown * 2 > tried, $"the pointer showed for {shown} of {tried} ways past the buttons");

        static bool Near(Rect box, Vector2 point, float gap) =>
            point.x > box.XMin - gap
            && point.x < box.XMax + gap
            && point.y > box.YMin - gap
            && point.y < box.YMax + gap;
    }

    /// <summary>
    /// Come in from the edge past the HUD, the pointer stood on the tent, a lamp post or a tree there, and read as its
    /// mark. With a tree standing where it came to rest, it goes on in along its way to a spot off the tree, and still
    /// shows the way.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_pointer_come_in_from_the_edge_stands_off_a_tree_there(int width, int height)
    {
        var (indicator, unit, middle, spot) = PointerInBesideTheSlots(width, height);

        var tree = Templates.Get("scenery_oak").Instantiate();
        tree.Transform.Position = Ground(spot - new Vector2(0, 40 * unit));
        game.Step(0.5);
        var drawn = Main.Instance.cameraController.ScreenBoxOf(GameUI.FigureOf(tree)!.Bounds);
        Assert.True(drawn.Contains(spot), $"the tree {drawn} is not where the pointer stood, {spot}");

        Assert.True(indicator.isShown, "the pointer went");
        var at = Centre(indicator);
        var badge = new Rect(at.x - 30 * unit, at.y - 30 * unit, 60 * unit, 60 * unit);
        Assert.False(badge.Overlaps(drawn), $"the pointer at {at} on the tree {drawn}");
        Assert.True(at.x < middle.x && MathF.Abs(at.y - middle.y) < 4, $"the pointer at {at} is off its way");
    }

    /// <summary>
    /// An oak sways, and with the edge of its box where a step in begins the pointer kept off it went a step in and
    /// out again in still frames. Wherever the tree stands about the pointer's spot, the pointer stands still.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_pointer_kept_off_a_swaying_tree_stands_still(int width, int height)
    {
        var (indicator, unit, _, spot) = PointerInBesideTheSlots(width, height);
        var hops = new List<string>();
        for (int below = -160; below <= 120; below += 4)
        {
            // A fresh tree each time: the island's trees are filed once where they stand.
            var tree = Templates.Get("scenery_oak").Instantiate();
            tree.Transform.Position = Ground(spot + new Vector2(0, below * unit));
            game.Step(0.5);
            var was = Centre(indicator);
            for (int frame = 0; frame < 30; frame++)
            {
                game.Step(1 / 60.0);
                var now = Centre(indicator);
                if (Vector2.Distance(now, was) > 0.5f)
                    hops.Add($"{below}: {was} to {now}");
                was = now;
            }
            Objects.Destroy(tree);
        }
        Assert.True(hops.Count == 0, "the pointer hopped beside the tree at " + string.Join(", ", hops));
    }

    /// <summary>
    /// Nothing stands about, and something far off straight out to the left past the slots' column: the edge there is
    /// theirs, and the pointer comes in beside them.
    /// </summary>
    (RadarIndicator Indicator, float Unit, Vector2 Middle, Vector2 Spot) PointerInBesideTheSlots(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.MeetZivuva();
        foreach (var standing in Objects.FindAll<DontBlockAvatarView>())
            standing.GameObject.SetActive(false);
        game.Step(0.5);
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        var caller = Call(RadarTargetType.Teleporter, 60);
        var indicator = Radar.Indicator;
        float unit = ((RectTransform)indicator.Transform).Canvas!.ScaleFactor;
        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        caller.MoveTo(Ground(middle + new Vector2(-3000, 0)));
        game.Step(0.5);
        Assert.True(indicator.isShown);
        var spot = Centre(indicator);
        Assert.True(spot.x > 100 * unit, $"the pointer at {spot} stands at the edge");
        return (indicator, unit, middle, spot);
    }

    /// <summary>
    /// Something far off to the left, and a spirit standing by the slots where the pointer comes to rest: the pointer
    /// stands clear of her face rather than over it.
    /// </summary>
    [Fact]
    public void A_pointer_at_something_far_off_keeps_off_the_faces_in_view()
    {
        var zivuva = game.MeetZivuva();
        var (_, rest) = PointerShownFor(Vector3.Left * 60);
        var indicator = Radar.Indicator;

        var camera = Main.Instance.cameraController;
        var figure = zivuva;
        Rect face = default;
        for (var frame = 0; frame < 20; frame++)
        {
            face = FaceOf(figure.GameObject);
            var feet = camera.WorldToScreenPoint(figure.Transform.Position);
            var shift = new Vector3(rest.x - face.Center.x, rest.y - face.Center.y, 0);
            if (frame < 10)
                figure.Transform.Position = camera.ScreenToWorldPoint(feet + shift);
            game.Step(1 / 30.0);
        }
        face = FaceOf(figure.GameObject);
        var at = Centre(indicator);
        var badge = new Rect(at.x - 30, at.y - 30, 60, 60);
        Assert.True(!indicator.isShown || !badge.Overlaps(face), $"the pointer at {badge} over the face at {face}");

        static Rect FaceOf(GameObject figure)
        {
            var box = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(figure));
            return new Rect(
                box.Center.x - box.width / 4,
                box.YMin + box.height * 0.45f,
                box.width / 2,
                box.height * 0.35f
            );
        }
    }

    /// <summary>
    /// Something far off up the island, and a spirit standing just below where the pointer comes to rest at the top
    /// edge, so that it would stand over her head: it keeps off her and the room over her head, where it reads as her
    /// own mark, an errand of hers.
    /// </summary>
    [Fact]
    public void A_pointer_at_something_far_off_does_not_stand_over_a_spirits_head()
    {
        var zivuva = game.MeetZivuva();
        // It outranks her own call.
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        Call(RadarTargetType.Teleporter, 0).MoveTo(GameUI.avatarPosition + Vector3.Up * 60);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        var rest = Centre(indicator);
        Assert.True(indicator.isShown && rest.y > Screen.Height - 60, $"the pointer at {rest} is not at the top edge");
        var camera = Main.Instance.cameraController;
        Rect her = default;
        for (var frame = 0; frame < 20; frame++)
        {
            her = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
            var feet = camera.WorldToScreenPoint(zivuva.Transform.Position);
            // The top of her head just under the badge, as a mark of hers would stand.
            var shift = new Vector3(rest.x - her.Center.x, rest.y - 30 - her.YMax, 0);
            if (frame < 10)
                zivuva.Transform.Position = camera.ScreenToWorldPoint(feet + shift);
            game.Step(1 / 30.0);
        }
        her = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
        var overHerHead = new Rect(her.x, her.y, her.width, her.height + 60);
        var at = Centre(indicator);
        var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
        Assert.True(indicator.isShown, $"the pointer went, with her at {her}");
        Assert.False(badge.Overlaps(overHerHead), $"the pointer at {badge} over her, or over her head, at {her}");
    }

    /// <summary>
    /// Something far off up the island while a spirit's hearts and the name of her chapter are up at the top of the
    /// view, where the pointer would come to rest: it keeps off them, as off her face, for the few seconds they show.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_pointer_at_something_far_off_keeps_off_a_spirits_hearts_and_the_name_of_her_chapter(
        int width,
        int height
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        Call(RadarTargetType.Teleporter, 0).MoveTo(GameUI.avatarPosition + Vector3.Up * 60);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        var rest = Centre(indicator);
        Assert.True(
            indicator.isShown && rest.y > Screen.Height * 0.9f,
            $"the pointer at {rest} is not at the top edge"
        );

        var bar = BubbleRoomTests.ShowHearts(zivuva, "A Stranger with a Light", 4, seconds: 3);
        var camera = Main.Instance.cameraController;
        var shown = new List<Rect>();
        var framesBesideThem = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            shown.Clear();
            bar.CollectShown(shown, evenFadingIn: true);
            if (frame < 10 && shown.Count > 0)
            {
                // The name's middle, over which the pointer would rest, brought to its spot at the edge.
                var name = shown[0];
                foreach (var box in shown)
                    if (box.YMax > name.YMax)
                        name = box;
                var feet = camera.WorldToScreenPoint(zivuva.Transform.Position);
                var shift = new Vector3(rest.x - name.Center.x, rest.y - name.Center.y, 0);
                zivuva.Transform.Position = camera.ScreenToWorldPoint(feet + shift);
            }
            game.Step(1 / 30.0);
            if (frame < 15 || !indicator.isShown)
                continue;
            shown.Clear();
            bar.CollectShown(shown);
            var at = Centre(indicator);
            var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
            if (shown.Count > 0)
                framesBesideThem++;
            foreach (var box in shown)
                Assert.False(badge.Overlaps(box), $"the pointer at {badge} over the hearts or the name at {box}");
        }
        Assert.True(
            framesBesideThem > 12,
            $"the pointer and the hearts showed together in {framesBesideThem} of 25 frames"
        );
    }

    /// <summary>
    /// Something far off in each direction in turn, with a quest's buttons up: wherever the pointer comes to rest it
    /// stands at the window's edge (or, where the HUD takes the whole edge, in from it), with a clear gap off every
    /// piece of the HUD, and never a button's step past the end of a column of buttons in its line, nor three past the
    /// end of a row, where it reads as one more: a quest under the quests, a slot over the slots, a third button beside
    /// the backpack's, a fifth round button in the top row. Where it stands in from the edge it keeps well off the HUD, not
    /// against a column like its tab, under a button like its drop-down, or in the nook between the top row and the
    /// slots; the pad's HUD as the mouse's.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1366, 768, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void A_pointer_at_something_far_off_stands_at_the_edge_clear_of_the_rows_and_columns_of_the_hud(
        int width,
        int height,
        bool withThePad
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.MeetZivuva();
        if (withThePad)
            game.TakeUpThePadByItsStick();
        game.Step(0.5);
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        var caller = Call(RadarTargetType.Teleporter, 60);
        var indicator = Radar.Indicator;
        // The interface grows with the window: a button's size, a gap and a step are so many of its units.
        float unit = ((RectTransform)indicator.Transform).Canvas!.ScaleFactor;
        var (gap, step, near, line, inside) = (10 * unit, 60 * unit, 40 * unit, 180 * unit, 80 * unit);
        var window = new Rect(0, 0, Screen.Width, Screen.Height);
        var pieces = new List<Rect>();
        var faults = new List<string>();
        int shown = 0;
        for (var degrees = 0; degrees < 360; degrees += 6)
        {
            float angle = float.DegreesToRadians(degrees);
            caller.MoveTo(GameUI.avatarPosition + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 60);
            game.Step(0.4);
            if (!indicator.isShown)
                continue;
            shown++;
            var at = Centre(indicator);
            var badge = new Rect(at.x - 24 * unit, at.y - 24 * unit, 48 * unit, 48 * unit);
            GameUI.Instance.CollectShownCornerPanels(pieces);
            float fromEdge = MathF.Min(MathF.Min(at.x, Screen.Width - at.x), MathF.Min(at.y, Screen.Height - at.y));
            bool besideTheHud = false;
            foreach (var piece in pieces)
            {
                if (badge.Overlaps(piece.Inflated(gap)))
                    faults.Add($"{degrees}: at {at}, against the HUD's {piece}");
                // A piece against a side of the window stands in a line along it.
                bool alongLeftOrRight = piece.XMin < near || piece.XMax > window.XMax - near;
                bool alongTopOrBottom = piece.YMin < near || piece.YMax > window.YMax - near;
                // Where the HUD takes the edge, the edge of the view is just beside it.
                besideTheHud |= (alongLeftOrRight || alongTopOrBottom) && badge.Overlaps(piece.Inflated(step + inside));
                var column = new Rect(piece.x, piece.y - step, piece.width, piece.height + 2 * step);
                var row = new Rect(piece.x - line, piece.y, piece.width + 2 * line, piece.height);
                if ((alongLeftOrRight && badge.Overlaps(column)) || (alongTopOrBottom && badge.Overlaps(row)))
                    faults.Add($"{degrees}: at {at}, in line with the HUD's {piece}");
            }
            // The pad's line of hints at the foot of the view takes the edge too: the pointer stands over it, whole.
            if (GameUI.Instance.TryGetButtonHintScreenRect(out var hints))
            {
                if (badge.Overlaps(hints))
                    faults.Add($"{degrees}: at {at}, under the line of hints {hints}");
                besideTheHud |= badge.Overlaps(hints.Inflated(step + inside));
            }
            if (fromEdge > step && !besideTheHud)
                faults.Add($"{degrees}: at {at}, {fromEdge} px in from the edge");
            if (fromEdge > step)
                foreach (var piece in pieces)
                    if (badge.Overlaps(piece.Inflated(inside)))
                        faults.Add($"{degrees}: at {at}, in from the edge and just beside the HUD's {piece}");
        }
        Assert.True(shown > 40, $"the pointer showed for {shown} of 60 directions");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// With the pad in hand the line of its hints stands at the foot of the view, "(Y) Badges, (≡) Options": a pointer
    /// at something far off below stood half under it, only its top showing. It stands beside the line or over it,
    /// whole, at each size of window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void A_pointer_at_something_far_off_below_keeps_off_the_line_of_hints(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.MeetZivuva();
        game.TakeUpThePadByItsStick();
        var hud = GameUI.Instance;
        game.Step(6);
        Assert.True(hud.IsShowingButtonHintText(), "no line of hints with the pad in hand");
        Assert.True(hud.TryGetButtonHintScreenRect(out _), "the line of hints is hidden");
        // The fox beside her is a companion too: the caller outranks it.
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        var caller = Call(RadarTargetType.Teleporter, 60);
        var indicator = Radar.Indicator;
        float unit = ((RectTransform)indicator.Transform).Canvas!.ScaleFactor;
        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        var faults = new List<string>();
        int shown = 0;
        for (var degrees = -130; degrees <= -50; degrees += 4)
        {
            float angle = float.DegreesToRadians(degrees);
            caller.MoveTo(Ground(middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3000));
            game.Step(0.4);
            if (!indicator.isShown || !hud.TryGetButtonHintScreenRect(out var line))
                continue;
            shown++;
            var at = Centre(indicator);
            var badge = new Rect(at.x - 24 * unit, at.y - 24 * unit, 48 * unit, 48 * unit);
            if (badge.Overlaps(line))
                faults.Add($"{degrees}: the pointer at {at} under the line of hints {line}");
        }
        Assert.True(shown > 10, $"the pointer showed for {shown} of 21 ways down");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A sale hides the top-left buttons for as long as it is open: the pointer keeps off their places all the same,
    /// where it would read as one of them with news on it, and would hop each time a panel opens or closes.
    /// </summary>
    [Fact]
    public void A_pointer_keeps_off_the_places_of_the_hud_pieces_that_a_panel_hides_for_a_while()
    {
        game.MeetZivuva();
        game.Step(0.5);
        var hidden = GameUI.HideableHUDElements.BottomLeftGroup;
        var places = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(places);
        places.RemoveAll(place => place.YMax < Screen.Height * 0.8f || place.XMin > Screen.Width * 0.5f);
        Assert.NotEmpty(places);
        GameUI.Instance.SetHUDElementVisibility(false, hidden);
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        var caller = Call(RadarTargetType.Teleporter, 60);
        var indicator = Radar.Indicator;
        float unit = ((RectTransform)indicator.Transform).Canvas!.ScaleFactor;
        var faults = new List<string>();
        int shown = 0;
        for (var degrees = 96; degrees <= 174; degrees += 6)
        {
            float angle = float.DegreesToRadians(degrees);
            caller.MoveTo(GameUI.avatarPosition + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 60);
            game.Step(0.4);
            if (!indicator.isShown)
                continue;
            shown++;
            var at = Centre(indicator);
            var badge = new Rect(at.x - 24 * unit, at.y - 24 * unit, 48 * unit, 48 * unit);
            foreach (var place in places)
                if (badge.Overlaps(place))
                    faults.Add($"{degrees}: at {at}, on the hidden piece's place {place}");
        }
        GameUI.Instance.SetHUDElementVisibility(true, hidden);
        Assert.True(shown > 7, $"the pointer showed for {shown} of 14 directions");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Someone just past the right edge, with a quest's details open beside its buttons where the pointer would stand:
    /// pulled in along its way clear of the card it came to rest by the avatar's shoulder, pointing at nothing in view.
    /// It keeps to the edge beside the card, or waits out of sight, and never stands deep in the view.
    /// </summary>
    [Fact]
    public void A_pointer_at_someone_just_past_the_edge_behind_a_quests_details_keeps_to_the_edge()
    {
        game.MeetZivuva();
        var quests = GameUI.Instance.questList;
        var goal = quests
            .GetComponentsInChildren<QuestElement>()
            .Select(quest => quest.questGoal)
            .First(goal => goal != null);
        quests.ShowQuestInfo(goal, closeOtherUIs: false);
        game.Step(1);
        Assert.True(quests.IsShowingDetails);
        var pieces = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(pieces);
        var card = pieces.Where(piece => piece.XMax > Screen.Width / 2f).MaxBy(piece => piece.width * piece.height);

        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        var caller = Call(RadarTargetType.Teleporter, 60);
        var indicator = Radar.Indicator;
        float unit = ((RectTransform)indicator.Transform).Canvas!.ScaleFactor;
        var faults = new List<string>();
        Assert.True(card.width > 200 * unit, $"no quest details at the right, only {card}");
        int atTheEdge = 0;
        for (var step = 0; step <= 6; step++)
        {
            float height = card.YMin + card.height * step / 6;
            caller.MoveTo(Ground(new Vector2(Screen.Width + 30, height)));
            game.Step(0.5);
            if (!indicator.isShown)
                continue;
            var at = Centre(indicator);
            if (Screen.Width - at.x > 320 * unit)
                faults.Add($"at {height}: the pointer at {at} stands deep in the view, the card at {card}");
            else
                atTheEdge++;
        }
        Assert.True(atTheEdge > 0, "the pointer never showed beside the card");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The fire stands in the view just where the pointer at something far beyond it would rest: the pointer moves
    /// along the edge clear of it, and does not step in past it to stand deep in the view, where it reads as the fire's
    /// mark.
    /// </summary>
    [Fact]
    public void A_pointer_whose_spot_at_the_edge_the_fire_takes_moves_along_the_edge_clear_of_it()
    {
        ConfigData.radar.targets[RadarTargetType.Teleporter] = Rank("{ priority: 5000 }");
        var caller = Call(RadarTargetType.Teleporter, 60);
        caller.MoveTo(GameUI.avatarPosition + new Vector3(0.3f, -1, 0) * 60);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        Assert.True(indicator.isShown);
        var rest = Centre(indicator);
        Assert.True(rest.y < 60, $"the pointer at {rest} is not at the bottom edge");

        var fire = World.Instance.fire!;
        var camera = Main.Instance.cameraController;
        for (var frame = 0; frame < 3; frame++)
        {
            var box = Main.Instance.cameraController.ScreenBoxOf(GameUI.FigureOf(fire.GameObject)!.Bounds);
            var feet = camera.WorldToScreenPoint(fire.Transform.Position);
            fire.Transform.Position = camera.ScreenToWorldPoint(
                feet + new Vector3(rest.x - box.Center.x, rest.y - box.Center.y + box.height / 4, 0)
            );
            game.Step(1 / 30.0);
        }
        game.Step(0.5);
        var flame = Main.Instance.cameraController.ScreenBoxOf(GameUI.FigureOf(fire.GameObject)!.Bounds);
        Assert.True(flame.Contains(rest), $"the fire at {flame} does not take the pointer's spot {rest}");
        var at = Centre(indicator);
        var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
        Assert.True(indicator.isShown, "the pointer went");
        Assert.False(badge.Overlaps(flame), $"the pointer at {at} over the fire at {flame}");
        Assert.True(at.y < 60, $"the pointer at {at} stands deep in the view, beside the fire at {flame}");
    }

    /// <summary>
    /// The mailbox with a letter in it, just out of sight below the foot of the view, its "!" peeking in over it: the
    /// pointer's spot lay on the mark, and it waited there unseen, as it does over any bubble, so nothing showed the way
    /// down to the mailbox. It stands beside the mark, at the foot of the view, pointing down.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_pointer_at_the_mailbox_just_past_the_foot_of_the_view_stands_beside_its_mark(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        ConfigData.radar.targets[RadarTargetType.Mail] = Rank("{ priority: 5000, icon: Mail, maxRange: 40 }");
        var mailbox = Objects.FindAll<Appliance>().First(station => station.collectableItem.config.id == "mailbox");
        GameState.Current.PlayerInbox.QueueMessage(new InboxMessage { DeliverTime = 0 });
        var camera = Main.Instance.cameraController;
        var mark = mailbox.collectableItem.speechBubble!;
        var below = 0;
        List<string> faults = [];
        for (var up = 10f; up <= 12f; up += 0.25f)
        {
            Main.Instance.avatarController.WarpToPosition(mailbox.Transform.Position + new Vector3(0, up, 0));
            game.Step(2);
            var feet = (Vector2)camera.WorldToScreenPoint(mailbox.Transform.Position);
            // Past the foot of the view, its mark in it.
            if (feet.y >= 0 || !mark.isShown || mark.HiddenWithOwner)
                continue;
            below++;
            var at = Centre(Radar.Indicator);
            var badge = new Rect(at.x - 30, at.y - 30, 60, 60);
            if (!Radar.Indicator.isShown)
                faults.Add($"the mailbox's feet at {feet}, its mark at {mark.ShownScreenRect}: no pointer");
            else if (badge.Overlaps(mark.ShownScreenRect) || at.y > 90 * height / 720f)
                faults.Add($"the mailbox's feet at {feet}: the pointer at {at}, its mark at {mark.ShownScreenRect}");
        }
        Assert.True(below >= 4, $"the mailbox was just past the foot of the view only {below} times");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Someone calling, on the screen but behind the slots' column, where the column hides them and their "!" with
    /// them: the pointer, kept for what is out of the view, stayed away too, and nothing showed that they called. While
    /// their mark is out of sight with them the pointer shows the way, beside the column; once they walk out into
    /// the open their mark shows and the pointer goes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_pointer_shows_the_way_to_someone_whose_mark_the_slots_hide(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(0.2);
        ConfigData.radar.targets[RadarTargetType.Mail] = Rank("{ priority: 5000, icon: Mail }");
        var caller = Call(RadarTargetType.Mail, 0);
        var camera = Main.Instance.cameraController;
        var pieces = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(pieces);
        // The slots' column: the tallest piece along the left side.
        var column = pieces.Where(piece => piece.XMin < Screen.Width / 4f).MaxBy(piece => piece.height);
        var mark = SpeechBubble.Prepare(caller.Body);
        mark.Show("!", SpriteInfo.Invalid, 0);

        void StandAt(Vector2 screen)
        {
            var place = CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(screen.x, screen.y, 0));
            caller.Body.Position = place;
            caller.MoveTo(place);
        }

        StandAt(new Vector2(column.Center.x, column.Center.y - column.height / 4));
        game.Step(1);
        Assert.True(mark.HiddenWithOwner, $"the mark at {mark.ShownScreenRect} by the column {column}");
        var indicator = Radar.Indicator;
        var at = Centre(indicator);
        Assert.True(indicator.isShown, $"no pointer, with the caller behind the column {column}");
        Assert.True(at.x < Screen.Width / 2f, $"the pointer at {at} does not point to the column {column}");
        Assert.False(column.Contains(at), $"the pointer at {at} on the column {column}");

        StandAt(new Vector2(column.XMax + 200 * height / 720f, column.Center.y));
        game.Step(1);
        Assert.False(
            mark.HiddenWithOwner,
            $"the mark at {mark.ShownScreenRect}, the caller at {camera.WorldToScreenPoint(caller.Body.Position)}, the pointer {indicator.isShown} at {Centre(indicator)}, by the column {column}"
        );
        Assert.False(
            indicator.isShown,
            $"the pointer at {Centre(indicator)} with the mark in sight at {mark.ShownScreenRect}"
        );
    }

    /// <summary>
    /// While something is being set down, its ghost on the ground shows where it will stand: the pointer at something
    /// far off stood on the ghost at the edge of the view and hid it. The band of cells round the ghost takes the way
    /// in past it too, so the pointer may wait unseen; it never stands on the ghost.
    /// </summary>
    [Fact]
    public void A_pointer_at_something_far_off_keeps_off_the_ghost_of_what_is_being_set_down()
    {
        var (_, rest) = PointerShownFor(Vector3.Left * 60);
        var previewer = Main.Instance.avatarController.worldObjectPreviewer;
        LeadPreviewOnto(BareGame.New("workbench"), rest, () => previewer.ghost.Bounds);
        var ghost = Main.Instance.cameraController.ScreenBoxOf(previewer.ghost.Bounds);
        Assert.True(ghost.Inflated(24).Contains(rest), $"the ghost at {ghost} does not take the pointer's spot {rest}");
        var at = Centre(Radar.Indicator);
        var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
        Assert.False(
            Radar.Indicator.isShown && badge.Overlaps(ghost),
            $"the pointer at {at} over the ghost at {ghost}"
        );
    }

    /// <summary>
    /// A pebble drawn out of the backpack over the ground shows where it will go down by a shadow under the light's
    /// beams, and no band of cells: the pointer at something far off kept off the band only, and stood on the shadow
    /// and the beams, hiding the spot.
    /// </summary>
    [Fact]
    public void A_pointer_at_something_far_off_keeps_off_the_shadow_where_a_pebble_would_go_down()
    {
        var (_, rest) = PointerShownFor(Vector3.Left * 60);
        var camera = Main.Instance.cameraController;
        var previewer = Main.Instance.avatarController.worldObjectPreviewer;
        LeadPreviewOnto(BareGame.New("pebble"), rest, () => previewer.shadow.Bounds);
        Rect Shadow() => camera.ScreenBoxOf(previewer.shadow.Bounds);
        Assert.True(previewer.shadow.IsVisible, "no shadow where the pebble would go down");
        Assert.True(Shadow().Inflated(24).Contains(rest), $"the shadow at {Shadow()} does not take the spot {rest}");
        var at = Centre(Radar.Indicator);
        var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
        Assert.False(
            Radar.Indicator.isShown && badge.Overlaps(Shadow()),
            $"the pointer at {at} over the shadow at {Shadow()}"
        );
    }

    /// <summary>
    /// A lamp being set down shows a band of cells round its footprint, where it may go, and the ring its colour would
    /// reach: the pointer kept off its ghost only and came to rest on the band's cells and on the ring, hiding them.
    /// Led so that a cell of the band, or the ring, lies where the pointer stood, it keeps off them or waits unseen.
    /// </summary>
    [Theory]
    [InlineData("band")]
    [InlineData("ring")]
    public void A_pointer_at_something_far_off_keeps_off_the_band_and_the_ring_of_a_lamp_being_set_down(string part)
    {
        var (_, rest) = PointerShownFor(Vector3.Left * 60);
        var camera = Main.Instance.cameraController;
        var previewer = Main.Instance.avatarController.worldObjectPreviewer;
        var lamp = Item.NewCollectable(new ConfigID("lamp_candle_jar"));
        previewer.BeginPreview(null);
        previewer.Show();
        previewer.TryInitPreview(lamp, GameUI.avatarPosition, showInvalid: true);
        game.Step(1 / 30.0);
        var rings = previewer.GameObject.GetComponentsInChildren<DiscRenderer>().Where(ring => ring.Enabled).ToList();
        Assert.NotEmpty(rings);
        // The shown cells by their middles, corners and sides; the ring along its line.
        List<Vector2> Shown(string of)
        {
            List<Vector2> points = [];
            if (of == "band")
                foreach (var cell in previewer.GameObject.GetComponentsInChildren<RectangleRenderer>())
                    if (cell.Enabled)
                        for (var x = -1; x <= 1; x++)
                        for (var y = -1; y <= 1; y++)
                            points.Add(
                                camera.WorldToScreenPoint(cell.Transform.TransformPoint(new Vector3(x, y) * 0.47f))
                            );
            if (of == "ring")
                foreach (var ring in rings)
                    for (var i = 0; i < 64; i++)
                    {
                        var turn = MathF.Tau * i / 64;
                        var point = new Vector3(MathF.Cos(turn), MathF.Sin(turn)) * ring.Radius;
                        points.Add(camera.WorldToScreenPoint(ring.Transform.TransformPoint(point)));
                    }
            return points;
        }
        // Led so that a cell two along from the footprint, or the ring, comes where the pointer stood.
        Vector3 Mark() =>
            part == "band"
                ? camera.WorldToScreenPoint(
                    previewer
                        .GameObject.GetComponentsInChildren<RectangleRenderer>()
                        .Single(cell => cell.GameObject.Name == "Gridcell (-2, 0)")
                        .Transform.Position
                )
                : Shown("ring").MinBy(point => Vector2.Distance(point, rest));
        for (var frame = 0; frame < 20; frame++)
        {
            if (frame < 10)
            {
                var mark = Mark();
                var feet = camera.WorldToScreenPoint(previewer.Transform.Position);
                var aim = feet + new Vector3(rest.x - mark.x, rest.y - mark.y, 0);
                var step = camera.ScreenToWorldPoint(aim) - camera.ScreenToWorldPoint(feet);
                var to = previewer.Transform.Position + step with { z = 0 };
                previewer.TryInitPreview(lamp, to, showInvalid: true);
                // Just there, off the cells it would snap to: the lamp's ring is narrow.
                previewer.Transform.Position = to;
            }
            game.Step(1 / 30.0);
        }
        var spot = new Rect(rest.x - 24, rest.y - 24, 48, 48);
        Assert.True(Shown(part).Any(spot.Contains), $"the lamp's {part} does not take the pointer's spot {rest}");
        if (!Radar.Indicator.isShown)
            return;

        var at = Centre(Radar.Indicator);
        var badge = new Rect(at.x - 24, at.y - 24, 48, 48);
        var under = Shown("band").Concat(Shown("ring")).Where(badge.Contains).ToList();
        Assert.True(
            under.Count == 0,
            $"the pointer at {at} over the lamp's band or ring at {string.Join(", ", under.Take(3))}"
        );
    }

    /// <summary>
    /// The pointer is placed again in every frame, clear of the interface, the avatar, the faces and the fire in view:
    /// once it has stood there, placing it makes no garbage.
    /// </summary>
    [Fact]
    public void Placing_the_pointer_again_in_the_lit_camp_makes_no_garbage()
    {
        game.MeetZivuva();
        var (caller, _) = PointerShownFor(Vector3.Left * 60);
        var (indicator, target) = (Radar.Indicator, caller.GetRadarTarget()!);
        Assert.NotNull(GameUI.FigureOf(World.Instance.fire!.GameObject));

        indicator.PointAt(target);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            indicator.PointAt(target);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The pointer asks every thing with services, many times a second, how loudly it calls: the mailbox, the
    /// workbenches and the notice board answer as their entries on offer would, without making them.
    /// </summary>
    [Fact]
    public void The_camps_services_call_as_their_entries_do_and_are_asked_without_garbage()
    {
        // The notice board hands out its quest once the fire has grown.
        GameState.Current.Progression.level = 2;
        foreach (var (station, x) in new[] { ("workbench", 3f), ("cook_pot", -3f) })
            CollectableItem.InstantiateCollectableItemOnGround(
                GameUI.avatarPosition + Vector3.Right * x,
                BareGame.New(station)
            );
        GameState.Current.PlayerInbox.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "Unread",
                Text = "Unread",
            }
        );
        game.Step(1);
        string[] kinds = ["cook_pot", "mailbox", "notice_board", "workbench"];
        var things = Objects.FindAll<CollectableItem>().Where(thing => kinds.Contains(thing.config.id)).ToList();
        Assert.Equal(kinds, things.Select(thing => thing.config.id).Order());

        var calling = things.Count(thing => CallsAsOffered(thing.config.id, thing.professionsController));
        Assert.True(calling >= 2, $"{calling} of them call");
    }

    /// <summary>
    /// Every spirit's services are asked as often, as each spirit looks for the notice it wants: each answers as its
    /// entries on offer would, without making them, whether it calls or not (the collections here with a find on
    /// hand and one waiting for its reward).
    /// </summary>
    [Fact]
    public void Every_spirits_services_call_as_their_entries_do_and_are_asked_without_garbage()
    {
        var collections = GameState.Current.PlayerCollections;
        var finds = ConfigData.collectableItems.Keys.Select(id => new ConfigID(id)).Where(collections.CanBeDonated);
        var (carried, donated) = (finds.First(), finds.Skip(1).First());
        collections.MarkFound(donated, TimeController.Timestamp);
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(carried));

        var (faults, calling) = (new List<string>(), new HashSet<string>());
        foreach (var (id, character) in ConfigData.characters)
        {
            if (character.professions is not { Count: > 0 } kinds)
                continue;
            var services = new ProfessionsController();
            services.Setup(kinds, new ProfessionData(null, null, new(id), id, [], null, null));
            foreach (var service in services.GetProfessionsOfType<IProfession>())
            {
                var offered = (ProfessionAttentionLevel.None, (RadarTargetType?)null);
                foreach (var option in service.GetOptions() ?? [])
                    offered = Fold(offered, option);
                var name = $"{service.GetType().Name} of {id}";
                var answer = (service.GetAttention(out var mark), mark);
                if (offered != answer)
                    faults.Add($"the {name} calls {answer} where its entries offer {offered}");
                if (answer.Item1 != ProfessionAttentionLevel.None)
                    calling.Add(service.GetType().Name);

                var before = GC.GetAllocatedBytesForCurrentThread();
                service.GetAttention(out _);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made != 0)
                    faults.Add($"asking the {name} made {made} bytes of garbage");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Contains(nameof(ProfessionCollections), calling);
    }

    static (ProfessionAttentionLevel, RadarTargetType?) Fold(
        (ProfessionAttentionLevel Level, RadarTargetType? Mark) offered,
        ProfessionOption option
    ) =>
        (
            offered.Level | option.attention,
            option.attention.HasFlag(ProfessionAttentionLevel.Radar)
                ? option.radarTargetType ?? offered.Mark
                : offered.Mark
        );

    /// <summary>
    /// Whether the owner calls, once it is asserted that it calls as its entries on offer do, and without garbage.
    /// </summary>
    static bool CallsAsOffered(string owner, ProfessionsController services)
    {
        var offered = (ProfessionAttentionLevel.None, (RadarTargetType?)null);
        foreach (var service in services.GetActiveProfessionsOfType<IProfession>())
        foreach (var option in service.GetOptions() ?? [])
            offered = Fold(offered, option);
        var asked = (services.GetProfessionAttentionLevel(out var mark), mark);
        Assert.True(offered == asked, $"the {owner} calls {asked} where its entries offer {offered}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        services.GetProfessionAttentionLevel(out _);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, $"asking the {owner} made {made} bytes of garbage");
        return asked.Item1 != ProfessionAttentionLevel.None;
    }

    /// <summary>
    /// The pointer at something far off stands over a thing of the island: a click on it walks her to what it points
    /// at, not to the ground under it, and works nothing that it hides.
    /// </summary>
    [Fact]
    public void A_click_on_the_pointer_walks_to_what_it_points_at_and_works_nothing_under_it()
    {
        var caller = Call(RadarTargetType.Companion, 0);
        var far = GameUI.avatarPosition + Vector3.Right * 25;
        caller.MoveTo(far);
        game.Step(0.5);
        var indicator = Radar.Indicator;
        Assert.True(indicator.isShown);
        var at = Centre(indicator);

        // A rock, a bush or a tree, moved to stand under the pointer: the first thing of the island that a click works.
        var thing = Objects
            .FindAll<HarvestableItem>()
            .Select(harvest => harvest.GetComponentInParent<InteractableObject>())
            .First(harvest => harvest != null && harvest.GetComponentInChildren<Collider2D>() != null)!;
        var body = Main.Instance.cameraController.WorldToScreenPoint(
            thing.GetComponentInChildren<Collider2D>()!.Bounds.center
        );
        thing.Transform.Position += Ground(at) - Ground(body);
        game.Step(0.1);
        Assert.True(indicator.isShown);
        // Just beside the pointer the thing takes the click.
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove(at + new Vector2(0, 36)));
        game.Step(0.05);
        Assert.Same(thing, Main.Instance.avatarController.mouseController.DetectObjectUnderCursor());

        var avatar = Main.Instance.avatarController;
        var ground = Ground(at);
        game.Click(at);
        game.Step(0.5);
        Assert.False(avatar.actionsController.HasInteractionQueued(), $"{avatar.actionsController.GetCurrent()}");
        game.StepUntil(() => !avatar.IsWalking);
        var stood = avatar.Transform.Position;
        Assert.True(
            Vector3.Distance(stood, far) < 3 && Vector3.Distance(stood, far) < Vector3.Distance(ground, far) - 3,
            $"she stopped at {stood}, the caller at {far}, the ground under the pointer at {ground}"
        );
    }

    /// <summary>
    /// Zivuva far off and calling, and the pointer at the edge showing her: one click on it walked her a few steps,
    /// the pointer still there. It walks her up to Zivuva, with the pointer gone, and opens no talk.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_click_on_the_pointer_at_a_spirit_walks_her_up_to_the_spirit(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(-16, -3, 0));
        game.StepUntil(() => ReferenceEquals(Radar.GetCurrentTargetable(), zivuva) && Radar.Indicator.isShown);

        game.Click(Centre(Radar.Indicator));
        game.Step(0.5);
        game.StepUntil(() => !avatar.IsWalking);
        var apart = Vector3.Distance(avatar.Transform.Position, zivuva.Transform.Position);
        Assert.True(apart < 2.5f, $"she stopped {apart} from Zivuva");
        Assert.False(GameUI.Instance.InDialog());
        game.Step(0.5);
        Assert.False(
            Radar.Indicator.isShown && ReferenceEquals(Radar.GetCurrentTargetable(), zivuva),
            "the pointer still shows Zivuva beside her"
        );
    }

    /// <summary>
    /// Right after Escape reeled the rod in, a click on the pointer did nothing: the cast, only winding up by then,
    /// took the click and let it go by, and a second click was needed. The one click takes her there once the rod is
    /// in.
    /// </summary>
    [Fact]
    public void A_click_on_the_pointer_while_the_rod_reels_in_takes_her_there_once_it_is_in()
    {
        var avatar = Main.Instance.avatarController;
        GameState.Current.Player.Inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.2);
        // Behind a fish, whose back is to the float.
        var fish = Main.Instance.fishManager.spawnedFish[0];
        var lure = fish.Transform.Position - fish.Transform.Up * 2f;
        avatar.WarpToPosition(lure + new Vector3(3, 3, 0));
        avatar.StartFishing(new GameObject("thrown bobber") { Transform = { Position = lure } }, lure, null, true);
        var fishing = (AvatarActionFishing)avatar.actionsController.GetCurrent()!;
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForFish);

        // Beside the fire, a good way up the island from the shore.
        var caller = Call(RadarTargetType.Companion, 0);
        var far = World.Instance.fire!.Transform.Position + new Vector3(3, 0, 0);
        caller.MoveTo(far);
        game.Step(0.5);
        Assert.True(Radar.Indicator.isShown);
        game.Press(Key.Escape);
        Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
        game.Click(Centre(Radar.Indicator));
        Assert.Same(fishing, avatar.actionsController.GetCurrent());

        game.StepUntil(() => avatar.actionsController.GetCurrent() != fishing);
        game.Step(0.5);
        game.StepUntil(() => !avatar.IsWalking);
        var apart = Vector3.Distance(avatar.Transform.Position, far);
        Assert.True(apart < 3, $"she stopped {apart} from what the pointer showed");
    }

    static Vector3 Ground(Vector2 screen) =>
        CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(screen.x, screen.y, 0));

    /// <summary>
    /// Something far off to the bottom right has the pointer pass the corner where the saving pill stands: the pill
    /// slides along the bottom clear of it, and back to its corner once the pointer has gone.
    /// </summary>
    [Fact]
    public void The_saving_pill_keeps_off_the_pointer_in_its_corner()
    {
        var (caller, at) = PointerShownFor(new Vector3(1, -1, 0) * 60);
        var badge = new Rect(at.x - 30, at.y - 30, 60, 60);
        var pill = GameUI.Instance.savingFeedbackIcon;
        var home = pill.GameObject.RectTransform!;
        Assert.True(badge.XMax > Screen.Width - 150 && badge.YMin < 70, $"the pointer at {badge} is not in the corner");

        pill.PlaySavingFeedback();
        game.Step(0.5);
        Assert.False(home.ScreenRect.Overlaps(badge), $"the pill {home.ScreenRect} over the pointer {badge}");

        caller.IsCalling = false;
        game.Step(4);
        pill.PlaySavingFeedback();
        game.Step(0.5);
        Assert.InRange(home.ScreenRect.XMax, Screen.Width - 40, Screen.Width);
    }

    /// <summary>
    /// Begins setting the item down at her feet, then leads it for ten frames so that the middle of what it shows on
    /// the ground (its ghost, its shadow) comes to the screen point given, and lets ten more go by.
    /// </summary>
    void LeadPreviewOnto(Item item, Vector2 spot, Func<Bounds> shown)
    {
        var camera = Main.Instance.cameraController;
        var previewer = Main.Instance.avatarController.worldObjectPreviewer;
        previewer.BeginPreview(null);
        previewer.Show();
        previewer.TryInitPreview(item, GameUI.avatarPosition, showInvalid: true);
        game.Step(1 / 30.0);
        for (var frame = 0; frame < 20; frame++)
        {
            if (frame < 10)
            {
                var box = camera.ScreenBoxOf(shown());
                var feet = camera.WorldToScreenPoint(previewer.Transform.Position);
                var aim = feet + new Vector3(spot.x - box.Center.x, spot.y - box.Center.y, 0);
                var step = camera.ScreenToWorldPoint(aim) - camera.ScreenToWorldPoint(feet);
                previewer.TryInitPreview(item, previewer.Transform.Position + step with { z = 0 }, showInvalid: true);
            }
            game.Step(1 / 30.0);
        }
    }

    static Vector2 Centre(RadarIndicator indicator) => ((RectTransform)indicator.Transform).ScreenRect.Center;

    static RadarTargetConfig Rank(string yaml) => BareGame.Read<RadarTargetConfig>(yaml);

    /// <summary>
    /// Something calling from that far off the avatar, once the pointer shows the way to it: the caller, and where on
    /// the screen the pointer stands.
    /// </summary>
    (Caller Caller, Vector2 At) PointerShownFor(Vector3 fromTheAvatar)
    {
        var caller = Call(RadarTargetType.Companion, 0);
        caller.MoveTo(GameUI.avatarPosition + fromTheAvatar);
        game.Step(0.5);
        Assert.True(Radar.Indicator.isShown);
        return (caller, Centre(Radar.Indicator));
    }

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

        public void MoveTo(Vector3 place) => target = new RadarTarget(place, target.targetType);

        public bool IsCalling { get; set; } = true;

        public GameObject GetGameObject() => body;

        public Transform Body => body.Transform;

        public RadarTarget? GetRadarTarget() => IsCalling ? target : null;

        public bool IsNormallyATarget() => true;
    }
}
