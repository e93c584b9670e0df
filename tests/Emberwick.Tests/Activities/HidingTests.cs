/*
 * Exercises the hidden object controller inside a started game: hiding things by landmarks,
 * relocating them, ending their records when found, and clearing a search's decoys. Some tests go
 * through the controller's own generation with Hide, while others put hand-made records from
 * Record straight into the game state to control their order and terrain. Results are read back
 * from GameState.Current, so the game started in the field initialiser must exist before
 * Controller is used. xUnit builds a new instance for each test, which gives each its own start
 * and Dispose.
 */
namespace Emberwick.Tests;

public sealed class HidingTests : IDisposable
{
    static readonly ConfigID Sock = new("quest_lost_sock");

    readonly TestGame game = TestGame.Start();
    /// <summary>
    /// The ID here has to match the spirit ID that Record writes, and the fixed seed keeps runs
    /// repeatable.
    /// </summary>
    readonly HiddenObjectQuestSource stranger = new(Vector2.Zero, new InstanceID("stranger"), new RNG(5));

    static HiddenObjectGameController Controller => Main.Instance.hiddenObjectGameController;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Things_hidden_one_after_another_lie_by_different_landmarks_and_go_with_their_quest()
    {
        // ToList makes the three hidings happen once, here; left lazy, each later enumeration
        // would hide more socks.
        var hidden = Enumerable.Range(0, 3).Select(_ => Hide("out_and_about")).ToList();

        Assert.Equal(3, hidden.DistinctBy(one => one.landmark!.landmarkID).Count());
        Assert.All(
            hidden,
            one => Assert.InRange(Vector2.Distance(one.worldPoint, one.landmark!.worldPosition), 0.5f, 6)
        );

        // One call by the giver's ID must clear all three. The ground is searched by config ID, so
        // a single sock left behind fails the last assertion.
        Controller.RemoveHiddenObjectsForSpiritID(stranger.instanceID);
        game.Step(1);
        Assert.Empty(GameState.Current.hiddenObjects);
        Assert.Null(GameState.Current.ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(Sock));
    }

    [Fact]
    public void A_holder_that_matches_nothing_leaves_the_item_by_the_avatar()
    {
        // This edits the scenario config in place, so it must come before the hiding that reads
        // it.
        ConfigData.hiddenObjectGame.ResolveScenario("in_seaweed", new RNG(0))!.holderItem = "no_such_holder";

        Assert.Null(Controller.GenerateHiddenObject(Sock, stranger, null, "in_seaweed"));

        // The null result means only that nothing was hidden: no record is kept, yet the sock
        // itself still has to be on the ground.
        Assert.Empty(GameState.Current.hiddenObjects);
        Assert.NotNull(GameState.Current.ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(Sock));
    }

    [Fact]
    public void An_object_that_cannot_be_hidden_anew_stays_where_it_is()
    {
        var record = Hide("out_and_about").state;

        // Only a spirit can hide things again.
        Controller.RelocateHiddenObjectsForLandmark(record.landmark!.paperdollID);

        // Comparing by reference means a record that was removed and replaced by an equal one
        // would fail too.
        Assert.Same(record, Assert.Single(GameState.Current.hiddenObjects));
        Assert.True(World.Instance.GetCollectableItem(record.itemInstanceID) != null);
    }

    /// <summary>
    /// Every record that stands for one object ends when it is found, and the last of them says whether the find is
    /// shown off (an altar's is not); the radar stops pointing at it, and other records stay.
    /// </summary>
    [Fact]
    public void Twin_records_of_one_object_all_end_when_it_is_found_and_the_last_says_whether_to_show_it()
    {
        (bool[] altars, bool shown)[] cases =
        [
            ([], false),
            ([false], true),
            ([true], false),
            ([false, false], true),
            ([true, false], true),
            ([false, true], false),
            ([true, true, false], true),
        ];
        foreach (var (altars, shown) in cases)
        {
            // For [true, false] the list becomes other, altar twin, plain twin, after. The call
            // must drop the middle two, report true because the last twin is no altar, and leave
            // two records.
            var found = InstanceID.New("found");
            var other = Record(InstanceID.New("other"), TerrainManager.currentTerrainID!);
            GameState.Current.hiddenObjects.Add(other);
            foreach (var altar in altars)
            {
                var twin = Record(found, TerrainManager.currentTerrainID!);
                twin.isQuestDisplayer = altar;
                GameState.Current.hiddenObjects.Add(twin);
            }
            // A record behind the twins shows that the last match decides, not the last entry in
            // the list.
            GameState.Current.hiddenObjects.Add(Record(InstanceID.New("after"), TerrainManager.currentTerrainID!));
            GameState.Current.Player.hiddenObjectHint = found;

            Controller.NoLongerAHiddenObject(found, out var showVFX);

            var label = string.Join(",", altars);
            Assert.True(shown == showVFX, $"[{label}]: shown {showVFX}");
            Assert.DoesNotContain(GameState.Current.hiddenObjects, record => record.itemInstanceID == found);
            Assert.Equal(2, GameState.Current.hiddenObjects.Count);
            Assert.Same(other, GameState.Current.hiddenObjects[0]);
            // With no twin in the list nothing was found, so the hint keeps its value.
            Assert.Equal(altars.Length > 0 ? InstanceID.Invalid : found, GameState.Current.Player.hiddenObjectHint);
            // The cases share one game, so the list and the hint are reset for the next pass.
            GameState.Current.hiddenObjects.Clear();
            GameState.Current.Player.hiddenObjectHint = InstanceID.Invalid;
        }
    }

