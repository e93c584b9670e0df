/*
 * Builds the profile icon row alone under the running game's UI, shows it a profile with or
 * without an icon, and checks whether its slot is active.
 */
namespace Emberwick.Tests;

public sealed class ProfileCardTests
{
    [Theory]
    [InlineData("icon_ember", true)]
    [InlineData(null, false)] // a blank square in its place looked like a picture that failed to come
    public void A_card_shows_an_icon_slot_only_when_an_icon_was_chosen(string? icon, bool shown)
    {
        using var game = TestGame.Start();
        var profile = new ProfileData();
        if (icon != null)
            profile.SetInSlot("icon", icon);

        var row = ProfileIconDisplayUI.Build();
        row.Transform.SetParent(GameUI.Instance.Transform, keepWorldPlacement: false);
        row.Show(profile);
        game.Step(0.1);

        // The row must hold exactly one child in both cases; only its active state may differ.
        var slot = Assert.Single((List<Transform>)[.. row.Transform]);
        Assert.Equal(shown, slot.GameObject.ActiveSelf);
    }
}
