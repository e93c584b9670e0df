/*
 * Drives the dialogue lab scene through its dropdowns, text fields and playback, and checks the
 * texts, options and output lines it shows. The constructor loads the scene and waits for its
 * controller, which every test then uses. Faults logged on the way are gathered in a list that
 * must be empty at the end, so a test that provokes faults has to take them out with TakeFaults.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class DialogueLabTests : IDisposable
{
    readonly TestGame game = TestGame.LoadConfig();
    readonly DialogueTestingLabController lab;
    readonly List<string> faults = [];

    public DialogueLabTests()
    {
        // Listens before the scene loads, so that faults during loading count as well.
        Log.Written += NoteFault;
        SceneManager.Load(DialogueLabScene.SceneName);
        // The controller is not there as soon as Load returns, so Instance is read only after this
        // wait.
        game.StepUntil(() => DialogueTestingLabController.HasInstance);
        game.Step(0.1);
        lab = DialogueTestingLabController.Instance;
    }

    public void Dispose()
    {
        // The log event is static and would keep this instance listening into later tests. The
        // assertion comes last, so a leftover fault cannot stop the game from being disposed.
        Log.Written -= NoteFault;
        game.Dispose();
        Assert.Empty(faults);
    }

    void NoteFault(LogEntry entry)
    {
        if (entry.IsFault)
            faults.Add(entry.Message);
    }

    List<string> TakeFaults()
    {
        // Copied before the clear, which would otherwise empty the returned list too.
        List<string> taken = [.. faults];
        faults.Clear();
        return taken;
    }

    /// <summary>
    /// Setting Value makes the lab react as to a user's choice, so no further call is needed after
    /// it.
    /// </summary>
    void Choose(string spirit) => lab.spiritSelectionDropdown.Value = IndexOf(lab.spiritSelectionDropdown, spirit);

    void ChooseQuest(string quest) => lab.questSelectDropdown.Value = IndexOf(lab.questSelectDropdown, quest);

    static int IndexOf(Dropdown dropdown, string option)
    {
        var index = dropdown.Options.ToList().IndexOf(option);
        // Stops here with the missing name; otherwise the -1 of a failed search would be set as
        // the dropdown's value.
        Assert.True(index >= 0, $"{option} is not offered");
        return index;
    }

    List<string> Answers() =>
        lab
            .dialogueBoxContents.GetComponentsInChildren<DialogButton>()
            .Where(button => button.GameObject.ActiveSelf)
            .Select(button => button.btnTxt.Text)
            .ToList();

    /// <summary>
    /// Asterisks turn to bold, underscores to italics, and braces vanish with their content. Only
    /// the outer quotation marks are removed. An asterisk left open still opens its tag, as happens
    /// while someone is typing.
    /// </summary>
    [Theory]
    [InlineData("*Hi* _there_{cmd}!", "<b>Hi</b> <i>there</i>!")]
    [InlineData("\"Quoted \"inner\" words\"", "Quoted \"inner\" words")]
    [InlineData("*never closed", "<b>never closed")]
    [InlineData("{only a command}", "")]
    public void A_typed_line_shows_formatted_without_its_commands(string typed, string shown)
    {
        lab.SelectMode(DialogueTestingLabController.LabMode.Testing);
        Choose("bear_zivuva");
        lab.dialogueInputField.Text = typed;
        Assert.Equal(shown, lab.dialogPanelText.Text);
        Assert.Equal(1f, lab.leftNameGroup.Alpha);
    }

    [Fact]
    public void With_the_player_chosen_each_line_is_an_answer_and_a_ninth_is_refused()
    {
        Choose("player");
        // Nine lines against a limit of eight: the first eight become buttons, and the ninth only
        // gives the fault.
        lab.dialogueInputField.Text = string.Join("\n", Enumerable.Range(1, 9).Select(i => $"answer {i}"));

        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"answer {i}"), Answers());
        Assert.Equal("", lab.dialogPanelText.Text);
        Assert.Equal(0f, lab.leftNameGroup.Alpha);
        Assert.Equal(["Too many choices, max is 8"], TakeFaults());
    }

    [Fact]
    public void A_spirit_offers_its_story_quests_and_stages_without_text_are_struck_through()
    {
        Choose("bear_zivuva");
        Assert.Equal(["CUSTOM", "bear_zivuva/wicks", "bear_zivuva/kindling"], lab.questSelectDropdown.Options.Take(3));
        Assert.False(lab.questStageDropdown.GameObject.ActiveSelf);

        ChooseQuest("bear_zivuva/wicks");
        Assert.Equal(["start", "<s>hint</s>", "reminder", "completed"], lab.questStageDropdown.Options);
        Assert.Equal("zivuva/wicks/start", lab.questIDInputField.Text);

        // A stage without text can still be chosen. It gives the full "storyQuest/..." path, where
        // a stage with text gives its shorter text ID.
        lab.questStageDropdown.Value = 1;
        Assert.Equal("storyQuest/bear_zivuva/wicks/hint", lab.questIDInputField.Text);
        Assert.False(lab.startToCompletedToggle.GameObject.ActiveSelf);

        // Option 0 is CUSTOM, which hides the stages and keeps the typed ID instead of replacing
        // it.
        lab.questIDInputField.Text = "my/own/text";
        lab.questSelectDropdown.Value = 0;
        Assert.False(lab.questStageDropdown.GameObject.ActiveSelf);
        Assert.Equal("my/own/text", lab.questIDInputField.Text);

        Choose("collector");
        Assert.Equal(["CUSTOM"], lab.questSelectDropdown.Options);
    }

    [Theory]
    [InlineData(null, "zivuva/wicks/start", "No spirit object set. Make sure you set a spirit")]
    [InlineData("bear_zivuva", "", "Empty Quest ID Input")]
    [InlineData("bear_zivuva", "no/such/text", "Cannot find narrative text no/such/text")]
    public void A_playback_that_cannot_start_says_why_and_can_be_tried_again(
        string? spirit,
        string textID,
        string error
    )
    {
        // A null spirit means that the dropdown is left untouched, so the lab has no spirit to
        // play with.
        if (spirit != null)
            Choose(spirit);
        lab.questIDInputField.Text = textID;
        lab.StartPlayback(clearPanel: true);
        Assert.Equal([error], TakeFaults());
        Assert.False(lab.IsPlaying);
        Assert.True(lab.startPlaybackButton.GameObject.ActiveSelf);

        // The same lab then gets valid input, which shows that the refused start left nothing
        // behind to block a second one.
        Choose("bear_zivuva");
        lab.questIDInputField.Text = "zivuva/wicks/start";
        lab.StartPlayback(clearPanel: true);
        Assert.True(lab.IsPlaying);
        Assert.Equal(["Start Playback zivuva/wicks/start"], lab.OutputTexts.Take(1));
    }

    [Fact]
    public void A_chat_quest_walks_its_steps_with_their_spirits_before_the_completed_story()
    {
        Choose("bear_pomm");
        ChooseQuest("bear_pomm/invitations");
        lab.StartPlayback(clearPanel: true);
        Assert.True(lab.playbackPanel.InDialog());

        // The order matters: when one story ends, the lab puts the next ID into the field, then
        // waits for a click before playing it.
        string[] steps = ["zivuva/invitation", "collector/invitation", "mr_vur/invitation", "brannoch/invitation"];
        foreach (var step in steps)
        {
            // Ends the story as though read to its end, without going through its lines.
            lab.playbackPanel.ExitDialog(fullyCompleted: true);
            Assert.Equal(step, lab.questIDInputField.Text);
            Assert.True(lab.IsWaitingForClick);
            Assert.Equal("<b>CLICK TO PROCEED TO NEXT MULTI CHAT STORY</b>", lab.OutputTexts[^1]);
            // A click 0.1 s after the story's end is ignored. The next comes after 0.1 + 1/30 +
            // 0.4, about 0.53 s, and is accepted, so the lab's delay must lie between the two.
            ClickAfter(0.1f); // the click that ended the story does not count
            Assert.True(lab.IsWaitingForClick);
            ClickAfter(0.4f);
            Assert.False(lab.IsWaitingForClick);
            Assert.Equal("Start Playback " + step, lab.OutputTexts[^1]);
        }

        // After the fourth step the quest's own ending follows, and the name shown is the quest
        // giver's again, though the step before belonged to another spirit.
        lab.playbackPanel.ExitDialog(fullyCompleted: true);
        Assert.Equal("pomm/invitations/completed", lab.questIDInputField.Text);
        Assert.Equal(
            ConfigData.characters["bear_pomm"].GetWrittenName(Spirit.SpiritForm.Normal),
            lab.leftNameText.Text
        );
        Assert.Contains(lab.OutputTexts, text => text.StartsWith("Quest Goal: chat"));
    }

    /// <summary>
    /// Lets the time pass, sends a press and a release, then steps a thirtieth of a second so that
    /// the lab can take them in.
    /// </summary>
    void ClickAfter(float seconds)
    {
        game.Step(seconds);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForButton(new Vector2(640, 400), isDown: true));
        host.Send(HostEvent.ForButton(new Vector2(640, 400), isDown: false));
        game.Step(1 / 30.0);
    }
}
