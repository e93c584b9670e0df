namespace Emberwick.Tests;

public sealed class GridPanelTests
{
    [Fact]
    public void The_badges_menu_stays_closed_if_closed_while_a_ceremony_fades_it_back_in()
    {
        using var game = TestGame.Start();
        var menu = GameUI.Instance.badgesChildMenuUI;
        GameUI.Instance.ShowBadges("hearth", null);
        menu.canvasGroup.Alpha = 0;
        menu.canvasGroup.TweenAlpha(1, 0.1f);

        menu.Hide();
        game.Step(0.5);

        Assert.False(menu.IsOpen);
        Assert.Equal(0, menu.canvasGroup.Alpha);
    }
}
