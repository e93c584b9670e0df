using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>The options in a game, opened and worked with the keys alone.</summary>
public sealed class OptionsByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Keys typed in one burst, such as Escape and Space while reaching for the next cast, were all meant for the
    /// game: the panel that the Escape opens has not yet been seen, and must not take the Space as a press of its
    /// first switch. A Space pressed once it is in view does press it.
    /// </summary>
    [Fact]
    public void A_space_typed_on_the_heels_of_the_escape_that_opens_the_options_changes_nothing()
    {
        var host = (HeadlessHost)Runtime.Host;
        int Stored() => PlayerPrefsWrapper.GetIntWithin(OptionsUI.PREF_ENABLE_MAX_FPS, 1, 0, 1);
        var stored = Stored();
        foreach (var key in new[] { Key.Escape, Key.Space })
        {
            host.Send(HostEvent.ForKey(key, true));
            host.Send(HostEvent.ForKey(key, false));
            game.Step(0.02);
        }

        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        Assert.Equal(options.disableMaxFpsToggle.GameObject, EventSystem.Selected);
        Assert.Equal(stored, Stored());

        game.Step(1);
        game.Press(Key.Space);
        Assert.NotEqual(stored, Stored());
    }

    /// <summary>
    /// A refused server address brings a message over the options; once it was answered by keys nothing was ringed,
    /// and the next arrow only brought the ring back. The ring goes back where it stood, and the next press works it.
    /// </summary>
    [Fact]
    public void After_a_message_over_the_options_the_ring_is_back_where_it_stood()
    {
        game.Press(Key.Escape);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        var toggle = options.disableMaxFpsToggle.GameObject;
        Assert.Equal(toggle, EventSystem.Selected);
        int Stored() => PlayerPrefsWrapper.GetIntWithin(OptionsUI.PREF_ENABLE_MAX_FPS, 1, 0, 1);
        var stored = Stored();

        options.OnOnlineServerChanged("not a server");
        game.Step(1);
        Assert.NotNull(GameUI.Instance.PopUpDialog.CurrentID);
        Assert.NotEqual(toggle, EventSystem.Selected);
        game.Press(Key.Enter);
        game.Step(1);

        Assert.Null(GameUI.Instance.PopUpDialog.CurrentID);
        Assert.Equal(toggle, EventSystem.Selected);
        Assert.Equal(stored, Stored());
        game.Press(Key.Space);
        Assert.NotEqual(stored, Stored());
    }

    /// <summary>
    /// Under a message the arrows walked the ring round the options behind it, and Enter pressed the row it reached as
    /// well as the message's OK. They work the message alone: Enter answers it, and the ring is back where it stood.
    /// The options' dimmed cross went on naming Escape, which answers the message and leaves the options open: it
    /// names no key until the message is answered.
    /// </summary>
    [Fact]
    public void Under_a_message_the_arrows_and_enter_leave_the_rows_behind_alone()
    {
        game.Press(Key.Escape);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        var toggle = options.disableMaxFpsToggle.GameObject;
        Assert.True(KeyHintShown(options.closeButton.GameObject, "[ESCAPE]"), "the options' cross names no key");

        options.OnOnlineServerChanged("not a server");
        game.Step(1);
        Assert.False(
            KeyHintShown(options.closeButton.GameObject, "[ESCAPE]"),
            "under the message the options' cross still names Escape"
        );
        for (int step = 0; step < 12; step++)
            game.Press(Key.DownArrow);
        game.Press(Key.Enter);
        game.Step(1);

        Assert.Null(GameUI.Instance.PopUpDialog.CurrentID);
        Assert.False(options.creditsPanel.ActiveSelf, "Enter pressed the options' row behind the message");
        Assert.Equal(toggle, EventSystem.Selected);
        Assert.True(KeyHintShown(options.closeButton.GameObject, "[ESCAPE]"), "the cross named no key again");
    }

    /// <summary>
    /// In a game the friends stay on their server until the island loads again, as a note under the address says: it
    /// came only once the box was left, so options closed by their cross straight after typing never said it. It comes
    /// as a new address is typed, and goes again when the one in use is typed back.
    /// </summary>
    [Fact]
    public void The_note_that_friends_move_later_comes_as_a_new_server_address_is_typed()
    {
        game.Press(Key.Escape);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        var inUse = MultiplayerManager.mainInstance!.serverUrl;
        bool NoteShown() =>
            VisibleUI.List().Exists(shown => shown.Text == "Your friends move to it the next time your island loads.");
        Assert.False(NoteShown());

        var field = options.onlineServerField;
        field.Focus();
        game.Step(0.1);
        field.Text = "";
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("192.168.1.5:5310"));
        game.Step(0.5);
        Assert.Equal("192.168.1.5:5310", field.Text);
        Assert.True(NoteShown(), "typing a new address said nothing of when the friends move to it");

        field.Text = "";
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText(inUse));
        game.Step(0.5);
        Assert.False(NoteShown());
    }

    /// <summary>
    /// The server's box opened by the pad and filled in by the keys left "(B) Close" up until the next arrow key: the
    /// letters typed are the keys in hand, and the pad's strip goes as they come.
    /// </summary>
    [Fact]
    public void Typing_into_a_box_opened_by_the_pad_puts_the_pads_strip_away()
    {
        game.TakeUpThePadByItsStick();
        game.Press(PadButton.Start);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        Assert.True(options.closeHint.isShowing);

        var field = options.onlineServerField;
        field.Select();
        field.Focus();
        game.Step(0.1);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.Backspace, true));
        host.Send(HostEvent.ForKey(Key.Backspace, false));
        host.Send(HostEvent.ForText("1"));
        game.Step(0.5);

        Assert.False(options.closeHint.isShowing, "the pad's strip stayed up while the keys typed");
    }

    /// <summary>
    /// In a game Escape both asks to toggle the options and backs out of them: one press is one step back. The credits'
    /// back button names Escape to the keys, as the options' own close button does; it showed its arrow alone.
    /// </summary>
    [Fact]
    public void Escape_on_the_credits_goes_back_to_the_options_and_a_second_closes_them()
    {
        game.Press(Key.Escape);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        options.creditsButton.Select();
        game.Press(Key.Enter);
        game.Step(0.3);
        Assert.True(options.creditsPanel.ActiveSelf);
        Assert.True(KeyHintShown(options.creditsPanel, "[ESCAPE]"), "the credits' back button names no key");

        game.Press(Key.Escape);
        game.Step(0.3);
        Assert.False(options.creditsPanel.ActiveSelf);
        Assert.Same(options, GameUI.Instance.GetComponentInChildren<OptionsUI>());

        game.Press(Key.Escape);
        game.Step(0.3);
        Assert.Null(GameUI.Instance.GetComponentInChildren<OptionsUI>());
    }

    /// <summary>
    /// The row that the keys lit stayed lit beside the control that a click chose next, so that two rows read as
    /// chosen: only the chosen control's row is lit, whether the keys or the mouse chose it.
    /// </summary>
    [Fact]
    public void Only_the_chosen_controls_row_is_lit_whether_the_keys_or_the_mouse_chose_it()
    {
        game.Press(Key.Escape);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        var rows = options.GetComponentsInChildren<OptionsSelectableRow>();
        OptionsSelectableRow RowOf(Component control) => rows.Single(row => control.Transform.IsChildOf(row.Transform));
        void OnlyLit(Component control) => Assert.Same(RowOf(control), Assert.Single(rows, row => row.IsLit));
        OnlyLit(options.disableMaxFpsToggle);

        game.Click(VisibleUI.VisibleRect(options.musicVolumeSlider.RectTransform)!.Value.Center);
        OnlyLit(options.musicVolumeSlider);

        game.Press(Key.UpArrow);
        game.Step(0.2);
        OnlyLit(options.uiVolumeSlider);
    }

    /// <summary>
    /// A talk that gives a quest leaves its details up beside the quest buttons: Escape put the options over them and
    /// left them there. It puts the details away first, as it does a card in the world, and a second press opens the
    /// options.
    /// </summary>
    [Fact]
    public void Escape_puts_away_a_quests_details_before_it_opens_the_options()
    {
        var log = ShowTheDetailsOfAPin();

        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.False(log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled, "the details stay up");
        Assert.False(GameUI.Instance.hasOptionsUI, "the options open over the details");

        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.True(GameUI.Instance.hasOptionsUI);
    }

    /// <summary>
    /// With the pad the back button puts the details away as Escape does, out in play where no card stands on it,
    /// and does not reach for the options.
    /// </summary>
    [Fact]
    public void The_pads_back_button_puts_away_a_quests_details_out_in_play()
    {
        game.NudgeThePad();
        var log = ShowTheDetailsOfAPin();
        game.Step(1.5);
        Assert.True(log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);

        game.Press(PadButton.East);
        game.Step(0.5);
        Assert.False(log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled, "the details stay up");
        Assert.False(GameUI.Instance.hasOptionsUI);
        Assert.False(log.isOpen);
    }

    /// <summary>
    /// The pad's hint line out in play named only the tools, the badges and the options while a quest's details stood
    /// over a third of the view: it names the back button that puts them away, and no longer once they are gone.
    /// </summary>
    [Fact]
    public void While_a_quests_details_stand_in_play_the_pads_hint_line_names_the_button_that_puts_them_away()
    {
        game.NudgeThePad();
        game.Step(4);
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        ShowTheDetailsOfAPin();
        game.Step(1);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close") && line.Contains("Options"));

        game.Press(PadButton.East);
        game.Step(1);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Options"));
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));
    }

    QuestList ShowTheDetailsOfAPin()
    {
        var log = GameUI.Instance.questList;
        log.AddQuest(new Pin("photo"));
        game.Step(0.3);
        log.ShowQuestInfo(log.FindQuestGoalOfType<Pin>(), closeOtherUIs: false);
        game.Step(0.5);
        Assert.True(log.questInfoPanel.PanelDisplayer.IsActiveAndEnabled);
        return log;
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy) = (name, new ConfigID("avatar"));

        public override string GetGoalsAsText(bool includeProgress) => key;
    }

    static bool KeyHintShown(GameObject panel, string key) =>
        panel
            .GetComponentsInChildren<Label>()
            .Any(label =>
                label.GameObject.Name == "KeyHint" && label.GameObject.ActiveInHierarchy && label.Text == key
            );
}
