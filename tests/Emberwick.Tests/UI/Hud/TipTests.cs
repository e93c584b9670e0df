namespace Emberwick.Tests;

public sealed class TipTests
{
    [Fact]
    public void A_tip_that_stands_over_the_avatar_turns_see_through()
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController.Transform;
        var over = Tutorializer.Create(avatar, withFaceTowardsCamera: true);
        over.Show(TutorializerType.Ping, "A tip", null, TutorializerMessageAlignment.Above, 0, null);
        game.Step(2);

        Assert.True(over.avoider.canvasGroup.Alpha < 1);
    }
}
