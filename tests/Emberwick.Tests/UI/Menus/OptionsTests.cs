using Emberwick.Online;
using Emberwick.Save;

namespace Emberwick.Tests;

public sealed class OptionsTests : MenuTest
{
    [Theory]
    [InlineData(25, 0, 2, 1)]
    [InlineData(5, 0, 1, 1)] // a tenth rounds down to nothing
    [InlineData(5, 4, 4, 0)]
    [InlineData(0, 0, 0, 0)]
    public void A_picker_pages_by_a_tenth_and_stops_at_its_end(int options, int start, int end, int changes)
    {
        var picker = OnScreen(() => GamepadDropdown.Build(upDown: true));
        List<int> heard = [];
        picker.onValueChanged.AddListener(heard.Add);
        picker.AddOptions([.. Enumerable.Repeat("option", options)], start);

        picker.OnUp();

        Assert.Equal((end, changes), (picker.GetDisplayIndex(), heard.Count));
    }

    [Fact]
    public void Settings_changed_by_pad_are_there_when_the_panel_opens_again()
    {
        var options = Open(onTitle: true);
        options.disableMaxFpsToggle.Select();
        options.OnSubmitPressed();
        options.OnGamepadNavigate(new Vector2(0, -1));
        options.OnGamepadNavigate(new Vector2(1, 0));
        options.OnCancelPressed();

        var again = Open(onTitle: true);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.True(again.disableMaxFpsToggle.IsOn);
        Assert.Equal((int)DayNightCycleMode.PerpetualDay, again.dayNightCycleDropdown.GetDisplayIndex());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Language_is_for_the_title_screen_and_saving_for_a_game(bool onTitle)
    {
        var options = Open(onTitle);
        Assert.Equal(onTitle, options.languageDropdown.GameObject.ActiveInHierarchy);
        Assert.Equal(!onTitle, options.saveButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Cancel_closes_the_credits_first_and_they_are_never_listed_twice()
    {
        ConfigData.creditsConfig = new CreditsConfig { creditsData = [new() { title = "Keepers" }] };
        var options = Open(onTitle: true);
        options.OnCreditsButtonClick();
        options.OnCancelPressed();
        options.OnCreditsButtonClick();
        Runtime.Step();
        Assert.Single(VisibleUI.List(), element => element.Text == "Keepers");

        options.ClosePanel(forceCloseAllOptions: true);
        Runtime.Step();
        Assert.False(options.IsAlive());
    }

    [Fact]
    public void One_press_down_moves_the_credits_by_a_few_lines()
    {
        ConfigData.creditsConfig = new CreditsConfig
        {
            creditsData =
            [
                .. Enumerable.Range(0, 40).Select(i => new CreditsConfig.CreditsConfigData { title = $"Keeper {i}" }),
            ],
        };
        var options = Open(onTitle: true);
        options.OnCreditsButtonClick();
        Runtime.StepFrames(2);
        var scroll = options.creditsPanel.GetComponentInChildren<ScrollView>()!;
        var top = scroll.Content.AnchoredPosition.y;

        options.OnGamepadNavigate(new Vector2(0, -1));
        Runtime.StepFrames(2);

        Assert.InRange(MathF.Abs(scroll.Content.AnchoredPosition.y - top), 60, 120);
    }

    /// <summary>
    /// A friends server chosen during a game is taken up only when the island next loads, and the option said nothing
    /// of it: the friends went on with the old one while the field showed the new. On the title there is no wait.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_friends_server_chosen_during_a_game_says_when_it_is_taken_up(bool onTitle)
    {
        const string Later = "next time your island loads";
        if (!onTitle)
            MultiplayerManager.mainInstance = new MultiplayerManager(new MultiplayerState());
        try
        {
            var options = Open(onTitle);
            Assert.False(IsShown(Later));

            options.OnOnlineServerChanged("192.168.1.5:5310");
            Runtime.StepFrames(2);
            Assert.Equal(!onTitle, IsShown(Later));
            options.ClosePanel(forceCloseAllOptions: true);
            options = Open(onTitle);
            Assert.Equal(!onTitle, IsShown(Later));

            // Back to the server that the friends use now: nothing waits.
            options.OnOnlineServerChanged("");
            Runtime.StepFrames(2);
            Assert.False(IsShown(Later));
        }
        finally
        {
            MultiplayerManager.mainInstance = null;
            ServerAddress.TryChoose("");
        }
    }

    /// <summary>A game started on a server of the command line's showed the stored choice, or the build's own.</summary>
    [Fact]
    public void The_friends_server_given_at_the_start_is_the_one_shown_and_is_not_stored()
    {
        ServerAddress.TryChoose("192.168.1.5:5310");
        ServerAddress.CommandLine = "http://127.0.0.1:5386";
        try
        {
            var field = Open(onTitle: true).onlineServerField;
            Assert.Equal(("http://127.0.0.1:5386", false), (field.Text, field.Interactable));
            ServerAddress.CommandLine = null;
            field = Open(onTitle: true).onlineServerField;
            Assert.Equal(("http://192.168.1.5:5310", true), (field.Text, field.Interactable));
        }
        finally
        {
            ServerAddress.CommandLine = null;
            ServerAddress.TryChoose("");
        }
    }

    /// <summary>
    /// A choice edited into the preferences by hand is shown as the game takes it up: the build's own server (an empty
    /// box) for text that is no address, where the box had shown that text while the friends went on without it.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("http://", "")]
    [InlineData(" 192.168.1.5:5310/ ", "http://192.168.1.5:5310")]
    public void A_hand_edited_friends_server_is_shown_as_the_game_takes_it(string stored, string shown)
    {
        PlayerPrefsWrapper.SetString(ServerAddress.PreferenceKey, stored);
        try
        {
            Assert.Equal(shown, Open(onTitle: true).onlineServerField.Text);
            Assert.Equal(ServerAddress.Chosen ?? "", shown);
        }
        finally
        {
            ServerAddress.TryChoose("");
        }
    }

    OptionsUI Open(bool onTitle)
    {
        var options = Templates.Get(OptionsUI.TemplatePath).Instantiate<OptionsUI>();
        options.Init(null, onTitle, null);
        Runtime.StepFrames(2);
        return options;
    }
}
