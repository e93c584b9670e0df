namespace Emberwick.Tests;

public sealed class TipAtTheFireTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// At 1920x1080, with the backpack filled with axes, she stands this far east and north of the fire and turns
    /// right; returns the storage tip once it has shown for a second.
    /// </summary>
    Tutorializer FullBackpackTipBesideTheFire(float east, float north)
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
        return tip!;
    }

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
        var tip = FullBackpackTipBesideTheFire(east, north);

        var last = tip.MessageScreenRect;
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

    /// <summary>
    /// A step right of the fire, filled up by the console at 1920x1080, "Backpack full? Tallow will mind your things."
    /// lay over all of the bubble of her axe but its edge: the words kept off her figure, but not off what she holds
    /// over her head. They keep off both, wherever she stands about the ring.
    /// </summary>
    [Theory]
    [InlineData(0.4f, -1.4f)]
    [InlineData(1.8f, -1f)]
    [InlineData(1.8f, -0.6f)]
    [InlineData(1.4f, -0.2f)]
    public void The_storage_tip_at_the_fire_keeps_off_the_bubble_of_what_she_holds(float east, float north)
    {
        var tip = FullBackpackTipBesideTheFire(east, north);

        var held = Avatar.HeldBubbleOnScreen();
        Assert.True(held != null, "she holds nothing that shows over her head");
        Assert.False(
            held!.Value.Overlaps(tip.MessageScreenRect),
            $"the words {tip.MessageScreenRect} lie over the bubble of her axe {held}"
        );
    }

    /// <summary>
    /// The tip comes while a slot is still free, to tell of Tallow's room before the backpack fills; it said "Backpack
    /// full?" with one slot free, which a player read as the bag miscounted.
    /// </summary>
    [Fact]
    public void The_storage_tip_that_comes_with_a_slot_free_does_not_call_the_backpack_full()
    {
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var backpack = Avatar.inventory;
        while (backpack.NumEmptySlots > 1)
            backpack.AddItem(BareGame.New("axe_basic"));
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(0.4f, -1.4f, 0));
        Tutorializer? tip = null;
        game.StepUntil(() => (tip = StorageTip()) != null);

        Assert.Equal(1, backpack.NumEmptySlots);
        Assert.DoesNotMatch(@"^Backpack full\b", tip!.GetComponentInChildren<Label>(true)!.Text);
    }

    static Tutorializer? StorageTip() =>
        Objects
            .FindAll<Tutorializer>()
            .FirstOrDefault(tip =>
                tip.IsShown && tip.GetComponentInChildren<Label>(true)?.Text.Contains("Tallow will mind") == true
            );
}
