namespace Emberwick.Tests;

public sealed class SaveMenuTests : MenuTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Any_save_can_be_deleted_even_one_that_cannot_be_read(bool exists)
    {
        var slot = OnScreen(SaveSlotMenu.Build).saveSlotButton;
        slot.Init("#", exists ? ParsedSave.Inspect("not a save"u8.ToArray()) : null, null, () => { });

        Assert.Equal(exists, slot.deleteButton!.Interactable);
        Assert.Equal(Tr._(exists ? "UI/SaveSlot/Unreadable" : "UI/SaveSlot/Empty"), slot.lastPlayed.Text);
    }

    /// <summary>
    /// With every copy damaged the title said that no good copy was found, and the saved game's line then sent the
    /// player to Help for a backup, where each one was damaged too.
    /// </summary>
    [Theory]
    [InlineData(false, "This save cannot be read. Help, on the title screen, may have a backup.")]
    [InlineData(true, "This save cannot be read, and no good copy of it was found. Delete it to begin a new island.")]
    public void An_unreadable_save_sends_the_player_to_its_backups_only_while_one_may_be_good(
        bool noGoodCopyLeft,
        string words
    )
    {
        var slot = OnScreen(SaveSlotMenu.Build).saveSlotButton;
        var save = ParsedSave.Inspect("not a save"u8.ToArray());
        save.NoGoodCopyLeft = noGoodCopyLeft;

        slot.Init("#", save, null, () => { });

        Assert.Equal(words, slot.lastPlayed.Text);
    }

    /// <summary>
    /// A save from a newer release whose story this one cannot read was said to be one that cannot be read, with Help's
    /// older backups offered in its place: it says where it comes from instead.
    /// </summary>
    [Fact]
    public void A_save_from_a_newer_release_that_cannot_be_read_here_says_so_and_not_that_it_is_damaged()
    {
        var slot = OnScreen(SaveSlotMenu.Build).saveSlotButton;
        var later = SaveFormat.Wrap(
            """{"narrativeSystem":"kept otherwise"}""",
            obfuscate: false,
            zip: true,
            GameState.CURRENT_VERSION + 1
        );
        var save = ParsedSave.Inspect(later);
        Assert.Contains(TakeFaults(), fault => fault.Contains("lacks its player or its story"));

        slot.Init("#", save, null, () => { });

        Assert.False(save.IsValid);
        Assert.Equal(
            "This save comes from a newer version of Emberwick. Please update the game.",
            slot.lastPlayed.Text
        );
        Assert.True(slot.deleteButton!.Interactable);
    }

    [Fact]
    public void A_broken_backup_is_listed_but_cannot_be_recovered()
    {
        string name = SaveUtils.GetSaveKey() + SavePersistenceManager.RECOVERY_SAVE_SUFFIX;
        AtomicFileWriter.WriteFile(name, "not a save"u8.ToArray());
        var menu = OnScreen(SaveRecoveryMenu.Build);

        menu.Show();

        var entry = Assert.Single(menu.saveRecoveryButtons, entry => entry.GameObject.ActiveSelf);
        Assert.False(entry.selectButton.Interactable);
        Assert.Equal("", entry.cash.Text);
        // The list is where the saved game's own line sends the player.
        Assert.Equal(Tr._("UI/SaveRecoveryMenu/Unreadable"), entry.lastPlayed.Text);
    }

    [Fact]
    public void A_save_that_lacks_its_clock_and_wallet_can_still_be_described()
    {
        var game = new JsonSerializer().Deserialize<GameState>("""{ "Player": {} }""");

        Assert.Equal("0", SaveSummary.Of(game).Days);
    }

    /// <summary>The money on a saved game's line is written as the purse at the top of the island writes it.</summary>
    [Fact]
    public void A_save_s_money_is_written_as_the_island_writes_it()
    {
        var game = new JsonSerializer().Deserialize<GameState>(
            """{ "Player": { "Wallet": { "Currencies": { "cash": 12360 } } } }"""
        );

        Assert.Equal("12,360 Glims", SaveSummary.Of(game).Cash);
    }

    [Fact]
    public void A_conflict_is_answered_once_however_often_it_is_pressed()
    {
        List<bool> answers = [];
        var asking = OnScreen(() => Kit.Label()).StartRoutine(SaveReconciliationPopup.Show(null, null, answers.Add));
        var popup = Objects.Find<SaveReconciliationPopup>()!;

        popup.cloudSaveButton.Select();
        popup.localSaveButton.Select();
        Runtime.StepFrames(2);

        Assert.Equal([false], answers);
        Assert.False(asking.IsRunning);
    }

    [Theory]
    [InlineData(5, 8, "5 warmth given to the fire", "8 warmth given to the fire")]
    [InlineData(5, 5, null, null)]
    public void Two_saves_that_read_the_same_say_what_tells_them_apart(
        int localWarmth,
        int cloudWarmth,
        string? localLine,
        string? cloudLine
    )
    {
        OnScreen(() => Kit.Label())
            .StartRoutine(SaveReconciliationPopup.Show(Save(localWarmth), Save(cloudWarmth), _ => { }));
        var popup = Objects.Find<SaveReconciliationPopup>()!;

        Assert.Equal(popup.localSaveButton.lastPlayed.Text, popup.cloudSaveButton.lastPlayed.Text);
        Assert.Equal(localLine, Shown(popup.localSaveButton.difference));
        Assert.Equal(cloudLine, Shown(popup.cloudSaveButton.difference));

        static string? Shown(Label label) => label.GameObject.ActiveInHierarchy ? label.Text : null;
    }

    static ParsedSave Save(int warmth) =>
        new(null)
        {
            gameState = new JsonSerializer().Deserialize<GameState>(
                $$"""{ "Player": {}, "Progression": { "level": 2, "cumulativeXp": {{warmth}} } }"""
            ),
        };
}
