/*
 * Pins the exact form of online ids with known values: the byte order, text, hash and validity of
 * a GeneralID, the fields a generator packs into one, and the equality of gifts and actions.
 * Generated ids are repeatable because the clock and the random source are passed in.
 */
using System.Security.Cryptography;
using Emberwick.Online;

namespace Emberwick.Tests.Online;

public class GeneralIDTests
{
    [Fact]
    public void An_id_is_its_bytes_in_url_safe_base64_and_reads_back()
    {
        var id = new GeneralID(0x0123456789ABCDEF, 0xFEDCBA9876543210);

        Assert.Equal(Convert.FromHexString("0123456789ABCDEFFEDCBA9876543210"), id.Bytes);
        Assert.Equal("ASNFZ4mrze_-3LqYdlQyEA", id.ToBase64());
        // Each half is folded by XOR of its 32-bit words, here 0x88888888 for both; low fold times
        // 5, cut to 32 bits, XOR high fold gives 0x22222220.
        Assert.Equal(572662304, id.GetHashCode());
        Assert.Equal(id, GeneralID.FromBase64("ASNFZ4mrze_-3LqYdlQyEA"));
        Assert.Equal(id, GeneralID.FromBase64("ASNFZ4mrze/+3LqYdlQyEA=="));
    }

    /// <summary>
    /// Sixteen bytes take 22 characters unpadded, so 21 and 23 fail on length. The dot has the
    /// right length and fails in decoding, after "==" is added. The last row has only its high half
    /// zero, which is enough.
    /// </summary>
    [Theory]
    [InlineData("ASNFZ4mrze_-3LqYdlQyE", "Invalid Base64: ASNFZ4mrze_-3LqYdlQyE")]
    [InlineData("ASNFZ4mrze_-3LqYdlQyEAA", "Invalid Base64: ASNFZ4mrze_-3LqYdlQyEAA")]
    [InlineData("ASNFZ4mrze_-3LqYdlQy.A", "FromBase64 ASNFZ4mrze_-3LqYdlQy.A==")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA", "Parsed a zero ID")]
    [InlineData("AAAAAAAAAAD-3LqYdlQyEA", "Parsed a zero ID")]
    public void Text_that_is_not_an_id_is_refused_with_its_reason(string text, string message) =>
        Assert.Equal(message, Assert.Throws<GeneralIDException>(() => GeneralID.FromBase64(text)).Message);

    [Fact]
    public void No_text_is_no_id_and_an_id_with_a_zero_half_has_no_text()
    {
        Assert.Equal(GeneralID.None, GeneralID.FromBase64(""));
        Assert.Equal(GeneralID.None, GeneralID.FromBase64(null));
        Assert.Null(GeneralID.None.ToBase64());
        Assert.Null(new GeneralID(1, 0).ToBase64());
        Assert.False(new GeneralID(1, 0).IsValid);
        // A PlayerId asks less than the id it wraps: one zero half is still valid here.
        Assert.True(new PlayerId(new GeneralID(1, 0)).IsValid);
        Assert.False(PlayerId.Invalid.IsValid);
    }

    [Fact]
    public void A_made_id_holds_its_type_time_random_bits_and_shard()
    {
        var generator = new GeneralIDGenerator(
            () => 17040672000000000,
            new FixedBytes(0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77, 0x88)
        );

        var id = generator.MakeID(GeneralIDType.User);

        Assert.Equal(0x0800F2299A852D00UL, id.highbits);
        // The random bytes read little-endian, shifted right by 18, give 0x221DD995510C; the last
        // three digits, 0x877, fill the 12 bits that a shard below 4096 needs.
        Assert.Equal(0x0221DD995510C877UL, id.lowbits);
        Assert.Equal("CADyKZqFLQACId2ZVRDIdw", id.ToBase64());
        Assert.Equal(0x221DD995510C, id.Uniquifier);
        Assert.Equal(561033871, id.GetHashCode());
        Assert.Equal((GeneralIDType.User, 17040672000000000L), (id.Type, id.Timestamp));
        Assert.Equal(4095, generator.MakeID(GeneralIDType.Mission, 4095).ShardID);
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(-1)]
    public void A_shard_out_of_range_is_refused(int shard) =>
        Assert.Equal(
            $"Shardid too big or small: {shard}, must be < 4096",
            Assert.Throws<GeneralIDException>(() => new GeneralIDGenerator().MakeID(GeneralIDType.User, shard)).Message
        );

    [Fact]
    public void Dedupe_ids_are_new_each_time_and_decide_equality_of_what_is_sent()
    {
        var first = GiftBoxForSending.Make(null, "wood_branch", 1);
        var again = GiftBoxForSending.Make(null, "wood_branch", 1);

        Assert.NotEqual(first, again);
        // Equality follows the DedupeId, which "with" copies, so a changed item still compares
        // equal.
        Assert.Equal(first, first with { ItemId = "stone" });
        Assert.Equal(GeneralIDType.Mission, first.DedupeId.Id.Type);
        var action = new AstralAction { Id = new(new GeneralID(1, 1)), DedupeId = first.DedupeId };
        Assert.Equal(action, action with { Id = new(new GeneralID(2, 2)) });
    }

    sealed class FixedBytes(params byte[] bytes) : RandomNumberGenerator
    {
        /// <summary>
        /// Repeats the same bytes on every call; CopyTo throws if the buffer is shorter than them.
        /// </summary>
        public override void GetBytes(byte[] data) => bytes.CopyTo(data, 0);
    }
}
