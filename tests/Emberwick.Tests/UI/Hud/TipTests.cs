namespace Emberwick.Tests;

public sealed class TipTests
{
    /// <summary>
    /// A thing just in front of the avatar, whose tip's words would stand over her legs and coat, see-through there
    /// and hard to read: they stand clear of her, whole, and still by the thing.
    /// </summary>
    [Fact]
    public void A_tip_on_a_thing_by_the_avatar_stands_clear_of_her()
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController;
        var thing = new GameObject("thing");
        thing.Transform.Position = avatar.Transform.Position + new Vector3(0, -0.4f, 0);
        var over = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        over.Show(TutorializerType.Ping, "A tip on the thing", null, TutorializerMessageAlignment.Above, 0, null);
        game.Step(2);

        var words = over.MessageScreenRect;
        var her = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        Assert.False(words.Overlaps(her), $"the words {words} over her {her}");
        Assert.Equal(1, over.avoider.canvasGroup.Alpha);
        var at = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(thing.Transform.Position);
        var nearest = new Vector2(Maths.Clamp(at.x, words.XMin, words.XMax), Maths.Clamp(at.y, words.YMin, words.YMax));
        Assert.True(Vector2.Distance(at, nearest) < 160, $"the words {words} far from the thing at {at}");
    }

    /// <summary>
    /// The first wick's tip moved on to the wick beside the avatar just as she picked up a branch, and its words came
    /// over the branch's name rising from over her head, hiding the end of it. They keep off the news, which came
    /// first, all the while it rises and lingers.
    /// </summary>
    [Fact]
    public void A_tip_keeps_off_the_name_of_a_thing_just_picked_up()
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController;
        GameUI.Instance.itemNotifications.ShowFlyout(new ConfigID("driftwood").FindItemConfig(), 1);
        game.Step(0.3);
        var notice = Assert.Single(avatar.aboveHeadContainer.GetComponentsInChildren<SpeechBubble>());

        var thing = new GameObject("wick");
        // Far enough up the view for the words over it to stand where the name rises over her head.
        thing.Transform.Position = avatar.Transform.Position + new Vector3(0, 3.5f, 0);
        var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.Ping,
            "There's one! Pick it up with [E]",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );
        List<string> faults = [];
        for (var frame = 0; frame < 60 && notice.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            var (words, news) = (tip.MessageScreenRect, notice.GameObject.RectTransform!.ScreenRect);
            if (frame > 2 && words.Overlaps(news))
                faults.Add($"frame {frame}: the words {words} over the news {news}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// "There is no room for that here.", said as "Place here" is refused, came over the words of a tip on show, the
    /// two texts on top of each other. The tip's words step off the news for as long as it shows.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_tip_keeps_off_a_notice_at_the_foot_of_the_screen(int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(0.5);
        var hud = GameUI.Instance;
        hud.ShowText("There is no room for that here.");
        game.Step(0.5);
        var shown = new List<Rect>();
        hud.bottomTextWithSlots.CollectShown(shown);
        var notice = Assert.Single(shown);
        hud.bottomTextWithSlots.Hide();
        game.Step(0.5);

        // A thing on the ground just above where the notice comes, whose tip's words stand over that spot.
        var thing = new GameObject("thing");
        thing.Transform.Position = CoordinateProjectionsAndConversions.ScreenToGroundPoint(
            new Vector2(notice.Center.x, notice.YMax + 10)
        );
        var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.Ping, "A tip on the thing here", null, TutorializerMessageAlignment.Below, 0, null);
        game.Step(1);
        Assert.True(
            tip.MessageScreenRect.Overlaps(notice),
            $"the words {tip.MessageScreenRect} are not where the notice comes {notice}"
        );

        hud.ShowText("There is no room for that here.");
        List<string> faults = [];
        for (var frame = 0; frame < 40; frame++)
        {
            game.Step(1 / 30.0);
            shown.Clear();
            hud.bottomTextWithSlots.CollectShown(shown);
            if (frame > 2 && shown.Count == 1 && tip.MessageScreenRect.Overlaps(shown[0]))
                faults.Add($"frame {frame}: the words {tip.MessageScreenRect} under the notice {shown[0]}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A tip's words stood where they were placed over what a stranger looks at next: "There's one!" over a second
    /// wick a step past the first, a tip over her head across the spirit standing above her from the chest down, and
    /// the mailbox's tip over the tent's foot. Each is placed where the words fell before, and they step off it.
    /// </summary>
    [Theory]
    [InlineData("a second wick", 1280, 720)]
    [InlineData("a second wick", 1600, 900)]
    [InlineData("a spirit by her", 1280, 720)]
    [InlineData("a spirit by her", 1600, 900)]
    [InlineData("a visitor by her", 1280, 720)]
    [InlineData("the tent", 1280, 720)]
    [InlineData("the tent", 1920, 1080)]
    public void A_tip_keeps_off_what_stands_beside_its_thing(string beside, int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        var camera = Main.Instance.cameraController;
        if (beside == "a second wick")
        {
            DebugConsole.Execute("tp lm_shore_lamp");
            game.Step(1);
        }
        var spiritsHome = zivuva.Transform.Position;
        // Out of the way, while the words are placed on their own.
        zivuva.Transform.Position = avatar.Transform.Position + new Vector3(40, 40, 0);

        Transform anchor;
        Component? thing = null;
        // Whoever stands by her: Zivuva, or a friend's visitor at work in the camp.
        Transform who = zivuva.Transform;
        Func<Rect> whoseBody = () => camera.ScreenBoxOf(zivuva.visuals.currentVisuals.meshRenderer!.Bounds);
        if (beside == "a visitor by her")
        {
            DebugConsole.Execute("world_spawner_start camp_visitors");
            game.StepUntil(() => Emberwick.Online.AstralProjection.Standing.Count > 0);
            var visitor = Emberwick.Online.AstralProjection.Standing[0];
            (who, whoseBody) = (visitor.Transform, () => camera.ScreenBoxOf(visitor.skeletonAnimation!.Bounds));
        }
        bool byHer = beside is "a spirit by her" or "a visitor by her";
        if (byHer)
            anchor = avatar.aboveHeadContainer.Transform;
        else
        {
            var item = beside == "the tent" ? "rock_small" : "quest_wick";
            var placed = avatar.DropObject(avatar.Transform.Position, BareGame.New(item), false)!;
            placed.Transform.Position = avatar.Transform.Position + new Vector3(2.5f, -1, 0);
            (thing, anchor) = (placed, placed.Transform);
        }
        var tip = Tutorializer.Create(anchor, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.Ping,
            "There's one! Pick it up with [E]",
            null,
            TutorializerMessageAlignment.Above,
            100,
            null
        );
        game.Step(1);
        var words = tip.MessageScreenRect;
        Vector2 at = camera.WorldToScreenPoint(anchor.Position);

        Func<Rect> under;
        switch (beside)
        {
            case "a second wick":
            {
                var second = avatar.DropObject(avatar.Transform.Position, BareGame.New("quest_wick"), false)!;
                second.Transform.Position = OverlapTests.OnTheGroundAt(words.Center);
                under = () => camera.ScreenBoxOf(second.GetComponentInChildren<Renderer>()!.Bounds);
                break;
            }
            case "a spirit by her" or "a visitor by her":
            {
                // The face just over the words, the rest under them.
                var body = whoseBody();
                var feet = OverlapTests.OnTheGroundAt(new Vector2(words.Center.x, words.YMax - body.height * 0.6f));
                under = whoseBody;
                for (var frame = 0; frame < 4; frame++)
                {
                    who.Position = feet;
                    game.Step(1 / 30.0);
                }
                break;
            }
            default:
            {
                var home = Assert.Single(Homebase.Pitched);
                var tent = TentOnTheScreen(home);
                // The words' middle on the tent's foot, the screen's y running down.
                var target = new Vector2(tent.Center.x, tent.YMax - tent.height * 0.25f);
                thing!.Transform.Position = OverlapTests.OnTheGroundAt(at + target - words.Center);
                under = () => TentOnTheScreen(home);
                break;
            }
        }
        zivuva.Transform.Position = beside == "a spirit by her" ? zivuva.Transform.Position : spiritsHome;
        List<string> faults = [];
        for (var frame = 0; frame < 20; frame++)
        {
            if (byHer)
                who.Position = OverlapTests.OnTheGroundAt(
                    new Vector2(words.Center.x, words.YMax - under().height * 0.6f)
                );
            game.Step(1 / 30.0);
            var (now, there) = (tip.MessageScreenRect, under());
            if (frame > 4 && now.Overlaps(there))
                faults.Add($"frame {frame}: the words {now} over {beside} {there}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(tip.IsSeen, "the tip hid");
        var pointAt = (Vector2)camera.WorldToScreenPoint(anchor.Position);
        var last = tip.MessageScreenRect;
        var nearest = new Vector2(
            Maths.Clamp(pointAt.x, last.XMin, last.XMax),
            Maths.Clamp(pointAt.y, last.YMin, last.YMax)
        );
        Assert.True(Vector2.Distance(pointAt, nearest) < 260, $"the words {last} far from their thing at {pointAt}");

        static Rect TentOnTheScreen(Homebase home)
        {
            Rect? all = null;
            foreach (var part in home.Parts)
                if (part.IsVisible)
                {
                    var box = Main.Instance.cameraController.ScreenBoxOf(part.Bounds);
                    if (all is { } so)
                    {
                        float x0 = MathF.Min(so.XMin, box.XMin),
                            y0 = MathF.Min(so.YMin, box.YMin);
                        box = new Rect(x0, y0, MathF.Max(so.XMax, box.XMax) - x0, MathF.Max(so.YMax, box.YMax) - y0);
                    }
                    all = box;
                }
            return Assert.NotNull(all);
        }
    }

    /// <summary>
    /// Just after Zivuva's first talk, walking the shore past Mr Vur's stall, "Forgotten the clue?" stood over her
    /// head right across the upturned boat that the clue sends her to. The words over her keep off the landmarks in
    /// view, and off what the quests have hidden there, such as a wick in the sand.
    /// </summary>
    [Theory]
    [InlineData("the upturned boat")]
    [InlineData("a hidden wick")]
    public void A_tip_over_her_keeps_off_what_the_clue_sends_her_to(string sentTo)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        CameraController camera = Main.Instance.cameraController;
        var boat = Assert.Single(Landmark.Standing, landmark => landmark.configID == "lm_upturned_boat");
        Component target = sentTo == "a hidden wick" ? IslandPlay.HideForZivuva("quest_wick", "on_the_shore") : boat;
        avatar.WarpToPosition(target.Transform.Position + new Vector3(0, -2, 0));
        game.Step(1);
        // The picture of the thing itself, not the sparkles about a hidden one, nor a tip hung on it.
        Rect Under() => camera.ScreenBoxOf(target.GetComponentInChildren<CustomSpriteRenderer>()!.Bounds);

        var tip = Tutorializer.Create(avatar.aboveHeadContainer.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.None,
            "Forgotten the clue? Open your quests with [U], or click the quest at the side.",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );
        game.Step(1);
        // She stands where the words, left where they first stood, would lie across the middle of the thing.
        Vector2 her = camera.WorldToScreenPoint(avatar.Transform.Position);
        var step = OverlapTests.OnTheGroundAt(her + tip.MessageScreenRect.Center - Under().Center);
        avatar.WarpToPosition(avatar.Transform.Position - (step - avatar.Transform.Position));
        game.Step(2);

        List<string> faults = [];
        for (var frame = 0; frame < 30; frame++)
        {
            game.Step(1 / 30.0);
            var (words, there) = (tip.MessageScreenRect, Under());
            if (words.Overlaps(there))
                faults.Add($"frame {frame}: the words {words} over {sentTo} {there}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(tip.IsSeen, "the tip hid");
    }
}

public sealed class TipLinesTests
{
    /// <summary>
    /// "There is a parcel for you in" stood over "the mailbox." alone under it. The tip's words break into lines of a
    /// length, on a card as narrow as they are, and it stands where it stood: beside the mailbox, level with its ring,
    /// not up by the clock, where the narrower card had found room once.
    /// </summary>
    [Fact]
    public void The_mailboxs_tip_breaks_into_lines_of_a_length_and_stays_beside_the_mailbox()
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        var zivuva = game.MeetZivuva();
        GameState.Current.EventJournal.TrackEvent("interact_bear_zivuva");
        zivuva.Transform.Position += Vector3.Right * 12;
        DebugConsole.Execute("inbox_send_lost_found; inbox_deliver_now");
        game.StepUntil(() => Main.Instance.tutorializationController.IsActiveAndShown("post"));
        game.Step(1);

        var tip = Assert.Single(Objects.FindAll<Tutorializer>(), shown => shown.IsSeen);
        var words = tip.GameObject.GetComponentsInChildren<Label>().First(label => label.Text.Contains("parcel"));
        var lines = words.Lines;
        Assert.Equal(2, lines.Count);
        var (shorter, longer) = (lines.Min(line => line.Trim().Length), lines.Max(line => line.Trim().Length));
        Assert.True(shorter >= 0.75f * longer, $"the lines \"{string.Join("\" / \"", lines)}\" are not of a length");

        var mailbox = Objects.FindAll<Appliance>().First(station => station.collectableItem.config.id == "mailbox");
        Vector2 ring = Main.Instance.cameraController.WorldToScreenPoint(tip.Transform.Position);
        var card = tip.MessageScreenRect;
        // The ring is some 100 pixels across: the words come down beside it at least as far as its top.
        Assert.True(
            card.YMin <= ring.y + 52 && card.YMax >= ring.y - 52,
            $"the words {card} stand off the mailbox's ring at {ring} ({mailbox.Transform.Position})"
        );
    }
}

public sealed class PlacingTipTests
{
    /// <summary>
    /// "Choose a lamp in your backpack and place it on the colour..." stood over her head across the top of the ring
    /// of the lamp being set down in front of her, the very ring that shows where its colour will reach. The words over
    /// her keep off the lamp's ghost, the band of cells round it and its ring, wherever the lamp goes.
    /// </summary>
    [Theory]
    [InlineData(0, -60)]
    [InlineData(0, 40)]
    [InlineData(150, 0)]
    [InlineData(-120, 20)]
    public void The_lamps_tip_keeps_off_the_lamp_being_set_down(float right, float up)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        game.Step(0.5);
        var avatar = Main.Instance.avatarController;
        var slot = GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(new ConfigID("lamp_paper")), 1)![0];
        avatar.actionsController.Add(
            new AvatarActionPlacement(
                avatar,
                slot,
                hideHUD: true,
                stopAfterPlacingOneItem: true,
                showCancelButton: true
            )
        );
        game.Step(0.3);
        Assert.NotNull(avatar.worldObjectPreviewer.ShownGhost);
        // The pointer over the ground so far from her, in the window's pixels, which run down from its top.
        Vector2 her = Main.Instance.cameraController.WorldToScreenPoint(avatar.Transform.Position);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(new Vector2(her.x + right, host.ScreenSize.y - her.y - up)));
        game.Step(0.3);

        var tip = Tutorializer.Create(avatar.aboveHeadContainer.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.None,
            "Choose a lamp in your backpack and place it on the colour, just inside its edge, or drag one there.",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );
        List<Rect> placing = [];
        List<string> faults = [];
        for (var frame = 0; frame < 20; frame++)
        {
            game.Step(1 / 30.0);
            placing.Clear();
            WorldObjectPreviewer.CollectShownPlacing(placing);
            Assert.NotEmpty(placing);
            foreach (var box in placing)
                if (tip.MessageScreenRect.Overlaps(box))
                    faults.Add($"frame {frame}: the words {tip.MessageScreenRect} over {box}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(tip.IsSeen, "the tip hid");
    }
}

public sealed class BubbleTests
{
    [Theory]
    [InlineData(-1.0f, true)] // a step in front of the avatar: its bubble stands over the avatar's legs
    [InlineData(-6.0f, false)]
    public void A_bubble_over_a_thing_on_the_ground_turns_see_through_over_the_avatar(float below, bool seeThrough)
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController;
        var pebble = avatar.DropObject(
            avatar.Transform.Position + new Vector3(0, below, 0),
            Item.NewCollectable(new ConfigID("pebble")),
            false
        )!;
        var bubble = pebble.speechBubble;
        bubble.Show(null, new SpriteInfo(InlineSprites.Find("attention")?.Sprite), 0);
        game.Step(2);

        Assert.Equal(seeThrough, bubble.speechBubble.RequireComponent<CanvasGroup>().Alpha < 1);
    }
}

