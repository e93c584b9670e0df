namespace Emberwick.Tests;

/// <summary>The open backpack's panel, beside the quick bar.</summary>
public sealed class BackpackPanelTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The backpack of a new game, one a row and two rows bigger, and one with more rows than the panel holds: the
    /// panel is as tall as its rows of slots and no taller, in the window, up to the height at which it scrolls
    /// instead. It stood at that height for three rows, twice as tall as they were.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 3)]
    [InlineData(1024, 768, 0, 3)]
    [InlineData(1920, 1080, 0, 3)]
    [InlineData(1280, 720, 1, 4)]
    [InlineData(1280, 720, 2, 5)]
    [InlineData(1024, 768, 5, 0)]
    [InlineData(1280, 720, 5, 0)]
    public void The_backpacks_panel_is_as_tall_as_its_rows(int width, int height, int rowsAdded, int rows)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var bag = GameState.Current.Player.Inventory;
        var backpack = GameUI.Instance.inventory;
        int columns = ConfigData.platformSpecific.itemGridExpandedColumns;
        Assert.Equal(3 * columns, bag.maxInventorySize - InventoryList.GetQuickBarCount());
        bag.SetInventorySize(bag.maxInventorySize + rowsAdded * columns);
        game.Step(1);

        backpack.OpenFromUserInput();
        game.Step(1);
        Assert.True(backpack.IsOpen);

        var panel = backpack.PanelRect.ScreenRect;
        var slots = backpack
            .GetComponentsInChildren<InventoryElement>()
            .Where(element => element.GameObject.ActiveInHierarchy)
            .Select(element => element.RectTransform.ScreenRect)
            .Where(slot => panel.Overlaps(slot) && slot.Center.x > panel.XMin)
            .ToList();
        Assert.NotEmpty(slots);
        Assert.True(panel.YMin >= 0 && panel.YMax <= height, $"the panel {panel} leaves the window");
        if (rows > 0)
        {
            Assert.Equal(rows, slots.Select(slot => MathF.Round(slot.YMin)).Distinct().Count());
            float scale = panel.height / backpack.PanelRect.Height;
            Assert.InRange((slots.Min(slot => slot.YMin) - panel.YMin) / scale, 0, 30);
        }
        else
            Assert.Equal(ConfigData.platformSpecific.itemGridFullHeight, backpack.PanelRect.Height, 1f);
    }

    /// <summary>
    /// The storage hangs from the backpack's top beside it, at its own height: beside a storage the backpack keeps its
    /// full height, so that the two stand level and the storage's foot stays on the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Beside_the_storage_the_backpack_stands_level_with_it(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var storage = GameUI.Instance.storageUI;
        storage.Open();
        game.Step(1);
        var backpack = GameUI.Instance.inventory;
        Assert.True(backpack.IsOpen && storage.IsOpen);

        var beside = storage.GetComponentsInChildren<RectTransform>().Select(part => part.ScreenRect);
        float foot = beside.Min(part => part.YMin);
        Assert.Equal(ConfigData.platformSpecific.itemGridFullHeight, backpack.PanelRect.Height, 1f);
        Assert.True(foot >= 0, $"the storage's foot stands at {foot}, off the screen");
    }
}
