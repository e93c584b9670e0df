namespace Emberwick.Tests;

/// <summary>The badges of a category walked and collected with the keys alone.</summary>
public sealed class BadgesByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// After a reward was collected the ring went back to the category's first badge, so every further reward meant
    /// walking the ring to it again: it goes on to the next badge whose reward waits.
    /// </summary>
    [Fact]
    public void After_a_reward_is_collected_the_ring_goes_on_to_the_next_badge_whose_reward_waits()
    {
        var category = ConfigData.badges.badgeCategoriesDict.Keys.First();
        var menu = GameUI.Instance.badgesChildMenuUI;
        game.Press(Key.DownArrow);
        menu.Show(category, null);
        game.Step(0.5);
        string[] shown =
        [
            .. menu.GetComponentsInChildren<BadgesChildMenuItem>().Select(cell => cell.Data?.badge.id ?? ""),
        ];
        Assert.True(shown.Length > 3 && shown[3] != "");
        menu.Hide();
        foreach (var id in new[] { shown[1], shown[3] })
            Main.Instance.badgeController.UnlockBadge(id);
        menu.Show(category, null);
        game.Step(0.5);
        string? Ringed() => EventSystem.Selected?.GetComponent<BadgesChildMenuItem>()?.Data?.badge.id;
        Assert.Equal(shown[1], Ringed());

        game.Press(Key.Enter);
        game.Step(20);
        Assert.True(Main.Instance.badgeController.IsBadgeRewardCollected(shown[1]));
        Assert.True(menu.IsOpen);
        Assert.Equal(shown[3], Ringed());
        // Its card is up, so Enter collects that one next.
        Assert.True(GameUI.Instance.infoPanelCollection.IsDisplayOn(shown[3]));
    }
}
