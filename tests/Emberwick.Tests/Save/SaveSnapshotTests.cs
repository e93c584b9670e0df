using System.Text;

namespace Emberwick.Tests;

/// <summary>
/// A save's picture of the game leaves most things on the ground and the set pieces' records to be printed beside the
/// frames that follow; the file must come out as the game has always written it.
/// </summary>
public sealed class SaveSnapshotTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>The whole game printed in one go, as every save was before.</summary>
    static string WrittenAtOnce()
    {
        var serializer = JsonSerializer.NewSerializer();
        serializer.SkipObsolete = true;
        return serializer.Write(GameState.Current);
    }

    static string Saved() =>
        Encoding.UTF8.GetString(SaveUtils.GenerateSaveDataBytes(GameState.Current, obfuscateData: false, zip: false)!);

    [Fact]
    public void A_crowded_island_is_saved_to_the_byte_as_it_always_was_and_as_it_stood_when_the_picture_was_taken()
    {
        // Plain things, things with a state of their own, one lying on another terrain, and the island's own.
        Cheats.SpawnRandom("pebble", 400, null, null);
        Cheats.SpawnRandom("wood_branch", 200, null, null);
        Cheats.SpawnRandom("bush_redberry", 5, null, null);
        var ground = GameState.Current.ItemsOnGroundData;
        var elsewhere = ground.EnsureTerrainIDInitialized("Elsewhere");
        elsewhere.Add(ItemOnGround.Create(new ConfigID("flat_stone"), new Vector3(3f, 4f, 0f)));
        game.Step(1);
        Assert.True(ground.current.Count(pair => pair.Value.item.state is null) > 500);

        var expected = $"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}";
        Assert.Equal(expected, Saved());

        using (var picture = SaveUtils.Snapshot(GameState.Current))
        {
            var pebble = ground.current.First(pair => pair.Value.item.configID.Value == "pebble").Value;
            pebble.position += new Vector3(1f, 0f, 0f);
            pebble.item.amount = 7;
            Assert.Equal(expected[$"{GameState.CURRENT_VERSION}p,".Length..], picture.ToString());
        }

        // An item that two records hold is written where it first stands, and referred to from the other.
        var shared = ground.current.First(pair => pair.Value.item.state is null).Value;
        elsewhere.Add(new ItemOnGround { item = shared.item, position = new Vector3(5f, 5f, 0f) });
        var withShared = $"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}";
        Assert.Contains($"\"instanceID\":\"{shared.item.instanceID}\",\"amount\":1,\"$id\":", withShared);
        Assert.Equal(withShared, Saved());
    }

    [Fact]
    public void A_thing_on_the_ground_changed_in_any_saved_field_since_the_last_save_is_saved_as_it_is_now()
    {
        Cheats.SpawnRandom("pebble", 40, null, null);
        game.Step(1);
        var plain = GameState.Current.ItemsOnGroundData.current.Select(pair => pair.Value).Where(IsPlain).ToList();
        Assert.True(plain.Count >= 30);

        // One change of each saved field, of the record and of its item, each on a thing of its own.
        var changes = new Dictionary<string, Action<ItemOnGround>>
        {
            ["ItemOnGround.item"] = record => record.item = Item.NewCollectable(new ConfigID("wood_branch")),
            ["ItemOnGround.timestampOfDrop"] = record => record.timestampOfDrop += 1,
            ["ItemOnGround.position"] = record => record.position.x = -record.position.x - 0.5f,
            ["ItemOnGround.tether"] = record => record.tether.z = -0f,
            ["ItemOnGround.isDooberActive"] = record => record.isDooberActive = !record.isDooberActive,
            ["ItemOnGround.isJumpingActive"] = record => record.isJumpingActive = !record.isJumpingActive,
            ["ItemOnGround.flipped"] = record => record.flipped = !record.flipped,
            ["Item.configID"] = record => record.item.configID = new ConfigID("flat_stone"),
            ["Item.type"] = record => record.item.type = (ItemType)3,
            ["Item.state"] = record => record.item.EnsureState(),
            ["Item.acquired"] = record => record.item.MarkAcquired(0),
            ["Item.instanceID"] = record => record.item.DrawNewInstanceId(),
            ["Item.amount"] = record => record.item.amount += 2,
        };
        var saved = new[] { typeof(ItemOnGround), typeof(Item) }.SelectMany(type =>
            JsonMapper.SavedFieldsOf(type).Select(field => $"{type.Name}.{field.Name}")
        );
        Assert.Equal(saved.Order(), changes.Keys.Order());

        Saved();
        foreach (var ((field, change), record) in changes.Zip(plain))
        {
            change(record);
            Assert.True(
                $"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}" == Saved(),
                $"a save after a change of {field} wrote the thing as it was"
            );
        }
        // And after every one of them, with nothing changed since.
        Assert.Equal($"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}", Saved());

        static bool IsPlain(ItemOnGround record) => record.item.state is null;
    }

    [Fact]
    public void A_save_makes_no_more_garbage_in_its_frame_for_a_crowded_ground_than_for_a_bare_one()
    {
        long InFrame()
        {
            // Twice first: the save's own lists grow to what the ground needs.
            SaveUtils.Snapshot(GameState.Current).Dispose();
            SaveUtils.Snapshot(GameState.Current).Dispose();
            var before = GC.GetAllocatedBytesForCurrentThread();
            SaveUtils.Snapshot(GameState.Current).Dispose();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var bare = InFrame();
        Cheats.SpawnRandom("pebble", 1000, null, null);
        game.Step(1);
        var crowded = InFrame();
        // A thousand things lying as they lay cost nothing: they came to some 175 bytes each, their copies and keys.
        Assert.True(crowded - bare < 4_000, $"{crowded - bare} bytes more for a thousand things on the ground");
    }

    [Fact]
    public void The_set_pieces_are_saved_to_the_byte_as_they_always_were_and_as_they_stood_when_the_picture_was_taken()
    {
        var setpieces = GameState.Current.setpieceStates;
        var site = SiteState.GetOrCreateState("Elsewhere", new(2, 3, 0), new SiteID("site_altar_1"), false, null);
        var far = new SetpieceState("Elsewhere", new("dynamic_setpiece_pine"), new(2, 3, 0), 7, flipped: true, site);
        far.AddCellState(new(0, 1), SetpieceObjectSpawnState.Living(new InstanceID("far-901"), 11));
        far.AddCellState(new(1, 0), new SetpieceObjectSpawnState());
        far.AddOffGridState(new(0.5f, 1.25f, 0f), SetpieceObjectSpawnState.Living(new InstanceID("far-902"), 12));
        setpieces.GetElementsForTerrain("Elsewhere")[far.instanceID.posAndId] = far;
        game.Step(1);
        Assert.True(setpieces.current.Count > 5);
        Assert.Contains(setpieces.current.Values, state => state.cellReferences.Count > 0);

        var expected = $"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}";
        Assert.Equal(expected, Saved());

        using (var picture = SaveUtils.Snapshot(GameState.Current))
        {
            // What the game changes in place once the picture is taken: the records, their maps and the site named.
            var spawned = far.cellReferences[new(0, 1)];
            (spawned.alreadySpawned, spawned.instanceID, spawned.rngState) = (false, new InstanceID("far-77"), 99);
            far.cellReferences.Remove(new(1, 0));
            far.AddCellState(new(4, 4), new SetpieceObjectSpawnState());
            far.offGridReferences.Clear();
            far.parentSiteInstanceID!.worldCell = new(8, 8, 0);
            (far.rngSeed, far.configVersion, far.gaveColorationRewards) = (1, 5, true);
            var shown = setpieces.current.Values.First(state => state.cellReferences.Count > 0);
            shown.cellReferences.Values.First().rngState += 1;
            shown.cellReferences.Clear();
            Assert.Equal(expected[$"{GameState.CURRENT_VERSION}p,".Length..], picture.ToString());
        }

        // A record that two set pieces hold is written where it first stands, and referred to from the other.
        var twice = SetpieceObjectSpawnState.Living(new InstanceID("far-903"), 13);
        far.AddCellState(new(6, 6), twice);
        setpieces.current.Values.First().AddCellState(new(7, 7), twice);
        var withShared = $"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}";
        Assert.Contains("\"$ref\"", withShared);
        Assert.Equal(withShared, Saved());
    }

    [Fact]
    public void A_set_piece_changed_in_any_saved_field_since_the_last_save_is_saved_as_it_is_now()
    {
        var site = SiteState.GetOrCreateState("Elsewhere", new(2, 3, 0), new SiteID("site_altar_1"), false, null);
        var far = new SetpieceState("Elsewhere", new("dynamic_setpiece_pine"), new(2, 3, 0), 7, flipped: true, site);
        far.AddCellState(new(0, 1), SetpieceObjectSpawnState.Living(new InstanceID("far-901"), 11));
        far.AddCellState(new(1, 0), new SetpieceObjectSpawnState());
        far.AddCellState(new(2, 2), null!);
        far.AddOffGridState(new(0.5f, 1.25f, 0f), SetpieceObjectSpawnState.Living(new InstanceID("far-902"), 12));
        GameState.Current.setpieceStates.GetElementsForTerrain("Elsewhere")[far.instanceID.posAndId] = far;
        game.Step(1);

        // One change of each saved field of the record, of what its maps hold and of its site, one after another.
        var spawned = far.cellReferences[new(0, 1)];
        var changes = new Dictionary<string, Action>
        {
            ["SetpieceState.configVersion"] = () => far.configVersion += 1,
            ["SetpieceState.cellReferences"] = () => far.cellReferences = new(far.cellReferences.Reverse()),
            ["SetpieceState.offGridReferences"] = () => far.offGridReferences[new(0.5f, -0f, 0f)] = new(),
            ["SetpieceState.id"] = () => far.id = new("dynamic_setpiece_rock"),
            ["SetpieceState.worldCell"] = () => far.worldCell += new Vector3Int(1, 0, 0),
            ["SetpieceState.terrainID"] = () => far.terrainID = "Farther",
            ["SetpieceState.flipped"] = () => far.flipped = !far.flipped,
            ["SetpieceState.rngSeed"] = () => far.rngSeed += 1,
            ["SetpieceState.gaveColorationRewards"] = () => far.gaveColorationRewards = true,
            ["SetpieceState.parentSiteInstanceID"] = () => far.parentSiteInstanceID = null,
            ["SiteInstanceID.terrrainID"] = () => far.parentSiteInstanceID = new(site) { terrrainID = "Farther" },
            ["SiteInstanceID.worldCell"] = () => far.parentSiteInstanceID!.worldCell = new(9, 9, 0),
            ["SiteInstanceID.id"] = () => far.parentSiteInstanceID!.id = new("site_altar_2"),
            ["SetpieceObjectSpawnState.alreadySpawned"] = () => spawned.alreadySpawned = false,
            ["SetpieceObjectSpawnState.instanceID"] = () => spawned.instanceID = null,
            ["SetpieceObjectSpawnState.rngState"] = () => spawned.rngState += 1,
        };
        var saved = new[]
        {
            typeof(SetpieceState),
            typeof(SiteInstanceID),
            typeof(SetpieceObjectSpawnState),
        }.SelectMany(type => JsonMapper.SavedFieldsOf(type).Select(field => $"{type.Name}.{field.Name}"));
        Assert.Equal(saved.Order(), changes.Keys.Order());
        // And what the maps hold: an entry gone and another come in its place, which keeps the count and the order.
        changes["an entry of a map in place of another"] = () =>
        {
            far.cellReferences.Remove(new(1, 0));
            far.AddCellState(new(5, 5), new SetpieceObjectSpawnState());
        };
        changes["an entry of a map that was empty"] = () => far.cellReferences[new(2, 2)] = new();

        Saved();
        foreach (var (field, change) in changes)
        {
            change();
            Assert.True(
                $"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}" == Saved(),
                $"a save after a change of {field} wrote the set piece as it was"
            );
        }
        Assert.Equal($"{GameState.CURRENT_VERSION}p,{WrittenAtOnce()}", Saved());
    }
}
