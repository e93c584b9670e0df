/*
 * Pins the MessagePack form in which config records are stored, so that a change of layout shows
 * up as a failing test. Stored turns a value into readable JSON, and Read goes the other way from
 * hand-written JSON.
 */
using MessagePack;

namespace Emberwick.Tests.Config;

public class ItemCacheTests
{
    static string Stored<T>(T value) => MessagePackSerializer.ConvertToJson(MsgPackSerializer.Serialize(value));

    static T Read<T>(string json) => MsgPackSerializer.Deserialize<T>(MessagePackSerializer.ConvertFromJson(json));

    [Fact]
    public void Records_keep_their_stored_layout()
    {
        var watering = new CollectableItemConfig.WateredData { timeToWater = 2, wateredDuration = 3 };

        // The 81 nulls put timeToWater at index 81 and wateredDuration at 82; the position
        // identifies the field.
        Assert.Equal($"[{string.Concat(Enumerable.Repeat("null,", 81))}2,3]", Stored(watering));
        // 90 seconds are 900,000,000 ticks of 100 nanoseconds.
        Assert.Equal("[900000000]", Stored(new TimePeriod(90f)));
        Assert.Equal("""{"IsValid":true,"Value":"axe"}""", Stored(new ConfigID("axe")));
        // The bytes are a MessagePack array header with a 16-bit length of 97.
        Assert.Equal([0xDC, 0, 97], MsgPackSerializer.Serialize(new CollectableItemConfig())[..3]);
    }

    [Fact]
    public void What_a_record_leaves_out_is_blank_and_what_it_has_over_is_skipped()
    {
        var item = Read<CollectableItemConfig>("""["axe", 2, null, null, null, null, ["tool"]]""");

        Assert.Equal(
            ("axe", 2f, "tool", 0),
            (item.prefabName, item.prefabScale, item.tags.ToString(), item.maxStackSize)
        );
        Assert.Equal(4f, Read<ConfigAmount>("""[4, null, null, {"later": 1}]""").value);
        Assert.Equal(3, Read<ForceSkipsPair>("""{"later": [1], "skips": 3}""").skips);
    }
}
