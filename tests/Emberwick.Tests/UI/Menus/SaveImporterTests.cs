namespace Emberwick.Tests;

/// <summary>The box over the options in which support's tag for a save is typed, worked with the keys.</summary>
public sealed class SaveImporterTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    OptionsUI OpenImporter()
    {
        game.Press(Key.Escape);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        for (int tap = 0; tap < 7; tap++)
            options.OnTappedTitle();
        game.Step(1);
        Assert.Equal("Do you want to download or upload?", GameUI.Instance.PopUpDialog.CurrentID);
        game.Press(Key.Enter);
        game.Step(1);
        Assert.NotNull(Importer());
        return options;
    }

    static SaveImporterUI? Importer() => GameUI.Instance.GetComponentInChildren<SaveImporterUI>();

    /// <summary>Letters as a keyboard sends them: the key, and the text that it types.</summary>
    void Type(string letters)
    {
        var host = (HeadlessHost)Runtime.Host;
        foreach (char letter in letters)
        {
            var key = Enum.Parse<Key>(letter.ToString(), ignoreCase: true);
            host.Send(HostEvent.ForKey(key, true));
            host.Send(HostEvent.ForText(letter.ToString()));
            host.Send(HostEvent.ForKey(key, false));
            game.Step(0.05);
        }
    }

    /// <summary>
    /// The box came up without the keys: the tag typed went nowhere, its letters walked the ring round the options
    /// under the box, and Enter pressed whatever options button the ring had reached, the credits say. The box takes
    /// the typing as it opens, and Enter in it asks whether to overwrite, as its OK button does.
    /// </summary>
    [Fact]
    public void The_tag_is_typed_into_the_box_and_enter_asks_to_overwrite()
    {
        var options = OpenImporter();

        Type("sad");
        Assert.Equal("sad", Importer()!.inputField.Text);
        Assert.False(options.creditsPanel.ActiveSelf);

        game.Press(Key.Enter);
        game.Step(1);
        Assert.Equal("Will overwrite save.  Are you sure?", GameUI.Instance.PopUpDialog.CurrentID);
        Assert.Null(Importer());
        Assert.False(options.creditsPanel.ActiveSelf);
    }

    /// <summary>Escape leaves the box, and only the box: the options stay open under it.</summary>
    [Fact]
    public void Escape_closes_the_box_and_leaves_the_options_open()
    {
        OpenImporter();
        Type("ws");

        game.Press(Key.Escape);
        game.Step(1);

        Assert.Null(Importer());
        Assert.Null(GameUI.Instance.PopUpDialog.CurrentID);
        Assert.True(GameUI.Instance.hasOptionsUI, "Escape closed the options too");
    }

    /// <summary>
    /// The pad's back button let go of the box and closed the options under it too. It lets go of the box, and a
    /// second press closes the box alone.
    /// </summary>
    [Fact]
    public void By_the_pad_the_back_button_leaves_the_options_open_under_the_box()
    {
        game.TakeUpThePadByItsStick();
        game.Press(PadButton.Start);
        game.Step(1);
        var options = GameUI.Instance.GetComponentInChildren<OptionsUI>()!;
        for (int tap = 0; tap < 7; tap++)
            options.OnTappedTitle();
        game.Step(1);
        game.Press(PadButton.South);
        game.Step(1);
        Assert.True(Importer()!.inputField.IsFocused);

        game.Press(PadButton.East);
        Assert.NotNull(Importer());
        game.Press(PadButton.East);
        Assert.Null(Importer());
        Assert.True(GameUI.Instance.hasOptionsUI, "the back button closed the options with the box");
    }

    /// <summary>
    /// Under the question whether to overwrite the save the keys still worked the options behind it: the arrows
    /// walked their ring, and Escape, which answers no, closed the options along with the question.
    /// </summary>
    [Fact]
    public void Under_the_question_to_overwrite_the_keys_leave_the_options_alone()
    {
        var options = OpenImporter();
        Type("ws");
        game.Press(Key.Enter);
        game.Step(1);
        Assert.Equal("Will overwrite save.  Are you sure?", GameUI.Instance.PopUpDialog.CurrentID);

        for (int step = 0; step < 3; step++)
            game.Press(Key.DownArrow);
        Assert.False(
            EventSystem.Selected is { } ringed && ringed.Transform.IsChildOf(options.Transform),
            "the arrows walked the ring round the options under the question"
        );

        game.Press(Key.Escape);
        game.Step(1);
        Assert.Null(GameUI.Instance.PopUpDialog.CurrentID);
        Assert.True(GameUI.Instance.hasOptionsUI, "Escape closed the options with the question");
    }
}
