namespace Emberwick.Tests;

/// <summary>A thing dragged out of the backpack by the pointer, as the window moves it.</summary>
public sealed class DragToTheGroundTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Over_the_ground_the_carried_copy_stays_by_the_pointer_where_it_will_land()
    {
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("shell_scallop"), 1, true, 0);
        Hud.inventory.Open();
        game.Step(0.5);
        var at = Enumerable
            .Range(0, backpack.SlotDisplayOrder.Length)
            .First(index => backpack.SlotDisplayOrder[index]?.item.configID.ToString() == "shell_scallop");
        var slot = Hud.inventory.GetElementForIndex(at)!;
        var host = (HeadlessHost)Runtime.Host;

        var from = slot.RectTransform.ScreenRect.Center;
        var avatar = (Vector2)
            Main.Instance.cameraController.WorldToScreenPoint(Main.Instance.avatarController.Transform.Position);
        var to = avatar + new Vector2(160, 40);
        host.Send(HostEvent.ForMove(from));
        game.Step(0.05);
        host.Send(HostEvent.ForButton(from, isDown: true));
        game.Step(0.05);
        for (var step = 1; step <= 10; step++)
        {
            host.Send(HostEvent.ForMove(Vector2.Lerp(from, to, step / 10f)));
            game.Step(0.05);
        }
        game.Step(0.3);

        var copy = slot.DragCopy;
        Assert.NotNull(copy);
        var held = copy.RequireComponent<RectTransform>().ScreenRect.Center;
        Assert.True(Vector2.Distance(held, to) < 60, $"the copy is at {held}, the pointer at {to}");
        host.Send(HostEvent.ForButton(to, isDown: false));
        game.Step(0.5);
    }
}
