namespace Emberwick.Tests;

/// <summary>The tools panel opened and walked with the keys alone.</summary>
public sealed class ToolsByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Up_and_down_keep_the_ring_in_the_tools_and_left_and_right_cross_to_the_quick_bar_and_back()
    {
        var bag = GameState.Current.Player.Inventory;
        bag.AddItem(Item.NewCollectable(new ConfigID("pickaxe_basic")), 1);
        bag.AddItem(Item.NewCollectable(new ConfigID("shovel_basic")), 1);
        game.Step(1);
        game.Press(Key.Tab);
        game.Step(1);
        var tools = GameUI.Instance.inventory;
        Assert.True(tools.IsShowingQuickEquip);
        InventoryElement? Ringed() => EventSystem.Selected?.GetComponent<InventoryElement>();
        void Press(Key key)
        {
            game.Press(key);
            game.Step(0.3);
        }

        var pickaxe = Ringed();
        Assert.Equal("pickaxe_basic", pickaxe?.slot?.item.configID.Value);

        // The tools stand in one row: there is nothing above or below them in the panel.
        foreach (var key in new[] { Key.DownArrow, Key.UpArrow })
        {
            Press(key);
            Assert.Same(pickaxe, Ringed());
        }

        // Left goes to the quick-bar slot beside the panel, and right comes back from it.
        Press(Key.LeftArrow);
        var beside = Ringed();
        Assert.NotNull(beside);
        Assert.NotSame(pickaxe, beside);
        Assert.InRange(
            MathF.Abs(
                beside!.GameObject.RectTransform.ScreenRect.Center.y
                    - pickaxe!.GameObject.RectTransform.ScreenRect.Center.y
            ),
            0,
            40
        );
        Press(Key.RightArrow);
        Assert.Same(pickaxe, Ringed());
    }
}
