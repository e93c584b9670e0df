namespace Emberwick.Tests;

/// <summary>The ceremony of a badge earned.</summary>
public sealed class BadgeRewardTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>Under "Well earned!" the badge's shadow stood apart below it, an empty dark bar like a label.</summary>
    [Fact]
    public void The_badges_shadow_lies_against_its_lower_edge()
    {
        var stage = GameUI.Instance.badgeRewardUI;
        stage.StartRewardSequence(ConfigData.badges.badges[0]);
        game.StepUntil(() => stage.badgeShadow.ActiveInHierarchy && stage.badgeImage.GameObject.ActiveInHierarchy);
        game.Step(1.5);

        var (shadow, badge) = (stage.badgeShadow.RectTransform.ScreenRect, stage.badgeImage.RectTransform.ScreenRect);
        Assert.True(shadow.YMin < badge.YMin, $"the shadow at {shadow} is not below the badge at {badge}");
        Assert.True(shadow.YMax > badge.YMin, $"the shadow at {shadow} stands apart below the badge at {badge}");
    }
}
