using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>Tips, cards and pointers that show at once, each where the others leave it readable.</summary>
public sealed class OverlapTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Whether a box lies over the avatar is answered afresh as soon as she or the view moves, even within one frame:
    /// the answer is kept only while neither does.
    /// </summary>
    [Fact]
    public void A_box_over_the_avatar_is_told_so_again_as_soon_as_she_or_the_view_moves()
    {
        game.Step(0.3);
        var avatar = Main.Instance.avatarController.Transform;
        var camera = Camera.Main!;
        Vector2 BodyOnScreen() =>
            camera.WorldToScreenPoint((Vector2)avatar.Position + ConfigData.general.occludingObjectAvatarOffset);
        var body = BodyOnScreen();
        var box = new Rect(body.x - 10, body.y - 10, 20, 20);
        Assert.True(DontBlockAvatarViewUI.CoversAvatar(box));

        var home = avatar.Position;
        avatar.Position = home + new Vector3(6, 0, 0);
        Assert.False(DontBlockAvatarViewUI.CoversAvatar(box));
        avatar.Position = home;
        Assert.True(DontBlockAvatarViewUI.CoversAvatar(box));

        var view = camera.Transform.Position;
        camera.Transform.Position = view + new Vector3(6, 0, 0);
        Assert.False(DontBlockAvatarViewUI.CoversAvatar(box));
        var moved = BodyOnScreen();
        Assert.True(DontBlockAvatarViewUI.CoversAvatar(new Rect(moved.x - 10, moved.y - 10, 20, 20)));
        camera.Transform.Position = view;
        Assert.True(DontBlockAvatarViewUI.CoversAvatar(box));
    }

    [Fact]
    public void Two_tips_that_show_at_once_by_the_same_thing_are_both_readable()
    {
        var avatar = Main.Instance.avatarController.Transform;
        var first = ShowTip(avatar, "Hold Shift to run. The mouse wheel zooms.");
        var second = ShowTip(avatar, "Drop one more of these into the gap, and the pattern is whole.");
        game.Step(0.3);

        Assert.False(Overlap(Words(first), Words(second)), $"{Words(first)} {Words(second)}");
    }

    /// <summary>
    /// After a restart every tip whose time has come shows in the same frame: here on things that stand close
    /// together near the top of the screen, where the edge pushes each one down onto the others.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.93f, 60f, 0f)]
    [InlineData(0.45f, 0.85f, 120f, -40f)]
    [InlineData(0.3f, 0.95f, 20f, 30f)]
    public void Tips_that_come_together_near_the_top_of_the_screen_are_all_readable(
        float x,
        float y,
        float apart,
        float rise
    )
    {
        string[] words =
        [
            "Backpack full? Tallow will mind your things.",
            "Drag back from the rod, away from the water, and let go to cast, or press [F], aim at the water with the arrows and cast with [SPACE].",
            "Forgotten the clue? Click the quest at the side, or press [U].",
        ];
        var tips = new List<Tutorializer>();
        for (var i = 0; i < words.Length; i++)
        {
            var thing = new GameObject($"thing {i}");
            thing.Transform.Position = OnTheGroundAt(
                new Vector2(Screen.Width * x + (i - 1) * apart, Screen.Height * y + (i == 1 ? rise : 0))
            );
            var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
            tip.Show(TutorializerType.Ping, words[i], null, TutorializerMessageAlignment.Above, 100, null);
            tips.Add(tip);
        }
        game.Step(0.5);

        for (var i = 0; i < tips.Count; i++)
        {
            var box = Words(tips[i]);
            Assert.True(Screen.SafeArea.Contains(box.Min) && Screen.SafeArea.Contains(box.Max), $"{i}: {box}");
            for (var j = 0; j < i; j++)
                Assert.False(Overlap(box, Words(tips[j])), $"{i}: {box} over {j}: {Words(tips[j])}");
        }
    }

    [Fact]
    public void A_tip_steps_out_from_under_the_card_of_what_the_avatar_may_pick_up()
    {
        var tip = ShowTip(Main.Instance.avatarController.Transform, "Drop one more of these into the gap.");
        game.Step(0.3);
        var words = Words(tip);
        // A shell lying just right of the avatar, up at the height of the tip's words: its card stands over them.
        var card = ShowCardOfAThingAt(x: words.Center.x + 20, y: words.Center.y);
        game.Step(0.3);

        Assert.False(Overlap(Words(tip), card), $"{Words(tip)} {card}");
    }

    /// <summary>
    /// Picking up a wick by the lamp east of the camp, the wick's details rose at the right, and the prompt of the next
    /// thing, just left of them, stood on them, over the wick's picture and its count. It keeps off them, by its thing.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0.5f)]
    [InlineData(-45f, 0.5f)]
    [InlineData(-20f, 0.85f)]
    [InlineData(-30f, 0.15f)]
    public void The_prompt_of_a_thing_beside_a_quests_details_keeps_off_them(float leftOfThem, float up)
    {
        var details = ShowTheWicksDetails();
        var avatar = Main.Instance.avatarController;
        var at = OnTheGroundAt(new Vector2(details.XMin + leftOfThem, details.YMin + details.height * up));
        var thing = avatar.DropObject(at, Item.NewCollectable(new ConfigID("rock_small")), false)!;
        thing.Transform.Position = at;
        var prompt = Templates
            .Get("UI/GamepadInteractPrompt")
            .Instantiate(Hud.Transform)
            .RequireComponent<GamepadInteractPrompt>();
        prompt.Show("[E]", thing.GameObject);
        game.Step(0.5);

        var words = prompt.messageText.Transform.Parent!.GameObject.RectTransform.ScreenRect;
        var foot = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(at);
        Assert.True(Hud.questList.questInfoPanel.PanelDisplayer.IsDisplayOn());
        Assert.False(Overlap(words, details), $"the prompt {words} on the details {details}");
        Assert.True(Vector2.Distance(words.Center, foot) < 150, $"the prompt {words} far from its thing at {foot}");
    }

    /// <summary>
    /// A wick picked up with its quest's details rising just right of her: its notice rose over her head under the
    /// details' edge, cut to "Lamp Wic". It steps aside off them and rises clear of them all the way.
    /// </summary>
    [Fact]
    public void A_pick_up_notice_rising_beside_a_quests_details_steps_aside_off_them()
    {
        game.Step(0.3);
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var details = ShowTheWicksDetails();
        Hud.questList.HideInfo();
        // The view held still, and she a few steps right, just left of where the details come up.
        camera.SetTarget(null);
        float herX = camera.WorldToScreenPoint(avatar.Transform.Position).x;
        float perUnit = camera.WorldToScreenPoint(avatar.Transform.Position + Vector3.Right).x - herX;
        // Her head below the details' foot, so that her notice rises past them, as it did by the lamp.
        float headY = camera.WorldToScreenPoint(Flyout.GetVisualTop(avatar.GameObject)).y;
        float perUnitUp =
            camera.WorldToScreenPoint(avatar.Transform.Position + Vector3.Up).y
            - camera.WorldToScreenPoint(avatar.Transform.Position).y;
        avatar.WarpToPosition(
            avatar.Transform.Position
                + Vector3.Right * ((details.XMin - 30 - herX) / perUnit)
                + Vector3.Up * ((details.YMin - 150 - headY) / perUnitUp)
        );
        game.Step(0.5);
        herX = camera.WorldToScreenPoint(avatar.Transform.Position).x;
        Assert.InRange(herX, details.XMin - 60, details.XMin);

        Hud.itemNotifications.QueueNotification(new ConfigID("quest_wick").FindItemConfig()!, 1);
        game.Step(1 / 30.0);
        Hud.questList.ShowQuestInfo(Hud.questList.FindQuestGoalOfType<Pin>(), closeOtherUIs: false);
        var notice = avatar.aboveHeadContainer.GetComponentInChildren<SpeechBubble>()!;
        var under = new List<string>();
        var risen = 0;
        for (var frame = 0; frame < 30 * 4 && notice.GameObject.ActiveInHierarchy; frame++, risen++)
        {
            game.Step(1 / 30.0);
            var box = notice.speechBubble.RectTransform.ScreenRect;
            if (frame > 2 && Overlap(box, details))
                under.Add($"frame {frame}: {box}");
        }
        Assert.True(risen > 30, $"the notice showed for {risen} frames");
        Assert.True(Hud.questList.questInfoPanel.PanelDisplayer.IsDisplayOn());
        Assert.True(under.Count == 0, $"under the details {details}:\n" + string.Join("\n", under));
    }

    [Fact]
    public void The_card_of_a_thing_keeps_off_a_quests_details()
    {
        var log = Hud.questList;
        var details = ShowTheWicksDetails();

        // Right of the avatar and just left of the details, a thing has its card on its far side, over them.
        var card = ShowCardOfAThingAt(x: details.XMin - 40, y: details.Center.y);
        Assert.True(log.questInfoPanel.PanelDisplayer.IsDisplayOn());
        Assert.False(Overlap(card, details), $"{card} {details}");
    }

    /// <summary>
    /// Zivuva's request leaves its details up beside the quest buttons, over the bush that the harvest tip would ring:
    /// the tip waits until the bush is seen, and a tip on show fades while the details stand over its bush.
    /// </summary>
    [Fact]
    public void A_tip_on_a_thing_under_a_quests_details_waits_until_the_thing_is_seen()
    {
        var log = Hud.questList;
        var details = ShowTheWicksDetails();
        var avatar = Main.Instance.avatarController;
        var bush = avatar.DropObject(
            OnTheGroundAt(new Vector2(details.Center.x, details.YMin + 10)),
            Item.NewCollectable(new ConfigID("bush_redberry")),
            false
        )!;
        var figure = GameUI.FigureOf(bush.GameObject)!;
        game.Step(0.3);
        Assert.True(details.Contains(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds).Center));

        ConfigData.tutorialization = BareGame.Read<TutorializationConfig>(
            "triggerTutorializers: [{ id: tip, location: ClosestItemByID, locationID: bush_redberry, type: Ping,"
                + " activationConditionals: [{ not: { unlock: test_done } }] }]"
        );
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        game.Step(2);
        Assert.False(hints.IsActiveAndShown("tip"));

        log.HideInfo();
        game.Step(0.5);
        Assert.True(hints.IsActiveAndShown("tip"));
        Assert.True(hints.IsMarking(bush.Transform));
        var tip = bush.GetComponentInChildren<Tutorializer>()!;
        Assert.Equal(1, tip.RequireComponent<CanvasGroup>().Alpha);

        log.ShowQuestInfo(log.FindQuestGoalOfType<Pin>(), closeOtherUIs: false);
        game.Step(0.5);
        Assert.Equal(0, tip.RequireComponent<CanvasGroup>().Alpha);
        Assert.False(hints.IsMarking(bush.Transform));
        log.HideInfo();
        game.Step(0.3);
        Assert.Equal(1, tip.RequireComponent<CanvasGroup>().Alpha);
    }

    /// <summary>
    /// A spirit stands with her head under a quest's details and the rest of her below them, as Mr Vur behind his
    /// stall: the tip on her stands by what shows of her, not above the details, with them between it and her.
    /// </summary>
    [Fact]
    public void A_tip_on_someone_half_under_a_quests_details_stands_by_what_shows_of_her_not_above_the_details()
    {
        var spirit = game.MeetZivuva();
        var details = ShowTheWicksDetails();
        var feet = new Vector2(details.Center.x + 40, details.YMin - 105);
        var tip = Tutorializer.Create(spirit.Transform, withFaceTowardsCamera: true);
        // Its ring on her head, under the details.
        tip.Transform.LocalPosition = new Vector3(0, 0, -2.5f);
        ShowAbove(tip, "She buys what you gather.");
        for (var frame = 0; frame < 40; frame++)
        {
            spirit.Transform.Position = OnTheGroundAt(feet);
            game.Step(1 / 30.0);
        }

        var her = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(spirit.GameObject));
        Assert.True(her.YMax > details.YMin && her.Center.y < details.YMin, $"her {her}, the details {details}");
        Assert.True(tip.IsSeen);
        var words = tip.MessageScreenRect;
        Assert.False(Overlap(words, details), $"the words {words} over the details {details}");
        Assert.True(words.YMin < details.YMax, $"the words {words} above the details {details}, she under them {her}");
    }

    /// <summary>
    /// Zivuva asks for the matchbox with a bush just below her request's details and herself below the bush, so that
    /// the harvest tip's words find no room beside it: they never go up over the details, where with the card between
    /// them and the bush they read as the card's own.
    /// </summary>
    [Theory]
    [InlineData(0f, -150f)]
    [InlineData(-100f, -200f)]
    public void A_tip_on_a_thing_below_a_quests_details_never_stands_above_them(float spiritX, float spiritY)
    {
        var spirit = game.MeetZivuva();
        var details = ShowTheWicksDetails();
        var bush = Main.Instance.avatarController.DropObject(
            OnTheGroundAt(new Vector2(details.XMin + 120, details.YMin - 50)),
            Item.NewCollectable(new ConfigID("bush_redberry")),
            false
        )!;
        var tip = Tutorializer.Create(bush.Transform, withFaceTowardsCamera: true);
        ShowAbove(tip, "Click it, then Gather. It will grow back.");
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = OnTheGroundAt(
                new Vector2(details.XMin + 120 + spiritX, details.YMin - 50 + spiritY)
            );
            game.Step(1 / 30.0);
        }

        var shrub = ScreenBoxOf(GameUI.FigureOf(bush.GameObject)!.Bounds);
        Assert.True(shrub.Center.y < details.YMin, $"the bush {shrub} under the details {details}");
        Assert.True(tip.IsSeen);
        var words = tip.MessageScreenRect;
        Assert.True(words.YMin < details.YMin, $"the words {words} above the details {details}, the bush {shrub}");
        Assert.False(Overlap(words, details), $"the words {words} over the details {details}");
        Assert.False(Overlap(words, shrub), $"the words {words} over the bush {shrub}");
    }

    [Theory]
    [InlineData(10f, -40f, TutorializerMessageAlignment.Right)]
    [InlineData(-30f, 0f, TutorializerMessageAlignment.Above)]
    [InlineData(34f, 40f, TutorializerMessageAlignment.Left)]
    public void A_tip_on_someone_at_the_right_edge_keeps_off_the_quest_icons(
        float fromStrip,
        float fromSecondIcon,
        TutorializerMessageAlignment side
    )
    {
        var log = Hud.questList;
        log.AddQuest(new Pin("wicks"));
        log.AddQuest(new Pin("fire"));
        game.Step(0.5);
        var icons = new List<Rect>();
        log.CollectShownIcons(icons);
        Assert.Equal(2, icons.Count);

        // She stands just left of the strip, level with its icons, and her tip opens towards the edge.
        var someone = new GameObject("someone");
        someone.Transform.Position = OnTheGroundAt(
            new Vector2(icons[0].XMin + fromStrip, icons[1].Center.y + fromSecondIcon)
        );
        var tip = Tutorializer.Create(someone.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.Ping,
            "Someone has seen your light. Click her, or walk up and press E, to say hello.",
            null,
            side,
            40,
            null
        );
        game.Step(0.5);

        Assert.All(icons, icon => Assert.False(Overlap(Words(tip), icon), $"{Words(tip)} {icon}"));
    }

    /// <summary>
    /// The slots up the side, the buttons in the top left corner, the clock in the top right, the quest log's
    /// button under it and the quests' icons under that, which are always on screen, show a spirit who stands behind
    /// them: under the buttons, the clock, the log's button and the icons, her face or her lantern was hidden.
    /// </summary>
    [Theory]
    [InlineData("slots")]
    [InlineData("buttons")]
    [InlineData("clock")]
    [InlineData("quest log")]
    [InlineData("quest icons")]
    public void What_stands_up_the_side_and_in_the_corner_shows_a_spirit_that_stands_behind_it(string piece)
    {
        var spirit = game.MeetZivuva();
        Hud.questList.AddQuest(new Pin("hammer"));
        Hud.questList.AddQuest(new Pin("fire"));
        game.Step(0.5);
        var log = Hud.questList.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Quests");
        Assert.True(log.GameObject.ActiveInHierarchy, "the quest log's button does not show");
        var shown = piece switch
        {
            "slots" => Hud
                .inventory.GetComponentsInChildren<DontBlockAvatarViewUI>()
                .First(avoider => avoider.boundsTransform.ScreenRect == Hud.inventory.QuickBarScreenRect)
                .GameObject,
            "buttons" => Hud.optionsButton.GameObject,
            // Her lantern and robe stood under the quest log's button, just under the clock, as it stayed opaque.
            "quest log" => log.GameObject,
            // Her antler, eye and lantern stood under the hammer's and the fire's icons, below the log's button.
            "quest icons" => Hud
                .questList.GetComponentsInChildren<QuestElement>()
                .First(icon => !icon.IsEmpty)
                .GameObject,
            // Zivuva's head stood under the clock, opaque, at the camp's edge while the slots showed her.
            _ => Hud.dayTimeContainer!,
        };
        Assert.Equal(1, Seen(shown));

        var home = spirit.Transform.Position;
        var behind =
            OnTheGroundAt(shown.RectTransform.ScreenRect.Center)
            - (Vector3)ConfigData.general.occludingObjectSpiritOffset;
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = behind;
            game.Step(1 / 30.0);
        }
        Assert.Equal(ConfigData.general.occludingObjectOpacity, Seen(shown), 0.01f);

        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = home;
            game.Step(1 / 30.0);
        }
        Assert.Equal(1, Seen(shown));

        if (piece == "quest icons")
        {
            // Below the icons that show, the places left for more quests draw nothing and hide nothing.
            var free = Hud.questList.GetComponentsInChildren<QuestElement>().Last(icon => icon.IsEmpty);
            var belowThem =
                OnTheGroundAt(free.RectTransform.ScreenRect.Center)
                - (Vector3)ConfigData.general.occludingObjectSpiritOffset;
            for (var frame = 0; frame < 30; frame++)
            {
                spirit.Transform.Position = belowThem;
                game.Step(1 / 30.0);
            }
            Assert.Equal(1, Seen(shown));
        }

        // How strongly it shows, by every group it lies in.
        static float Seen(GameObject piece)
        {
            var alpha = 1f;
            for (var part = piece.Transform; part != null; part = part.Parent)
                if (part.TryGetComponent<CanvasGroup>(out var group) && group.Enabled)
                    alpha *= group.Alpha;
            return alpha;
        }
    }

    /// <summary>
    /// Mr Vur at his stall stands under the lowest of five quest icons: the whole strip turned see-through, every icon
    /// barely readable, for as long as she stayed at the camp. Only the icons over a spirit give way.
    /// </summary>
    [Fact]
    public void A_spirit_under_the_lowest_quest_icon_dims_that_icon_alone()
    {
        var spirit = game.MeetZivuva();
        foreach (var name in new[] { "hammer", "fire", "wicks", "oil" })
            Hud.questList.AddQuest(new Pin(name));
        game.Step(0.5);
        var icons = Hud.questList.GetComponentsInChildren<QuestElement>().Where(icon => !icon.IsEmpty).ToList();
        Assert.True(icons.Count >= 4, $"{icons.Count} icons on the strip");
        var lowest = icons.MinBy(icon => icon.RectTransform.ScreenRect.Center.y)!;

        var behind =
            OnTheGroundAt(lowest.RectTransform.ScreenRect.Center)
            - (Vector3)ConfigData.general.occludingObjectSpiritOffset;
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = behind;
            game.Step(1 / 30.0);
        }
        // A refresh of the quests' progress, as a pick-up brings, keeps the icon over her dimmed.
        Hud.questList.UpdateAllQuestProgress();
        game.Step(0.1);

        // Her figure reaches up over the next icon too; the top of the strip stands well clear of her.
        var highest = icons.MaxBy(icon => icon.RectTransform.ScreenRect.Center.y)!;
        Assert.Equal(ConfigData.general.occludingObjectOpacity, Strength(lowest.GameObject), 0.01f);
        Assert.Equal(1, Strength(highest.GameObject), 0.01f);

        static float Strength(GameObject piece)
        {
            var alpha = 1f;
            for (var part = piece.Transform; part != null; part = part.Parent)
                if (part.TryGetComponent<CanvasGroup>(out var group) && group.Enabled)
                    alpha *= group.Alpha;
            return alpha;
        }
    }

    /// <summary>
    /// With the backpack open, its ring can step into the slots up the side: they stayed see-through over a spirit
    /// behind them, so the ringed slot was hard to find. While the player works in them they stay solid.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_slots_up_the_side_stay_solid_while_the_backpack_is_open_beside_them(bool ringInTheSlots)
    {
        var spirit = game.MeetZivuva();
        game.Press(Key.I);
        game.Step(0.5);
        Assert.True(Hud.inventory.IsOpen);
        var bar = Hud.inventory.QuickBarScreenRect;
        if (ringInTheSlots)
        {
            for (var step = 0; step < 6; step++)
                game.Press(Key.LeftArrow);
            game.Step(0.3);
            Assert.True(bar.Contains(EventSystem.Selected!.RectTransform.ScreenRect.Center));
        }
        var slots = Hud
            .inventory.GetComponentsInChildren<DontBlockAvatarViewUI>()
            .First(avoider => avoider.boundsTransform.ScreenRect == bar);

        var behind = OnTheGroundAt(bar.Center) - (Vector3)ConfigData.general.occludingObjectSpiritOffset;
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = behind;
            game.Step(1 / 30.0);
        }
        Assert.Equal(1, slots.canvasGroup.Alpha);
    }

    /// <summary>
    /// A spirit who stands beside the slots up the side, her body clear of them but the edge of her drawing under
    /// their frame, shows through them as one behind them does; a step further out, clear of them, they are solid
    /// again. They stood solid over her side, in a big window as in the usual one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_spirit_beside_the_slots_shows_through_their_edge(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var spirit = game.MeetZivuva();
        game.Step(0.5);
        var bar = Hud.inventory.QuickBarScreenRect;
        var slots = Hud
            .inventory.GetComponentsInChildren<DontBlockAvatarViewUI>()
            .First(avoider => avoider.boundsTransform.ScreenRect == bar);
        var camera = Main.Instance.cameraController;
        var scale = height / 720f;

        foreach (var (aside, showsThrough) in new[] { (40f, true), (60f, false) })
        {
            var at = OnTheGroundAt(new Vector2(bar.XMax + aside * scale, bar.Center.y));
            for (var frame = 0; frame < 30; frame++)
            {
                spirit.Transform.Position = at;
                game.Step(1 / 30.0);
            }
            var drawn = camera.ScreenBoxOfDrawing((SkeletonRenderer)GameUI.FigureOf(spirit.GameObject)!);
            Assert.Equal(showsThrough, drawn.XMin < bar.XMax);
            Assert.Equal(showsThrough ? ConfigData.general.occludingObjectOpacity : 1, slots.canvasGroup.Alpha, 0.01f);
        }
    }

    /// <summary>
    /// The boat's "!" comes to stand over the avatar, as when she walks along the shore just behind the boat: it turns
    /// see-through, as the bubbles over the small things on the ground do, and comes back once she is clear of it.
    /// </summary>
    [Fact]
    public void The_boats_mark_turns_see_through_over_the_avatar()
    {
        var boat = Objects.FindAll<Teleporter>().First(door => door.speechBubbleTransform != null);
        // Only a spirit waiting across the water keeps the mark up from frame to frame.
        boat.Enabled = false;
        var mark = boat.speechBubble;
        mark.ShowAttention();
        game.Step(0.5);
        var veil = mark.speechBubble.GetComponent<CanvasGroup>();
        Assert.NotNull(veil);
        Assert.Equal(1, veil.Alpha);

        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController.Transform.Position;
        Vector2 body = camera.WorldToScreenPoint(avatar + (Vector3)ConfigData.general.occludingObjectAvatarOffset);
        var home = boat.Transform.Position;
        boat.Transform.Position +=
            OnTheGroundAt(body) - OnTheGroundAt(mark.speechBubble.RectTransform.ScreenRect.Center);
        game.Step(1);
        Assert.True(DontBlockAvatarViewUI.CoversAvatar(mark.speechBubble.RectTransform.ScreenRect));
        Assert.Equal(ConfigData.general.occludingObjectOpacity, veil.Alpha, 0.01f);

        boat.Transform.Position = home;
        game.Step(1);
        Assert.Equal(1, veil.Alpha);
    }

    /// <summary>
    /// Someone waits across the water, and the avatar steps into the boat: its card opens beside her, and the "!" that
    /// called her over would lie on her face, so it goes while the card is open and comes back once it has closed.
    /// </summary>
    [Fact]
    public void The_boats_mark_gives_way_while_its_card_is_open()
    {
        var boat = BoatWithSomeoneWaitingAcross();

        boat.InteractFull(Main.Instance.avatarController, null, null);
        game.Step(0.5);
        Assert.True(Hud.IsGroundInspectOpen());
        Assert.False(boat.speechBubble.isShown);

        Hud.CloseGroundInspect();
        game.Step(0.5);
        Assert.True(boat.speechBubble.isShowingAttention);
    }

    /// <summary>
    /// Rowed over, the avatar stands in the boat, under the "!" that calls her back across: it would sit on her hat,
    /// so it goes while she stands there, card or no card, and comes back once she has stepped out.
    /// </summary>
    [Fact]
    public void The_boats_mark_goes_while_the_avatar_stands_in_the_boat()
    {
        var boat = BoatWithSomeoneWaitingAcross();
        var avatar = Main.Instance.avatarController;

        avatar.WarpToPosition(boat.GetSpawnPosition());
        game.Step(0.5);
        Assert.False(Hud.IsGroundInspectOpen());
        Assert.False(boat.speechBubble.isShown);

        avatar.WarpToPosition(boat.GetSpawnPosition() + Vector3.Left * 4);
        game.Step(0.5);
        Assert.True(boat.speechBubble.isShowingAttention);
    }

    /// <summary>
    /// Someone waits across the water while the boat lies just past the window's bottom edge, or under the backpack's
    /// button: its "!" goes with it, rather than standing up beside the buttons like one more, and comes back once the
    /// boat is in sight.
    /// </summary>
    [Theory]
    [InlineData("below the edge")]
    [InlineData("under the backpack")]
    public void The_boats_mark_goes_with_the_boat_out_of_sight(string where)
    {
        var boat = BoatWithSomeoneWaitingAcross();
        var mark = boat.speechBubble;
        var backpack = (
            (RectTransform)Hud.GetHudElementLocation(GameUI.HideableHUDElements.BackpackInventory)!
        ).ScreenRect;
        var anchor = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(boat.speechBubbleTransform.Position);
        var start = boat.Transform.Position;
        Vector3 MarkAt(Vector2 point) => start + OnTheGroundAt(point) - OnTheGroundAt(anchor);
        boat.Transform.Position = MarkAt(
            where == "below the edge" ? new Vector2(Screen.Width * 0.2f, -20) : backpack.Center
        );
        game.Step(1);
        Assert.True(mark.isShowingAttention);
        Assert.True(mark.HiddenWithOwner);
        Assert.Equal(0, mark.RequireComponent<CanvasGroup>().Alpha);

        boat.Transform.Position = MarkAt(new Vector2(Screen.Width * 0.75f, Screen.Height * 0.4f));
        game.Step(1);
        Assert.True(mark.isShowingAttention);
        Assert.False(mark.HiddenWithOwner);
        Assert.Equal(1, mark.RequireComponent<CanvasGroup>().Alpha);
    }

    Teleporter BoatWithSomeoneWaitingAcross()
    {
        var boat = Objects.FindAll<Teleporter>().First(door => door.speechBubbleTransform != null);
        var waiting = game.MeetZivuva().state;
        waiting.SetLocation(new SpiritLocation(boat.destinationTerrainID, new SiteID("across_the_water")));
        waiting.showAttentionBubbleUntilInteraction = true;
        waiting.UpdateAttentionLevelNow();
        game.Step(0.5);
        Assert.True(boat.speechBubble.isShowingAttention);
        return boat;
    }

    /// <summary>
    /// A visitor works at a rock just in front of the avatar, so that its name over its head comes across her legs, as
    /// on a Continue by the fire, or just in front of another visitor, across that one's chest: the name stands under
    /// the visitor's feet while somebody stands there, and goes back over its head once they are clear of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_visitors_name_keeps_off_the_avatar_and_the_other_visitors(bool acrossAVisitor)
    {
        var (visitor, name) = VisitorBesideTheAvatar();
        Assert.True(name.ActiveInHierarchy);
        var behind = acrossAVisitor
            ? AstralProjection
                .Instantiate(
                    AstralProjectionState.CreateDummy(
                        Main.Instance.avatarController.Transform.Position + new Vector3(-3, 0, 0),
                        new ConfigID("standing"),
                        AstralProjectionFacing.Right
                    )
                )
                .skeletonAnimation
            : (Renderer)Main.Instance.avatarController.skeletonAnimation;
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var body = Main.Instance.cameraController.ScreenBoxOf(behind.Bounds);
        float Feet() => camera.WorldToScreenPoint(visitor.Transform.Position).y;
        Assert.True(name.RectTransform.ScreenRect.Center.y > Feet());

        var aside = visitor.Transform.Position;
        visitor.Transform.Position +=
            OnTheGroundAt(new Vector2(body.Center.x, body.YMin + body.height * 0.3f))
            - OnTheGroundAt(name.RectTransform.ScreenRect.Center);
        game.Step(1);
        body = Main.Instance.cameraController.ScreenBoxOf(behind.Bounds);
        var shown = name.RectTransform.ScreenRect;
        Assert.True(name.ActiveInHierarchy);
        Assert.False(shown.Overlaps(body), $"the name {shown} across {body}");
        Assert.True(shown.Center.y < Feet(), "the name is not under the visitor's feet");

        visitor.Transform.Position = aside;
        game.Step(1);
        Assert.True(name.RectTransform.ScreenRect.Center.y > Feet());
    }

    /// <summary>
    /// Visitors walking past the slots up the side of the screen show through them, but a name left under the slots,
    /// even faded, read as one of their labels ("[F]niper"), and a name half behind the Glims pill read as "ris". The
    /// name never lies across the HUD: by the pill it stands under the visitor's feet, and half over the slots, where
    /// neither place is clear of them, it is left out until the visitor steps clear.
    /// </summary>
    [Theory]
    [InlineData("slots")]
    [InlineData("glims")]
    public void A_visitors_name_never_lies_across_the_hud(string piece)
    {
        // Close in, so that a visitor by the pill is near enough to the avatar to be named.
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        var (visitor, name) = VisitorBesideTheAvatar();
        game.Step(2);
        var shown = visitor.nameShown;
        Assert.Equal(1, shown.Alpha);

        var hud =
            piece == "slots"
                ? Hud.inventory.QuickBarScreenRect
                : ((RectTransform)Hud.GetHudElementLocation(GameUI.HideableHUDElements.Currency)!).ScreenRect;
        var aside = visitor.Transform.Position;
        // Half of the name over the piece's inner edge: further out, the visitor is too far from the avatar to be named.
        var edge = new Vector2(hud.XMax, hud.Center.y);
        visitor.Transform.Position += OnTheGroundAt(edge) - OnTheGroundAt(name.RectTransform.ScreenRect.Center);
        game.Step(1);
        Assert.True(name.ActiveInHierarchy);
        var box = name.RectTransform.ScreenRect;
        float Feet() => Main.Instance.cameraController.WorldToScreenPoint(visitor.Transform.Position).y;
        if (piece == "slots")
            Assert.Equal(0, shown.Alpha);
        else
        {
            Assert.Equal(1, shown.Alpha);
            Assert.False(box.Overlaps(hud), $"the name {box} across {hud}");
            Assert.True(box.Center.y < Feet(), "the name is not under the visitor's feet");
        }

        visitor.Transform.Position = aside;
        game.Step(1);
        Assert.Equal(1, shown.Alpha);
        Assert.True(name.RectTransform.ScreenRect.Center.y > Feet());
    }

    /// <summary>
    /// A name half under an open panel read as another word ("amsin"): beside the panel's edge it steps out, still over
    /// its visitor, and a visitor under the panel has none shown.
    /// </summary>
    [Fact]
    public void A_visitors_name_steps_out_from_under_an_open_panel_or_goes_with_the_visitor_under_it()
    {
        var (visitor, name) = VisitorBesideTheAvatar();
        var shown = visitor.nameShown;
        Hud.storageUI.Open();
        // The view slides the avatar clear of the panel.
        game.Step(2);
        var panel = Hud.storageUI.RectTransform.ScreenRect;

        Vector2 Feet() => Main.Instance.cameraController.WorldToScreenPoint(visitor.Transform.Position);
        void StandAt(float x)
        {
            visitor.Transform.Position += OnTheGroundAt(new Vector2(x, panel.Center.y)) - OnTheGroundAt(Feet());
            game.Step(1);
            Assert.InRange(Feet().x, x - 2, x + 2);
        }

        StandAt(panel.XMax + 20);
        var box = name.RectTransform.ScreenRect;
        Assert.Equal(1, shown.Alpha);
        Assert.False(box.Overlaps(panel), $"the name {box} under the panel {panel}");
        Assert.InRange(Feet().x, box.XMin, box.XMax);

        StandAt(panel.XMax - 30);
        Assert.Equal(0, shown.Alpha);

        Hud.storageUI.Close();
        game.Step(1);
        Assert.Equal(1, shown.Alpha);
        Assert.InRange(name.RectTransform.ScreenRect.Center.x, Feet().x - 2, Feet().x + 2);
    }

    /// <summary>
    /// A thing's card open from the backpack, with a visitor standing by its edge: the card cut his name to "ris". The
    /// name keeps off a thing's card as it keeps off an open panel, stepping out beside it or going with him under it.
    /// </summary>
    [Fact]
    public void A_visitors_name_is_never_cut_by_a_things_card()
    {
        var (visitor, name) = VisitorBesideTheAvatar();
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(Item.NewCollectable(new ConfigID("lamp_candle_jar")), 1, true, -1);
        Hud.inventory.Open();
        game.Step(0.5);
        var jar = Hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .Single(element => element.slot?.item.configID.Value == "lamp_candle_jar");
        game.Click(jar.RectTransform.ScreenRect.Center);
        game.Step(1);
        Assert.True(Hud.infoPanel.PanelDisplayer.IsDisplayOn(), "no card");
        var card = Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect;

        foreach (var across in (ReadOnlySpan<float>)[card.XMax, card.XMax - 20, card.XMax + 20])
        {
            visitor.Transform.Position +=
                OnTheGroundAt(new Vector2(across, card.Center.y)) - OnTheGroundAt(name.RectTransform.ScreenRect.Center);
            game.Step(1);
            Assert.True(name.ActiveInHierarchy, "the visitor is too far off to be named");
            var box = name.RectTransform.ScreenRect;
            if (visitor.nameShown.Alpha > 0)
                Assert.False(box.Overlaps(card), $"the name {box} cut by the card {card}");
        }
    }

    /// <summary>
    /// A visitor by the conversation window while a spirit talks: its name stood on the speaker's name plate, the two
    /// names on one another. It keeps off the window, its plate and its answers as it keeps off an open panel.
    /// </summary>
    [Fact]
    public void A_visitors_name_keeps_off_the_speakers_name_plate_in_a_conversation()
    {
        var spirit = game.MeetZivuva();
        // Close in, so that a visitor by the plate is near enough to the avatar to be named.
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        var (visitor, name) = VisitorBesideTheAvatar();
        var panel = Hud.GetDialog();
        Hud.StartConversation(
            [
                new DialogInfo(new ConfigID("bear_zivuva"), "Lamps! They are called lamps.", null, spirit),
                new DialogInfo(new ConfigID("bear_zivuva"), "And I light them.", null, spirit),
            ],
            _ => { }
        );
        game.Step(1);
        Assert.True(panel.LeftSpeaker.ActiveInHierarchy);
        var plate = panel.LeftSpeaker.RectTransform.ScreenRect;
        visitor.Transform.Position += OnTheGroundAt(plate.Center) - OnTheGroundAt(name.RectTransform.ScreenRect.Center);
        game.Step(1);

        Assert.True(name.ActiveInHierarchy, "the visitor is too far off to be named");
        var parts = new List<Rect>();
        panel.CollectShown(parts);
        var box = name.RectTransform.ScreenRect;
        if (visitor.nameShown.Alpha > 0)
            Assert.All(parts, part => Assert.False(box.Overlaps(part), $"the name {box} across {part}"));
    }

    /// <summary>
    /// A visitor standing just below the avatar while something else talks, the notice board or a spirit: the window
    /// hid his figure, and his name stood alone over its top edge, named after nobody in view. The name goes with the
    /// figure while its head is behind the window, and shows again over him once he stands clear above it.
    /// </summary>
    [Fact]
    public void A_visitors_name_goes_with_his_figure_behind_the_conversation_window()
    {
        var spirit = game.MeetZivuva();
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        var (visitor, name) = VisitorBesideTheAvatar();
        var panel = Hud.GetDialog();
        Hud.StartConversation(
            [
                new DialogInfo(new ConfigID("bear_zivuva"), "Lamps! They are called lamps.", null, spirit),
                new DialogInfo(new ConfigID("bear_zivuva"), "And I light them.", null, spirit),
            ],
            _ => { }
        );
        game.Step(1);
        var camera = Main.Instance.cameraController;
        var window = panel.mainDialogWindow.RectTransform.ScreenRect;
        Vector2 Feet() => camera.WorldToScreenPoint(visitor.Transform.Position);
        void StandWithHeadAt(float y)
        {
            var body = camera.ScreenBoxOf(visitor.skeletonAnimation.Bounds);
            var head = new Vector2(body.Center.x, body.YMax - body.height * 0.2f);
            visitor.Transform.Position +=
                OnTheGroundAt(new Vector2(window.Center.x + 200, y) - (head - Feet())) - OnTheGroundAt(Feet());
            game.Step(1);
            Assert.True(name.ActiveInHierarchy, "the visitor is too far off to be named");
        }

        StandWithHeadAt(window.YMax - 30);
        Assert.True(window.Contains(Feet() with { y = window.YMax - 1 }) && Feet().y < window.YMax);
        Assert.Equal(0, visitor.nameShown.Alpha);

        StandWithHeadAt(window.YMax + 120);
        Assert.Equal(1, visitor.nameShown.Alpha);
        var box = name.RectTransform.ScreenRect;
        Assert.True(
            box.YMin > Feet().y && box.XMin < Feet().x && Feet().x < box.XMax,
            $"the name {box} is not over him"
        );
    }

    /// <summary>
    /// A visitor whose name would lie over the words of a tip, or across the robe of a spirit she stands just below:
    /// there it read as a word cut short, or as the spirit's own name. It keeps off both, over the visitor still or
    /// under her feet, or is left out.
    /// </summary>
    [Theory]
    [InlineData("tip")]
    [InlineData("spirit")]
    public void A_visitors_name_keeps_off_a_tips_words_and_a_spirits_robe(string across)
    {
        var spirit = game.MeetZivuva();
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        var (visitor, name) = VisitorBesideTheAvatar();
        var camera = Main.Instance.cameraController;
        Rect Across()
        {
            if (across == "spirit")
                return camera.ScreenBoxOf(spirit.visuals!.currentVisuals.meshRenderer.Bounds);
            var words = new List<Rect>();
            Tutorializer.CollectShownMessages(words);
            return words.Single();
        }
        if (across == "tip")
        {
            var post = new GameObject("Post");
            post.Transform.Position = OnTheGroundAt(new Vector2(Screen.Width * 0.5f + 200, Screen.Height * 0.5f - 60));
            var tip = Tutorializer.Create(post.Transform, withFaceTowardsCamera: true);
            tip.Show(
                TutorializerType.None,
                "Someone has seen your light. Click her to say hello.",
                null,
                TutorializerMessageAlignment.Above,
                0,
                null
            );
        }
        game.Step(1);
        Vector2 Feet() => camera.WorldToScreenPoint(visitor.Transform.Position);
        // Where her name stands over her head, out in the open.
        var overHead = name.RectTransform.ScreenRect.Center - Feet();
        var target = Across();
        // Her name just on the robe's lower part, or on the start of the tip's words, her head below them.
        var at =
            across == "spirit"
                ? new Vector2(target.Center.x + 20, target.YMin + 25)
                : new Vector2(target.XMin + 10, target.YMin + 10);
        visitor.Transform.Position += OnTheGroundAt(at - overHead) - OnTheGroundAt(Feet());
        game.Step(1);
        Assert.True(name.ActiveInHierarchy, "the visitor is too far off to be named");
        target = Across();
        var box = name.RectTransform.ScreenRect;
        if (visitor.nameShown.Alpha > 0)
            Assert.False(box.Overlaps(target), $"the name {box} across {target}");
    }

    /// <summary>
    /// The avatar walks into a visitor and stands just in front of him: his name, over his head just over hers, sat
    /// on her curls and read as hers. It stands clear of her and of the room over her head, or is left out while she
    /// stands there, and comes back over him once she steps off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.15f, 0.45f)]
    [InlineData(-0.2f, 0.2f)]
    public void A_visitors_name_does_not_stand_over_the_avatars_head_when_she_walks_into_him(float aside, float behind)
    {
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        var (visitor, name) = VisitorBesideTheAvatar();
        var avatar = Main.Instance.avatarController;
        var camera = Main.Instance.cameraController;
        visitor.Transform.Position = avatar.Transform.Position + new Vector3(aside, behind, 0);
        game.Step(1);

        Assert.True(name.ActiveInHierarchy, "the visitor is too far off to be named");
        var her = camera.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var overHerHead = new Rect(her.x, her.YMax, her.width, her.height / 2);
        var box = name.RectTransform.ScreenRect;
        if (visitor.nameShown.Alpha > 0)
        {
            Assert.False(box.Overlaps(her), $"the name {box} on her {her}");
            Assert.False(box.Overlaps(overHerHead), $"the name {box} over her head {overHerHead}");
        }

        visitor.Transform.Position = avatar.Transform.Position + new Vector3(3, 0, 0);
        game.Step(1);
        Vector2 feet = camera.WorldToScreenPoint(visitor.Transform.Position);
        box = name.RectTransform.ScreenRect;
        Assert.Equal(1, visitor.nameShown.Alpha);
        Assert.True(box.YMin > feet.y && box.XMin < feet.x && feet.x < box.XMax, $"the name {box} is not over him");
    }

    /// <summary>A visitor standing a little right of the avatar, near enough to be named.</summary>
    (AstralProjection Visitor, GameObject Name) VisitorBesideTheAvatar()
    {
        var record = AstralProjectionState.CreateDummy(
            Main.Instance.avatarController.Transform.Position + new Vector3(4, 0, 0),
            new ConfigID("standing"),
            AstralProjectionFacing.Left
        );
        var visitor = AstralProjection.Instantiate(record);
        game.Step(0.5);
        return (visitor, visitor.nameText.GameObject);
    }

    /// <summary>
    /// Details that come by themselves with a new quest give way to the spirit who stands behind them. Details that the
    /// player opened (as at a hand-over) are there to be read: they stay solid whoever stands behind them.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_quests_details_give_way_to_the_spirit_behind_them_unless_they_were_asked_for(
        bool asked,
        bool givesWay
    )
    {
        var (spirit, details, veil) = WicksDetailsBesideZivuva(asked);
        var log = Hud.questList;

        var behind = OnTheGroundAt(details.Center) - (Vector3)ConfigData.general.occludingObjectSpiritOffset;
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = behind;
            game.Step(1 / 30.0);
        }
        Assert.True(log.questInfoPanel.PanelDisplayer.IsDisplayOn());
        Assert.Equal(givesWay ? ConfigData.general.occludingObjectOpacity : 1, veil.Alpha, 0.01f);
    }

    /// <summary>
    /// Zivuva's quest of the wicks with its details on show, opened by the player or come by themselves with the
    /// quest, whole once they have settled: the spirit, where the details stand on the screen, and their veil.
    /// </summary>
    (Characters.Spirit Spirit, Rect Details, CanvasGroup Veil) WicksDetailsBesideZivuva(bool asked)
    {
        var spirit = game.MeetZivuva();
        var log = Hud.questList;
        if (asked)
        {
            log.AddQuest(new Pin("wicks"));
            game.Step(0.3);
            log.ShowQuestInfo(log.FindQuestGoalOfType<Pin>(), closeOtherUIs: false);
        }
        else
            log.AddQuest(new Pin("wicks"), spirit.Transform.Position);
        game.Step(1.5);
        var veil = log.questInfoAvoider.canvasGroup;
        Assert.Equal(1, veil.Alpha);
        return (spirit, log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect, veil);
    }

    /// <summary>
    /// A thing that a quest's hint leads to lies behind its details: details that come by themselves with the quest are
    /// the clue to be read there and then, and stay whole over it; opened by the player, they give way to it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_quests_details_give_way_to_where_its_hints_lead_only_once_asked_for(bool asked, bool givesWay)
    {
        var (_, details, veil) = WicksDetailsBesideZivuva(asked);
        var log = Hud.questList;

        log.questInfoAvoider.alsoKeepClear.Add(OnTheGroundAt(details.Center));
        game.Step(1);
        Assert.True(log.questInfoPanel.PanelDisplayer.IsDisplayOn());
        Assert.Equal(asked, !log.IsShowingAsHint);
        Assert.Equal(givesWay ? ConfigData.general.occludingObjectOpacity : 1, veil.Alpha, 0.01f);
    }

    /// <summary>
    /// Right after Zivuva asked for branches, with her request's details come by themselves, the tip to gather from a
    /// bush rang one just below them, the top of the bush and the upper half of the ring under the details. They give
    /// way to the ring, as they do not to where their own hints lead; a ring clear of them leaves them whole.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(250f, false)]
    public void A_quests_details_that_came_by_themselves_give_way_to_a_tips_ring_under_them(float below, bool givesWay)
    {
        var (_, details, veil) = WicksDetailsBesideZivuva(asked: false);
        var bush = Main.Instance.avatarController.DropObject(
            OnTheGroundAt(new Vector2(details.XMin + 120, details.YMin - below)),
            Item.NewCollectable(new ConfigID("bush_redberry")),
            false
        )!;
        var tip = Tutorializer.Create(bush.Transform, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.Ping, "It will grow back.", null, TutorializerMessageAlignment.Below, 100, null);
        game.Step(1);
        Assert.True(tip.IsSeen);
        Assert.True(Hud.questList.IsShowingAsHint);
        Assert.Equal(givesWay ? ConfigData.general.occludingObjectOpacity : 1, veil.Alpha, 0.01f);
    }

    /// <summary>
    /// The avatar stands just in front of Zivuva, whose "!" shows: the prompt sits over her head rather than hanging
    /// at her feet (on the avatar, or on the fire's flame beside her), her bubble keeps off it, and so does the
    /// bubble of a hen that walks up to where it stands.
    /// </summary>
    [Fact]
    public void The_prompt_on_a_spirit_whose_bubble_shows_sits_over_her_and_the_bubbles_keep_off_it()
    {
        var spirit = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.Transform.Position + new Vector3(6, -6, 0));
        game.Step(1);
        // A step with the keys, as a player who will press E has made.
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.W, true));
        game.Step(0.15);
        host.Send(HostEvent.ForKey(Key.W, false));
        game.Step(0.5);
        spirit.speechBubble.ShowAttention();
        var scanner = avatar.RequireComponent<AvatarNearbyScanner>();
        var camera = Main.Instance.cameraController;
        GamepadInteractPrompt? prompt = null;
        SpeechBubble? hen = null;
        for (var frame = 0; frame < 200 && hen == null; frame++)
        {
            spirit.Transform.Position = avatar.Transform.Position + new Vector3(0.3f, 1.6f, 0);
            game.Step(1 / 30.0);
            prompt = Objects.Find<GamepadInteractPrompt>();
            if (prompt != null && prompt.canvas.Alpha > 0.99f && frame > 60)
            {
                var plate = Plate(prompt);
                hen = BubbleOver(new Vector2(plate.Center.x + 10, plate.YMin + 2), "Grain?");
            }
        }
        Assert.Same(spirit, scanner.bestInteractionTarget);
        Assert.NotNull(hen);
        for (var frame = 0; frame < 20; frame++)
        {
            spirit.Transform.Position = avatar.Transform.Position + new Vector3(0.3f, 1.6f, 0);
            game.Step(1 / 30.0);
        }

        var words = Plate(prompt!);
        var feet = camera.WorldToScreenPoint(spirit.Transform.Position).y;
        var head = camera.WorldToScreenPoint(avatar.Transform.Position).y + 60;
        Assert.True(
            words.YMin > feet && words.YMin > head,
            $"{words}: her feet at {feet}, the avatar's head at {head}"
        );
        Assert.False(
            Overlap(spirit.speechBubble.ShownScreenRect, words),
            $"hers {spirit.speechBubble.ShownScreenRect} {words}"
        );
        Assert.False(Overlap(hen.ShownScreenRect, words), $"the hen's {hen.ShownScreenRect} {words}");

        static Rect Plate(GamepadInteractPrompt prompt) => prompt.messageText.RectTransform.ScreenRect;
    }

    /// <summary>
    /// Walking back from the beach, the unlit campfire comes up near the top of the screen, and its tip, held on the
    /// screen, comes down: it stands beside the fire or below it, never on it or on the avatar's face.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(90f)]
    [InlineData(150f)]
    public void The_campfires_tip_never_stands_on_the_campfire(float underTheTop)
    {
        var fire = World.Instance.fire!;
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var ping = Tutorializer.Create(fire.tutorializerPosition, withFaceTowardsCamera: false);
        ShowAbove(ping, "Click the campfire to light it, or walk up and press E.");
        for (var frame = 0; frame < 90; frame++)
        {
            // Down from the fire, as far as brings its hint that far under the top edge.
            var hint = camera.WorldToScreenPoint(fire.tutorializerPosition.Position);
            var feet = (Vector2)camera.WorldToScreenPoint(avatar.Transform.Position);
            var wanted = OnTheGroundAt(feet - new Vector2(0, Screen.Height - underTheTop - hint.y));
            avatar.WarpToPosition(avatar.Transform.Position + (wanted - avatar.Transform.Position) * 0.2f);
            game.Step(1 / 30.0);
        }
        var seen = camera.WorldToScreenPoint(fire.tutorializerPosition.Position);
        Assert.InRange(seen.y, Screen.Height - underTheTop - 30, Screen.Height - underTheTop + 30);

        var words = Words(ping);
        var campfire = ScreenBoxOf(GameUI.GetObjectBounds(fire.GameObject));
        Assert.True(Screen.SafeArea.Contains(words.Min) && Screen.SafeArea.Contains(words.Max), $"{words}");
        Assert.False(Overlap(words, campfire), $"{words} on the fire {campfire}");
        Assert.False(Overlap(words, AvatarsFace()), $"{words} on the avatar's face {AvatarsFace()}");
    }

    /// <summary>
    /// A new day wakes the avatar by the campfire: the day's card stands clear of her, of the fire just above her and
    /// of the strip of pad hints along the bottom, and a hen's heart that would stand under the card steps off it.
    /// </summary>
    [Fact]
    public void The_new_days_card_stands_clear_of_the_avatar_and_the_campfire_and_bubbles_keep_off_it()
    {
        var banner = Hud.newDayPopupUI;
        TimeController.Instance.JumpTo(TimeController.NextGameDayStart);
        game.StepUntil(() => banner.GameObject.ActiveInHierarchy);
        Hud.ShowButtonHintText("Hold LB Tools,  Y Badges,  Options");
        // Risen, and still held.
        game.Step(1.3);
        var card = CardOf(banner);
        var heart = BubbleOver(new Vector2(card.Center.x, card.Center.y - 40), "♥");
        game.Step(0.6);

        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.Equal(card, CardOf(banner));
        Assert.True(Screen.SafeArea.Contains(card.Min) && Screen.SafeArea.Contains(card.Max), $"{card}");
        var avatar = ScreenBoxOf(Main.Instance.avatarController.skeletonAnimation.Bounds);
        var campfire = ScreenBoxOf(GameUI.GetObjectBounds(World.Instance.fire!.GameObject));
        Assert.False(Overlap(card, avatar), $"{card} on the avatar {avatar}");
        Assert.False(Overlap(card, campfire), $"{card} on the fire {campfire}");
        var hints = Objects.Find<BottomButtonHintText>()!.container.RectTransform!.ScreenRect;
        Assert.False(Overlap(card, hints), $"{card} on the pad's hints {hints}");
        Assert.False(Overlap(heart.ShownScreenRect, card), $"the heart {heart.ShownScreenRect} on {card}");

        // The card with the sun on its top edge.
        static Rect CardOf(NewDayPopupUI banner) =>
            banner
                .popUpContainer.GetComponentsInChildren<Image>()
                .Aggregate(
                    ((RectTransform)banner.popUpContainer).ScreenRect,
                    (all, image) => all.Union(image.RectTransform.ScreenRect)
                );
    }

    /// <summary>
    /// The mailbox stands just above the cold fire, where its tip's words would be: the words step aside to stand by
    /// the fire, not over the mailbox beyond it, where they read as the mailbox's. She stands below the fire, beside
    /// it, or far off; in the wider window her feet, just right of the fire, reach a hair below its foot.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.2f)]
    [InlineData(1.5f, -0.5f)]
    [InlineData(3f, -3f)]
    [InlineData(0.9f, -0.8f, 1366, 768)]
    public void The_cold_fires_tip_stands_by_the_fire_and_not_past_the_mailbox_over_it(
        float aside,
        float below,
        int width = 1280,
        int height = 720
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var fire = World.Instance.fire!;
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var tips = Main.Instance.tutorializationController;
        var feet = (Vector2)camera.WorldToScreenPoint(avatar.Transform.Position);
        game.Click(feet + new Vector2(60, -20));
        game.StepUntil(() => tips.IsActiveAndShown("light_fire"));
        avatar.WarpToPosition(fire.Transform.Position + new Vector3(aside, below, 0));
        game.Step(1.5);

        var tip = fire.tutorializerPosition.GetComponentInChildren<Tutorializer>()!;
        var ring = (Vector2)camera.WorldToScreenPoint(tip.Transform.Position);
        var shown = new List<Rect>();
        Tutorializer.CollectShownMessages(shown);
        var words = Assert.Single(shown);
        var mailbox = Appliance
            .InView.Select(station => ScreenBoxOf(station.figure!.Bounds))
            .First(box => box.YMin > ring.y - 60 && box.XMin < ring.x + 60 && box.XMax > ring.x - 60);
        Assert.False(Overlap(words, mailbox), $"the words {words} over the mailbox {mailbox}");
        float fromTheRing = Vector2.Distance(
            ring,
            new Vector2(Maths.Clamp(ring.x, words.XMin, words.XMax), Maths.Clamp(ring.y, words.YMin, words.YMax))
        );
        Assert.True(fromTheRing < 130, $"the words {words} stand {fromTheRing} px off the fire's ring at {ring}");
        var her = ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        Assert.False(Overlap(words, her), $"the words {words} over her {her}");
    }

    /// <summary>
    /// After the first step the unlit campfire's tip says to click it, and its ring is where a newcomer clicks: the
    /// ring stands on the fire, and a click on it lights the fire rather than walking past it.
    /// </summary>
    [Fact]
    public void A_click_on_the_ring_of_the_campfires_tip_lights_the_fire()
    {
        var fire = World.Instance.fire!;
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var tips = Main.Instance.tutorializationController;
        var feet = (Vector2)camera.WorldToScreenPoint(avatar.Transform.Position);
        game.Click(feet + new Vector2(60, -20));
        game.StepUntil(() => tips.IsActiveAndShown("light_fire"));
        game.Step(1);

        var ring = (Vector2)
            camera.WorldToScreenPoint(
                fire.tutorializerPosition.GetComponentInChildren<Tutorializer>()!.Transform.Position
            );
        var campfire = ScreenBoxOf(GameUI.GetObjectBounds(fire.GameObject));
        Assert.True(campfire.Contains(ring), $"the ring at {ring}, the fire {campfire}");
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove(ring));
        game.Step(0.1);
        Assert.Same(fire, avatar.mouseController.DetectObjectUnderCursor());

        game.Click(ring);
        game.StepUntil(() => GameState.Current.Progression.cumulativeXp > 0);
    }

    /// <summary>
    /// A spirit stands just behind a stone, as Mr Vur behind his stall: the stone's tip, over it, would stand on her
    /// face, and her own tip over her head would touch it. Neither covers her face, and they stand apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(30f, 70f)]
    [InlineData(-50f, 15f)]
    public void Tips_by_a_spirit_keep_off_her_face_and_each_other(float aside, float below)
    {
        var spirit = game.MeetZivuva();
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(spirit.Transform.Position + new Vector3(3, -3, 0));
        game.Step(1);
        var sell = Tutorializer.Create(spirit.Transform, withFaceTowardsCamera: true);
        sell.Transform.LocalPosition = new Vector3(0, 0, -1);
        ShowAbove(sell, "Mr Vur buys what you gather, and sells tools.");
        var feet = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        var stone = new GameObject("stone");
        stone.Transform.Position = OnTheGroundAt(feet - new Vector2(aside, below));
        var gather = Tutorializer.Create(stone.Transform, withFaceTowardsCamera: true);
        ShowAbove(gather, "Pick up whatever you find. It can all be sold or made into something.");
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = OnTheGroundAt(feet);
            game.Step(1 / 30.0);
        }

        var face = FaceOf(spirit);
        Assert.False(Overlap(Words(sell), face), $"{Words(sell)} on her face {face}");
        Assert.False(Overlap(Words(gather), face), $"{Words(gather)} on her face {face}");
        Assert.False(Overlap(Words(sell), Words(gather)), $"{Words(sell)} on {Words(gather)}");
    }

    /// <summary>
    /// With the net in hand its tip comes over the avatar's head while other tips already stand about her, over her
    /// head and beside it: it steps where there is room, but never down over the avatar's face.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 120f })]
    [InlineData(new[] { 0f, 120f, -230f, 0f })]
    [InlineData(new[] { 0f, 120f, -230f, 0f, 230f, 0f })]
    [InlineData(new[] { 0f, 130f, -220f, 20f, 220f, -20f, 0f, 250f })]
    public void A_tip_on_the_avatar_that_steps_aside_keeps_off_her_face(float[] others)
    {
        var avatar = Main.Instance.avatarController;
        game.Step(0.5);
        var head = (Vector2)
            Main.Instance.cameraController.WorldToScreenPoint(avatar.aboveHeadContainer.Transform.Position);
        var earlier = new List<Tutorializer>();
        for (var i = 0; i < others.Length; i += 2)
        {
            var thing = new GameObject($"thing {i / 2}");
            thing.Transform.Position = OnTheGroundAt(head + new Vector2(others[i], others[i + 1]));
            var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
            tip.Show(
                TutorializerType.None,
                "Tallow is hungry. Click the fire, or walk up and press E, to feed it your Ember Log.",
                null,
                TutorializerMessageAlignment.Above,
                0,
                null
            );
            earlier.Add(tip);
        }
        game.Step(0.3);
        var net = Tutorializer.Create(avatar.aboveHeadContainer.Transform, withFaceTowardsCamera: false);
        net.Show(
            TutorializerType.None,
            "Click a critter within the net's reach, or drag back from the net, away from it, and let go. Or press F, point the net with the arrows and swing with Space.",
            null,
            TutorializerMessageAlignment.Above,
            100,
            null
        );
        game.Step(0.5);

        Assert.False(Overlap(Words(net), AvatarsFace()), $"{Words(net)} on the avatar's face {AvatarsFace()}");
        Assert.All(earlier, tip => Assert.False(Overlap(Words(net), Words(tip)), $"{Words(net)} on {Words(tip)}"));
    }

    /// <summary>
    /// By a waiting shell pattern its tip points at the gap itself, in the middle of its golden ring, and its words
    /// leave the whole pattern, and the avatar's face, in view.
    /// </summary>
    [Fact]
    public void The_tip_by_a_pattern_points_at_its_gap_and_leaves_the_pattern_in_view()
    {
        var puzzle = WorldSpawning
            .SpawnSimplePrefab(
                CompleteThePattern.PREFAB_NAME,
                new SpawnActivityParameters { spawnEvenIfVisible = true }
            )!
            .GetComponent<CompleteThePattern>()!;
        var avatar = Main.Instance.avatarController;
        // As the console's jump does: the avatar stands on the puzzle's own place.
        avatar.WarpToPosition(puzzle.Transform.Position);
        game.Step(1.5);
        var controller = Main.Instance.tutorializationController;
        var anchor = controller.GetLocationTransform(TutorializationLocation.ClosestPattern, null, null)!;
        Assert.Equal(0, Vector2.Distance(anchor.Position, puzzle.additiveKeyLocation), 0.01f);

        var tip = Tutorializer.Create(anchor, withFaceTowardsCamera: true);
        ShowAbove(tip, "Drag one more of these into the gap. Taking one spoils the pattern.");
        game.Step(0.5);

        Assert.True(puzzle.GetComponent<PatternMarks>()!.TryGetScreenBox(out var pattern));
        Assert.False(Overlap(Words(tip), pattern), $"{Words(tip)} on the pattern {pattern}");
        Assert.False(Overlap(Words(tip), AvatarsFace()), $"{Words(tip)} on the avatar's face {AvatarsFace()}");
    }

    /// <summary>
    /// A tip over the avatar's head leaves in view what a stranger may be about to click: the campfire, the mailbox,
    /// the notice board, or the grime that the hose in her hand is for, standing just where the words would.
    /// </summary>
    [Theory]
    [InlineData("fire")]
    [InlineData("mailbox")]
    [InlineData("notice_board")]
    [InlineData("grime")]
    public void A_tip_over_the_avatar_leaves_the_camps_things_and_the_grime_in_view(string what)
    {
        Renderer thing = what switch
        {
            "fire" => World.Instance.fire!.skeletonAnimation,
            "grime" => Grimed("wash_boat"),
            _ => Objects.FindAll<Appliance>().First(station => station.collectableItem.config.id == what).figure!,
        };
        var avatar = Main.Instance.avatarController;
        var tip = Tutorializer.Create(avatar.aboveHeadContainer.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.None,
            "Hold on the hose and drag away from where the water should go.",
            null,
            TutorializerMessageAlignment.Above,
            100,
            null
        );
        game.Step(0.5);
        // She steps to where the words, left where they were put, would lie right over the thing.
        var camera = Main.Instance.cameraController;
        var home =
            (Vector2)camera.WorldToScreenPoint(tip.Transform.Position) + new Vector2(0, 100 + Words(tip).height / 2);
        var step = OnTheGroundAt(ScreenBoxOf(thing.Bounds).Center) - OnTheGroundAt(home);
        avatar.WarpToPosition(avatar.Transform.Position + step);
        game.Step(2);

        var seen = ScreenBoxOf(thing.Bounds);
        Assert.True(Screen.SafeArea.Contains(seen.Center), $"{what} out of sight at {seen}");
        Assert.False(Overlap(Words(tip), seen), $"{Words(tip)} on the {what} {seen}");
        Assert.False(Overlap(Words(tip), AvatarsFace()), $"{Words(tip)} on the avatar's face {AvatarsFace()}");
    }

    /// <summary>
    /// The tip that there is a parcel rings the mailbox while the mailbox's own mark stands over it: the words keep off
    /// the mark as they keep off the mailbox, so the mark stays over the mailbox instead of being pushed down over it.
    /// </summary>
    [Fact]
    public void A_tip_leaves_the_mark_over_the_thing_it_rings_where_it_stands()
    {
        var mailbox = Objects.FindAll<Appliance>().First(station => station.collectableItem.config.id == "mailbox");
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(-2.5f, -3.5f, 0));
        GameState.Current.PlayerInbox.QueueMessage(new InboxMessage { DeliverTime = 0 });
        game.Step(2);
        var mark = mailbox.collectableItem.speechBubble;
        Assert.True(mark.isShown);
        var (step, box) = (mark.Step, mark.ShownScreenRect);

        var tip = Tutorializer.Create(mailbox.Transform, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.Ping, "There is a parcel for you in the mailbox.", null, default, 100, null);
        game.Step(1);

        var figure = ScreenBoxOf(mailbox.figure!.Bounds);
        Assert.Equal(step, mark.Step);
        Assert.Equal(box, mark.ShownScreenRect);
        Assert.False(Overlap(mark.ShownScreenRect, figure), $"{mark.ShownScreenRect} on the mailbox {figure}");
        Assert.False(Overlap(Words(tip), mark.ShownScreenRect), $"{Words(tip)} on the mark {mark.ShownScreenRect}");
        Assert.False(Overlap(Words(tip), figure), $"{Words(tip)} on the mailbox {figure}");
    }

    /// <summary>A mess laid on a landmark, and the first of its grimed figures.</summary>
    Renderer Grimed(string mess)
    {
        Assert.True(
            PowerwashActivityController.TryCreatePowerwashActivity(new ConfigID(mess), "MainIsland", true, out var wash)
        );
        game.Step(0.1);
        return wash!.powerwashActivity!.IterateDirtTrackers().First(tracker => !tracker.isClean).dirtyRenderer!;
    }

    /// <summary>
    /// Selling, a tip by the stall stood half under the card of the thing picked: the words keep off the open backpack
    /// and the card.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tip_keeps_off_the_open_backpack_and_the_card_of_a_thing_in_it(bool underTheCard)
    {
        Hud.inventory.Open();
        var pebble = BareGame.New("pebble");
        Hud.infoPanel.DisplayThis(pebble.CreateInspectInfo()!, new(new Vector3(1000, 400, 0), Vector2.Zero, 0));
        game.Step(0.5);
        var card = Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        var backpack = Hud.inventory.PanelRect.ScreenRect;
        var under = underTheCard ? new Vector2(card.XMax - 40, card.YMax - 25) : backpack.Center;
        var thing = new GameObject("stall");
        thing.Transform.Position = OnTheGroundAt(under);
        var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.Ping,
            "Mr Vur buys what you gather, and sells tools.",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );
        game.Step(0.5);

        Assert.True(Hud.infoPanel.PanelDisplayer.IsDisplayOn());
        Assert.False(Overlap(Words(tip), card), $"{Words(tip)} under the card {card}");
        Assert.False(Overlap(Words(tip), backpack), $"{Words(tip)} under the backpack {backpack}");
    }

    /// <summary>
    /// In a window 700 high the card of the wicks chosen for a hand-over of two things reaches the foot of the screen on
    /// the right, where the saving pill stands: the pill steps aside along the bottom, clear of the card and the
    /// hand-over, and stands in its corner again once they are closed.
    /// </summary>
    [Fact]
    public void The_saving_pill_keeps_off_a_hand_overs_card_that_reaches_its_corner()
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 700));
        GameState.Current.Player.Inventory.AddItem(BareGame.New("quest_wick"), 3, true, -1);
        PickTheFirstAtAHandOver(new Dictionary<string, int> { ["quest_wick"] = 3, ["pebble"] = 2 });
        var pill = Hud.savingFeedbackIcon.GameObject.RectTransform!;
        Hud.savingFeedbackIcon.PlaySavingFeedback();
        game.Step(0.5);

        var card = Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(card.YMin < 60 && card.XMax > Screen.Width - 150, $"the card {card} does not reach the corner");
        List<Rect> open = [];
        Hud.CollectMenusBesideTheWorld(open);
        Hud.AddShownCards(open);
        Assert.All(
            open,
            panel => Assert.False(Overlap(pill.ScreenRect, panel), $"the pill {pill.ScreenRect} on {panel}")
        );
        Assert.InRange(pill.ScreenRect.XMin, 0, Screen.Width);

        Hud.questTurnInUI.Close();
        game.Step(4);
        Hud.savingFeedbackIcon.PlaySavingFeedback();
        game.Step(0.5);
        Assert.InRange(pill.ScreenRect.XMax, Screen.Width - 40, Screen.Width);
    }

    /// <summary>
    /// A save right after a hand-over, while its talk still ran: the talk's "[ESCAPE] Skip" stood over the saving pill
    /// in its corner, only "ving..." showing. The pill keeps off the talk's box, its names and its buttons, and goes
    /// back to its corner once the talk is over.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_saving_pill_keeps_off_a_talks_skip_button_and_answers(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        // By the keys the skip button wears the back key and reaches the corner.
        game.Press(Key.LeftShift);
        var pill = Hud.savingFeedbackIcon.GameObject.RectTransform!;
        Hud.StartConversation(
            [
                new("Those wicks will keep the shore lamps lit all week.", null),
                new("Come by tomorrow, and I will have something for you.", null),
            ],
            _ => { }
        );
        game.Step(1.5);
        Assert.True(Hud.dialogPopup.skipButton.ActiveInHierarchy, "no skip button");
        Hud.savingFeedbackIcon.PlaySavingFeedback();
        game.Step(0.5);

        List<Rect> talk = [];
        Hud.dialogPopup.CollectShown(talk);
        Assert.Contains(Hud.dialogPopup.skipButton.RectTransform.ScreenRect, talk);
        Assert.All(
            talk.Where(part => part.height > 0),
            part => Assert.False(Overlap(pill.ScreenRect, part), $"the pill {pill.ScreenRect} under {part}")
        );
        Assert.InRange(pill.ScreenRect.XMin, 0, pill.ScreenRect.XMax);
        Assert.InRange(pill.ScreenRect.XMax, pill.ScreenRect.XMin, Screen.Width);

        Hud.CloseConversation(true);
        game.Step(4);
        Hud.savingFeedbackIcon.PlaySavingFeedback();
        game.Step(0.5);
        Assert.InRange(pill.ScreenRect.XMax, Screen.Width - 40, Screen.Width);
    }

    /// <summary>
    /// The card of a thing picked for a hand-over stands under the list of what is asked for. In a window 720 high the
    /// two did not fit one over the other, and the card slid up over the list's foot, where a quest's "9 h 55 min
    /// left" stands: it shrinks to fit under the list instead.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hand_overs_card_stands_under_the_list_of_needs_without_covering_it(int needs)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1280, 720));
        string[] asked = ["quest_wick", "pebble", "plank"];
        foreach (var id in asked)
            GameState.Current.Player.Inventory.AddItem(BareGame.New(id), 3, true, -1);
        PickTheFirstAtAHandOver(asked.Take(needs).ToDictionary(id => id, _ => 2));

        var list = Hud.TurnInSidePanel.PanelDisplayer.GetContentsRect().ScreenRect;
        var card = Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(Hud.infoPanel.PanelDisplayer.IsDisplayOn());
        Assert.False(Overlap(list, card), $"the card {card} over the list {list}");
        Assert.InRange(card.YMin, 0, card.YMax);
    }

    /// <summary>
    /// By the keys the ring is on the first thing as a hand-over opens, and its card stood in the middle, beside the
    /// hand-over and over the spirit, until Q placed it again under the list of needs in the right-hand column. It
    /// stands there from the first, and stays.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void By_the_keys_a_hand_overs_first_card_stands_under_the_needs_from_the_first(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GameState.Current.Player.Inventory.AddItem(BareGame.New("plank"), 3, true, -1);
        game.Press(Key.LeftShift);
        game.Step(0.3);
        Hud.questTurnInUI.Open(
            new Dictionary<string, int> { ["plank"] = 3 },
            new ConfigID("mr_vur"),
            "Planks",
            "Three planks for the jetty",
            _ => { }
        );
        var card = Hud.infoPanel.PanelDisplayer;
        var handOver = Hud.questTurnInUI.RectTransform.ScreenRect;
        Rect first = default;
        for (int frame = 0; frame < 10; frame++)
        {
            game.Step(1 / 30.0);
            if (!card.IsDisplayOn() || card.Group.Alpha <= 0)
                continue;
            first = card.GetContentsRect().ScreenRect;
            var needs = Hud.TurnInSidePanel.PanelDisplayer.GetContentsRect().ScreenRect;
            Assert.False(Overlap(first, handOver), $"frame {frame}: the card {first} over the hand-over {handOver}");
            Assert.False(Overlap(first, needs), $"frame {frame}: the card {first} over the needs {needs}");
            Assert.True(
                first.YMax <= needs.YMin + 1 && MathF.Abs(first.Center.x - needs.Center.x) < needs.width / 2,
                $"frame {frame}: the card {first} is not under the needs {needs}"
            );
        }
        Assert.True(first.width > 0, "no card for the ringed planks");

        game.Step(1);
        Assert.Equal(first, Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect);
        game.Press(Key.Q);
        game.Step(1);
        Assert.Equal(first, Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect);
    }

    /// <summary>
    /// By the keys a hand-over opened with Enter from a card beside a shelf, as a dyeing is from the vats, rings its
    /// first stack: that stack's card shows with it, not only once an arrow moved the ring.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void A_hand_over_opened_by_Enter_from_a_shelfs_card_shows_the_ringed_stacks_card(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GameState.Current.Player.Inventory.AddItem(BareGame.New("plank"), 3, true, -1);
        game.Press(Key.LeftShift);
        game.Step(0.3);
        var vats = new InventoryState();
        vats.AddItem(Item.NewCollectable(new ConfigID("mushroom_soup")), 1);
        Hud.shopUI.Show(
            "Vats",
            InstanceID.Invalid,
            vats,
            (slots, _, _) =>
            {
                var info = new InspectInfo("vats", "Soup", "Warm", null, null, default);
                info.actions.Add(
                    ServiceScreens.PrimaryAction(
                        "Dye",
                        () =>
                        {
                            Hud.shopUI.Hide();
                            Hud.questTurnInUI.Open(
                                new Dictionary<string, int> { ["plank"] = 3 },
                                default,
                                "Planks",
                                null,
                                _ => { }
                            );
                        }
                    )
                );
                return info;
            }
        );
        game.Step(1);
        Assert.True(Hud.infoPanel.PanelDisplayer.IsDisplayOn(), "no card for the shelf's stack");

        game.Press(Key.Enter);
        game.Step(1);
        Assert.True(Hud.questTurnInUI.IsOpen, "Enter opened no hand-over");
        var card = Hud.infoPanel.PanelDisplayer;
        Assert.True(
            card.IsDisplayOn() && card.Group.Alpha > 0,
            $"no card for the ringed stack: on {card.IsDisplayOn()} alpha {card.Group.Alpha}"
        );
        var planks = GameState
            .Current.Player.Inventory.FindSlotFromID(new ConfigID("plank"))!
            .item.CreateInspectInfo()!
            .title!;
        Assert.DoesNotContain(VisibleUI.List(), shown => shown.Text == "Soup");
        Assert.Contains(VisibleUI.List(), shown => shown.Text.Contains(planks, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The first card waits unseen for the list of needs to stand; a list sent away before it was measured never stands,
    /// and the card must not wait for it for as long as the hand-over is open.
    /// </summary>
    [Fact]
    public void A_hand_overs_first_card_shows_though_the_needs_never_stand()
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("plank"), 3, true, -1);
        game.Press(Key.LeftShift);
        game.Step(0.3);
        Hud.questTurnInUI.Open(
            new Dictionary<string, int> { ["plank"] = 3 },
            new ConfigID("mr_vur"),
            "Planks",
            "Three planks for the jetty",
            _ => { }
        );
        Hud.TurnInSidePanel.PanelDisplayer.DisplayOff();
        game.Step(1.5);
        var card = Hud.infoPanel.PanelDisplayer;
        Assert.True(Hud.questTurnInUI.IsOpen, "the hand-over closed");
        Assert.True(card.IsDisplayOn(), "no card for the ringed planks");
        Assert.True(card.Group.Alpha > 0.99f, $"the card still waits unseen for the needs, at {card.Group.Alpha}");
    }

    /// <summary>Opens Mr Vur's hand-over of the lamps asking for these, and clicks the first thing it offers.</summary>
    void PickTheFirstAtAHandOver(Dictionary<string, int> needs)
    {
        Hud.questTurnInUI.Open(
            needs,
            new ConfigID("mr_vur"),
            "Lamps",
            "Wicks and pebbles for the shore lamps",
            _ => { }
        );
        game.Step(0.5);
        game.Click(VisibleUI.VisibleRect(Hud.questTurnInUI.GetElementForIndex(0)!.RectTransform)!.Value.Center);
        game.Step(0.5);
    }

    static Rect ScreenBoxOf(Bounds bounds)
    {
        var camera = Main.Instance.cameraController;
        var (min, max) = (new Vector2(float.MaxValue, float.MaxValue), new Vector2(float.MinValue, float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.x : bounds.Max.x,
                (corner & 2) == 0 ? bounds.Min.y : bounds.Max.y,
                (corner & 4) == 0 ? bounds.Min.z : bounds.Max.z
            );
            Vector2 seen = camera.WorldToScreenPoint(point);
            (min, max) = (Vector2.Min(min, seen), Vector2.Max(max, seen));
        }
        return new Rect(min.x, min.y, max.x - min.x, max.y - min.y);
    }

    /// <summary>A figure's face: from half its height up to near the top of its head, the middle half of its width.</summary>
    static Rect FaceIn(Rect figure) =>
        new(figure.x + figure.width / 4, figure.y + figure.height * 0.5f, figure.width / 2, figure.height * 0.28f);

    static Rect FaceOf(Characters.Spirit spirit) => FaceIn(ScreenBoxOf(GameUI.GetObjectBounds(spirit.GameObject)));

    static Rect AvatarsFace() => FaceIn(ScreenBoxOf(Main.Instance.avatarController.skeletonAnimation.Bounds));

    static SpeechBubble BubbleOver(Vector2 point, string words)
    {
        var owner = new GameObject("Owner");
        owner.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(point.x, point.y, 0));
        var bubble = SpeechBubble.Prepare(owner.Transform);
        bubble.Show(words, SpriteInfo.Invalid, 0);
        return bubble;
    }

    [Fact]
    public void The_pointer_to_a_thing_off_the_screen_keeps_off_a_quests_details()
    {
        var details = ShowTheWicksDetails();

        // Far off the screen, beyond the bottom right corner of the details as seen from the screen's middle.
        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        var far = middle + (new Vector2(details.XMax - 20, details.YMin + 10) - middle) * 6;
        var spot = OnTheGroundAt(far);
        var caller = new Caller(new RadarTarget(spot, RadarTargetType.SpiritSendoff));
        RadarController.Instance.SetEnabled(true);
        RadarController.RegisterTargetable(caller);
        // It bounces in, which takes a while.
        game.Step(2);

        var indicator = RadarController.Instance.Indicator;
        var centre = (Vector2)indicator.Transform.Position;
        var badge = new Rect(centre.x - 24, centre.y - 24, 48, 48);
        Assert.True(indicator.isShown);
        Assert.False(Overlap(badge, details), $"{badge} {details}");
        RadarController.DeregisterTargetable(caller);
    }

    sealed class Caller(RadarTarget target) : IRadarTargetable
    {
        readonly GameObject place = new("caller");

        public GameObject GetGameObject() => place;

        public RadarTarget? GetRadarTarget() => target;

        public bool IsNormallyATarget() => true;
    }

    static Tutorializer ShowTip(Transform over, string words)
    {
        var tip = Tutorializer.Create(over, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.None, words, null, TutorializerMessageAlignment.Above, 0, null);
        return tip;
    }

    /// <summary>
    /// On Continue her chapter's name and her hearts come up over Zivuva's head, and the post's tip on the mailbox
    /// beside her was drawn over them: the tip keeps off them, as it does off her face.
    /// </summary>
    [Fact]
    public void A_tip_keeps_off_a_spirits_hearts_and_the_name_of_her_chapter()
    {
        var spirit = game.MeetZivuva();
        var bar = BubbleRoomTests.ShowHearts(spirit, "A Stranger with a Light", 4);
        game.Step(0.5);
        var hearts = new List<Rect>();
        bar.CollectShown(hearts);
        var under = hearts.Aggregate((a, b) => a.Union(b));

        // A thing a little way under the hearts, whose words above it would lie across them and the name.
        var thing = new GameObject("thing");
        thing.Transform.Position = OnTheGroundAt(new Vector2(under.Center.x, under.YMin - 90));
        var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        ShowAbove(tip, "There is a parcel for you in the mailbox.");
        game.Step(1);

        Assert.True(tip.IsSeen);
        var words = tip.MessageScreenRect;
        hearts.Clear();
        bar.CollectShown(hearts);
        Assert.All(hearts, box => Assert.False(Overlap(words, box), $"the words {words} over {box}"));
    }

    /// <summary>
    /// At level 2 the running tip came up over the avatar with Zivuva just above her, her hearts let down from the
    /// window's top: hemmed in between them and her face, the words stood flush against the hearts' feet and read as
    /// laid over them. They keep as far off the hearts and the name as off another tip's words, or wait for them to go.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 75f, 105f)]
    [InlineData(1280, 720, -75f, 105f)]
    [InlineData(1920, 1080, 112f, 158f)]
    [InlineData(1920, 1080, -112f, 158f)]
    public void A_tip_over_the_avatar_keeps_a_gap_from_a_spirits_hearts_over_her(
        int width,
        int height,
        float aside,
        float above
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var spirit = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        game.Step(1);
        var feet = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(avatar.Transform.Position);
        spirit.Transform.Position = OnTheGroundAt(feet + new Vector2(aside, above));
        var bar = BubbleRoomTests.ShowHearts(spirit, "A Stranger with a Light", 4, seconds: 30);
        game.Step(0.5);
        var tip = Tutorializer.Create(avatar.aboveHeadContainer.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.None,
            "Hold [SHIFT] or double-click to run. The mouse wheel zooms.",
            null,
            TutorializerMessageAlignment.Above,
            100,
            null
        );
        var hearts = new List<Rect>();
        var seen = false;
        for (var frame = 0; frame < 20; frame++)
        {
            game.Step(1 / 20.0);
            spirit.Transform.Position = OnTheGroundAt(feet + new Vector2(aside, above));
            hearts.Clear();
            bar.CollectShown(hearts);
            Assert.Equal(2, hearts.Count);
            var words = tip.MessageScreenRect;
            seen |= tip.IsSeen;
            foreach (var box in hearts)
                Assert.False(
                    tip.IsSeen && Overlap(words, box.Inflated(Gap)),
                    $"the words {words} within {Gap} of {box}"
                );
        }
        Assert.True(seen, "the tip never came up beside the hearts");
    }

    /// <summary>How far a tip's words keep from another tip's words, in the screen's pixels.</summary>
    const float Gap = 5;

    /// <summary>
    /// On Continue the post's tip came up with Zivuva's chapter and hearts, the mailbox high in the view with her beside
    /// it: hemmed in at the top, the words gave up keeping off the camp's things and then off the faces, the hearts and
    /// the name with them, and stood over the name for as long as it was up. The words keep off them, or, where they
    /// find no room but on them, the tip waits for them to go and then shows.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, -2.2f, 120f, -150f)]
    [InlineData(1920, 1080, 2.2f, 120f, 150f)]
    [InlineData(1920, 1080, 1.6f, 170f, 0f)]
    [InlineData(1280, 720, -2.2f, 80f, -100f)]
    [InlineData(1280, 720, 2.2f, 120f, 0f)]
    [InlineData(1024, 768, -1.6f, 100f, -100f)]
    public void A_tip_pushed_down_from_the_top_keeps_off_a_spirits_hearts_and_the_name_of_her_chapter(
        int width,
        int height,
        float aside,
        float fromTheTop,
        float across
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var spirit = game.MeetZivuva();
        spirit.speechBubble.ShowAttention();
        var camera = Main.Instance.cameraController;
        var mailbox = Objects.FindAll<Transform>().First(node => node.GameObject.Name == "mailbox");
        game.Step(1);
        mailbox.Position = camera.ScreenToWorldPoint(
            new Vector3(Screen.Width / 2f + across, Screen.Height - fromTheTop, 0)
        );
        game.Step(0.5);
        var bar = BubbleRoomTests.ShowHearts(spirit, "A Stranger with a Light", 4, seconds: 3);
        var tip = Tutorializer.Create(mailbox, withFaceTowardsCamera: true);
        ShowAbove(tip, "There is a parcel for you in the mailbox.");
        var hearts = new List<Rect>();
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = mailbox.Position + new Vector3(aside, 0.3f, 0);
            game.Step(1 / 30.0);
            hearts.Clear();
            bar.CollectShown(hearts);
            Assert.Equal(2, hearts.Count);
            var words = tip.MessageScreenRect;
            foreach (var box in hearts)
                Assert.False(tip.IsSeen && Overlap(words, box), $"the words {words} over {box}");
        }

        // Once the hearts and the name have gone, the tip is there to read.
        game.Step(4);
        hearts.Clear();
        bar.CollectShown(hearts, evenFadingIn: true);
        Assert.Empty(hearts);
        Assert.True(tip.IsSeen, "the tip still waits with the hearts gone");
    }

    /// <summary>Shows a ring tip with these words above its thing, as the island's own tips stand.</summary>
    static void ShowAbove(Tutorializer tip, string words) =>
        tip.Show(TutorializerType.Ping, words, null, TutorializerMessageAlignment.Above, 100, null);

    static Rect Words(Tutorializer tip) =>
        tip.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform.ScreenRect;

    /// <summary>Zivuva's request for wicks, with its details up beside the quest buttons: where they stand.</summary>
    Rect ShowTheWicksDetails()
    {
        var log = Hud.questList;
        log.AddQuest(new Pin("wicks"));
        game.Step(0.3);
        log.ShowQuestInfo(log.FindQuestGoalOfType<Pin>(), closeOtherUIs: false);
        game.Step(0.5);
        return log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>The place on the ground, level with the avatar, that shows at that point of the screen.</summary>
    internal static Vector3 OnTheGroundAt(Vector2 point)
    {
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController.Transform.Position;
        Vector2 seen = camera.WorldToScreenPoint(avatar);
        Vector2 alongX = (Vector2)camera.WorldToScreenPoint(avatar + Vector3.Right) - seen;
        Vector2 alongY = (Vector2)camera.WorldToScreenPoint(avatar + Vector3.Up) - seen;
        var wanted = point - seen;
        float det = alongX.x * alongY.y - alongX.y * alongY.x;
        float x = (wanted.x * alongY.y - wanted.y * alongY.x) / det;
        float y = (alongX.x * wanted.y - alongX.y * wanted.x) / det;
        return avatar + new Vector3(x, y, 0);
    }

    /// <summary>The card of a thing at that point of the screen (from the bottom left).</summary>
    Rect ShowCardOfAThingAt(float x, float y)
    {
        var avatar = Main.Instance.avatarController.Transform.Position;
        var at = OnTheGroundAt(new Vector2(x, y));
        var context = new GroundInspectContext
        {
            focusBounds = new Bounds(at, Vector3.One * 0.5f),
            avatarPosition = avatar,
        };
        var info = new InspectInfo("hen", "Hen", "She clucks.", null, null, SpriteInfo.Invalid);
        info.actions.Add(new("Gather", () => { }));
        Hud.DisplayGroundInfo(info, Hud.SetMovableDisplayLocation(context));
        game.Step(0.5);
        return Hud.groundInspect.PanelDisplayer.GetContentsRect().ScreenRect;
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy) = (name, new ConfigID("avatar"));

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
