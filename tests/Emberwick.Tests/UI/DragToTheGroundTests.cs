namespace Emberwick.Tests;

/// <summary>A thing dragged out of the backpack by the pointer, as the window moves it.</summary>
public sealed class DragToTheGroundTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Over_the_ground_the_carried_copy_stays_by_the_pointer_where_it_will_land()
    {
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("shell_scallop"), 1, true, 0);
        Hud.inventory.Open();
        game.Step(0.5);
        var avatar = (Vector2)
            Main.Instance.cameraController.WorldToScreenPoint(Main.Instance.avatarController.Transform.Position);
        var to = avatar + new Vector2(160, 40);
        var slot = Pull("shell_scallop", to);

        var copy = slot.DragCopy;
        Assert.NotNull(copy);
        var held = copy.RequireComponent<RectTransform>().ScreenRect.Center;
        Assert.True(Vector2.Distance(held, to) < 60, $"the copy is at {held}, the pointer at {to}");
        LetGo(to);
    }

    /// <summary>
    /// An apple carried over the fire stood on the fire's face, so close above where the fire stands that the player
    /// no longer saw what would take it: over something that takes the thing, the copy floats well above it.
    /// </summary>
    [Fact]
    public void Over_something_that_takes_it_the_carried_copy_floats_clear_above_it()
    {
        var fire = World.Instance.fire!;
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("apple"), 1, true, 0);
        Hud.inventory.Open();
        game.Step(1);

        var camera = Main.Instance.cameraController;
        var on = (Vector2)camera.WorldToScreenPoint(fire.Transform.Position);
        var apple = Pull("apple", on);
        var result = Hud.inventory.QueryDragAndDropResult(apple);
        Assert.Equal(DragAndDropResultType.DroppedOnInteractable, result.type);
        Assert.Same(fire, result.interactable);

        var held = (Vector2)apple.DragCopy!.Transform.Position;
        var below = (Vector2)camera.WorldToScreenPoint(fire.Transform.Position);
        Assert.True(MathF.Abs(held.x - below.x) < 1, $"the copy is at {held}, the fire at {below}");
        Assert.True(MathF.Abs(held.y - below.y - 150) < 1, $"the copy is at {held}, the fire at {below}");
        LetGo(on);
    }

    /// <summary>
    /// A candle jar carried over a berry bush showed its preview as fitting, beside the bush, and on letting go came
    /// back with "There is no room for that here.": what the preview shows and what the drop does are one answer.
    /// </summary>
    [Fact]
    public void Let_go_over_a_bush_the_thing_goes_down_beside_it_where_the_preview_stood()
    {
        var avatar = Main.Instance.avatarController;
        var grid = World.Instance.Grid;
        var bush = Objects
            .FindAll<InteractableObject>()
            .Where(one => one.GameObject.Name == "bush_redberry")
            .MinBy(one => Vector3.Distance(one.Transform.Position, avatar.Transform.Position))!;
        Assert.True(grid.IsCellOccupied(grid.GetItemGridCellForPosition(bush.Transform.Position)));
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("lamp_candle_jar"), 1, true, 0);
        Hud.inventory.Open();
        game.Step(1);

        var on = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(bush.Transform.Position);
        var jar = Pull("lamp_candle_jar", on);
        var result = Hud.inventory.QueryDragAndDropResult(jar);
        var previewer = avatar.worldObjectPreviewer;
        Assert.Equal(DragAndDropResultType.DroppedOnGround, result.type);
        Assert.True(previewer.showing && previewer.ShownGhost != null, "no preview");
        var previewedAt = previewer.Transform.Position;
        LetGo(on);

        Assert.Equal(0, backpack.QuickCountForItem(new ConfigID("lamp_candle_jar")));
        Assert.False(Hud.bottomTextWithSlots.IsShowing(), Hud.bottomTextWithSlots.text.Text);
        var placed = Objects
            .FindAll<CollectableItem>()
            .Single(one => one.item?.configID.ToString() == "lamp_candle_jar");
        Assert.True(
            Vector2.Distance(placed.Transform.Position, previewedAt) < 0.1f,
            $"previewed at {previewedAt}, put down at {placed.Transform.Position}"
        );
    }

    /// <summary>
    /// A candle jar let go where neither its cell nor any beside it is free went back into the backpack, and nothing
    /// said why: the player took the spot for one where it would go.
    /// </summary>
    [Fact]
    public void Let_go_where_nothing_near_is_free_the_thing_comes_back_with_a_word_on_why()
    {
        var avatar = Main.Instance.avatarController;
        var grid = World.Instance.Grid;
        var middle = grid.GetItemGridCellForPosition(avatar.Transform.Position + new Vector3(3, 0, 0));
        TakeEveryCellAround(middle);
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("lamp_candle_jar"), 1, true, 0);
        Hud.inventory.Open();
        game.Step(1);

        var on = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(grid.CenterOfItemCell(middle));
        var jar = Pull("lamp_candle_jar", on);
        Assert.Equal(DragAndDropResultType.BlockedOnGround, Hud.inventory.QueryDragAndDropResult(jar).type);
        LetGo(on);

        Assert.Equal(1, backpack.QuickCountForItem(new ConfigID("lamp_candle_jar")));
        Assert.True(Hud.bottomTextWithSlots.IsShowing(), "nothing was said");
        Assert.Equal("There is no room for that here.", Hud.bottomTextWithSlots.text.Text);
    }

    [Theory]
    [InlineData("shell_scallop", "Not there: into the gap, inside the golden ring.")]
    [InlineData("pebble", "That won't fill it. The gap wants one more Scallop Shell.")]
    public void Let_go_over_a_piece_of_a_waiting_pattern_where_nothing_near_is_free_the_thing_comes_back_with_a_word_on_the_gap(
        string carried,
        string words
    )
    {
        // A long row, so that its far end lies well away from the gap: a drop on any piece is a drop on the pattern.
        var config = ConfigData.completeThePattern;
        var shapes = config.patterns;
        config.patterns = [new CompleteThePatternPatternConfig { map = "XXXXX", mapPermutationsAllowed = false }];
        CompleteThePattern puzzle;
        try
        {
            puzzle = WorldSpawning
                .SpawnSimplePrefab(
                    CompleteThePattern.PREFAB_NAME,
                    new SpawnActivityParameters { spawnEvenIfVisible = true }
                )!
                .GetComponent<CompleteThePattern>()!;
        }
        finally
        {
            config.patterns = shapes;
        }
        var piece = puzzle
            .pieces.OrderBy(one => Vector3.Distance(one.Transform.Position, puzzle.additiveKeyLocation))
            .Last();
        Assert.True(Vector3.Distance(piece.Transform.Position, puzzle.additiveKeyLocation) > 2);
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(
            World.Instance.TryGetClosestPointOnNavMesh(piece.Transform.Position + new Vector3(0, -3, 0), out var near)
                ? near
                : piece.Transform.Position
        );
        // Beside a piece with a free cell the thing goes down on that cell, as anywhere else.
        TakeEveryCellAround(World.Instance.Grid.GetItemGridCellForPosition(piece.Transform.Position));
        game.Step(4);
        Assert.False(avatar.speechBubble.isShown, avatar.speechBubble.bubbleText.Text);
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New(carried), 1, true, 0);
        Hud.inventory.Open();
        game.Step(1);

        var on = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(piece.Transform.Position);
        Pull(carried, on);
        LetGo(on);

        Assert.Equal(CompleteThePatternState.Ongoing, puzzle.state);
        Assert.Equal(1, backpack.QuickCountForItem(new ConfigID(carried)));
        Assert.True(avatar.speechBubble.isShown, "nothing was said");
        Assert.Equal(words, avatar.speechBubble.bubbleText.Text);
        Assert.False(Hud.bottomTextWithSlots.IsShowing(), "the gap's own word came with another");
    }

    [Fact]
    public void Opening_the_backpack_beside_a_waiting_pattern_keeps_its_gap_clear_of_the_panel()
    {
        var puzzle = WorldSpawning
            .SpawnSimplePrefab(
                CompleteThePattern.PREFAB_NAME,
                new SpawnActivityParameters { spawnEvenIfVisible = true }
            )!
            .GetComponent<CompleteThePattern>()!;
        var gap = puzzle.additiveKeyLocation;
        var avatar = Main.Instance.avatarController;
        var camera = Main.Instance.cameraController;
        // Three steps to the side of the gap, so that with the avatar in the middle of the screen the gap falls
        // where the backpack's panel opens.
        Hud.inventory.Open();
        game.Step(1);
        var side = Hud.inventory.PanelRect.ScreenRect.Center.x < Screen.Width / 2f ? 1 : -1;
        Hud.inventory.Close();
        var at = gap + new Vector3(side * 3, -1, 0);
        avatar.WarpToPosition(World.Instance.TryGetClosestPointOnNavMesh(at, out var near) ? near : at);
        game.Step(1.5);

        Hud.inventory.Open();
        game.Step(1.5);

        var panel = Hud.inventory.PanelRect.ScreenRect;
        var gapOn = (Vector2)camera.WorldToScreenPoint(gap);
        var avatarOn = (Vector2)camera.WorldToScreenPoint(avatar.Transform.Position);
        Assert.False(panel.Contains(gapOn), $"the gap at {gapOn} is under the panel {panel.XMin}..{panel.XMax}");
        Assert.False(panel.Contains(avatarOn), $"the avatar at {avatarOn} is under the panel");
        Assert.InRange(gapOn.x, 0, Screen.Width);
        Assert.InRange(avatarOn.x, 0, Screen.Width);
    }

    /// <summary>
    /// A shell pattern whose gap lies beside the barrel at the east end of Mr Vur's stall, behind the stall's picture:
    /// a shell dragged onto the gap was taken for Mr Vur, who keeps the stall, and she walked off to him with it, and
    /// standing at the pattern's edge, Drop by the keys or a pad put it down at her feet, never in the gap.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shell_put_down_at_a_gap_beside_the_barrel_behind_Mr_Vurs_stall_goes_into_the_gap(bool byTheKeys)
    {
        var puzzle = LayBesideTheStallsBarrel(out var vur);
        var avatar = Main.Instance.avatarController;
        var gap = puzzle.additiveKeyLocation;
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("shell_scallop"), 1, true, 0);
        if (byTheKeys)
        {
            // Where the pieces beside the gap stop her, three steps in front of it.
            avatar.WarpToPosition(
                World.Instance.TryGetClosestPointOnNavMesh(gap + new Vector3(0.5f, -3, 0), out var front) ? front : gap
            );
            game.Step(0.5);
            Hud.inventory.Open();
            game.Step(1);
            Hud.inventory.GetElementForIndex(SlotOf("shell_scallop"))!.Select();
            game.Step(0.3);
            game.Press(Key.Q);
            game.Step(1);
        }
        else
        {
            var at = gap + new Vector3(-3, -1.5f, 0);
            avatar.WarpToPosition(World.Instance.TryGetClosestPointOnNavMesh(at, out var near) ? near : at);
            game.Step(2);
            Hud.inventory.Open();
            game.Step(1);
            var on = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(gap);
            var shell = Pull("shell_scallop", on);
            Assert.True(avatar.mouseController.DetectObjectUnderCursor() == vur, "the gap is not behind the stall");
            Assert.Equal(DragAndDropResultType.DroppedOnGround, Hud.inventory.QueryDragAndDropResult(shell).type);
            LetGo(on);
        }

        Assert.Equal(0, backpack.QuickCountForItem(new ConfigID("shell_scallop")));
        Assert.Equal(CompleteThePatternState.Complete, puzzle.state);
    }

    /// <summary>
    /// Lays two shells either side of the free cell west of the barrel at the stall's east end, and that cell as the
    /// gap, with Mr Vur at his stall.
    /// </summary>
    CompleteThePattern LayBesideTheStallsBarrel(out Characters.Spirit vur)
    {
        var trader = vur = StallReachTests.MeetMrVur(game);
        var grid = World.Instance.Grid;
        var scenery = Objects
            .FindAll<PolygonCollider>()
            .Select(solid => solid.Transform.Parent?.GameObject)
            .OfType<GameObject>()
            .ToList();
        var stall = scenery
            .Where(one => one.Name == "scenery_market_stall")
            .MinBy(one => Vector2.Distance(one.Transform.Position, trader.Transform.Position))!;
        var barrel = scenery
            .Where(one => one.Name == "scenery_barrel")
            .Where(one => Vector2.Distance(one.Transform.Position, stall.Transform.Position) < 4)
            .MaxBy(one => one.Transform.Position.x)!;
        var gapCell = grid.GetItemGridCellForPosition(barrel.Transform.Position) + new Vector3Int(-1, 0, 0);
        Vector3Int[] cells = [gapCell + new Vector3Int(0, -1, 0), gapCell, gapCell + new Vector3Int(0, 1, 0)];
        Assert.All(cells, cell => Assert.False(grid.IsCellOccupied(cell), $"{cell} is taken"));

        var puzzle = WorldSpawning
            .SpawnSimplePrefab(
                CompleteThePattern.PREFAB_NAME,
                new SpawnActivityParameters { spawnEvenIfVisible = true }
            )!
            .GetComponent<CompleteThePattern>()!;
        foreach (var laid in puzzle.pieces.Append(puzzle.spareKey).OfType<CollectableItem>().ToList())
            laid.RemoveItemForReal();
        var pieces = new[] { cells[0], cells[2] }
            .Select(cell =>
                Main.Instance.avatarController.DropObject(
                    grid.CenterOfItemCell(cell),
                    BareGame.New("shell_scallop"),
                    false
                )!
            )
            .ToList();
        puzzle.PostPersistedPrefabLoad(
            new PersistedPrefabState
            {
                data = new CompleteThePatternPersistData
                {
                    itemConfigID = new ConfigID("shell_scallop"),
                    staticObjectIDs = [.. pieces.Select(piece => piece.instanceID)],
                    additiveKeyLocation = grid.CenterOfItemCell(gapCell),
                },
            }
        );
        game.Step(0.5);
        return puzzle;
    }

    static int SlotOf(string carried)
    {
        var backpack = GameState.Current.Player.Inventory;
        return Enumerable
            .Range(0, backpack.SlotDisplayOrder.Length)
            .First(index => backpack.SlotDisplayOrder[index]?.item.configID.ToString() == carried);
    }

    /// <summary>Stands a stool on every free cell of the cell and the eight round it, so that nothing fits there.</summary>
    static void TakeEveryCellAround(Vector3Int middle)
    {
        var grid = World.Instance.Grid;
        for (var x = -1; x <= 1; x++)
        for (var y = -1; y <= 1; y++)
        {
            var cell = middle + new Vector3Int(x, y, 0);
            if (!grid.IsCellOccupied(cell))
                Main.Instance.avatarController.DropObject(
                    grid.CenterOfItemCell(cell),
                    BareGame.New("deco_stool"),
                    false
                );
        }
    }

    /// <summary>Drags the item out of the open backpack by the pointer, as the window moves it, and holds it there.</summary>
    InventoryElement Pull(string carried, Vector2 to)
    {
        var backpack = GameState.Current.Player.Inventory;
        var at = Enumerable
            .Range(0, backpack.SlotDisplayOrder.Length)
            .First(index => backpack.SlotDisplayOrder[index]?.item.configID.ToString() == carried);
        var slot = Hud.inventory.GetElementForIndex(at)!;
        var from = slot.RectTransform.ScreenRect.Center;
        Host.Send(HostEvent.ForMove(from));
        game.Step(0.05);
        Host.Send(HostEvent.ForButton(from, isDown: true));
        game.Step(0.05);
        for (var step = 1; step <= 10; step++)
        {
            Host.Send(HostEvent.ForMove(Vector2.Lerp(from, to, step / 10f)));
            game.Step(0.05);
        }
        game.Step(0.3);
        return slot;
    }

    void LetGo(Vector2 at)
    {
        Host.Send(HostEvent.ForButton(at, isDown: false));
        game.Step(0.5);
    }
}
