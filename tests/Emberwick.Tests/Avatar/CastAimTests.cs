namespace Emberwick.Tests;

/// <summary>The row of orbs that shows where a cast will go, as the rod is aimed.</summary>
public sealed class CastAimTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The row sets off from her hand, at the height of her face, and rises over her head: aimed by the keys, with no
    /// pointer to stand for the pull, the first orbs stood on her face from the first moment and the row ran up over it
    /// on every aim. By the mouse the same. The orbs come in where the row has risen clear of her face, and the row
    /// and the mark where the float lands still show.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void The_orbs_of_a_cast_keep_off_her_face(string by)
    {
        var grab = game.TakeUpTheRod();
        var host = (HeadlessHost)Runtime.Host;
        switch (by)
        {
            case "keys":
                game.Press(Key.F);
                break;
            case "pad":
                game.TakeUpThePad();
                game.Press(PadButton.West);
                break;
            default:
                host.Send(HostEvent.ForMove(grab));
                game.Step(0.1);
                host.Send(HostEvent.ForButton(grab, isDown: true));
                game.Step(0.3);
                break;
        }

        for (var frame = 0; frame < 60; frame++)
        {
            switch (by)
            {
                case "keys":
                    host.Send(HostEvent.ForKey(Key.DownArrow, frame < 45));
                    break;
                case "pad":
                    host.Send(HostEvent.ForPad(PadAxis.LeftY, frame < 45 ? -1 : 0));
                    break;
                default:
                    host.Send(HostEvent.ForMove(grab + new Vector2(0, 8 * MathF.Min(frame, 45))));
                    break;
            }
            game.Step(1 / 30.0);
            var face = FigureFace.Of(Avatar.GameObject, 0.35f);
            foreach (var orb in Orbs())
            {
                var box = Main.Instance.cameraController.ScreenBoxOf(orb.Bounds);
                Assert.False(box.Overlaps(face), $"{by}, frame {frame}: an orb at {box} on her face {face}");
            }
        }
        Assert.True(Orbs().Count() >= 2, $"{by}: only {Orbs().Count()} orbs of the row show");
        Assert.Contains(
            ThrowUI.Instance.GetComponentsInChildren<SpriteRenderer>(),
            mark => mark.GameObject.Name == "Landing" && mark.GameObject.ActiveInHierarchy
        );
    }

    /// <summary>The orbs of the row that show.</summary>
    static IEnumerable<SpriteRenderer> Orbs() =>
        ThrowUI
            .Instance.GetComponentsInChildren<SpriteRenderer>()
            .Where(orb => orb.GameObject.Name == "aim_orb" && orb.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Aimed by the keys from the shore beside Mr Vur's stall, down and to the right, the row of orbs ran right across
    /// his face, whole, where it kept off hers only. Over his face its orbs are see-through; the rest of the row shows
    /// as before.
    /// </summary>
    [Fact]
    public void The_orbs_of_a_cast_let_a_spirits_face_show_through()
    {
        var vur = StallReachTests.MeetMrVur(game);
        Avatar.WarpToPosition(vur.Transform.Position + new Vector3(-6, 2, 0));
        game.TakeUpTheRod();
        var host = (HeadlessHost)Runtime.Host;
        game.Press(Key.F);
        host.Send(HostEvent.ForKey(Key.DownArrow, true));
        host.Send(HostEvent.ForKey(Key.RightArrow, true));
        game.Step(0.6);
        host.Send(HostEvent.ForKey(Key.DownArrow, false));
        host.Send(HostEvent.ForKey(Key.RightArrow, false));
        game.Step(0.1);

        // He steps up under the middle of the row, his face where an orb flies.
        var camera = Main.Instance.cameraController;
        var faces = new List<Rect>();
        SpeechBubble.CollectFaces(faces);
        var figure = camera.ScreenBoxOf(vur.visuals.currentVisuals.meshRenderer.Bounds);
        var face = Assert.Single(faces, box => box.Overlaps(figure));
        var middle = Orbs().OrderBy(orb => orb.Transform.Position.x).ElementAt(Orbs().Count() / 2);
        var shift = camera.ScreenBoxOf(middle.Bounds).Center - face.Center;
        vur.Transform.Position = OverlapTests.OnTheGroundAt(
            (Vector2)camera.WorldToScreenPoint(vur.Transform.Position) + shift
        );

        var (onHisFace, elsewhere) = (0, 0);
        for (var frame = 0; frame < 30; frame++)
        {
            game.Step(1 / 30.0);
            faces.Clear();
            SpeechBubble.CollectFaces(faces);
            foreach (var orb in Orbs())
            {
                var box = camera.ScreenBoxOf(orb.Bounds);
                if (faces.Any(face => face.Overlaps(box)))
                {
                    onHisFace++;
                    Assert.True(orb.Alpha < 0.4f, $"frame {frame}: an orb at {box} on his face, seen at {orb.Alpha}");
                }
                else if (orb.Alpha > 0.9f)
                    elsewhere++;
            }
        }
        Assert.True(onHisFace >= 10, $"only {onHisFace} orbs crossed his face");
        Assert.True(elsewhere >= 30, $"only {elsewhere} orbs off his face showed whole");
    }

    /// <summary>
    /// Aimed far, the row of orbs stopped at seven tenths of the way, in the air, and the ring where the float lands
    /// sat off by itself over the water: the row showed only that share of the flight, as it does for a skipping stone
    /// whose landing is not shown. A cast's row now runs out to its ring, by the keys and by the mouse alike.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("mouse")]
    public void A_far_cast_s_row_runs_out_to_its_ring(string by)
    {
        var grab = game.TakeUpTheRod();
        var host = (HeadlessHost)Runtime.Host;
        if (by == "keys")
        {
            game.Press(Key.F);
            host.Send(HostEvent.ForKey(Key.DownArrow, true));
            host.Send(HostEvent.ForKey(Key.RightArrow, true));
        }
        else
        {
            host.Send(HostEvent.ForMove(grab));
            game.Step(0.1);
            host.Send(HostEvent.ForButton(grab, isDown: true));
            game.Step(0.3);
        }
        var pull = new Vector2(-0.45f, 0.45f) * Screen.Height;
        for (var frame = 1; frame <= 60; frame++)
        {
            if (by == "mouse")
                host.Send(HostEvent.ForMove(grab + pull * MathF.Min(1, frame / 30f)));
            game.Step(1 / 30.0);
        }

        var marks = ThrowUI.Instance.GetComponentsInChildren<SpriteRenderer>();
        var ring = Assert.Single(marks, m => m.GameObject.Name == "Landing" && m.GameObject.ActiveInHierarchy);
        var hand = CoordinateProjectionsAndConversions.ProjectWorldPointOnGroundPlane(
            ThrowUI.Instance.Transform.Position,
            -FaceTowardsCamera.Up
        );
        var flight = Vector3.Distance(hand, ring.Transform.Position);
        var shadows = marks.Where(m => m.GameObject.Name == "aim_orb_shadow" && m.GameObject.ActiveInHierarchy);
        var farthest = shadows.Max(shadow => Vector3.Distance(hand, shadow.Transform.Position));
        Assert.True(flight > 3, $"{by}: the aim reached only {flight} from her hand");
        Assert.True(
            flight - farthest < 0.2f * flight,
            $"{by}: the row ran out {farthest} from her hand, its ring stood at {flight}"
        );
    }

    /// <summary>
    /// A pull back from the rod too short to give the cast any strength let go of nothing, with not a word: by the
    /// mouse, within the first tenth of the screen's height that the pull needs before it counts, and a little past
    /// it. She now says that the pull was too short and what to do; a longer pull casts, with none of those words.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.12f, false)]
    [InlineData(0.35f, true)]
    public void A_pull_too_short_to_cast_is_told_in_words(float share, bool casts)
    {
        var grab = game.TakeUpTheRod();
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(grab));
        game.Step(0.1);
        host.Send(HostEvent.ForButton(grab, isDown: true));
        game.Step(0.3);
        var end = grab + new Vector2(0, share * Screen.Height);
        for (var step = 1; step <= 10; step++)
        {
            host.Send(HostEvent.ForMove(Vector2.Lerp(grab, end, step / 10f)));
            game.Step(1 / 30.0);
        }
        host.Send(HostEvent.ForButton(end, isDown: false));
        bool flew = false;
        for (var frame = 0; frame < 30; frame++)
        {
            game.Step(1 / 30.0);
            flew |= Objects.Find<ThrownObject>() != null;
        }

        Assert.Equal(casts, flew);
        string tooShort = Tr._("UI/Fishing/PullTooShort")!;
        if (casts)
            Assert.NotEqual(tooShort, Avatar.speechBubble.isShown ? Avatar.speechBubble.bubbleText.Text : null);
        else
        {
            Assert.True(Avatar.speechBubble.isShown, $"a pull of {share} of the screen cast nothing, with no word");
            Assert.Equal(tooShort, Avatar.speechBubble.bubbleText.Text);
        }
    }

    /// <summary>
    /// Aimed down as far as the pad goes, at 1920x1080, the ring where the float lands came to the foot of the screen
    /// against the line of "(A) Cast, (B) Cancel", and the fish about it lay under the line: the view kept still on
    /// her. It now leans toward the ring until the water about it shows clear of the line and the screen's edges, and
    /// comes back to her once the aim is let go.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_cast_aimed_far_down_by_the_pad_keeps_its_ring_in_view(int width, int height)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Resize(new Vector2Int(width, height));
        game.TakeUpTheRod();
        game.TakeUpThePad();
        game.Press(PadButton.West);
        host.Send(HostEvent.ForPad(PadAxis.LeftY, -1));
        game.Step(4);
        host.Send(HostEvent.ForPad(PadAxis.LeftY, 0));
        game.Step(1.5);

        var camera = Main.Instance.cameraController;
        var ring = Assert.Single(
            ThrowUI.Instance.GetComponentsInChildren<SpriteRenderer>(),
            mark => mark.GameObject.Name == "Landing" && mark.GameObject.ActiveInHierarchy
        );
        var seen = (Vector2)camera.WorldToScreenPoint(ring.Transform.Position);
        var hand = (Vector2)camera.WorldToScreenPoint(Avatar.Transform.Position);
        Assert.True(hand.y - seen.y > 0.3f * height, $"the aim went only from {hand} to {seen}");
        Assert.True(GameUI.Instance.TryGetButtonHintScreenRect(out var line), "no line of hints while aiming");
        var room = 0.8f * ThrowUI.CastRoomShare * height;
        Assert.True(seen.y - line.YMax >= room, $"the ring at {seen} lies by the line of hints {line}");
        Assert.True(seen.x >= room && seen.x <= width - room, $"the ring at {seen} lies by the side of the screen");

        game.Press(PadButton.East);
        game.Step(2);
        hand = camera.WorldToScreenPoint(Avatar.Transform.Position);
        Assert.True(
            Vector2.Distance(hand, new Vector2(width / 2f, height / 2f)) < 0.2f * height,
            $"the view kept off her at {hand} after the aim was let go"
        );
    }
}

