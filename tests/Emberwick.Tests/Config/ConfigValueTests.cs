/*
 * Reads short YAML texts into config types and checks the values they yield, the messages that
 * refuse bad input and the rules that run only on validation. Read parses a text and binds it to a
 * type known at compile time, while the refusal test calls DocBinder because its type arrives as a
 * Type object. Some tests fill static tables of ConfigData, so Dispose clears them after each case
 * and no test sees another's tables.
 */
namespace Emberwick.Tests.Config;

public sealed class ConfigValueTests : IDisposable
{
    public void Dispose() => ConfigData.ClearAll();

    static T Read<T>(string yaml) => YamlReader.Parse(yaml).As<T>();

    /// <summary>
    /// With min 1, max 2 and increment 0.75 the draws are 1 and 1.75: the next step, 2.5, passes
    /// max, and max itself is not drawn. Without an increment only min comes out.
    /// </summary>
    [Theory]
    [InlineData("2.5", "2.5")]
    [InlineData("random: { min: 1, max: 2, increment: 0.5 }", "1 1.5 2")]
    [InlineData("random: { min: 1, max: 2, increment: 0.75 }", "1 1.75")]
    [InlineData("random: { min: 1, max: 2 }", "1")]
    [InlineData("randomFromList: [4, 8]", "4 8")]
    public void An_amount_draws_exactly_its_values(string yaml, string values)
    {
        var amount = Read<ConfigAmount>(yaml);
        // The fixed seed makes the draws repeatable, and 200 of them over at most three values
        // leave practically no chance of missing one.
        var rng = new RNG(1);

        var drawn = Enumerable.Range(0, 200).Select(_ => amount.GetValue(rng)).Distinct().Order();

        // Invariant formatting keeps the decimal point on machines whose culture writes a comma.
        Assert.Equal(values, string.Join(" ", drawn.Select(value => FormattableString.Invariant($"{value}"))));
    }

    [Theory]
    [InlineData(typeof(ConfigAmountInt), "random: { min: 3, max: 1 }", "min (3) is bigger than max (1) at ")]
    [InlineData(typeof(ConfigAmountInt), "{ random: {}, randomFromList: [1] }", "defined at the same time at ")]
    [InlineData(typeof(ConfigAmountTimePeriod), "randomFromList: []", "randomFromList has no elements at ")]
    [InlineData(typeof(ConfigAmount), "[1]", "ConfigAmount unsupported format at ")]
    [InlineData(typeof(ConfigTerrainRequirement), "requirementType: LimitedTo", "either both or none")]
    [InlineData(typeof(ConfigTerrainRequirement), "zones: [1]", "either all or none")]
    [InlineData(typeof(ConfigFlexiList<int>), "many", "couldn't parse a singular or list at ")]
    public void Senseless_values_are_refused_while_reading(Type type, string yaml, string message) =>
        Assert.Contains(
            message,
            Assert.Throws<DocParseException>(() => DocBinder.Read(type, null, YamlReader.Parse(yaml))).Message
        );

    [Fact]
    public void A_list_of_durations_knows_its_extremes()
    {
        // A bare number counts as seconds, so 1800 is 0.5 hours. The smallest and largest entries
        // are neither first and last nor in order, so the extremes must come from comparing all
        // three.
        var amount = Read<ConfigAmountTimePeriod>("randomFromList: [{ hours: 2 }, 1800, { day: 1 }]");

        Assert.Equal((0.5, 24), (amount.GetMinValue()!.Value.TotalHours, amount.GetMaxValue()!.Value.TotalHours));
        // The list runs from 0.5 to 24 hours and so crosses the limit of 7200 seconds, which is 2
        // hours.
        Assert.Throws<ConfigException>(() => amount.Validate(null, new TimePeriod(7200f)));
    }

    [Theory]
    [InlineData("a", "a")]
    [InlineData("[a, b]", "[a, b]")]
    [InlineData("null", null)]
    public void A_flexible_list_is_one_value_or_several(string yaml, string? expected) =>
        Assert.Equal(expected, Read<ConfigFlexiList<string>?>(yaml)?.ToString());

    [Fact]
    public void Platform_settings_fall_back_to_desktop_and_follow_the_device_class()
    {
        PlatformSpecificConfig.PrepareFromMainThread();
        var settings = Read<PlatformSpecificConfig>(
            """
            entries:
              itemGridRows: { mobile: 4, desktop: { low: 1, mid: 2, high: 3 } }
              storageColumns: { desktop: { low: 1, mid: 2 } }
              UIButtonTextColor_normal: { desktop: zz }
            """
        );

        // The value 3 is the desktop entry for the high device class, not the mobile 4. The text
        // zz is no colour, and the setting then reads as white instead of throwing.
        Assert.Equal((3, Color.White), (settings.itemGridRows, settings.UIButtonTextColorNormal));
        // A setting that the document lacks fails only when it is asked for; reading the document
        // succeeded.
        Assert.Contains("touchRadius", Assert.Throws<ConfigException>(() => settings.touchRadius).Message);
        Assert.Contains("storageColumns", Assert.Throws<ConfigException>(settings.Validate).Message);
    }

    [Fact]
    public void A_platform_setting_read_again_and_as_another_type_keeps_its_value()
    {
        PlatformSpecificConfig.PrepareFromMainThread();
        var settings = Read<PlatformSpecificConfig>(
            """
            entries:
              itemGridRows: { desktop: 3 }
              dialogButtonMinHeight: { desktop: { low: 1.5, mid: 2.5, high: 2.5 } }
            """
        );

        // The same entry is read as int, float, string and int again, so a read under one type
        // must not spoil a later read under another.
        Assert.Equal(3, settings.Get<int>("itemGridRows"));
        Assert.Equal(3f, settings.Get<float>("itemGridRows"));
        Assert.Equal("3", settings.Get<string>("itemGridRows"));
        Assert.Equal(3, settings.Get<int>("itemGridRows"));
        Assert.Equal([2.5f, 2.5f], [settings.dialogButtonMinHeight, settings.dialogButtonMinHeight]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void A_chain_of_item_replacements_is_followed_only_so_far(int length, bool resolves)
    {
        // The table maps 0 to 1, 1 to 2 and so on, so the chain from "0" takes as many steps as
        // there are entries. With none, "0" comes back unchanged; 99 steps still resolve and 100
        // throw.
        ConfigData.replaceItemIDs = Enumerable.Range(0, length).ToDictionary(i => $"{i}", i => $"{i + 1}");

        if (resolves)
            Assert.Equal($"{length}", ConfigData.RecurseReplaceItemID("0"));
        else
            Assert.Throws<ConfigException>(() => ConfigData.RecurseReplaceItemID("0"));
    }

    /// <summary>
    /// The pair (4, 4) is its own swap and needs no partner. For (0, 5) the complaint names the
    /// pair itself, not the missing (5, 0).
    /// </summary>
    [Theory]
    [InlineData("[[2, 3], [3, 2], [4, 4]]", null)]
    [InlineData("[[2, 3]]", "Missing (3, 2)")]
    [InlineData("[[0, 5]]", "See (0, 5)")]
    public void Footprints_are_positive_and_come_with_their_swapped_pair(string yaml, string? complaint)
    {
        ConfigData.setpieceAndSiteFootprintConfig = Read<HashSet<Vector2Int>>(yaml);

        if (complaint == null)
            ConfigData.ValidateFootprints();
        else
            Assert.Contains(complaint, Assert.Throws<ConfigException>(ConfigData.ValidateFootprints).Message);
    }
}
