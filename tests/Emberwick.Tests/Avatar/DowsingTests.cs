namespace Emberwick.Tests;

public sealed class DowsingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    void HoldTheRod()
    {
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("dowsing_rod"), 1, tryStack: false);
        int rod = Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "dowsing_rod");
        if (rod != 0)
            backpack.SwapItemsInSameInventory(rod, 0);
        game.Step(6); // the rod's name, risen over her head as it came, has gone again
        Assert.True(AvatarActionDowsing.IsItemDowsingCapable(Avatar.activeItem));
    }

    /// <summary>Holds the rod out, a target so far off to her right, and takes a fresh reading of it.</summary>
    DowsingTarget ReadWithATargetAt(float away)
    {
        HoldTheRod();
        Cheats.SpawnRandom("buried_cache", 1, null, null);
        game.Step(0.1);
        var target = Assert.Single(Main.Instance.dowsingTargets);
        target.Transform.Position = Avatar.Transform.Position + Vector3.Right * away;
        Avatar.actionsController.CancelAll();
        Avatar.lastDowsingDistance = float.MaxValue;
        Avatar.StartDowsing();
        game.Step(0.5);
        return target;
    }

    [Theory]
    [InlineData(4)] // burning, at its small size
    [InlineData(100)] // cold, at the large size of a reading from far off
    public void The_rods_flame_shows_whole_over_the_bubble_of_the_rod(float away)
    {
        ReadWithATargetAt(away);
        var flame = Avatar.GetComponentInChildren<DowsingFeedbackIcon>();
        Assert.NotNull(flame);
        Assert.True(Avatar.HeldBubbleOnScreen() != null, "the rod's bubble is up");

        // What of the flame shows over the bubble is all of it that shows with no bubble behind it.
        var (_, shownHeight, _) = DrawnPart.Measure(flame.GameObject);
        Avatar.ToggleOverheadSprite(false);
        var (_, wholeHeight, _) = DrawnPart.Measure(flame.GameObject);
        Assert.True(shownHeight >= wholeHeight - 1, $"{shownHeight} of the flame's {wholeHeight} pixels show");
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_reading_right_by_the_hidden_thing_brings_it_into_sight(float away, bool revealed)
    {
        var target = ReadWithATargetAt(away);
        var art = target.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.NotEmpty(art);

        Assert.Equal(revealed, target.isRevealed);
        Assert.All(art, part => Assert.Equal(revealed, part.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// The rod takes its reading where she stops walking. Anything else she does with it out, a chest opened or a
    /// pause held, ends the reading shown and leaves the next one to her next stop.
    /// </summary>
    [Fact]
    public void A_reading_comes_when_a_walk_ends_and_only_then()
    {
        HoldTheRod();
        Avatar.actionsController.CancelAll();
        game.Step(0.2);
        Assert.False(Avatar.actionsController.HasAnyActions());

        Assert.NotNull(Avatar.WalkToPosition(Avatar.Transform.Position + Vector3.Right * 1.5f));
        game.Step(3);
        Assert.IsType<AvatarActionDowsing>(Avatar.actionsController.GetCurrent());

        var pause = Avatar.StartModalAction();
        game.Step(0.2);
        Assert.Same(pause, Avatar.actionsController.GetCurrent());
        pause.Complete();
        game.Step(0.5);
        Assert.False(Avatar.actionsController.HasAnyActions());
    }
}