    /// <summary>
    /// A search on a terrain that is not shown takes its wrong decoys off that terrain's stored ground, and says which
    /// it could not find there, or that the terrain has no ground stored at all; what lies on the shown terrain and
    /// the rest of the other terrain's ground stay.
    /// </summary>
    [Fact]
    public void A_search_elsewhere_takes_its_decoys_off_that_terrains_stored_ground_and_nothing_here()
    {
        const string Away = "GullRock";
        const string Unvisited = "no_such_terrain";
        var shownBefore = GameState.Current.ItemsOnGroundData.current.Keys;
        (string terrain, int stored, int missing)[] cases = [(Away, 3, 0), (Away, 2, 2), (Unvisited, 0, 2)];
        foreach (var (terrain, stored, missing) in cases)
        {
            // Away is set up even in the Unvisited case, while Unvisited itself is never
            // initialised and so has no stored ground.
            var away = GameState.Current.ItemsOnGroundData.EnsureTerrainIDInitialized(Away);
            // The bystander is of the same kind as the decoys, so removal has to go by instance ID
            // to spare it.
            var bystander = ItemOnGround.Create(new ConfigID("stone"), new Vector3(4, 4, 0));
            away.Add(bystander);
            List<InstanceID> decoys = [];
            for (var i = 0; i < stored; i++)
            {
                var decoy = ItemOnGround.Create(new ConfigID("stone"), new Vector3(i, 0, 0));
                away.Add(decoy);
                decoys.Add(decoy.item.instanceID);
            }
            var lost = Enumerable.Range(0, missing).Select(_ => InstanceID.New("lost")).ToList();
            decoys.AddRange(lost);
            var search = Record(InstanceID.New("wanted"), terrain);
            search.decoyItemsInstanceIDs = [.. decoys];
            search.decoyGroupID = "no_such_group";
            GameState.Current.hiddenObjects.Add(search);

            var logged = game.Run(Once(() => Controller.RemoveFromHiddenObjectList(search)));

            var label = $"{terrain} {stored}+{missing}";
            // An unknown terrain gives one message however many decoys were listed; otherwise
            // there is one per lost decoy, so 2 stored and 2 missing gives two, and 3 stored and 0
            // missing gives none.
            List<string> expected =
                terrain == Unvisited
                    ? [$"Unable to get terrain '{terrain}' to destroy the decoys on it"]
                    :
                    [
                        .. lost.Select(id =>
                            $"Tried to remove decoy '{id}' but it was not on non-current terrain '{terrain}'"
                        ),
                    ];
            // The equal count rules out extra log lines, which the substring checks below would
            // let through.
            Assert.Equal(expected.Count, logged.Count);
            Assert.All(expected, error => Assert.Contains(logged, line => line.Contains(error)));
            Assert.Null(search.decoyItemsInstanceIDs);
            Assert.Empty(GameState.Current.hiddenObjects);
            Assert.All(decoys, decoy => Assert.False(away.ContainsKey(decoy), $"{label}: {decoy} is still there"));
            Assert.True(away.ContainsKey(bystander.item.instanceID), $"{label}: the bystander went too");
            Assert.Equal(shownBefore, GameState.Current.ItemsOnGroundData.current.Keys);
            // Away's ground outlives the pass, so the bystander is taken off before the next case.
            away.Remove(bystander);
        }
    }

    /// <summary>
    /// Builds a record only: no item is placed in the world, and the caller must add it to the
    /// list.
    /// </summary>
    static HiddenObjectGameController.HiddenObjectPersistedState Record(InstanceID instanceID, string terrainID) =>
        new()
        {
            itemConfigID = Sock,
            itemInstanceID = instanceID,
            spiritInstanceID = new InstanceID("stranger"),
            terrainID = terrainID,
            mode = HiddenObjectMode.ON_GROUND,
        };

    /// <summary>
    /// The action runs when the enumerator is first advanced, so its log lines fall within
    /// game.Run.
    /// </summary>
    static System.Collections.IEnumerator Once(Action act)
    {
        act();
        yield return null;
    }

    HiddenObjectGameGeneration Hide(string scenario) =>
        Controller.GenerateHiddenObject(Sock, stranger, null, scenario)!;
}
