namespace Emberwick.Tests;

/// <summary>The prompt that names the button for the thing in reach, among the tips that show at the same time.</summary>
public sealed class PromptClearanceTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The first minute with a pad: the fire's prompt sits over the fire, just where the walking tip over the avatar's
    /// head stands, and it hid the tip's first word. The tip steps aside from it.
    /// </summary>
    [Fact]
    public void A_tip_keeps_off_the_prompt_of_the_thing_in_reach()
    {
        var avatar = Main.Instance.avatarController.Transform;
        var tip = Tutorializer.Create(avatar, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.None, "Walk with the stick", null, TutorializerMessageAlignment.Above, 0, null);
        game.Step(0.3);
        var words = Words(tip);

        var thing = new GameObject("thing");
        thing.Transform.Position = OverlapTests.OnTheGroundAt(new Vector2(words.XMax - 20, words.YMax + 8));
        var prompt = PromptFor(thing, "(A)");
        game.Step(0.5);

        var plate = prompt.messageText.RectTransform.ScreenRect;
        Assert.True(Overlap(plate, words.Inflated(40)), $"the prompt {plate} is not where the tip was, {words}");
        Assert.False(Overlap(plate, Words(tip)), $"the prompt {plate} over the tip {Words(tip)}");
    }

    /// <summary>
    /// A daisy at the avatar's feet, just in front of them, under them or just behind: the prompt that names its
    /// button stays off her head and body, so that she can still be seen standing there.
    /// </summary>
    [Theory]
    [InlineData(-0.25f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void The_prompt_of_a_thing_at_her_feet_stays_off_her(float behind)
    {
        var avatar = Main.Instance.avatarController;
        game.Step(0.3);
        var prompt = PromptBeside("flower_daisy", new Vector3(0.05f, behind, 0), "[E]");
        game.Step(0.5);

        var figure = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var her = new Rect(figure.x, figure.y + figure.height * 0.3f, figure.width, figure.height * 0.7f);
        var plate = prompt.messageText.RectTransform.ScreenRect;
        Assert.False(Overlap(plate, her), $"the prompt {plate} over her {her}");
    }

    /// <summary>
    /// A rock at her boot and a berry bush at her back: the prompt for either stood over her head, where it read as
    /// hers, or as meant for what she stood on, and sat on the held camera's bubble. It stands beside her on the
    /// thing's side, off her figure and off the room over her head.
    /// </summary>
    [Theory]
    [InlineData("rock_small", 0.55f, 0f)]
    [InlineData("rock_small", -0.55f, 0.1f)]
    [InlineData("bush_redberry", 0.25f, 0.6f)]
    public void The_prompt_of_a_thing_beside_or_behind_her_stands_beside_her_on_its_side(
        string id,
        float right,
        float behind
    )
    {
        var avatar = Main.Instance.avatarController;
        game.Step(0.3);
        var prompt = PromptBeside(id, new Vector3(right, behind, 0), "[E]");
        game.Step(0.5);

        var figure = Main.Instance.cameraController.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var her = new Rect(figure.x, figure.y + figure.height * 0.3f, figure.width, figure.height * 0.7f);
        var overHerHead = new Rect(figure.x, figure.YMax, figure.width, 200);
        var plate = prompt.messageText.RectTransform.ScreenRect;
        Assert.False(Overlap(plate, her), $"the prompt {plate} over her {her}");
        Assert.False(Overlap(plate, overHerHead), $"the prompt {plate} over her head {overHerHead}");
        Assert.True(
            right > 0 ? plate.XMin >= figure.XMax : plate.XMax <= figure.XMin,
            $"the prompt {plate} is not on the side of the {id}, beside her {figure}"
        );
    }

    /// <summary>
    /// The prompt of a thing at her feet stands over her head, where the notice of what she just picked up rises:
    /// "Branch" came up as the prompt came for the next thing, and the one lay on the other ("[E] ..ch"). The prompt
    /// stands over the notice all the way up.
    /// </summary>
    [Fact]
    public void The_prompt_over_her_head_keeps_off_the_notice_of_what_she_just_picked_up()
    {
        var avatar = Main.Instance.avatarController;
        game.Step(0.3);
        var prompt = PromptBeside("flower_daisy", new Vector3(0.05f, 0, 0), "[E]");
        game.Step(0.5);

        // As a pick-up's notice rises, with the prompt already over her head.
        var notice = Flyout.ShowTemporarily(
            avatar.aboveHeadContainer,
            "Branch",
            SpriteInfo.Invalid,
            yOffset: 0,
            flyupDist: 3,
            sustainDuration: 1,
            fadeWhileMoving: true
        );
        var overlaps = new List<string>();
        for (var frame = 0; frame < 60 && notice.isShown; frame++)
        {
            game.Step(1 / 30.0);
            var words = prompt.messageText.RectTransform.ScreenRect;
            if (Overlap(words, notice.ShownScreenRect))
                overlaps.Add($"{frame}: the prompt {words} on the notice {notice.ShownScreenRect}");
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// With the camera in hand its bubble stands over her head. The prompt of a thing a little up the screen, which
    /// hangs under it, lay on the bubble; so did that of a daisy at her feet, which stands over her head. They keep
    /// off it.
    /// </summary>
    [Theory]
    [InlineData("flower_daisy", 0.05f, 0f)]
    [InlineData("rock_small", 0f, 1f)]
    [InlineData("rock_small", 0f, 1.5f)]
    [InlineData("rock_small", 0.4f, 2f)]
    [InlineData("rock_small", 0f, 2.5f)]
    [InlineData("bush_redberry", 0f, 2f)]
    public void The_prompt_keeps_off_the_held_things_bubble(string id, float right, float behind)
    {
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        game.Step(0.5);
        Assert.True(avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy);
        var prompt = PromptBeside(id, new Vector3(right, behind, 0), "(A)");
        game.Step(0.5);

        var bubble = Main.Instance.cameraController.ScreenBoxOf(avatar.overheadObjectBkgd.Bounds);
        var plate = prompt.messageText.RectTransform.ScreenRect;
        Assert.False(Overlap(plate, bubble), $"the prompt {plate} over the held thing's bubble {bubble}");
    }

    /// <summary>
    /// Just in front of the fire with the camera in hand, the fire's prompt stands over the flame, where her bubble
    /// is, and climbed over the bubble onto the mailbox behind the fire: it read as the mailbox's, and E opened
    /// Tallow. With the mailbox where the words climb to, they stand beside the flame instead, off the bubble, off
    /// her and off the mailbox.
    /// </summary>
    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0.5f)]
    public void The_fires_prompt_does_not_climb_over_the_held_things_bubble_onto_the_thing_behind(float right)
    {
        game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        var fire = World.Instance.fire!;
        avatar.WarpToPosition(fire.Transform.Position + new Vector3(right, -0.5f, 0));
        var prompt = PromptFor(fire.GameObject, "[E]");
        game.Step(0.6);

        var camera = Main.Instance.cameraController;
        var bubble = camera.ScreenBoxOf(avatar.overheadObjectBkgd.Bounds);
        var climbed = prompt.messageText.RectTransform.ScreenRect;
        Assert.True(climbed.YMin >= bubble.YMax, $"the prompt {climbed} did not climb over the bubble {bubble}");
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        var under = (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(climbed.Center);
        mailbox.Transform.Position += (Vector3)(under - TapOf(mailbox).Center);
        game.Step(0.3);

        var words = prompt.messageText.RectTransform.ScreenRect;
        Assert.False(OnTheGround(words).Overlaps(TapOf(mailbox)), $"the prompt {words} lies on the mailbox");
        Assert.False(Overlap(words, bubble), $"the prompt {words} over the held thing's bubble {bubble}");
        var her = camera.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        Assert.False(Overlap(words, her), $"the prompt {words} over her {her}");
        var flame = camera.ScreenBoxOf(fire.uiCapsuleCollider.Bounds);
        Assert.True(Overlap(words, flame.Inflated(words.width)), $"the prompt {words} is not by the flame {flame}");

        // Beside the flame is where it stands frame after frame, and it makes no garbage there.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
            prompt.Follow();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static Rect TapOf(Component thing)
        {
            var tap = PropParts.TapTargetOf(thing.GameObject)!.Bounds;
            return Rect.FromMinMax((Vector2)tap.Min, (Vector2)tap.Max);
        }

        static Rect OnTheGround(Rect screen)
        {
            var corner = (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(screen.Min);
            var opposite = (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(screen.Max);
            return Rect.FromMinMax(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
        }
    }

    /// <summary>
    /// Zivuva drifting in just behind the avatar, up to either side, where the words hanging under her feet would lie
    /// on the avatar's head: they stood at the avatar's shoulder pointing back at her, "◄[E]", as if E were pressed on
    /// herself. They stand beside Zivuva and point at her, off the avatar.
    /// </summary>
    [Theory]
    [InlineData(25f, 45f)]
    [InlineData(-25f, 45f)]
    [InlineData(10f, 45f)]
    [InlineData(40f, 55f)]
    public void The_prompt_of_a_spirit_just_behind_her_points_at_the_spirit(float aside, float overHerHead)
    {
        var zivuva = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        var camera = Main.Instance.cameraController;
        game.Step(1);
        var her = camera.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var feet = new Vector2(her.Center.x + aside, her.YMax + overHerHead);
        var prompt = PromptFor(zivuva.GameObject, "[E]");
        for (var frame = 0; frame < 20; frame++)
        {
            zivuva.Transform.Position = OverlapTests.OnTheGroundAt(feet);
            game.Step(1 / 30.0);
        }

        her = camera.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var spirit = camera.ScreenBoxOf(GameUI.FigureOf(zivuva.GameObject)!.Bounds);
        var words = prompt.messageText.RectTransform.ScreenRect;
        var pointsAt = (Vector2)prompt.Transform.Position;
        Assert.False(Overlap(words, her), $"the prompt {words} over her {her}");
        Assert.True(spirit.Inflated(16).Contains(pointsAt), $"the prompt points at {pointsAt}, not at Zivuva {spirit}");
        Assert.False(her.Inflated(16).Contains(pointsAt), $"the prompt points at {pointsAt}, at the avatar {her}");
    }

    /// <summary>
    /// A step right of the fire, with a cockle lying at her left hand between her and Tallow: the shell's words, with
    /// no room beside it, stood beside her pointing at it, on his eyes and mouth, where they read as his. They keep
    /// off his face, and off her, with the rod's bubble over her head or without it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, 1.8f, -0.6f, 1.1f)]
    [InlineData(1280, 720, true, 1.8f, -0.6f, 1.1f)]
    [InlineData(1280, 720, false, 1.8f, -0.8f, 1.4f)]
    [InlineData(1920, 1080, false, 1.8f, -0.6f, 1.1f)]
    [InlineData(1920, 1080, true, 1.8f, -0.8f, 1.4f)]
    public void The_prompt_of_a_shell_between_her_and_the_fire_keeps_off_Tallows_face(
        int width,
        int height,
        bool rod,
        float rightOfTheFire,
        float shellRight,
        float shellUp
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        if (rod)
        {
            avatar.inventory.AddItem(BareGame.New("fishing_rod"));
            Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        }
        var fire = World.Instance.fire!;
        avatar.WarpToPosition(fire.Transform.Position + new Vector3(rightOfTheFire, 0, 0));
        game.Step(1);
        var prompt = PromptBeside("shell_cockle", new Vector3(shellRight, shellUp, 0), "[E]");
        game.Step(0.5);

        var camera = Main.Instance.cameraController;
        var figure = camera.ScreenBoxOf(avatar.skeletonAnimation.Bounds);
        var her = new Rect(figure.x, figure.y + figure.height * 0.3f, figure.width, figure.height * 0.7f);
        var plate = prompt.messageText.Transform.Parent!.GameObject.RectTransform.ScreenRect;
        var face = fire.FaceOnScreen();
        Assert.NotNull(face);
        Assert.False(Overlap(plate, face.Value), $"the prompt {plate} on Tallow's face {face}");
        Assert.False(Overlap(plate, her), $"the prompt {plate} over her {her}");
    }

    /// <summary>
    /// A rock just behind a visitor, him down the screen to its left and the avatar up to its right: its words, with
    /// him under them and her beside them, stood over its top, on the end of his name ("Tobi[E]"). His name goes under
    /// his feet while the words are there, and stays put frame after frame; the words stay over the rock.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -1.6f, -1.5f, 0.4f, 1.4f)]
    [InlineData(1280, 720, -1.8f, -2.6f, 0.6f, 2.2f)]
    [InlineData(1280, 720, -1.8f, -2f, 0.4f, 1.8f)]
    [InlineData(1920, 1080, -1.6f, -2f, 0.4f, 2.2f)]
    [InlineData(1920, 1080, -1.8f, -1.5f, 0.6f, 1.4f)]
    public void A_visitors_name_keeps_off_the_prompt_of_the_rock_behind_him(
        int width,
        int height,
        float visitorRight,
        float visitorUp,
        float rockRight,
        float rockUp
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var avatar = Main.Instance.avatarController;
        game.Step(0.5);
        var visitor = AstralProjection.Instantiate(
            AstralProjectionState.CreateDummy(
                avatar.Transform.Position + new Vector3(visitorRight, visitorUp, 0),
                new ConfigID("standing"),
                AstralProjectionFacing.Right
            )
        );
        game.Step(0.5);
        var rock = visitor.Transform.Position + new Vector3(rockRight, rockUp, 0) - avatar.Transform.Position;
        var prompt = PromptBeside("rock_small", rock, "[E]");

        var camera = Main.Instance.cameraController;
        var places = new List<Rect>();
        for (var frame = 0; frame < 20; frame++)
        {
            game.Step(1 / 30.0);
            var words = prompt.messageText.Transform.Parent!.GameObject.RectTransform.ScreenRect;
            var name = visitor.nameText.RectTransform.ScreenRect;
            Assert.True(visitor.nameShown.Alpha > 0, $"{frame}: the name is left out");
            Assert.False(Overlap(words, name), $"{frame}: the prompt {words} on the name {name}");
            if (frame >= 10)
                places.Add(name);
        }
        Assert.Single(places.Distinct());
        var feet = camera.WorldToScreenPoint(visitor.Transform.Position).y;
        Assert.True(places[0].Center.y < feet, $"the name {places[0]} is not under the visitor's feet {feet}");
        var top = camera.WorldToScreenPoint(Flyout.GetVisualTop(prompt.Target!)).y;
        var plate = prompt.messageText.RectTransform.ScreenRect;
        Assert.True(plate.YMin > top, $"the prompt {plate} is not over the rock's top {top}");
    }

    /// <summary>
    /// Before the notice board with something in hand, the board's prompt climbs over the bubble of what she holds;
    /// with companion houses at either side of the board it has nowhere beside it to go, and it went on up to the
    /// foot of the tent behind, where it read as the tent's. It stays over the board, pointing down at it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void The_boards_prompt_between_houses_does_not_climb_onto_the_tent(float right)
    {
        game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        var board = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "notice_board");
        foreach (var side in new[] { -1.6f, 1.6f })
        {
            var at = board.Transform.Position + new Vector3(side, 0, 0);
            avatar
                .DropObject(at, Item.NewCollectable(new ConfigID("companion_house_ember_fox")), false)!
                .Transform.Position = at;
        }
        avatar.WarpToPosition(board.Transform.Position + new Vector3(right, -0.6f, 0));
        var prompt = PromptFor(board.GameObject, "[E]");
        game.Step(3);

        var camera = Main.Instance.cameraController;
        var bubble = camera.ScreenBoxOf(avatar.overheadObjectBkgd.Bounds);
        var tent = camera.ScreenBoxOf(GameUI.FigureOf(Homebase.Pitched.Single().GameObject)!.Bounds);
        var boardBox = camera.ScreenBoxOf(GameUI.FigureOf(board.GameObject)!.Bounds);
        var words = prompt.messageText.RectTransform.ScreenRect;
        Assert.True(Overlap(boardBox.Inflated(bubble.height), bubble), $"the bubble {bubble} is not over the board");
        Assert.False(Overlap(words, tent), $"the prompt {words} on the tent {tent}");
        Assert.InRange(words.Center.x, boardBox.XMin, boardBox.XMax);
        Assert.True(words.YMin > boardBox.YMax - 1, $"the prompt {words} is not over the board {boardBox}");
    }

    /// <summary>
    /// By night, a branch just behind her, half hidden by her, on the side of the lantern in her hand: the words beside
    /// her stood off at the edge of the lantern's glow, their point a finger's width out from the lantern, at nothing.
    /// The glow is light, not her: the words stand beside the branch, their point at its end, clear of the lantern.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void By_night_the_prompt_of_a_thing_behind_her_lantern_points_at_the_thing(float aside)
    {
        var avatar = Main.Instance.avatarController;
        var figure = avatar.skeletonAnimation;
        avatar.ForceLightIntensity(true);
        game.Step(2);
        var camera = Main.Instance.cameraController;
        var lantern = camera.ScreenBoxOfDrawing(
            figure,
            figure.Skeleton.MeasureBounds(figure.Skeleton.FindSlot("lantern"))
        );
        Assert.True(lantern.width > 0, "her lantern is not out");
        var feet = (Vector2)camera.WorldToScreenPoint(avatar.Transform.Position);
        var side = MathF.Sign(lantern.Center.x - feet.x);
        var prompt = PromptBeside("wood_branch", new Vector3(side * aside, 0.5f, 0), "[E]");
        game.Step(0.5);

        var plate = prompt.messageText.RectTransform.ScreenRect;
        var branch = camera.ScreenBoxOf(GameUI.FigureOf(prompt.Target!)!.Bounds);
        var point = prompt.Transform.Position.x;
        Assert.False(Overlap(plate, lantern), $"the prompt {plate} on her lantern {lantern}");
        Assert.True(
            side > 0 ? plate.XMin > lantern.XMax : plate.XMax < lantern.XMin,
            $"the prompt {plate} is not beside her lantern {lantern}"
        );
        Assert.InRange(point, branch.XMin - 1, branch.XMax + 1);
    }

    /// <summary>The prompt of a thing of that kind set down so far from her feet, shown with those words.</summary>
    static GamepadInteractPrompt PromptBeside(string id, Vector3 offset, string words)
    {
        var avatar = Main.Instance.avatarController;
        var at = avatar.Transform.Position + offset;
        var thing = avatar.DropObject(at, Item.NewCollectable(new ConfigID(id)), false)!;
        thing.Transform.Position = at;
        return PromptFor(thing.GameObject, words);
    }

    static GamepadInteractPrompt PromptFor(GameObject thing, string words)
    {
        var prompt = Templates
            .Get("UI/GamepadInteractPrompt")
            .Instantiate(GameUI.Instance.Transform)
            .RequireComponent<GamepadInteractPrompt>();
        prompt.Show(words, thing);
        return prompt;
    }

    static Rect Words(Tutorializer tip) =>
        tip.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform.ScreenRect;

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
