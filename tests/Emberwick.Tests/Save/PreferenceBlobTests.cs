/*
 * Checks that preferences packed by GetBinary come back through SetBinary, that numbers stored
 * outside a range are pulled into it, and how a value from the cloud is merged with the one on the
 * device. The preferences and the active platform are static state shared between tests, so
 * Dispose clears the keys and then sets the platform back. The last test takes the bit writer and
 * reader by themselves.
 */
using static Emberwick.Save.PlayerPrefsWrapper;

namespace Emberwick.Tests;

public sealed class PreferenceBlobTests : IDisposable
{
    public PreferenceBlobTests() => PlatformSpecificProperties.Active = PlatformSpecificProperties.corvanaCloud;

    public void Dispose()
    {
        DeleteAll();
        PlatformSpecificProperties.Active = PlatformSpecificProperties.desktop;
    }

    [Fact]
    public void Every_kind_of_value_survives_the_blob()
    {
        SetString("name", "Åsa の");
        SetInt("count", -7);
        SetFloat("volume", 0.35f);
        var blob = GetBinary();

        // Without this the old values would still be there, and the test would pass even if
        // SetBinary did nothing.
        DeleteAll();
        SetBinary(blob);
        Assert.Equal(("Åsa の", -7, 0.35f), (GetString("name"), GetInt("count"), GetFloat("volume")));
    }

    [Fact]
    public void Floats_past_what_a_decimal_holds_go_as_far_as_it_goes_and_one_that_is_no_number_stays_out()
    {
        SetFloat("up", float.PositiveInfinity);
        SetFloat("past", 1e30f);
        SetFloat("down", float.NegativeInfinity);
        SetFloat("none", float.NaN);
        SetFloat("volume", 0.35f);
        var blob = GetBinary();

        DeleteAll();
        SetBinary(blob);
        // The blob can hold no more than a decimal does, about 7.9e28, so 1e30 and the infinities
        // end there with their sign kept. NaN has no nearest decimal, so its key is left out.
        var farthest = (float)decimal.MaxValue;
        Assert.Equal(
            (farthest, farthest, -farthest, 0.35f),
            (GetFloat("up"), GetFloat("past"), GetFloat("down"), GetFloat("volume"))
        );
        Assert.False(HasKey("none"));
    }

    [Theory]
    [InlineData(1e30f, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0.8f)]
    [InlineData(0.4f, 0.4f)]
    public void A_volume_stored_outside_its_range_reads_and_is_stored_as_the_nearest_end(float stored, float read)
    {
        SetFloat("VolumeMusic", stored);
        // The arguments after the key are the default, the lowest and the highest: 1e30 gives 1,
        // and NaN, which is near neither end, gives the default 0.8. The read also stores its
        // result, as the next line shows.
        Assert.Equal(read, GetFloatWithin("VolumeMusic", 0.8f, 0, 1));
        Assert.Equal(read, GetFloat("VolumeMusic"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(60, 1)]
    [InlineData(1, 1)]
    public void A_choice_stored_outside_its_few_reads_and_is_stored_as_the_nearest(int stored, int read)
    {
        SetInt("maxFPS", stored);
        Assert.Equal(read, GetIntWithin("maxFPS", 0, 0, 1));
        Assert.Equal(read, GetInt("maxFPS"));
    }

    [Theory]
    [InlineData(MergeType.Override, 5)]
    [InlineData(MergeType.IgnoreWhenImportingFromNetworkElseOverride, 3)]
    [InlineData(MergeType.TakeSmallest, 3)]
    [InlineData(MergeType.TakeLargest, 5)]
    [InlineData(MergeType.TakeNewest, 3)]
    [InlineData(MergeType.TakeOldest, 5)]
    public void An_older_five_from_the_cloud_meets_a_newer_three(MergeType rule, int expected)
    {
        SetInt("merged", 5);
        // The 5 goes into the blob dated 100, and the 3 set after it counts as newer, so
        // TakeNewest keeps 3 and TakeOldest takes 5.
        SetTime("merged", 100);
        var blob = GetBinary();
        SetInt("merged", 3);

        SetMergeType("merged", rule);
        SetBinary(blob, importingFromNetwork: true);
        Assert.Equal(expected, GetInt("merged"));
    }

    [Fact]
    public void Bits_run_on_across_bytes_and_flushes()
    {
        using var stream = new MemoryStream();
        var writer = new SaveFileBitWriter(stream);
        // Bits fill each byte from its lowest, and a flush does not pad: 101 takes the low three
        // bits, five ones of 0xFF complete the byte as 1111_1101, and the other three begin the
        // next as 111.
        writer.WriteUInt(0b101, 3);
        writer.Flush();
        writer.WriteByte(0xFF);
        writer.Flush();
        Assert.Equal([0b1111_1101, 0b111], stream.ToArray());

        // Past the first three bits lie eight ones, which read as a signed number of eight bits
        // are -1.
        Assert.Equal(-1, new SaveFileBitReader(new MemoryStream(stream.ToArray()), bitOffset: 3).ReadInt(8));
    }
}
