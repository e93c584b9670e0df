namespace Emberwick.Tests;

/// <summary>
/// Tallow's face is his flame, low in a figure that is mostly glow and stones: the marks, the tips and the words of
/// placing that stand about the camp keep off it, as they do off any spirit's face.
/// </summary>
public sealed class TallowsFaceTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public TallowsFaceTests()
    {
        ConfigData.tutorialization = BareGame.Read<TutorializationConfig>("triggerTutorializers: []");
        Main.Instance.tutorializationController = new TutorializationController();
        game.MeetZivuva();
        game.Step(1);
    }

    public void Dispose() => game.Dispose();

    static CameraController View => Main.Instance.cameraController;

    static Rect Face()
    {
        var face = World.Instance.fire!.FaceOnScreen();
        Assert.NotNull(face);
        return face.Value;
    }

    /// <summary>
    /// A duckling walking just below the fire, zoomed in to the closest and as the view starts: its "!" came onto
    /// Tallow's eyes and mouth, with its owner behind the stones. It steps off his face and still shows.
    /// </summary>
    [Theory]
    [InlineData(CameraController.CameraZoomLevel.Close, 0f)]
    [InlineData(CameraController.CameraZoomLevel.Close, 20f)]
    [InlineData(CameraController.CameraZoomLevel.Medium, -15f)]
    public void A_mark_over_something_below_the_fire_keeps_off_his_face(
        CameraController.CameraZoomLevel zoom,
        float aside
    )
    {
        View.OverrideDesiredMouseWheelZoomFactor(zoom);
        game.Step(2);
        var owner = new GameObject("duckling");
        var mark = SpeechBubble.Prepare(owner.Transform);
        mark.ShowAttention();
        for (var frame = 0; frame < 40; frame++)
        {
            // Its place over its owner lies on the middle of his face.
            var face = Face();
            var home = mark.ShownScreenRect.Shifted(-mark.Step);
            var wanted = face.Center + new Vector2(aside, 0) - home.Center;
            var feet = (Vector2)View.WorldToScreenPoint(owner.Transform.Position) + wanted;
            owner.Transform.Position = OverlapTests.OnTheGroundAt(feet);
            game.Step(1 / 30.0);
        }

        var seen = Face();
        Assert.True(Overlap(mark.ShownScreenRect.Shifted(-mark.Step), seen), "the mark's place is not on his face");
        Assert.True(mark.isShown && !mark.HiddenWithOwner);
        Assert.False(Overlap(mark.ShownScreenRect, seen), $"the mark {mark.ShownScreenRect} on his face {seen}");
    }

    /// <summary>
    /// Marks on things about the fire, their places over their owners on his face, beside it, just under it and on
    /// the tip of his flame that licks up over his face, as the ducklings, hens and imps of a crowded camp stand: his
    /// flame swells and sways as it burns, and each of its frames set every one of them looking for its place again,
    /// some gliding to another place beside it. They keep off his face and the tip in every frame, and stand where
    /// they stood while nothing but the flame moves.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Marks_about_the_fire_keep_off_his_face_and_stand_still_as_it_burns(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        // Zivuva wanders about the camp, and the marks that she passes step off her: she is sent away. The avatar
        // stands a few steps off, still.
        Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")].GameObject.SetActive(false);
        Main.Instance.avatarController.WarpToPosition(World.Instance.fire!.Transform.Position + new Vector3(4, -3, 0));
        View.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        game.Step(3);
        var face = Face();
        List<SpeechBubble> marks = [];
        foreach (
            var (across, up) in (ReadOnlySpan<(float, float)>)
                [(0, 0), (-0.6f, 0.2f), (0.6f, -0.1f), (0, -1.2f), (0, 0.75f), (-0.3f, 0.85f)]
        )
        {
            var owner = new GameObject("chick");
            var mark = SpeechBubble.Prepare(owner.Transform);
            mark.ShowAttention();
            game.Step(1 / 30.0);
            var home = mark.ShownScreenRect.Shifted(-mark.Step);
            var wanted = face.Center + new Vector2(across * face.width, up * face.height) - home.Center;
            var feet = (Vector2)View.WorldToScreenPoint(owner.Transform.Position) + wanted;
            owner.Transform.Position = OverlapTests.OnTheGroundAt(feet);
            marks.Add(mark);
        }
        game.Step(4);

        var flames = new HashSet<Rect>();
        var steps = marks.Select(mark => mark.Step).ToList();
        var searches = marks.Sum(mark => mark.searches);
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step(1 / 30.0);
            var seen = Face();
            var tip = World.Instance.fire!.TipOnScreen();
            Assert.NotNull(tip);
            flames.Add(seen);
            foreach (var mark in marks)
            {
                Assert.True(mark.isShown && !mark.HiddenWithOwner, "a mark about the fire went out of sight");
                Assert.False(
                    Overlap(mark.ShownScreenRect, seen),
                    $"the mark {mark.ShownScreenRect} on his face {seen}"
                );
                Assert.False(
                    Overlap(mark.ShownScreenRect, tip.Value),
                    $"the mark {mark.ShownScreenRect} on the tip of his flame {tip}"
                );
            }
        }
        Assert.True(flames.Count > 4, $"his face took only {flames.Count} boxes as he burned");
        Assert.Contains(marks, mark => mark.Step != Vector2.Zero);
        Assert.Equal(steps, marks.Select(mark => mark.Step));
        Assert.Equal(searches, marks.Sum(mark => mark.searches));
    }

    /// <summary>
    /// A jar led just behind the fire: the words under its ghost, "[R] Turn, [ESCAPE] Cancel", lay across Tallow's
    /// face and his stones. They stand over the ghost instead.
    /// </summary>
    [Fact]
    public void The_words_under_a_thing_set_down_behind_the_fire_keep_off_his_face()
    {
        var host = (HeadlessHost)Runtime.Host;
        var pointer = Face().Center;
        host.Send(HostEvent.ForMove(pointer));
        PlacingTests.Decorate();
        game.Step(3);
        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());
        Rect Words() =>
            VisibleUI.List().Single(shown => shown.Control == null && shown.Text.Contains("Turn")).ScreenRect;
        Rect Ghost()
        {
            List<Rect> ghost = [];
            WorldObjectPreviewer.CollectShownGhost(ghost);
            return Assert.Single(ghost);
        }

        // Led up from the fire until the ghost stands just behind it, where the words under it would meet his face.
        for (var step = 0; step < 12 && Ghost().YMin < Face().YMax; step++)
        {
            pointer += new Vector2(0, 12);
            host.Send(HostEvent.ForMove(pointer));
            game.Step(0.3);
        }
        Assert.True(Ghost().YMin >= Face().YMax - 12, $"the ghost {Ghost()} is not behind the fire {Face()}");
        Assert.True(Ghost().XMin < Face().Center.x && Face().Center.x < Ghost().XMax, "the ghost is not over the fire");
        Assert.False(Overlap(Words(), Face()), $"the words {Words()} on his face {Face()}");
        Assert.False(Overlap(Words(), Ghost()), $"the words {Words()} on the ghost {Ghost()}");
    }

    /// <summary>
    /// A visitor stands just south of the fire, the avatar a step off to the side: her name over her head lay on
    /// Tallow's stones, its top at the foot of his flame, and read as his. It stays hers, off his flame and stones.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, -0.4f)]
    [InlineData(1280, 720, 0.4f)]
    [InlineData(1920, 1080, 0f)]
    public void A_visitors_name_just_south_of_the_fire_keeps_off_his_flame_and_stones(
        int width,
        int height,
        float aside
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var fire = World.Instance.fire!;
        var at = fire.Transform.Position + new Vector3(aside, -3.5f, 0);
        Main.Instance.avatarController.Transform.Position = at + new Vector3(2.5f, 0, 0);
        game.Step(3);
        var visitor = AstralProjection.Instantiate(
            AstralProjectionState.CreateDummy(at, new ConfigID("standing"), AstralProjectionFacing.Left)
        );
        game.Step(0.5);

        List<Rect> shown = [];
        AstralProjection.CollectShownNames(shown);
        var name = Assert.Single(shown);
        var figure = View.ScreenBoxOf(visitor.skeletonAnimation.Bounds);
        var skeleton = fire.skeletonAnimation;
        foreach (var part in (string[])["flame", "stones"])
        {
            var box = View.ScreenBoxOfDrawing(
                skeleton,
                skeleton.Skeleton.MeasureBounds(skeleton.Skeleton.FindSlot(part))
            );
            Assert.False(Overlap(name, box), $"her name {name} on his {part} {box}");
        }
        Assert.True(
            name.XMin < figure.Center.x && figure.Center.x < name.XMax,
            $"her name {name} does not stand over or under her {figure}"
        );
    }

    /// <summary>
    /// A visiting friend stands just south of the fire, and the ghost is led up over her from her feet to over her
    /// head. Under the ghost the words lay across her chest, her face or her name, and over it on Tallow's face, so
    /// they stayed on her; they keep off her, her name and his face all the way, beside the ghost where both are taken.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void The_words_over_a_visitor_just_south_of_the_fire_keep_off_her_and_his_face(
        int width,
        int height,
        bool avatarBeside
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var fire = World.Instance.fire!.Transform.Position;
        // Beside the ghost the words stood on the avatar's hair, where she stood just east of the visitor.
        var avatar = Main.Instance.avatarController;
        if (avatarBeside)
        {
            avatar.Transform.Position = fire + new Vector3(2.5f, -3.5f, 0);
            // The view comes after her.
            game.Step(3);
        }
        var visitor = AstralProjection.Instantiate(
            AstralProjectionState.CreateDummy(
                fire + new Vector3(0, -3.5f, 0),
                new ConfigID("standing"),
                AstralProjectionFacing.Left
            )
        );
        game.Step(0.5);
        var preview = Main.Instance.avatarController.worldObjectPreviewer;
        preview.BeginPreview("Turn");
        preview.Show();
        List<Rect> shown = [];
        Rect WordsAt(Vector2 point)
        {
            var at = CoordinateProjectionsAndConversions.ScreenToGroundPoint(point);
            for (var frame = 0; frame < 3; frame++)
            {
                preview.TryInitPreview(Item.NewCollectable(new ConfigID("lamp_candle_jar")), at, showInvalid: true);
                game.Step(0.05);
            }
            shown.Clear();
            WorldObjectPreviewer.CollectShownWords(shown);
            return Assert.Single(shown);
        }

        AstralProjection.CollectShownNames(shown);
        var name = Assert.Single(shown);
        var figure = View.ScreenBoxOf(visitor.skeletonAnimation.Bounds);
        List<string> faults = [];
        for (var up = 0f; up <= figure.height + name.height; up += 6 * height / 720f)
        {
            var aim = new Vector2(figure.Center.x, figure.YMin + up);
            var words = WordsAt(aim);
            var room = words.height;
            var avatarFigure = View.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
            if (
                Overlap(words, name.Inflated(room))
                || Overlap(words, figure)
                || Overlap(words, Face())
                || (avatarBeside && Overlap(words, avatarFigure))
            )
                faults.Add(
                    $"aimed {up:0} px up her: the words {words}, her name {name}, her {figure}, his face {Face()}, the avatar {avatarFigure}"
                );
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// With a tool in hand, Continue puts her just south-east of the fire, and the bubble that shows the tool over
    /// her head lay on his flame and his cheek, faded but there. It stands aside of his face, near her head,
    /// and goes back over her head once she walks off.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, float.NaN, 0f)]
    [InlineData(1920, 1080, float.NaN, 0f)]
    [InlineData(1280, 720, 0f, -3.5f)]
    [InlineData(1280, 720, -0.6f, -3.4f)]
    public void The_bubble_of_what_she_holds_keeps_off_his_face(int width, int height, float right, float below)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        var fire = World.Instance.fire!;
        avatar.WarpToPosition(
            float.IsNaN(right)
                ? avatar.FindAvatarStartPosition()
                : fire.Transform.Position + new Vector3(right, below, 0)
        );
        game.Step(1.5);
        var backdrop = avatar.overheadObjectBkgd;
        Assert.True(backdrop.GameObject.ActiveInHierarchy, "the camera's bubble does not show");
        Rect Bubble() => View.ScreenBoxOf(backdrop.Bounds);
        Rect OverHerHead()
        {
            var aside =
                (Vector2)View.WorldToScreenPoint(backdrop.Transform.Position)
                - (Vector2)View.WorldToScreenPoint(backdrop.Transform.Parent!.Position);
            return Bubble().Shifted(-aside);
        }

        Assert.True(Overlap(OverHerHead(), Face()), $"over her head {OverHerHead()} is not on his face {Face()}");
        Assert.False(Overlap(Bubble(), Face()), $"the bubble {Bubble()} on his face {Face()}");
        Assert.True(MathF.Abs(Bubble().Center.x - OverHerHead().Center.x) <= 1.5f * Bubble().width, "it went far off");
        var picture = View.ScreenBoxOf(avatar.HeldItemIcon.icon.Bounds);
        Assert.True(Bubble().Contains(picture.Center), $"the camera {picture} is not in its bubble {Bubble()}");
        // Aside of her head it reads as hers only whole: faded there too, it hung by the fire as a ghost of itself.
        Assert.True(
            backdrop.Alpha == 1 && avatar.HeldItemIcon.icon.Alpha == 1,
            $"aside of her head at {Bubble()}, the bubble is faded to {backdrop.Alpha}"
        );

        avatar.WarpToPosition(fire.Transform.Position + new Vector3(6, -4, 0));
        game.Step(1);
        Assert.Equal(Vector3.Zero, backdrop.Transform.LocalPosition);
        Assert.Equal(OverHerHead().Center.x, Bubble().Center.x, 1f);
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
