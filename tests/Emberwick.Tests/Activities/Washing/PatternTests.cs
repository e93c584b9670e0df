/*
 * Lays shell puzzles in a running game and follows them through completion, failure, saving and
 * repair. Puzzle tests get theirs from Lay, move a piece or the spare key, raise the matching
 * GameEvents event by hand, and step game time until the outcome shows. The position has to be set
 * before the event, because the puzzle judges the drop by where the item lies. The repair tests
 * instead damage the persisted record, reload it or call CompleteThePattern.FixAll, and read the
 * outcome from the log and the records. The static Log.Written event outlives a test, so each
 * listener is removed in a finally block.
 */
using System.Collections;

namespace Emberwick.Tests;

/// <summary>Shell patterns: their maps, and one laid, finished, spoilt and restored on the island.</summary>
public sealed class PatternTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Collects the oriented size and position of the map's tiles in the order TraverseMap visits
    /// them, so index 0 tells where the first visited tile ends up.
    /// </summary>
    static List<(int w, int h, int x, int y)> Walk(string map, ASCIIPermutations orientation)
    {
        var seen = new List<(int, int, int, int)>();
        new CompleteThePatternPatternConfig { map = map }.TraverseMap(
            (w, h, x, y, tile) =>
                CompleteThePatternPatternConfig.Orient(
                    orientation,
                    w,
                    h,
                    x,
                    y,
                    tile,
                    (pw, ph, px, py, _) => seen.Add((pw, ph, px, py))
                )
        );
        return seen;
    }

    /// <summary>
    /// The map is 3 wide and 2 high, and its first visited tile is (0, 0). A quarter turn swaps the
    /// size to 2 by 3 and moves that tile to (1, 0); mirroring this in x gives (0, 0). A half turn
    /// gives (3 - 1, 2 - 1) = (2, 1), and a plain mirror changes only x, to 2.
    /// </summary>
    [Fact]
    public void A_map_turns_and_mirrors_as_it_is_laid()
    {
        Assert.Equal((2, 3, 1, 0), Walk("XX.\nR.X", ASCIIPermutations.Rotate90)[0]);
        Assert.Equal((2, 3, 0, 0), Walk("XX.\nR.X", ASCIIPermutations.Rotate90FlipX)[0]);
        Assert.Equal((3, 2, 2, 1), Walk("XX.\nR.X", ASCIIPermutations.Rotate180)[0]);
        Assert.Equal((3, 2, 2, 0), Walk("XX.\nR.X", ASCIIPermutations.FlipX)[0]);
    }

    /// <summary>
    /// Messages are compared whole. The second case shows that lines are split at \n alone: the \r
    /// of a Windows line ending stays behind and is refused as a tile.
    /// </summary>
    [Theory]
    [InlineData("   ", "ASCII map needs to have at least 1 width")]
    [InlineData("XX\r\nXX", "Unknown ASCII tile \r")]
    [InlineData("XX\nX", "ASCII map line lengths aren't consistent")]
    [InlineData("XQ", "Unknown ASCII tile Q")]
    public void A_broken_map_is_refused(string map, string message) =>
        Assert.Equal(
            message,
            Assert.Throws<ConfigException>(new CompleteThePatternPatternConfig { map = map }.Validate).Message
        );

    [Fact]
    public void A_broken_fallback_pattern_is_refused_too()
    {
        // Only the nested pattern is broken here, so the exception proves that validating the
        // outer config also validates its fallback.
        var config = ConfigData.completeThePattern;
        config.fallbackPattern = new CompleteThePatternPatternConfig { map = "XZ" };
        Assert.Throws<ConfigException>(config.Validate);
    }

    /// <summary>
    /// Spawns a puzzle through the ordinary prefab path, so it also gets its pieces, spare key and
    /// persisted record. The null check makes a failed spawn show up here and not as a null
    /// dereference in the calling test.
    /// </summary>
    static CompleteThePattern Lay()
    {
        var made = WorldSpawning.SpawnSimplePrefab(
            CompleteThePattern.PREFAB_NAME,
            new SpawnActivityParameters { spawnEvenIfVisible = true }
        );
        Assert.NotNull(made);
        return made.GetComponent<CompleteThePattern>()!;
    }

    [Fact]
    public void The_pattern_shows_on_the_ground_and_a_drop_beside_the_gap_says_where_the_gap_is()
    {
        var puzzle = Lay();
        game.Step(0.1);
        // The marks are looked at after a step has run. Both position lists are sorted by x and
        // then y, since only the set of places matters and not the order in which pieces or
        // patches are held.
        var marks = puzzle.RequireComponent<PatternMarks>();
        Assert.True(marks.IsShowingGap);
        Assert.Equal(
            puzzle.pieces.Select(piece => piece.Transform.Position).OrderBy(p => p.x).ThenBy(p => p.y),
            marks.PatchPlaces.OrderBy(p => p.x).ThenBy(p => p.y)
        );

        // Put down a step short of the gap: the puzzle stays as it was, and the avatar says where to put it.
        var key = puzzle.spareKey!;
        // Moving the key does not count as dropping it; the event does. At 1.5 units from the gap
        // the drop is too far off to complete the pattern but near enough to earn the hint.
        key.Transform.Position = puzzle.additiveKeyLocation + new Vector3(1.5f, 0, 0);
        GameEvents.ItemDropped.Invoke(key);
        game.Step(0.1);
        Assert.Equal(CompleteThePatternState.Ongoing, puzzle.state);
        var bubble = Main.Instance.avatarController.speechBubble;
        Assert.True(bubble.isShown);
        Assert.Equal(Tr._("UI/Pattern/IntoTheGap"), bubble.bubbleText.Text);

        // Failing the puzzle must clear both the ring and the patches by the next step, even
        // though the puzzle object may still be winding up.
        puzzle.Fail();
        game.Step(0.1);
        Assert.False(marks.IsShowingGap);
        Assert.Empty(marks.PatchPlaces);
    }

    /// <summary>
    /// While a lamp is being set down, the gap's ring stands back: the lamp's tip asks for a spot by the colour's edge,
    /// and the ring, the one spot marked there, was taken for it. The pieces keep their patches, and the ring comes
    /// back as soon as the placing ends.
    /// </summary>
    [Fact]
    public void The_gaps_ring_stands_back_while_something_that_cannot_fill_it_is_being_set_down()
    {
        var puzzle = Lay();
        game.Step(0.1);
        var marks = puzzle.RequireComponent<PatternMarks>();
        var avatar = Main.Instance.avatarController;
        // The placement action works on an inventory slot, so the lamp has to be in the inventory
        // before the action is created.
        var slot = GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(new ConfigID("lamp_candle_jar")), 1)![
            0
        ];
        var placing = new AvatarActionPlacement(
            avatar,
            slot,
            hideHUD: true,
            stopAfterPlacingOneItem: true,
            showCancelButton: true
        );
        avatar.actionsController.Add(placing);
        game.Step(0.3);
        // Confirms that the lamp's ghost is really showing. Without this, a placement that never
        // began could not be told apart from one that hides the ring.
        Assert.True(avatar.worldObjectPreviewer.ShownGhost is { } ghost && ghost.configID == slot.item!.configID);

        Assert.False(marks.IsShowingGap);
        Assert.NotEmpty(marks.PatchPlaces);

        // Escape cancels the placing without setting the lamp down, so the ring's return depends
        // on the placing having ended and not on anything new lying in the world.
        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.Null(avatar.worldObjectPreviewer.ShownGhost);
        Assert.True(marks.IsShowingGap);
    }

    /// <summary>
    /// The pebble is put 0, 1 or 5 units to the right of the gap. Even exactly on the spot it must
    /// not complete the pattern, and at 5 units it is too far away for the avatar to remark on it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(5, false)]
    public void Something_else_put_down_in_the_gap_leaves_the_pattern_waiting_and_the_avatar_says_what_fits(
        float offGap,
        bool told
    )
    {
        var puzzle = Lay();
        game.Step(0.1);
        var pebble = CollectableItem.InstantiateLootItemInWorld("pebble", 1)!;
        pebble.Transform.Position = puzzle.additiveKeyLocation + new Vector3(offGap, 0, 0);
        GameEvents.ItemDropped.Invoke(pebble);
        game.Step(0.1);

        Assert.Equal(CompleteThePatternState.Ongoing, puzzle.state);
        var bubble = Main.Instance.avatarController.speechBubble;
        Assert.Equal(told, bubble.isShown);
        if (told)
            Assert.Equal("That won't fill it. The gap wants one more Scallop Shell.", bubble.bubbleText.Text);
    }

    [Fact]
    public void Figures_keep_off_a_waiting_pattern_and_stop_at_its_edge_however_they_walk()
    {
        var puzzle = Lay();
        game.Step(0.2);
        var gap = puzzle.additiveKeyLocation;
        // The empty gap is counted as a cell beside the pieces, so walkers have to keep off the
        // place where the key is still to go.
        List<Vector2> cells = [.. puzzle.pieces.Select(piece => (Vector2)piece.Transform.Position), gap];
        var world = World.Instance;
        var avatar = Main.Instance.avatarController;

        // Creatures come out, and their walks end, beside the pattern rather than on it.
        foreach (var cell in cells)
        {
            // The nearest point on the navigation mesh to a cell's centre has to lie outside the
            // whole pattern, not just outside that cell, or a creature could be moved from one
            // piece onto its neighbour.
            Assert.True(world.TryGetClosestPointOnNavMesh(cell, out var beside));
            AssertOffThePattern(beside, "a creature set down at a cell");
        }

        // Sent to the gap by a click, the avatar stops at the edge of the pattern.
        avatar.WarpToPosition(Walkable(gap + new Vector3(0, -3.5f, 0)));
        game.Step(0.3);
        // A path must exist although its target cannot be stood on. The two checks after the walk
        // bound the result from both sides: off the cells, yet within 2.5 units, so an avatar that
        // stayed at its start 3.5 units below would fail.
        Assert.NotNull(avatar.WalkToPosition(gap));
        game.Step(5);
        AssertOffThePattern(avatar.Transform.Position, "the avatar walked to the gap");
        Assert.True(Vector2.Distance(avatar.Transform.Position, gap) < 2.5f, $"{avatar.Transform.Position} {gap}");

        // Steered straight at it, as by the keys or a stick, the avatar stops at the edge too, and stays there.
        avatar.WarpToPosition(Walkable(gap + new Vector3(0, -3.5f, 0)));
        game.Step(0.3);
        // The start is read once, so the steering direction stays the same for all 60 frames,
        // about two seconds. The position is checked in every frame, which would catch a brief
        // slip onto a cell that the end position hides.
        var from = avatar.Transform.Position;
        for (var frame = 0; frame < 60; frame++)
        {
            avatar.WalkInDirection((gap - from).Normalized);
            game.Step(1 / 30.0);
            AssertOffThePattern(avatar.Transform.Position, "the avatar steered at the gap");
        }
        // Steering is switched off with a zero direction so that the avatar does not go on walking
        // during the later steps.
        avatar.WalkInDirection(Vector3.Zero);
        Assert.True(Vector2.Distance(avatar.Transform.Position, gap) < 2.5f, $"{avatar.Transform.Position} {gap}");

        // Once it is over, the ground is everyone's again.
        puzzle.Fail();
        // Time is needed for the failed puzzle to clear away. Afterwards the nearest walkable
        // point to the gap is within 0.3 units of it, so the ground has been opened again.
        game.Step(12);
        Assert.True(world.TryGetClosestPointOnNavMesh(gap, out var freed));
        Assert.True(Vector2.Distance(freed, gap) < 0.3f, $"{freed} {gap}");

        // Off every cell of the pattern, whose diamonds reach half a diagonal from their centres.
        void AssertOffThePattern(Vector2 point, string what) =>
            Assert.All(
                cells,
                cell =>
                    Assert.True(
                        MathF.Abs(point.x - cell.x) + MathF.Abs(point.y - cell.y) > MathF.Sqrt(2) / 2,
                        $"{what}: {point} on the cell at {cell}"
                    )
            );

        // Falls back to the given point when the mesh offers none nearby.
        Vector3 Walkable(Vector3 near) => world.TryGetClosestPointOnNavMesh(near, out var spot) ? spot : near;
    }

    [Fact]
    public void The_key_dropped_in_the_gap_completes_the_pattern_and_pays_once()
    {
        var puzzle = Lay();
        Assert.Equal(CompleteThePatternState.Ongoing, puzzle.state);
        Assert.NotNull(puzzle.spareKey);
        var pieces = puzzle.pieces.ToList();
        Assert.True(pieces.Count >= 2);
        // Shows that a record exists while the puzzle waits, so that its absence at the end means
        // it was removed and not that it was never written.
        Assert.Contains(
            GameState.Current.PersistedPrefabsByID.current.Values,
            saved => saved.data is CompleteThePatternPersistData
        );
        var cash = GameState.Current.Player.Wallet["cash"];

        var key = puzzle.spareKey!;
        // The key goes exactly onto the gap before the event is raised. The Fail call that follows
        // straight after must have no effect: a completed pattern cannot be spoilt any more and
        // still pays.
        key.Transform.Position = puzzle.additiveKeyLocation;
        GameEvents.ItemDropped.Invoke(key);
        puzzle.Fail();
        game.Step(12);

        // The variable still holds its reference, so this comparison can only be true because the
        // object's own equality treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(puzzle == null);
        Assert.All(pieces, piece => Assert.True(piece == null));
        Assert.DoesNotContain(
            GameState.Current.PersistedPrefabsByID.current.Values,
            saved => saved.data is CompleteThePatternPersistData
        );
        Assert.True(GameState.Current.Player.Wallet["cash"] >= cash + 15);
        // The ending occupies the avatar with actions; none may be left over, or the player would
        // not get control back.
        Assert.False(Main.Instance.avatarController.actionsController.HasAnyActions());
    }

    [Fact]
    public void A_finished_pattern_makes_the_animals_and_imps_about_the_avatar_celebrate_and_a_spoilt_one_does_not()
    {
        // The fire is fed and its dialogue played out first, because the goat placed near it has
        // to be powered with colour and visible before it can be seen to celebrate.
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var avatar = Main.Instance.avatarController.Transform.Position;
        var goat = BareGame
            .New("animal_goat")
            .ConvertItemToAnimal(World.Instance.fire!.Transform.Position + new Vector3(3f, -1.5f, 0));
        World.Instance.AddToWorld(goat.GameObject, false, false, true);
        var imp = Imp.CreateNewFromConfig(
            new ConfigID("imp_chaseable"),
            avatar.x + 9,
            avatar.y,
            ensureWalkable: true,
            addToPersistence: true
        )!;
        game.StepUntil(() => goat.colorPowerable!.IsPowered && goat.stateMachine?.currentState is AnimalStateVisible);

        // The spoilt pattern comes first, so a cheer for the finished one cannot still be playing
        // while the spoilt one is watched.
        foreach (var finish in new[] { false, true })
        {
            var puzzle = Lay();
            var (goatCheered, impCheered) = (false, false);
            if (finish)
            {
                puzzle.spareKey!.Transform.Position = puzzle.additiveKeyLocation;
                GameEvents.ItemDropped.Invoke(puzzle.spareKey);
            }
            else
                GameEvents.ItemPickedUp.Invoke(puzzle.pieces.First());
            // The animations are sampled at every step and remembered with |=, since a celebration
            // may be over by the time the puzzle has gone.
            game.StepUntil(() =>
            {
                goatCheered |=
                    goat.animationController!.currentSpecialAnimation
                    == goat.animationController.config.animalCelebrateMinor;
                impCheered |= imp.animationController!.currentSpecialAnimation == "celebrate";
                return puzzle == null;
            });
            Assert.Equal((finish, finish), (goatCheered, impCheered));
        }
    }

    [Fact]
    public void The_consumption_animator_carries_each_piece_off_and_hands_a_dropped_stack_back_one_short()
    {
        var puzzle = Lay();
        var pieces = puzzle.pieces.ToList();
        var key = puzzle.spareKey!;
        // With three shells in the dropped stack and one needed, two must come back. Parent,
        // position and scale are noted before the drop because the animator moves the stack under
        // another object while carrying it.
        key.item!.amount = 3;
        key.Transform.Position = puzzle.additiveKeyLocation;
        var (owner, spot, size) = (key.Transform.Parent, key.Transform.Position, key.Transform.LocalScale);
        GameEvents.ItemDropped.Invoke(key);

        // Being carried shows only for a while, as a parent with an AnimateOtherObject component,
        // so it is looked for at every step. The set counts a piece once however often it is seen,
        // and the expected size is the pieces plus the key.
        HashSet<InteractableObject> carried = [];
        game.StepUntil(() =>
        {
            foreach (var piece in pieces.Append(key))
                if (piece != null && piece.Transform.Parent?.GameObject.GetComponent<AnimateOtherObject>() != null)
                    carried.Add(piece);
            return puzzle == null;
        });

        Assert.Equal(pieces.Count + 1, carried.Count);
        Assert.All(pieces, piece => Assert.True(piece == null));
        Assert.True(key != null, "The rest of the dropped stack went too");
        // The key object itself survives with 3 - 1 = 2 shells, back under its old parent and at
        // its old place.
        Assert.Equal((2, owner, spot), (key.item.amount, key.Transform.Parent, key.Transform.Position));
        Assert.Equal(size, key.Transform.LocalScale);
    }

    [Fact]
    public void Lifting_a_piece_spoils_the_pattern_for_nothing()
    {
        var puzzle = Lay();
        // The first piece is the one lifted and is left out of the list, so only the pieces still
        // lying and the spare key are required to vanish.
        var (pieces, spare) = (puzzle.pieces.Skip(1).ToList(), puzzle.spareKey);
        var cash = GameState.Current.Player.Wallet["cash"];
        GameEvents.ItemPickedUp.Invoke(puzzle.pieces.First());
        // The state changes within the event call itself; the twelve seconds after it are for the
        // clearing away.
        Assert.Equal(CompleteThePatternState.Failed, puzzle.state);
        game.Step(12);

        Assert.True(puzzle == null);
        Assert.All(pieces.Append(spare), piece => Assert.True(piece == null));
        Assert.Equal(cash, GameState.Current.Player.Wallet["cash"]);
        Assert.False(Main.Instance.avatarController.actionsController.HasAnyActions());
    }

    [Fact]
    public void Without_its_imp_a_finished_pattern_still_pays_goes_and_lets_the_avatar_go()
    {
        var puzzle = Lay();
        var pieces = puzzle.pieces.ToList();
        var cash = GameState.Current.Player.Wallet["cash"];
        // The config entry has to go before the key is dropped, because finishing the pattern is
        // what tries to create the imp.
        ConfigData.imps.Remove(CompleteThePattern.IMP_ID);

        var key = puzzle.spareKey!;
        key.Transform.Position = puzzle.additiveKeyLocation;
        GameEvents.ItemDropped.Invoke(key);
        // Run drives the coroutine and returns the lines logged meanwhile, which is how the failed
        // creation is observed. The further six seconds give the avatar's remaining actions time
        // to end after the puzzle has gone.
        var logged = game.Run(Until(() => puzzle == null));
        game.Step(6);

        Assert.Contains(logged, line => line.Contains("CompleteThePattern: Cannot create imp"));
        Assert.All(pieces, piece => Assert.True(piece == null));
        Assert.True(GameState.Current.Player.Wallet["cash"] >= cash + 15, "The pattern paid nothing");
        Assert.False(Main.Instance.avatarController.actionsController.HasAnyActions());
    }

    /// <summary>
    /// Checks the condition before its first yield, so a condition that already holds ends the
    /// coroutine at once.
    /// </summary>
    static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restored_pattern_whose_piece_or_gap_has_gone_is_laid_again_by_the_repair(bool pieceGone)
    {
        var puzzle = Lay();
        var saved = GameState.Current.PersistedPrefabsByID.current.Values.Single(record =>
            record.data is CompleteThePatternPersistData
        );
        var record = (CompleteThePatternPersistData)saved.data!;
        // Either the first piece is removed from the world while its id stays in the record, or
        // the record's gap is set to zero, which loading treats as a lost location.
        if (pieceGone)
            World.Instance.GetCollectableItem(record.staticObjectIDs[0])!.RemoveItemForReal();
        else
            record.additiveKeyLocation = Vector3.Zero;
        List<LogEntry> said = [];
        // Removing said.Add later works although it is written out again, because delegates with
        // the same target and method are equal.
        Log.Written += said.Add;
        try
        {
            // Loading only notices the damage and logs a single repair message; the new pieces are
            // laid by FixAll further down.
            puzzle.PostPersistedPrefabLoad(saved);
        }
        finally
        {
            Log.Written -= said.Add;
        }
        Assert.Contains(SaveRepair.LogTag, Assert.Single(said, entry => entry.Kind != LogKind.Info).Message);

        CompleteThePattern.FixAll();
        game.Step(1);

        // The data is read again because laying the pattern anew replaces the record's data
        // object. The variable from before still shows the old ids, which makes the comparison
        // meaningful.
        var relaid = (CompleteThePatternPersistData)saved.data!;
        Assert.NotEqual(record.staticObjectIDs, relaid.staticObjectIDs);
        Assert.All(relaid.staticObjectIDs, id => Assert.True(World.Instance.GetCollectableItem(id) != null));
        Assert.Equal(CompleteThePatternState.Ongoing, puzzle.state);
    }

    [Fact]
    public void A_pattern_whose_pieces_the_console_swept_up_is_laid_again_without_touching_what_went()
    {
        var puzzle = Lay();
        var swept = puzzle.pieces.ToList();
        // The console command destroys the pieces without telling the puzzle, which is left
        // holding references to objects that are gone.
        Assert.True(Emberwick.DevTools.DebugConsole.Execute("cleanup_items"));
        game.Step(0.1);
        Assert.All(swept, piece => Assert.True(piece == null));

        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            CompleteThePattern.FixAll();
            game.Step(1);
        }
        finally
        {
            Log.Written -= said.Add;
        }

        // Distinct works on the full messages before Gist shortens them, so one complaint may
        // repeat, but a second, different one fails the test.
        Assert.Equal(
            ["static object at invalid spot"],
            said.Where(entry => entry.Kind != LogKind.Info).Select(entry => entry.Message).Distinct().Select(Gist)
        );
        Assert.Equal(CompleteThePatternState.Ongoing, puzzle.state);
        Assert.NotEmpty(puzzle.pieces);
        Assert.All(puzzle.pieces, piece => Assert.True(piece != null && !swept.Contains(piece)));

        // An unexpected message is passed through whole, so a failing assertion shows its text.
        static string Gist(string message) =>
            message.Contains("static object at invalid spot") ? "static object at invalid spot" : message;
    }

    [Theory]
    [InlineData("lost", false)]
    [InlineData("of another kind", false)]
    [InlineData("template gone", true)]
    public void A_saved_pattern_whose_data_is_lost_or_of_another_kind_is_dropped_and_one_whose_template_is_gone_kept(
        string damage,
        bool kept
    )
    {
        var templateGone = damage == "template gone";
        Lay();
        var records = GameState.Current.PersistedPrefabsByID.current;
        var saved = records.Values.Single(record => record.data is CompleteThePatternPersistData);
        // The damaged record gets an id of its own and stands beside the intact one, so the test
        // can tell that only the damaged one is dropped. In the third case the data is sound and
        // just the template name is unknown.
        PersistedPrefabState lost = new()
        {
            instanceId = InstanceID.New("prefab"),
            position = saved.position,
            prefabName = templateGone ? "no_such_template" : saved.prefabName,
            data = damage switch
            {
                "lost" => null,
                "of another kind" => new StoneSkippingTargetPersistData(),
                _ => saved.data,
            },
        };
        records[lost.instanceId] = lost;
        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            // No object is made in any of the three cases; they differ in whether the record stays
            // in the save.
            Assert.Null(PersistedPrefab.InstantiateFromState(lost));
        }
        finally
        {
            Log.Written -= said.Add;
        }

        Assert.Equal(kept, records.ContainsKey(lost.instanceId));
        Assert.Contains(saved.instanceId, records.Keys);
        var repair = Assert.Single(said, entry => entry.Kind != LogKind.Info);
        Assert.Contains(SaveRepair.LogTag, repair.Message);
        // The puzzle from Lay is still the only one in the world, so the failed restore left no
        // half-built object behind.
        Assert.Single(Objects.FindAll<CompleteThePattern>());
    }

    /// <summary>
    /// With one waiting quest the unreadable owner can only be that one's spirit, shown here as
    /// "waiting". With two the choice would be a guess, so the puzzle belongs to nobody. A valid id
    /// is kept as it is, however many quests wait.
    /// </summary>
    [Theory]
    [InlineData(1, "nonsense", "waiting")]
    [InlineData(2, "nonsense", "")]
    [InlineData(2, "bear_pomm", "bear_pomm")]
    public void A_saved_pattern_whose_spirit_was_damaged_is_the_puzzle_of_the_one_quest_that_lacks_one_or_nobodys(
        int waiting,
        string bear,
        string owner
    )
    {
        Lay();
        var records = GameState.Current.PersistedPrefabsByID.current;
        var saved = records.Values.Single(record => record.data is CompleteThePatternPersistData);
        // This local hides the field of the same name: within this method game is the saved state,
        // not the running TestGame.
        var game = GameState.Current;
        var spirits = ConfigData
            .spiritSpawning.spirits.Take(waiting)
            .Select(spawn => game.SpiritsByID[SpiritState.Create(spawn.characterID, spawn.location, game.GameplayRNG)])
            .ToList();
        // A spirit counts as waiting once its quest has started and its current goal is a pattern
        // goal; neither has a puzzle at this point, as the one from Lay names no such owner.
        foreach (var spirit in spirits)
            (spirit.startedQuest, spirit.currentGoal) = (true, new QuestGoalCompleteThePattern());
        var data = (CompleteThePatternPersistData)saved.data!;
        // Copies the sound data field by field and changes only the owner, so any repair that is
        // logged comes from the owner id.
        PersistedPrefabState damaged = new()
        {
            instanceId = InstanceID.New("prefab"),
            position = saved.position,
            prefabName = saved.prefabName,
            data = new CompleteThePatternPersistData
            {
                itemConfigID = data.itemConfigID,
                staticObjectIDs = data.staticObjectIDs,
                questBearID = bear,
                additiveKeyLocation = data.additiveKeyLocation,
            },
        };
        records[damaged.instanceId] = damaged;
        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            var restored = PersistedPrefab.InstantiateFromState(damaged)!.GetComponent<CompleteThePattern>()!;
            Assert.Equal(owner == "waiting" ? spirits[0].characterID.Value : owner, restored.questBearID);
        }
        finally
        {
            Log.Written -= said.Add;
        }

        var repairs = said.Where(entry => entry.Message.Contains(SaveRepair.LogTag)).ToList();
        // A repair is logged when the owner had to be changed, also when it was emptied, and none
        // when the saved id was good.
        Assert.Equal(owner == bear ? 0 : 1, repairs.Count);
    }

    [Fact]
    public void The_puzzle_of_a_quest_that_runs_out_of_time_goes_with_it_without_an_error()
    {
        var puzzle = Lay();
        var saved = GameState.Current.PersistedPrefabsByID.current.Values.Single(record =>
            record.data is CompleteThePatternPersistData
        );
        ((CompleteThePatternPersistData)saved.data!).questBearID = "bear_pomm";
        // Reloading carries the owner just written into the record over to the live puzzle, which
        // is how the quest will find it.
        puzzle.PostPersistedPrefabLoad(saved);
        Assert.Equal("bear_pomm", puzzle.questBearID);
        var story = GameState.Current.narrativeSystem;
        var goal = new QuestGoalCompleteThePattern
        {
            questInstance = new NarrativeQuestInstance(
                story,
                "errand/pomm_shells",
                new NarrativeSpirit(story, new ConfigID("bear_pomm"), null)
            ),
        };
        List<LogEntry> faults = [];
        // Kept in a variable because unsubscribing needs this very delegate; a second lambda with
        // the same body would not match.
        Action<LogEntry> listen = entry =>
        {
            if (entry.IsFault)
                faults.Add(entry);
        };
        Log.Written += listen;
        try
        {
            // Failing the goal has to take the puzzle away. FixAll runs straight after it, so a
            // repair that stumbled over the leftovers or laid the puzzle again would be caught.
            goal.OnQuestFail();
            CompleteThePattern.FixAll();
            game.Step(1);
        }
        finally
        {
            Log.Written -= listen;
        }

        Assert.Empty(faults);
        Assert.DoesNotContain(
            CompleteThePattern.EnumActiveCompleteThePatterns(),
            shown => shown.questBearID == "bear_pomm"
        );
    }

    /// <summary>
    /// In the house with Pomm's pattern quest under way, the repair found no puzzle of his shown and laid one anew, in
    /// the house, beside the one kept on the island for when it shows again. A puzzle kept on a terrain not shown is
    /// his quest's puzzle.
    /// </summary>
    [Fact]
    public void A_quests_puzzle_kept_on_a_terrain_not_shown_is_not_laid_again_on_the_shown_one()
    {
        var state = GameState.Current;
        var pomm = ConfigData.spiritSpawning.spirits.First(spawn => spawn.characterID.Value == "bear_pomm");
        var spirit = state.SpiritsByID[SpiritState.Create(pomm.characterID, pomm.location, state.GameplayRNG)];
        var story = state.narrativeSystem;
        var goal = new QuestGoalCompleteThePattern
        {
            questInstance = new NarrativeQuestInstance(
                story,
                "errand/pomm_shells",
                new NarrativeSpirit(story, new ConfigID("bear_pomm"), null)
            ),
        };
        (spirit.startedQuest, spirit.currentGoal) = (true, goal);
        Main.Instance.avatarController.inventory.AddItem(BareGame.New(goal.config.pickupItemId), 1, tryStack: false);
        // Takes whichever of the two terrains is not shown, so the test holds wherever the game
        // starts.
        var elsewhere = TerrainManager.currentTerrainID == "PlayerHouse" ? GameState.MainIslandID : "PlayerHouse";
        var kept = InstanceID.New("prefab");
        // The record is written straight into the other terrain's store and never instantiated.
        // Its owner id is what ties it to the quest; no pieces or gap are given.
        state.PersistedPrefabsByID.GetElementsForTerrain(elsewhere)[kept] = new PersistedPrefabState
        {
            instanceId = kept,
            prefabName = CompleteThePattern.PREFAB_NAME,
            data = new CompleteThePatternPersistData { questBearID = "bear_pomm" },
        };

        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            CompleteThePattern.FixAll();
            game.Step(1);
        }
        finally
        {
            Log.Written -= said.Add;
        }

        Assert.DoesNotContain(said, entry => entry.Message.Contains("was missing the complete the pattern puzzle"));
        Assert.DoesNotContain(
            CompleteThePattern.EnumActiveCompleteThePatterns(),
            shown => shown.questBearID == "bear_pomm"
        );

        // With no record of it anywhere, the repair still lays the missing puzzle.
        state.PersistedPrefabsByID.RemoveFromAnyTerrain(kept);
        // Clears the entries of the first pass, so the message expected below can only come from
        // the second. That second pass also shows that the quest was set up well enough to trigger
        // a repair, and that the kept record alone held it back before.
        said.Clear();
        Log.Written += said.Add;
        try
        {
            CompleteThePattern.FixAll();
        }
        finally
        {
            Log.Written -= said.Add;
        }
        Assert.Contains(said, entry => entry.Message.Contains("bear_pomm was missing the complete the pattern puzzle"));
    }
}
