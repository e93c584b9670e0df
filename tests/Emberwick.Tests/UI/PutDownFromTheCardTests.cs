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
    /// The world doubles the screen's up and down, and Place here took the nearest place by the world's measure: with
    /// open ground straight below her and a step to her side, the den went to her side, though the ground below her
    /// was nearer to the eye. It goes down there.
    /// </summary>
    [Fact]
    public void Place_here_puts_the_den_where_it_looks_nearest()
    {
        var (avatar, grid) = (Main.Instance.avatarController, World.Instance.Grid);
        GameState.Current.Player.Inventory.AddItem(BareGame.New("companion_house_ember_fox"), 1, true, -1);
        // A den put down on (x, y) takes (x - 1 .. x, y - 1 .. y): one on (-1, -1) stands straight below her cell, one on
        // (2, 0) to her right, as near by the world's measure and farther to the eye.
        Vector3Int[] below = [new(-2, -2), new(-1, -2), new(-2, -1), new(-1, -1)];
        Vector3Int[] aside = [new(1, -1), new(2, -1), new(1, 0), new(2, 0)];
        var here = StandWhereFree(avatar, [.. below, .. aside]);
        PutStoolsRound(avatar, here, [.. below, .. aside]);
        Hud.inventory.Open();
        game.Step(1);

        Press("Q");

        var off = PlacedDen().Transform.Position - avatar.Transform.Position;
        Assert.True(off.y < 0 && MathF.Abs(off.x) < 0.5f, $"the den went down {off} from her");
    }

    /// <summary>
    /// A thing of one cell goes down at her side, clear of her figure: the cells straight above and below her feet lie
    /// nearer to the eye, but a pinwheel there stood over her legs or behind her.
    /// </summary>
    [Fact]
    public void Place_here_puts_a_thing_of_one_cell_at_her_side()
    {
        var avatar = Main.Instance.avatarController;
        GameState.Current.Player.Inventory.AddItem(BareGame.New("deco_pinwheel"), 1, true, -1);
        StandWhereFree(avatar, [.. Enumerable.Range(0, 9).Select(n => new Vector3Int(n % 3 - 1, n / 3 - 1))]);
        Hud.inventory.Open();
        game.Step(1);
        var slot = Hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(element => element.slot?.item.configID.Value == "deco_pinwheel");
        game.Click(VisibleUI.VisibleRect(slot.RectTransform)!.Value.Center);
        game.Press(Key.Q);
        game.Step(0.5);

        var pinwheel = Objects.FindAll<CollectableItem>().Single(one => one.item?.configID.Value == "deco_pinwheel");
        var off = pinwheel.Transform.Position - avatar.Transform.Position;
        Assert.True(MathF.Abs(off.x) > 0.5f, $"the pinwheel went down {off} from her, under or over her figure");
    }

    /// <summary>
    /// On the rocks by the Beacon, Place here put the den down with its roof over a crystal cluster that stood behind
    /// it, where another place as near was open. It takes a place where its picture hides nothing; where every place
    /// left would hide something, it still goes down in the nearest rather than say there is no room.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Place_here_keeps_the_den_from_hiding_what_stands_behind_it(bool roomElsewhere)
    {
        var (avatar, grid) = (Main.Instance.avatarController, World.Instance.Grid);
        GameState.Current.Player.Inventory.AddItem(BareGame.New("companion_house_ember_fox"), 1, true, -1);
        // The two places just below her, down to the left and down to the right, and the ground behind the second.
        Vector3Int[] left = [new(-2, -1), new(-1, -1), new(-2, 0), new(-1, 0)];
        Vector3Int[] right = [new(-1, -2), new(0, -2), new(0, -1), new(1, -1), new(1, 0), new(2, 0), new(1, 1)];
        var crystalCell = new Vector3Int(-1, 1);
        var here = StandWhereFree(avatar, [.. left, .. right, crystalCell]);
        // Straight to her left on the screen: behind the place down to her left, under its roof.
        var crystal = avatar.DropObject(grid.CenterOfItemCell(here + crystalCell), BareGame.New("rock_crystal"), false);
        Assert.NotNull(crystal);
        if (!roomElsewhere)
            PutStoolsRound(avatar, here, [.. left, crystalCell]);
        Hud.inventory.Open();
        game.Step(1);

        Press("Q");

        Assert.False(Hud.bottomTextWithSlots.IsShowing(), Hud.bottomTextWithSlots.text.Text);
        var den = PlacedDen().Transform.Position with { z = 0 };
        var hiding = grid.GetGridRectCenter(new RectInt(here.x - 2, here.y - 1, 1, 1));
        if (roomElsewhere)
            Assert.True(den.y < avatar.Transform.Position.y && den.x > hiding.x, $"the den went down at {den}");
        else
            Assert.True((den - hiding).Magnitude < 0.01f, $"the den went down at {den}, not at {hiding}");
    }

    static CollectableItem PlacedDen() =>
        Objects.FindAll<CollectableItem>().Single(one => one.item?.configID.Value == "companion_house_ember_fox");

    /// <summary>Stands her on the middle of a free cell of the island where these cells beside hers are free too.</summary>
    Vector3Int StandWhereFree(AvatarController avatar, Vector3Int[] beside)
    {
        var grid = World.Instance.Grid;
        for (var x = -60f; x < 60; x += 1.5f)
        for (var y = 0f; y < 140; y += 1.5f)
        {
            var cell = grid.GetItemGridCellForPosition(new Vector3(x, y, 0));
            if (
                grid.IsCellOccupied(cell)
                || beside.Any(step => grid.IsCellOccupied(cell + step))
                || !World.Instance.TryGetClosestPointOnNavMesh(grid.CenterOfItemCell(cell), out var spot)
            )
                continue;
            avatar.WarpToPosition(spot);
            game.Step(1);
            if ((avatar.Transform.Position - grid.CenterOfItemCell(cell)).Magnitude < 0.1f)
                return cell;
        }
        Assert.Fail("no such ground on the island");
        return default;
    }

    /// <summary>Stools on every free cell four round hers, but for these.</summary>
    static void PutStoolsRound(AvatarController avatar, Vector3Int here, Vector3Int[] leaving)
    {
        var grid = World.Instance.Grid;
        for (var x = -4; x <= 4; x++)
        for (var y = -4; y <= 4; y++)
        {
            var step = new Vector3Int(x, y, 0);
            if (step != Vector3Int.Zero && !leaving.Contains(step) && !grid.IsCellOccupied(here + step))
                avatar.DropObject(grid.CenterOfItemCell(here + step), BareGame.New("deco_stool"), false);
        }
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