public sealed class TipPlacementTests
{
    static readonly Rect Screen = new(8, 8, 1264, 704);
    static readonly Rect Clock = new(1070, 20, 190, 72);

    public static TheoryData<string, Rect, Vector2> Cases =>
        new()
        {
            // The campfire near the top right: the tip pushed to the top edge lay under the clock.
            { "beside the thing", new Rect(1010, 20, 262, 70), new Vector2(1165, 205) },
            // Under the clock with room below it and the thing far below: it steps down past the clock.
            { "below the panel", new Rect(1000, 30, 262, 70), new Vector2(1130, 500) },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tip_pushed_under_a_corner_panel_steps_out_and_leaves_the_thing_in_view(
        string _,
        Rect card,
        Vector2 thing
    )
    {
        var shift = Tutorializer.OutFromUnderCornerPanels(card, thing, Screen, [Clock]);
        var moved = new Rect(card.x + shift.x, card.y + shift.y, card.width, card.height);

        Assert.False(Overlaps(moved, Clock));
        Assert.False(moved.Contains(thing));
        Assert.True(moved.XMin >= Screen.XMin && moved.XMax <= Screen.XMax && moved.YMax <= Screen.YMax);
    }

    [Fact]
    public void A_tip_clear_of_the_panels_stays_where_it_is() =>
        Assert.Equal(
            Vector2.Zero,
            Tutorializer.OutFromUnderCornerPanels(new Rect(500, 300, 262, 70), new Vector2(630, 420), Screen, [Clock])
        );

    [Fact]
    public void A_tip_pushed_down_by_the_top_edge_onto_its_thing_steps_beside_it()
    {
        // The unlit campfire near the top after a walk south: its tip, held on the screen, lay over the ring.
        var card = new Rect(437, 8, 288, 70);
        var ping = new Vector2(581, 70);
        var ring = new Rect(ping.x - 48, ping.y - 48, 96, 96);

        var shift = Tutorializer.OutFromUnderCornerPanels(card, ping, Screen, [], pushedByTheEdge: true);
        var moved = new Rect(card.x + shift.x, card.y + shift.y, card.width, card.height);

        Assert.False(Overlaps(moved, ring));
        Assert.True(moved.XMin >= Screen.XMin && moved.XMax <= Screen.XMax && moved.YMin >= Screen.YMin);
        Assert.Equal(Vector2.Zero, Tutorializer.OutFromUnderCornerPanels(card, ping, Screen, []));
    }

    /// <summary>
    /// Hemmed in on every near side (a thing of the camp over the words, the avatar and another on either side of the
    /// thing, a panel under it), the words fell back on the bubbles' wider search, which sent them on past the camp's
    /// thing: with it between them and their thing they read as its tip. They are refused there as words that do not
    /// fit, so the tip falls back as a hemmed-in tip does.
    /// </summary>
    [Fact]
    public void A_hemmed_in_tip_is_not_sent_past_a_thing_it_may_leave_on_its_own_side_only()
    {
        var card = new Rect(540, 380, 200, 60);
        var thing = new Vector2(640, 360);
        var fixture = new Rect(500, 420, 280, 80);
        Rect[] boxes =
        [
            fixture,
            new Rect(300, 250, 280, 200),
            new Rect(700, 250, 280, 200),
            new Rect(450, 150, 380, 100),
        ];

        var shift = Tutorializer.OutFromUnderCornerPanels(
            card,
            thing,
            Screen,
            boxes,
            pushedByTheEdge: false,
            pointedAt: null,
            out bool free,
            sideOfTheThingFrom: 0,
            islandFrom: 0
        );
        var moved = new Rect(card.x + shift.x, card.y + shift.y, card.width, card.height);

        bool past = moved.YMin >= fixture.YMax && moved.XMin < fixture.XMax && moved.XMax > fixture.XMin;
        Assert.False(free && past, $"the words {moved} past {fixture}, away from their thing at {thing}");
        Assert.False(free, $"the words {moved} found a free place where none is on the thing's side");
    }

    /// <summary>
    /// Zivuva at the top of a lit camp, zoomed in, with a quest's details open below the clock: her greeting, right of
    /// her, lay under the clock, the quest log's button and the details, and left of her it met the fire's [E] prompt.
    /// It steps on past the prompt, as it may past another tip's words, and stands clear of them all.
    /// </summary>
    [Fact]
    public void A_tip_hemmed_in_by_the_corner_steps_on_past_a_prompt_beside_its_thing()
    {
        var card = new Rect(904.66f, 559.10f, 367.34f, 121.17f);
        var ring = new Vector2(804.54f, 619.69f);
        var her = new Rect(732.55f, 549.78f, 143.98f, 214.49f);
        Rect[] boxes =
        [
            new(14, 14, 76, 80),
            new(12, 104, 80, 434),
            new(1084, 627, 176, 73), // the clock
            new(1192, 554, 68, 62), // the quest log's button
            new(1192, 486, 68, 68), // the quest's icon
            new(1187, 539, 20, 20),
            new(859.2f, 219, 320, 335), // the quest's details
            new(552.15f, 565.41f, 66, 45), // the fire's prompt
        ];

        var shift = Tutorializer.OutFromUnderCornerPanels(
            card,
            ring,
            Screen,
            boxes,
            pushedByTheEdge: true,
            pointedAt: her,
            out bool free,
            sideOfTheThingFrom: 0,
            islandFrom: boxes.Length,
            panelsTo: boxes.Length - 1
        );
        var moved = new Rect(card.x + shift.x, card.y + shift.y, card.width, card.height);

        Assert.True(free, $"the words {moved} found no room");
        Assert.All(boxes, box => Assert.False(Overlaps(moved, box), $"the words {moved} over {box}"));
        Assert.False(Overlaps(moved, her), $"the words {moved} over her {her}");
        Assert.True(moved.XMin >= Screen.XMin && moved.XMax <= Screen.XMax && moved.YMax <= Screen.YMax, $"{moved}");
    }

    /// <summary>
    /// At the fire at 1920x1080, filled up by the console: "Backpack full? Tallow will mind your things." had her
    /// figure and the bubble of her axe on the ring's right, the fire's prompt over it and the notice board at its
    /// lower left, a little under the words level with the ring; the wider search sent them up over the tent's top.
    /// They stand beside the ring, clear of all, as near as the room there allows.
    /// </summary>
    [Fact]
    public void A_tip_hemmed_in_at_the_fire_stands_beside_its_ring_and_not_off_over_the_tent()
    {
        var card = new Rect(684.99f, 813.72f, 422, 102.57f);
        var ring = new Vector2(895.99f, 667.2f);
        var fire = new Rect(784.69f, 560.32f, 226.58f, 206.59f);
        var room = new Rect(8, 8, 1902, 1039);
        Rect[] boxes =
        [
            new(20.51f, 20.51f, 111.36f, 117.22f),
            new(17.58f, 152.39f, 117.22f, 635.93f),
            new(152.39f, 23.44f, 76.19f, 82.06f),
            new(29.31f, 949.5f, 70.33f, 76.19f),
            new(284.26f, 953.9f, 149.46f, 67.4f),
            new(1630.81f, 918.73f, 257.89f, 106.97f), // the clock
            new(1789.06f, 811.76f, 99.64f, 90.85f),
            new(199.28f, 949.5f, 70.33f, 76.19f),
            new(114.29f, 949.5f, 70.33f, 76.19f),
            new(910.65f, 752.32f, 96.71f, 65.94f), // the fire's prompt
            new(1824, 144, 116, 100),
            new(840, 380, 84, 76),
            new(920, 524, 80, 72),
            new(848, 616, 100, 92), // the bubble of her axe
            new(894.05f, 448.57f, 132.78f, 181.13f), // her figure
            new(778.69f, 554.32f, 238.58f, 218.59f), // the fire
            new(496.42f, 469.24f, 169.08f, 180.8f), // the notice board
            new(904.06f, 786.03f, 112.81f, 159.7f), // the mailbox
            new(707.63f, 795.17f, 189.02f, 251.83f),
        ];

        var shift = Tutorializer.OutFromUnderCornerPanels(
            card,
            ring,
            room,
            boxes,
            pushedByTheEdge: true,
            pointedAt: fire,
            out bool free,
            sideOfTheThingFrom: 0,
            islandFrom: 10,
            panelsTo: 9
        );
        var moved = new Rect(card.x + shift.x, card.y + shift.y, card.width, card.height);

        Assert.True(free, $"the words {moved} found no room");
        Assert.All(boxes, box => Assert.False(Overlaps(moved, box), $"the words {moved} over {box}"));
        Assert.True(
            moved.YMin < ring.y + 52
                && moved.YMax > ring.y - 52
                && (moved.XMax <= fire.XMin + 1 || moved.XMin >= fire.XMax - 1),
            $"the words {moved} are not beside the ring at {ring}"
        );
    }

    /// <summary>
    /// At 1600x900, the branches' details open at the right and the avatar by a redberry bush just left of them, a
    /// second bush above it: the gathering tip's words, over the details' left edge, stepped up past their top and stood
    /// far above the bush, beside "Zivuva needs: Branch", where "Walk up, open it" read as about the branches. They step
    /// off the details sideways, towards the bush, and stand by its ring.
    /// </summary>
    [Fact]
    public void A_tip_beside_a_quests_details_steps_off_them_towards_its_thing()
    {
        var card = new Rect(789.77f, 634.10f, 360, 148.75f);
        var ring = new Vector2(969.77f, 509.10f);
        var bush = new Rect(912.47f, 491.08f, 115.51f, 87.29f);
        var details = new Rect(1074, 411.25f, 400, 281.25f);
        var room = new Rect(8, 8, 1584, 884);
        Rect[] boxes =
        [
            new(17.5f, 17.5f, 95, 100),
            new(15, 130, 100, 542.5f),
            new(25, 810, 60, 65),
            new(242.5f, 813.75f, 127.5f, 57.5f),
            new(1340, 783.75f, 235, 91.25f), // the clock
            new(1490, 692.5f, 85, 77.5f),
            new(1490, 607.5f, 85, 85),
            new(1490, 510, 85, 85),
            new(1483.75f, 673.75f, 25, 25),
            new(1483.75f, 576.25f, 25, 25),
            new(170, 810, 60, 65),
            new(97.5f, 810, 60, 65),
            details,
            new(564, 624, 64, 80), // Zivuva's face
            new(980, -28, 100, 92),
            new(768, 444, 64, 56), // her face
            new(172, 424, 92, 92),
            new(750.37f, 383.42f, 100.5f, 145.5f), // her figure
            new(89.15f, 345.05f, 256.23f, 256.26f),
            new(-124.48f, 296.73f, 146, 156),
            new(223.27f, 566.98f, 98, 138),
            new(-117.82f, 514.18f, 249.5f, 220.87f),
            new(541.39f, 529.24f, 109.39f, 220.5f), // the rest of Zivuva
            new(936.53f, -130.22f, 188.41f, 242.99f),
            new(960.19f, 565.59f, 127.68f, 99.51f), // the other bush
        ];

        var shift = Tutorializer.OutFromUnderCornerPanels(
            card,
            ring,
            room,
            boxes,
            pushedByTheEdge: false,
            pointedAt: bush,
            out bool free,
            sideOfTheThingFrom: 0,
            islandFrom: 13,
            panelsTo: 13,
            besideFrom: 22
        );
        var moved = new Rect(card.x + shift.x, card.y + shift.y, card.width, card.height);

        Assert.True(free, $"the words {moved} found no room");
        Assert.All(boxes[..22], box => Assert.False(Overlaps(moved, box), $"the words {moved} over {box}"));
        Assert.False(Overlaps(moved, bush), $"the words {moved} over the bush {bush}");
        Assert.True(moved.YMin < details.YMax, $"the words {moved} stepped up past the details {details}");
        var nearest = new Vector2(
            Maths.Clamp(ring.x, moved.XMin, moved.XMax),
            Maths.Clamp(ring.y, moved.YMin, moved.YMax)
        );
        Assert.True(Vector2.Distance(ring, nearest) < 140, $"the words {moved} far from the ring at {ring}");
    }

    static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}

public sealed class TipBySpiritTests
{
    /// <summary>
    /// Continued at the camp in the evening, Zivuva stood just east of the mailbox, and its tip "There is a parcel for
    /// you in the mailbox." stood right of it, over all of her from the waist down: the words kept off her face alone,
    /// and hemmed in between the tent, the fire and the top of the window, gave up the rest of her. They find room
    /// that leaves all of her in view, still by the mailbox.
    /// </summary>
    [Theory]
    [InlineData(100, 20)]
    [InlineData(128, 20)]
    [InlineData(160, 0)]
    public void The_mailboxs_tip_keeps_off_a_spirit_beside_the_mailbox(float right, float down)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        var zivuva = game.MeetZivuva();
        GameState.Current.EventJournal.TrackEvent("interact_bear_zivuva");
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var mailbox = Objects.FindAll<Appliance>().First(station => station.collectableItem.config.id == "mailbox");
        // She stands below the fire, which puts the mailbox near the top of the window.
        Vector2 box = camera.WorldToScreenPoint(mailbox.Transform.Position);
        avatar.WarpToPosition(OverlapTests.OnTheGroundAt(box - new Vector2(0, 235)));
        game.Step(2);
        box = camera.WorldToScreenPoint(mailbox.Transform.Position);
        Rect Body() => camera.ScreenBoxOf(zivuva.visuals.currentVisuals.meshRenderer!.Bounds);
        // Just east of the mailbox, a little lower on the screen.
        void StandBy() => zivuva.Transform.Position = OverlapTests.OnTheGroundAt(box + new Vector2(right, -down));
        StandBy();
        DebugConsole.Execute("inbox_send_lost_found; inbox_deliver_now");
        game.StepUntil(() => Main.Instance.tutorializationController.IsActiveAndShown("post"));
        var tip = Assert.Single(Objects.FindAll<Tutorializer>(), shown => shown.IsShown);

        List<string> faults = [];
        for (var frame = 0; frame < 40; frame++)
        {
            StandBy();
            game.Step(1 / 30.0);
            var (words, her) = (tip.MessageScreenRect, Body());
            if (frame > 4 && tip.IsSeen && words.Overlaps(her))
                faults.Add($"frame {frame}: the words {words} over Zivuva {her}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(tip.IsSeen, "the tip hid");
        Vector2 ring = camera.WorldToScreenPoint(tip.Transform.Position);
        var last = tip.MessageScreenRect;
        var nearest = new Vector2(Maths.Clamp(ring.x, last.XMin, last.XMax), Maths.Clamp(ring.y, last.YMin, last.YMax));
        Assert.True(Vector2.Distance(ring, nearest) < 200, $"the words {last} far from the mailbox's ring at {ring}");
    }
}