/// <summary>Where a throw aimed by the keys lands, against the line of hints at the foot of the screen.</summary>
public sealed class ThrowAimHintLineTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A pebble aimed straight down the screen as far as the keys go: the ring where it lands came to the foot of the
    /// screen, and the line of "[ARROWS] Aim, [SPACE] Throw, [ESCAPE] Cancel" lay over its lower half. The line steps
    /// up out of the way, as it does from the camera's frame and the float, and comes back once the aim is let go. The
    /// view is drawn in close, where the keys' full reach takes the ring to the foot of the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_throw_aimed_far_down_by_the_keys_keeps_its_ring_clear_of_the_line_of_hints(int width, int height)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Resize(new Vector2Int(width, height));
        var backpack = Main.Instance.avatarController.inventory;
        backpack.AddItem(BareGame.New("pebble"), 1, tryStack: false);
        backpack.SwapItemsInSameInventory(
            Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "pebble"),
            0
        );
        // From the middle of the zoom's levels out, then in close.
        Main.Instance.cameraController.SetNextZoomLevel(1);
        Main.Instance.cameraController.SetNextZoomLevel(1);
        game.Step(1.5);
        game.Press(Key.F);
        host.Send(HostEvent.ForKey(Key.DownArrow, true));
        game.Step(1.5);

        var hud = GameUI.Instance;
        var camera = Main.Instance.cameraController;
        var ring = Assert.Single(
            ThrowUI.Instance.GetComponentsInChildren<SpriteRenderer>(),
            mark => mark.GameObject.Name == "Landing" && mark.GameObject.ActiveInHierarchy
        );
        var seen = camera.ScreenBoxOf(ring.Bounds);
        Assert.True(seen.YMin < 0.1f * height, $"the aim only went down to {seen}");
        Assert.True(hud.TryGetButtonHintScreenRect(out var line), "no line of hints while aiming");
        Assert.False(line.Overlaps(seen), $"the line of hints {line} lies over the ring {seen}");

        host.Send(HostEvent.ForKey(Key.DownArrow, false));
        game.Press(Key.Escape);
        game.Step(1);
        game.Press(Key.F);
        game.Step(0.5);
        Assert.True(hud.TryGetButtonHintScreenRect(out line), "no line of hints while aiming");
        Assert.True(line.YMin < 0.1f * height, $"the line of hints stayed up at {line} with the ring by her");
    }
}

