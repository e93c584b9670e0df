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

        DeleteAll();
        SetBinary(blob);
        Assert.Equal(("Åsa の", -7, 0.35f), (GetString("name"), GetInt("count"), GetFloat("volume")));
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
        writer.WriteUInt(0b101, 3);
        writer.Flush();
        writer.WriteByte(0xFF);
        writer.Flush();
        Assert.Equal([0b1111_1101, 0b111], stream.ToArray());

        Assert.Equal(-1, new SaveFileBitReader(new MemoryStream(stream.ToArray()), bitOffset: 3).ReadInt(8));
    }
}
