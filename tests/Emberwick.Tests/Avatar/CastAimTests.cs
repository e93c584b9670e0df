namespace Emberwick.Tests;

/// <summary>The row of orbs that shows where a cast will go, as the rod is aimed.</summary>
public sealed class CastAimTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The row sets off from her hand, at the height of her face, and rises over her head: aimed by the keys, with no
    /// pointer to stand for the pull, the first orbs stood on her face from the first moment and the row ran up over it
    /// on every aim. By the mouse the same. The orbs come in where the row has risen clear of her face, and the row
    /// and the mark where the float lands still show.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void The_orbs_of_a_cast_keep_off_her_face(string by)
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(1);
        var host = (HeadlessHost)Runtime.Host;
        // The held rod floats over her head, where a press takes aim by the mouse.
        var held = Main.Instance.cameraController.WorldToScreenPoint(
            Flyout.GetVisualTop(Avatar.overheadObjectBkgd.GameObject)
        );
        Vector2 grab = new(held.x, held.y - 20);
        switch (by)
        {
            case "keys":
                game.Press(Key.F);
                break;
            case "pad":
                game.TakeUpThePad();
                game.Press(PadButton.West);
                break;
            default:
                host.Send(HostEvent.ForMove(grab));
                game.Step(0.1);
                host.Send(HostEvent.ForButton(grab, isDown: true));
                game.Step(0.3);
                break;
        }

        for (var frame = 0; frame < 60; frame++)
        {
            switch (by)
            {
                case "keys":
                    host.Send(HostEvent.ForKey(Key.DownArrow, frame < 45));
                    break;
                case "pad":
                    host.Send(HostEvent.ForPad(PadAxis.LeftY, frame < 45 ? -1 : 0));
                    break;
                default:
                    host.Send(HostEvent.ForMove(grab + new Vector2(0, 8 * MathF.Min(frame, 45))));
                    break;
            }
            game.Step(1 / 30.0);
            var face = FigureFace.Of(Avatar.GameObject, 0.35f);
            foreach (var orb in Orbs())
            {
                var box = Main.Instance.cameraController.ScreenBoxOf(orb.Bounds);
                Assert.False(box.Overlaps(face), $"{by}, frame {frame}: an orb at {box} on her face {face}");
            }
        }
        Assert.True(Orbs().Count() >= 2, $"{by}: only {Orbs().Count()} orbs of the row show");
        Assert.Contains(
            ThrowUI.Instance.GetComponentsInChildren<SpriteRenderer>(),
            mark => mark.GameObject.Name == "Landing" && mark.GameObject.ActiveInHierarchy
        );

        static IEnumerable<SpriteRenderer> Orbs() =>
            ThrowUI
                .Instance.GetComponentsInChildren<SpriteRenderer>()
                .Where(orb => orb.GameObject.Name == "aim_orb" && orb.GameObject.ActiveInHierarchy);
    }
}
