using System.Text;

namespace Emberwick.Tests;

public class SaveFormatTests
{
    const string Json = """{"name":"Åsa ✨"}""";

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void What_is_wrapped_unwraps_the_same(bool obfuscate, bool zip) =>
        Assert.Equal(new VersionedSave(13, Json), SaveFormat.Unwrap(SaveFormat.Wrap(Json, obfuscate, zip)));

    /// <summary>
    /// A byte order mark is skipped, a version that is no number reads as 0, and a null body is
    /// read but not valid.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF7p,{}", 7, true)]
    [InlineData("xp,{}", 0, true)]
    [InlineData("13p, null ", 13, false)]
    public void Older_and_odder_saves_are_read(string text, int version, bool isValid)
    {
        var save = SaveFormat.Unwrap(Encoding.UTF8.GetBytes(text));
        Assert.Equal((version, isValid), (save.Version, save.IsValid));
    }

    [Theory]
    [InlineData("")]
    [InlineData("13p,")]
    [InlineData(",{}")]
    [InlineData("12345678p,{}")]
    public void Without_a_header_and_a_body_it_is_no_save(string text) =>
        Assert.Throws<InvalidDataException>(() => SaveFormat.Unwrap(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void A_truncated_save_is_refused() =>
        Assert.Throws<InvalidDataException>(() =>
            SaveFormat.Unwrap(SaveFormat.Wrap(Json, obfuscate: false, zip: true)[..^6])
        );
}
