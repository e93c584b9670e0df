/*
 * Each test damages a written save and checks whether reading it mends the damage, drops the entry
 * or refuses the save. Most go through Read, which writes GameState.Current as JSON, hands the
 * parsed tree to the test's callback and deserializes the altered text. Whatever a test adds to
 * the running game must therefore be there before Read is called. FirstWhere finds a node by its
 * shape where the tests give no fixed path. The theory of single bad values builds its text
 * itself, since some damage can be made only after printing.
 */
using System.Text.Json.Nodes;

namespace Emberwick.Tests;

/// <summary>What becomes of records that damage has emptied, as a save is read.</summary>
public sealed class SaveRepairTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts its own
    /// game here and Dispose ends it. The tests reach that game through GameState.Current, not
    /// through this field.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Empty_entries_leave_lists_that_must_not_hold_them_and_stay_where_they_may()
    {
        var loaded = Read(save =>
        {
            save["CookingInbox"]!["QueuedMessages"] = new JsonArray(null, null);
            var slots = save["Player"]!["Inventory"]!["SlotDisplayOrder"]!.AsArray();
            // A slot's index carries its meaning, so the null must stay at 0 and the length must
            // not shrink, whereas both null messages above must go.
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
        // The two entries differ in their id alone, so what becomes of them can depend only on the
        // null put in place of one.
        foreach (var id in (InstanceID[])[kept, lost])
            messes[id] = new(ConfigData.powerwashActivityConfig.Keys.First(), id, "MainIsland");

        var loaded = Read(save => save["powerwashStates"]!["elementsPerTerrainID"]!["MainIsland"]![lost.Value] = null);

        Assert.Equal([kept], loaded.powerwashStates.GetElementsForTerrain("MainIsland").Keys);
    }

    /// <summary>
    /// A null argument removes the member, while the text "null" parses to a JSON null, so the
    /// member stays with nothing in it. The first case leaves a string where a record belongs.
    /// </summary>
    [Theory]
    [InlineData("CookingInbox", "\"nonsense\"")]
    [InlineData("QuestDisplayersByID", null)]
    [InlineData("Badges", "null")]
    public void A_record_of_the_game_itself_that_is_lost_begins_as_a_new_game_has_it(string record, string? value)
    {
        var loaded = Read(save =>
        {
            if (value is null)
                save.Remove(record);
            else
                save[record] = JsonNode.Parse(value);
        });
        // The one name serves as JSON member and as public field, so renaming a field of GameState
        // means changing its case here too.
        Assert.NotNull(typeof(GameState).GetField(record)!.GetValue(loaded));
    }

    [Fact]
    public void A_lost_member_of_a_record_made_with_arguments_begins_empty()
    {
        var loaded = Read(save => save["Player"]!["Inventory"]!.AsObject().Remove("inventoryName"));
        Assert.Equal("", loaded.Player.Inventory.inventoryName);
    }

    /// <summary>
    /// The refusal comes out of TryDeserialize as an exception, not as a false result, and
    /// Assert.Throws accepts exactly this type.
    /// </summary>
    [Fact]
    public void A_save_whose_records_cannot_be_mended_is_refused() =>
        Assert.Throws<InvalidDataException>(() =>
            Read(save => save["narrativeSystem"] = new JsonObject { ["$ref"] = null })
        );

    /// <summary>
    /// With a spirit's record lost, the save read well and the island played on without her: her part in the story
    /// stood with no spirit, and where she stood and how far her own story had gone were gone for good. Such a save is
    /// refused as it is read, so that the title goes on from a good copy, as for other damage that cannot be mended.
    /// </summary>
    [Fact]
    public void A_save_that_lost_a_spirits_record_is_refused_as_it_is_read()
    {
        var spawn = ConfigData.spiritSpawning.spirits[0];
        var id = SpiritState.Create(spawn.characterID, spawn.location, GameState.Current.GameplayRNG);
        var spirit = GameState.Current.SpiritsByID[id];
        // Creating the spirit also entered her part in the story. That part stays in the save when
        // her record is removed below, and so has no spirit.
        Assert.Contains(spirit.narrativeSpirit, GameState.Current.narrativeSystem.spirits);

        var refused = Assert.Throws<InvalidDataException>(() =>
            Read(save => save["SpiritsByID"]!.AsObject().Remove(id.Value))
        );
        Assert.Contains(spirit.characterID.Value, refused.Message);
        Assert.Contains("no way to mend", refused.Message);
        // The same game read without damage succeeds, which shows that the removal alone caused
        // the refusal.
        Assert.Equal(spirit.characterID, Read(_ => { }).SpiritsByID[id].characterID);
    }

    /// <summary>
    /// A stray byte in a spirit's part of the story left it asking after a character that the island never had: her
    /// name was looked up in vain each time that she spoke, and the story could not find her by her own.
    /// </summary>
    [Fact]
    public void A_part_of_the_story_whose_character_is_damaged_takes_back_that_of_its_spirit()
    {
        var spawn = ConfigData.spiritSpawning.spirits[0];
        var id = SpiritState.Create(spawn.characterID, spawn.location, GameState.Current.GameplayRNG);
        var character = GameState.Current.SpiritsByID[id].characterID;

        // Asking for "memories" picks out the story's part from other records that carry the same
        // characterID. The damage swaps the last two characters for one U+FFFD, so "abcd" would
        // become "ab" and that mark.
        var loaded = Read(save =>
            FirstWhere(
                save,
                node =>
                    node is JsonObject part
                    && part.ContainsKey("memories")
                    && (string?)part["characterID"] == character.Value
            )["characterID"] = character.Value[..^2] + "\ufffd"
        );

        var spirit = loaded.SpiritsByID[id];
        Assert.Equal(character, spirit.narrativeSpirit.characterID);
        Assert.Same(spirit.narrativeSpirit, loaded.narrativeSystem.GetSpirit(character));
    }

    /// <summary>
    /// Each name must match an arm of the switch in the test below. One that matches none falls to
    /// the last arm and tests half a character in a string instead.
    /// </summary>
    public static TheoryData<string> OneBadValue =>
        [
            "a map's key of no cell",
            "a map's key of nothing",
            "an unknown $type",
            "a place past any number",
            "half a character in a key",
            "half a character in a string",
        ];

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_value_that_cannot_be_read_is_passed_over_with_one_repair_line_and_the_rest_is_kept(string damage)
    {
        // This balance is the witness that the rest of the save survived, so it is credited before
        // the game is written.
        var money = GameState.Current.Player.Wallet.GetCumulativeEarnings("test") + 41;
        GameState.Current.Player.Wallet.Credit(new CurrencyAmount("test_money", money), countsTowardCumulative: false);
        var save = JsonNode.Parse(JsonSerializer.NewSerializer().Write(GameState.Current))!.AsObject();
        // Half characters are put in as escapes after printing, because a backslash set in the
        // tree would itself be escaped. HALF only marks the spot for that. The number 1e39 is
        // valid JSON but exceeds the largest float, about 3.4e38.
        var text = damage switch
        {
            "a map's key of no cell" or "a map's key of nothing" => Damaged(
                save,
                FirstWhere(save, node => node is JsonObject entry && entry["Key"] is JsonArray),
                entry => entry["Key"] = damage.EndsWith("cell") ? new JsonArray(0.5, 3) : new JsonArray(null, 3)
            ),
            "an unknown $type" => Damaged(
                save,
                FirstWhere(save, node => node is JsonObject record && record.ContainsKey("$type")),
                record => record["$type"] = "NoSuchKind"
            ),
            "a place past any number" => Damaged(
                save,
                FirstWhere(save, node => node is JsonObject record && record["position"] is JsonArray),
                record => record["position"]![1] = 1e39
            ),
            "half a character in a key" => save.ToJsonString().Replace("\"test_money\":", "\"\\ud800test_money\":"),
            _ => Damaged(save, save, game => game["buildFirstPlayedOn"] = "HALF").Replace("HALF", "\\udc00!"),
        };
        List<string> repairs = [];
        Action<LogEntry> listen = entry =>
        {
            if (entry.Message.Contains(SaveRepair.LogTag))
                repairs.Add(entry.Message);
        };
        // Written is static and would outlive this case, so the same delegate is taken off again
        // in the finally block, even when an assertion fails.
        Log.Written += listen;
        try
        {
            SaveDeserializer.TryDeserialize(text, out var loaded, []);
            Assert.NotNull(loaded);
            // A damaged key is kept with U+FFFD in place of its half character, so the money is
            // found under the altered name.
            Assert.Equal(
                money,
                damage == "half a character in a key"
                    ? loaded.Player.Wallet["\ufffdtest_money"]
                    : loaded.Player.Wallet["test_money"]
            );
        }
        finally
        {
            Log.Written -= listen;
        }
        Assert.Single(repairs);
    }

    /// <summary>
    /// The node must belong to the given save, for it is changed in place and the whole save is
    /// then printed.
    /// </summary>
    static string Damaged(JsonObject save, JsonNode at, Action<JsonObject> damage)
    {
        damage(at.AsObject());
        return save.ToJsonString();
    }

    /// <summary>
    /// Throwing here stops a test whose target has vanished from the save format, which would
    /// otherwise damage nothing.
    /// </summary>
    static JsonNode FirstWhere(JsonNode root, Func<JsonNode, bool> holds) =>
        Find(root, holds) ?? throw new InvalidOperationException("The save holds no such value");

    /// <summary>
    /// The search tries a node before its children and stops at the first match. JSON nulls come as
    /// null and are turned away first, so the conditions never receive one.
    /// </summary>
    static JsonNode? Find(JsonNode? node, Func<JsonNode, bool> holds) =>
        node is null ? null
        : holds(node) ? node
        : node switch
        {
            JsonObject record => record
                .Select(member => Find(member.Value, holds))
                .FirstOrDefault(found => found != null),
            JsonArray list => list.Select(item => Find(item, holds)).FirstOrDefault(found => found != null),
            _ => null,
        };

    /// <summary>
    /// The callback changes a freshly parsed tree, not the running game, so a test can call this
    /// again and compare the result with GameState.Current.
    /// </summary>
    static GameState Read(Action<JsonObject> damage)
    {
        var save = JsonNode.Parse(JsonSerializer.NewSerializer().Write(GameState.Current))!.AsObject();
        damage(save);
        SaveDeserializer.TryDeserialize(save.ToJsonString(), out var loaded, []);
        return loaded!;
    }
}
