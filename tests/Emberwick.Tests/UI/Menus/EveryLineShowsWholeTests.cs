namespace Emberwick.Tests;

/// <summary>Every line that the island's speakers say, as the talk box shows it.</summary>
public sealed class EveryLineShowsWholeTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Quill's gossip was read cut off after "Somebody lost every single one", under the mark of the last line. Each
    /// shipped line, tapped during its reveal as a player taps, shows every one of its letters, broken over lines that
    /// stand inside the box: at the usual size, at the smallest window, and beside the open shelves.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(427, 240, false)]
    [InlineData(1024, 768, true)]
    public void Every_shipped_line_reaches_the_screen_whole(int width, int height, bool besideShelves)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(1);
        if (besideShelves)
        {
            var goods = new InventoryState();
            goods.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1);
            GameUI.Instance.shopUI.Show("Wares", InstanceID.Invalid, goods, (_, _, _) => null);
            game.Step(1);
        }

        List<string> lines = [];
        var walk = new LeafWalk((_, line) => lines.Add(Tr._(line.singleText!) ?? line.singleText!));
        foreach (var (id, texts) in ConfigData.narrativeConfigs.texts)
            walk.Texts("", id, texts);
        // The commands in a line set scenes of their own; the words around them are what a player reads.
        var words = lines
            .Select(line => NarrativeCommands.StripCommands(line)!.Trim())
            .Where(line => line.Length > 0)
            .Distinct()
            .ToList();
        Assert.Contains(words, line => line.Contains("Somebody lost every single one", StringComparison.Ordinal));

        var panel = GameUI.Instance.dialogPopup;
        List<string> faults = [];
        foreach (var line in words)
        {
            GameUI.Instance.StartConversation([new(line, null)], _ => { });
            game.Step(0.3);
            panel.OnClick();
            game.Step(0.1);

            var text = panel.mainTxt;
            var box = panel.mainDialogWindow.RectTransform.ScreenRect;
            var wordsRect = text.RectTransform.ScreenRect;
            string shown = Letters(string.Concat(text.Lines));
            if (shown != Letters(text.PlainText) || text.MaxVisibleCharacters < text.CharacterCount)
                faults.Add($"\"{line}\" shows as \"{string.Join(" / ", text.Lines)}\"");
            else if (text.PreferredHeight > text.RectTransform.Rect.height + 1 || wordsRect.YMin < box.YMin - 1)
                faults.Add($"\"{line}\" runs out of its box: {wordsRect} in {box}");

            for (int taps = 0; taps < 10 && panel.InDialog(); taps++)
            {
                panel.OnClick();
                game.Step(0.3);
            }
        }
        Assert.Empty(faults);
    }

    static string Letters(string text) => string.Concat(text.Where(letter => !char.IsWhiteSpace(letter)));
}
