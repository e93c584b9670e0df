namespace Emberwick.Tests;

/// <summary>The quest log's own button, under the pointer as the window moves it.</summary>
public sealed class QuestLogButtonTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static QuestList Log => GameUI.Instance.questList;

    static HoverTip Tip => Log.GetComponentInChildren<HoverTip>()!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Its_tip_promises_all_the_quests_only_when_the_strip_cannot_show_them_all()
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        Assert.Equal("UI/Quests/LogTipAllShown", Point());

        for (var i = 0; i < ConfigData.platformSpecific.questGridRows; i++)
            Log.AddQuest(new Pin($"more {i}"));
        game.Step(0.3);
        Assert.Equal("UI/Quests/LogTip", Point());
    }

    [Fact]
    public void With_every_quest_on_the_strip_it_shows_the_newest_quests_details_and_leaves_the_log_closed()
    {
        Log.AddQuest(new Pin("first"));
        Log.AddQuest(new Pin("second"));
        game.Step(0.3);
        var places = Log.GetComponentsInChildren<QuestElement>();
        var strip = places[0].RectTransform.ScreenRect;

        Click(Tip.RectTransform.ScreenRect.Center);
        // Opened, the log would unfold an empty column and hide the buttons beside it: nothing to read.
        Assert.False(Log.isOpen);
        Assert.True(GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.OptionsButton));
        Assert.True(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);
        Assert.Contains("second", Shown());
        var details = Log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(details.XMax <= strip.XMin && details.width > 0 && details.height > 0, $"{details} {strip}");

        Click(Tip.RectTransform.ScreenRect.Center);
        game.Step(1.2);
        Assert.False(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);
        Assert.False(Log.isOpen);
        // A place with no quest is room for the next one, not a blank card that looks like a quest gone missing.
        Assert.Equal([1, 1, 0, 0, 0], places.Select(Seen));
    }

    [Fact]
    public void With_more_quests_than_the_strip_holds_it_unfolds_them_and_their_details_stand_beside_the_open_log()
    {
        int strip = ConfigData.platformSpecific.questGridRows;
        for (var i = 0; i <= strip; i++)
            Log.AddQuest(new Pin($"quest {i}"));
        game.Step(0.3);
        Assert.Equal(strip, Log.GetComponentsInChildren<QuestElement>().Count);

        Click(Tip.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.True(Log.isOpen);
        var places = Log.GetComponentsInChildren<QuestElement>();
        var beyond = places[strip];
        Assert.Equal(1, Seen(beyond));
        var shown = beyond.RectTransform.ScreenRect;
        Assert.True(shown.XMin >= 0 && shown.XMax < places[0].RectTransform.ScreenRect.XMin, $"{shown}");
        Assert.Same(beyond, EventSystem.Raycast(shown.Center)?.GetComponentInParent<QuestElement>());

        Click(shown.Center);
        game.Step(0.5);
        Assert.Contains("quest 0", Shown());
        var details = Log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(details.XMax <= shown.XMin, $"{details} {shown}");

        Click(Tip.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(Log.isOpen);
        Assert.True(GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.OptionsButton));
    }

    /// <summary>Two quests on the strip, the details that came with them put away; their icons, the newest first.</summary>
    IReadOnlyList<QuestElement> TwoQuestsOnTheStripWithTheirDetailsPutAway()
    {
        Log.AddQuest(new Pin("first"));
        Log.AddQuest(new Pin("second"));
        game.Step(3);
        Log.PutAwayDetails();
        game.Step(0.5);
        return Log.GetComponentsInChildren<QuestElement>();
    }

    /// <summary>The details that U brings up with every quest on the strip stand where a click on an icon puts them.</summary>
    [Fact]
    public void The_details_that_the_keys_open_with_every_quest_on_the_strip_stand_where_a_click_puts_them()
    {
        var places = TwoQuestsOnTheStripWithTheirDetailsPutAway();
        var strip = places[0].RectTransform.ScreenRect;

        Click(places[0].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        var clicked = Log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Click(places[0].RectTransform.ScreenRect.Center);
        game.Step(1.2);
        Assert.False(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);

        game.Press(Key.U);
        game.Step(0.5);
        var keyed = Log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(keyed.XMax <= strip.XMin, $"{keyed} {strip}");
        Assert.Equal(clicked.XMax, keyed.XMax, 1f);
        Assert.Equal(clicked.YMax, keyed.YMax, 1f);
    }

    /// <summary>
    /// With every quest on the strip, U and a click on an icon take turns at one card: U put away nothing that a click
    /// had brought up, but opened the log over it, an empty column that hid the buttons beside it and kept clicks off
    /// the island, and a click on the icon then put the details away and left that log open. U now puts them away,
    /// brings up the newest quest's, and Q steps on from whichever quest shows, the log shut all the while.
    /// </summary>
    [Fact]
    public void With_every_quest_on_the_strip_U_puts_away_the_details_that_a_click_brought_up_and_Q_steps_on()
    {
        var places = TwoQuestsOnTheStripWithTheirDetailsPutAway();
        var details = Log.questInfoPanel.PanelDisplayer;

        Click(places[1].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Contains("first", Shown());

        game.Press(Key.U);
        game.Step(1.2);
        Assert.False(details.IsActiveAndEnabled, "U left the details that a click brought up");
        AssertShut();
        AssertNoRing();

        Click(places[1].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Contains("first", Shown());
        game.Press(Key.Q);
        game.Step(0.5);
        Assert.Contains("second", Shown());
        AssertShut();

        game.Press(Key.U);
        game.Step(1.2);
        Assert.False(details.IsActiveAndEnabled);
        game.Press(Key.U);
        game.Step(0.5);
        Assert.Contains("second", Shown());
        game.Press(Key.Q);
        game.Step(0.5);
        Assert.Contains("first", Shown());
        AssertShut();

        // A click on the icon whose details stand puts them away, and leaves nothing of the log open behind it.
        Click(places[1].RectTransform.ScreenRect.Center);
        game.Step(1.2);
        Assert.False(details.IsActiveAndEnabled);
        AssertShut();
        AssertNoRing();

        // The ring that the keys put round the quest they show goes with its details, put away by Escape or a walk.
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(Vector2.Zero));
        foreach (var putAway in (Action[])[() => game.Press(Key.Escape), Walk])
        {
            game.Press(Key.U);
            game.Step(0.5);
            Assert.Contains(places, place => place.highlight.ActiveSelf);
            putAway();
            game.Step(1.2);
            Assert.False(details.IsActiveAndEnabled);
            AssertNoRing();
            AssertShut();
        }

        // Brought up by a click, they take the ring with them as the log's button puts them away.
        Click(places[1].RectTransform.ScreenRect.Center);
        Assert.True(places[1].highlight.ActiveSelf);
        Click(Tip.RectTransform.ScreenRect.Center);
        game.Step(1.2);
        Assert.False(details.IsActiveAndEnabled);
        AssertNoRing();

        void AssertNoRing() => Assert.DoesNotContain(places, place => place.highlight.ActiveSelf);

        void Walk()
        {
            host.Send(HostEvent.ForKey(Key.RightArrow, true));
            game.Step(0.3);
            host.Send(HostEvent.ForKey(Key.RightArrow, false));
        }

        static void AssertShut()
        {
            Assert.False(Log.isOpen);
            Assert.True(GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.BottomLeftGroup));
        }
    }

    /// <summary>
    /// By the keys, with two quests on the strip, U brought up the newest quest's details and nothing said how to reach
    /// the other: the arrows walk her, and Q, which steps on, was named nowhere. The card's foot names it while Q
    /// steps, by the keys alone; the details that come by themselves with a new quest, which Q leaves, and a card
    /// brought up by the mouse do not.
    /// </summary>
    [Fact]
    public void By_the_keys_the_quest_card_names_the_key_that_steps_on_to_the_next_quest()
    {
        var places = TwoQuestsOnTheStripWithTheirDetailsPutAway();
        var card = Log.questInfoPanel;

        game.Press(Key.U);
        game.Step(0.5);
        Assert.Contains("second", Shown());
        Assert.Equal("[Q] Next quest", card.NextQuestKeyLine);
        var line = card.GetComponentsInChildren<Label>().Single(label => label.Text == "[Q] Next quest");
        var shown = card.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(shown.Contains(line.RectTransform.ScreenRect.Center), $"{line.RectTransform.ScreenRect} {shown}");
        game.Press(Key.Q);
        game.Step(0.5);
        Assert.Contains("first", Shown());
        Assert.Equal("[Q] Next quest", card.NextQuestKeyLine);

        // Fading away, the card keeps its line to the end, and it is back with the card.
        game.Press(Key.U);
        game.Step(0.1);
        Assert.Equal("[Q] Next quest", card.NextQuestKeyLine);
        game.Step(1.2);
        game.Press(Key.U);
        game.Step(0.5);
        Assert.Equal("[Q] Next quest", card.NextQuestKeyLine);

        // A click is the mouse's way to the other quest.
        Click(places[1].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Contains("first", Shown());
        Assert.Equal("", card.NextQuestKeyLine);
        Click(places[1].RectTransform.ScreenRect.Center);
        game.Step(1.2);

        // Details that come with a new quest go as she walks on, and Q does not step from them.
        game.Press(Key.U);
        game.Step(0.5);
        game.Press(Key.U);
        game.Step(1.2);
        Log.AddQuest(new Pin("third"), Main.Instance.avatarController.Transform.Position);
        game.Step(2);
        Assert.True(Log.IsShowingAsHint);
        Assert.Equal("", card.NextQuestKeyLine);

        // Unfolded with more quests than the strip holds, the log is stepped through by Q as well.
        Log.PutAwayDetails();
        for (var i = 0; i < ConfigData.platformSpecific.questGridRows; i++)
            Log.AddQuest(new Pin($"more {i}"));
        game.Step(0.5);
        game.Press(Key.U);
        game.Step(0.5);
        Assert.True(Log.isOpen);
        Assert.Equal("[Q] Next quest", card.NextQuestKeyLine);
    }

    /// <summary>
    /// With every quest on the strip, U brought up the newest quest's details with a ring round its icon, to say whose
    /// they were, and the log's button brought up the same details with no ring at all. Either way the newest quest's
    /// icon is ringed, alone, and the ring goes as the same way puts the details away.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("keys")]
    public void The_newest_quests_details_brought_up_by_the_button_or_by_U_ring_its_icon(string how)
    {
        var places = TwoQuestsOnTheStripWithTheirDetailsPutAway();
        var details = Log.questInfoPanel.PanelDisplayer;

        Ask();
        game.Step(0.5);
        Assert.Contains("second", Shown());
        Assert.Equal([true, false], places.Take(2).Select(place => place.highlight.ActiveSelf));

        Ask();
        game.Step(1.2);
        Assert.False(details.IsActiveAndEnabled);
        Assert.DoesNotContain(places, place => place.highlight.ActiveSelf);

        void Ask()
        {
            if (how == "keys")
                game.Press(Key.U);
            else
                Click(Tip.RectTransform.ScreenRect.Center);
        }
    }

    /// <summary>The tip that says where the quests are goes as soon as the player looks there, and stays gone.</summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("icon")]
    public void The_tip_about_the_quests_goes_once_the_player_looks_at_them(string how)
    {
        var journal = GameState.Current.EventJournal;
        GameState.Current.Progression.level = 1;
        journal.TrackEvent(AvatarController.EVENT_NAME_FIRST_MOVED);
        journal.TrackEvent("interact_bear_zivuva");
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        Log.AddQuest(new Pin("wicks"));
        game.StepUntil(() => hints.IsActiveAndShown("quest_log"));

        if (how == "keys")
            game.Press(Key.U);
        else
            Click(Log.GetComponentsInChildren<QuestElement>()[0].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Contains("wicks", Shown());
        Assert.False(hints.IsActiveAndShown("quest_log"));

        // Put away, the log brings no second showing of the tip.
        Log.PutAwayDetails();
        Log.CloseUINow();
        game.Step(160);
        Assert.False(hints.IsActiveAndShown("quest_log"));
    }

    /// <summary>
    /// "Forgotten the clue?" came up with Zivuva's three wicks already in the backpack, her quest done but for handing
    /// them in: the tip speaks of her first quest only while some of its wicks are still to find.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_tip_about_the_clue_comes_only_while_there_is_something_to_find(int found, bool shown)
    {
        game.MeetZivuva();
        Assert.True(new GenericConditionalIsQuestActive { isQuestActive = "bear_zivuva/wicks" }.IsTrue());
        var journal = GameState.Current.EventJournal;
        journal.TrackEventOnce(AvatarController.EVENT_NAME_FIRST_MOVED);
        journal.TrackEventOnce("interact_bear_zivuva");
        if (found > 0)
            GameState.Current.Player.Inventory.AddItem(BareGame.New("quest_wick"), found, true, -1);
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        var seen = false;
        for (var second = 0; second < 60 && !seen; second++)
        {
            game.Step(1);
            seen = hints.IsActiveAndShown("quest_log");
        }
        Assert.Equal(shown, seen);
    }

    /// <summary>
    /// Called up by the pad's quest button, a quest's details stand where a talk's answers come: they go as the talk
    /// begins. A quest taken during the talk shows its own, and those stay.
    /// </summary>
    [Fact]
    public void A_quests_details_called_up_by_the_pad_go_when_a_talk_begins_and_a_quest_taken_in_it_still_shows()
    {
        game.TakeUpThePad();
        Log.AddQuest(new Pin("wicks"));
        game.Step(2);
        Log.PutAwayDetails();
        game.Step(0.5);

        game.Press(PadButton.RightShoulder);
        Assert.True(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);
        Assert.Contains("wicks", Shown());

        GameUI.Instance.StartConversation([new("Is that a wick in your pocket?", null), new("It is.", null)], null);
        game.Step(0.5);
        Assert.False(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);

        Log.AddQuest(new Pin("branch"), Main.Instance.avatarController.Transform.Position);
        game.Step(2);
        Assert.True(GameUI.Instance.InDialog());
        Assert.True(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);
        Assert.Contains("branch", Shown());
    }

    /// <summary>
    /// A quest taken from a spirit shows its card by itself. A click on another quest's icon then brought up that
    /// quest's card, but the log still took it for the one that had come by itself: the album, opened from the camera,
    /// left it standing over its photos, the camera's new photo lay under it, and a walk left it up for seconds more.
    /// The card that the player asks for goes as any card asked for does.
    /// </summary>
    [Theory]
    [InlineData("album")]
    [InlineData("walk")]
    public void A_card_asked_for_while_a_new_quests_own_card_stands_goes_as_any_card_asked_for(string how)
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        Log.AddQuest(new Pin("second"), Main.Instance.avatarController.Transform.Position);
        game.Step(2);
        Assert.True(Log.IsShowingAsHint);
        var places = Log.GetComponentsInChildren<QuestElement>();

        Click(places[1].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Contains("first", Shown());
        Assert.False(Log.IsShowingAsHint);

        if (how == "album")
        {
            GameUI.Instance.albumUI.Show();
            game.Step(1.2);
            Assert.True(GameUI.Instance.albumUI.IsOpen);
        }
        else
        {
            var host = (HeadlessHost)Runtime.Host;
            host.Send(HostEvent.ForKey(Key.RightArrow, true));
            game.Step(0.3);
            host.Send(HostEvent.ForKey(Key.RightArrow, false));
            game.Step(1.2);
        }
        Assert.False(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled, "the card stayed");
    }

    /// <summary>A quest's card, asked for before the camera was taken up, stood over the photo just taken.</summary>
    [Fact]
    public void A_quests_card_goes_as_the_photo_just_taken_shows()
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        Click(Log.GetComponentsInChildren<QuestElement>()[0].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Contains("first", Shown());

        var avatar = Main.Instance.avatarController;
        var camera = avatar.inventory.AddItem(BareGame.New("camera_basic"), 1, tryStack: false)![0].item;
        camera.EnsureState().charges = 3;
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        game.Step(0.2);
        avatar.actionsController.Add(new AvatarActionPhoto(avatar, camera));
        ThrowUI.Instance.StartDrag(camera);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.3f, -0.3f));
        game.Step(1);
        ThrowUI.Instance.FinishDrag();
        game.StepUntil(() => GameUI.Instance.photoViewer.IsOpen);
        game.Step(0.5);

        Assert.False(Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled, "the card stood over the photo");
    }

    static float Seen(QuestElement place) => place.RequireComponent<CanvasGroup>().Alpha;

    /// <summary>Whose details the quest card shows, by the words that its goal gave it.</summary>
    static string Shown() =>
        string.Join(
            " ",
            Log.questInfoPanel.GetComponentsInChildren<Label>()
                .Select(label => label.Text)
                .Where(text => text.Length > 0)
        );

    [Fact]
    public void Its_tip_goes_round_a_tutorial_tip_that_stands_beside_the_button()
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        var button = Tip.RectTransform;
        var tutorial = Tutorializer.Create(GameUI.Instance.Transform, withFaceTowardsCamera: false);
        tutorial.Transform.Position = button.Position - new Vector3(button.Width / 2 + 4, 0, 0);
        tutorial.Show(TutorializerType.None, "Your quests are here", null, TutorializerMessageAlignment.Left, 0, null);
        game.Step(0.3);

        Point();
        Assert.True(Tip.IsShowing);
        Assert.NotEqual(Anchor.Left, Tip.ShownSide);
        var words = Tip.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform;
        AssertReadable();

        // A tutorial tip that follows someone about comes over it while the pointer rests there.
        var message = tutorial.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform;
        var onto = words.ScreenRect.Center - message.ScreenRect.Center;
        tutorial.Transform.Position += new Vector3(onto.x, onto.y, 0);
        game.Step(0.1);
        Assert.True(Tip.IsShowing);
        AssertReadable();

        void AssertReadable()
        {
            var place = words.ScreenRect;
            Assert.False(Tutorializer.AnyMessageOver(place), $"{place} {Tip.ShownSide}");
            Assert.True(place.XMin >= 0 && place.XMax <= Screen.Width && place.YMin >= 0, $"{place}");
        }
    }

    /// <summary>
    /// After a click on the log's button, U drew the keys' ring round the button, as though Enter would press it, and a
    /// step by the arrows did the same: the click had left the button chosen for the keys. The zoom's button alike.
    /// </summary>
    [Theory]
    [InlineData("Quests", Key.U)]
    [InlineData("Quests", Key.RightArrow)]
    [InlineData("Zoom", Key.RightArrow)]
    public void A_click_on_a_button_out_in_the_world_leaves_no_ring_for_the_keys(string name, Key key)
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        var button = Objects
            .FindAll<Button>()
            .First(button => button.GameObject.Name == name && button.GameObject.ActiveInHierarchy);

        Click(button.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        // The click still does its work.
        Assert.Equal(name == "Quests", Log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);
        game.Press(key);
        game.Step(0.5);
        Assert.Null(EventSystem.IsNavigating ? EventSystem.Selected?.Name : null);
    }

    /// <summary>A click as the window delivers it: the pointer comes to the point, presses and lets go.</summary>
    void Click(Vector2 point) => game.Click(point);

    /// <summary>Rests the pointer on the button; what its tip then says.</summary>
    string Point()
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(Vector2.Zero));
        game.Step(0.1);
        host.Send(HostEvent.ForMove(Tip.RectTransform.ScreenRect.Center));
        game.Step(0.1);
        Assert.True(Tip.IsShowing);
        return Tip.Term;
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy, description) = (name, new ConfigID("avatar"), name);

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
