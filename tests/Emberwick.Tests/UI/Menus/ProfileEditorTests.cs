/*
 * Drives the profile editor by pointer clicks and checks both the saved profile slots and what the
 * screen shows. The constructor starts a game, unlocks a second motto and backdrop and opens the
 * editor, so each test begins there with the first ones still in place. Clicks go through the
 * game's input at on-screen positions, and the helpers read the results back from the visible
 * elements or the picker's cells.
 */
namespace Emberwick.Tests;

/// <summary>The profile editor, its pickers and the player's own card, worked by the pointer in a running game.</summary>
public sealed class ProfileEditorTests : IDisposable
{
    const string Lamp = "Leave a lamp on for me.";
    const string Tide = "The tide brings what it likes.";

    /// <summary>
    /// Field initializers run before the constructor body, so the game is already up when the
    /// constructor reaches for Main.Instance.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    public ProfileEditorTests()
    {
        Main.Instance.profileController!.UnlockProfileItem("quote_tide");
        Main.Instance.profileController!.UnlockProfileItem("theme_nightfall");
        GameUI.Instance.ToggleEditProfileUI();
        game.Step(0.5);
    }

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    /// <summary>
    /// Looked up afresh on each use, so an assertion after a click reads the current state.
    /// </summary>
    static ProfileData Profile => GameState.Current.Player.AvatarClothing.profile;

    [Fact]
    public void The_own_card_shows_the_backdrop_and_the_motto_and_sends_nothing_to_anyone()
    {
        var card = Hud.profilePanel;
        var daybreak = ConfigData.profileConfig.GetProfileItemConfig("theme_daybreak")!;

        Assert.True(Shown(card.GameObject, Lamp));
        Assert.True(Shown(Hud.editProfileUI.GameObject, Lamp)); // under "Motto" in the slot list
        Assert.Equal(daybreak.theme_color, card.themeBanner.Color);
        Assert.Same(daybreak.GetIcon(), card.themeIcon.Sprite);
        Assert.False(Shown(card.GameObject, "Sending to"));
    }

    [Fact]
    public void A_motto_picked_by_its_words_fills_the_slot_and_shows_on_the_card_and_in_the_list()
    {
        ClickText("Motto");
        Assert.True(Hud.iconSelectionUI.IsOpen);
        // A motto has no picture: its tile holds its words, and the one that fills the slot is ticked.
        Assert.True(Shown(Hud.iconSelectionUI.GameObject, Lamp));
        Assert.True(Ticked(Lamp));
        Assert.False(Ticked(Tide));

        ClickText(Tide);
        Assert.Equal("quote_tide", Profile.slots["quote"].profileItemConfigId.Value);
        Assert.True(Shown(Hud.profilePanel.GameObject, Tide));
        Assert.False(Shown(Hud.profilePanel.GameObject, Lamp));
        Assert.True(Ticked(Tide));
        Assert.False(Ticked(Lamp));

        game.Click(VisibleUI.VisibleRect(Hud.iconSelectionUI.backButton.RectTransform)!.Value.Center);
        Assert.True(Hud.editProfileUI.IsOpen);
        Assert.True(Shown(Hud.editProfileUI.GameObject, Tide));
    }

    [Fact]
    public void A_backdrop_picked_turns_the_cards_band_to_its_colour_and_picture()
    {
        var night = ConfigData.profileConfig.GetProfileItemConfig("theme_nightfall")!;
        ClickText("Backdrop");
        // Matched by its config, not by words as the mottos are; the null check passes over cells
        // without an entry.
        var moon = Hud
            .iconSelectionUI.GetComponentsInChildren<IconSelectionElement>()
            .Single(cell => cell.entry?.profileItemConfig == night);
        game.Click(VisibleUI.VisibleRect(moon.RectTransform)!.Value.Center);

        Assert.Equal("theme_nightfall", Profile.slots["theme"].profileItemConfigId.Value);
        Assert.Equal(night.theme_color, Hud.profilePanel.themeBanner.Color);
        Assert.Same(night.GetIcon(), Hud.profilePanel.themeIcon.Sprite);
        Assert.True(Shown(Hud.profilePanel.GameObject, Lamp)); // the motto stays on the new backdrop
    }

    /// <summary>
    /// The text must match whole, and only under the given object: Lamp can be gone from the card
    /// while still on its picker tile.
    /// </summary>
    static bool Shown(GameObject within, string text) =>
        VisibleUI
            .List()
            .Exists(element => element.Object.Transform.IsChildOf(within.Transform) && element.Text == text);

    /// <summary>
    /// Single throws unless exactly one tile has these words showing, so a missing tile fails the
    /// test and never passes as unticked.
    /// </summary>
    static bool Ticked(string words) =>
        Hud
            .iconSelectionUI.GetComponentsInChildren<IconSelectionElement>()
            .Single(cell => cell.words.GameObject.ActiveSelf && cell.words.Text == words)
            .selected!.ActiveSelf;

    void ClickText(string text)
    {
        // When the same words show in several places, the last one listed takes the click; with
        // none, Last throws.
        var element = VisibleUI.List().Last(element => element.Text == text);
        game.Click(element.ScreenRect.Center);
    }
}
