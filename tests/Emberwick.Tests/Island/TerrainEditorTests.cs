/*
 * Drives the map editor in a headless game, by direct calls, clicks on cells, key presses and
 * window events, and checks the terrain, the undo history, the outlines and the panel. Most tests
 * begin with Open, which passes a small map through a real file and waits for the load to end,
 * then choose an edit mode before they click, since the mode decides what a click does. Snapshot
 * turns the terrain into comparable text, so that an edit, its undo and its redo can be matched as
 * wholes. xUnit builds a new instance for each case, so the game and the folder are not shared
 * between cases.
 */
namespace Emberwick.Tests;

public sealed class TerrainEditorTests : IDisposable
{
    /// <summary>
    /// Mouse buttons as ClickAt takes them. In these tests Left raises, paints, places or picks up,
    /// and Right lowers, removes or puts back.
    /// </summary>
    const int Left = 0;
    const int Right = 1;

    readonly TestGame game = TestGame.OpenEditor();
    /// <summary>
    /// A folder of the case's own, so that tests can compare its whole listing with the files they
    /// expect. Maps saved after Open land here too, because the editor saves beside the file it
    /// last loaded.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("maps").FullName;

    /// <summary>
    /// Read through the editor at each use, so that a test sees the terrain the editor holds now,
    /// even after a load or a new map.
    /// </summary>
    TerrainEditor editor => TerrainEditor.Instance;
    Terrain terrain => editor.terrain;

