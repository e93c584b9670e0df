namespace Emberwick.Tests;

public sealed class TipAtTheFireTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// Filled up by the console by the fire at 1920x1080, "Backpack full? Tallow will mind your things." came with
    /// her just in front of the ring, the bubble of her axe over her head and the fire's prompt over the flame: the
    /// words stood beside the ring while the flame burned low and went down under it while it licked up, and back,
    /// every second or so. Where she stands still, so do they.
    /// </summary>
    [Theory]
    [InlineData(0.4f, -1.4f)]
    [InlineData(0.8f, -1f)]
    public void The_storage_tip_at_the_fire_stands_still_while_the_flame_burns(float east, float north)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(1920, 1080));
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var backpack = Avatar.inventory;
        while (backpack.NumEmptySlots > 0)
            backpack.AddItem(BareGame.New("axe_basic"));
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(east, north, 0));
        game.Press(Key.RightArrow);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Tutorializer? tip = null;
        game.StepUntil(() => (tip = StorageTip()) != null);
        game.Step(1);

        var last = tip!.MessageScreenRect;
        var moves = new List<string>();
        for (var frame = 0; frame < 150 && tip.IsShown; frame++)
        {
            game.Step(1 / 30.0);
            var now = tip.MessageScreenRect;
            if (Vector2.Distance(now.Center, last.Center) > 24)
                moves.Add($"{last} to {now}");
            last = now;
        }

        Assert.True(moves.Count == 0, $"the words moved: {string.Join("; ", moves)}");
    }

    static Tutorializer? StorageTip() =>
        Objects
            .FindAll<Tutorializer>()
            .FirstOrDefault(tip =>
                tip.IsShown && tip.GetComponentInChildren<Label>(true)?.Text.Contains("Tallow will mind") == true
            );
}
