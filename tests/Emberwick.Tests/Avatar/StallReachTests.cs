namespace Emberwick.Tests;

/// <summary>Mr Vur stands before his stall, and the way to him from the camp meets the back of it.</summary>
public sealed class StallReachTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// Also with a shell lying just the other side of the stall from her, straight ahead or a little aside, in front of
    /// the stall: as the screen shows it the shell is nearer than he is and ahead of her, but the stall stands between,
    /// and E took her all round the stall to pick it up.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, -2.5f)]
    [InlineData(true, -0.7f, -2.1f)]
    public void E_against_the_back_of_Mr_Vurs_stall_takes_her_round_to_him(bool shell, float right, float up)
    {
        using var game = TestGame.Start();
        var hud = GameUI.Instance;
        var vur = MeetMrVur(game);
        var fire = World.Instance.fire!.Transform.Position;
        var way = (vur.Transform.Position - fire).Normalized;
        Avatar.WarpToPosition(fire + way * 2.5f);
        game.Step(0.5);

        // Straight at him with the keys, down and to the right, until the stall stops her.
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.D, true));
        host.Send(HostEvent.ForKey(Key.S, true));
        var last = Avatar.Transform.Position;
        game.Step(1);
        while ((Avatar.Transform.Position - last).Magnitude > 0.05f)
        {
            last = Avatar.Transform.Position;
            game.Step(0.5);
        }
        host.Send(HostEvent.ForKey(Key.D, false));
        host.Send(HostEvent.ForKey(Key.S, false));
        var shellID = new ConfigID("shell_scallop");
        if (shell)
            Avatar.DropObject(
                Avatar.Transform.Position + new Vector3(right, up, 0),
                Item.NewCollectable(shellID),
                false
            );
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var stood = Avatar.Transform.Position;
        Assert.True(
            stood.y > vur.Transform.Position.y + 2,
            $"she stopped at {stood}, not behind the stall (Mr Vur at {vur.Transform.Position})"
        );
        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        Assert.True(scanner.bestInteractionTarget == vur, $"at {stood} E is for {scanner.bestInteractionTarget}");

        game.Press(Key.E);
        game.StepUntil(() => hud.InDialog());
        Assert.True(
            (Avatar.Transform.Position - vur.Transform.Position).Magnitude < 3,
            $"she talks from {Avatar.Transform.Position}"
        );
        Assert.Equal(0, Avatar.inventory.CountForItem(shellID).total);
    }

    /// <summary>
    /// She comes down from the camp onto him from behind, and a shell lies just behind his feet, where his figure hides
    /// it, a little nearer to her than he is and straight ahead: the [E] and the press are for him, whom she sees, not
    /// for the shell, whose prompt would have hung under it at his feet and read as his.
    /// </summary>
    [Fact]
    public void E_behind_Mr_Vur_is_for_him_and_not_for_a_shell_that_his_figure_hides()
    {
        using var game = TestGame.Start();
        var hud = GameUI.Instance;
        var vur = MeetMrVur(game);
        Avatar.WarpToPosition(vur.Transform.Position + new Vector3(0, 5, 0));
        game.Step(0.5);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.S, true));
        game.StepUntil(() => Avatar.Transform.Position.y < vur.Transform.Position.y + 3);
        host.Send(HostEvent.ForKey(Key.S, false));
        game.Step(0.5);
        // Where play left her, against the back of his figure, her hair showing over his hat.
        Avatar.WarpToPosition(vur.Transform.Position + new Vector3(0, 2.3f, 0));
        var shellID = new ConfigID("shell_scallop");
        var shell = Avatar.DropObject(
            vur.Transform.Position + new Vector3(-0.7f, 1.4f, 0),
            Item.NewCollectable(shellID),
            false
        )!;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);

        var camera = Main.Instance.cameraController;
        var figure = camera.ScreenBoxOf(GameUI.FigureOf(vur.GameObject)!.Bounds);
        Assert.True(figure.Contains(camera.WorldToScreenPoint(shell.Transform.Position)), "the shell is in sight");
        Assert.True(
            shell.GetDistanceSqToInteractPoint(Avatar.Transform.Position)
                < vur.GetDistanceSqToInteractPoint(Avatar.Transform.Position),
            "the shell lies no nearer than he does"
        );
        Assert.Same(vur.GameObject, Objects.Find<GamepadInteractPrompt>()?.Target);

        game.Press(Key.E);
        game.StepUntil(() => hud.InDialog() || hud.IsGroundInspectOpen());
        Assert.True(hud.InDialog(), "E went to the shell");
        Assert.Equal(0, Avatar.inventory.CountForItem(shellID).total);
    }

    /// <summary>
    /// Right beside him, her figure over his legs, one step down turned her to a pebble a step below: the [E] stood
    /// under it and E took it, though he stood nearer to her on the ground than the pebble lay, for a step down the
    /// screen looks half as long. What she faces comes before a spirit only where it is the nearer on the ground, as a
    /// pebble at her toes still is.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f, true)]
    [InlineData(-1, 0.8f, true)]
    [InlineData(1, 0.35f, false)]
    public void E_right_beside_Mr_Vur_is_for_him_unless_what_she_faces_is_nearer(int side, float below, bool isHis)
    {
        using var game = TestGame.Start();
        var hud = GameUI.Instance;
        var vur = MeetMrVur(game);
        var feet = vur.Transform.Position;
        Avatar.WarpToPosition(feet + new Vector3(side * 0.3f, 0.2f, 0));
        game.Step(0.3);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.S, true));
        game.Step(0.12);
        host.Send(HostEvent.ForKey(Key.S, false));
        game.Step(0.3);
        var stood = Avatar.Transform.Position;
        Assert.True(Avatar.FacingDirection.y < -0.5f, $"she faces {Avatar.FacingDirection}");
        var pebbleID = new ConfigID("pebble");
        var pebble = Avatar.DropObject(stood, Item.NewCollectable(pebbleID), false)!;
        pebble.Transform.Position = stood + new Vector3(-side * 0.1f, -below, 0);
        Assert.True(
            (feet - stood).Magnitude < (pebble.Transform.Position - stood).Magnitude == isHis,
            $"{stood - feet}"
        );
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);

        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        InteractableObject expected = isHis ? vur : pebble;
        Assert.True(
            scanner.bestInteractionTarget == expected,
            $"at {stood - feet} E is for {scanner.bestInteractionTarget}"
        );
        Assert.Same(expected.GameObject, Objects.Find<GamepadInteractPrompt>()?.Target);
        game.Press(Key.E);
        game.StepUntil(() => hud.InDialog() || Avatar.inventory.CountForItem(pebbleID).total > 0);
        Assert.Equal(isHis, hud.InDialog());
    }

    /// <summary>
    /// He is taller than most, and his top hat is drawn over the counter of the stall behind him: a click on it is a
    /// click on him, and she walks round to his front and talks, not behind the stall to the ground there.
    /// </summary>
    [Fact]
    public void A_click_on_Mr_Vurs_hat_over_his_stall_talks_to_him()
    {
        using var game = TestGame.Start();
        var hud = GameUI.Instance;
        var vur = MeetMrVur(game);
        Avatar.WarpToPosition(vur.Transform.Position + new Vector3(4, 2, 0));
        game.Step(2);

        var figure = Main.Instance.cameraController.ScreenBoxOf(vur.visuals.currentVisuals.meshRenderer.Bounds);
        // The band of his top hat.
        game.Click(new Vector2(figure.Center.x, figure.YMin + figure.height * 0.9f));
        game.StepUntil(() => hud.InDialog());
        Assert.True(
            (Avatar.Transform.Position - vur.Transform.Position).Magnitude < 3,
            $"she talks from {Avatar.Transform.Position}, Mr Vur at {vur.Transform.Position}"
        );
    }

    internal static Characters.Spirit MeetMrVur(TestGame game)
    {
        var trader = new ConfigID("mr_vur");
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Characters.Spirit.activeSpirits.TryGetValue(trader, out var someone)
            && someone.IsFullyInitialized
            && !someone.IsBusy()
            && !World.Instance.fire!.IsBusy
            && !GameUI.Instance.InDialog()
        );
        return Characters.Spirit.activeSpirits[trader];
    }
}
