using System.Globalization;
using System.Text.RegularExpressions;
using static Emberwick.UI.GameUI;

namespace Emberwick.Tests;

public sealed class HudTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_element_comes_back_only_when_everyone_who_hid_it_has_let_go()
    {
        const HideableHUDElements Clock = HideableHUDElements.DateAndTime;
        var group = Hud.GetHudElementLocation(Clock)!.RequireComponent<CanvasGroup>();
        Hud.SetHUDElementVisibility(false, Clock);
        Hud.SetHUDElementVisibility(false, HideableHUDElements.All);

        Hud.SetHUDElementVisibility(true, HideableHUDElements.All);
        game.Step(0.1);
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        Assert.True(Hud.AreHUDElementsVisible(HideableHUDElements.BottomLeftGroup));

        Hud.StartRoutine(Hud.EnsureTempVisibility(Clock, 1));
        game.Step(0.5);
        Assert.Equal(1, group.Alpha);
        game.Step(1);
        Assert.Equal(0, group.Alpha);

        Hud.SetHUDElementVisibility(true, Clock);
        game.Step(0.5);
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
    }

    /// <summary>What the HUD shows takes a click on it; the ground just beside it still walks her there.</summary>
    [Theory]
    [InlineData(HideableHUDElements.DateAndTime)]
    [InlineData(HideableHUDElements.Currency)]
    public void A_click_on_a_piece_of_the_HUD_stays_with_it(HideableHUDElements element)
    {
        var avatar = Main.Instance.avatarController;
        var piece = VisibleUI.VisibleRect(Hud.GetHudElementLocation(element)!.RequireComponent<RectTransform>())!.Value;
        game.Step(0.5);

        var stood = avatar.Transform.Position;
        game.Click(piece.Center);
        game.Step(1);
        Assert.Equal(stood, avatar.Transform.Position);

        game.Click(Vector2.Lerp(piece.Center, (Vector2)Screen.Size / 2, 0.4f));
        game.Step(1);
        Assert.NotEqual(stood, avatar.Transform.Position);
    }

    /// <summary>The button goes round: out, then close in, then back. Each press goes the way its glass shows.</summary>
    [Fact]
    public void The_zoom_buttons_glass_shows_which_way_its_next_press_goes()
    {
        var camera = Main.Instance.cameraController;
        var glass = Hud.zoomButton.GameObject.GetComponentsInChildren<Image>().First(image => image is not Panel);
        game.Step(0.1);
        for (var press = 0; press < 3; press++)
        {
            var (before, shown) = (camera.currentZoomLevel, glass.Sprite);
            game.Click(VisibleUI.VisibleRect(Hud.zoomButton.RectTransform!)!.Value.Center);
            game.Step(0.1);
            var wentOut = camera.currentZoomLevel > before;
            Assert.NotEqual(before, camera.currentZoomLevel);
            Assert.Same(InlineSprites.Find(wentOut ? "zoom-out" : "zoom")!.Sprite, shown);
        }
    }

    [Fact]
    public void The_consoles_button_steps_aside_with_the_row_of_buttons_it_stands_in()
    {
        Hud.DebugMenuButton.SetActive(true);
        bool Shows() => VisibleUI.List().Exists(element => element.Object == Hud.DebugMenuButton);
        game.Step(0.1);
        Assert.True(Shows());

        Hud.SetHUDElementVisibility(false, HideableHUDElements.BottomLeftGroup);
        game.Step(0.5);
        Assert.False(Shows());

        Hud.SetHUDElementVisibility(true, HideableHUDElements.BottomLeftGroup);
        game.Step(0.5);
        Assert.True(Shows());
    }

    /// <summary>
    /// With no quest under way the log stays shut, and the key or the pad's button said nothing at all, as though it
    /// did not work: it says there is none, and where to find one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quest_key_with_no_quest_under_way_says_so_and_leaves_the_hud_as_it_is(bool byPad)
    {
        Assert.False(Hud.questList.AnyActiveQuests());
        if (byPad)
        {
            game.TakeUpThePad();
            game.Press(PadButton.RightShoulder);
        }
        else
            game.Press(Key.U);
        game.Step(0.5);

        Assert.False(Hud.questList.isOpen);
        Assert.True(Hud.AreHUDElementsVisible(HideableHUDElements.BottomLeftGroup));
        Assert.True(Hud.bottomTextWithSlots.IsShowing(), "nothing was said");
        Assert.StartsWith("No quests just now.", Hud.bottomTextWithSlots.text.Text);
    }

    [Fact]
    public void The_hud_returns_when_the_collections_are_closed_by_another_menu()
    {
        Hud.ShowCollectionItemsMenu();
        game.Step(0.2);
        Assert.False(Hud.AreHUDElementsVisible(HideableHUDElements.OptionsButton));

        Hud.CloseAllOther(null);
        game.Step(0.5);
        Assert.True(Hud.AreHUDElementsVisible(HideableHUDElements.All));
    }

    [Fact]
    public void Toasts_take_turns_and_hurry_while_others_wait()
    {
        List<(string Text, float At)> shown = [];
        Hud.HideText();
        foreach (string text in new[] { "one", "two", "three" })
            Hud.ShowText(text, onShow: () => shown.Add((Hud.bottomTextWithSlots.text.Text, Time.Now)));
        Assert.Single(shown);

        game.StepUntil(() => shown.Count == 3);

        var toast = ConfigData.general.toastConfigs[nameof(BottomTextType.NEUTRAL)];
        Assert.Equal(["one", "two", "three"], shown.Select(entry => entry.Text));
        Assert.Equal(toast.durationInSeconds + toast.secondsToFadeOut, shown[1].At - shown[0].At, 0.1f);
        Assert.Equal(toast.durationInSeconds / 2 + toast.secondsToFadeOut, shown[2].At - shown[1].At, 0.1f);
    }

    [Fact]
    public void An_urgent_toast_drops_those_that_wait_and_a_click_sends_it_off()
    {
        Hud.ShowText("one");
        Hud.ShowText("two");
        Hud.ShowTextNoQueue("now");
        game.Step(0.5);
        Assert.Equal("now", Hud.bottomTextWithSlots.text.Text);

        Hud.bottomTextWithSlots.root.RequireComponent<Button>().Press();
        game.Step(1);
        Assert.False(Hud.bottomTextWithSlots.IsShowing());
    }

    /// <summary>
    /// A notice comes while a menu stands beside the world, as the pin's word with the kitchen open: at 1280x720 its
    /// left end lay over the panel's bottom line. It stands beside the menu, whole on the screen, and back in the
    /// middle once the menu has closed.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_notice_stands_clear_of_a_menu_beside_the_world(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var goods = new InventoryState();
        goods.AddItem(Item.NewCollectable(new ConfigID("mushroom_soup")), 1);
        Hud.shopUI.Show("Pomm's kitchen", InstanceID.Invalid, goods, (_, _, _) => null);
        game.Step(1);
        Hud.ShowTextNoQueue("Mushroom Soup is pinned to your quests, with all that it takes.");
        game.Step(0.5);

        var panel = Hud.shopUI.ShelfRect.ScreenRect;
        var notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        Assert.True(Hud.bottomTextWithSlots.IsShowing());
        Assert.False(notice.Overlaps(panel), $"the notice {notice} over the panel {panel}");
        AssertWholeOnTheScreen(notice, width);

        Hud.shopUI.Hide();
        game.Step(0.5);
        notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        Assert.Equal(width / 2f, notice.Center.x, 1f);
    }

    /// <summary>A notice stands on the screen with room between its rounded ends and the window's edges.</summary>
    static void AssertWholeOnTheScreen(Rect notice, int width) =>
        Assert.True(
            notice.XMin >= 12 && notice.XMax <= width - 12,
            $"the notice {notice} off, or flush on the edge of, the {width} wide screen"
        );

    /// <summary>Where the notice of a gift sent stands in the middle of the foot of a screen so large, by the fire.</summary>
    (Fire Fire, InventoryState.Slot Spoon, Rect AtFoot) TheGiftsNoticeAtTheFoot(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.MeetZivuva();
        var spoon = new InventoryState.Slot(Item.NewCollectable(new ConfigID("old_spoon")), 1);
        Hud.ShowTextNoQueue("Old Spoon is on its way to Tolvane.", [spoon]);
        game.Step(0.5);
        var atFoot = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        Hud.HideText();
        return (World.Instance.fire!, spoon, atFoot);
    }

    /// <summary>
    /// A gift sent from the mailbox, with the fire in the middle of the foot of the view: "Old Spoon is on its way to
    /// Tolvane." and the spoon's slot stood over Tallow's face, his flame showing only above it. The notice stands
    /// beside his face at the foot, whole on the screen, also where his face comes under it after it came, stays there
    /// while it shows, and comes back to the middle for the next one once he is clear of it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, 40f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1920, 1080, -60f)]
    public void A_notice_keeps_off_Tallows_face(int width, int height, float aside)
    {
        var (fire, spoon, atFoot) = TheGiftsNoticeAtTheFoot(width, height);
        var avatar = Main.Instance.avatarController;
        // Tallow's face where the middle of the notice stands, as the view rests on her.
        for (var step = 0; step < 3; step++)
        {
            var face = fire.FaceOnScreen()!.Value;
            var wanted = new Vector2(atFoot.Center.x + aside, atFoot.Center.y);
            avatar.WarpToPosition(
                avatar.Transform.Position + OverlapTests.OnTheGroundAt(face.Center) - OverlapTests.OnTheGroundAt(wanted)
            );
            game.Step(2);
        }
        var under = fire.FaceOnScreen()!.Value;
        Assert.True(under.Overlaps(atFoot), $"Tallow's face {under} is not where the notice stands, {atFoot}");

        // It comes as the view still glides back to her from the panel of gifts, his face coming under it after.
        var there = avatar.Transform.Position;
        avatar.WarpToPosition(there + new Vector3(4, 1, 0));
        game.Step(2);
        Hud.ShowTextNoQueue("Old Spoon is on its way to Tolvane.", [spoon]);
        game.Step(0.2);
        avatar.WarpToPosition(there);
        game.Step(3);
        var places = new List<Rect>();
        for (var frame = 0; frame < 15; frame++)
        {
            game.Step(1 / 30.0);
            places.Add(Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect);
        }
        Assert.True(Hud.bottomTextWithSlots.IsShowing());
        var notice = places[^1];
        Assert.False(notice.Overlaps(under), $"the notice {notice} on Tallow's face {under}");
        Assert.Equal(atFoot.YMin, notice.YMin, 1f);
        AssertWholeOnTheScreen(notice, width);
        Assert.Single(places.Skip(2).Distinct());

        Hud.HideText();
        avatar.WarpToPosition(fire.Transform.Position + new Vector3(0, -12, 0));
        game.Step(2);
        Hud.ShowTextNoQueue("Old Spoon is on its way to Tolvane.", [spoon]);
        game.Step(0.5);
        notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        Assert.Equal(width / 2f, notice.Center.x, 1f);
    }

    /// <summary>
    /// Brings the view round so that Tallow's face stands at this point of the screen, with Zivuva well off the foot of
    /// the view.
    /// </summary>
    void PutTallowsFaceAt(Fire fire, Vector2 screen)
    {
        var avatar = Main.Instance.avatarController;
        var zivuva = Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        for (var step = 0; step < 3; step++)
        {
            var face = fire.FaceOnScreen()!.Value;
            avatar.WarpToPosition(
                avatar.Transform.Position + OverlapTests.OnTheGroundAt(face.Center) - OverlapTests.OnTheGroundAt(screen)
            );
            zivuva.Transform.Position = avatar.Transform.Position + new Vector3(0, 30, 0);
            game.Step(2);
        }
    }

    /// <summary>
    /// A notice longer than any room left beside a menu and a face at the foot: with the post's card kept up and
    /// Tallow's face beside it at 1920x1080, "Your backpack is full. What did not fit waits here." slid so far aside
    /// that its first word lay off the screen. Where it cannot stand clear, it still stands whole on the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_notice_with_no_room_clear_beside_a_menu_and_a_face_stays_whole_on_the_screen(int width, int height)
    {
        var (fire, _, atFoot) = TheGiftsNoticeAtTheFoot(width, height);
        // Tallow's face at the foot, right of the middle.
        PutTallowsFaceAt(fire, new Vector2(width * 0.6f, atFoot.Center.y));
        var goods = new InventoryState();
        goods.AddItem(Item.NewCollectable(new ConfigID("mushroom_soup")), 1);
        Hud.shopUI.Show("Pomm's kitchen", InstanceID.Invalid, goods, (_, _, _) => null);
        game.Step(1);
        var words = "Your backpack is full. What did not fit waits here.";
        Hud.ShowTextNoQueue(string.Join(" ", words, words, words));
        game.Step(1);

        var notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        var (panel, tallow) = (Hud.shopUI.ShelfRect.ScreenRect, fire.FaceOnScreen()!.Value);
        Assert.True(Hud.bottomTextWithSlots.IsShowing());
        Assert.True(
            notice.width > width - MathF.Max(panel.XMax, tallow.XMax),
            $"the notice {notice} fits beside the panel {panel} and the face {tallow}"
        );
        AssertWholeOnTheScreen(notice, width);
    }

    /// <summary>
    /// The notice stepped aside off Tallow's face could land on another face beside his at the foot: the place aside
    /// knew only the faces under its place in the middle. With Zivuva's face where it stepped to, it stands clear of
    /// both faces, whole on the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_notice_stepping_aside_off_Tallows_face_keeps_off_another_face_there(int width, int height)
    {
        var (fire, spoon, atFoot) = TheGiftsNoticeAtTheFoot(width, height);
        var zivuva = Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        // Tallow's face under the middle of the notice's place.
        PutTallowsFaceAt(fire, atFoot.Center);
        Hud.ShowTextNoQueue("Old Spoon is on its way to Tolvane.", [spoon]);
        game.Step(1);
        var aside = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        var tallow = fire.FaceOnScreen()!.Value;
        Assert.False(aside.Overlaps(tallow), $"the notice {aside} on Tallow's face {tallow}");
        Hud.HideText();
        game.Step(1);

        // Her face at the far end of where it stepped to, clear of its place in the middle.
        zivuva.Transform.Position = OverlapTests.OnTheGroundAt(aside.Center);
        game.Step(0.1);
        Rect her = default;
        for (var frame = 0; frame < 30; frame++)
        {
            her = FaceOf(zivuva);
            zivuva.Transform.Position +=
                OverlapTests.OnTheGroundAt(FarEnd(her)) - OverlapTests.OnTheGroundAt(her.Center);
            game.Step(1 / 30.0);
        }
        her = FaceOf(zivuva);
        Assert.True(her.Overlaps(aside), $"her face {her} is not where the notice stood, {aside}");
        Assert.False(her.Overlaps(atFoot), $"her face {her} is under the notice's place in the middle, {atFoot}");
        Hud.ShowTextNoQueue("Old Spoon is on its way to Tolvane.", [spoon]);
        for (var frame = 0; frame < 30; frame++)
        {
            her = FaceOf(zivuva);
            zivuva.Transform.Position +=
                OverlapTests.OnTheGroundAt(FarEnd(her)) - OverlapTests.OnTheGroundAt(her.Center);
            game.Step(1 / 30.0);
        }
        var notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        (her, tallow) = (FaceOf(zivuva), fire.FaceOnScreen()!.Value);
        Assert.False(notice.Overlaps(her), $"the notice {notice} on Zivuva's face {her}");
        Assert.False(notice.Overlaps(tallow), $"the notice {notice} on Tallow's face {tallow}");
        AssertWholeOnTheScreen(notice, width);

        Vector2 FarEnd(Rect face) =>
            new(
                aside.Center.x > atFoot.Center.x ? aside.XMax - face.width / 2 - 4 : aside.XMin + face.width / 2 + 4,
                aside.Center.y
            );

        // Her face, of those the island shows: the one off Tallow's.
        static Rect FaceOf(Characters.Spirit spirit)
        {
            var faces = new List<Rect>();
            SpeechBubble.CollectFaces(faces);
            var figure = Main.Instance.cameraController.ScreenBoxOf(spirit.visuals!.currentVisuals.meshRenderer.Bounds);
            return faces.Single(face => face.Overlaps(figure));
        }
    }

    /// <summary>
    /// Tallow's face at the edge of where the notice stands in the middle: his flame sways as it burns, so the edge of
    /// his face came and went under that place, and the notice hopped between the middle and beside him. Wherever his
    /// face lies along its edge, the notice steps aside at most once and then stands still.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_notice_at_the_edge_of_Tallows_face_stands_still(int width, int height)
    {
        var (fire, spoon, atFoot) = TheGiftsNoticeAtTheFoot(width, height);
        var avatar = Main.Instance.avatarController;
        game.Step(1);
        for (var edge = -12f; edge <= 12f; edge += 3f)
        {
            // His face's left edge so far inside (less than 0) or beyond the right end of the notice's place.
            for (var step = 0; step < 3; step++)
            {
                var face = fire.FaceOnScreen()!.Value;
                var wanted = new Vector2(atFoot.XMax + edge + face.width / 2, atFoot.Center.y);
                avatar.WarpToPosition(
                    avatar.Transform.Position
                        + OverlapTests.OnTheGroundAt(face.Center)
                        - OverlapTests.OnTheGroundAt(wanted)
                );
                game.Step(2);
            }
            Hud.ShowTextNoQueue("Old Spoon is on its way to Tolvane.", [spoon]);
            game.Step(0.3);
            var places = new List<float>();
            for (var frame = 0; frame < 60; frame++)
            {
                game.Step(1 / 30.0);
                places.Add(MathF.Round(Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect.XMin));
            }
            // It may step aside once, where his face swells into its place after it came; never back and forth.
            var moves = places.Zip(places.Skip(1)).Count(pair => pair.First != pair.Second);
            Assert.True(
                moves <= 1,
                $"with his face {edge} px past its end the notice moved {moves} times: {string.Join(", ", places.Distinct())}"
            );
            Hud.HideText();
            game.Step(1);
        }
    }

    /// <summary>
    /// The fire's scene gave way to Zivuva's talk while "The fire has grown to level 2!" still showed, and the notice
    /// lay across the first line of her words. It stands above the talk's box and her name plate while the two show
    /// together, whole on the screen, and back at the foot once the talk is over.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_notice_that_still_shows_as_a_talk_opens_stands_above_the_talk(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        Hud.ShowTextNoQueue("The fire has grown to level 2!", textType: BottomTextType.POSITIVE);
        game.Step(0.5);
        var atFoot = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;

        Hud.StartConversation(
            [new("Trees! I had quite forgotten how green they are.", zivuva), new("And so tall.", zivuva)],
            null
        );
        game.Step(0.5);
        Assert.True(Hud.bottomTextWithSlots.IsShowing(), "the notice went with the talk");
        List<Rect> talk = [];
        Hud.dialogPopup.CollectShown(talk);
        Assert.True(talk.Count >= 2, $"the talk's box and name plate do not show: {talk.Count}");
        var notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        foreach (var part in talk)
            Assert.False(notice.Overlaps(part), $"the notice {notice} lies on the talk's {part}");
        Assert.True(
            notice.XMin >= 0 && notice.XMax <= width && notice.YMax <= height,
            $"the notice {notice} off the {width}x{height} screen"
        );

        Hud.CloseConversation(true);
        game.Step(0.3);
        Assert.True(Hud.bottomTextWithSlots.IsShowing());
        notice = Hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        Assert.Equal(atFoot.YMin, notice.YMin, 1f);
    }

    /// <summary>
    /// A shop's name stands on one line beside its buttons, whoever opens it: by keys the close button names Escape
    /// beside its cross, and "Mr Vur's catalogue" broke over two lines there, squeezed into the bar.
    /// </summary>
    [Theory]
    [InlineData("shops/catalogue", "icon_mail", false)]
    [InlineData("shops/catalogue", "icon_mail", true)]
    [InlineData("shops/workshop", null, true)]
    [InlineData("shops/dye_vats", "widget_dye", true)]
    [InlineData("shops/kitchen", "icon_flame", true)]
    [InlineData("shops/honesty_box", "icon_coin", true)]
    public void A_shops_name_stands_on_one_line(string name, string? icon, bool byKeys)
    {
        game.Step(0.5);
        if (byKeys)
        {
            game.Press(Key.DownArrow);
            game.Step(0.2);
            Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        }
        var goods = new InventoryState();
        goods.AddItem(Item.NewCollectable(new ConfigID("mirror")), 1);
        var title = Tr._f(name);
        Hud.shopUI.Show(title, InstanceID.Invalid, goods, (_, _, _) => null);
        Hud.shopUI.ShowHeaderIcon(icon);
        game.Step(1);

        var label = Hud.shopUI.GetComponentsInChildren<Label>().Single(label => label.Text == title);
        Assert.Equal(1, label.LineCount);
        Assert.True(label.FitsItsBox, $"{title} does not fit its box");
        if (byKeys)
            Assert.Contains(VisibleUI.List(), element => element.Text.Contains("[ESC"));
    }

    [Fact]
    public void A_fade_to_white_is_gradual()
    {
        var sheet = Hud.Transform.Find("Fade")!.RequireComponent<Image>();
        Hud.StartRoutine(Hud.CoRoFadeToWhite(1));
        game.Step(0.5);
        Assert.InRange(sheet.Color.a, 0.05f, 0.95f);
        game.Step(0.6);
        Assert.Equal(1, sheet.Color.a);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void A_hotkey_runs_only_an_action_that_is_enabled_and_on_show(bool enabled, bool fadedOut, int runs)
    {
        int ran = 0;
        var info = new InspectInfo("stone", "Stone", "Grey.", null, null, SpriteInfo.Invalid);
        var hotkey = Main.Instance.inputActionsController.controls.Player.ToggleQuestLog;
        info.actions.Add(new("Kick", () => ran++, keyboardInputTrigger: hotkey, interactable: enabled));
        game.Press(Key.F9);
        Hud.groundInspect.DisplayThis(info, new DisplayPosition(new Vector3(600, 500, 0), Vector2.Zero, 0));
        if (fadedOut)
            Hud.groundInspect.Dismiss(0.2f);
        game.Step(0.5);
        Assert.Equal(!fadedOut, Hud.groundInspect.IsDisplayOn("stone"));

        game.Press(Key.U);
        Assert.Equal(runs, ran);
    }

    static DisplayPosition Somewhere => new(new Vector3(600, 500, 0), Vector2.Zero, 0);

    [Fact]
    public void A_panel_has_five_buttons_from_the_start_and_shows_one_for_each_action()
    {
        var panel = Hud.groundInspect;
        var buttons = panel.GetComponentsInChildren<InfoPanelActionButton>(includeInactive: true);
        Assert.Equal(5, buttons.Count);

        var info = new InspectInfo("stone", "Stone", "Grey.", null, null, SpriteInfo.Invalid);
        info.actions.Add(new("Kick", () => { }));
        panel.DisplayThis(info, Somewhere);
        game.Step(0.1);

        Assert.Equal([true, false, false, false, false], buttons.Select(button => button.GameObject.ActiveSelf));
        Assert.Equal(buttons, panel.GetComponentsInChildren<InfoPanelActionButton>(includeInactive: true));
    }

    /// <summary>
    /// A button that closes its card puts away the card it was clicked on, but not one that its own action put up in
    /// its place: the thing shown afresh, as the mirror's look once "Change" has put it on, or the next page. That
    /// card went at once, as the click's answer came.
    /// </summary>
    [Theory]
    [InlineData("Kick", false)]
    [InlineData("Next page", true)]
    [InlineData("Same record again", true)]
    public void A_click_leaves_up_the_card_that_its_button_put_up(string press, bool staysUp)
    {
        var panel = Hud.groundInspect;
        var stone = new InspectInfo("stone", "Stone", "Grey.", null, null, SpriteInfo.Invalid);
        var next = new InspectInfo("stone/2", "Stone", "Still grey.", null, null, SpriteInfo.Invalid);
        stone.actions.Add(
            new(
                press,
                press switch
                {
                    "Next page" => () => panel.DisplayThis(next, Somewhere),
                    "Same record again" => () => panel.DisplayThis(stone, Somewhere),
                    _ => () => { },
                }
            )
        );
        panel.DisplayThis(stone, Somewhere);
        game.Step(0.2);

        game.Click(
            VisibleUI
                .VisibleRect(panel.GetComponentsInChildren<InfoPanelActionButton>()[0].RectTransform!)!
                .Value.Center
        );
        game.Step(0.2);
        Assert.Equal(staysUp, panel.PanelDisplayer.IsDisplayOn());
        Assert.Equal(staysUp && press == "Next page", panel.IsDisplayOn("stone/2"));
    }

    [Fact]
    public void A_buttons_caption_takes_the_platforms_colours_and_greys_only_when_switched_off_later()
    {
        var platform = ConfigData.platformSpecific;
        var info = new InspectInfo("stone", "Stone", "Grey.", null, null, SpriteInfo.Invalid);
        info.actions.Add(new("Kick", () => { }, interactable: false));
        Hud.groundInspect.DisplayThis(info, Somewhere);
        game.Step(0.1);
        var button = Hud.groundInspect.GetComponentsInChildren<InfoPanelActionButton>()[0];

        Assert.Equal(platform.UIButtonTextColorNormal, button.text.Color);
        button.Interactable = false;
        game.Step(0.1);
        Assert.Equal(platform.UIButtonTextColorDisabled, button.text.Color);
        button.Interactable = true;
        Assert.Equal(platform.UIButtonTextColorNormal, button.text.Color);
    }

    [Fact]
    public void The_info_icon_shows_beside_a_preview()
    {
        var item = BareGame.New("wood_branch");
        var info = item.CreateInspectInfo()!;
        info.itemPreview = item;
        Assert.True(info.imageSprite.IsValid);

        Hud.infoPanel.DisplayThis(info, Somewhere);
        game.Step(0.1);

        Assert.True(Hud.infoPanel.PreviewPanel!.GameObject.ActiveInHierarchy);
        Assert.Contains(
            Hud.infoPanel.GetComponentsInChildren<Image>(),
            image => image.GameObject.ActiveInHierarchy && image.Sprite == info.imageSprite.sprite
        );
    }

    /// <summary>
    /// A camera or a pickaxe sat at the size of its own icon in the middle of an empty box, which read as a picture
    /// that had not loaded, and the sapling was framed round the happiness bar that waits hidden over it; a lamp
    /// already filled its box. Each is drawn over most of the box, inside it.
    /// </summary>
    [Theory]
    [InlineData("camera_basic")]
    [InlineData("pickaxe_basic")]
    [InlineData("seed_sapling")]
    [InlineData("lamp_paper")]
    public void A_things_preview_fills_most_of_its_box_whatever_its_size(string thing)
    {
        var item = BareGame.New(thing);
        var info = item.CreateInspectInfo()!;
        info.itemPreview = item;

        Hud.infoPanel.DisplayThis(info, Somewhere);
        game.Step(0.2);

        var preview = Hud.infoPanel.PreviewPanel!;
        var box = preview.RectTransform.ScreenRect;
        var drawn = preview.DrawnSubject!.Value;
        Assert.InRange(MathF.Max(drawn.height / box.height, drawn.width / box.width), 0.55f, 1f);
        Assert.True(box.Contains(drawn.Center), $"the {thing} at {drawn}, outside its box {box}");
    }

    /// <summary>A plain chevron in the colour of the words read as a stray "^" before "Likes:".</summary>
    [Fact]
    public void A_things_likes_and_dislikes_are_marked_in_the_colours_that_rise_and_sink_over_it()
    {
        var taste = new HappinessConfig { likes = TagSet.CreateL("lamp"), dislikes = TagSet.CreateL("flower") };

        // As the card shows it, with its markup applied.
        var card = Utils.FormatString(taste.GetDescription(false, BareGame.New("seed_sapling")));

        Assert.DoesNotContain("sprite name", card);
        var marks = Regex
            .Matches(card, "<sprite=(\\d+)>")
            .Select(mark => InlineSprites.At(int.Parse(mark.Groups[1].Value, CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(2, marks.Count);
        Assert.All(marks, mark => Assert.False(mark is null or { IsGlyph: true }));
        Assert.NotSame(marks[0]!.Sprite, marks[1]!.Sprite);
    }

    /// <summary>
    /// A stall's square wore a small blue mark for goods of which a copy stands on the island, and nothing said what it
    /// meant: the card's "Placed" count wears the same mark, where there is one placed.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_placed_count_on_a_card_wears_the_mark_of_things_placed(int placed, bool marked)
    {
        var panel = Hud.infoPanel;
        panel.DisplayThis(
            new InspectInfo(
                "jar",
                "Candle Jar",
                "A jar.",
                null,
                null,
                SpriteInfo.Invalid,
                ownAmount: 0,
                placedAmount: placed
            ),
            Somewhere
        );
        game.Step(0.5);

        var line = VisibleUI
            .List()
            .Single(shown => shown.Text.Contains($"Placed: {placed}"))
            .Object.RequireComponent<Label>()
            .Text;
        var marks = Regex
            .Matches(line, "<sprite=(\\d+)>")
            .Select(mark =>
                InlineSprites.At(int.Parse(mark.Groups[1].Value, CultureInfo.InvariantCulture))!.Sprite.Name
            )
            .ToList();
        Assert.Equal(marked ? [ShopItem.PlacedMark] : [], marks);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void A_long_description_drifts_on_the_pads_own_timing_unless_switched_off(bool enabled, float position)
    {
        var panel = Hud.groundInspect;
        (panel.enableAutoScroll, panel.autoScrollPauseTime, panel.autoScrollTransitionTime) = (enabled, 0.5f, 2);
        game.TakeUpThePadByItsStick();

        var words = string.Join(" ", Enumerable.Repeat("A long story of the stone, told once more.", 40));
        panel.DisplayThis(new InspectInfo("stone", "Stone", words, null, null, SpriteInfo.Invalid), Somewhere);
        game.Step(0.5 + 1);

        var scroll = panel.GetComponentsInChildren<ScrollView>()[0];
        Assert.True(scroll.Vertical);
        Assert.Equal(position, scroll.VerticalPosition, 0.1);
    }

    [Fact]
    public void A_card_beside_a_thing_by_the_left_edge_keeps_off_the_tool_bar()
    {
        // A thing left of the avatar has its card on its left, where the tool bar stands.
        var card = ShowCardOfAThingAt(x: 150);

        List<Rect> panels = [];
        Hud.CollectShownCornerPanels(panels);
        Assert.Contains(panels, panel => panel.XMax < 150);
        Assert.DoesNotContain(
            panels,
            panel =>
                card.XMin < panel.XMax && panel.XMin < card.XMax && card.YMin < panel.YMax && panel.YMin < card.YMax
        );
    }

    [Fact]
    public void A_card_that_would_stand_over_the_avatar_stays_by_the_tool_bar()
    {
        // The goat a little left of the avatar, which walks up to it from the right: the card on the goat's right
        // hid the avatar as it came.
        var card = ShowCardOfAThingAt(x: 480);

        Assert.False(DontBlockAvatarViewUI.CoversAvatar(card));
    }

    /// <summary>
    /// Where the world is drawn smaller than the window, its own picture has fewer pixels than the screen: a panel was
    /// held to cover her where she stands in that picture, towards the bottom left, and not where the screen shows her.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_panel_gives_way_to_her_where_the_screen_shows_her_however_small_the_world_is_drawn(float scale)
    {
        var camera = Main.Instance.cameraController;
        camera.SetRenderScale(scale);
        game.Step(0.5);
        Vector2 feet = camera.WorldToScreenPoint(
            Main.Instance.avatarController.Transform.Position + (Vector3)ConfigData.general.occludingObjectAvatarOffset
        );
        Assert.True(DontBlockAvatarViewUI.CoversAvatar(new Rect(feet - Vector2.One, 2 * Vector2.One)));
        var inThePicture = feet * scale;
        if (scale < 1)
            Assert.False(DontBlockAvatarViewUI.CoversAvatar(new Rect(inThePicture - Vector2.One, 2 * Vector2.One)));
    }

    Rect ShowCardOfAThingAt(float x)
    {
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController.Transform.Position;
        var at = camera.ScreenToWorldPoint(new Vector3(x, camera.WorldToScreenPoint(avatar).y, 0)) with
        {
            z = avatar.z,
        };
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

    [Fact]
    public void Tapping_a_second_pin_shows_it_and_tapping_it_again_hides_it()
    {
        var log = Hud.questList;
        Pin first = new("first"),
            second = new("second");
        log.AddQuest(first);
        log.AddQuest(second);

        Assert.Equal((true, true, false), (Tap(first), Tap(second), Tap(second)));

        bool Tap(Pin pin)
        {
            log.OnClick(log.GetButtonTransform(pin.key).RequireComponent<QuestElement>(), 1);
            game.Step(0.3);
            return log.questInfoPanel.PanelDisplayer.IsDisplayOn();
        }
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy) = (name, new ConfigID("avatar"));

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
