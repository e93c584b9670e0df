namespace Emberwick.Tests;

/// <summary>The bubble that rises from something in the world to tell of a change.</summary>
public sealed class FlyoutTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// However its parent is flipped or scaled, the bubble is drawn at one art pixel to a unit and never mirrored; it
    /// tells of its reveal at 0.7 s and of its end, once it has left the scene, at 4.9 s.
    /// </summary>
    [Fact]
    public void A_flyout_keeps_its_size_and_reading_under_any_parent_and_keeps_its_times()
    {
        Vector3[] parentScales = [new(1, 1, 1), new(-1, 1, 1), new(2, 2, 2), new(-3, 0.5f, 1), new(0.25f, 4, 1)];
        Vector3? unscaled = null;
        foreach (var scale in parentScales)
        {
            var parent = new GameObject("Flyout parent " + scale);
            parent.Transform.Position = Main.Instance.avatarController.Transform.Position;
            parent.Transform.LocalScale = scale;
            var (revealedAt, completedAt, start) = ((float?)null, (float?)null, Time.Now);
            SpeechBubble? gone = null;
            var bubble = Flyout.ShowTemporarily(
                parent,
                "+1",
                default,
                0.5f,
                onReveal: _ => revealedAt = Time.Now - start,
                onComplete: done =>
                {
                    completedAt = Time.Now - start;
                    gone = done;
                }
            );

            var world = bubble.Transform.WorldScale;
            Assert.Equal(1 / Sprite.PixelsPerUnit, world.x, 6);
            // The parent's own shape stays: only its width and its flip are undone.
            unscaled ??= world;
            Assert.Equal(unscaled.Value.y * scale.y / MathF.Abs(scale.x), world.y, 6);

            game.Step(0.65);
            Assert.Null(revealedAt);
            game.Step(0.1);
            Assert.InRange(Assert.NotNull(revealedAt), 0.68f, 0.72f);
            game.Step(4.85 - 0.75);
            Assert.Null(completedAt);
            game.Step(0.1);
            Assert.InRange(Assert.NotNull(completedAt), 4.88f, 4.93f);
            Assert.Same(bubble, gone);
            Assert.False(bubble.GameObject.ActiveInHierarchy && bubble.Transform.Parent == parent.Transform);
            parent.DestroyProperly();
        }
    }

    /// <summary>
    /// A lamp put down just by the backpack's button, below the clock, by the slots or at the window's bottom edge: the
    /// news that the colour spreads rises from it clear of the button, the clock, the slots and the edge all the way,
    /// not half under them. Set down from the decorating, the lamp's news comes while the HUD is still away, and the
    /// HUD comes back over where it rises.
    /// </summary>
    [Theory]
    [InlineData("backpack", false)]
    [InlineData("clock", false)]
    [InlineData("bottom edge", false)]
    [InlineData("slots", true)]
    [InlineData("badges", false)]
    public void News_from_a_thing_by_the_interface_rises_clear_of_it(string by, bool hudAway)
    {
        game.Step(0.5);
        var hud = GameUI.Instance;
        if (by == "badges")
        {
            hud.ShowBadgesMenu(force: true);
            game.Step(1);
        }
        var badges = hud.badgesParentMenuUI.PanelRect.ScreenRect;
        var backpack = (
            (RectTransform)hud.GetHudElementLocation(GameUI.HideableHUDElements.BackpackInventory)!
        ).ScreenRect;
        var clock = ((RectTransform)hud.GetHudElementLocation(GameUI.HideableHUDElements.DateAndTime)!).ScreenRect;
        Vector2 at = by switch
        {
            "backpack" => new(backpack.XMax - 10, backpack.YMin + 10),
            "clock" => new(clock.Center.x + 40, clock.YMin - 70),
            "slots" => new(hud.inventory.QuickBarScreenRect.XMax + 60, hud.inventory.QuickBarScreenRect.Center.y),
            "badges" => new(badges.XMax + 20, badges.YMax - 80),
            _ => new(Screen.Width * 0.5f, 4),
        };
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        if (hudAway)
            hud.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All);
        var news = Flyout.ShowTemporarily(lamp, "The colour spreads!", default, 0.25f);
        if (hudAway)
            hud.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All);

        var panels = new List<Rect>();
        var room = Screen.SafeArea;
        for (var frame = 0; frame < 30 * 4; frame++)
        {
            game.Step(1 / 30.0);
            if (!news.GameObject.ActiveInHierarchy)
                break;
            hud.CollectShownCornerPanels(panels);
            if (by == "badges")
                panels.Add(hud.badgesParentMenuUI.PanelRect.ScreenRect);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.True(
                box.XMin >= room.XMin && box.XMax <= room.XMax && box.YMin >= room.YMin && box.YMax <= room.YMax,
                $"frame {frame}: {box} across the window's edge"
            );
            Assert.All(panels, panel => Assert.False(box.Overlaps(panel), $"frame {frame}: {box} under {panel}"));
        }
    }

    /// <summary>
    /// A lamp set down by keys near the right side of a view that leant out after the ghost, in the open or under the
    /// clock: as the view comes back to the avatar the world slides right under it, and the lamp's news with
    /// it, but the news keeps inside the window and off the buttons, to be read whole.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void News_from_a_lamp_keeps_inside_the_window_as_the_view_comes_back(bool byTheClock)
    {
        var camera = Main.Instance.cameraController;
        var hud = GameUI.Instance;
        var lean =
            camera.ScreenToWorldPoint(new Vector3(Screen.Width * 0.6f, Screen.Height * 0.5f, 0))
            - camera.ScreenToWorldPoint(new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0));
        camera.SetDesiredCameraOffset(lean, 0);
        game.Step(0.5);
        var clock = ((RectTransform)hud.GetHudElementLocation(GameUI.HideableHUDElements.DateAndTime)!).ScreenRect;
        var lamp = new GameObject("Lamp");
        var at = byTheClock
            ? new Vector2(clock.XMin - 20, clock.YMin - 70)
            : new(Screen.Width - 140, Screen.Height * 0.3f);
        lamp.Transform.Position = camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        var news = Flyout.ShowTemporarily(lamp, Tr._f("UI/ColorSource/PlacedOutside"), default, 0.25f);
        camera.SetDesiredCameraOffset(Vector3.Zero, 0.6f);

        var room = Screen.SafeArea;
        var panels = new List<Rect>();
        var slid = 0f;
        var setAt = camera.WorldToScreenPoint(lamp.Transform.Position).x;
        for (var frame = 0; frame < 30 * 4 && news.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            slid = MathF.Max(slid, camera.WorldToScreenPoint(lamp.Transform.Position).x - setAt);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.True(
                box.XMin >= room.XMin && box.XMax <= room.XMax && box.YMin >= room.YMin && box.YMax <= room.YMax,
                $"frame {frame}: {box} across the window's edge"
            );
            hud.CollectShownCornerPanels(panels);
            Assert.All(panels, panel => Assert.False(box.Overlaps(panel), $"frame {frame}: {box} under {panel}"));
        }
        Assert.True(slid > 50, $"the view came back {slid} px over the lamp");
    }

    [Fact]
    public void News_of_a_thing_picked_up_rises_from_clear_above_the_held_items_bubble()
    {
        // With the rod just taken out, an axe's notice sitting on the rod's bubble reads as the rod's name.
        var avatar = Main.Instance.avatarController;
        GameState.Current.Player.Inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(1);
        Assert.True(avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy, "the rod's bubble is not shown");

        GameUI.Instance.itemNotifications.ShowFlyout(new ConfigID("axe_basic").FindItemConfig(), 1);
        game.Step(0.1);
        var notice = avatar.aboveHeadContainer.GetComponentInChildren<SpeechBubble>()!;
        var bubbleTop = GameUI.GetObjectBounds(avatar.overheadObjectBkgd.GameObject).Max.y;
        var noticeBottom = GameUI.GetObjectBounds(notice.GameObject).Min.y;
        Assert.True(
            noticeBottom > bubbleTop,
            $"the notice's foot at {noticeBottom} is on the bubble, whose top is at {bubbleTop}"
        );
    }

    /// <summary>
    /// The notices of ten things picked up at once rise one after another in a column over the avatar, each along its
    /// own way up: none is held back on the avatar, pushed aside or passed by a later one.
    /// </summary>
    [Fact]
    public void A_burst_of_pick_up_notices_rises_in_a_column_each_above_the_next()
    {
        var avatar = Main.Instance.avatarController;
        var things = ConfigData
            .collectableItems.Values.Where(item => item.IsTagMatch("tool", ignoreRecipes: true))
            .Take(6)
            .ToList();
        foreach (var thing in things)
            GameUI.Instance.itemNotifications.QueueNotification(thing, 1);

        var seen = new List<SpeechBubble>();
        var start = new Dictionary<SpeechBubble, float>();
        float headY = Main.Instance.cameraController.WorldToScreenPoint(Flyout.GetVisualTop(avatar.GameObject)).y;
        for (var frame = 0; frame < 30 * 6; frame++)
        {
            game.Step(1 / 30.0);
            foreach (var notice in avatar.aboveHeadContainer.GetComponentsInChildren<SpeechBubble>())
                if (!seen.Contains(notice))
                    (seen, start[notice]) = (seen.Append(notice).ToList(), Time.Now);
            var shown = seen.Where(notice => notice.GameObject.ActiveInHierarchy).ToList();
            for (var i = 0; i < shown.Count; i++)
            {
                var box = shown[i].GameObject.RectTransform!.ScreenRect;
                Assert.True(MathF.Abs(box.Center.x - MiddleOf(shown[0])) < 1, $"frame {frame}: notice {i} at {box}");
                if (Time.Now - start[shown[i]] > 1.2f)
                    Assert.True(box.YMin > headY + 60, $"frame {frame}: notice {i} still on the avatar: {box}");
                if (i > 0)
                    Assert.True(
                        box.Center.y < shown[i - 1].GameObject.RectTransform!.ScreenRect.Center.y,
                        $"frame {frame}: notice {i} at {box} is not below the one before it"
                    );
            }
        }
        Assert.Equal(things.Count, seen.Count);

        static float MiddleOf(SpeechBubble notice) => notice.GameObject.RectTransform!.ScreenRect.Center.x;
    }

    /// <summary>
    /// A lamp set down at the colour's edge just in front of Zivuva, or beside her: the news that the colour spreads
    /// rises clear of her face all the way, instead of over her head.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.6f)]
    [InlineData(0.5f, -0.3f)]
    public void News_from_a_lamp_by_a_spirit_rises_clear_of_her_face(float aside, float before)
    {
        var zivuva = game.MeetZivuva();
        game.Step(1);
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = zivuva.Transform.Position + new Vector3(aside, before, 0);
        var news = Flyout.ShowTemporarily(lamp, "The colour spreads!", default, 0.25f);
        for (var frame = 0; frame < 30 * 4 && news.GameObject.ActiveInHierarchy; frame++)
        {
            zivuva.Transform.Position = lamp.Transform.Position - new Vector3(aside, before, 0);
            game.Step(1 / 30.0);
            var box = news.speechBubble.RectTransform.ScreenRect;
            var face = FaceOf(zivuva.GameObject);
            Assert.False(box.Overlaps(face), $"frame {frame}: {box} over her face {face}");
        }

        // Her face: from half her height up to near the top of her head, the middle half of her width.
        static Rect FaceOf(GameObject figure) => FigureFace.Of(figure, 0.25f);
    }

    /// <summary>
    /// A tip's ring round a wick just above where a spirit's news would rise, as "A new chapter begins" did over the
    /// first wick's "There's one!": the news rises clear of the ring all the way, for the ring shows what the tip
    /// speaks of.
    /// </summary>
    [Fact]
    public void News_rises_clear_of_the_ring_of_a_tip_on_show()
    {
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var at = new Vector2(Screen.Width * 0.6f, Screen.Height * 0.4f);
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        var wick = new GameObject("Wick");
        wick.Transform.Position = OverlapTests.OnTheGroundAt(at + new Vector2(20, 110));
        var tip = Tutorializer.Create(wick.Transform, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.Ping, "", null, TutorializerMessageAlignment.Below, 120, null);
        game.Step(1);
        var rings = new List<Rect>();
        Tutorializer.CollectShownRings(rings);
        var ring = Assert.Single(rings);

        var news = Flyout.ShowTemporarily(lamp, "A new chapter begins", default, 0.25f);
        game.Step(1 / 30.0);
        Assert.True(
            news.speechBubble.RectTransform.ScreenRect.Center.y < ring.YMax,
            "the news sets off below the ring"
        );
        for (var frame = 0; frame < 30 * 4 && news.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.False(box.Overlaps(ring), $"frame {frame}: {box} over the ring {ring}");
        }
    }

    /// <summary>
    /// A thing's "!" stands just above where the news from a lamp would rise: the news rises clear of the mark all the
    /// way, and the mark stays where it stood.
    /// </summary>
    [Fact]
    public void News_from_a_lamp_rises_clear_of_a_mark_over_the_island()
    {
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var at = new Vector2(Screen.Width * 0.6f, Screen.Height * 0.4f);
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        var owner = new GameObject("Owner");
        owner.Transform.Position = camera.ScreenToWorldPoint(new Vector3(at.x - 60, at.y - 40, 0));
        var mark = SpeechBubble.Prepare(owner.Transform);
        mark.ShowAttention();
        game.Step(1);
        var stood = mark.ShownScreenRect;

        var news = Flyout.ShowTemporarily(lamp, "The colour spreads!", default, 0.25f);
        for (var frame = 0; frame < 30 * 4 && news.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.False(
                box.Overlaps(mark.ShownScreenRect),
                $"frame {frame}: {box} over the mark {mark.ShownScreenRect}"
            );
        }
        Assert.Equal(stood, mark.ShownScreenRect);
    }

    /// <summary>
    /// Presents unwrapped all at once tell of four things, with the view drawn in close as the post draws it or out
    /// far: each notice waits until the one before has risen clear of where it comes in, and none rises over another.
    /// </summary>
    [Theory]
    [InlineData(CameraController.CameraZoomLevel.Close)]
    [InlineData(CameraController.CameraZoomLevel.Far)]
    public void Notices_of_things_taken_at_once_never_rise_one_over_another(CameraController.CameraZoomLevel zoom)
    {
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(zoom);
        game.Step(2);
        var avatar = Main.Instance.avatarController;
        var things = ConfigData
            .collectableItems.Values.Where(item => item.IsTagMatch("tool", ignoreRecipes: true))
            .Take(4)
            .ToList();
        foreach (var thing in things)
            GameUI.Instance.itemNotifications.QueueNotification(thing, 1);

        var seen = new HashSet<SpeechBubble>();
        for (var frame = 0; frame < 30 * 8; frame++)
        {
            game.Step(1 / 30.0);
            var shown = avatar
                .aboveHeadContainer.GetComponentsInChildren<SpeechBubble>()
                .Where(notice => notice.GameObject.ActiveInHierarchy)
                .ToList();
            seen.UnionWith(shown);
            // One that has begun to fade out at the end of its way may be come up to.
            var whole = shown.Where(notice => notice.RequireComponent<CanvasGroup>().Alpha > 0.99f).ToList();
            for (var i = 0; i < whole.Count; i++)
            for (var j = i + 1; j < whole.Count; j++)
            {
                var (a, b) = (Box(whole[i]), Box(whole[j]));
                Assert.False(a.Overlaps(b), $"frame {frame}: {a} over {b}");
            }
        }
        Assert.Equal(things.Count, seen.Count);

        static Rect Box(SpeechBubble notice) => notice.GameObject.RectTransform!.ScreenRect;
    }

    /// <summary>
    /// A reward's Glims and the word of something new for the profile come at once from over the avatar while a tip stands over
    /// her: each notice comes in and rises clear of her face, of the tip's words and of the other, all the while.
    /// </summary>
    [Fact]
    public void News_from_two_sides_at_once_rises_clear_of_her_face_a_tip_and_each_other()
    {
        game.Step(0.5);
        var avatar = Main.Instance.avatarController;
        var tip = Tutorializer.Create(avatar.aboveHeadContainer.Transform, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.None, "Forgotten the clue?", null, TutorializerMessageAlignment.Above, 0, null);
        game.Step(0.3);
        var words = tip.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform.ScreenRect;

        GameUI.Instance.itemNotifications.ShowFlyout(new ConfigID("coin_copper").FindItemConfig(), 40, "40 Glims");
        Flyout.ShowTemporarily(
            avatar.aboveHeadContainer,
            Tr._("UI/Profile/ItemsUnlocked")!,
            SpriteInfo.Invalid,
            0.1f,
            flyupDist: 0.75f,
            sustainDuration: 1
        );
        var notices = avatar
            .aboveHeadContainer.GetComponentsInChildren<SpeechBubble>()
            .Where(bubble => bubble.followsItsOwnPath)
            .ToList();
        Assert.Equal(2, notices.Count);

        for (var frame = 0; frame < 30 * 3; frame++)
        {
            game.Step(1 / 30.0);
            var face = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
            var shown = notices
                .Where(notice =>
                    notice.GameObject.ActiveInHierarchy && notice.RequireComponent<CanvasGroup>().Alpha > 0
                )
                .Select(notice => notice.speechBubble.RectTransform.ScreenRect)
                .ToList();
            foreach (var box in shown)
            {
                Assert.False(box.Overlaps(face), $"frame {frame}: {box} over her {face}");
                Assert.False(box.Overlaps(words), $"frame {frame}: {box} over the tip {words}");
            }
            if (shown.Count == 2)
                Assert.False(shown[0].Overlaps(shown[1]), $"frame {frame}: {shown[0]} over {shown[1]}");
        }
    }

    /// <summary>
    /// The avatar stands just in front of Zivuva, whose hearts and chapter's name hang over them both: the news of a
    /// thing taken steps round them, and never down over the avatar's face.
    /// </summary>
    [Fact]
    public void News_from_the_avatar_steps_round_hearts_over_her_and_not_down_over_her_face()
    {
        var spirit = game.MeetZivuva();
        var bar = spirit.segmentedProgressBar!;
        bar.SetAffectionText("A Stranger with a Light");
        bar.SetSegmentCount(4);
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(spirit.Transform.Position + new Vector3(0.4f, -0.3f, 0));
        game.Step(0.5);
        bar.ShowTemporarily(10);
        game.Step(0.3);

        GameUI.Instance.itemNotifications.ShowFlyout(new ConfigID("shovel_basic").FindItemConfig(), 1);
        var news = avatar.aboveHeadContainer.GetComponentsInChildren<SpeechBubble>().Single(b => b.followsItsOwnPath);
        for (var frame = 0; frame < 30 * 2 && news.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            var face = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.False(box.Overlaps(face), $"frame {frame}: {box} over her {face}");
        }
    }

    /// <summary>
    /// Her chapter begins or moves on, and her hearts and its name come up over her as the news of it rises from over
    /// her head: however tall she is drawn, so wherever the news starts, on the hearts, on the name or between them, it
    /// stands clear of both all the while it is there.
    /// </summary>
    [Theory]
    [InlineData("hearts")]
    [InlineData("name")]
    [InlineData("between")]
    public void News_of_a_spirits_chapter_stands_clear_of_her_hearts_and_the_chapters_name(string on)
    {
        var spirit = game.MeetZivuva();
        var bar = spirit.segmentedProgressBar!;
        bar.SetAffectionText("A Stranger with a Light");
        bar.SetSegmentCount(4);
        game.Step(0.5);
        var hearts = bar.GameObject.RectTransform.ScreenRect;
        var name = bar.affectionTierText!.RectTransform.ScreenRect;
        float startAt = on switch
        {
            "hearts" => hearts.Center.y,
            "name" => name.Center.y,
            _ => (hearts.YMax + name.YMin) / 2,
        };

        // Where along the way up over her head a notice starts, in the window.
        var camera = Main.Instance.cameraController;
        var top = Flyout.GetVisualTop(spirit.GameObject);
        float perUnit = camera.WorldToScreenPoint(top + FaceTowardsCamera.Up).y - camera.WorldToScreenPoint(top).y;
        var probe = Flyout.ShowTemporarily(spirit.GameObject, "A little closer", default, 0);
        float probeAt = probe.speechBubble.RectTransform.ScreenRect.Center.y;
        probe.GameObject.DestroyProperly();

        bar.ShowTemporarily(10);
        var news = Flyout.ShowTemporarily(
            spirit.GameObject,
            Tr._f("spirit/onStoryChapterStarted"),
            default,
            (startAt - probeAt) / perUnit,
            flyupDist: 0.25f
        );
        var barBoxes = new List<Rect>();
        for (var frame = 0; frame < 30 * 4 && news.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            barBoxes.Clear();
            bar.CollectShown(barBoxes);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.All(
                barBoxes,
                heartsOrName => Assert.False(box.Overlaps(heartsOrName), $"frame {frame}: {box} on {heartsOrName}")
            );
        }
        Assert.Equal(2, barBoxes.Count);
    }

    /// <summary>
    /// Her first talk, as a stranger has it: the wicks asked for, the view drawn in close on her with the name of her
    /// chapter at the window's top, and the news of the chapter came in level beside the name, flush against it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void News_of_her_first_chapter_stands_off_the_line_of_its_name(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var spirit = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(spirit.Transform.Position + new Vector3(1.2f, -0.3f, 0));
        game.Step(0.5);
        spirit.Interact(avatar, null);
        game.TalkUntil(() => GameUI.Instance.dialogPopup.PlayerOptionsActive());
        IslandPlay.Answers()[0].Clicked.Invoke();
        var chapter = Tr._f("spirit/onStoryChapterStarted");
        SpeechBubble? news = null;
        game.TalkUntil(() =>
            (
                news = spirit
                    .GetComponentsInChildren<SpeechBubble>()
                    .FirstOrDefault(b =>
                        b.GameObject.ActiveInHierarchy
                        && b.GetComponentsInChildren<Label>().Any(l => l.Text.Contains(chapter))
                    )
            ) != null
        );
        var bar = spirit.segmentedProgressBar!;
        var hearts = new List<Rect>();
        List<string> faults = [];
        for (var frame = 0; frame < 30 * 4 && news!.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            if (news.GetComponent<CanvasGroup>()!.Alpha < 0.5f)
                continue;
            var box = news.speechBubble.RectTransform.ScreenRect;
            hearts.Clear();
            bar.CollectShown(hearts);
            var name = bar.affectionTierText!.RectTransform.ScreenRect;
            foreach (var heartsOrName in hearts)
                if (box.Overlaps(heartsOrName.Inflated(Apart)))
                    faults.Add($"frame {frame}: {box} within {Apart} of {heartsOrName}");
            if (hearts.Count > 1 && box.YMin < name.YMax && name.YMin < box.YMax)
                faults.Add($"frame {frame}: {box} level with the name {name}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(6)));
    }

    /// <summary>How far apart news and the name of a chapter stand, that they read as two.</summary>
    const float Apart = 10;

    /// <summary>
    /// A new chapter begins with Zivuva high in the view, as the closer view shows her, her hearts and its name let
    /// down under the window's top: the news of it came in on her antlers and on her own bubble, which comes back as
    /// the hearts have filled. Wherever she stands it is whole in the window, clear of her, of her bubble, of her
    /// hearts and of the name.
    /// </summary>
    [Theory]
    [InlineData(-200f)]
    [InlineData(60f)]
    [InlineData(140f)]
    public void News_of_a_new_chapter_stays_off_a_spirit_high_in_the_view(float pastTheTop)
    {
        var spirit = game.MeetZivuva();
        var bar = BubbleRoomTests.ShowHearts(spirit, "A Stranger with a Light", 4, seconds: 12);
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var hearts = new List<Rect>();
        bar.CollectShown(hearts);
        float raise = Screen.SafeArea.YMax + pastTheTop - hearts.Max(b => b.YMax);
        var feet = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        spirit.Transform.Position +=
            camera.ScreenToWorldPoint(new Vector3(feet.x, feet.y + raise, 0))
            - camera.ScreenToWorldPoint(new Vector3(feet.x, feet.y, 0));
        game.Step(0.3);

        var news = Flyout.ShowTemporarily(
            spirit.GameObject,
            Tr._f("spirit/onStoryChapterStarted"),
            default,
            2.75f,
            flyupDist: 0.25f
        );
        var window = Screen.SafeArea;
        for (var frame = 0; frame < 30 * 4 && news.GameObject.ActiveInHierarchy; frame++)
        {
            if (frame == 30)
                spirit.speechBubble.ShowAttention();
            game.Step(1 / 30.0);
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.True(
                box.XMin >= window.XMin
                    && box.XMax <= window.XMax
                    && box.YMin >= window.YMin
                    && box.YMax <= window.YMax,
                $"frame {frame}: {box} across the window's edge"
            );
            var figure = camera.ScreenBoxOf(spirit.visuals.currentVisuals.meshRenderer.Bounds);
            Assert.False(box.Overlaps(figure), $"frame {frame}: {box} on her {figure}");
            hearts.Clear();
            bar.CollectShown(hearts);
            Assert.All(
                hearts,
                heartsOrName => Assert.False(box.Overlaps(heartsOrName), $"frame {frame}: {box} on {heartsOrName}")
            );
            if (frame > 40 && spirit.speechBubble.isShown)
            {
                var own = spirit.speechBubble.ShownScreenRect;
                Assert.False(box.Overlaps(own), $"frame {frame}: {box} on her bubble {own}");
            }
        }
    }

    /// <summary>
    /// A badge's reward is collected in the badges panel, which stays open: the Glims it gives rise from the avatar
    /// beside the panel, clear of it all the way, so that the player sees what they got.
    /// </summary>
    [Fact]
    public void A_rewards_notice_rises_clear_of_the_open_badges_panel()
    {
        game.Step(0.5);
        GameUI.Instance.ShowBadges("hearth", null);
        game.Step(1);
        var panel = GameUI.Instance.badgesChildMenuUI.PanelRect.ScreenRect;
        var avatar = Main.Instance.cameraController.WorldToScreenPoint(
            Main.Instance.avatarController.Transform.Position
        );
        Assert.True(
            avatar.x > panel.XMax - 200 && avatar.x < panel.XMax + 100,
            $"the avatar at {avatar}, the panel {panel}"
        );

        GameUI.Instance.itemNotifications.ShowFlyout(new ConfigID("coin_copper").FindItemConfig(), 50, "50 Glims");
        var notice = Main.Instance.avatarController.aboveHeadContainer.GetComponentInChildren<SpeechBubble>()!;
        for (var frame = 0; frame < 30 * 3 && notice.GameObject.ActiveInHierarchy; frame++)
        {
            game.Step(1 / 30.0);
            var box = notice.speechBubble.RectTransform.ScreenRect;
            Assert.False(box.Overlaps(panel), $"frame {frame}: {box} under the panel {panel}");
        }
    }

    /// <summary>
    /// The present of a shell is taken in its collection's panel, which stays open over the avatar: the Glims it gives
    /// rise beside the panel, clear of it all the way, so that the player sees what they got.
    /// </summary>
    [Fact]
    public void A_present_taken_in_a_collection_is_told_of_clear_of_its_panel()
    {
        game.Step(0.5);
        GameState.Current.PlayerCollections.MarkFound(new ConfigID("shell_spiral"), TimeController.Timestamp);
        GameUI.Instance.ShowCollectionItemsGroup("shoreline", null);
        game.Step(1);
        game.Click(VisibleUI.List().First(element => element.Object.Name == "shell_spiral").ScreenRect.Center);
        game.Step(0.5);
        var panel = GameUI.Instance.collectionItemsUI.PanelRect.ScreenRect;
        game.Click(VisibleUI.List().Last(element => element.Text.EndsWith("Unwrap")).ScreenRect.Center);

        SpeechBubble? notice = null;
        for (var frame = 0; frame < 30 * 4; frame++)
        {
            game.Step(1 / 30.0);
            notice ??= Main.Instance.avatarController.aboveHeadContainer.GetComponentInChildren<SpeechBubble>();
            if (notice is not { GameObject.ActiveInHierarchy: true })
                continue;
            var box = notice.speechBubble.RectTransform.ScreenRect;
            Assert.False(box.Overlaps(panel), $"frame {frame}: {box} under the panel {panel}");
        }
        Assert.NotNull(notice);
        Assert.True(GameUI.Instance.collectionItemsUI.IsOpen);
    }

    /// <summary>
    /// Four presents unwrapped at once from the post, the rod in hand and Zivuva just beside the avatar with her hearts
    /// and her chapter's name up: each notice rises from over the avatar clear of the hearts and the name, beside them
    /// or above, never through them. One that waits for its way is not drawn meanwhile: each look for a way left it
    /// over the avatar, whole, for a frame. None rises under the post or the letter's card, which would cut it short;
    /// with Zivuva at her right the long "Paper Lantern" finds no room between them, the clock, the coins and the
    /// hearts, and once it has waited it rises over her chapter's name, drawn whole above it.
    /// </summary>
    [Theory]
    [InlineData(120, 0, false)]
    [InlineData(90, -140, true)]
    [InlineData(-90, -140, true)]
    public void Presents_unwrapped_beside_a_spirit_rise_clear_of_her_hearts(float right, float up, bool roomBeside)
    {
        var zivuva = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.5);
        var post = GameState.Current.PlayerInbox;
        foreach (var thing in new[] { "axe_basic", "lamp_paper", "fossil_fern", "shell_cockle" })
            post.QueueMessage(
                new InboxMessage
                {
                    DeliverTime = 0,
                    Title = thing,
                    Text = thing,
                    Attachments = [new(Item.NewCollectable(new ConfigID(thing)), 1)],
                }
            );
        game.Step(1);
        game.Press(Key.DownArrow);
        GameUI.Instance.ToggleInbox(post);
        game.Step(1);

        var camera = Main.Instance.cameraController;
        Vector2 feet = camera.WorldToScreenPoint(avatar.Transform.Position);
        zivuva.Transform.Position = OverlapTests.OnTheGroundAt(feet + new Vector2(right, up));
        var bar = BubbleRoomTests.ShowHearts(zivuva, "The Shore Lamps", 3, seconds: 12);
        game.Step(0.5);

        var flashes = new List<string>();
        new GameObject("Watcher").Add(new DoomedNoticeWatcher(avatar.aboveHeadContainer, flashes));
        game.Press(Key.R);
        var hearts = new List<Rect>();
        var panels = new List<Rect>();
        var seen = new HashSet<SpeechBubble>();
        var shown = new List<Rect>();
        // Each that finds no free way waits its longest for one, the hearts staying up all the while.
        for (var frame = 0; frame < 30 * 11; frame++)
        {
            game.Step(1 / 30.0);
            hearts.Clear();
            bar.CollectShown(hearts);
            shown.Clear();
            foreach (
                var notice in avatar
                    .aboveHeadContainer.GetComponentsInChildren<SpeechBubble>()
                    .Where(bubble => bubble.followsItsOwnPath && bubble.GameObject.ActiveInHierarchy)
            )
            {
                if (notice.RequireComponent<CanvasGroup>().Alpha < 0.99f)
                    continue;
                var box = notice.speechBubble.RectTransform.ScreenRect;
                seen.Add(notice);
                if (roomBeside)
                    Assert.All(hearts, on => Assert.False(box.Overlaps(on), $"frame {frame}: {box} on {on}"));
                else if (hearts.Any(box.Overlaps))
                    Assert.True(
                        notice.RequireComponent<Canvas>().SortingOrder
                            > bar.GetComponentInParent<Canvas>()!.SortingOrder,
                        $"frame {frame}: {box} under the hearts"
                    );
                panels.Clear();
                GameUI.Instance.AddShownCards(panels);
                panels.Add(GameUI.Instance.inboxUI.RectTransform.ScreenRect);
                Assert.All(panels, panel => Assert.False(box.Overlaps(panel), $"frame {frame}: {box} under {panel}"));
                Assert.All(
                    shown,
                    other => Assert.False(box.Overlaps(other), $"frame {frame}: {box} over another notice {other}")
                );
                shown.Add(box);
            }
        }
        Assert.Equal(4, seen.Count);
        Assert.Empty(flashes);
    }

    /// <summary>
    /// Presents unwrapped all at once at the post, its letter's card open beside her: the "Shovel" that rose from over
    /// her went under the card, its word cut to "Shove" by the card's edge. Each notice now rises clear of the card
    /// and of the post, whole, all the way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(-60)]
    public void Presents_unwrapped_at_the_post_rise_clear_of_the_letters_card(float right)
    {
        var avatar = Main.Instance.avatarController;
        var post = GameState.Current.PlayerInbox;
        foreach (var thing in new[] { "shovel_basic", "deco_model_boat", "axe_basic", "lamp_paper", "shell_cockle" })
            post.QueueMessage(
                new InboxMessage
                {
                    DeliverTime = 0,
                    Title = thing,
                    Text = "Whittled this on the crossing. The rockets are for when the Beacon is lit.",
                    Attachments = [new(Item.NewCollectable(new ConfigID(thing)), 1)],
                }
            );
        game.Step(1);
        game.Press(Key.DownArrow);
        var hud = GameUI.Instance;
        hud.ToggleInbox(post);
        game.Step(1);
        // Her place under the card's edge, or a little to either side of it.
        var card = hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(hud.infoPanel.PanelDisplayer.IsDisplayOn(), "the letter's card is not open");
        var camera = Main.Instance.cameraController;
        avatar.Transform.Position = OverlapTests.OnTheGroundAt(new Vector2(card.XMin + right, card.YMin + 40));
        game.Step(0.5);

        game.Press(Key.R);
        var panels = new List<Rect>();
        var seen = new HashSet<SpeechBubble>();
        for (var frame = 0; frame < 30 * 8; frame++)
        {
            game.Step(1 / 30.0);
            panels.Clear();
            if (hud.infoPanel.PanelDisplayer.IsDisplayOn())
                panels.Add(hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect);
            if (hud.inboxUI.IsOpen)
                panels.Add(hud.inboxUI.RectTransform.ScreenRect);
            foreach (
                var notice in avatar
                    .aboveHeadContainer.GetComponentsInChildren<SpeechBubble>()
                    .Where(bubble => bubble.followsItsOwnPath && bubble.GameObject.ActiveInHierarchy)
            )
            {
                if (notice.RequireComponent<CanvasGroup>().Alpha < 0.99f)
                    continue;
                seen.Add(notice);
                var box = notice.speechBubble.RectTransform.ScreenRect;
                Assert.All(panels, panel => Assert.False(box.Overlaps(panel), $"frame {frame}: {box} under {panel}"));
            }
        }
        Assert.Equal(5, seen.Count);
    }

    /// <summary>
    /// A fishing rod bought from Mr Vur: the view draws in close and slides her up beside him, between his wares and
    /// his thanks, and the rod's name rose from over his hat up past the window's top, read only half. It stays inside
    /// the window, and off his face and hers, all the way, as the name of a thing picked up anywhere else does.
    /// </summary>
    [Fact]
    public void The_name_of_a_thing_bought_from_Mr_Vur_rises_inside_the_window()
    {
        var hud = GameUI.Instance;
        var avatar = Main.Instance.avatarController;
        var merchant = game.OpenMrVursShopAtHisStall(500);
        var rod = hud
            .shopUI.GetComponentsInChildren<ShopItem>()
            .First(good => good.slot?.item.configID == new ConfigID("fishing_rod"));
        hud.shopUI.OnClick(rod, 1);
        game.Step(0.5);
        hud.infoPanel.GetComponentsInChildren<Button>().First(button => button.Interactable).Clicked.Invoke();
        game.Choose(0);

        var room = Screen.SafeArea;
        var camera = Main.Instance.cameraController;
        SpeechBubble? news = null;
        for (var frame = 0; frame < 30 * 6; frame++)
        {
            game.Step(1 / 30.0);
            news ??= avatar
                .aboveHeadContainer.GetComponentsInChildren<SpeechBubble>()
                .FirstOrDefault(notice => notice.followsItsOwnPath && notice.GameObject.ActiveInHierarchy);
            if (news == null || !news.GameObject.ActiveInHierarchy)
                continue;
            var box = news.speechBubble.RectTransform.ScreenRect;
            Assert.True(
                box.XMin >= room.XMin && box.XMax <= room.XMax && box.YMin >= room.YMin && box.YMax <= room.YMax,
                $"frame {frame}: {box} across the window's edge"
            );
            var hisFace = FigureFace.Of(merchant.GameObject, 0.25f);
            Assert.False(box.Overlaps(hisFace), $"frame {frame}: {box} over his face {hisFace}");
        }
        Assert.NotNull(news);
        Assert.Equal(1, GameState.Current.Player.CountForItem(new ConfigID("fishing_rod")));
    }

    /// <summary>Notes, as the frame is drawn, a notice that stands in full sight though it is gone at the frame's end.</summary>
    sealed class DoomedNoticeWatcher(GameObject container, List<string> flashes) : Behaviour
    {
        protected override void OnLateFrame()
        {
            foreach (var bubble in container.GetComponentsInChildren<SpeechBubble>())
                if (
                    bubble.followsItsOwnPath
                    && Objects.IsDoomed(bubble.GameObject)
                    && (!bubble.TryGetComponent<CanvasGroup>(out var group) || group.Alpha > 0)
                )
                    flashes.Add($"frame {Time.Frame}: {bubble.speechBubble.RectTransform.ScreenRect}");
        }
    }

    /// <summary>
    /// Things picked up beside Zivuva, the post's and her own "!" up over the two of them: the notices stepped round
    /// the bubbles all the way up to the window's top edge, far from her. Each now comes in near her head, rising a
    /// shorter way where the full one has no room, and never over the bubbles.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -70f, 60f)]
    [InlineData(-0.45f, -40f, 40f)]
    [InlineData(0.5f, 50f, -60f)]
    public void Pick_up_notices_stay_near_her_among_the_bubbles_round_her(float beside, float postX, float herX)
    {
        var zivuva = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(beside, -0.1f, 0));
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        Vector2 head = camera.WorldToScreenPoint(Flyout.GetVisualTop(avatar.GameObject));
        var bubbles = new[]
        {
            BubbleOver(head + new Vector2(postX, 90), "!"),
            BubbleOver(head + new Vector2(herX, 150), "!"),
        };
        game.Step(0.5);

        foreach (var thing in new[] { "wood_branch", "pebble", "apple" })
            GameUI.Instance.itemNotifications.QueueNotification(new ConfigID(thing).FindItemConfig()!, 1);
        var firstSeen = new Dictionary<SpeechBubble, Rect>();
        for (var frame = 0; frame < 30 * 7; frame++)
        {
            game.Step(1 / 30.0);
            head = camera.WorldToScreenPoint(Flyout.GetVisualTop(avatar.GameObject));
            foreach (
                var notice in avatar
                    .aboveHeadContainer.GetComponentsInChildren<SpeechBubble>()
                    .Where(bubble => bubble.followsItsOwnPath && bubble.GameObject.ActiveInHierarchy)
            )
            {
                var box = notice.speechBubble.RectTransform.ScreenRect;
                if (notice.RequireComponent<CanvasGroup>().Alpha > 0.5f)
                    foreach (var other in bubbles)
                        Assert.False(box.Overlaps(other.ShownScreenRect), $"frame {frame}: {box} over a bubble");
                if (!firstSeen.ContainsKey(notice))
                {
                    firstSeen[notice] = box;
                    Assert.True(
                        box.YMin - head.y < 2.5f * box.height && MathF.Abs(box.Center.x - head.x) < 1.5f * box.width,
                        $"frame {frame}: came in at {box}, far from her head at {head}"
                    );
                }
            }
        }
        Assert.Equal(3, firstSeen.Count);
    }

    static SpeechBubble BubbleOver(Vector2 point, string words)
    {
        var owner = new GameObject("Owner");
        owner.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(point.x, point.y, 0));
        var bubble = SpeechBubble.Prepare(owner.Transform);
        bubble.Show(words, SpriteInfo.Invalid, 0);
        return bubble;
    }
}
