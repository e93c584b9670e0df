namespace Emberwick.Tests;

/// <summary>Putting a thing down where the player chooses, and seeing where it will go before it goes.</summary>
public sealed class PlacingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static readonly ConfigID CandleJar = new("lamp_candle_jar");

    static AvatarController Avatar => Main.Instance.avatarController;
    static CameraController View => Main.Instance.cameraController;
    static WorldObjectPreviewer Preview => Avatar.worldObjectPreviewer;

    /// <summary>A candle jar set down from the backpack, from its card, as by the mouse.</summary>
    internal static AvatarActionPlacement Decorate(int jars = 1)
    {
        var slot = GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(CandleJar), jars)![0];
        var placing = new AvatarActionPlacement(
            Avatar,
            slot,
            hideHUD: true,
            stopAfterPlacingOneItem: true,
            showCancelButton: true
        );
        Avatar.actionsController.Add(placing);
        return placing;
    }

    void Hold(Key key, double seconds)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(key, true));
        game.Step(seconds);
        host.Send(HostEvent.ForKey(key, false));
        game.Step(0.1);
    }

    /// <summary>
    /// A put-down candle jar's card names "[T] Move", and T is also the key that puts away what she holds: by the keys
    /// the move put her net away as well, where the mouse's Move leaves it in her hand. The key is the card's alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_move_key_on_a_put_down_things_card_leaves_the_tool_in_her_hand(bool byKeys)
    {
        var jar = (CollectableItem)
            Avatar.DropObject(Avatar.Transform.Position + Vector3.Right * 1.5f, Item.NewCollectable(CandleJar), false)!;
        var net = GameState.Current.Player.Inventory.AddItem(BareGame.New("bug_net"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipNet.Invoke();
        game.Step(0.5);
        Assert.Same(net, Avatar.activeItem);
        game.Press(Key.LeftShift);

        jar.InteractFull(Avatar, null, null);
        game.Step(0.5);
        Assert.True(GameUI.Instance.IsGroundInspectOpen());
        if (byKeys)
            game.Press(Key.T);
        else
            ClickTheCardsButton("Move");
        game.Step(0.5);
        Assert.IsType<AvatarActionPlacement>(Avatar.actionsController.GetCurrent());
        game.Press(Key.Enter);
        game.Step(1);

        Assert.IsNotType<AvatarActionPlacement>(Avatar.actionsController.GetCurrent());
        Assert.Same(net, Avatar.activeItem);
    }

    static void ClickTheCardsButton(string caption) =>
        GameUI
            .Instance.groundInspect.GetComponentsInChildren<InfoPanelActionButton>()
            .First(button => button.GameObject.ActiveInHierarchy && button.text.Text.Contains(caption))
            .btn.Press();

    static readonly ConfigID FoxDen = new("companion_house_ember_fox");

    static bool Covers(Vector3 centre, Vector3 feet)
    {
        var grid = World.Instance.Grid;
        var rect = grid.GetGridRectForPositionAndFootprint(centre, Item.NewCollectable(FoxDen).GetFootprint(), true);
        return ItemCells.In(rect).Contains(grid.GetItemGridCellForPosition(feet));
    }

    /// <summary>
    /// Put down by the keys twice running, a fox den went over the avatar's feet and over Zivuva where she stood, the
    /// avatar half inside one and Zivuva drawn over both roofs. A thing set out by its footprint goes down beside
    /// whoever stands there, or, with no room beside, not at all.
    /// </summary>
    [Fact]
    public void A_den_put_down_by_the_keys_goes_beside_the_avatar_and_a_spirit_not_over_them()
    {
        var spirit = game.MeetZivuva();
        game.StepUntil(() => !spirit.IsBusy());
        var at = spirit.Transform.Position;
        Assert.True(World.Instance.TryGetClosestPointOnNavMesh(at + new Vector3(1.2f, 0.6f, 0), out var beside));
        Avatar.WarpToPosition(beside);
        game.Press(Key.LeftShift);
        var feet = Avatar.Transform.Position;
        for (var den = 0; den < 2; den++)
        {
            var slot = GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(FoxDen), 1)![0];
            Avatar.actionsController.Add(
                new AvatarActionPlacement(Avatar, slot, false, stopAfterPlacingOneItem: false, showCancelButton: false)
            );
            game.Step(0.3);
            game.Press(Key.Enter);
            game.Step(0.6);
        }
        Assert.Equal(feet, Avatar.Transform.Position);

        var dens = Objects.FindAll<CollectableItem>().Where(placed => placed.item.configID == FoxDen).ToList();
        // The second finds no room left beside her and the first den: it stays in the backpack, its ghost red.
        Assert.NotEmpty(dens);
        Assert.Equal(2 - dens.Count, GameState.Current.Player.Inventory.QuickCountForItem(FoxDen));
        foreach (var den in dens)
        {
            Assert.False(
                Covers(den.Transform.Position, feet),
                $"a den at {den.Transform.Position} went over the avatar at {feet}"
            );
            Assert.False(
                Covers(den.Transform.Position, at),
                $"a den at {den.Transform.Position} went over the spirit at {at}"
            );
        }
    }

    static Vector3Int TileOf(Vector2 point) => World.Instance.Grid.GetItemGridCellForPosition(point);

    /// <summary>
    /// By the keys the piece glided while an arrow was held, so a tap shorter than a frame moved nothing and a
    /// quarter of a second five tiles: a player nudging it overshot or saw nothing. Each press is a tile on the
    /// screen (a diamond's width across, its height up and down), however short.
    /// </summary>
    [Theory]
    [InlineData("Right", 1, -1)]
    [InlineData("Right Right Right", 3, -3)]
    [InlineData("Up", 1, 1)]
    [InlineData("Left Down", -2, 0)]
    public void An_arrow_tapped_moves_the_piece_a_tile_a_press(string taps, int across, int up)
    {
        game.Press(Key.LeftShift);
        var placing = Decorate();
        game.Step(0.3);
        var start = TileOf(Avatar.Transform.Position);
        foreach (var tap in taps.Split(' '))
            game.Press(Enum.Parse<Key>(tap + "Arrow"));

        Assert.Equal(start + new Vector3Int(across, up, 0), TileOf(placing.Cursor));
        // Clear of her figure, the ghost shows the very tile.
        if (Math.Abs(across) + Math.Abs(up) > 2)
            Assert.Equal(TileOf(placing.Cursor), TileOf(Preview.Transform.Position));
    }

    /// <summary>
    /// Two arrows pressed together step once on the slant, to the tile beside; one held moves the piece one tile,
    /// and only once held past a moment does it move on by itself, a tile at a time.
    /// </summary>
    [Fact]
    public void Arrows_together_step_on_the_slant_and_one_held_moves_on_only_after_a_moment()
    {
        var host = (HeadlessHost)Runtime.Host;
        game.Press(Key.LeftShift);
        var placing = Decorate();
        game.Step(0.3);
        var start = TileOf(Avatar.Transform.Position);
        host.Send(HostEvent.ForKey(Key.RightArrow, true));
        host.Send(HostEvent.ForKey(Key.DownArrow, true));
        host.Send(HostEvent.ForKey(Key.RightArrow, false));
        host.Send(HostEvent.ForKey(Key.DownArrow, false));
        game.Step(0.05);
        Assert.Equal(start + new Vector3Int(0, -1, 0), TileOf(placing.Cursor));

        start = TileOf(placing.Cursor);
        Hold(Key.UpArrow, 0.25);
        Assert.Equal(start + new Vector3Int(1, 1, 0), TileOf(placing.Cursor));

        start = TileOf(placing.Cursor);
        Hold(Key.UpArrow, 1.2);
        var moved = TileOf(placing.Cursor) - start;
        Assert.Equal(moved.x, moved.y);
        Assert.InRange(moved.x, 8, 12);
    }

    /// <summary>
    /// The keys steer the preview many screens away from the avatar: held long enough, an arrow ran it out of the
    /// window while the view stayed on her, and Enter placed the thing where the player could not see it. The view
    /// now slides after it, and goes back to her when the placing ends.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.RightArrow)]
    public void The_view_follows_a_preview_the_arrow_keys_steer_far_off_and_comes_back_after(Key way)
    {
        game.Press(Key.LeftShift);
        Decorate();
        game.Step(0.3);
        game.Press(way);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);

        Hold(way, 3);
        var from = Avatar.Transform.Position;
        Assert.True(Vector2.Distance(Preview.Transform.Position, from) > 20, "the preview did not go far");
        Assert.True(Preview.showing);
        Assert.True(
            View.IsPositionVisible(Preview.Transform.Position, -0.1f),
            $"the preview at {Preview.Transform.Position} is out of the view at {View.Transform.Position}"
        );

        game.Press(Key.Escape);
        game.Step(1.5);
        Assert.False(Preview.showing);
        Assert.True(View.IsPositionVisible(Avatar.Transform.Position, -0.2f), "the view stayed where the preview was");
    }

    /// <summary>
    /// Set down far off by the keys, the thing was never seen landing: the view went back to her in the very press
    /// that placed it. It stays on the spot a moment first, then comes back.
    /// </summary>
    [Fact]
    public void The_view_stays_on_a_thing_set_down_far_off_a_moment_before_it_comes_back()
    {
        game.Press(Key.LeftShift);
        Decorate();
        game.Step(0.3);
        game.Press(Key.LeftArrow);
        Hold(Key.LeftArrow, 1.6);
        var spot = Preview.Transform.Position;
        Assert.True(Vector2.Distance(spot, Avatar.Transform.Position) > 20, "the preview did not go far");

        game.Press(Key.Enter);
        game.Step(0.8);
        Assert.Equal(0, GameState.Current.Player.Inventory.QuickCountForItem(CandleJar));
        Assert.True(View.IsPositionVisible(spot, -0.1f), "the view left the thing the moment it was set down");

        game.Step(2);
        Assert.True(View.IsPositionVisible(Avatar.Transform.Position, -0.2f), "the view stayed where the thing was");
    }

    /// <summary>
    /// Low in the view, the words under the ghost ("(Y) Turn") ran under the line of hints at the foot of the screen,
    /// only their first letter showing. There they stand over the ghost; higher up, under it as before.
    /// </summary>
    [Theory]
    [InlineData(0.12f, false)]
    [InlineData(0.5f, true)]
    public void The_words_under_the_ghost_keep_off_the_line_of_hints(float up, bool wordsBelow)
    {
        var hud = GameUI.Instance;
        hud.ShowButtonHintText("Throw, Cancel, and a few more words");
        Preview.BeginPreview("Turn");
        Preview.Show();
        var at = CoordinateProjectionsAndConversions.ScreenToGroundPoint(
            new Vector3(Screen.Width / 2f, Screen.Height * up, 0)
        );
        for (var frame = 0; frame < 5; frame++)
        {
            Preview.TryInitPreview(Item.NewCollectable(CandleJar), at, showInvalid: true);
            game.Step(0.05);
        }

        Assert.True(hud.TryGetButtonHintScreenRect(out var line));
        var shown = new List<Rect>();
        WorldObjectPreviewer.CollectShownWords(shown);
        var words = Assert.Single(shown);
        Assert.False(words.Overlaps(line), $"the words {words} run under the line of hints {line}");
        var ghost = (Vector2)View.WorldToScreenPoint(Preview.Transform.Position);
        Assert.Equal(wordsBelow, words.Center.y < ghost.y);
    }

    /// <summary>
    /// Set down from the backpack, the thing's ghost first stands under the pointer, which was on the card's button
    /// low in the view: its "[R] Turn" lay under the Cancel button, only "[R]" showing. The words go over the ghost.
    /// </summary>
    [Fact]
    public void The_words_under_the_ghost_keep_off_the_cancel_button()
    {
        var hud = GameUI.Instance;
        hud.ShowPlacementCancelButton(() => { });
        game.Step(0.1);
        Preview.BeginPreview("[R] Turn");
        Preview.Show();
        var shown = new List<Rect>();
        Rect WordsAt(Vector2 point)
        {
            var at = CoordinateProjectionsAndConversions.ScreenToGroundPoint(point);
            for (var frame = 0; frame < 3; frame++)
            {
                Preview.TryInitPreview(Item.NewCollectable(CandleJar), at, showInvalid: true);
                game.Step(0.05);
            }
            shown.Clear();
            WorldObjectPreviewer.CollectShownWords(shown);
            return Assert.Single(shown);
        }
        Assert.True(hud.TryGetPlacementCancelScreenRect(out var button));
        Assert.True(button.width > 40, $"the Cancel button takes {button}");
        // Aimed so that the words under the ghost would lie over the button.
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var under = WordsAt(middle).Center - (Vector2)View.WorldToScreenPoint(Preview.Transform.Position);
        var words = WordsAt(button.Center - under);

        Assert.False(words.Overlaps(button), $"the words {words} lie under the Cancel button {button}");
        Assert.True(
            words.Center.y > View.WorldToScreenPoint(Preview.Transform.Position).y,
            "the words are not over the ghost"
        );
        hud.HidePlacementCancelButton();
        Assert.False(hud.TryGetPlacementCancelScreenRect(out _));
        Assert.True(WordsAt(button.Center - under).Center.y < View.WorldToScreenPoint(Preview.Transform.Position).y);
    }

    /// <summary>
    /// Set down with the avatar just north of the fire, where the view often has her, the Cancel button in the middle
    /// of the foot of the screen lay over Tallow's mouth and his stones for as long as the thing was aimed. It stands
    /// beside his face, whole on the screen, and back in the middle once no face is by it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_cancel_button_keeps_off_Tallows_face(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove(new Vector2(width / 2f, height / 2f)));
        game.MeetZivuva();
        var hud = GameUI.Instance;
        var fire = World.Instance.fire!;
        Decorate(jars: 2);
        game.Step(0.5);
        Assert.True(hud.TryGetPlacementCancelScreenRect(out var button));
        Rect InTheMiddle(Rect at) => new(width / 2f - at.width / 2, at.y, at.width, at.height);

        // North of the fire, a step at a time, until his face would lie under the button in the middle.
        Rect face = default;
        var found = false;
        for (var north = 1f; north < 12 && !found; north += 0.25f)
        {
            Avatar.WarpToPosition(fire.Transform.Position + new Vector3(0, north, 0));
            game.Step(1);
            Assert.True(hud.TryGetPlacementCancelScreenRect(out button), "the Cancel button went");
            found = fire.FaceOnScreen() is { } seen && (face = seen).Overlaps(InTheMiddle(button));
        }
        Assert.True(found, "his face never came under the button's place");
        game.Step(0.5);

        Assert.True(hud.TryGetPlacementCancelScreenRect(out button));
        face = fire.FaceOnScreen()!.Value;
        Assert.False(button.Overlaps(face), $"the Cancel button {button} over his face {face}");
        Assert.True(button.XMin >= 0 && button.XMax <= width, $"the Cancel button {button} off the screen");
        Assert.True(MathF.Abs(button.Center.x - face.Center.x) < face.width + button.width, "it went far off");

        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(12, -6, 0));
        game.Step(1.5);
        Assert.True(hud.TryGetPlacementCancelScreenRect(out button));
        Assert.Equal(width / 2f, button.Center.x, 1f);
    }

    /// <summary>
    /// Set down from the backpack by the mouse, the jar's ghost came up under the pointer, which was on the card's
    /// button low in the view, and the Cancel button stood right over it, hiding what was being placed. The button
    /// stands beside the ghost, and stays there while the pointer goes to it, so that it can be clicked.
    /// </summary>
    [Fact]
    public void The_cancel_button_keeps_off_the_ghost_that_comes_up_under_it_and_waits_for_the_pointer()
    {
        var host = (HeadlessHost)Runtime.Host;
        var hud = GameUI.Instance;
        var shown = new List<Rect>();
        Rect Ghost()
        {
            shown.Clear();
            WorldObjectPreviewer.CollectShownGhost(shown);
            return Assert.Single(shown);
        }
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        host.Send(HostEvent.ForMove(middle));
        Decorate(jars: 2);
        game.Step(0.5);
        Assert.True(hud.TryGetPlacementCancelScreenRect(out var button));
        var fromThePointer = Ghost().Center - middle;
        Main.Instance.inputActionsController.PlacementCancelled.Invoke();
        game.Step(0.5);
        Assert.False(hud.TryGetPlacementCancelScreenRect(out _));

        // The pointer where the ghost comes up over the button's middle.
        host.Send(HostEvent.ForMove(button.Center - fromThePointer));
        Decorate(jars: 2);
        game.Step(0.5);
        Assert.True(hud.TryGetPlacementCancelScreenRect(out var aside));
        var ghost = Ghost();
        Assert.True(ghost.Overlaps(button), $"the ghost {ghost} is not where the button was {button}");
        Assert.False(aside.Overlaps(ghost), $"the Cancel button {aside} over the ghost {ghost}");
        Assert.True(aside.XMin >= 0 && aside.XMax <= Screen.Width, $"the Cancel button {aside} off the screen");

        // Going for the button from the ghost's side, with the ghost coming along under the pointer.
        var from = ghost.Center - fromThePointer;
        for (var step = 1; step <= 10; step++)
        {
            host.Send(HostEvent.ForMove(Vector2.Lerp(from, aside.Center, step / 10f)));
            game.Step(0.05);
        }
        game.Step(0.5);
        Assert.True(hud.TryGetPlacementCancelScreenRect(out var reached));
        Assert.True(reached.Contains(aside.Center), $"the Cancel button ran from {aside} to {reached}");
    }

    /// <summary>
    /// Moving a thing that stands on the island shows no Cancel button, and with the mouse nothing said how to stop:
    /// only a right-click, never named, did. The words under its ghost name the key that stops, where no button does.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void By_the_mouse_the_words_under_the_ghost_say_how_to_stop_where_no_button_does(bool moving)
    {
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove((Vector2)Screen.Size / 2));
        game.Step(0.1);
        if (moving)
        {
            var jar = Avatar.DropObject(Avatar.Transform.Position, Item.NewCollectable(CandleJar), false, 1, true);
            Avatar.actionsController.Add(new AvatarActionPlacement(Avatar, (CollectableItem)jar!));
        }
        else
            Decorate();
        game.Step(0.5);
        Assert.True(Preview.showing);

        var words = VisibleUI.List().Single(shown => shown.Control == null && shown.Text.Contains("Turn")).Text;
        Assert.Equal(!moving, GameUI.Instance.TryGetPlacementCancelScreenRect(out _));
        Assert.Equal(moving ? "[R] Turn,  [ESCAPE] Cancel" : "[R] Turn", words);

        // Taken up, the keys have their line, which names them all: the words under the ghost go.
        game.Press(Key.RightArrow);
        game.Step(2);
        var turn = Assert.Single(VisibleUI.List(), shown => shown.Text.Contains("Turn"));
        Assert.Contains("[ARROWS] Move", turn.Text);

        Main.Instance.inputActionsController.PlacementCancelled.Invoke();
        game.Step(0.3);
        Assert.False(Preview.showing);
    }

    /// <summary>
    /// A den's ghost was drawn at the size of its picture and not at the den's own, which its template draws larger:
    /// set down by the pad, the den that went down stood half as wide again as the ghost that showed where it would go.
    /// </summary>
    [Theory]
    [InlineData("companion_house_ember_fox")]
    [InlineData("deco_bench")]
    public void The_ghost_is_as_big_as_the_thing_that_goes_down(string id)
    {
        var item = Item.NewCollectable(new ConfigID(id));
        var at = Avatar.Transform.Position + new Vector3(3, 0, 0);
        Preview.BeginPreview("Turn");
        Preview.Show();
        Preview.TryInitPreview(item, at, showInvalid: true);
        game.Step(0.05);
        var ghost = Preview.ghost.Bounds.Size;

        var placed = Avatar.DropObject(at, item, removeItemFromInventory: false)!;
        game.Step(2);
        var art = placed
            .GetComponentsInChildren<CustomSpriteRenderer>()
            .Select(picture => picture.Bounds.Size)
            .MaxBy(size => size.x);

        Assert.InRange(ghost.x / art.x, 0.95f, 1.05f);
        Assert.InRange(ghost.y / art.y, 0.95f, 1.05f);
    }

    /// <summary>Over the water only the ring of cells showed, and not the thing that was being set down.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ghost_shows_what_goes_down_over_water_as_on_land(bool overWater)
    {
        var grid = Main.Instance.world.Grid;
        var from = Avatar.Transform.Position;
        var at = Enumerable
            .Range(1, 400)
            .SelectMany(step => (Vector3[])[from + Vector3.Down * step * 0.5f, from + Vector3.Left * step * 0.5f])
            .First(point => grid.IsCellLand(grid.GetItemGridCellForPosition(point)) != overWater);
        Preview.BeginPreview("Turn");
        Preview.Show();
        Preview.TryInitPreview(Item.NewCollectable(CandleJar), at, showInvalid: true);
        game.Step(0.05);

        Assert.True(Preview.ghost.Enabled, "the thing being set down is not drawn");
        Assert.NotNull(Preview.ghost.Sprite);
    }

    /// <summary>
    /// The words under the ghost lay across a visiting friend's name; they go over the ghost instead. Aimed a little
    /// higher they stood just over the name, "[R] Turn" on the line above "Fen", and read as hers: they keep some room
    /// from it too.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_words_under_the_ghost_keep_off_a_visitors_name(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var near = Avatar.Transform.Position + new Vector3(3, 0, 0);
        AstralProjection.Instantiate(
            AstralProjectionState.CreateDummy(near, new ConfigID("standing"), AstralProjectionFacing.Left)
        );
        game.Step(0.5);
        var shown = new List<Rect>();
        AstralProjection.CollectShownNames(shown);
        var name = Assert.Single(shown);

        Preview.BeginPreview("Turn");
        Preview.Show();
        Rect WordsAt(Vector2 point)
        {
            var at = CoordinateProjectionsAndConversions.ScreenToGroundPoint(point);
            for (var frame = 0; frame < 3; frame++)
            {
                Preview.TryInitPreview(Item.NewCollectable(CandleJar), at, showInvalid: true);
                game.Step(0.05);
            }
            shown.Clear();
            WorldObjectPreviewer.CollectShownWords(shown);
            return Assert.Single(shown);
        }
        // Aimed so that the words under the ghost would lie over the name, and then higher, step by step, until
        // they would stand well clear above it.
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var first = WordsAt(middle);
        var under = first.Center - (Vector2)View.WorldToScreenPoint(Preview.Transform.Position);
        // Less than a line between them, and they read as one.
        float room = first.height;
        for (float up = 0; up <= name.height + 3 * first.height; up += 4)
        {
            var aim = name.Center - under + new Vector2(0, up);
            var words = WordsAt(aim);
            Assert.True(
                Vector2.Distance(aim, View.WorldToScreenPoint(Preview.Transform.Position)) < 40 * height / 720f,
                "the ghost is not where it was aimed"
            );
            Assert.False(
                words.Overlaps(name.Inflated(room)),
                $"the words {words} lie across the visitor's name {name}, or just by it, aimed {up} px higher"
            );
        }
    }

    /// <summary>
    /// Aimed at a visiting traveller's hat or face, the words under the ghost lay across his chest or his waist, with
    /// nothing but grass over the ghost, and read as his own. Led up him from his feet to over his name, they keep off
    /// him, his name and the ghost, and stay in the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_words_under_the_ghost_keep_off_a_visitors_figure(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var visitor = AstralProjection.Instantiate(
            AstralProjectionState.CreateDummy(
                Avatar.Transform.Position + new Vector3(3, 0, 0),
                new ConfigID("standing"),
                AstralProjectionFacing.Left
            )
        );
        game.Step(0.5);
        var shown = new List<Rect>();
        AstralProjection.CollectShownNames(shown);
        var name = Assert.Single(shown);
        var figure = View.ScreenBoxOf(visitor.skeletonAnimation.Bounds);

        Preview.BeginPreview("Turn");
        Preview.Show();
        var faults = new List<string>();
        for (float up = 0; up <= figure.height + name.height; up += 6 * height / 720f)
        {
            var aim = new Vector2(figure.Center.x, figure.YMin + up);
            var at = CoordinateProjectionsAndConversions.ScreenToGroundPoint(aim);
            for (var frame = 0; frame < 3; frame++)
            {
                Preview.TryInitPreview(Item.NewCollectable(CandleJar), at, showInvalid: true);
                game.Step(0.05);
            }
            shown.Clear();
            WorldObjectPreviewer.CollectShownWords(shown);
            var words = Assert.Single(shown);
            shown.Clear();
            WorldObjectPreviewer.CollectShownGhost(shown);
            var ghost = Assert.Single(shown);
            if (
                words.Overlaps(figure)
                || words.Overlaps(name.Inflated(words.height))
                || words.Overlaps(ghost)
                || words.XMin < 0
                || words.YMin < 0
                || words.XMax > width
                || words.YMax > height
            )
                faults.Add(
                    $"aimed {up:0} px up him: the words {words}, the ghost {ghost}, him {figure}, his name {name}"
                );
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A shelf moved with its Model Boat on it went as a bare shelf in the ghost, the boat nowhere.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stand_being_moved_carries_what_it_shows_in_its_ghost(bool showsSomething)
    {
        var boat = Item.NewCollectable(new ConfigID("deco_model_boat"));
        var placed = Avatar.DropObject(
            Avatar.Transform.Position + Vector3.Right * 2,
            Item.NewCollectable(new ConfigID("displayer_shelf")),
            false,
            1,
            true
        )!;
        var shelf = placed.RequireComponent<Displayer>();
        if (showsSomething)
        {
            shelf.displayerStorage.AddItem(boat);
            shelf.DisplayCurrentItem();
        }
        var stage = placed.GetComponentInChildren<DisplayStage>()!.Transform.LocalPosition;
        game.Step(0.1);

        Avatar.actionsController.Add(new AvatarActionPlacement(Avatar, (CollectableItem)placed));
        game.Step(0.3);

        Assert.True(Preview.ghost.Enabled);
        Assert.Equal(showsSomething, Preview.carried.Enabled);
        if (showsSomething)
        {
            Assert.Equal(boat.GetEffectiveSpriteInfo().sprite, Preview.carried.Sprite);
            Assert.Equal(stage.y, Preview.carried.Transform.LocalPosition.y, 3);
        }
    }
}
