namespace Emberwick.Tests;

/// <summary>Putting a thing down where the player chooses, and seeing where it will go before it goes.</summary>
public sealed class PlacingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static readonly ConfigID CandleJar = new("lamp_candle_jar");

    static AvatarController Avatar => Main.Instance.avatarController;
    static CameraController View => Main.Instance.cameraController;
    static WorldObjectPreviewer Preview => Avatar.worldObjectPreviewer;

    static AvatarActionPlacement Decorate(int jars = 1)
    {
        var slot = GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(CandleJar), jars)![0];
        var placing = new AvatarActionPlacement(
            Avatar,
            slot,
            hideHUD: true,
            stopAfterPlacingOneItem: true,
            showCancelButton: true
        );
        Avatar.actionsController.Add(placing);
        return placing;
    }

    void Hold(Key key, double seconds)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(key, true));
        game.Step(seconds);
        host.Send(HostEvent.ForKey(key, false));
        game.Step(0.1);
    }

    /// <summary>
    /// The keys steer the preview many screens away from the avatar: held long enough, an arrow ran it out of the
    /// window while the view stayed on her, and Enter placed the thing where the player could not see it. The view
    /// now slides after it, and goes back to her when the placing ends.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.RightArrow)]
    public void The_view_follows_a_preview_the_arrow_keys_steer_far_off_and_comes_back_after(Key way)
    {
        game.Press(Key.LeftShift);
        Decorate();
        game.Step(0.3);
        game.Press(way);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);

        Hold(way, 2.5);
        var from = Avatar.Transform.Position;
        Assert.True(Vector2.Distance(Preview.Transform.Position, from) > 20, "the preview did not go far");
        Assert.True(Preview.showing);
        Assert.True(
            View.IsPositionVisible(Preview.Transform.Position, -0.1f),
            $"the preview at {Preview.Transform.Position} is out of the view at {View.Transform.Position}"
        );

        game.Press(Key.Escape);
        game.Step(1.5);
        Assert.False(Preview.showing);
        Assert.True(View.IsPositionVisible(Avatar.Transform.Position, -0.2f), "the view stayed where the preview was");
    }
}