/// <summary>A thing thrown by the pad, from the moment the aim opens.</summary>
public sealed class ThrowByPadTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A cairn held and X pressed: the aim opened with its mark at her feet and "(A) Throw" beside it, and A threw
    /// nothing, with no word why, until the stick had led the mark further out. The aim now opens a short way out in
    /// front of her, where A throws it; the next aim of it opens where that one went.
    /// </summary>
    [Fact]
    public void A_throw_pressed_as_soon_as_the_aim_opens_throws_where_its_mark_stands()
    {
        game.TakeUpThePad();
        var avatar = Main.Instance.avatarController;
        var backpack = avatar.inventory;
        backpack.AddItem(BareGame.New("deco_stone_cairn"), 2, tryStack: true);
        backpack.SwapItemsInSameInventory(
            Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "deco_stone_cairn"),
            0
        );
        game.Step(1);
        Assert.Equal("deco_stone_cairn", avatar.activeItem?.configID.Value);

        var landings = new List<Vector3>();
        for (var throws = 1; throws <= 2; throws++)
        {
            var stood = avatar.Transform.Position;
            game.Press(PadButton.West);
            game.Step(0.5);
            Assert.True(ThrowUI.Instance.FinalForce.Magnitude >= ThrowUI.MIN_FORCE_THRESHOLD, "the aim opened unaimed");
            game.Press(PadButton.South);
            game.Step(4);

            Assert.Equal(
                2 - throws,
                GameState.Current.Player.GetNumResourcesOwned("deco_stone_cairn", countStorage: true)
            );
            var cairn = Objects
                .FindAll<CollectableItem>()
                .Where(thing => thing.item?.configID.Value == "deco_stone_cairn")
                .Select(thing => thing.Transform.Position)
                .Except(landings)
                .Single();
            Assert.True(cairn.y < stood.y - 0.5f, $"thrown to {cairn} from {stood}, not out in front of her");
            landings.Add(cairn);
            avatar.WarpToPosition(stood);
            game.Step(0.5);
        }
        // The first stands where the second would land, so it is set down in a free cell beside it.
        Assert.True(
            Vector3.Distance(landings[0], landings[1]) < 1.5f,
            $"the second went to {landings[1]}, not where the first did, {landings[0]}"
        );
    }
}
