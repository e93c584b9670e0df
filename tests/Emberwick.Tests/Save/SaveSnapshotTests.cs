using System.Text;

namespace Emberwick.Tests;

/// <summary>
/// A save's picture of the game leaves most things on the ground to be printed beside the frames that follow; the
/// file must come out as the game has always written it.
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
}
