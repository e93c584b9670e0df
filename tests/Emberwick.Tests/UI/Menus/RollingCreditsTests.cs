namespace Emberwick.Tests;

/// <summary>The credits that roll at the story's end, over the island.</summary>
public sealed class RollingCreditsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The back button skips the credits, but their Skip pill named neither it nor Escape, where a talk's Skip pill
    /// names both. It names the pad's button while the pad is in hand, and the key while the keys are.
    /// </summary>
    [Fact]
    public void The_skip_pill_names_the_button_or_the_key_that_skips()
    {
        GameUI.Instance.ShowRollingCredits();
        game.StepUntil(() => GameUI.Instance.GetComponentInChildren<CreditsRoller>() != null);
        var roller = GameUI.Instance.GetComponentInChildren<CreditsRoller>()!;
        game.StepUntil(() => roller.skipButton.GameObject.ActiveInHierarchy);
        var input = Main.Instance.inputActionsController;
        var cancel = input.controls.UI.Cancel;
        string Pill() =>
            string.Join(
                " ",
                roller
                    .skipButton.GameObject.GetComponentsInChildren<Label>()
                    .Where(label => label.GameObject.ActiveInHierarchy)
                    .Select(label => label.Text)
            );

        game.TakeUpThePadByItsStick();
        Assert.Contains(input.GetTMPDisplayForGamepadAction(cancel), Pill());

        game.Press(Key.UpArrow);
        Assert.Contains(input.GetTMPDisplayForKeyboard(cancel), Pill());
        Assert.DoesNotContain(input.GetTMPDisplayForGamepadAction(cancel), Pill());
    }
}
