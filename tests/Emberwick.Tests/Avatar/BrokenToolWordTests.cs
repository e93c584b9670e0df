using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests;

/// <summary>The word over her head when a tool breaks on the job, and the click that lets her go on.</summary>
public sealed class BrokenToolWordTests
{
    static AvatarController Avatar => Main.Instance.avatarController;
    static Vector3 Here => Avatar.Transform.Position;

    /// <summary>
    /// A pickaxe with one use left breaks on a rock, and she says so. A click a moment after the word came was lost,
    /// as the word must stand a little while, and the word stood until a second click. The click is kept: the word
    /// goes as soon as it may, later the first time a tool of its kind breaks.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5, true)]
    [InlineData(0, 2.5, false)]
    [InlineData(1, 1.5, false)]
    public void One_click_while_the_word_stands_lets_her_go_on_once_it_may(
        int earlierBreaks,
        double secondsShown,
        bool stillShown
    )
    {
        using var game = TestGame.Start();
        Avatar.WarpToPosition(Here + Vector3.Right * 4);
        game.Step(1);
        var pickaxe = Avatar.inventory.AddItem(New("pickaxe_basic"))![0].item;
        pickaxe.EnsureState().charges = 1;
        for (var i = 0; i < earlierBreaks; i++)
            GameState.Current.EventJournal.TrackEvent("broke_tool_pickaxe_basic");
        var rock = Avatar.DropObject(Here, New("rock_small"), false)!;
        rock.Transform.Position = Here + new Vector3(0.9f, 0, 0);
        game.Step(1);

        game.Press(Key.E);
        game.StepUntil(IsWordShown);
        var shownAt = Time.Now;
        var ground = Main.Instance.cameraController.WorldToScreenPoint(Here + new Vector3(3, -2, 0));
        game.Click(new Vector2(ground.x, ground.y));
        Assert.True(IsWordShown(), "a click at once took the word away");

        game.Step(secondsShown - (Time.Now - shownAt));
        Assert.Equal(stillShown, IsWordShown());
        Assert.True(Tools.IsBroken(pickaxe));
    }

    static bool IsWordShown() =>
        Avatar.speechBubble.isShown
        && Avatar.speechBubble.bubbleText.Text.Contains(New("pickaxe_basic").collectableItemConfig!.GetName()!);
}
