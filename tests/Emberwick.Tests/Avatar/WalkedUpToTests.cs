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

    /// <summary>
    /// A walk along a row of small things, a stride or two apart, stopping by each in turn and pressing the button,
    /// with a tool in hand, by the pad and by the keys: each press takes what the prompt stood on as it was pressed,
    /// and nothing else, and with no prompt on show it takes nothing and opens no card.
    /// </summary>
    [Theory]
    [InlineData("fishing_rod", true)]
    [InlineData("camera_basic", false)]
    [InlineData("bug_net", true)]
    [InlineData("bug_net", false)]
    public void Along_a_row_of_things_each_press_takes_what_the_prompt_stands_on(string tool, bool byPad)
    {
        using var game = TestGame.Start();
        Avatar.WarpToPosition(Here + Vector3.Right * 4);
        game.Step(0.5);
        if (byPad)
            game.TakeUpThePadByItsStick();
        GameState.Current.Player.Inventory.AddItem(New(tool));
        var hotkeys = Main.Instance.inputActionsController;
        (
            tool switch
            {
                "fishing_rod" => hotkeys.HotkeyEquipFishingRod,
                "camera_basic" => hotkeys.HotkeyEquipCamera,
                _ => hotkeys.HotkeyEquipNet,
            }
        ).Invoke();
        game.Step(1);
        Assert.Equal(tool, Avatar.activeItem?.configID.Value);
        var start = Here;
        string[] kinds = ["pebble", "wood_branch", "shell_cockle", "flower_daisy", "pebble", "wood_branch"];
        var row = kinds
            .Select(
                (kind, at) =>
                {
                    var thing = Avatar.DropObject(Here, New(kind), false)!;
                    thing.Transform.Position = start + new Vector3(1.5f + 1.8f * at, at % 2 == 0 ? 0.3f : -0.3f, 0);
                    return thing;
                }
            )
            .ToList();
        game.Step(0.5);

        var taken = 0;
        for (var stop = 0; stop < 14 && Here.x < row[^1].Transform.Position.x + 1; stop++)
        {
            Walk(byPad, true);
            game.Step(0.25);
            Walk(byPad, false);
            game.Step(0.4);
            var prompted = row.FirstOrDefault(thing => thing.IsAlive() && thing.GameObject == PromptedThing());
            var before = row.Where(thing => thing.IsAlive()).ToList();
            var promptedAtAll = PromptedThing();
            if (byPad)
                game.Press(PadButton.South);
            else
                game.Press(Key.E);
            for (var waited = 0f; waited < 2.5f && (prompted is null || prompted.IsAlive()); waited += 0.1f)
                game.Step(0.1);
            game.Step(0.3);
            var gone = before.Where(thing => !thing.IsAlive()).ToList();
            Assert.True(
                prompted is null ? gone.Count == 0 : gone.Count == 1 && ReferenceEquals(gone[0], prompted),
                $"at {Here - start}, with the prompt on {prompted?.GameObject.Name ?? "nothing"}, the press took {string.Join(", ", gone.Select(thing => thing.GameObject.Name))}"
            );
            // A thing off the row whose card the press opened, such as a rock that wants a pickaxe, was prompted.
            if (GameUI.Instance.IsGroundInspectOpen())
            {
                Assert.True(promptedAtAll != null, $"at {Here - start} a card opened with no prompt on show");
                GameUI.Instance.CloseGroundInspect();
                game.Step(0.5);
            }
            taken += gone.Count;
        }
        Assert.True(taken >= 3, $"only {taken} of the row taken");
    }

    static void Walk(bool byPad, bool on)
    {
        var host = (HeadlessHost)Runtime.Host;
        if (byPad)
            host.Send(HostEvent.ForPad(PadAxis.LeftX, on ? 0.8f : 0));
        else
            host.Send(HostEvent.ForKey(Key.D, on));
    }

    /// <summary>
    /// Stopped at a branch, then a quick tap of the other key to turn and face a pebble a stride to her left: the
    /// branch, now at her back, kept the button for as long as she stood, as what she had walked up to. A new walk,
    /// however short, keeps only what she faces on it, and the pebble she turned to takes the button.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1)]
    [InlineData(false, 0.1)]
    [InlineData(false, 0.06)]
    public void A_quick_tap_to_turn_back_gives_the_button_to_what_she_now_faces(bool forceNoScanInTap, double tap)
    {
        using var game = TestGame.Start();
        Avatar.WarpToPosition(Here + Vector3.Right * 4);
        game.Step(0.5);
        GameState.Current.Player.Inventory.AddItem(New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(1);
        var start = Here;
        var branch = Avatar.DropObject(Here, New("wood_branch"), false)!;
        branch.Transform.Position = start + new Vector3(2.5f, 0, 0);
        game.Step(0.5);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.D, true));
        game.StepUntil(() => Scanner.bestInteractionTarget == branch && Here.x >= branch.Transform.Position.x - 0.4f);
        host.Send(HostEvent.ForKey(Key.D, false));
        game.Step(1);
        Assert.True(Scanner.bestInteractionTarget == branch, "not on the branch after the first stop");

        // A pebble a stride to her left, then a quick tap of the left key to face it.
        var pebble = Avatar.DropObject(Here, New("pebble"), false)!;
        pebble.Transform.Position = Here + new Vector3(-0.9f, 0, 0);
        game.Step(0.5);
        var every = Scanner.ScanTimeout;
        if (forceNoScanInTap)
            Scanner.ScanTimeout = 100;
        host.Send(HostEvent.ForKey(Key.A, true));
        game.Step(tap);
        host.Send(HostEvent.ForKey(Key.A, false));
        game.Step(0.05);
        Scanner.ScanTimeout = every;
        game.Step(1);
        Assert.True(
            Scanner.bestInteractionTarget == pebble,
            $"after a tap left, at {Here - branch.Transform.Position} from the branch and {Here - pebble.Transform.Position} from the pebble, the button is for {Scanner.bestInteractionTarget?.GameObject.Name}"
        );
    }
}
