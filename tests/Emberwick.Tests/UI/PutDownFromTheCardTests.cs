namespace Emberwick.Tests;

/// <summary>A thing put down in front of her from its card: "Place here" for a den, by the pointer or its key.</summary>
public sealed class PutDownFromTheCardTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With no room in front of her for the den, "Place here" did nothing and said nothing, and the journal counted a
    /// drop all the same; the card went, so the player could not even tell that it had been pressed.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("Q")]
    public void Where_there_is_no_room_place_here_says_so_keeps_the_card_and_counts_no_drop(string how)
    {
        var avatar = Main.Instance.avatarController;
        var grid = World.Instance.Grid;
        var journal = GameState.Current.EventJournal;
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("companion_house_ember_fox"), 1, true, -1);
        var den = new ConfigID("companion_house_ember_fox");
        StandWhereADenWouldGo(avatar, den, avatar.Transform.Position);
        var here = grid.GetItemGridCellForPosition(avatar.Transform.Position);
        // A den takes two cells by two, sought from a cell either side of hers: stools on all round her leave it none.
        for (var x = -2; x <= 3; x++)
        for (var y = -2; y <= 3; y++)
        {
            var cell = here + new Vector3Int(x, y, 0);
            if (!grid.IsCellOccupied(cell))
                avatar.DropObject(grid.CenterOfItemCell(cell), BareGame.New("deco_stool"), false);
        }
        Assert.False(avatar.IsThereSpaceForThisObject(avatar.Transform.Position, Item.NewCollectable(den)));
        Hud.inventory.Open();
        game.Step(1);

        Press(how);

        Assert.Equal(1, backpack.QuickCountForItem(den));
        Assert.True(Hud.bottomTextWithSlots.IsShowing(), "nothing was said");
        Assert.Equal("There is no room for that here.", Hud.bottomTextWithSlots.text.Text);
        Assert.True(Shown("FOX DEN"), "the den's card went");
        Assert.Equal(0, journal.HowOftenTotal("dropped"));
        // The card stays, and so does the ring round the den's square that it belongs to.
        var square = Den();
        Assert.True(square.highlight.ActiveSelf, "the den's square lost its ring");
        Assert.Same(square.GameObject, EventSystem.Selected);
        Assert.Contains(square, Hud.inventory.selectedItems);

        // A few steps off, clear of the stools, the same press puts the den down, and that counts.
        StandWhereADenWouldGo(avatar, den, avatar.Transform.Position + new Vector3(8, 0, 0));
        Press(how);

        Assert.Equal(0, backpack.QuickCountForItem(den));
        Assert.Single(Objects.FindAll<CollectableItem>(), one => one.item?.configID == den);
        Assert.False(Shown("FOX DEN"), "the card stayed after the den went down");
        Assert.Equal(1, journal.HowOftenTotal("dropped"));
    }

    /// <summary>
    /// With things on her one side and open ground on the other, as on the rocks by the Beacon, Place here said there
    /// was no room for the den: it looked only at the places on the taken side. It goes down on the open side, beside
    /// her and not over her feet.
    /// </summary>
    [Fact]
    public void Where_only_her_other_side_is_open_place_here_puts_the_den_down_there()
    {
        var avatar = Main.Instance.avatarController;
        var grid = World.Instance.Grid;
        var den = new ConfigID("companion_house_ember_fox");
        GameState.Current.Player.Inventory.AddItem(BareGame.New(den.Value), 1, true, -1);
        // Open ground where the den can go up the screen from her, at the camp.
        var here = Vector3Int.Zero;
        for (var away = 0f; away < 10; away += 0.5f)
        {
            StandWhereADenWouldGo(avatar, den, avatar.Transform.Position + new Vector3(away, 0, 0));
            here = grid.GetItemGridCellForPosition(avatar.Transform.Position);
            if (!grid.IsGridRectOccupied(new RectInt(here.x + 1, here.y + 1, 1, 1)))
                break;
        }
        Assert.False(grid.IsGridRectOccupied(new RectInt(here.x + 1, here.y + 1, 1, 1)), "no open ground");
        // Stools all round her but up the screen, where the cells count up both ways from hers.
        for (var x = -3; x <= 3; x++)
        for (var y = -3; y <= 3; y++)
        {
            var cell = here + new Vector3Int(x, y, 0);
            if ((x <= 0 || y <= 0) && (x, y) != (0, 0) && !grid.IsCellOccupied(cell))
                avatar.DropObject(grid.CenterOfItemCell(cell), BareGame.New("deco_stool"), false);
        }
        Hud.inventory.Open();
        game.Step(1);

        Press("Q");

        Assert.False(Hud.bottomTextWithSlots.IsShowing(), Hud.bottomTextWithSlots.text.Text);
        var placed = Objects.FindAll<CollectableItem>().Single(one => one.item?.configID == den);
        var cells = ItemCells.In(placed.rectFootprint).ToList();
        Assert.DoesNotContain(here, cells);
        Assert.All(
            cells,
            cell => Assert.True(cell.x > here.x && cell.y > here.y, $"the den took {cell}, her cell {here}")
        );
    }

    /// <summary>
    /// A den is about as tall as she is: put down from its card in front of her, it stood solid over her whole figure
    /// until she walked off. It turns see-through over her, as a tree does, and solid again once she stands clear.
    /// </summary>
    [Theory]
    [InlineData("companion_house_ember_fox", "FOX DEN")]
    [InlineData("companion_house_moss_hare", "HARE BURROW")]
    public void A_den_put_down_in_front_of_her_turns_see_through_over_her(string id, string title)
    {
        var avatar = Main.Instance.avatarController;
        var den = new ConfigID(id);
        GameState.Current.Player.Inventory.AddItem(BareGame.New(id), 1, true, -1);
        StandWhereADenWouldGo(avatar, den, avatar.Transform.Position);
        Hud.inventory.Open();
        game.Step(1);
        game.Click(VisibleUI.VisibleRect(Den(id).RectTransform)!.Value.Center);
        Assert.True(Shown(title), "no card for the den");
        game.Press(Key.Q);
        game.Step(1.5);

        var placed = Objects.FindAll<CollectableItem>().Single(one => one.item?.configID == den);
        Assert.True(placed.Transform.Position.y < avatar.Transform.Position.y, "the den went down behind her");
        Assert.True(SeeThrough(placed), "the den stands solid over her");

        avatar.WarpToPosition(placed.Transform.Position + Vector3.Down * 2.5f);
        game.Step(3);
        Assert.False(SeeThrough(placed), "the den stays see-through with her in front of it");
    }

    static bool SeeThrough(CollectableItem thing) =>
        thing.GetComponentsInChildren<CustomSpriteRenderer>().Any(sprite => sprite.Fade < 0.9f);

    /// <summary>Walks her to the nearest open ground from a point, where a den would go down in front of her.</summary>
    void StandWhereADenWouldGo(AvatarController avatar, ConfigID den, Vector3 from)
    {
        var item = Item.NewCollectable(den);
        for (var away = 0; away < 40; away++)
        {
            var at = from + new Vector3(away % 2 == 0 ? away / 2 : -(away / 2), away % 5 - 2, 0);
            if (!World.Instance.TryGetClosestPointOnNavMesh(at, out var spot))
                continue;
            if (!avatar.IsThereSpaceForThisObject(spot, item))
                continue;
            avatar.WarpToPosition(spot);
            game.Step(1);
            Assert.True(avatar.IsThereSpaceForThisObject(avatar.Transform.Position, item));
            return;
        }
        Assert.Fail($"no open ground near {from}");
    }

    void Press(string how)
    {
        var den = Den();
        if (!Shown("FOX DEN"))
            game.Click(VisibleUI.VisibleRect(den.RectTransform)!.Value.Center);
        Assert.True(Shown("FOX DEN"), "no card for the den");
        if (how == "mouse")
            game.Click(VisibleUI.List().Last(element => element.Text.EndsWith("Place here")).ScreenRect.Center);
        else
            game.Press(Key.Q);
        game.Step(0.5);
    }

    static InventoryElement Den(string id = "companion_house_ember_fox") =>
        Hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(element => element.slot?.item.configID.Value == id);

    static bool Shown(string text) => VisibleUI.List().Exists(element => element.Text == text);
}
