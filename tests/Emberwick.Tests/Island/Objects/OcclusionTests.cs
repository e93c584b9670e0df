namespace Emberwick.Tests;

/// <summary>Scenery turns see-through over what the player must see.</summary>
public sealed class OcclusionTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// A tree turns see-through for her, for the spirits and for what hides on the island, not for what she has put
    /// down: a pinwheel set just behind the oak kept the oak faded for as long as it was on screen, with her far away
    /// at the fire. The tree fades while she stands behind it by her things and comes back once she steps away.
    /// </summary>
    [Fact]
    public void What_the_player_puts_down_behind_a_tree_leaves_it_opaque_until_she_goes_behind_it()
    {
        using var game = TestGame.Start();
        var (tree, spot) = InFrontOfATree(game);

        var lamp = BareGame.New("lamp_candle_jar");
        lamp.MarkAcquired(1);
        var placed = (CollectableItem)Avatar.DropObject(spot, lamp, false, 1, isPlayerAction: true)!;
        Assert.True(Crown(tree).Contains((Vector2)placed.Transform.Position), "the lamp is not under the crown");
        game.Step(3);
        Assert.False(IsSeeThrough(tree), "the tree fades over the lamp with her in front of it");

        Avatar.WarpToPosition(placed.Transform.Position + Vector3.Right * 0.3f);
        game.Step(1.5);
        Assert.True(IsSeeThrough(tree), "she is hidden behind the tree by her lamp");

        Avatar.WarpToPosition(tree.Transform.Position + Vector3.Down * 2.5f);
        game.Step(3);
        Assert.False(IsSeeThrough(tree), "the tree stays see-through after she has left the lamp");
    }

    [Fact]
    public void A_pattern_waiting_behind_a_tree_shows_through_its_crown_until_it_is_done()
    {
        using var game = TestGame.Start();
        var (tree, spot) = InFrontOfATree(game);

        // A pattern whose gap lies under the crown, as the island lays one just behind a tree.
        var puzzle = WorldSpawning
            .SpawnSimplePrefab(
                CompleteThePattern.PREFAB_NAME,
                new SpawnActivityParameters { spawnEvenIfVisible = true }
            )!
            .GetComponent<CompleteThePattern>()!;
        var saved = GameState.Current.PersistedPrefabsByID.current.Values.Single(record =>
            record.data is CompleteThePatternPersistData
        );
        ((CompleteThePatternPersistData)saved.data!).additiveKeyLocation = spot;
        puzzle.PostPersistedPrefabLoad(saved);
        game.Step(1.5);
        Assert.Equal(spot, puzzle.additiveKeyLocation);
        Assert.True(IsSeeThrough(tree), "the gap is hidden behind the tree");

        puzzle.Fail();
        game.Step(12);
        Assert.False(IsSeeThrough(tree), "the tree stays see-through after the pattern is gone");
    }

    /// <summary>
    /// A tip's ring round a bush that a tree hides whole asks the player to look at a tree: while the ring shows, the
    /// tree is see-through over the bush, and once the tip has gone the bush is hidden again, as the island left it.
    /// </summary>
    [Fact]
    public void A_bush_that_a_tips_ring_lies_round_shows_through_the_tree_in_front_of_it()
    {
        using var game = TestGame.Start();
        var (tree, spot) = InFrontOfATree(game);
        var bush = CollectableItem.InstantiateCollectableItemOnGround(spot, BareGame.New("bush_redberry"))!;
        game.Step(1.5);
        Assert.False(IsSeeThrough(tree), "the tree fades over a bush that nothing points at");

        var tip = Tutorializer.Create(bush.Transform, withFaceTowardsCamera: true);
        tip.Show(TutorializerType.Ping, "It will grow back.", null, TutorializerMessageAlignment.Above, 100, null);
        game.Step(1.5);
        Assert.True(tip.IsSeen);
        Assert.True(IsSeeThrough(tree), "the ring lies round a tree, with the bush hidden behind it");

        tip.Hide();
        game.Step(3);
        Assert.False(IsSeeThrough(tree), "the tree stays see-through after the tip has gone");
    }

    /// <summary>
    /// An imp of a kind that asks to be kept in sight shows through the tree that it stands behind, as a spirit does;
    /// another kind stays hidden there. Once the imp is gone the tree is opaque again, with nothing left to show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_imp_that_asks_to_be_seen_shows_through_the_tree_it_stands_behind(bool keptInSight)
    {
        using var game = TestGame.Start();
        var (tree, spot) = InFrontOfATree(game);
        // Far enough in front that the imp does not step away from her.
        Avatar.WarpToPosition(tree.Transform.Position + Vector3.Down * 6);
        var kind = ConfigData.imps["powerwash_imp"];
        (var kept, kind.dontBlockAvatarView) = (kind.dontBlockAvatarView, keptInSight);
        try
        {
            var imp = Imp.CreateNewFromConfig(
                kind.configID,
                spot.x,
                spot.y,
                ensureWalkable: false,
                addToPersistence: true
            )!;
            game.Step(1.5);
            Assert.True(
                Crown(tree).Contains((Vector2)imp.Transform.Position),
                $"the imp is not under the crown {imp.Transform.Position} {spot} {Crown(tree)}"
            );
            Assert.Equal(keptInSight, IsSeeThrough(tree));

            var logged = new List<string>();
            void Hear(LogEntry entry)
            {
                if (entry.IsFault)
                    logged.Add(entry.Message);
            }
            Log.Written += Hear;
            try
            {
                imp.Remove();
                game.Step(3);
            }
            finally
            {
                Log.Written -= Hear;
            }
            Assert.False(IsSeeThrough(tree), "the tree stays see-through after the imp has gone");
            Assert.Empty(logged);
        }
        finally
        {
            kind.dontBlockAvatarView = kept;
        }
    }

    /// <summary>
    /// The notice board in the middle of the camp and the shore lamps are taller than the avatar: walking just behind
    /// one she shows through it, as through a tree, and once she has come out in front it stands opaque again.
    /// </summary>
    [Theory]
    [InlineData("notice_board")]
    [InlineData("lm_shore_lamp")]
    public void The_avatar_shows_through_what_she_stands_just_behind(string what)
    {
        using var game = TestGame.Start();
        game.Step(1);
        var thing = Objects
            .FindAll<DontBlockAvatarView>()
            .Where(fader => fader.collidersRoot.Name.StartsWith(what, StringComparison.Ordinal))
            .OrderBy(fader => Vector3.Distance(fader.Transform.Position, Avatar.Transform.Position))
            .FirstOrDefault();
        Assert.True(thing != null, $"nothing called {what} turns see-through");

        Avatar.WarpToPosition(thing.Transform.Position + Vector3.Up * 0.5f);
        game.Step(1.5);
        Assert.True(IsSeeThrough(thing), $"the avatar is hidden behind {thing.collidersRoot.Name}");

        Avatar.WarpToPosition(thing.Transform.Position + Vector3.Down * 2.5f);
        game.Step(3);
        Assert.False(IsSeeThrough(thing), "it stays see-through with nobody behind it");
    }

    /// <summary>
    /// A workbench at work carries a bubble over it with what it makes. Standing just behind the workbench, clear of its
    /// own picture but under that bubble, she hides behind nothing: the workbench stays opaque and a click on it still
    /// opens it, where it had turned see-through and the click walked her up onto it.
    /// </summary>
    [Fact]
    public void A_bubble_over_a_workbench_does_not_turn_it_see_through_over_her_behind_it()
    {
        using var game = TestGame.Start();
        game.Step(1);
        var flipped = false;
        var wanted = Avatar.Transform.Position + Vector3.Right * 4;
        var bench = BareGame.New("workbench");
        Assert.True(
            Main.Instance.world.Grid.QueryNearestValidItemPosition(wanted, bench, ref flipped, out var at, out _)
        );
        var station = CollectableItem.InstantiateCollectableItemOnGround(at with { z = 0 }, bench)!;
        // She comes to it only once the bubble shows, as after a Continue with the project under way.
        Avatar.WarpToPosition(station.Transform.Position + Vector3.Down * 5);
        station.GetComponent<Appliance>()!.SetSpeechBubble(new ConfigID("plank"));
        game.Step(2);
        var bubble = station.speechBubble;
        Assert.True(bubble.isShown, "no bubble over the workbench");

        var top = station
            .GetComponentsInChildren<Renderer>()
            .Where(renderer => renderer is not (ParticleEmitter or WorldCanvasRenderer))
            .Max(renderer => CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(renderer.Bounds).Max.y);
        var under = CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(
            bubble.GetComponentInChildren<WorldCanvasRenderer>()!.Bounds
        );
        var spot = new Vector3(under.center.x, top + 0.3f, 0);
        Assert.True(spot.y < under.Max.y, $"the bubble {under} stands no higher than the workbench ({top})");
        Avatar.WarpToPosition(spot);
        game.Step(1.5);

        var faders = station.GetComponentsInChildren<DontBlockAvatarView>();
        Assert.NotEmpty(faders);
        Assert.DoesNotContain(faders, fader => IsSeeThrough(fader));
        Assert.Same(station, game.PickOn(station.GetComponent<Appliance>()!.figure!, 0, 0.5f));
    }

    /// <summary>
    /// Coming down on Zivuva from behind, the avatar stood hidden by her figure but for her head: she shows through
    /// Zivuva as through a tree, and a click on Zivuva's robe over her still goes to Zivuva. Standing in front of her,
    /// beside her, off her shoulder or far enough behind to be seen over her head, Zivuva stays solid.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, true)]
    [InlineData(0.3f, 0.8f, true)]
    [InlineData(0f, 1.5f, true)] // her head over Zivuva's
    [InlineData(0f, 0f, true)] // on her very spot, where the console's teleport puts her
    [InlineData(0f, -1f, false)] // in front, drawn over Zivuva
    [InlineData(1.6f, 0.3f, false)]
    [InlineData(0.8f, 1.5f, false)] // her feet by Zivuva's antler
    [InlineData(0f, 6f, false)]
    public void The_avatar_shows_through_a_spirit_she_stands_behind(float across, float behind, bool hidden)
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        game.Step(0.5);
        var figure = (SkeletonRenderer)zivuva.visuals.currentVisuals.meshRenderer;
        float Drawn() => figure.Tint.a * figure.Material.Fade;
        Assert.Equal(1, Drawn());
        // Halfway through the fade of a change of form, which the see-through leaves as it is, and the other way round.
        const float midway = 0.8f;
        zivuva.visuals.TweenFade(midway, midway, 0.1f, Ease.Linear);

        var camera = Main.Instance.cameraController;
        void StandThere(double seconds)
        {
            for (var frame = 0; frame < seconds * 30; frame++)
            {
                Avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(across, behind, 0));
                game.Step(1 / 30.0);
            }
        }
        StandThere(1);
        Assert.Equal(midway * (hidden ? ConfigData.general.occludingObjectOpacity : 1), Drawn(), 0.01f);

        if (hidden)
        {
            // Her robe over the avatar is still Zivuva's, to be clicked.
            var body = PropParts.TapTargetOf(zivuva.GameObject)!.Bounds;
            ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove((Vector2)camera.WorldToScreenPoint(body.center)));
            StandThere(0.2);
            Assert.Same(zivuva, Avatar.mouseController.DetectObjectUnderCursor());

            Avatar.WarpToPosition(zivuva.Transform.Position + Vector3.Down * 2.5f);
            game.Step(1.5);
            Assert.Equal(midway, Drawn(), 0.001f);
        }
    }

    /// <summary>The avatar a few steps in front of a tree with room behind it, which stands opaque.</summary>
    static (DontBlockAvatarView Tree, Vector3 Spot) InFrontOfATree(TestGame game)
    {
        game.Step(1);
        var (tree, spot) = TreeWithRoomBehind();
        Avatar.WarpToPosition(tree.Transform.Position + Vector3.Down * 2.5f);
        game.Step(2);
        Assert.False(IsSeeThrough(tree), "the tree fades with nothing behind it");
        return (tree, spot);
    }

    /// <summary>The ground that a tree's picture covers, from its foot up.</summary>
    static Rect Crown(DontBlockAvatarView tree)
    {
        var pictures = tree.GetCachedMeshBounds();
        var (left, right, top) = (
            pictures.Min(area => area.Min.x),
            pictures.Max(area => area.Max.x),
            pictures.Max(area => area.Max.y)
        );
        var foot = tree.Transform.Position.y;
        return Rect.FromMinMax(new(left, foot + 0.01f), new(right, top));
    }

    /// <summary>Something tall near the avatar, such as a tree, with a free cell well inside its crown, just behind its trunk.</summary>
    static (DontBlockAvatarView Tree, Vector3 Spot) TreeWithRoomBehind()
    {
        var grid = Main.Instance.world.Grid;
        var lamp = BareGame.New("lamp_candle_jar");
        var trees = Objects
            .FindAll<DontBlockAvatarView>()
            .Where(tree => tree.GameObject.ActiveInHierarchy)
            .OrderBy(tree => Vector3.Distance(tree.Transform.Position, Avatar.Transform.Position));
        foreach (var tree in trees)
        {
            var crown = Crown(tree);
            if (crown.height < 2f)
                continue;
            var flipped = false;
            var wanted = tree.Transform.Position + Vector3.Up * 1.2f;
            if (
                grid.QueryNearestValidItemPosition(wanted, lamp, ref flipped, out var spot, out _)
                && Vector3.Distance(spot, wanted) < 0.8f
                && crown.Contains((Vector2)spot)
            )
                return (tree, spot with { z = 0f });
        }
        throw new InvalidOperationException("no tree has room behind it");
    }

    static bool IsSeeThrough(DontBlockAvatarView tree) =>
        tree.collidersRoot.GetComponentsInChildren<SpriteRenderer>()
            .Any(sprite => sprite.SortingLayer != SortingLayer.Shadow && sprite.Alpha < 0.9f)
        || tree.collidersRoot.GetComponentsInChildren<CustomSpriteRenderer>().Any(sprite => sprite.Fade < 0.9f)
        || tree.collidersRoot.GetComponentsInChildren<ColorFillEffect>().Any(figure => figure.Fade < 0.9f);
}
