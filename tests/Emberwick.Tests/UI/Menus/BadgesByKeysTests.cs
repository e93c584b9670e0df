namespace Emberwick.Tests;

/// <summary>The badges of a category walked and collected with the keys or the pad alone.</summary>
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
        var shown = OpenWithTwoRewardsWaiting(byPad: false);
        var menu = GameUI.Instance.badgesChildMenuUI;

        game.Press(Key.Enter);
        game.Step(20);
        Assert.True(Main.Instance.badgeController.IsBadgeRewardCollected(shown[1]));
        Assert.True(menu.IsOpen);
        Assert.Equal(shown[3], Ringed());
        // Its card is up, so Enter collects that one next.
        Assert.True(GameUI.Instance.infoPanelCollection.IsDisplayOn(shown[3]));
    }

    /// <summary>
    /// Any press hurries the ceremony along, so a player presses on through it; by the pad one press too many, as the
    /// ceremony handed the screen back, collected the next badge's reward unasked and went straight on into its
    /// ceremony. Presses that run on from those that hurry it collect nothing, quick or slow: the next badge waits,
    /// ringed, with its card, and a fresh press collects it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2)]
    [InlineData(true, 0.2)]
    [InlineData(true, 0.65)]
    [InlineData(false, 0.65)]
    public void Presses_that_hurry_the_ceremony_do_not_collect_the_next_reward(bool byPad, double secondsApart)
    {
        var shown = OpenWithTwoRewardsWaiting(byPad);
        var host = (HeadlessHost)Runtime.Host;

        // Presses at an even beat, from the one that collects to three seconds after the ceremony is over.
        double after = 0;
        for (int press = 0; press < 200 && after < 3; press++)
        {
            host.Send(byPad ? HostEvent.ForPad(PadButton.South, true) : HostEvent.ForKey(Key.Enter, true));
            game.Step(0.05);
            host.Send(byPad ? HostEvent.ForPad(PadButton.South, false) : HostEvent.ForKey(Key.Enter, false));
            game.Step(secondsApart - 0.05);
            if (press > 0 && !GameUI.Instance.badgeRewardUI.GameObject.ActiveSelf)
                after += secondsApart;
        }
        game.Step(1.5);

        Assert.True(Main.Instance.badgeController.IsBadgeRewardCollected(shown[1]));
        Assert.False(Main.Instance.badgeController.IsBadgeRewardCollected(shown[3]), "the next reward was collected");
        Assert.Equal(shown[3], Ringed());
        Assert.True(GameUI.Instance.infoPanelCollection.IsDisplayOn(shown[3]));

        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.Enter);
        game.Step(20);
        Assert.True(Main.Instance.badgeController.IsBadgeRewardCollected(shown[3]));
    }

    /// <summary>
    /// The first category open by the keys or the pad, with the rewards of its second and fourth badges waiting and
    /// the ring on the second; the badges in the order shown.
    /// </summary>
    string[] OpenWithTwoRewardsWaiting(bool byPad)
    {
        var category = ConfigData.badges.badgeCategoriesDict.Keys.First();
        var menu = GameUI.Instance.badgesChildMenuUI;
        if (byPad)
            game.TakeUpThePad();
        else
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
        Assert.Equal(shown[1], Ringed());
        return shown;
    }

    static string? Ringed() => EventSystem.Selected?.GetComponent<BadgesChildMenuItem>()?.Data?.badge.id;
}
