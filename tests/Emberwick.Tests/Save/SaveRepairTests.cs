using System.Text.Json.Nodes;

namespace Emberwick.Tests;

/// <summary>What becomes of records that damage has emptied, as a save is read.</summary>
public sealed class SaveRepairTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Empty_entries_leave_lists_that_must_not_hold_them_and_stay_where_they_may()
    {
        var loaded = Read(save =>
        {
            save["CookingInbox"]!["QueuedMessages"] = new JsonArray(null, null);
            var slots = save["Player"]!["Inventory"]!["SlotDisplayOrder"]!.AsArray();
            slots[0] = null;
        });
        Assert.Empty(loaded.CookingInbox.QueuedMessages);
        Assert.Null(loaded.Player.Inventory.SlotDisplayOrder[0]);
        Assert.Equal(
            GameState.Current.Player.Inventory.SlotDisplayOrder.Length,
            loaded.Player.Inventory.SlotDisplayOrder.Length
        );
    }

    [Fact]
    public void An_empty_record_where_one_must_be_begins_afresh()
    {
        var loaded = Read(save => save["PlayerInbox"]!["Messages"] = null);
        Assert.Empty(loaded.PlayerInbox.Messages);
        Assert.Equal(0, loaded.PlayerInbox.UnreadMessages);
    }

    [Fact]
    public void An_empty_entry_among_the_records_of_a_terrain_is_dropped()
    {
        var messes = GameState.Current.powerwashStates.GetElementsForTerrain("MainIsland");
        var (kept, lost) = (InstanceID.New("pwrwash"), InstanceID.New("pwrwash"));
        foreach (var id in (InstanceID[])[kept, lost])
            messes[id] = new(ConfigData.powerwashActivityConfig.Keys.First(), id, "MainIsland");

        var loaded = Read(save => save["powerwashStates"]!["elementsPerTerrainID"]!["MainIsland"]![lost.Value] = null);

        Assert.Equal([kept], loaded.powerwashStates.GetElementsForTerrain("MainIsland").Keys);
    }

    [Fact]
    public void A_save_whose_records_cannot_be_mended_is_refused() =>
        Assert.Throws<InvalidDataException>(() =>
            Read(save => save["narrativeSystem"] = new JsonObject { ["$ref"] = null })
        );

    static GameState Read(Action<JsonObject> damage)
    {
        var save = JsonNode.Parse(JsonSerializer.NewSerializer().Write(GameState.Current))!.AsObject();
        damage(save);
        SaveDeserializer.TryDeserialize(save.ToJsonString(), out var loaded, []);
        return loaded!;
    }
}