    public void Dispose()
    {
        // The game goes first, so that it is no longer running when the files it worked on are
        // deleted.
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_history_counts_what_can_be_undone_and_redone()
    {
        List<(int, int)> heard = [];
        // Assigned, not added, so it takes the place of any earlier listener. Each report is kept,
        // and the tests below look at the last one.
        editor.actions.UpdateUndoRedoCallback = (undo, redo) => heard.Add((undo, redo));
        // Three edits and one undo leave two to undo and one to redo.
        foreach (var x in (int[])[0, 1, 2])
            editor.ClickAt(new(x, 0), Left);
        editor.Undo();
        Assert.Equal((2, 1), heard[^1]);

        // A new edit after an undo drops what could be redone: the two edits left and this one
        // make 3 and 0.
        editor.ClickAt(new(5, 5), Left);
        Assert.Equal((3, 0), heard[^1]);
        Assert.Equal("undo 3 redo 0", editor.actions.StackSizesString);

        // Clearing reports (0, 0) once. Undo and Redo on empty stacks must then report nothing, or
        // the list would hold more than that one entry.
        heard.Clear();
        editor.actions.Clear();
        editor.Undo();
        editor.Redo();
        Assert.Equal([(0, 0)], heard);
    }

    [Fact]
    public void Every_kind_of_edit_is_undone_and_redone()
    {
        // The edits below keep to different cells, so that none removes or refuses another, and
        // each must leave its own trace in the snapshot.
        Open(TestMaps.From("00000", "00000", "00000", "00000", "00000"));
        var original = Snapshot();

        editor.ChangeEditMode(TerrainEditor.EditMode.Add_Substract);
        // The three clicks cover the three ways a height changes: a corner is raised to 1, a cell
        // is added outside the 5 by 5 map, and another corner is lowered.
        editor.ClickAt(new(4, 4), Left);
        editor.ClickAt(new(6, 6), Left);
        editor.ClickAt(new(0, 0), Right);
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Type_Painting);
        editor.ChangeSelectedTerrainType(TerrainType.Beach);
        editor.ClickAt(new(1, 1), Left);
        editor.ChangeEditMode(TerrainEditor.EditMode.Zones);
        editor.SetEditZone(2);
        editor.ClickAt(new(2, 1), Left);
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Element_Placement);
        editor.SetPlaceableElement("site_forage_rocks", Terrain.ElementType.Site, removeHighlight: true);
        editor.ClickAt(new(2, 2), Left);
        Assert.True(editor.TryRotateElement(new(2, 2)));
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Detail);
        editor.SetTerrainDetailID("fern");
        // Details are placed by item cells, four to a terrain cell each way, so (1, 13) lies in
        // terrain cell (0, 3), which the height edits above left alone.
        editor.ClickAt(new(1, 13), Left);
        Assert.True(editor.TryRotateTerrainDetail(new(1, 13)));
        var edited = Snapshot();

        // Without this, edits that did nothing would pass the undo and redo checks below.
        Assert.NotEqual(original, edited);
        // Runs the history down to nothing, which gives the original map only because no undo
        // entries are left from before the snapshot was taken.
        while (editor.actions.undoCount > 0)
            editor.Undo();
        Assert.Equal(original, Snapshot());
        while (editor.actions.redoCount > 0)
            editor.Redo();
        Assert.Equal(edited, Snapshot());
    }

    [Fact]
    public void A_turned_element_holds_the_cells_of_its_turned_footprint_and_moves_whole()
    {
        Open(TestMaps.From("00000000", "00000000", "00000000", "00000000", "00000000", "00000000"));
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Element_Placement);
        editor.SetPlaceableElement("setpiece_fence_run", Terrain.ElementType.RepeatableSetPiece, removeHighlight: true);
        editor.ClickAt(new(2, 2), Left);
        // The same element object is looked for after the turn, the undo and the redo, so turning
        // has to change the element in place and not put another in its stead.
        Assert.True(terrain.TryGetElementAt(new(2, 2), out var fence));
        var before = HeldBy(fence);

        Assert.True(editor.TryRotateElement(new(2, 2)));
        var turned = HeldBy(fence);
        // A turned footprint covers other cells but as many of them. A fence that let go of its
        // old cells without taking new ones would fail the count.
        Assert.NotEqual(before, turned);
        Assert.Equal(before.Count, turned.Count);

        editor.Undo();
        Assert.Equal(before, HeldBy(fence));
        editor.Redo();
        // Removing through one cell has to free the rest of the footprint too.
        Assert.True(terrain.TryRemoveElementAt(new(2, 2)));
        Assert.Empty(HeldBy(fence));
    }

    /// <summary>
    /// Lists the cells the element holds, by x and then by y, so that two results compare as lists.
    /// It looks at cells 0 to 7 each way, so an element placed beyond them would be missed.
    /// </summary>
    List<Vector2Int> HeldBy(Terrain.Element element) =>
        [
            .. Enumerable
                .Range(0, 8)
                .SelectMany(x => Enumerable.Range(0, 8).Select(y => new Vector2Int(x, y)))
                .Where(cell => terrain.TryGetElementAt(cell, out var holder) && holder == element),
        ];

    /// <summary>
    /// The cell at (0, 0) is tried at height 1 against one diagonal neighbour. The one behind, at
    /// (1, 1), must be at least as high: 0 is refused and 1 passes. The one in front, at (-1, -1),
    /// must be no higher: 2 is refused and 1 passes.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, false)] // the cell behind is too low for it
    [InlineData(1, 1, 1, true)]
    [InlineData(-1, 2, 1, false)] // the cell in front would hide it
    [InlineData(-1, 1, 1, true)]
    public void A_raised_cell_may_neither_hide_nor_float(int neighbour, int neighbourHeight, int height, bool isValid)
    {
        // Built by hand because the neighbour may lie at negative coordinates, while the rows of
        // TestMaps.From begin at (0, 0). The other neighbours have no cells, and must not be
        // reported as offending.
        var terrain = new Terrain();
        terrain.SetTerrainStyleConfig("default");
        terrain.SetCell(new(neighbour, neighbour), new() { height = neighbourHeight });
        Open(terrain);

        List<Vector2Int> offending = [];
        Assert.Equal(isValid, editor.IsValidTerrainHeight(Vector2Int.Zero, height, offending.Add));
        Assert.Equal(isValid ? [] : [new Vector2Int(neighbour, neighbour)], offending);
        // Taking the cell away is valid beside any of these neighbours, and the callback for
        // offending cells may be null.
        Assert.True(editor.IsValidTerrainHeight(Vector2Int.Zero, Terrain.NO_CELL, null));
    }

    [Theory]
    [InlineData(-5, -1)]
    [InlineData(12, 2)] // the style's highest
    [InlineData(1, 1)]
    public void The_edit_height_stays_within_the_style(int asked, int kept)
    {
        // A height outside the range is moved to its nearest end, not refused: -5 becomes -1 and
        // 12 becomes 2, while 1 is kept.
        editor.SetHeightLayer(asked);
        Assert.Equal(kept, editor.editHeight);
    }

    [Theory]
    [InlineData(GridFootprintTransform.None, true)]
    [InlineData(GridFootprintTransform.SwapXY, false)]
    public void A_bridge_spans_water_between_two_banks_of_one_height(GridFootprintTransform turn, bool fits)
    {
        // Land lies at y 0 and y 3 with two rows of water between. The bridge crosses them as it
        // stands; with x and y swapped it would run along the bank instead, and does not fit.
        Open(TestMaps.From("0000", "....", "....", "0000"));
        var bridge = new Terrain.BridgeElement("bridge");
        Assert.Equal(fits, editor.BridgePlacementCheck(Vector2Int.Zero, bridge, turn));

        // One cell of the far bank now stands at 1 while the near bank is at 0, so the same bridge
        // in the same place no longer fits.
        terrain.cells[new(3, 3)].height = 1;
        Assert.False(editor.BridgePlacementCheck(Vector2Int.Zero, bridge, GridFootprintTransform.None));
    }

    /// <summary>
    /// The band at the side is 0.15 of the width: 0.15 * 1280 = 192, where the pan is still 0, and
    /// it reaches 20 at the edge. At the top the pan is full at 719.9 and gone at 719.95, so the
    /// strip without a pan begins between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, -20f, 0f)] // at the left edge, at full speed
    [InlineData(192f, 360f, 0f, 0f)] // where the band begins
    [InlineData(1280f, 719.9f, 20f, 20f)] // the top right corner
    [InlineData(640f, 719.95f, 0f, 0f)] // in the strip at the top that never pans
    public void The_view_pans_faster_the_nearer_the_pointer_is_to_the_edge(float x, float y, float panX, float panY)
    {
        var pan = editor.EdgePan(new(x, y), 1280f, 720f);
        Assert.Equal(panX, pan.x, 3);
        Assert.Equal(panY, pan.y, 3);
    }

    // The panels stand along the left and right edges, so only the top and bottom pan the view.
    [Theory]
    [InlineData(0.08f)] // resting a little above the bottom edge
    [InlineData(0.92f)]
    public void A_pointer_resting_by_an_edge_pans_the_view_only_as_far_as_the_map_reaches(float up)
    {
        Open(TestMaps.From("0000", "0000", "0000", "0000"));
        var middle = editor.Transform.Position;
        var host = (HeadlessHost)Runtime.Host;
        // The pointer is halfway across, so the sides add no pan. Heights of 0.08 and 0.92 lie
        // equally far from the bottom and the top.
        host.Send(HostEvent.ForMove(new Vector2(0.5f * Screen.Width, up * Screen.Height)));
        // The first five seconds let the view run to its limit. The next five must not move it at
        // all, which shows that it had stopped and was not just slow.
        game.Step(5);
        var stopped = editor.Transform.Position;
        Assert.True((stopped - middle).Magnitude > 1, $"the edge did not pan at all: {stopped - middle}");

        game.Step(5);
        Assert.Equal(stopped, editor.Transform.Position);
        // Together with the check for more than 1 above, this bounds the stop: the view has to
        // move, yet stay near the map.
        Assert.True((stopped - middle).Magnitude < 25, $"the view went {(stopped - middle).Magnitude} units out");
    }

    /// <summary>
    /// The wheel's zoom in the editor is a step at once, not an ease: the pictures of the map are rendered for the
    /// size the view has, and none for a size that it was once coming to.
    /// </summary>
    [Fact]
    public void The_wheels_zoom_leaves_the_view_coming_to_no_other_size()
    {
        Open(TestMaps.From("0000", "0000", "0000", "0000"));
        var host = (HeadlessHost)Runtime.Host;
        // With the pointer in the middle of the screen no edge pans, so the wheel alone works on
        // the view.
        host.Send(HostEvent.ForMove(new Vector2(0.5f * Screen.Width, 0.5f * Screen.Height)));
        game.Step(0.1);
        var view = editor.theCamera;
        float before = view.OrthographicSize;
        // The size falls by 1 for each notch forward and grows by 1 for each back. The notches add
        // up to -1, so the view ends 1 larger, provided that no step on the way is cut short by a
        // limit.
        foreach (float notches in (ReadOnlySpan<float>)[3, -5, 1])
        {
            host.Send(HostEvent.ForWheel(notches));
            game.Step(0.1);
            Assert.Equal(view.OrthographicSize, view.ComingOrthographicSize);
        }
        Assert.Equal(before + 1, view.OrthographicSize, 3);
    }

    [Fact]
    public void Recentering_brings_the_view_back_to_the_maps_middle()
    {
        Open(TestMaps.From("0000", "0000", "0000", "0000"));
        // The first call moves the map itself to the middle. The edit count is read after it, so
        // that the second call can be shown to add no entry.
        editor.Recenter();
        var (middle, edits) = (editor.Transform.Position, editor.actions.undoCount);
        // Moves the view alone, far enough that staying where it is could not pass for
        // recentering.
        editor.Transform.Position = middle + new Vector3(60, -40, 0);

        // The map is already in the middle: only the view moves.
        editor.Recenter();
        Assert.Equal(edits, editor.actions.undoCount);
        Assert.Equal(middle, editor.Transform.Position);
    }

    [Fact]
    public void A_zone_taken_from_a_cell_hides_its_tile_until_it_comes_back()
    {
        Open(TestMaps.From("00"));
        editor.ChangeEditMode(TerrainEditor.EditMode.Zones);
        editor.SetEditZone(1);
        editor.ClickAt(new(1, 0), Left);
        // Tiles are named after their cell, and Single fails if there is none or more than one.
        // The tile is kept in hand because the same object must be hidden and shown again, not
        // replaced.
        var tile = Objects.FindAll<MeshRenderer>().Single(renderer => renderer.GameObject.Name == "ZoneCell_(1, 0)");

        editor.ClickAt(new(1, 0), Right);
        Assert.False(tile.GameObject.ActiveSelf);
        editor.Undo();
        Assert.True(tile.GameObject.ActiveSelf);

        // Leaving the zones hides the tile whether it is switched off itself or through a parent,
        // which is why the hierarchy is asked here and not the tile alone.
        editor.ChangeEditMode(TerrainEditor.EditMode.Ramps);
        Assert.False(tile.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The zones' key, as their button does, lets expansions shown always go, so that the switch says what is shown:
    /// by the key the switch stayed on, and leaving the zones took the expansions away under it.
    /// </summary>
    [Fact]
    public void The_zones_key_turns_expansions_shown_always_off_as_the_zones_button_does()
    {
        Open(TestMaps.From("00"));
        var panel = Objects.Find<TerrainEditorUI>()!;
        editor.ChangeEditMode(TerrainEditor.EditMode.Zones);
        // The layer is chosen before the zone is painted, so that the click writes an expansion,
        // the kind of zone that the switch governs.
        editor.ChangeSelectedZoneLayer(Terrain.ZoneLayerType.Expansion);
        editor.SetEditZone(1);
        editor.ClickAt(new(1, 0), Left);
        var tile = Objects.FindAll<MeshRenderer>().Single(renderer => renderer.GameObject.Name == "ZoneCell_(1, 0)");
        // Outside the Zones mode the switch alone can keep the tile in view, so what it does can
        // be seen.
        editor.ChangeEditMode(TerrainEditor.EditMode.Add_Substract);

        panel.showExpansionToggle.IsOn = true;
        Assert.True(tile.GameObject.ActiveInHierarchy);
        game.Press(Key.Digit6);
        Assert.Equal(TerrainEditor.EditMode.Zones, editor.editMode);
        Assert.False(panel.showExpansionToggle.IsOn);
        // Leaves the zones again. The switch is off by now, so the tile has to be hidden: the two
        // are compared with each other because agreement is the rule under test.
        game.Press(Key.Digit1);
        Assert.Equal(panel.showExpansionToggle.IsOn, tile.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A tool's button or a switch clicked, and then a tool's key, left the keys' ring round the button clicked beside
    /// the tool now lit, as if two were chosen; the ring did nothing, for nothing in the panel answers the arrows. A
    /// click leaves no ring on a button or a switch, and the name field keeps the keyboard it is clicked for.
    /// </summary>
    [Fact]
    public void A_button_or_switch_clicked_keeps_no_ring_when_a_key_is_pressed_after()
    {
        var panel = Objects.Find<TerrainEditorUI>()!;
        // Clicks with the pointer at the middle of the part of the control that is in view, so the
        // click passes through the event system, which is what sets the selection. A control with
        // no part in view makes this throw.
        void Click(Selectable control) => game.Click(VisibleUI.VisibleRect(control.RectTransform)!.Value.Center);

        foreach (var control in (Selectable[])[panel.addRemoveButton, panel.showGridDisplay])
        {
            Click(control);
            game.Press(Key.Digit2);
            Assert.Equal(TerrainEditor.EditMode.Force_Height, editor.editMode);
            Assert.Null(EventSystem.Selected);
            // The grid switch is off in the first round, when the tool button is clicked, and on
            // in the second, when it is clicked itself. The key pressed after the click must
            // therefore not have worked the switch again.
            Assert.Equal(control == panel.showGridDisplay, panel.showGridDisplay.IsOn);
        }

        // The field is the exception: it has to stay selected after a click, or there would be
        // nowhere for the typing to go.
        Click(panel.terrainNameText);
        Assert.Same(panel.terrainNameText.GameObject, EventSystem.Selected);
        Assert.True(EventSystem.IsTyping);
    }

    /// <summary>
    /// Enter in the name field ended the typing but left the field ringed, and the ring stayed on beside the tool that
    /// the next key lit. Enter lets go of the field, and the key works its tool.
    /// </summary>
    [Fact]
    public void Enter_in_the_name_field_leaves_no_ring_on_it()
    {
        var panel = Objects.Find<TerrainEditorUI>()!;
        game.Click(VisibleUI.VisibleRect(panel.terrainNameText.RectTransform)!.Value.Center);
        Assert.True(EventSystem.IsTyping);

        game.Press(Key.Enter);
        // The key changes the mode only if the field has let go of the keyboard; otherwise the 2
        // would be typed into the name.
        game.Press(Key.Digit2);
        Assert.Equal(TerrainEditor.EditMode.Force_Height, editor.editMode);
        Assert.Null(EventSystem.Selected);
    }

    /// <summary>Undo and Redo looked usable on a map just opened, with nothing to undo or redo, until the first edit.</summary>
    [Fact]
    public void With_nothing_in_the_history_undo_and_redo_are_greyed()
    {
        // No map is opened and nothing is clicked first, so this is the state of the buttons
        // before any report of a change in the history.
        var panel = Objects.Find<TerrainEditorUI>()!;
        Assert.False(panel.undoButton.Interactable);
        Assert.False(panel.redoButton.Interactable);

        // One edit gives something to undo and nothing to redo, so just one of the two buttons may
        // come alive.
        editor.ClickAt(new(0, 0), Left);
        Assert.True(panel.undoButton.Interactable);
        Assert.False(panel.redoButton.Interactable);
    }

    /// <summary>
    /// Text that names no size leaves the brush as it was, but the field went on showing it, or nothing, once left:
    /// the field shows the brush again as it is left.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-")]
    public void The_brush_field_left_with_no_size_in_it_shows_the_brush_again(string typed)
    {
        var panel = Objects.Find<TerrainEditorUI>()!;
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Detail);
        var field = panel.terrainDetailBrushSizeInputField;
        // The text is written back when the field loses the focus, so the field must have the
        // focus first.
        field.Focus();
        // The field shows one more than the brush size: typing 4 sets the size to 3, and a size of
        // 3 is shown as 4.
        field.Text = "4";
        field.Text = typed;
        Assert.Equal(3, editor.specialBrushSize);
        // While the field is in use the text stays as typed, or a player could not empty it to
        // type another number.
        Assert.Equal(typed, field.Text);

        field.Unfocus();
        Assert.Equal("4", field.Text);
        Assert.Equal(3, editor.specialBrushSize);
    }

    [Fact]
    public void The_cursor_says_what_a_click_would_do()
    {
        Open(TestMaps.From("0000", "0000", "0000", "0000"));
        // Cell (7, 7) is outside the 4 by 4 map, where a click would add a cell, and (1, 1) is
        // already land. The colour tells the two apart.
        editor.PointAt(new(7, 7));
        Assert.Equal(Color.Cyan, editor.lineRenderer.Color);
        editor.PointAt(new(1, 1));
        Assert.Equal(Color.Blue, editor.lineRenderer.Color);

        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Element_Placement);
        editor.SetPlaceableElement("site_forage_rocks", Terrain.ElementType.Site, removeHighlight: true);
        // The element to place has one outline for each cell of its footprint, so the number
        // expected is taken from the footprint and not written out.
        var footprint = editor.currentElementToPlace!.GetFootprint()!.GetOccupiedCells(default, default).Count();
        editor.PointAt(new(1, 1));
        Assert.Equal(Enumerable.Repeat(Color.Green, footprint), Outlines());
        // Once the element stands here, the same cells are taken, and pointing at them again has
        // to turn each outline from green to red.
        editor.ClickAt(new(1, 1), Left);
        editor.PointAt(new(1, 1));
        Assert.Equal(Enumerable.Repeat(Color.Red, footprint), Outlines());
        Assert.False(editor.lineRenderer.Enabled);

        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Detail);
        editor.SetSpecialBrushSize(3);
        editor.PointAt(new(8, 8));
        // Points 0 and 2 are opposite corners of the outline, so the difference in x is its full
        // width: five item cells for a brush of size 3.
        var (left, right) = (editor.lineRenderer.GetPoint(0), editor.lineRenderer.GetPoint(2));
        Assert.Equal(5 * editor.terrainGrid.items.cellSize.x, right.x - left.x, 3);

        // Lines that are switched off are left out, since they are not part of what the cursor
        // shows now.
        IEnumerable<Color> Outlines() =>
            Objects
                .FindAll<LineRenderer>()
                .Where(line => line.GameObject.Name == "extraLine" && line.GameObject.ActiveInHierarchy)
                .Select(line => line.Color);
    }

    [Fact]
    public void A_refused_height_outlines_the_cells_in_its_way_until_the_pointer_moves()
    {
        Open(TestMaps.From("...00", "....0", "....."));
        // The first click adds the cell at height 0. The second asks for 1, which would hide the
        // lower cells at (4, 2), (4, 1) and (3, 2), so the height stays 0 and three outlines
        // appear.
        editor.ClickAt(new(3, 1), Left);
        editor.ClickAt(new(3, 1), Left);
        Assert.Equal(0, terrain.GetHeight(new(3, 1)));
        Assert.Equal(3, RedOutlines());

        // A click that acts clears the outlines of the refusal before it.
        editor.ClickAt(new(0, 0), Left);
        Assert.Equal(0, RedOutlines());

        int RedOutlines() =>
            Objects
                .FindAll<LineRenderer>()
                .Count(line => line.GameObject is { Name: "errorLineRend", ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData(
        new[] { "...00", "....0", "....." },
        3,
        1,
        "(3, 1) can't be height 1: it would hide the lower cells behind it at (4, 2), (4, 1) and (3, 2)."
    )]
    [InlineData(
        new[] { ".0", "2." },
        1,
        1,
        "(1, 1) can't be height 1: the higher cell in front of it at (0, 0) would hide it."
    )]
    public void A_refused_height_says_on_the_panel_why_until_a_click_acts(string[] rows, int x, int y, string why)
    {
        Open(TestMaps.From(rows));
        var panel = Objects.Find<TerrainEditorUI>()!;
        // Raises the cell as far as it may go, so that the click after the loop is the refused
        // one. In the first case one click adds the cell at 0 and 1 is then refused. In the second
        // the cell is at 0 already and the loop does not run.
        while (editor.IsValidTerrainHeight(new(x, y), terrain.GetHeight(new(x, y)) + 1, null))
            editor.ClickAt(new(x, y), Left);
        editor.ClickAt(new(x, y), Left);

        Assert.Equal(why, panel.editMessageText.Text);
        Assert.True(panel.editMessageText.GameObject.ActiveInHierarchy);

        // A click on an empty place acts, and the message has to go with it. The message about
        // files is another one, and must not have been used for a refused edit.
        editor.ClickAt(new(0, 5), Left);
        Assert.False(panel.editMessageText.GameObject.ActiveInHierarchy);
        Assert.False(panel.fileMessage.ActiveSelf);
    }

    [Theory]
    [InlineData(TerrainEditor.EditMode.Add_Substract)]
    [InlineData(TerrainEditor.EditMode.Force_Height)]
    public void A_refused_height_leaves_the_element_on_the_cell_standing(TerrainEditor.EditMode mode)
    {
        Open(TestMaps.From("00000", "00000", "00000", "00000", "00000"));
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Element_Placement);
        editor.SetPlaceableElement("site_forage_rocks", Terrain.ElementType.Site, removeHighlight: true);
        editor.ClickAt(new(2, 2), Left);
        Assert.True(terrain.TryGetElementAt(new(2, 2), out _));
        // Taken after the element is placed, so that any trace of the refused edit shows, either
        // on the map or in the history.
        var (placed, undoCount) = (Snapshot(), editor.actions.undoCount);

        editor.ChangeEditMode(mode);
        // Force_Height sets the cell to this height, while Add_Substract raises it by one from 0.
        // Both ask for 1, which the lower cells behind refuse.
        editor.SetHeightLayer(1);
        editor.ClickAt(new(2, 2), Left);

        Assert.Equal(placed, Snapshot());
        Assert.Equal(undoCount, editor.actions.undoCount);
        // Shows that the click was refused with a reason. A click that was simply ignored would
        // pass the two checks above as well.
        Assert.NotEqual("", editor.editMessage);
    }

    [Fact]
    public void An_element_picked_up_and_put_back_stands_where_it_was()
    {
        Open(TestMaps.From("0000", "0000", "0000", "0000"));
        editor.SetPlaceableElement("site_forage_rocks", Terrain.ElementType.Site, removeHighlight: true);
        Assert.True(editor.TryPlaceElement(new(0, 0), editor.currentElementToPlace!));
        var placed = Snapshot();

        editor.ChangeEditMode(TerrainEditor.EditMode.Element_Move);
        // Picking up takes the element off the terrain until it is set down. A right click,
        // wherever it falls, puts it back in its old place, so (2, 2) must not matter here.
        editor.ClickAt(new(0, 0), Left);
        Assert.Empty(terrain.elements);
        editor.ClickAt(new(2, 2), Right);
        Assert.Equal(placed, Snapshot());

        // Picking up and setting down are two clicks, and two Undos bring the element back from
        // (2, 2) to (0, 0).
        editor.ClickAt(new(0, 0), Left);
        editor.ClickAt(new(2, 2), Left);
        Assert.Equal([new Vector2Int(2, 2)], terrain.elements.Values);
        editor.Undo();
        editor.Undo();
        Assert.Equal(placed, Snapshot());
    }

    [Fact]
    public void A_ramp_left_without_its_cliff_comes_back_with_the_cliff()
    {
        Open(TestMaps.From("00000", "01110", "01R10", "00000"));
        var ramp = new Vector2Int(2, 1);
        Assert.True(terrain.cells[ramp].isRamp);

        // Lowering (1, 1) takes away part of the cliff that the ramp at (2, 1) belongs to, so the
        // edit also changes a cell that was not asked for. One Undo has to restore both.
        Assert.True(editor.TrySetTerrainHeight(new(1, 1), 0));
        Assert.False(terrain.cells[ramp].isRamp);
        editor.Undo();
        Assert.True(terrain.cells[ramp].isRamp);
    }

    [Fact]
    public void Recentering_keeps_everything_and_can_be_undone()
    {
        var far = TestMaps.From("000s", "0000", "00s0", "R000");
        // The cells are moved before the element and the detail are placed, because Shift moves
        // cells alone.
        Shift(far, new(20, 12));
        far.cells[new(21, 13)].SetZoneIndex(Terrain.ZoneLayerType.Expansion, 3);
        Open(far);
        editor.SetPlaceableElement("site_forage_rocks", Terrain.ElementType.Site, removeHighlight: true);
        Assert.True(editor.TryPlaceElement(new(22, 13), editor.currentElementToPlace!));
        editor.SetTerrainDetailID("fern");
        // The detail's place is in item cells: 85 / 4 and 53 / 4 put it in terrain cell (21, 13).
        editor.TryPlaceTerrainDetail(new(85, 53), (Terrain.TerrainDetailElement)editor.currentElementToPlace!);
        var before = Snapshot();
        // The drawn cells run from (20, 12) to (23, 15), so their middle is (22, 14).
        var moved = Snapshot(shift: new(-22, -14));

        // The move is a single entry in the history, though it carries cells, a ramp, a zone, an
        // element and a detail, so one Undo brings them all back.
        editor.Recenter();
        Assert.Equal(moved, Snapshot());
        Assert.Equal(1, editor.actions.undoCount);
        // A map already in the middle must not creep: calling again leaves each thing where it is.
        editor.Recenter();
        Assert.Equal(moved, Snapshot());

        editor.Undo();
        Assert.Equal(before, Snapshot());
        editor.Redo();
        Assert.Equal(moved, Snapshot());
    }

    [Fact]
    public void A_saved_map_opens_again_as_it_was_left()
    {
        Open(TestMaps.From("0000", "0110", "0000"));
        editor.ClickAt(new(3, 2), Left);
        // The name is trimmed and loses its extension before use, so the file is island.json and
        // not island.json.json. Saving twice writes over the one file and leaves no second one
        // beside it.
        editor.terrainName = " island.json ";
        editor.SaveTerrain();
        editor.SaveTerrain();

        Assert.Equal(["island.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("island", editor.terrainName);
        // The click above made an entry, so a count of 0 shows that saving empties the history.
        Assert.Equal(0, editor.actions.undoCount);
        var saved = Snapshot();

        // An empty map takes the place of the saved one, so that the match below can come only
        // from the file. LoadTerrain without a path opens the map named in the editor.
        editor.NewTerrain("default", null);
        editor.terrainName = "island";
        editor.LoadTerrain();
        game.StepUntil(() => !editor.isLoadingTerrain);
        Assert.Equal(saved, Snapshot());
        Assert.True(TerrainManager.TryLoad(Path.Combine(folder, "island.json"), null, out _, false, out _));
    }

    /// <summary>
    /// A null answer means that no question is expected and the window closes at once. An edit that
    /// was undone counts as no change. Enter saves and then closes; N closes without writing a
    /// file.
    /// </summary>
    [Theory]
    [InlineData("unchanged", null, false)]
    [InlineData("undone", null, false)]
    [InlineData("saved", null, true)]
    [InlineData("raised", Key.Enter, true)]
    [InlineData("raised", Key.N, false)]
    public void Closing_the_window_on_unsaved_changes_asks_whether_to_save_them(string map, Key? answer, bool isInFile)
    {
        Open(TestMaps.From("000", "000", "000"));
        var panel = Objects.Find<TerrainEditorUI>()!;
        editor.terrainName = "Cove";
        if (map != "unchanged")
            editor.ClickAt(new(2, 2), Left);
        if (map == "undone")
            editor.Undo();
        if (map == "saved")
            editor.SaveTerrain();

        CloseTheWindow();
        // The question and the request to quit exclude each other: while the question stands, the
        // program must not be closing yet.
        Assert.Equal(answer != null, panel.isAskingToSaveFirst);
        Assert.Equal(answer == null, Application.IsQuitRequested);
        if (answer is { } key)
        {
            Assert.Contains("Cove has changes that are not saved", panel.saveFirstQuestion.displayText!.Text);
            game.Press(key);
            Assert.True(Application.IsQuitRequested);
        }

        var file = Path.Combine(folder, "Cove.json");
        Assert.Equal(isInFile, File.Exists(file));
        if (isInFile)
        {
            // That the file exists is not enough: it has to hold the raised cell, and so was
            // written after the edit.
            Assert.True(TerrainManager.TryRead(file, out var saved, out _));
            Assert.Equal(1, saved.GetHeight(new(2, 2)));
        }
    }

    [Fact]
    public void Going_back_from_the_close_question_keeps_the_window_and_the_changes()
    {
        Open(TestMaps.From("000", "000", "000"));
        var panel = Objects.Find<TerrainEditorUI>()!;
        editor.ClickAt(new(2, 2), Left);

        CloseTheWindow();
        // Escape takes back the closing and nothing else: the raised cell and its entry in the
        // history both stay.
        game.Press(Key.Escape);
        Assert.False(panel.isAskingToSaveFirst);
        Assert.False(Application.IsQuitRequested);
        Assert.Equal(1, terrain.GetHeight(new(2, 2)));
        Assert.Equal(1, editor.actions.undoCount);

        // A save that fails keeps the window open too, and says why.
        editor.terrainName = "../Cove";
        CloseTheWindow();
        // Confirming tries to save under a name that is refused. Had the window closed all the
        // same, the changes would be lost, so the quit must wait on the success of the save.
        panel.saveFirstQuestion.ConfirmPressed();
        Assert.False(Application.IsQuitRequested);
        Assert.Contains("is not a map name", panel.fileMessageText.Text);

        // The changes are still unsaved after the failed save, so closing asks again, and this
        // time they are let go.
        CloseTheWindow();
        panel.dontSaveButton.Clicked.Invoke();
        Assert.True(Application.IsQuitRequested);
    }

    [Theory]
    [InlineData(Key.N, 0)]
    [InlineData(Key.Enter, 1)]
    public void Opening_a_map_on_unsaved_changes_asks_whether_to_save_them_first(Key answer, int heightAfter)
    {
        Open(TestMaps.From("000", "000", "000"));
        var panel = Objects.Find<TerrainEditorUI>()!;
        editor.terrainName = "Cove";
        // The file holds the cell at 0 and the map at hand then has it at 1, so the height after
        // opening tells which came first. N drops the change and reads 0; Enter writes 1 before it
        // reads.
        editor.SaveTerrain();
        editor.ClickAt(new(2, 2), Left);

        // Ctrl+O opens the map named in the field: here, the file of the one at hand.
        PressWithCtrl(Key.O);
        Assert.True(panel.isAskingToSaveFirst);
        Assert.Contains("Opening another map without saving loses them", panel.saveFirstQuestion.displayText!.Text);
        // Nothing may be loaded while the question stands.
        Assert.Equal(1, terrain.GetHeight(new(2, 2)));

        game.Press(answer);
        game.StepUntil(() => !editor.isLoadingTerrain);
        Assert.False(panel.isAskingToSaveFirst);
        Assert.Equal(heightAfter, terrain.GetHeight(new(2, 2)));
        Assert.False(editor.actions.hasUnsavedChanges);
    }

    [Fact]
    public void Ctrl_N_asks_for_the_style_before_the_map_at_hand_goes()
    {
        var map = TestMaps.From("000");
        // A style other than the default, so that the list can be seen to start at the style of
        // the map at hand.
        map.SetTerrainStyleConfig("skerry");
        Open(map);
        var panel = Objects.Find<TerrainEditorUI>()!;

        PressWithCtrl(Key.N);
        Assert.True(panel.newMapPopup.GameObject.ActiveSelf);
        Assert.Equal("skerry", panel.configDropdown.Caption.Text);
        // Going back must leave the map as it was, with its three cells.
        game.Press(Key.Escape);
        Assert.False(panel.newMapPopup.GameObject.ActiveSelf);
        Assert.Equal(3, terrain.cells.Count);

        PressWithCtrl(Key.N);
        game.Press(Key.Enter);
        game.StepUntil(() => !editor.isLoadingTerrain);
        Assert.Empty(terrain.cells);
        Assert.Equal("skerry", terrain.styleConfigID);

        // Up and Down choose the style by keys, stopping at the first and the last, with the list open or shut.
        var styles = ConfigData.terrainsConfig.terrainStyles.Keys.ToList();
        // The first Up must arrive at style 0, so skerry has to be first or second in the
        // configuration. The second Up stays at 0 and does not wrap, and Down goes to 1.
        PressWithCtrl(Key.N);
        foreach (var (key, style) in new[] { (Key.UpArrow, 0), (Key.UpArrow, 0), (Key.DownArrow, 1) })
        {
            game.Press(key);
            Assert.Equal(styles[style], panel.configDropdown.Caption.Text);
        }
        // With the list open, Down chooses the next style and shuts the list, so the Enter after
        // it confirms the popup. This takes the choice from 1 to 2, so there must be at least
        // three styles.
        panel.configDropdown.Open();
        game.Press(Key.DownArrow);
        Assert.False(panel.configDropdown.IsOpen);
        game.Press(Key.Enter);
        game.StepUntil(() => !editor.isLoadingTerrain);
        Assert.Equal(styles[2], terrain.styleConfigID);
    }

    /// <summary>
    /// Holds Ctrl down around the key press. The last step lets the release be handled, so that the
    /// next key a test presses is not read with Ctrl.
    /// </summary>
    void PressWithCtrl(Key key)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.LeftCtrl, true));
        game.Press(key);
        host.Send(HostEvent.ForKey(Key.LeftCtrl, false));
        game.Step(0.05);
    }

    void CloseTheWindow()
    {
        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));
        // The event is handled in the next step. Tests then read IsQuitRequested, since the game
        // itself goes on running.
        game.Step(0.05);
    }

    [Fact]
    public void A_map_of_the_game_saves_back_as_it_was_read()
    {
        var path = Path.Combine(folder, "GullRock.json");
        // A copy is opened, so that saving does not write to the game's own map.
        File.Copy(TerrainManager.GenerateFilenameWithPath("GullRock.json"), path);
        Assert.True(editor.LoadTerrain(path));
        game.StepUntil(() => !editor.isLoadingTerrain);
        // The id inside this map differs from its file name. Saving must keep to the file name, or
        // a second file would appear in the folder.
        Assert.Equal("GullRockSpookyIsland", terrain.terrainID);
        var read = Snapshot();

        editor.SaveTerrain();
        Assert.Equal(["GullRock.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.True(TerrainManager.TryRead(path, out var saved, out var fault), fault);
        Assert.Equal(read, Snapshot(of: saved));
    }

    [Theory]
    [InlineData("../island")]
    [InlineData("maps/island")]
    [InlineData("maps\\island")]
    public void A_name_that_could_leave_the_maps_folder_is_refused(string name)
    {
        Open(TestMaps.From("00"));
        editor.terrainName = name;
        editor.SaveTerrain();

        // Open deletes its own file, so the folder is empty unless the save wrote something into
        // it.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.NotEqual("", editor.fileMessage);
    }

    [Fact]
    public void A_blank_name_saves_as_the_default_map()
    {
        Open(TestMaps.From("00"));
        editor.terrainName = "  ";
        editor.SaveTerrain();

        // A name of blanks is not refused as a bad path is: the default name takes its place, both
        // for the file and in the editor.
        Assert.Equal(["TerrainTest.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("TerrainTest", editor.currentFileName);
    }

    /// <summary>
    /// Each case pairs a damaged text with a piece of the message it must give, which names the
    /// cell, element, detail or style at fault where there is one.
    /// </summary>
    [Theory]
    [InlineData("not a map at all", "line 1")]
    [InlineData(
        "{\"styleConfigID\": \"default\", \"cells\": [], \"elements\": [], \"terrainDetails\": []}",
        "no cells"
    )]
    [InlineData(
        "{\"styleConfigID\": \"default\", \"cells\": [{\"Key\": [0, 0], \"Value\": null}], \"elements\": [], \"terrainDetails\": []}",
        "(0, 0)"
    )]
    [InlineData("[1, 2]", "Expected")]
    [InlineData(
        "{\"styleConfigID\": \"default\", \"cells\": [{\"Key\": [0, 0], \"Value\": {\"height\": 0, "
            + "\"terrainTypeOverride\": -1}}], \"elements\": [], \"terrainDetails\": []}",
        "(0, 0) has no terrain type -1"
    )]
    [InlineData(
        "{\"styleConfigID\": \"default\", \"cells\": [{\"Key\": [0, 0], \"Value\": {\"height\": 0}}], "
            + "\"elements\": [{\"Key\": {\"gridFootprintTransform\": \"\", \"$type\": \"Terrain+SiteElement\"}, "
            + "\"Value\": [3, 17]}], \"terrainDetails\": []}",
        "element at (3, 17) has no id"
    )]
    [InlineData(
        "{\"styleConfigID\": \"tuft\", \"cells\": [{\"Key\": [0, 0], \"Value\": {\"height\": 0}}], "
            + "\"elements\": [], \"terrainDetails\": []}",
        "no style tuft"
    )]
    [InlineData(
        "{\"styleConfigID\": \"default\", \"cells\": [{\"Key\": [0, 0], \"Value\": {\"height\": 0}}], "
            + "\"elements\": [], \"terrainDetails\": [{\"Key\": [2, 3], \"Value\": {\"id\": \"\"}}]}",
        "detail at (2, 3) is of no kind that there is: ''"
    )]
    public void A_damaged_map_is_left_untouched_and_its_fault_said(string text, string where)
    {
        // Two cells are open first, so that the count at the end shows whether the failed load
        // touched the map at hand.
        Open(TestMaps.From("00"));
        var path = Path.Combine(folder, "damaged.json");
        File.WriteAllText(path, text);

        // A fault is found within the call itself, so there is no loading to wait for.
        Assert.False(editor.LoadTerrain(path));
        Assert.Contains(where, editor.fileMessage);
        Assert.Contains("damaged.json", editor.fileMessage);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal(2, terrain.cells.Count);
    }

    [Fact]
    public void Setpieces_and_sites_are_drawn_with_their_things_through_every_edit()
    {
        Open(TestMaps.From("00000000", "00000000", "00000000", "00000000", "00000000", "00000000"));
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Element_Placement);
        editor.SetPlaceableElement("setpiece_berry_patch", Terrain.ElementType.RepeatableSetPiece, true);
        editor.ClickAt(new(1, 1), Left);
        editor.SetPlaceableElement("site_forage_beach", Terrain.ElementType.Site, true);
        editor.ClickAt(new(4, 4), Left);
        // The drawing is looked at after a step, here and after each edit below.
        game.Step(0.1);

        var drawn = Drawn();
        Assert.Equal(2, drawn.Count);
        // Scenery as the island builds it, and each item as the art of its object, on its own cells.
        Assert.Matches(
            @"^setpiece_berry_patch \(4, 4, 0\): bush_redberry@\(5, 5\) bush_redberry@\(6, 7\) flowers@\(7, 4\) tufts@\(4, 7\)$",
            drawn[0]
        );
        // The site shows one of the setpieces that it may hold.
        Assert.Matches(@"^setpiece_forage_beach_\d \(16, 16, 0\): \S", drawn[1]);

        Assert.True(editor.TryRotateElement(new(1, 1)));
        game.Step(0.1);
        var turned = Drawn();
        Assert.Equal(2, turned.Count);
        // Turning swaps x and y within the footprint. The patch starts at item cell (4, 4), so the
        // bush at (6, 7) is 2 across and 3 up; swapped, that is 3 across and 2 up, at (7, 6).
        Assert.Contains("bush_redberry@(7, 6)", turned[0]);

        editor.ClickAt(new(1, 1), Right);
        game.Step(0.1);
        // The site must still show the same setpiece: redrawing may not choose again among those
        // it can hold.
        Assert.Equal([drawn[1]], Drawn());
        // The first Undo brings the patch back as it was turned, and the second turns it back.
        editor.Undo();
        editor.Undo();
        game.Step(0.1);
        Assert.Equal(drawn, Drawn());

        // Another opening of the map draws the same.
        var path = Path.Combine(folder, "patches.json");
        // The terrain is written and read again, so the site's setpiece has to follow from what
        // the file keeps, not from a choice made anew at each load.
        Assert.True(TerrainManager.TrySave(terrain, path));
        Assert.True(editor.LoadTerrain(path));
        game.StepUntil(() => !editor.isLoadingTerrain);
        game.Step(0.1);
        Assert.Equal(drawn, Drawn());
    }

    [Fact]
    public void Every_setpiece_and_site_of_the_game_can_be_drawn_without_a_game()
    {
        var ids = ConfigData
            .setpieceDataConfig.Select(entry => (Terrain.Element)new Terrain.SetPieceElement(entry.Key))
            .Concat(ConfigData.siteConfig.Keys.Select(id => new Terrain.SiteElement(id)));
        // Any error or warning logged fails the step.
        var drawn = 0;
        foreach (var element in ids)
        {
            foreach (var turn in (GridFootprintTransform[])[GridFootprintTransform.None, GridFootprintTransform.SwapXY])
            {
                element.SetFootprintTransform(turn);
                // Build may give nothing for an element, so what is drawn is counted and checked
                // after the loop.
                if (ElementPreview.Build(element, new(40, 40, 0), editor.ElementsContainer.Transform) is { } preview)
                {
                    drawn++;
                    // Each preview goes before the next is built, so that they do not pile up at
                    // the one place they share.
                    preview.GameObject.DestroyProperly();
                }
            }
            game.Step(0.02);
        }
        // Setpieces can give at most two previews each, one for each turn, so a larger count means
        // that sites were drawn as well.
        Assert.True(drawn > 2 * ConfigData.setpieceDataConfig.Count(), $"only {drawn} drawn");

        // The camp's fire, which hides its flame until a game lights it, shows it on the map.
        var camp = ElementPreview.Build(
            new Terrain.SetPieceElement("setpiece_camp"),
            new(40, 40, 0),
            editor.ElementsContainer.Transform
        )!;
        Assert.True(camp.GameObject.GetComponentInChildren<Characters.Fire>()!.skeletonAnimation.GameObject.ActiveSelf);
    }

    /// <summary>Each drawn setpiece or site, with the item cells of the things it shows, by the things' names.</summary>
    List<string> Drawn() =>
        [
            .. editor
                .ElementsContainer.Transform.Children.Select(child => child.GameObject.GetComponent<Setpiece>())
                .OfType<Setpiece>()
                .OrderBy(setpiece => setpiece.worldCellPosition.x)
                .Select(setpiece =>
                    $"{setpiece.id} {setpiece.worldCellPosition}: "
                    + string.Join(
                        " ",
                        setpiece
                            .Transform.Children.Select(thing =>
                                $"{thing.GameObject.Name}@{(Vector2Int)editor.terrainGrid.items.WorldToCell(thing.Position)}"
                            )
                            .Order()
                    )
                ),
        ];

    [Fact]
    public void Every_key_of_the_editor_is_shown_beside_what_it_does()
    {
        var panel = Objects.Find<TerrainEditorUI>()!;
        // Each key stands as a word of its own: "R turns it", "Ctrl+Z" under "Undo", "[ ]" beside "Brush".
        var shown = panel
            .GameObject.GetComponentsInChildren<Label>(includeInactive: true)
            .SelectMany(label => label.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(word => word.TrimEnd(':'))
            .ToHashSet();
        // The keys are gathered by reflection, so a key added to TerrainEditorKeys without a label
        // on the panel fails here. RedoAlso is left out and needs no label. A key's label has to
        // be one word, since the panel's texts are split at spaces.
        var keys = typeof(TerrainEditorKeys)
            .GetFields()
            .Where(field => field.FieldType == typeof(EditorKey) && field.Name != nameof(TerrainEditorKeys.RedoAlso))
            .Select(field => (EditorKey)field.GetValue(null)!)
            .Concat(TerrainEditorKeys.Modes.Values);
        Assert.All(keys, key => Assert.Contains(key.Label, shown));
    }

    [Fact]
    public void Each_tool_says_under_the_tools_what_a_click_does_and_the_words_fit_the_panel()
    {
        var panel = Objects.Find<TerrainEditorUI>()!;
        // The card is reached as the grandparent of a tool button, so moving the button within the
        // panel's tree changes what the words are measured against.
        var card = panel.addRemoveButton.GameObject.Transform.Parent!.Parent!.RectTransform.ScreenRect;
        HashSet<string> said = [];
        foreach (var mode in Enum.GetValues<TerrainEditor.EditMode>())
        {
            editor.ChangeEditMode(mode);
            // A step lets the panel lay out the new words before they are measured.
            game.Step(0.1);
            var hint = panel.modeHintText;
            var shown = hint.RectTransform.ScreenRect;
            Assert.True(hint.GameObject.ActiveInHierarchy, $"{mode} says nothing");
            // Add is false for words already seen, so no two modes may share a hint.
            Assert.True(said.Add(hint.Text), $"{mode} says what another tool says");
            Assert.True(shown.XMin >= card.XMin && shown.XMax <= card.XMax, $"{mode}'s words leave the panel");
        }
    }

    [Fact]
    public void The_list_keys_step_through_what_the_filters_show_and_wrap_round()
    {
        var panel = Objects.Find<TerrainEditorUI>()!;
        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Element_Placement);
        panel.TerrainElementCategoryButtonPressed(Terrain.ElementType.Site);
        var sites = panel.currentElementButtonsList.Select(button => button.elementID).ToList();

        // With nothing chosen yet, a step back lands on the last entry. The step forward from
        // there wraps round to the first.
        panel.ChooseNextEntry(-1);
        Assert.Equal(sites[^1], editor.selectedElementID);
        panel.ChooseNextEntry(1);
        Assert.Equal(sites[0], editor.selectedElementID);
        panel.ChooseNextEntry(1);
        Assert.Equal(sites[1], editor.selectedElementID);
        Assert.Same(panel.currentElementButtonsList[1], panel.currentTerrainElementButton);

        // Typing in the search shortens the list that the keys walk through, and the next step
        // lands on its first entry.
        panel.elementSearchField.Text = "forage";
        var shown = sites.Where(id => id.Contains("forage")).ToList();
        panel.ChooseNextEntry(1);
        Assert.Equal(shown[0], editor.selectedElementID);

        panel.NextElementCategory();
        // Another category clears the choice, so that an entry of the old list does not stay
        // chosen while it is out of sight.
        Assert.Equal(Terrain.ElementType.Bridges, panel.currentElementCategory);
        Assert.Equal("", editor.selectedElementID);

        editor.ChangeEditMode(TerrainEditor.EditMode.Terrain_Detail);
        var details = panel.currentTerrainDetailButtonList.Keys.ToList();
        // From no choice the first step takes entry 0 and the second entry 1. Choosing a detail
        // also has to switch the kind of thing being placed.
        panel.ChooseNextEntry(1);
        panel.ChooseNextEntry(1);
        Assert.Equal(details[1], editor.selectedElementID);
        Assert.Equal(Terrain.ElementType.TerrainDetail, editor.currentPlacementType);
    }

    /// <summary>Opens the terrain in the editor from a map file of the test's folder.</summary>
    void Open(Terrain map)
    {
        var path = Path.Combine(folder, "start.json");
        // The map goes through a file because loading is the way into the editor that its own
        // users take, and it gives the editor this folder to save in.
        Assert.True(TerrainManager.TrySave(map, path));
        Assert.True(editor.LoadTerrain(path));
        game.StepUntil(() => !editor.isLoadingTerrain);
        // Removed once it is loaded, so that a listing of the folder shows just what the test
        // itself has saved.
        File.Delete(path);
    }

    static void Shift(Terrain map, Vector2Int offset)
    {
        // Copied before the clearing, since the cells would otherwise be gone before they could be
        // set in their new places. Elements and details are not moved, so this is for maps that
        // have none yet.
        var cells = map.cells.ToList();
        map.cells.Clear();
        foreach (var (position, cell) in cells)
            map.cells[position + offset] = cell;
    }

    /// <summary>Everything that the map file keeps, as text that compares.</summary>
    /// <param name="shift">Where each thing would be, moved by so many terrain cells.</param>
    List<string> Snapshot(Vector2Int shift = default, Terrain? of = null) => Snapshot(of ?? terrain, shift);

    /// <summary>
    /// Cells are sorted, so the order in which edits added them does not matter; elements and
    /// details are compared in the order the terrain lists them. Details count in item cells, so
    /// the shift is multiplied by 4: a shift of (-22, -14) takes (85, 53) to (-3, -3).
    /// </summary>
    static List<string> Snapshot(Terrain terrain, Vector2Int shift) =>
        [
            .. terrain
                .cells.OrderBy(cell => (cell.Key.x, cell.Key.y))
                .Select(cell => Describe(cell.Key + shift, cell.Value)),
            .. terrain.elements.Select(pair =>
                $"{pair.Key.GetId()} {pair.Value + shift} {pair.Key.GetFootprintTransform()}"
            ),
            .. terrain.terrainDetails.Select(pair =>
                $"{pair.Value.GetId()} {pair.Key + shift * 4} {pair.Value.GetFootprintTransform()} {pair.Value.expansionZone}"
            ),
        ];

    /// <summary>
    /// Empty zones are left out and missing zones count as none, so a cell whose zone was painted
    /// and undone reads the same as one that never had a zone.
    /// </summary>
    static string Describe(Vector2Int position, Terrain.Cell cell) =>
        $"{position} {cell.height} {cell.isRamp} {cell.terrainTypeOverride} "
        + string.Join(
            ",",
            (cell.cellZones ?? [])
                .Where(zone => zone.Value != Terrain.EMPTY_ZONE)
                .Select(zone => $"{zone.Key}={zone.Value}")
        );
}
