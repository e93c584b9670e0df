using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>Where the bubbles over the island's figures stand on the screen.</summary>
public sealed class BubbleRoomTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// The game's own tips are put away: the new game's first, on walking, stands beside the avatar, where these
    /// tests set their bubbles. The tests that put a tip beside a bubble show their own.
    /// </summary>
    public BubbleRoomTests()
    {
        ConfigData.tutorialization = BareGame.Read<TutorializationConfig>("triggerTutorializers: []");
        Main.Instance.tutorializationController = new TutorializationController();
        game.Step(0.1);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Bubbles_keep_inside_the_window_off_the_interface_off_the_tips_and_off_each_other()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var tip = Tutorializer.Create(GameUI.Instance.Transform, withFaceTowardsCamera: false);
        tip.Transform.Position = new Vector3(w * 0.3f, h * 0.5f, 0);
        tip.Show(
            TutorializerType.None,
            "Someone is waiting for you by the well",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );

        // Under the clock, against the top edge, two owners side by side, one behind the slots, one by the tip.
        List<SpeechBubble> bubbles =
        [
            Over(w - 50, h - 60, "Apples!"),
            Over(w * 0.5f, h - 10, "Lamp oil, please"),
            Over(w * 0.75f, h * 0.45f, "!"),
            Over(w * 0.75f + 10, h * 0.45f, "!"),
            Over(w * 0.75f + 20, h * 0.45f + 5, "Hello there"),
            Over(40, h * 0.55f, "Carrots"),
            Over(w * 0.3f, h * 0.5f - 40, "Hmm?"),
        ];
        game.Step(1);

        var panels = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(panels);
        Assert.NotEmpty(panels);
        var words = new List<Rect>();
        Tutorializer.CollectShownMessages(words);
        Assert.NotEmpty(words);
        // The owners under the clock and behind the slots are out of sight, and their bubbles with them.
        Assert.Equal([0, 5], Enumerable.Range(0, bubbles.Count).Where(i => bubbles[i].HiddenWithOwner));
        var boxes = bubbles.Select(bubble => bubble.ShownScreenRect).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            if (bubbles[i].HiddenWithOwner)
                continue;
            var box = boxes[i];
            Assert.True(Screen.SafeArea.Contains(box.Min) && Screen.SafeArea.Contains(box.Max), $"{i}: {box}");
            Assert.All(panels.Concat(words), panel => Assert.False(Overlap(box, panel), $"{i}: {box} under {panel}"));
            for (var j = 0; j < i; j++)
                if (!bubbles[j].HiddenWithOwner)
                    Assert.False(Overlap(box, boxes[j]), $"{i}: {box} over {j}: {boxes[j]}");
        }

        // Once its neighbour has gone, a bubble that stepped aside goes back over its owner.
        var stepped = bubbles.Skip(2).First(bubble => bubble.Step != Vector2.Zero);
        foreach (var other in bubbles.Where(bubble => bubble != stepped))
            other.Hide();
        tip.Hide();
        game.Step(1);
        Assert.Equal(Vector2.Zero, stepped.Step);
    }

    /// <summary>
    /// A bubble whose owner keeps still keeps the step it found only while every bubble placed before it takes the
    /// same room: the one placed between the two keeps still throughout.
    /// </summary>
    [Fact]
    public void A_bubble_that_stepped_aside_stays_still_until_something_moves_and_then_is_placed_again()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var first = Over(w * 0.75f, h * 0.45f, "Apples!");
        var between = Over(w * 0.25f, h * 0.3f, "Carrots");
        var second = Over(w * 0.75f + 10, h * 0.45f, "Pears!");
        game.Step(1);
        var (betweenStep, betweenBox) = (between.Step, between.ShownScreenRect);
        Assert.NotEqual(Vector2.Zero, second.Step);

        // Nothing moves: the stepped bubble is not moved again, frame after frame.
        var (step, box) = (second.Step, second.ShownScreenRect);
        second.Transform.HasChanged = false;
        game.Step(0.5);
        Assert.False(second.Transform.HasChanged);
        Assert.True((second.Step - step).Magnitude < 0.01f, $"{step} {second.Step}");
        Assert.True((second.ShownScreenRect.Min - box.Min).Magnitude < 0.01f, $"{box} {second.ShownScreenRect}");

        // Its neighbour walks off: it goes back over its owner.
        WalkTo(first, w * 0.2f, h * 0.45f);
        game.Step(1);
        Assert.Equal(Vector2.Zero, second.Step);
        Assert.Equal((betweenStep, betweenBox), (between.Step, between.ShownScreenRect));

        // It walks back beside it: it steps aside again.
        WalkTo(first, w * 0.75f - 10, h * 0.45f);
        game.Step(1);
        Assert.NotEqual(Vector2.Zero, second.Step);
        Assert.False(Overlap(first.ShownScreenRect, second.ShownScreenRect));
    }

    /// <summary>
    /// A bubble that glides back over its owner keeps its place over its owner all the way, as the owner stands still:
    /// worked out again from where the bubble had got to, less its step, that place came out a hair off in every
    /// frame, and the bubble searched again each time.
    /// </summary>
    [Fact]
    public void A_bubble_gliding_back_over_its_owner_searches_for_its_place_once()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var neighbour = Over(w * 0.6f, h * 0.45f, "Apples!");
        var gliding = Over(w * 0.6f + 10, h * 0.45f, "Pears!");
        game.Step(1);
        Assert.NotEqual(Vector2.Zero, gliding.Step);

        // The neighbour walks off, and the way back is free: the bubble glides home over some frames.
        WalkTo(neighbour, w * 0.2f, h * 0.45f);
        int before = gliding.searches;
        var frames = 0;
        while (gliding.Step != Vector2.Zero && frames < 120)
        {
            game.Step(1 / 60.0);
            frames++;
        }
        Assert.Equal(Vector2.Zero, gliding.Step);
        Assert.True(frames > 5, $"it went home at once, after {frames} frames");
        Assert.Equal(1, gliding.searches - before);
    }

    /// <summary>
    /// A crowd of bubbles whose owners walk among them, near and far, frame after frame: a bubble that keeps the step
    /// it found, because nothing came or went where its search looked, keeps the one that a search made afresh finds.
    /// </summary>
    [Fact]
    public void A_bubble_keeps_its_step_only_while_a_search_afresh_would_find_it_too()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var random = new Random(7);
        List<SpeechBubble> bubbles = [];
        for (var i = 0; i < 14; i++)
            bubbles.Add(
                Over(w * 0.45f + random.Next(-60, 60), h * 0.45f + random.Next(-40, 40), i % 3 == 0 ? "!" : "Pears")
            );
        for (var i = 0; i < 4; i++)
            bubbles.Add(Over(w * 0.15f + 40 * i, h * 0.75f, "Apples"));
        game.Step(1);
        Assert.Contains(bubbles, bubble => bubble.Step != Vector2.Zero);

        SpeechBubble.checksKeptSteps = true;
        try
        {
            int kept = SpeechBubble.keptSteps;
            for (var frame = 0; frame < 90; frame++)
            {
                // One far away walks in every frame, one in the crowd every few frames, and now and then one goes
                // from the crowd to the far group and back.
                var far = bubbles[14 + frame % 4];
                WalkTo(far, w * 0.15f + 40 * (frame % 4) + frame % 7, h * 0.75f + frame % 5);
                if (frame % 3 == 0)
                {
                    var near = bubbles[random.Next(14)];
                    var at = Main.Instance.cameraController.WorldToScreenPoint(near.Transform.Parent!.Position);
                    WalkTo(near, at.x + random.Next(-25, 26), at.y + random.Next(-15, 16));
                }
                if (frame % 20 == 10)
                    WalkTo(bubbles[frame % 14], w * 0.2f, h * 0.7f);
                game.Step(1 / 60f);
            }
            Assert.True(SpeechBubble.keptSteps - kept > 90, $"{SpeechBubble.keptSteps - kept} kept");
        }
        finally
        {
            SpeechBubble.checksKeptSteps = false;
        }
    }

    /// <summary>
    /// A press on a bubble means whoever it speaks for, which is kept until something comes, goes or moves house in
    /// the scene: a bubble carried under the fire speaks for it from then on, also after its holder was switched off
    /// and on, for the nearer thing of another kind while that hangs between, and for nobody once taken out again.
    /// </summary>
    [Fact]
    public void A_bubble_speaks_for_the_fire_while_it_hangs_under_it_and_for_nobody_after()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var bubble = Over(w * 0.3f, h * 0.4f, "Warm in here");
        var owner = bubble.Transform.Parent!;
        game.Step(0.5);
        Vector2 Middle() => bubble.speechBubble.RectTransform.ScreenRect.Center;
        Assert.Null(SpeechBubble.SpeakerShownAt(Middle()));

        var fire = World.Instance.fire!;
        var spot = owner.Position;
        owner.SetParent(fire.Transform);
        owner.Position = spot;
        game.Step(0.1);
        Assert.Same(fire, SpeechBubble.SpeakerShownAt(Middle()));
        Assert.Null(SpeechBubble.SpeakerShownAt(Middle(), exclude: fire));

        owner.GameObject.SetActive(false);
        game.Step(0.1);
        Assert.Null(SpeechBubble.SpeakerShownAt(Middle()));
        owner.GameObject.SetActive(true);
        game.Step(0.1);
        Assert.Same(fire, SpeechBubble.SpeakerShownAt(Middle()));

        // The nearest thing above the bubble is what it speaks for, and a home is neither a spirit nor the fire.
        var home = owner.GameObject.AddComponent<Homebase>();
        game.Step(0.1);
        Assert.Null(SpeechBubble.SpeakerShownAt(Middle()));
        Objects.Destroy(home);
        game.Step(0.1);
        Assert.Same(fire, SpeechBubble.SpeakerShownAt(Middle()));

        owner.SetParent(null);
        game.Step(0.1);
        Assert.Null(SpeechBubble.SpeakerShownAt(Middle()));
    }

    /// <summary>
    /// Owners walk in the frames between two layings out: under the clock, under the quest strip, up against each
    /// other, off the right edge and behind the slots. In every frame each bubble that can be seen at all is whole,
    /// inside the window, and clear of the interface and of every other bubble, even while it glides to a new place.
    /// </summary>
    [Fact]
    public void A_bubble_on_its_way_to_a_new_place_never_crosses_the_interface_another_bubble_or_the_edge()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        (Vector2 from, Vector2 to, string words)[] walks =
        [
            (new(w * 0.62f, h * 0.8f), new(w - 70, h - 40), "Apples!"),
            (new(w * 0.55f, h * 0.78f), new(w - 130, h - 60), "!"),
            (new(w * 0.7f, h * 0.45f), new(w - 30, h * 0.6f), "Pears?"),
            (new(w - 260, h * 0.3f), new(w + 130, h * 0.3f), "Lamp oil and two wicks, please"),
            (new(w * 0.25f, h * 0.5f), new(30, h * 0.5f), "Carrots"),
        ];
        var bubbles = walks.Select(walk => Over(walk.from.x, walk.from.y, walk.words)).ToList();
        game.Step(1);

        var panels = new List<Rect>();
        const int Frames = 24;
        for (var frame = 1; frame <= Frames + 20; frame++)
        {
            float along = MathF.Min(1, frame / (float)Frames);
            for (var i = 0; i < walks.Length; i++)
            {
                var at = Vector2.Lerp(walks[i].from, walks[i].to, along);
                bubbles[i].Transform.Parent!.Position = Main.Instance.cameraController.ScreenToWorldPoint(
                    new Vector3(at.x, at.y, 0)
                );
            }
            game.Step(1 / 30.0);

            GameUI.Instance.CollectShownCornerPanels(panels);
            var seen = bubbles
                .Where(bubble => !bubble.HiddenWithOwner)
                .Select(bubble => bubble.ShownScreenRect)
                .Where(OnScreen)
                .ToList();
            Assert.NotEmpty(seen);
            for (var i = 0; i < seen.Count; i++)
            {
                var box = seen[i];
                Assert.True(Inside(box), $"frame {frame}: {box} crosses the edge");
                Assert.All(panels, panel => Assert.False(Overlap(box, panel), $"frame {frame}: {box} under {panel}"));
                for (var j = 0; j < i; j++)
                    Assert.False(Overlap(box, seen[j]), $"frame {frame}: {box} over {seen[j]}");
            }
        }

        static bool OnScreen(Rect box) =>
            box.XMax > 0 && box.XMin < Screen.Width && box.YMax > 0 && box.YMin < Screen.Height;

        static bool Inside(Rect box) =>
            Screen.SafeArea.Contains(box.Min) && box.XMax <= Screen.SafeArea.XMax && box.YMax <= Screen.SafeArea.YMax;
    }

    [Fact]
    public void A_bubble_keeps_off_the_tip_of_the_button_that_the_pointer_rests_on()
    {
        var log = GameUI.Instance.questList;
        log.AddQuest(new Pin("wicks"));
        game.Step(0.3);
        var button = log.GetComponentInChildren<HoverTip>()!;
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(button.RectTransform.ScreenRect.Center));
        game.Step(0.2);
        Assert.True(button.IsShowing);
        var tips = new List<Rect>();
        HoverTip.CollectShown(tips);
        var tip = Assert.Single(tips);

        var bubble = Over(tip.Center.x, tip.YMin + 4, "Hello there");
        game.Step(1);
        Assert.False(Overlap(bubble.ShownScreenRect, tip), $"{bubble.ShownScreenRect} over {tip}");
    }

    /// <summary>
    /// Zivuva stands close under the top edge, which pushes her own "!" down, and then a hen stands in front of her,
    /// whose bubble would sit on her face: each bubble steps beside her head instead.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, false)]
    [InlineData(200f, 0f, true)]
    [InlineData(200f, 40f, true)]
    public void A_bubble_never_hides_a_spirits_face(float belowTheTop, float aside, bool withAHenInFront)
    {
        var spirit = game.MeetZivuva();
        var camera = Main.Instance.cameraController;
        spirit.speechBubble.ShowAttention();
        game.Step(0.5);

        // Her head just below the top edge, a little left of the middle, clear of the clock.
        var top = camera.WorldToScreenPoint(Flyout.GetVisualTop(spirit.GameObject));
        var shift = new Vector3(Screen.Width * 0.45f - top.x, Screen.Height - belowTheTop - top.y, 0);
        var there = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(spirit.Transform.Position) + shift);
        SpeechBubble? hen = null;
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = there;
            if (frame == 10 && withAHenInFront)
            {
                var face = FaceOf(spirit.GameObject);
                hen = Over(face.Center.x + aside, face.YMin, "Grain?");
            }
            game.Step(1 / 30.0);
        }

        var seen = FaceOf(spirit.GameObject);
        Assert.True(spirit.speechBubble.isShown);
        Assert.False(
            Overlap(spirit.speechBubble.ShownScreenRect, seen),
            $"her own {spirit.speechBubble.ShownScreenRect} on {seen}"
        );
        if (hen != null)
            Assert.False(Overlap(hen.ShownScreenRect, seen), $"the hen's {hen.ShownScreenRect} on {seen}");

        // Her face: from half her height up to near the top of her head, the middle half of her width.
        static Rect FaceOf(GameObject figure) => FigureFace.Of(figure, 0.28f);
    }

    /// <summary>
    /// Critters stand just by the slots, under the clock and under the buttons at the top left: their bubbles stand
    /// clear of each, not right up against it, where they read as part of the interface.
    /// </summary>
    [Theory]
    [InlineData(GameUI.HideableHUDElements.BackpackInventory, 1f, 0.5f)]
    [InlineData(GameUI.HideableHUDElements.BackpackInventory, 1.1f, 0.8f)]
    [InlineData(GameUI.HideableHUDElements.DateAndTime, 0.3f, -0.2f)]
    [InlineData(GameUI.HideableHUDElements.ZoomButton, 0.5f, -0.2f)]
    [InlineData(GameUI.HideableHUDElements.Currency, 1f, 0.2f)]
    public void A_bubble_stands_clear_of_the_interface_and_does_not_crowd_it(
        GameUI.HideableHUDElements beside,
        float alongX,
        float alongY
    )
    {
        game.Step(0.5);
        var element = (RectTransform)GameUI.Instance.GetHudElementLocation(beside)!;
        var box =
            beside == GameUI.HideableHUDElements.BackpackInventory
                ? GameUI.Instance.inventory.QuickBarScreenRect
                : element.ScreenRect;
        var owner = new Vector2(box.XMin + box.width * alongX, box.YMin + box.height * alongY);
        var bubble = Over(owner.x, owner.y, "Apples!");
        game.Step(1);

        var panels = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(panels);
        var shown = bubble.ShownScreenRect;
        Assert.False(bubble.HiddenWithOwner);
        Assert.All(
            panels,
            panel => Assert.False(Overlap(shown.Inflated(10), panel), $"{shown} right up against {panel}")
        );
    }

    /// <summary>
    /// At a stall the shelves bring the player's coins up at the top right, where the clock stands: a hen just under
    /// them had her bubble drawn over the coins, which are the HUD's as much as the clock is.
    /// </summary>
    [Theory]
    [InlineData(-10f, 40f)]
    [InlineData(30f, 55f)]
    public void A_bubble_keeps_off_the_coins_that_a_stall_shows(float aside, float below)
    {
        var hud = GameUI.Instance;
        var goods = new InventoryState();
        goods.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1);
        hud.shopUI.Show("Wares", InstanceID.Invalid, goods, (_, _, _) => null);
        game.Step(1);
        var coins = hud.shopUI.ShownWallet!.ScreenRect;

        var bubble = Over(coins.XMin + aside, coins.YMin - below, "Cherries");
        bubble.goesWithItsOwner = true;
        game.Step(1);
        var shown = bubble.ShownScreenRect;
        Assert.False(bubble.HiddenWithOwner, "the hen in the open below the coins is taken for out of sight");
        Assert.False(Overlap(shown, coins), $"the hen's bubble {shown} over the coins {coins}");
    }

    /// <summary>
    /// A hen under the slots, the clock, a button, an open shop's shelves or a card, or just past the window's edge, is
    /// out of sight, and so is her bubble, which pushed out beside the buttons would read as one more of them. Once she
    /// walks out into the open it shows again, over her.
    /// </summary>
    [Theory]
    [InlineData("slots", false)]
    [InlineData("clock", false)]
    [InlineData("zoom", false)]
    [InlineData("tools", false)]
    [InlineData("shelves", false)]
    [InlineData("below the edge", false)]
    [InlineData("slots", true)]
    [InlineData("clock", true)]
    [InlineData("tools", true)]
    [InlineData("shelves", true)]
    [InlineData("card", false)]
    [InlineData("card", true)]
    public void A_bubble_goes_with_its_owner_out_of_sight_and_comes_back_with_her(string under, bool aSpirits)
    {
        DebugConsole.Execute("give_direct shovel_basic");
        var hud = GameUI.Instance;
        if (under == "shelves")
        {
            var goods = new InventoryState();
            goods.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1);
            hud.shopUI.Show("Wares", InstanceID.Invalid, goods, (_, _, _) => null);
        }
        // A letter or a thing's card open beside the world, with Zivuva behind it: her "!" stood alone beside it.
        if (under == "card")
            hud.PositionInfoPanel(Item.NewCollectable(new ConfigID("carrot")).CreateInspectInfo("")!);
        game.Step(1);
        var box = under switch
        {
            "slots" => hud.inventory.QuickBarScreenRect,
            "clock" => ((RectTransform)hud.GetHudElementLocation(GameUI.HideableHUDElements.DateAndTime)!).ScreenRect,
            "zoom" => ((RectTransform)hud.GetHudElementLocation(GameUI.HideableHUDElements.ZoomButton)!).ScreenRect,
            "tools" => hud.inventory.quickEquipButton.RectTransform!.ScreenRect,
            "shelves" => hud.shopUI.ShelfRect.ScreenRect,
            "card" => hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect,
            _ => new Rect(Screen.Width * 0.4f, -60, 60, 40),
        };
        var bubble = Over(box.Center.x, box.Center.y, "Grain?");
        // A spirit's bubble is her figure's own, not one made over a small thing: her "!" stepped out from under
        // the slots would sit on their edge like a badge.
        bubble.goesWithItsOwner = !aSpirits;
        game.Step(1);
        Assert.True(bubble.isShown);
        Assert.True(bubble.HiddenWithOwner);
        Assert.Equal(0, bubble.RequireComponent<CanvasGroup>().Alpha);
        var shown = new List<Rect>();
        SpeechBubble.CollectShown(shown);
        Assert.DoesNotContain(shown, seen => Overlap(seen, bubble.ShownScreenRect));

        var open = new Vector3(Screen.Width * 0.75f, Screen.Height * 0.4f, 0);
        bubble.Transform.Parent!.Position = Main.Instance.cameraController.ScreenToWorldPoint(open);
        game.Step(1);
        Assert.False(bubble.HiddenWithOwner);
        Assert.Equal(1, bubble.RequireComponent<CanvasGroup>().Alpha);
        Assert.Equal(Vector2.Zero, bubble.Step);
    }

    /// <summary>
    /// A hen amid a crowd of marks that stand over their owners, as her seeds stood under an open shop and a card, with
    /// the nearest free place for her own a panel's width off: there it would point at nothing, so it goes with her,
    /// and comes back over her once she walks out into the open. At the crowd's edge it only steps aside. In a crowd
    /// that fills the window, as a throng of imps can, there is no free place at all, and it goes with her too rather
    /// than stand over the others' marks; it comes back once they have gone.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(0, 3, false)]
    [InlineData(3, 7, true)]
    public void A_small_things_bubble_with_no_room_near_it_goes_with_its_owner(int deep, int rows, bool goes)
    {
        game.Step(1);
        var (x, y) = (Screen.Width * 0.5f, Screen.Height * 0.45f);
        // Rows of marks, each over its owner, with the hen in the middle of the middle row: seven rows of five, or
        // enough of them to fill the window.
        var columns = rows > 3 ? 8 : 2;
        List<SpeechBubble> others = [];
        for (var row = -rows; row <= rows; row++)
        for (var column = -columns; column <= columns; column++)
            if (row != 0 || column != 0)
            {
                var other = Over(x + column * 90, y + (row - 3 + deep) * 62, "Hm?");
                other.goesWithItsOwner = false;
                others.Add(other);
            }
        var hen = Over(x, y, "Seeds?");
        hen.goesWithItsOwner = true;
        game.Step(1);

        var size = MathF.Max(hen.ShownScreenRect.width, hen.ShownScreenRect.height);
        Assert.Equal(goes, hen.HiddenWithOwner);
        if (!goes)
            Assert.InRange(hen.Step.Magnitude, 1, 2.5f * size);
        else
        {
            // Hidden, it holds to its search while nothing comes or goes where it looked: a bubble that comes up off
            // the screen has them all laid out again, and the hen's neither searches again nor shows.
            int searches = hen.searches;
            int kept = SpeechBubble.keptSteps;
            SpeechBubble.checksKeptSteps = true;
            try
            {
                Over(-Screen.Width, -Screen.Height, "Far off");
                game.Step(0.5);
            }
            finally
            {
                SpeechBubble.checksKeptSteps = false;
            }
            Assert.True(SpeechBubble.keptSteps > kept);
            Assert.Equal(searches, hen.searches);
            Assert.True(hen.HiddenWithOwner);
        }

        if (rows > 3)
            others.ForEach(other => other.Hide());
        hen.Transform.Parent!.Position = Main.Instance.cameraController.ScreenToWorldPoint(
            new Vector3(Screen.Width * 0.85f, Screen.Height * 0.2f, 0)
        );
        game.Step(1);
        Assert.False(hen.HiddenWithOwner);
        Assert.Equal(Vector2.Zero, hen.Step);
    }

    /// <summary>
    /// The matchbox hidden under a pile of leaves wears a gold ring, which the clue sends the player to find: a critter's
    /// wish that would stand over the pile, over its right half or its ring's edge, steps off them instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(-0.6f, -0.3f)]
    public void A_bubble_keeps_off_a_hidden_thing_in_its_gold_ring(float across, float along)
    {
        game.Step(1);
        var pile = IslandPlay.HideForZivuva("quest_matchbox", "under_leaves");
        var camera = Main.Instance.cameraController;
        pile.Transform.Position = camera.ScreenToWorldPoint(new Vector3(Screen.Width * 0.7f, Screen.Height * 0.4f, 0));
        game.Step(0.5);
        var rings = new List<Rect>();
        CollectableItem.CollectShownRings(rings);
        var ring = Assert.Single(rings);
        var figure = camera.ScreenBoxOf(GameUI.GetObjectBounds(pile.GameObject));

        var critter = BroughtOver(
            new Rect(figure.Center.x + across * ring.width - 20, figure.Center.y + along * ring.height - 20, 40, 40),
            "Berries?"
        );
        Assert.False(critter.HiddenWithOwner);
        Assert.False(Overlap(critter.ShownScreenRect, ring), $"the wish {critter.ShownScreenRect} on the pile {ring}");
    }

    /// <summary>
    /// The mailbox stands just behind the fire, its post down on the place of Tallow's "!": there that "!" read as the
    /// mailbox's, and the mailbox's own, pushed up over it, as the barrel's. Each mark stands by its own owner: the
    /// mailbox's over it, Tallow's off the mailbox.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-16)]
    public void A_mark_keeps_off_another_marked_thing(float aside)
    {
        game.Step(1);
        var fire = World.Instance.fire!;
        var tallows = fire.speechBubble;
        tallows.Show("!", SpriteInfo.Invalid, 0);
        game.Step(0.5);
        var home = tallows.ShownScreenRect.Shifted(-tallows.Step);

        var mailbox = Objects.FindAll<Transform>().First(node => node.GameObject.Name == "mailbox");
        var camera = Main.Instance.cameraController;
        Rect Figure() => camera.ScreenBoxOf(GameUI.GetObjectBounds(mailbox.GameObject));
        var figure = Figure();
        Vector2 feet = camera.WorldToScreenPoint(mailbox.Position);
        var to = feet + new Vector2(home.Center.x + aside - figure.Center.x, home.YMax - 15 - figure.YMin);
        mailbox.Position = camera.ScreenToWorldPoint(new Vector3(to.x, to.y, 0));
        var its = SpeechBubble.Prepare(mailbox);
        its.Show("!", SpriteInfo.Invalid, 0);
        game.Step(1);

        figure = Figure();
        Assert.True(Overlap(home, figure), "the mailbox does not stand on the place of Tallow's mark");
        Assert.False(Overlap(tallows.ShownScreenRect, figure), $"Tallow's {tallows.ShownScreenRect} on {figure}");
        Assert.Equal(Vector2.Zero, its.Step);
    }

    /// <summary>
    /// Things whose marks show stand in a crowd, one just over the place of another's mark, and shuffle where they
    /// stand, a pixel or two at a time, as hens and goats do: the mark that steps off its neighbour stays where it
    /// stood instead of following each shuffle, and keeps off the neighbour all the while. As they walk off and back,
    /// and a mark goes and comes, every mark that keeps its step keeps the one that a search made afresh finds.
    /// </summary>
    [Fact]
    public void A_mark_beside_a_thing_that_shuffles_stays_put_and_keeps_off_it()
    {
        game.Step(1);
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        Rect Figure(InteractableObject thing) => camera.ScreenBoxOf(GameUI.GetObjectBounds(thing.GameObject));
        void Nudge(InteractableObject thing, float x, float y) =>
            thing.Transform.Position = camera.ScreenToWorldPoint(
                (Vector2)camera.WorldToScreenPoint(thing.Transform.Position) + new Vector2(x, y)
            );
        InteractableObject Put(float x, float y)
        {
            var thing = avatar.DropObject(avatar.Transform.Position, BareGame.New("mirror"), false)!;
            thing.Transform.Position = camera.ScreenToWorldPoint(new Vector3(x, y, 0));
            thing.speechBubble.Show("!", SpriteInfo.Invalid, 0);
            return thing;
        }
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var watcher = Put(w * 0.3f, h * 0.3f);
        game.Step(0.5);
        var mark = watcher.speechBubble;
        var home = mark.ShownScreenRect.Shifted(-mark.Step);
        var neighbour = Put(w * 0.3f, h * 0.3f);
        var figure = Figure(neighbour);
        Nudge(neighbour, home.Center.x - figure.Center.x, home.YMax - 15 - figure.YMin);
        game.Step(1);
        Assert.True(Overlap(home, Figure(neighbour)), "the neighbour does not stand on the place of the mark");
        Assert.False(Overlap(mark.ShownScreenRect, Figure(neighbour)), $"{mark.ShownScreenRect} on the neighbour");

        var step = mark.Step;
        foreach (var shuffle in new[] { 1, 1, 0, -1, -1, -1, 0, 1, 0, 1 })
        {
            Nudge(neighbour, shuffle, shuffle == 0 ? 1 : 0);
            game.Step(1 / 60.0);
            Assert.Equal(step, mark.Step);
            Assert.False(Overlap(mark.ShownScreenRect, Figure(neighbour)), $"{mark.ShownScreenRect} on the neighbour");
        }

        List<InteractableObject> crowd = [watcher, neighbour];
        for (var i = 0; i < 6; i++)
            crowd.Add(Put(w * 0.55f + 70 * (i % 3), h * 0.35f + 90 * (i / 3)));
        game.Step(1);
        var random = new Random(3);
        SpeechBubble.checksKeptSteps = true;
        try
        {
            int kept = SpeechBubble.keptSteps;
            for (var frame = 0; frame < 120; frame++)
            {
                // Most shuffle, one walks a long way off and back, and one's mark goes for a while.
                foreach (var thing in crowd.Skip(2))
                    Nudge(thing, random.Next(-2, 3), random.Next(-1, 2));
                Nudge(crowd[3 + frame / 40], frame % 40 < 20 ? 6 : -6, 0);
                if (frame == 30)
                    crowd[5].speechBubble.Hide();
                if (frame == 70)
                    crowd[5].speechBubble.Show("!", SpriteInfo.Invalid, 0);
                game.Step(1 / 60.0);
            }
            Assert.True(SpeechBubble.keptSteps - kept > 120, $"{SpeechBubble.keptSteps - kept} kept");
        }
        finally
        {
            SpeechBubble.checksKeptSteps = false;
        }
    }

    /// <summary>
    /// A knot of marked things standing still, as hens and imps round the fire: two side by side whose marks found room
    /// only on each other's figure held them back by turns, each showing while the other was held back and hiding
    /// while it showed, every other frame, and the marks beside them jumped to and fro with them. Once the crowd has
    /// settled, every mark stays as it is, shown or held back, from one frame to the next.
    /// </summary>
    [Fact]
    public void A_still_crowd_of_marked_things_keeps_its_marks_still()
    {
        game.Step(1);
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var (x, y) = (Screen.Width * 0.5f, Screen.Height * 0.45f);
        (float, float)[] places =
        [
            (49, -2),
            (-10, -12),
            (-64, -14),
            (-20, -17),
            (-27, 30),
            (-53, -13),
            (-64, 34),
            (-72, -29),
            (-59, -22),
            (37, -31),
            (-4, 20),
            (-21, -7),
            (76, -30),
        ];
        List<SpeechBubble> marks = [];
        foreach (var (across, up) in places)
        {
            var thing = avatar.DropObject(avatar.Transform.Position, BareGame.New("mirror"), false)!;
            thing.Transform.Position = camera.ScreenToWorldPoint(new Vector3(x + across, y + up, 0));
            thing.speechBubble.Show("!", SpriteInfo.Invalid, 0);
            marks.Add(thing.speechBubble);
        }
        game.Step(2);
        Assert.Contains(marks, mark => mark.HiddenWithOwner);
        Assert.Contains(marks, mark => !mark.HiddenWithOwner && mark.Step != Vector2.Zero);

        var settled = marks.Select(mark => (mark.HiddenWithOwner, mark.Step)).ToList();
        for (var frame = 0; frame < 6; frame++)
        {
            game.Step(1 / 60.0);
            for (var i = 0; i < marks.Count; i++)
                Assert.Equal(settled[i], (marks[i].HiddenWithOwner, marks[i].Step));
        }
    }

    /// <summary>
    /// A marked thing's figure can reach further where it stands without its mark moving, as a goat rears up or a hen
    /// hops: the marks round it that looked there look again, and every mark that keeps its step keeps the one that a
    /// search made afresh finds.
    /// </summary>
    [Fact]
    public void A_mark_looks_again_where_a_marked_thing_reached_while_its_own_mark_stood_still()
    {
        game.Step(1);
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        List<(InteractableObject Thing, Transform Figure, Vector3 Standing)> crowd = [];
        for (var i = 0; i < 8; i++)
        {
            var thing = avatar.DropObject(avatar.Transform.Position, BareGame.New("mirror"), false)!;
            thing.Transform.Position = camera.ScreenToWorldPoint(
                new Vector3(w * 0.45f + 45 * (i % 4), h * 0.4f + 60 * (i / 4), 0)
            );
            thing.speechBubble.Show("!", SpriteInfo.Invalid, 0);
            var figure = GameUI.FigureOf(thing.GameObject)!.Transform;
            Assert.NotSame(thing.Transform, figure);
            Assert.Same(thing.Transform, thing.speechBubble.Transform.Parent);
            crowd.Add((thing, figure, figure.LocalPosition));
        }
        game.Step(1);
        Assert.Contains(crowd, one => one.Thing.speechBubble.Step != Vector2.Zero);

        var random = new Random(5);
        SpeechBubble.checksKeptSteps = true;
        try
        {
            int kept = SpeechBubble.keptSteps;
            for (var frame = 0; frame < 120; frame++)
            {
                // A figure leans out well past the room kept round it in every frame, and every fourth frame they all
                // stand straight again, while the things themselves, and so their marks, stay where they are.
                var (thing, figure, _) = crowd[random.Next(crowd.Count)];
                var at = (Vector2)camera.WorldToScreenPoint(thing.Transform.Position);
                var lean = new Vector2(random.Next(-40, 41), random.Next(-30, 31));
                figure.Position = camera.ScreenToWorldPoint(new Vector3(at.x + lean.x, at.y + lean.y, 0));
                game.Step(1 / 60.0);
                if (frame % 4 == 3)
                    foreach (var one in crowd)
                        one.Figure.LocalPosition = one.Standing;
            }
            Assert.True(SpeechBubble.keptSteps - kept > 120, $"{SpeechBubble.keptSteps - kept} kept");
        }
        finally
        {
            SpeechBubble.checksKeptSteps = false;
        }
    }

    /// <summary>
    /// A small thing can show its middle where most of it is lost: the mailbox's flag over the top of the slots, with
    /// its box and post behind them. Its mark goes with it, instead of stepping out beside the top of the slots and
    /// under the badges, where it reads as a button of theirs with news.
    /// </summary>
    [Fact]
    public void The_mark_of_a_thing_mostly_under_the_slots_goes_out_of_sight_with_it()
    {
        game.Step(1);
        var hud = GameUI.Instance;
        var mailbox = Objects.FindAll<Transform>().First(node => node.GameObject.Name == "mailbox");
        var camera = Main.Instance.cameraController;
        var figure = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(mailbox.GameObject));
        Vector2 feet = camera.WorldToScreenPoint(mailbox.Position);
        var slots = hud.inventory.QuickBarScreenRect;
        // A little over half of it under the top of the slots, where the middle over its feet still peeks out.
        var move = new Vector2(slots.Center.x - figure.Center.x, slots.YMax - figure.height * 0.55f - figure.y);
        mailbox.Position = camera.ScreenToWorldPoint(new Vector3(feet.x + move.x, feet.y + move.y, 0));
        var mark = SpeechBubble.Prepare(mailbox);
        mark.Show("!", SpriteInfo.Invalid, 0);
        game.Step(1);

        Assert.True(mark.isShown);
        Assert.True(mark.HiddenWithOwner, $"the mark shows at {mark.ShownScreenRect}");
        Assert.Equal(0, mark.RequireComponent<CanvasGroup>().Alpha);
    }

    /// <summary>
    /// A spirit just beside an open menu shows her bubble whole, clear of the menu's edge, rather than half under it:
    /// a shop's shelves, the friends list with a friend's card, Find a friend, the profile editor with its card, and
    /// the hand-over panel with what it asks for.
    /// </summary>
    [Theory]
    [InlineData("shelves")]
    [InlineData("friends")]
    [InlineData("search")]
    [InlineData("profile")]
    [InlineData("hand-over")]
    [InlineData("item card")]
    [InlineData("sale")]
    public void A_bubble_beside_an_open_panel_stands_clear_of_its_edge(string menu)
    {
        var hud = GameUI.Instance;
        List<RectTransform> panels = [];
        switch (menu)
        {
            case "shelves":
                var goods = new InventoryState();
                goods.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1);
                hud.shopUI.Show("Wares", InstanceID.Invalid, goods, (_, _, _) => null);
                panels.Add(hud.shopUI.ShelfRect);
                break;
            case "friends":
                panels.AddRange(game.OpenTheFriendsListOnACard());
                break;
            case "search":
                hud.ToggleFriendsSearchUI();
                panels.Add(hud.friendsSearchUI.RectTransform);
                break;
            case "profile":
                hud.ToggleEditProfileUI();
                panels.Add(hud.editProfileUI.RectTransform);
                panels.Add(hud.profilePanel.PanelDisplayer.GetContentsRect());
                break;
            case "item card":
                hud.inventory.Open();
                game.Step(0.5);
                hud.PositionInfoPanel(Item.NewCollectable(new ConfigID("carrot")).CreateInspectInfo("")!);
                panels.Add(hud.inventory.PanelRect);
                panels.Add(hud.infoPanel.PanelDisplayer.GetContentsRect());
                break;
            case "sale":
                // The note over the backpack, "Choose what you would like to sell.", stands out past its top.
                ServiceScreens.PickFromBackpack(
                    ("UI/Merchant/SelectSellOne", "UI/Merchant/SelectSellMany", "UI/Merchant/SelectSellInfo"),
                    _ => true,
                    _ => false
                );
                game.Step(0.5);
                panels.Add(hud.inventory.ShownInfoBox!);
                break;
            default:
                hud.questTurnInUI.Open(
                    new Dictionary<string, int> { ["plank"] = 2 },
                    new ConfigID("mr_vur"),
                    "Planks",
                    "Two planks for the bench",
                    _ => { }
                );
                panels.Add(hud.questTurnInUI.RectTransform);
                panels.Add(hud.TurnInSidePanel.PanelDisplayer.GetContentsRect());
                break;
        }
        game.Step(1);

        var shown = panels.Select(panel => panel.ScreenRect).ToList();
        foreach (var (panel, i) in shown.Select((panel, i) => (panel, i)))
        {
            Assert.True(panel.width > 0, $"{menu}: panel {i} is not open");
            // Just outside whichever edge of the panel has the room, a little above its middle.
            bool right = panel.XMax + 80 < Screen.Width;
            var bubble = Over(right ? panel.XMax + 10 : panel.XMin - 10, panel.Center.y - 40, "!");
            bubble.goesWithItsOwner = false;
            game.Step(1);

            Assert.False(bubble.HiddenWithOwner);
            Assert.All(
                shown,
                other => Assert.False(Overlap(bubble.ShownScreenRect, other), $"{bubble.ShownScreenRect} under {other}")
            );
            bubble.Hide();
        }
    }

    /// <summary>
    /// An imp stands just below the slots, all of it but its feet under them: it is out of sight, and so is its
    /// bubble. One whose feet are just past the window's bottom edge shows the rest of itself, and its bubble too.
    /// </summary>
    [Theory]
    [InlineData("below the slots", true)]
    [InlineData("below the window", false)]
    public void A_bubble_goes_by_how_much_of_its_owner_shows_not_by_its_feet(string feetWhere, bool hidden)
    {
        const float body = 70;
        game.Step(1);
        var slots = GameUI.Instance.inventory.QuickBarScreenRect;
        var feet =
            feetWhere == "below the slots"
                ? new Vector2(slots.Center.x, slots.YMin - 6)
                : new Vector2(Screen.Width * 0.5f, -6);
        var bubble = Over(feet.x, feet.y, "Sweets?");
        bubble.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(
            new Vector3(feet.x, feet.y + body, 0)
        );
        game.Step(1);

        Assert.True(bubble.isShown);
        Assert.Equal(hidden, bubble.HiddenWithOwner);
        Assert.Equal(hidden ? 0 : 1, bubble.RequireComponent<CanvasGroup>().Alpha);
    }

    /// <summary>
    /// A bubble put away shrinks where it stood: an imp's wish out of sight with the imp below the slots stays out of
    /// sight as it goes, and one that stepped aside from over the tools button does not drop back over it. Both
    /// used to fall back over their owner for the moment they shrank, showing under the buttons.
    /// </summary>
    [Theory]
    [InlineData("below the slots")]
    [InlineData("over the tools button")]
    public void A_bubble_put_away_shrinks_where_it_stood(string where)
    {
        DebugConsole.Execute("give_direct shovel_basic");
        game.Step(1);
        var hud = GameUI.Instance.inventory;
        var slots = hud.QuickBarScreenRect;
        var tools = hud.quickEquipButton.RectTransform!.ScreenRect;
        SpeechBubble bubble;
        if (where == "below the slots")
        {
            var feet = new Vector2(slots.Center.x, slots.YMin - 6);
            bubble = Over(feet.x, feet.y, "Sweets?");
            bubble.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(
                new Vector3(feet.x, feet.y + 70, 0)
            );
        }
        else
            bubble = Over(tools.XMin + tools.width * 1.1f, tools.YMin + 20, "Sweets?");
        game.Step(1);
        bool hidden = bubble.HiddenWithOwner;
        var stood = bubble.ShownScreenRect;
        Assert.Equal(where == "below the slots", hidden);
        Assert.False(!hidden && Overlap(stood, tools), $"{stood} on the tools button {tools}");

        bubble.Hide();
        for (int frame = 0; frame < 3; frame++)
        {
            game.Step(1 / 60.0);
            Assert.True(bubble.speechBubble.ActiveInHierarchy, "it has not shrunk away yet");
            Assert.Equal(hidden ? 0 : 1, bubble.RequireComponent<CanvasGroup>().Alpha);
            Assert.Equal(stood, bubble.ShownScreenRect);
        }
    }

    /// <summary>
    /// With a tool in the backpack the tools button shows beside the backpack's: an imp just below it or beside it
    /// wants a sweet, and its bubble stands clear of the button rather than under it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -10f)]
    [InlineData(1.1f, 20f)]
    public void A_bubble_stands_clear_of_the_tools_button(float alongX, float under)
    {
        DebugConsole.Execute("give_direct shovel_basic");
        game.Step(1);
        var tools = GameUI.Instance.inventory.quickEquipButton;
        Assert.True(tools.ActiveInHierarchy);
        var button = tools.RectTransform!.ScreenRect;
        var bubble = Over(button.XMin + button.width * alongX, button.YMin + under, "Sweets?");
        game.Step(1);

        var shown = bubble.ShownScreenRect;
        Assert.False(Overlap(shown, button), $"{shown} on the tools button {button}");
    }

    /// <summary>
    /// During a conversation a hen by the window, and one by the speaker's name over it: neither bubble stands over
    /// the words, the name or the answers. A hen that stands under them is out of sight, and so is her bubble.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.08f, 1.1f)]
    [InlineData(0.95f, 0.9f)]
    public void A_bubble_keeps_off_the_conversation_window(float alongX, float alongY)
    {
        var spirit = game.MeetZivuva();
        var panel = GameUI.Instance.GetDialog();
        GameUI.Instance.StartConversation(
            [
                new DialogInfo(new ConfigID("bear_zivuva"), "Lamps! They are called lamps.", null, spirit),
                new DialogInfo(new ConfigID("bear_zivuva"), "And I light them.", null, spirit),
            ],
            _ => { }
        );
        game.Step(1);
        Assert.True(panel.InDialog());
        var window = panel.mainDialogWindow.RectTransform.ScreenRect;
        var owner = new Vector2(window.XMin + window.width * alongX, window.YMin + window.height * alongY);
        var hen = Over(owner.x, owner.y, "Grain?");
        game.Step(1);

        var boxes = new List<Rect>();
        panel.CollectShown(boxes);
        Assert.Contains(boxes, box => box == window);
        Assert.Equal(boxes.Exists(box => box.Contains(owner)), hen.HiddenWithOwner);
        if (!hen.HiddenWithOwner)
            Assert.All(
                boxes,
                box => Assert.False(Overlap(hen.ShownScreenRect, box), $"{hen.ShownScreenRect} on {box}")
            );
    }

    /// <summary>
    /// A chick by the talk's window, half under its left edge or out in the open above it, wishing for berries: while
    /// the talk is up its wish waits over it, and comes back once the talk is over.
    /// </summary>
    [Theory]
    [InlineData(-0.04f, 0.85f)]
    [InlineData(0.5f, 2f)]
    public void A_creatures_wish_waits_while_a_talk_is_up(float alongX, float alongY)
    {
        var spirit = game.MeetZivuva();
        game.TalkUntil(() => !GameUI.Instance.InDialog());
        var panel = GameUI.Instance.GetDialog();
        GameUI.Instance.StartConversation(
            [new DialogInfo(new ConfigID("bear_zivuva"), "Lamps! They are called lamps.", null, spirit)],
            _ => { }
        );
        game.Step(1);
        var window = panel.mainDialogWindow.RectTransform.ScreenRect;
        var camera = Main.Instance.cameraController;
        var point = new Vector3(window.XMin + window.width * alongX, window.YMin + window.height * alongY, 0);
        var feet = camera.ScreenToWorldPoint(point);
        var chick = Item.NewCollectable(new ConfigID("animal_chick")).ConvertItemToAnimal(feet);
        World.Instance.AddToWorld(chick.GameObject, false, false, true);
        game.Step(0.5);
        chick.EnsureSpeechBubble();
        var wish = chick.speechBubble;
        // It stands there wishing, whatever its own steps would have it do.
        void Wishing()
        {
            for (var frame = 0; frame < 30; frame++)
            {
                chick.Transform.Position = feet;
                if (!wish.isShown)
                    wish.Show(null, SpriteDatabase.GetCollectableItemUISprite(new ConfigID("berry_red")), -1);
                game.Step(1 / 30.0);
            }
        }
        Wishing();

        Assert.True(panel.InDialog());
        Assert.True(wish.HiddenWithOwner, $"the wish at {wish.ShownScreenRect} beside the talk's window {window}");

        // Over there again once the view has come back from the talk.
        game.TalkUntil(() => !GameUI.Instance.InDialog());
        game.Step(2);
        feet = camera.ScreenToWorldPoint(point);
        Wishing();
        Assert.True(wish.isShown);
        Assert.False(wish.HiddenWithOwner, $"the wish at {wish.ShownScreenRect} after the talk");
    }

    /// <summary>
    /// A talk's answers down the right side, and a spirit in the corner under them, her feet peeking out between the
    /// answers and the window's edge and little else of her: her "!" stepped out from under them stood over the
    /// first answer, as a mark of the menu's. It goes out of sight with her, and comes back as she walks up out of them.
    /// </summary>
    [Fact]
    public void The_mark_of_a_spirit_mostly_under_a_talks_answers_goes_out_of_sight_with_her()
    {
        var spirit = game.MeetZivuva();
        game.StepUntil(() => spirit.IsCallingForAttention && !spirit.IsBusy());
        GameUI.Instance.StartConversation(
            [
                new("Mm? Oh, it's you. Come and get warm.", null)
                {
                    buttonsInfo =
                    [
                        new() { text = "What should I do next?" },
                        new() { text = "Open storage" },
                        new() { text = "Change clothes" },
                        new() { text = "See you later" },
                    ],
                },
            ],
            _ => { }
        );
        game.Step(1);
        var answers = GameUI.Instance.dialogPopup.contents.RectTransform.ScreenRect;
        var camera = Main.Instance.cameraController;
        var z = camera.WorldToScreenPoint(spirit.Transform.Position).z;
        var figure = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(spirit.GameObject));
        // Her feet a little right of the answers and above their foot, so that their middle is in sight.
        var feet = new Vector3(MathF.Min(answers.XMax + 6, Screen.Width - 4), answers.YMin + 10, z);
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = camera.ScreenToWorldPoint(feet);
            game.Step(1 / 30.0);
        }
        figure = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(spirit.GameObject));
        var seen = Rect.FromMinMax(
            new Vector2(MathF.Max(figure.XMin, answers.XMax), figure.YMin),
            new Vector2(MathF.Min(figure.XMax, Screen.Width), figure.YMax)
        );
        Assert.True(seen.width * 2 < figure.width, $"{figure} shows {seen} beside the answers {answers}");
        var mark = spirit.speechBubble;
        Assert.True(mark.isShown);
        Assert.True(mark.HiddenWithOwner, $"her mark at {mark.ShownScreenRect}, stepped {mark.Step}, by {answers}");

        feet = new Vector3(answers.Center.x, answers.YMax + 20, z);
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = camera.ScreenToWorldPoint(feet);
            game.Step(1 / 30.0);
        }
        Assert.False(mark.HiddenWithOwner);
    }

    /// <summary>
    /// Her words over her head while she holds a thing, whose bubble stands there too: the words lay over it with the
    /// rod peeking out at their side. They stand clear of it, and it stays whole.
    /// </summary>
    [Theory]
    [InlineData("It swam off. I'll cast by another fish.")]
    [InlineData("Hm.")]
    public void Her_words_stand_clear_of_the_bubble_of_the_thing_she_holds(string words)
    {
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        game.Step(0.5);
        Assert.True(avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy);
        avatar.speechBubble.Show(words, SpriteInfo.Invalid, 0);
        game.Step(1);

        var held = Main.Instance.cameraController.ScreenBoxOf(avatar.overheadObjectBkgd.Bounds);
        var said = avatar.speechBubble.ShownScreenRect;
        Assert.True(avatar.speechBubble.isShown);
        Assert.False(Overlap(said, held), $"her words {said} over the held thing's {held}");
        Assert.True(avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy);
    }

    /// <summary>Her hearts, shown for a while, with the name of her chapter over them.</summary>
    internal static SegmentedProgressBar ShowHearts(Spirit spirit, string chapter, int hearts, float seconds = 10)
    {
        var bar = spirit.segmentedProgressBar!;
        bar.affectionTierText!.Text = chapter;
        bar.affectionTextCanvasGroup.Alpha = 1;
        bar.SetSegmentCount(hearts);
        bar.ShowTemporarily(seconds);
        return bar;
    }

    /// <summary>
    /// After the thanks her hearts show for a while with her chapter's name over them, and her "!" comes back just as a
    /// tip shows where it stood: neither goes onto the hearts or the name, nor the one onto the other.
    /// </summary>
    [Fact]
    public void A_spirits_bubble_keeps_off_the_hearts_and_the_name_of_her_chapter()
    {
        var spirit = game.MeetZivuva();
        var bar = ShowHearts(spirit, "A Stranger with a Light", 4);
        spirit.speechBubble.ShowAttention();
        game.Step(0.5);
        var home = spirit.speechBubble.ShownScreenRect;

        var thing = new GameObject("thing");
        thing.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(
            new Vector3(home.Center.x, home.YMin, 0)
        );
        var tip = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.None,
            "Mr Vur buys what you gather.",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );
        game.Step(1);

        var boxes = new List<Rect>();
        bar.CollectShown(boxes);
        Assert.Equal(2, boxes.Count);
        Tutorializer.CollectShownMessages(boxes);
        var mark = spirit.speechBubble.ShownScreenRect;
        Assert.All(boxes, box => Assert.False(Overlap(mark, box), $"her {mark} on {box}"));
        var words = tip.MessageScreenRect;
        Assert.All(boxes[..2], box => Assert.False(Overlap(words, box), $"the tip's words {words} on {box}"));
    }

    /// <summary>
    /// A spirit high in the view, as a talk's closer view shows one who stands beside the speaker: her hearts and her
    /// chapter's name come down inside the window, still over her head, instead of being cut by its top edge; once
    /// she stands lower they go back to their place.
    /// </summary>
    [Fact]
    public void A_spirits_hearts_and_the_name_of_her_chapter_stay_inside_the_window()
    {
        var spirit = game.MeetZivuva();
        var bar = ShowHearts(spirit, "The Shore Lamps", 3);
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var feet = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        var home = Spanned(bar);
        var above = home.YMin - feet.y;

        var raise = Screen.SafeArea.YMax + 12 - home.YMax;
        MoveBy(raise);
        game.Step(0.2);
        var shown = Spanned(bar);
        var head = camera.WorldToScreenPoint(spirit.speechBubbleTransform!.Position).y;
        Assert.True(shown.YMax <= Screen.SafeArea.YMax, $"{shown} past the top of {Screen.SafeArea}");
        Assert.True(shown.YMax >= Screen.SafeArea.YMax - 24, $"{shown} lowered further than it needed");
        Assert.True(shown.YMin > head, $"{shown} down on her head at {head}");

        MoveBy(-raise - 100);
        game.Step(0.2);
        feet = camera.WorldToScreenPoint(spirit.Transform.Position);
        Assert.Equal(above, Spanned(bar).YMin - feet.y, 1f);

        void MoveBy(float pixels)
        {
            var at = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
            spirit.Transform.Position +=
                camera.ScreenToWorldPoint(new Vector3(at.x, at.y + pixels, 0))
                - camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        }

        static Rect Spanned(SegmentedProgressBar bar)
        {
            var boxes = new List<Rect>();
            bar.CollectShown(boxes);
            Assert.Equal(2, boxes.Count);
            float x0 = boxes.Min(b => b.XMin),
                y0 = boxes.Min(b => b.YMin);
            return new Rect(x0, y0, boxes.Max(b => b.XMax) - x0, boxes.Max(b => b.YMax) - y0);
        }
    }

    /// <summary>
    /// Zivuva drifted to a side of the window, half out of it: her chapter's name "A Stranger with a Light" and her
    /// hearts ran off the edge, cut. They move in across the window, whole, still over her, and go back to their place
    /// once she stands in the middle again.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -1)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, -1)]
    [InlineData(1920, 1080, 1)]
    public void A_spirits_hearts_and_the_name_of_her_chapter_move_in_from_a_side_of_the_window(
        int width,
        int height,
        int side
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var spirit = game.MeetZivuva();
        var bar = ShowHearts(spirit, "A Stranger with a Light", 4, seconds: 30);
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var feet = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        var aside = Boxes(bar)[0].Center.x - feet.x;

        var window = Screen.SafeArea;
        var edge = side < 0 ? window.XMin : window.XMax;
        // Low enough in the window that the HUD along its top is nowhere near.
        MoveBy(edge - feet.x, window.YMin + window.height * 0.2f - feet.y);
        game.Step(0.3);
        var figure = camera.ScreenBoxOf(spirit.visuals.currentVisuals.meshRenderer.Bounds);
        var boxes = Boxes(bar);
        foreach (var box in boxes)
            Assert.True(box.XMin >= window.XMin && box.XMax <= window.XMax, $"{box} not whole across {window}");
        Assert.True(
            boxes.Min(b => b.XMin) < figure.XMax && boxes.Max(b => b.XMax) > figure.XMin,
            $"{string.Join(", ", boxes)} not over her {figure}"
        );

        var there = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        MoveBy(feet.x - there.x, feet.y - there.y);
        game.Step(0.3);
        var now = camera.WorldToScreenPoint(spirit.Transform.Position);
        Assert.Equal(aside, Boxes(bar)[0].Center.x - now.x, 1f);

        void MoveBy(float across, float up)
        {
            var at = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
            spirit.Transform.Position +=
                camera.ScreenToWorldPoint(new Vector3(at.x + across, at.y + up, 0))
                - camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        }

        static List<Rect> Boxes(SegmentedProgressBar bar)
        {
            var boxes = new List<Rect>();
            bar.CollectShown(boxes);
            Assert.Equal(2, boxes.Count);
            return boxes;
        }
    }

    /// <summary>
    /// A spirit high in the view, as the closer view of the wardrobe or of a talk shows her: her hearts and her chapter's
    /// name come down inside the window's top, but never onto her head, antlers and all. Where there is no room left
    /// over her head they stand beside it instead, whole, and go back over her head once she stands lower.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(60)]
    [InlineData(140)]
    public void A_spirits_hearts_stay_whole_in_the_window_and_off_her_head(float pastTheTop)
    {
        var spirit = game.MeetZivuva();
        var bar = ShowHearts(spirit, "A Stranger with a Light", 4, seconds: 30);
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var feet = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        var home = Boxes(bar);
        var above = home.Min(b => b.YMin) - feet.y;
        var aside = home[0].Center.x - feet.x;

        MoveBy(Screen.SafeArea.YMax + pastTheTop - home.Max(b => b.YMax));
        game.Step(0.3);
        var figure = camera.ScreenBoxOf(spirit.visuals.currentVisuals.meshRenderer.Bounds);
        foreach (var box in Boxes(bar))
        {
            var window = Screen.SafeArea;
            Assert.True(
                box.XMin >= window.XMin
                    && box.XMax <= window.XMax
                    && box.YMin >= window.YMin
                    && box.YMax <= window.YMax,
                $"{box} not whole in {window}"
            );
            Assert.False(Overlap(box, figure), $"{box} on her {figure}");
        }

        MoveBy(-(Screen.SafeArea.YMax + pastTheTop - home.Max(b => b.YMax)) - 100);
        game.Step(0.3);
        feet = camera.WorldToScreenPoint(spirit.Transform.Position);
        Assert.Equal(above, Boxes(bar).Min(b => b.YMin) - feet.y, 1f);
        Assert.Equal(aside, Boxes(bar)[0].Center.x - feet.x, 1f);

        void MoveBy(float pixels)
        {
            var at = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
            spirit.Transform.Position +=
                camera.ScreenToWorldPoint(new Vector3(at.x, at.y + pixels, 0))
                - camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        }

        static List<Rect> Boxes(SegmentedProgressBar bar)
        {
            var boxes = new List<Rect>();
            bar.CollectShown(boxes);
            Assert.Equal(2, boxes.Count);
            return boxes;
        }
    }

    /// <summary>
    /// Zivuva high in the view by the coins, or by the clock, as a pan or a zoom leaves her: her chapter's name started
    /// under the coins, and was read from under them. Her hearts and the name come down below the HUD along the top,
    /// and not onto her head.
    /// </summary>
    [Theory]
    [InlineData("coins", 1280, 720)]
    [InlineData("clock", 1280, 720)]
    [InlineData("coins", 1920, 1080)]
    public void A_spirits_hearts_come_out_from_under_the_HUD_along_the_top(string piece, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var spirit = game.MeetZivuva();
        var bar = ShowHearts(spirit, "A Stranger with a Light", 4, seconds: 30);
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var top = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(top);
        top.RemoveAll(box => box.YMin < Screen.Height / 2f);
        // The coins stand last in the row at the top left; the clock alone at the top right.
        var under =
            piece == "coins"
                ? top.Where(box => box.XMax < Screen.Width / 2f).MaxBy(box => box.XMax)
                : top.Where(box => box.XMin > Screen.Width / 2f).MaxBy(box => box.width * box.height);

        // The name's start under the middle of the piece, as far up as the piece itself.
        var home = Spanned(bar);
        float across = piece == "coins" ? under.Center.x - home.XMin : under.Center.x - home.Center.x;
        var at = (Vector2)camera.WorldToScreenPoint(spirit.Transform.Position);
        spirit.Transform.Position +=
            camera.ScreenToWorldPoint(new Vector3(at.x + across, at.y + under.Center.y - home.YMax, 0))
            - camera.ScreenToWorldPoint(new Vector3(at.x, at.y, 0));
        game.Step(0.3);

        var figure = camera.ScreenBoxOf(spirit.visuals.currentVisuals.meshRenderer.Bounds);
        var boxes = new List<Rect>();
        bar.CollectShown(boxes);
        Assert.Equal(2, boxes.Count);
        foreach (var box in boxes)
        {
            foreach (var hud in top)
                Assert.False(Overlap(box, hud), $"{box} under the HUD's {hud}");
            Assert.False(Overlap(box, figure), $"{box} on her {figure}");
        }

        static Rect Spanned(SegmentedProgressBar bar)
        {
            var boxes = new List<Rect>();
            bar.CollectShown(boxes);
            float x0 = boxes.Min(b => b.XMin),
                y0 = boxes.Min(b => b.YMin);
            return new Rect(x0, y0, boxes.Max(b => b.XMax) - x0, boxes.Max(b => b.YMax) - y0);
        }
    }

    /// <summary>
    /// A hen's heart and the visitor's own bubble come right where a visiting friend's name shows, which is drawn over
    /// the bubbles beside it: both step off the name and stay whole, and the name is read too.
    /// </summary>
    [Fact]
    public void A_bubble_steps_out_from_under_a_visiting_friends_name()
    {
        var near = Main.Instance.avatarController.Transform.Position + new Vector3(2, 0, 0);
        var record = AstralProjectionState.CreateDummy(near, new ConfigID("standing"), AstralProjectionFacing.Left);
        var visitor = AstralProjection.Instantiate(record);
        game.Step(0.5);
        Assert.True(visitor.nameText.GameObject.ActiveInHierarchy);
        var name = visitor.nameText.RectTransform.ScreenRect;

        var heart = Over(name.Center.x, name.Center.y, "♥");
        game.Step(0.1);
        var home = heart.ShownScreenRect.Shifted(-heart.Step);
        heart.Transform.Parent!.Position +=
            Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(name.Center.x, name.Center.y, 0))
            - Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(home.Center.x, home.Center.y, 0));
        visitor.speechBubble.Show("Hello!", SpriteInfo.Invalid, 0);
        game.Step(1);

        Assert.True(Overlap(heart.ShownScreenRect.Shifted(-heart.Step), name), "the heart's owner stands elsewhere");
        foreach (var bubble in new[] { heart, visitor.speechBubble })
        {
            var box = bubble.ShownScreenRect;
            Assert.False(Overlap(box, name), $"{box} under the name {name}");
            Assert.True(Screen.SafeArea.Contains(box.Min) && Screen.SafeArea.Contains(box.Max), $"{box}");
        }
        Assert.False(Overlap(heart.ShownScreenRect, visitor.speechBubble.ShownScreenRect));
    }

    /// <summary>
    /// A critter's heart whose place comes right on a visiting friend's face steps off it, as off a spirit's: the
    /// heart over her face read as hers.
    /// </summary>
    [Fact]
    public void A_bubble_never_hides_a_visiting_friends_face()
    {
        var near = Main.Instance.avatarController.Transform.Position + new Vector3(3, 0, 0);
        var record = AstralProjectionState.CreateDummy(near, new ConfigID("standing"), AstralProjectionFacing.Left);
        var visitor = AstralProjection.Instantiate(record);
        game.Step(0.5);
        Rect Face()
        {
            var box = Main.Instance.cameraController.ScreenBoxOf(visitor.skeletonAnimation.Bounds);
            return new Rect(
                box.Center.x - box.width / 4,
                box.YMin + box.height * 0.5f,
                box.width / 2,
                box.height * 0.28f
            );
        }

        var heart = BroughtOver(Face(), "♥");
        Assert.False(Overlap(heart.ShownScreenRect, Face()), $"the heart {heart.ShownScreenRect} on her face {Face()}");
    }

    /// <summary>
    /// The bubbles and the pointer look for the faces in sight in every frame, a visiting friend's among them: once
    /// they have looked, looking again makes no garbage.
    /// </summary>
    [Fact]
    public void Looking_again_for_the_faces_in_sight_makes_no_garbage()
    {
        var near = Main.Instance.avatarController.Transform.Position + new Vector3(3, 0, 0);
        var record = AstralProjectionState.CreateDummy(near, new ConfigID("standing"), AstralProjectionFacing.Left);
        AstralProjection.Instantiate(record);
        game.Step(0.5);
        List<Rect> faces = [];
        SpeechBubble.CollectFaces(faces, withTheAvatars: true);
        Assert.NotEmpty(faces);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            faces.Clear();
            SpeechBubble.CollectFaces(faces, withTheAvatars: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Setting a lamp down by the mouse, which has no line of hints, the words under its ghost name the key that turns
    /// it: a critter's heart whose place comes on them steps off, and "[R] Turn" is read whole.
    /// </summary>
    [Fact]
    public void A_bubble_keeps_off_the_words_under_a_thing_being_set_down()
    {
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove((Vector2)Screen.Size / 2));
        PlacingTests.Decorate();
        game.Step(3);
        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());
        Rect Words() =>
            VisibleUI.List().Single(shown => shown.Control == null && shown.Text.EndsWith("Turn")).ScreenRect;

        var heart = BroughtOver(Words(), "♥");
        Assert.False(Overlap(heart.ShownScreenRect, Words()), $"the heart {heart.ShownScreenRect} on {Words()}");
    }

    /// <summary>
    /// Setting a jar down by the pad just behind the fire, its ghost came under the fire's "!", and the player set it
    /// down there unseen: a bubble whose place comes on the ghost steps off it, by the pad as by the mouse.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bubble_keeps_off_the_ghost_of_a_thing_being_set_down(bool byPad)
    {
        if (byPad)
            game.TakeUpThePadByItsStick();
        else
            ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove((Vector2)Screen.Size / 2 + new Vector2(0, -60)));
        PlacingTests.Decorate();
        game.Step(3);
        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());
        Rect Ghost()
        {
            List<Rect> ghost = [];
            WorldObjectPreviewer.CollectShownGhost(ghost);
            return Assert.Single(ghost);
        }

        var mark = BroughtOver(Ghost(), "!");
        Assert.False(mark.HiddenWithOwner);
        Assert.False(Overlap(mark.ShownScreenRect, Ghost()), $"the mark {mark.ShownScreenRect} on the ghost {Ghost()}");
    }

    /// <summary>
    /// As placing a decoration began by the keys, a hen's heart covered the lit tile it would stand on, though it kept
    /// off the piece's picture: a bubble whose place comes on the tile steps off it and off the ghost too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bubble_keeps_off_the_tile_under_a_thing_being_set_down(bool byPad)
    {
        if (byPad)
            game.TakeUpThePadByItsStick();
        else
            game.Press(Key.LeftShift);
        PlacingTests.Decorate();
        game.Step(3);
        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());
        List<Rect> ghost = [],
            piece = [];
        WorldObjectPreviewer.CollectShownGhost(ghost);
        WorldObjectPreviewer.CollectShownPiece(piece);
        var tile = piece.Skip(ghost.Count).ToList();
        Assert.NotEmpty(tile);
        var heart = BroughtOver(tile.Aggregate((all, band) => all.Union(band)), "♥");
        Assert.False(heart.HiddenWithOwner);
        foreach (var box in piece)
            Assert.False(Overlap(heart.ShownScreenRect, box), $"the heart {heart.ShownScreenRect} on {box}");
    }

    /// <summary>A bubble whose owner stands where its place, before any step aside, is the middle of a box.</summary>
    SpeechBubble BroughtOver(Rect box, string words)
    {
        var bubble = Over(box.Center.x, box.Center.y, words);
        game.Step(0.1);
        var home = bubble.ShownScreenRect.Shifted(-bubble.Step);
        var camera = Main.Instance.cameraController;
        bubble.Transform.Parent!.Position +=
            camera.ScreenToWorldPoint(new Vector3(box.Center.x, box.Center.y, 0))
            - camera.ScreenToWorldPoint(new Vector3(home.Center.x, home.Center.y, 0));
        game.Step(1);
        Assert.True(Overlap(bubble.ShownScreenRect.Shifted(-bubble.Step), box), "the bubble's owner stands elsewhere");
        return bubble;
    }

    /// <summary>
    /// A chick at her feet, a hen just behind her whose heart would stand over her head, and a spirit's "!" pushed
    /// aside onto her head: none of their bubbles lies over the avatar, nor stands over her head as if it were hers;
    /// her own bubble still stands there.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.4f)] // her feet: the bubble would lie over her from chest to feet
    [InlineData(0f, 0.7f)] // just behind her: the bubble would stand on her head
    [InlineData(0.3f, 0.2f)] // at her side, the bubble over her shoulder
    public void A_bubble_keeps_off_the_avatar_and_the_place_over_her_head(float along, float up)
    {
        game.Step(1);
        var avatar = Main.Instance.avatarController;
        var body = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var heart = Over(body.Center.x + body.width * along, body.YMin + body.height * up, "♥");
        game.Step(1);

        var overHerHead = new Rect(body.XMin, body.YMax, body.width, 40);
        var shown = heart.ShownScreenRect;
        Assert.False(heart.HiddenWithOwner);
        Assert.False(Overlap(shown, body), $"{shown} over her {body}");
        Assert.False(Overlap(shown, overHerHead), $"{shown} over her head {overHerHead}");

        avatar.speechBubble.Show("Here I am", SpriteInfo.Invalid, 0);
        game.Step(1);
        Assert.Equal(Vector2.Zero, avatar.speechBubble.Step);
        Assert.False(Overlap(heart.ShownScreenRect, avatar.speechBubble.ShownScreenRect));
    }

    /// <summary>
    /// A chick in front of the avatar shows its heart, the place over it on her or just clear of her: a heart that must
    /// step off her steps aside, not down over the chick, which it would hide instead. Over the chick its stem
    /// reaches the chick's head, and it hides no more of the chick wherever it stands.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f)]
    [InlineData(0f, -2.5f)]
    [InlineData(0.3f, -3f)]
    [InlineData(-0.3f, -3.5f)]
    public void A_chicks_heart_that_cannot_stand_over_it_does_not_step_down_over_it(float aside, float before)
    {
        if (GameState.Current.Progression.level == 0)
            ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var avatar = Main.Instance.avatarController;
        var chick = Item.NewCollectable(new ConfigID("animal_chick"))
            .ConvertItemToAnimal(avatar.Transform.Position + new Vector3(aside, before, 0));
        World.Instance.AddToWorld(chick.GameObject, false, false, true);
        game.Step(0.5);
        chick.EnsureSpeechBubble();
        var heart = chick.speechBubble;
        heart.Show(null, new SpriteInfo(SpriteDatabase.GetImpEmoteSprite("imp_heart_icon")), -1);
        game.Step(0.5);

        var body = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var figure = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(chick.GameObject));
        var shown = heart.ShownScreenRect;
        var home = shown.Shifted(-heart.Step);
        Assert.True(heart.isShown);
        Assert.False(heart.HiddenWithOwner);
        Assert.False(Overlap(shown, body), $"{shown} over her {body}");
        Assert.True(
            Hidden(shown, figure) <= Hidden(home, figure) + 0.5f,
            $"{shown} hides more of the chick {figure} than over it at {home}"
        );

        static float Hidden(Rect a, Rect b) =>
            MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin))
            * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));
    }

    /// <summary>
    /// The mailbox stands just beside the avatar, its mark over it at the height of her hat and reaching over the side
    /// of her head, its stem beside her: the mark stays over the mailbox, where it does not read as hers, instead of
    /// stepping up and away over whatever stands behind.
    /// </summary>
    [Fact]
    public void The_mark_of_a_thing_beside_the_avatar_stays_over_it()
    {
        game.Step(1);
        var avatar = Main.Instance.avatarController;
        var body = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var mark = Over(body.XMin - 100, body.YMin, "!");
        game.Step(1);
        var home = mark.ShownScreenRect.Shifted(-mark.Step);
        var aside = new Vector2(body.Center.x - body.width / 5 - home.XMax, body.YMax + 8 - home.YMin);
        WalkTo(mark, body.XMin - 100 + aside.x, body.YMin + aside.y);
        game.Step(1);

        var shown = mark.ShownScreenRect;
        Assert.Equal(Vector2.Zero, mark.Step);
        Assert.True(shown.XMax > body.XMin && shown.YMin > body.YMax, $"{shown} over the side of her head {body}");
    }

    /// <summary>
    /// Zivuva just behind the mailbox, her "!" over her head: the mailbox's "!", whose place over the mailbox lies on
    /// her face, steps beside the mailbox, no higher than the top of her head, and not up beside her own mark, where
    /// the two read as two pieces of news from her.
    /// </summary>
    [Theory]
    [InlineData(CameraController.CameraZoomLevel.Far, 0.3f, 0.2f)]
    [InlineData(CameraController.CameraZoomLevel.Far, 0.6f, 0.2f)]
    [InlineData(CameraController.CameraZoomLevel.Far, 0.9f, 0.2f)]
    [InlineData(CameraController.CameraZoomLevel.Medium, 0.6f, 0.2f)]
    public void The_mark_of_a_thing_in_front_of_a_spirit_does_not_rise_beside_her_own(
        CameraController.CameraZoomLevel zoom,
        float aside,
        float behind
    )
    {
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(zoom);
        game.Step(2);
        var mailbox = Objects.FindAll<Transform>().First(node => node.GameObject.Name == "mailbox");
        var mark = SpeechBubble.Prepare(mailbox);
        mark.ShowAttention();
        for (var frame = 0; frame < 40; frame++)
        {
            zivuva.Transform.Position = mailbox.Position + new Vector3(aside, behind, 0);
            game.Step(1 / 30.0);
        }

        var her = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
        var own = zivuva.speechBubble.ShownScreenRect;
        var shown = mark.ShownScreenRect;
        Assert.True(zivuva.speechBubble.isShown && mark.isShown && !mark.HiddenWithOwner);
        Assert.NotEqual(Vector2.Zero, mark.Step);
        Assert.False(Overlap(shown, own), $"the mailbox's {shown} on hers {own}");
        // Over her head means anywhere from the top of it up, and to half her width either side of her.
        var overHerHead = Rect.FromMinMax(
            new Vector2(her.XMin - her.width / 2, her.YMax + 2),
            new Vector2(her.XMax + her.width / 2, Screen.Height)
        );
        Assert.False(Overlap(shown, overHerHead), $"the mailbox's {shown} beside hers {own} over her {her}");
    }

    /// <summary>
    /// The fox stood just below Zivuva, and its "!" sat on her skirt, well under her face: a mark keeps off a spirit's
    /// figure as it keeps off another marked thing's, whether or not she shows a mark of her own.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(-0.2f, true)]
    [InlineData(0.15f, false)]
    public void A_mark_keeps_off_a_spirits_figure(float aside, bool herOwnMark)
    {
        var zivuva = game.MeetZivuva();
        if (herOwnMark)
            zivuva.speechBubble.ShowAttention();
        else
            zivuva.speechBubble.Hide();
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        Rect Her() => camera.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
        var her = Her();

        // Just below her feet, where its mark over it stands on the lower part of her.
        var fox = Over(her.Center.x + aside * her.width, her.YMin - 12, "!");
        fox.goesWithItsOwner = true;
        for (var frame = 0; frame < 30; frame++)
            game.Step(1 / 30.0);

        her = Her();
        var home = fox.ShownScreenRect.Shifted(-fox.Step);
        Assert.True(Overlap(home, her), $"the fox's place for its mark {home} is not on her {her}");
        Assert.True(fox.isShown && !fox.HiddenWithOwner, "the fox's mark is out of sight");
        Assert.False(Overlap(fox.ShownScreenRect, her), $"the fox's {fox.ShownScreenRect} on her {her}");
        if (herOwnMark)
            Assert.False(Overlap(fox.ShownScreenRect, zivuva.speechBubble.ShownScreenRect), "the fox's on hers");
    }

    /// <summary>
    /// Zivuva at the top edge, her "!" pushed beside her head, and a thing whose place for its mark is just where hers
    /// stepped to: the thing's mark stands over it, and hers steps somewhere else, so that neither stands over the
    /// other's owner.
    /// </summary>
    [Fact]
    public void A_bubble_that_steps_aside_leaves_a_free_place_over_another_owner_to_that_owners_bubble()
    {
        var spirit = game.MeetZivuva();
        game.StepUntil(() => spirit.IsCallingForAttention && !spirit.IsBusy());
        var camera = Main.Instance.cameraController;
        var top = camera.WorldToScreenPoint(Flyout.GetVisualTop(spirit.GameObject));
        var shift = new Vector3(Screen.Width * 0.45f - top.x, Screen.Height - 30 - top.y, 0);
        var there = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(spirit.Transform.Position) + shift);
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = there;
            game.Step(1 / 30.0);
        }
        var hers = spirit.speechBubble.ShownScreenRect;
        Assert.NotEqual(Vector2.Zero, spirit.speechBubble.Step);

        var (x, y) = (hers.Center.x, hers.YMin - 150);
        var mark = Over(x, y, "");
        mark.ShowAttention();
        game.Step(0.5);
        var home = mark.ShownScreenRect.Shifted(-mark.Step);
        // A few pixels further from her and lower, clear of her face and of the top edge by more than a rounding.
        var away = 4 * MathF.Sign(spirit.speechBubble.Step.x);
        WalkTo(mark, x + hers.Center.x + away - home.Center.x, y + hers.YMin - 4 - home.YMin);
        for (var frame = 0; frame < 30; frame++)
        {
            spirit.Transform.Position = there;
            game.Step(1 / 30.0);
        }

        Assert.True(
            mark.Step == Vector2.Zero,
            $"the thing's {mark.ShownScreenRect} stepped {mark.Step}, hers {spirit.speechBubble.ShownScreenRect} stepped {spirit.speechBubble.Step} from {hers}"
        );
        Assert.True(spirit.speechBubble.isShown);
        Assert.False(
            Overlap(spirit.speechBubble.ShownScreenRect, mark.ShownScreenRect),
            $"hers {spirit.speechBubble.ShownScreenRect} on the thing's {mark.ShownScreenRect}"
        );
    }

    /// <summary>
    /// The mailbox near the top edge, its mark's place over it a little past the edge: pushed down, the mark lets its
    /// stem down onto the mailbox's flag and stays over it, instead of stepping a bubble's width aside to stand over
    /// the barrel beside it, also with Zivuva beside it, her head by its mark. Pushed down further than a quarter of
    /// the way down the mailbox, it would hide it, and steps aside.
    /// </summary>
    [Theory]
    [InlineData(165f, false, false)]
    [InlineData(165f, true, false)]
    [InlineData(140f, false, true)]
    public void The_mark_of_a_thing_just_under_the_top_edge_stays_over_it(
        float belowTheTop,
        bool withZivuvaBeside,
        bool stepsAside
    )
    {
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        var mailbox = Objects.FindAll<Transform>().First(node => node.GameObject.Name == "mailbox");
        var camera = Main.Instance.cameraController;
        var feet = camera.WorldToScreenPoint(mailbox.Position);
        var x = Screen.Width / 2f;
        mailbox.Position = camera.ScreenToWorldPoint(new Vector3(x, Screen.Height - belowTheTop, feet.z));
        var mark = SpeechBubble.Prepare(mailbox);
        mark.ShowAttention();
        var hers = camera.WorldToScreenPoint(zivuva.Transform.Position);
        var there = withZivuvaBeside
            ? new Vector3(x + 130, Screen.Height - belowTheTop - 25, hers.z)
            : new Vector3(200, 200, hers.z);
        for (var frame = 0; frame < 30; frame++)
        {
            zivuva.Transform.Position = camera.ScreenToWorldPoint(there);
            game.Step(1 / 30.0);
        }

        var figure = Main.Instance.cameraController.ScreenBoxOf(GameUI.GetObjectBounds(mailbox.GameObject));
        Assert.True(mark.isShown && !mark.HiddenWithOwner);
        Assert.True(mark.Step.y < 0, $"not pushed down: {mark.Step}");
        Assert.Equal(stepsAside, mark.Step.x != 0);
        if (!stepsAside)
            Assert.True(
                mark.ShownScreenRect.YMin >= figure.YMax - figure.height / 4,
                $"{mark.ShownScreenRect} down over the mailbox {figure}"
            );
    }

    /// <summary>
    /// The second morning: Zivuva just right of the mailbox, her hearts and her chapter's name shown for a while over
    /// her, and they lie where the mailbox's mark stands. Stepped aside it stood over the barrel, or at her hem, as
    /// someone else's; it waits unseen over the mailbox while they show, and is there once they fade.
    /// </summary>
    [Theory]
    [InlineData(CameraController.CameraZoomLevel.Far)]
    [InlineData(CameraController.CameraZoomLevel.Medium)]
    public void The_mark_of_a_thing_under_a_spirits_hearts_waits_over_it_until_they_fade(
        CameraController.CameraZoomLevel zoom
    )
    {
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(zoom);
        game.Step(2);
        var mailbox = Objects.FindAll<Transform>().First(node => node.GameObject.Name == "mailbox");
        var mark = SpeechBubble.Prepare(mailbox);
        mark.ShowAttention();
        game.Step(0.5);
        var bar = ShowHearts(zivuva, "A Stranger with a Light", 4);
        game.Step(0.5);
        var camera = Main.Instance.cameraController;
        var hers = camera.WorldToScreenPoint(zivuva.Transform.Position);
        // Her name's left end over the place of the mailbox's mark, as her hearts stand over her head.
        var home = mark.ShownScreenRect.Shifted(-mark.Step);
        var boxes = new List<Rect>();
        for (var frame = 0; frame < 30; frame++)
        {
            boxes.Clear();
            bar.CollectShown(boxes);
            var name = boxes.Count == 2 ? boxes[1] : boxes[0];
            var there = new Vector3(
                hers.x + home.Center.x - name.XMin - 10,
                hers.y + home.Center.y - name.YMin,
                hers.z
            );
            zivuva.Transform.Position = camera.ScreenToWorldPoint(there);
            hers = there;
            game.Step(1 / 30.0);
        }
        boxes.Clear();
        bar.CollectShown(boxes);
        Assert.Contains(boxes, box => Overlap(box, home));

        Assert.True(mark.isShown);
        Assert.True(
            mark.HiddenWithOwner,
            $"the mailbox's {mark.ShownScreenRect} stepped {mark.Step} off her hearts {string.Join(", ", boxes)}"
        );
        Assert.Equal(Vector2.Zero, mark.Step);
        Assert.Equal(0, mark.RequireComponent<CanvasGroup>().Alpha);

        for (var frame = 0; frame < 400 && (bar.GameObject.ActiveInHierarchy && bar.canvasGroup.Alpha > 0); frame++)
        {
            zivuva.Transform.Position = camera.ScreenToWorldPoint(hers);
            game.Step(1 / 30.0);
        }
        zivuva.Transform.Position = camera.ScreenToWorldPoint(hers);
        game.Step(1 / 30.0);
        Assert.False(mark.HiddenWithOwner);
        Assert.Equal(1, mark.RequireComponent<CanvasGroup>().Alpha);
        Assert.Equal(Vector2.Zero, mark.Step);
    }

    /// <summary>
    /// Two marks over owners a step apart, the second placed beside the first: its stem slides along its lower edge
    /// and leans towards its own owner, while the first's points straight down at hers, so the two do not read as one
    /// owner's pair. Once the first has gone the second stands over its owner again, its stem straight.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-10)]
    public void The_stem_of_a_bubble_that_stepped_aside_points_at_its_own_owner(float apart)
    {
        game.Step(0.5);
        var (x, y) = (Screen.Width * 0.8f, Screen.Height * 0.4f);
        var first = Over(x, y, "");
        first.ShowAttention();
        var second = Over(x + apart, y, "");
        second.ShowAttention();
        game.Step(1);

        Assert.Equal(Vector2.Zero, first.Step);
        Assert.Equal(MathF.Sign(apart), MathF.Sign(second.Step.x));
        Assert.Equal(0, second.Step.y, 1);
        var (straight, straightAt) = Stem(first);
        Assert.Equal(0, straight, 2);
        Assert.Equal(first.ShownScreenRect.Center.x, straightAt.x, 1);

        var (lean, at) = Stem(second);
        var middle = second.ShownScreenRect.Center.x;
        var owner = middle - second.Step.x;
        Assert.True(MathF.Abs(at.x - owner) < MathF.Abs(middle - owner) - 8, $"stem at {at.x}, owner at {owner}");
        // Turned anticlockwise, the stem's point swings to the right.
        Assert.True(lean * MathF.Sign(owner - at.x) > 20, $"a lean of {lean} towards an owner at {owner - at.x}");

        first.Hide();
        game.Step(1);
        Assert.Equal(Vector2.Zero, second.Step);
        (lean, at) = Stem(second);
        Assert.Equal(0, lean, 2);
        Assert.Equal(second.ShownScreenRect.Center.x, at.x, 1);
    }

    /// <summary>The stem's lean in degrees, anticlockwise, and the middle of its foot on the screen.</summary>
    static (float Lean, Vector2 At) Stem(SpeechBubble bubble)
    {
        var stem = bubble.stemObject.RectTransform!;
        var degrees = stem.LocalEulerAngles.z;
        return (degrees > 180 ? degrees - 360 : degrees, stem.ScreenRect.Center);
    }

    /// <summary>
    /// A hen whose bubble would come on the end of a toast at the foot of the screen: the bubble stands off the
    /// toast, which is read too.
    /// </summary>
    [Fact]
    public void A_bubble_stands_off_a_toast()
    {
        var hud = GameUI.Instance;
        hud.ShowText("You have post!");
        game.Step(1);
        var toast = hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        var hen = Over(toast.XMin + 10, toast.YMin - 30, "Grain?");
        game.Step(1);

        var shown = hen.ShownScreenRect;
        Assert.False(hen.HiddenWithOwner);
        Assert.False(Overlap(shown, toast), $"{shown} on the toast {toast}");
        Assert.True(Screen.SafeArea.Contains(shown.Min) && Screen.SafeArea.Contains(shown.Max), $"{shown}");
    }

    /// <summary>
    /// The pad's line of hints along the foot of the view lay over a bush's bubble there, "(B) Close" on the
    /// blueberry: the bubble stands off the line, which is read too.
    /// </summary>
    [Fact]
    public void A_bubble_stands_off_the_line_of_hints()
    {
        var hud = GameUI.Instance;
        hud.ShowButtonHintText("(B) Close,  (X) Options");
        game.Step(1);
        Assert.True(hud.TryGetButtonHintScreenRect(out var line));
        var bush = Over(line.Center.x, line.Center.y, "Blueberry?");
        game.Step(1);

        var shown = bush.ShownScreenRect;
        Assert.False(bush.HiddenWithOwner, $"the bubble went with its owner at {line.Center}");
        Assert.False(Overlap(shown, line), $"{shown} on the line of hints {line}");
    }

    /// <summary>
    /// A menu's own line of hints under its panel, as "(B) Close" under the post by the pad, was drawn across the
    /// notice board's "!" that poked out below the panel: the bubble stands off that line as off the HUD's.
    /// </summary>
    [Fact]
    public void A_bubble_stands_off_a_menus_own_line_of_hints()
    {
        game.TakeUpThePadByItsStick();
        var post = GameState.Current.PlayerInbox;
        post.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "Hello",
                Text = "Hello",
            }
        );
        game.Step(1);
        var hud = GameUI.Instance;
        hud.ToggleInbox(post);
        game.Step(1);
        var hints = hud.inboxUI.GetComponentInChildren<BottomButtonHintText>(true)!;
        Assert.True(hints.isShowing && hints.container.ActiveInHierarchy, "the post shows no line of hints");
        var line = hints.container.RectTransform!.ScreenRect;
        var board = Over(line.Center.x, line.YMin - 10, "!");
        game.Step(1);

        var shown = board.ShownScreenRect;
        Assert.False(board.HiddenWithOwner, $"the bubble went with its owner under {line}");
        Assert.False(Overlap(shown, line), $"{shown} on the post's line of hints {line}");
    }

    /// <summary>
    /// A hen just under the top edge past the coins or before the clock, whose bubble the edge pushes down, and one just
    /// past the tools button, whose bubble would lie on the button: each steps aside, but not into the row of buttons
    /// beside it, where it reads as one more button. In a bigger window the buttons and the bubble are drawn bigger,
    /// and so is the row.
    /// </summary>
    [Theory]
    [InlineData("past the coins")]
    [InlineData("before the clock")]
    [InlineData("past the tools")]
    [InlineData("past the coins", 1920, 1080)]
    [InlineData("before the clock", 1920, 1080)]
    [InlineData("past the tools", 1920, 1080)]
    public void A_bubble_that_steps_aside_does_not_step_into_a_row_of_buttons(
        string where,
        int width = 1280,
        int height = 720
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        DebugConsole.Execute("give_direct shovel_basic");
        var hud = GameUI.Instance;
        game.Step(1);
        float scale = height / 720f;
        Rect Of(GameUI.HideableHUDElements element) => ((RectTransform)hud.GetHudElementLocation(element)!).ScreenRect;
        var (coins, clock) = (Of(GameUI.HideableHUDElements.Currency), Of(GameUI.HideableHUDElements.DateAndTime));
        var tools = hud.inventory.quickEquipButton.RectTransform!.ScreenRect;
        float w = Screen.Width;
        var (owner, row) = where switch
        {
            "past the coins" => (
                new Vector2(coins.XMax + 40 * scale, Screen.Height - 25 * scale),
                new Rect(0, coins.YMin, coins.XMax + 96 * scale, Screen.Height)
            ),
            "before the clock" => (
                new Vector2(clock.XMin - 40 * scale, Screen.Height - 25 * scale),
                new Rect(clock.XMin - 96 * scale, clock.YMin, w, Screen.Height)
            ),
            _ => (
                new Vector2(tools.XMax + 20 * scale, tools.Center.y),
                new Rect(0, 0, tools.XMax + 96 * scale, tools.YMax)
            ),
        };
        var hen = Over(owner.x, owner.y, "Grain?");
        game.Step(1);

        var shown = hen.ShownScreenRect;
        Assert.False(hen.HiddenWithOwner);
        Assert.NotEqual(Vector2.Zero, hen.Step);
        Assert.False(Overlap(shown, row), $"{shown} in the row {row}");
        Assert.True(Screen.SafeArea.Contains(shown.Min) && Screen.SafeArea.Contains(shown.Max), $"{shown}");

        // The row is minded only by the search: a hen whose bubble is free where it stands, in the row, keeps it.
        hen.Hide();
        var free = Over(coins.XMax + 70 * scale, coins.Center.y - 100 * scale, "Seeds?");
        game.Step(1);
        Assert.True(
            Overlap(free.ShownScreenRect, new Rect(0, coins.YMin - 14 * scale, coins.XMax + 96 * scale, Screen.Height))
        );
        Assert.Equal(Vector2.Zero, free.Step);
    }

    /// <summary>
    /// A goat just left of the quest buttons, and a fox below them, whose bubbles have to step out from over the
    /// buttons: neither stands right up against them, or below the last, where it reads as one more quest.
    /// </summary>
    [Theory]
    [InlineData("beside")]
    [InlineData("below")]
    [InlineData("above")]
    public void A_bubble_that_steps_aside_does_not_line_up_with_the_quest_buttons(string where)
    {
        // With the backpack open the clock is away, and the corner above the column stands empty.
        if (where == "above")
            GameUI.Instance.SetHUDElementVisibility(false, GameUI.HideableHUDElements.DateAndTime);
        var log = GameUI.Instance.questList;
        log.AddQuest(new Pin("wicks"));
        log.AddQuest(new Pin("logs"));
        game.Step(1);
        var strip = (
            (RectTransform)GameUI.Instance.GetHudElementLocation(GameUI.HideableHUDElements.QuestLog)!
        ).ScreenRect;
        var buttons = log.GetComponentsInChildren<QuestElement>()
            .Where(quest => !quest.IsEmpty && quest.GameObject.ActiveInHierarchy)
            .Select(quest => quest.RectTransform!.ScreenRect)
            .ToList();
        Assert.True(buttons.Count >= 2, $"{buttons.Count} quest buttons");
        var column = buttons.Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        var owner = where switch
        {
            "beside" => new Vector2(column.XMin - 12, column.Center.y - 50),
            "below" => new Vector2(column.Center.x, column.YMin - 40),
            // Her face by the quest buttons' top: her bubble stands over the button that opens the quests.
            _ => new Vector2(column.XMin - 16, strip.YMin - 10),
        };
        var bubble = Over(owner.x, owner.y, "Apples!");
        bubble.goesWithItsOwner = false;
        game.Step(1);

        var shown = bubble.ShownScreenRect;
        Assert.False(bubble.HiddenWithOwner, $"strip {strip}, column {column}");
        Assert.NotEqual(Vector2.Zero, bubble.Step);
        // Clear by a button's width and more, not by a hair, and not above the column either.
        var upToTheTop = Rect.FromMinMax(column.Min, new Vector2(column.XMax, Screen.Height));
        Assert.False(Overlap(shown, upToTheTop.Inflated(column.width)), $"{shown} lines up with the quests {column}");
    }

    /// <summary>
    /// A tip and a bubble come in the same frame at the same place, as after the end of a conversation: from that
    /// first frame on, the bubble stands clear of the tip's words, and two tips that come together are apart.
    /// </summary>
    [Fact]
    public void In_the_first_frame_that_they_show_a_bubble_and_a_tip_already_keep_off_each_other()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var thing = new GameObject("thing");
        thing.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(
            new Vector3(w * 0.4f, h * 0.4f, 0)
        );
        var first = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        var second = Tutorializer.Create(thing.Transform, withFaceTowardsCamera: true);
        first.Show(
            TutorializerType.None,
            "Pick up whatever you find.",
            null,
            TutorializerMessageAlignment.Above,
            100,
            null
        );
        second.Show(
            TutorializerType.None,
            "Click a rock, and your pickaxe does the rest.",
            null,
            TutorializerMessageAlignment.Above,
            100,
            null
        );
        var bubble = Over(w * 0.4f, h * 0.4f + 120, "Apples and pears");
        var frames = 0;
        game.StepUntil(() => frames++ == 1);

        var words = new List<Rect>();
        Tutorializer.CollectShownMessages(words);
        Assert.Equal(2, words.Count);
        Assert.False(Overlap(words[0], words[1]), $"{words[0]} {words[1]}");
        Assert.All(
            words,
            box => Assert.False(Overlap(bubble.ShownScreenRect, box), $"{bubble.ShownScreenRect} on {box}")
        );
    }

    /// <summary>Walks a bubble's owner to this point of the screen.</summary>
    static void WalkTo(SpeechBubble bubble, float x, float y) =>
        bubble.Transform.Parent!.Position = Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(x, y, 0));

    /// <summary>
    /// A tip's ring round a thing, a shell pattern's gap, where a bubble over its owner would stand: the bubble steps
    /// off the ring, which shows what the tip speaks of, as it does off the tip's words, at every zoom.
    /// </summary>
    [Theory]
    [InlineData(CameraController.CameraZoomLevel.Medium)]
    [InlineData(CameraController.CameraZoomLevel.Close)]
    public void A_bubble_keeps_off_the_ring_of_a_tip_on_show(CameraController.CameraZoomLevel zoom)
    {
        // The ring is drawn in the island: close in, it is wider on the screen.
        Main.Instance.cameraController.OverrideDesiredMouseWheelZoomFactor(zoom);
        game.Step(2);
        var wish = Over(Screen.Width * 0.3f, Screen.Height * 0.6f, "Recipe Page");
        game.Step(0.5);
        var home = wish.ShownScreenRect;
        var gap = new GameObject("gap");
        gap.Transform.Position = OverlapTests.OnTheGroundAt(home.Center);
        var tip = Tutorializer.Create(gap.Transform, withFaceTowardsCamera: true);
        tip.Show(
            TutorializerType.Ping,
            "Drag one more into the gap.",
            null,
            TutorializerMessageAlignment.Below,
            120,
            null
        );
        game.Step(1);

        // The ring as it is drawn, at its widest through one beat of its pulse.
        var drawn = tip.GetComponentsInChildren<Panel>().Single(shape => shape.Hollow).RectTransform!;
        var ring = drawn.ScreenRect;
        for (var frame = 0; frame < 40; frame++)
        {
            game.Step(1 / 30.0);
            if (drawn.ScreenRect.width > ring.width)
                ring = drawn.ScreenRect;
        }
        Assert.True(tip.IsSeen);
        Assert.False(Overlap(wish.ShownScreenRect, ring), $"the bubble {wish.ShownScreenRect} over the ring {ring}");
    }

    /// <summary>
    /// A honey cake put down by a hen lay half under the hen's bubble, as though it had gone. The bubble steps off
    /// what she last put down, and keeps off it until it is taken up again.
    /// </summary>
    [Fact]
    public void A_bubble_keeps_off_what_she_just_put_down()
    {
        var hen = Over(700, 420, "Grain?");
        game.Step(1);
        var before = hen.ShownScreenRect;
        var avatar = Main.Instance.avatarController;
        var at = CoordinateProjectionsAndConversions.ScreenToGroundPoint(before.Center);
        var cake = avatar.DropObject(at, Item.NewCollectable(new ConfigID("honey_cake")), false)!;
        cake.Transform.Position = at;
        game.Step(2);

        var camera = Main.Instance.cameraController;
        var shown = camera.ScreenBoxOf(GameUI.FigureOf(cake.GameObject)!.Bounds);
        Assert.True(Overlap(shown, before), $"the cake {shown} is not where the bubble was, {before}");
        Assert.False(Overlap(hen.ShownScreenRect, shown), $"the bubble {hen.ShownScreenRect} over the cake {shown}");

        cake.GameObject.DestroyProperly();
        game.Step(2);
        Assert.Equal(before.Center.x, hen.ShownScreenRect.Center.x, 1);
        Assert.Equal(before.Center.y, hen.ShownScreenRect.Center.y, 1);
    }

    SpeechBubble Over(float x, float y, string words)
    {
        var owner = new GameObject("Owner");
        owner.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(x, y, 0));
        var bubble = SpeechBubble.Prepare(owner.Transform);
        bubble.Show(words, SpriteInfo.Invalid, 0);
        return bubble;
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy) = (name, new ConfigID("avatar"));

        public override string GetGoalsAsText(bool includeProgress) => key;
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
