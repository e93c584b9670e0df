namespace Emberwick.Tests;

/// <summary>Taking up the accordion in hand: the keys do as the pad does, and it is never thrown.</summary>
public sealed class AccordionInHandTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;

    public void Dispose() => game.Dispose();

    void HoldTheAccordion()
    {
        Avatar.inventory.AddItem(BareGame.New("accordion"), 1, tryStack: false);
        Main.Instance.inputActionsController.HotkeyEquipAccordion.Invoke();
        game.Step(0.2);
    }

    /// <summary>
    /// F with the accordion in hand took aim as for a throw, "[ARROWS] Aim, [SPACE] Throw, [ESCAPE] Cancel", and Space
    /// then ended the tune with nothing played or said.
    /// </summary>
    [Fact]
    public void F_offers_the_tune_Escape_puts_it_away_and_Space_plays_it()
    {
        HoldTheAccordion();

        game.Press(Key.F);
        game.Step(2);
        Assert.IsType<AvatarActionAccordion>(Avatar.actionsController.GetCurrent());
        Assert.Equal(["[SPACE] Play,  [ESCAPE] Cancel"], IslandPlay.ShownPadHints());

        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.Null(Avatar.actionsController.GetCurrent());
        Assert.True(Main.Instance.inputActionsController.isGameplayMode);
        Assert.False(GameUI.Instance.IsAnyModalUIOpen(), "Escape went on to open the options");

        game.Press(Key.F);
        game.Step(1);
        game.Press(Key.Space);
        game.Step(0.5);
        Assert.True(Avatar.IsPlayingAccordion, "Space did not play the tune");
        game.StepUntil(() => !Avatar.IsPlayingAccordion);
        Assert.Null(Avatar.actionsController.GetCurrent());
        Assert.Equal("accordion", Avatar.activeItem?.configID.Value);
    }

    /// <summary>A drag of the pointer from the accordion in hand threw it to the ground, like a stone.</summary>
    [Fact]
    public void A_drag_from_the_accordion_in_hand_leaves_it_in_hand()
    {
        HoldTheAccordion();
        var host = (HeadlessHost)Runtime.Host;
        var held = Main.Instance.cameraController.WorldToScreenPoint(
            Flyout.GetVisualTop(Avatar.overheadObjectBkgd.GameObject)
        );
        var hand = new Vector2(held.x, held.y - 20);
        host.Send(HostEvent.ForMove(hand));
        game.Step(0.1);
        host.Send(HostEvent.ForButton(hand, isDown: true));
        game.Step(0.05);
        var pulledTo = hand + new Vector2(-0.1f, -0.1f) * Screen.Height;
        host.Send(HostEvent.ForMove(pulledTo));
        game.Step(0.5);
        host.Send(HostEvent.ForButton(pulledTo, isDown: false));
        game.Step(3);

        Assert.Equal("accordion", Avatar.activeItem?.configID.Value);
        Assert.Null(GameState.Current.ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new("accordion")));
    }

    /// <summary>The pad's B put the tune away, and "Hold (A) Play, (B) Cancel" stayed at the foot of the screen.</summary>
    [Fact]
    public void The_pads_B_puts_the_tune_away_and_its_hints_with_it()
    {
        HoldTheAccordion();
        game.TakeUpThePadByItsStick();

        game.Press(PadButton.West);
        game.Step(2);
        Assert.IsType<AvatarActionAccordion>(Avatar.actionsController.GetCurrent());
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Play"));

        game.Press(PadButton.East);
        game.Step(2);
        Assert.Null(Avatar.actionsController.GetCurrent());
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Play"));
    }
}
