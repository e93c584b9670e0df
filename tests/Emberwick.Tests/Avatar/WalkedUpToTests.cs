using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests;

/// <summary>What the button is for once she has walked up to a thing and stopped.</summary>
public sealed class WalkedUpToTests
{
    static AvatarController Avatar => Main.Instance.avatarController;
    static Vector3 Here => Avatar.Transform.Position;
    static AvatarNearbyScanner Scanner => Avatar.RequireComponent<AvatarNearbyScanner>();

    static GameObject? PromptedThing() => Objects.Find<GamepadInteractPrompt>()?.Target;

    /// <summary>
    /// By the pad with the rod in hand, and by the keys: a walk to the right up to a branch lying in her way, with a
    /// small rock a stride past it and down the screen. The prompt stood on the branch as she came up to it, she
    /// stopped, a hair past it as a player does, and a moment later the prompt went over to the rock, and the button
    /// walked her off to the rock and broke it with the pickaxe in her backpack. The look round her had last been
    /// taken a little way back, with the branch still ahead of her; the next, after the stop, found it at her heels
    /// and the rock ahead. What she has walked up to and stopped at stays what the button is for. Had the prompt
    /// gone on to the rock while she still walked, the rock stays, and the prompt does not come back to the branch.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, false)]
    [InlineData(false, 0.35f, false)]
    [InlineData(true, 0.1f, false)]
    [InlineData(true, 0.35f, false)]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, true)]
    public void After_a_walk_up_to_a_branch_the_button_is_for_the_branch_and_not_the_rock_past_it(
        bool byPad,
        float pastIt,
        bool walkedOnToTheRock
    )
    {
        using var game = TestGame.Start();
        Avatar.WarpToPosition(Here + Vector3.Right * 4);
        game.Step(0.5);
        if (byPad)
            game.TakeUpThePadByItsStick();
        GameState.Current.Player.Inventory.AddItem(New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(1);
        Assert.Equal("fishing_rod", Avatar.activeItem?.configID.Value);
        var start = Here;
        var branch = Avatar.DropObject(Here, New("wood_branch"), false)!;
        var rock = Avatar.DropObject(Here, New("rock_small"), false)!;
        branch.Transform.Position = start + new Vector3(2.5f, 0, 0);
        rock.Transform.Position = start + new Vector3(3.2f, -0.7f, 0);
        game.Step(0.5);

        Walk(byPad, true);
        var scanEvery = Scanner.ScanTimeout;
        if (walkedOnToTheRock)
            game.StepUntil(() => Scanner.bestInteractionTarget == rock);
        else
        {
            game.StepUntil(() =>
                Scanner.bestInteractionTarget == branch && Here.x >= branch.Transform.Position.x - 0.15f
            );
            // The next look round comes after she has stopped.
            Scanner.ScanTimeout = 100;
            game.StepUntil(() => Here.x >= branch.Transform.Position.x + pastIt);
        }
        Walk(byPad, false);
        game.Step(0.05);
        Scanner.ScanTimeout = scanEvery;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var meant = walkedOnToTheRock ? rock : branch;
        Assert.True(
            Scanner.bestInteractionTarget == meant,
            $"stopped at {Here - branch.Transform.Position} from the branch, the button is for {Scanner.bestInteractionTarget}"
        );
        Assert.Same(meant.GameObject, PromptedThing());
        if (walkedOnToTheRock)
            return;

        // With the rock near too, the press opens the branch's card, which offers to go on to the rock.
        var branches = Avatar.inventory.CountForItem(new ConfigID("wood_branch")).total;
        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.E);
        game.StepUntil(() => GameUI.Instance.IsGroundInspectOpen());
        if (byPad)
            game.Press(PadButton.North);
        else
            game.Press(Key.E);
        game.StepUntil(() => !branch.IsAlive());
        Assert.Equal(branches + 1, Avatar.inventory.CountForItem(new ConfigID("wood_branch")).total);
        Assert.True(rock.IsAlive());
    }

    static void Walk(bool byPad, bool on)
    {
        var host = (HeadlessHost)Runtime.Host;
        if (byPad)
            host.Send(HostEvent.ForPad(PadAxis.LeftX, on ? 0.8f : 0));
        else
            host.Send(HostEvent.ForKey(Key.D, on));
    }
}
