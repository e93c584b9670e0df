namespace Emberwick.Tests;

/// <summary>A tool found lying on the island as the game starts goes back to the player, and leaves its place free.</summary>
public sealed class StrayToolTests
{
    [Fact]
    public void A_tool_sent_back_from_the_ground_leaves_no_cell_held_by_a_thing_that_is_gone()
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController;
        var tool = (CollectableItem)
            avatar.DropObject(
                avatar.Transform.Position + Vector3.Right * 3,
                Item.NewCollectable(new("axe_basic")),
                false,
                1,
                isPlayerAction: true
            )!;
        game.Step(1);
        var grids = Main.Instance.occupationGrids;
        Assert.True(grids.IsGameObjectOccuppyingCurrentTerrain(tool));
        var cells = ItemCells.In(grids.GetGameObjectRect(tool)).ToList();

        Main.Instance.DeliverNeverLoseItems();
        game.Step(0.5);

        Assert.True(tool == null);
        Assert.DoesNotContain(cells, cell => grids.TryGetOccupantOnCurrentTerrain(cell) is { } held && !held.IsAlive());
    }
}
