/*
 * Pins down the small rules of the online data types: how they print, when two count as equal, how
 * they store values as text and what reading or copying leaves untouched. The tests build their
 * objects directly and send no requests. Several expected strings and numbers are exact, so a
 * change in formatting or hashing shows up here.
 */
using System.Globalization;
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Item = Emberwick.Online.Tessor.Item;

namespace Emberwick.Tests.Online;

public class RecordTests
{
    [Fact]
    public void Tagged_records_print_test_and_gain_tags()
    {
        var item = new Item { ItemId = "x", Tags = ["a", "b"] };
        var bare = new Item { ItemId = "x" };

        // Each tag is followed by a comma and a space, the last one included, and null tags print
        // as nothing.
        Assert.Equal("Item[Id=x Tags=a, b, ]", item.ToString());
        Assert.Equal("Item[Id=x Tags=]", bare.ToString());
        Assert.True(bare.MatchesTags([]));
        Assert.False(bare.MatchesTags(["a"]));
        // Setting a tag that is already there adds no duplicate, while setting one on a record
        // whose Tags is null creates the list.
        item.SetTag("a");
        bare.SetTag("c");
        Assert.Equal(["a", "b"], item.Tags);
        Assert.Equal(["c"], bare.Tags);

        // The clone needs a list of its own: with a shared one, adding "z" to the copy would
        // change the item too.
        var copy = item.Clone();
        copy.Tags!.Add("z");
        Assert.Equal(["a", "b"], item.Tags);
    }

    [Fact]
    public void Hosts_friend_entries_and_uploads_answer_their_questions()
    {
        var host = new ServerHost
        {
            peerId = "peer",
            procName = "name",
            isReady = true,
            startedByProcId = "starter",
            playersConnected = 3,
            playersFamily = 5,
        };
        Assert.Equal("SH[, peer, name, , ready  starter]", host.ToString());
        // With 3 connected and 5 in the family the answer is 5, not the sum of 8.
        Assert.Equal(5, host.PlayersConnectedOrInFamily);
        host.isClosing = true;
        Assert.False(host.isReadyAndNotClosing);

        var entry = new FriendEntry
        {
            userId = new(1, 1),
            friendId = new(2, 2),
            relationship = 2,
            username = "a",
        };
        var same = new FriendEntry
        {
            userId = new(1, 1),
            friendId = new(2, 2),
            relationship = 2,
            username = "b",
            modified_at = 9,
        };
        // The name and the modification time differ, yet the entries are equal, so neither may
        // feed Equals or the hash code.
        Assert.Equal(entry, same);
        Assert.Equal(entry.GetHashCode(), same.GetHashCode());

        // Being ready takes both the exact lower-case status and a download address that is not
        // empty.
        Assert.False(new Ewk2Upload { status = "uploaded", download_url = "" }.IsReady);
        Assert.False(new Ewk2Upload { status = "Uploaded", download_url = "u" }.IsReady);
        Assert.True(new Ewk2Upload { status = "uploaded", download_url = "u" }.IsReady);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_guild_value_is_true_only_when_it_says_so(string? value, bool expected) =>
        Assert.Equal(expected, new GuildDataKeyValue { Value = value }.AsBool);

    [Fact]
    public void Guild_values_are_written_the_same_in_every_language()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give "2,5"
        // instead of "2.5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var value = new GuildDataKeyValue { AsFloat = 2.5f };
            Assert.Equal("2.5", value.Value);
            Assert.Equal(2.5f, value.AsFloat);
            // Both ways of storing a float must give the same text; 0.1 has no exact binary form,
            // so widening it to double on one path would show as extra digits.
            Assert.Equal(GuildDataKeyValue.Make("k", 0.1f, 0).Value, new GuildDataKeyValue { AsFloat = 0.1f }.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_data_map_keeps_versions_and_stores_nothing_on_reading()
    {
        var guild = new GuildInfo();
        // Reading a missing key hands back the default with version 0 and leaves the map null.
        Assert.Equal(("d", 0), (guild.GetDataMapValue("k", "d").Value, guild.GetDataMapValue("k", "d").Version));
        Assert.Null(guild.DataMap);

        guild.SetDataMapValue("k", "v");
        // Version 4 is put in by hand; the next write replaces the value, with true stored as
        // "true", and must keep that 4.
        guild.DataMap!["k"] = guild.DataMap["k"] with { Version = 4 };
        guild.SetDataMapValue("k", true);
        Assert.Equal(("true", 4), (guild.DataMap["k"].Value, guild.DataMap["k"].Version));
    }

    [Fact]
    public void Rows_are_one_row_by_their_key()
    {
        // Equality and hash follow the key fields: changing Value0 from 1 to 9 leaves the same
        // row, while another Key_Seed makes a different one.
        var row = new LeaderboardRow { Key_RacerId = new(1, 1), Value0 = 1 };
        var sameKey = row with { Value0 = 9 };

        Assert.Equal(row, sameKey);
        Assert.Equal(row.GetHashCode(), sameKey.GetHashCode());
        Assert.NotEqual(row, row with { Key_Seed = 1 });
        Assert.Throws<IndexOutOfRangeException>(() => row.GetValue(8));
        Assert.Equal("SORTING 0 ASC | 1 ASC | 2 ASC", LeaderboardValueSorting.Default.ToString());
    }

    [Fact]
    public void Tuples_compare_by_their_items_and_their_types()
    {
        var pair = Tup.Create(1, 2);

        // 9018 is (17 * 23 + 1) * 23 + 2, where 1 and 2 are the items' own hash codes.
        Assert.Equal(9018, pair.GetHashCode());
        Assert.Equal("Tup(1, 2)", pair.ToString());
        Assert.Equal(pair, Tup.Create(1, 2));
        // 2 and 2.0 are equal as numbers, but an int item and a double item make different tuple
        // types.
        Assert.False(pair.Equals(Tup.Create(1, 2.0)));
        Assert.True(Tup.Create(1, "a", 3) == Tup.Create(1, "a", 3));
        var seen = new List<object>();
        Tup.Create(1, "a", 3).Unpack((a, b, c) => seen.AddRange([a, b, c]));
        Assert.Equal([1, "a", 3], seen);
    }
}
