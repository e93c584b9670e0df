/*
 * Checks how terms are looked up, filled with parameters and switched between languages, and how
 * faulty tables are reported. Each test starts from small YAML files in a temporary folder, loaded
 * into the static `Terms` with English chosen, and `Dispose` resets that state again.
 */
namespace Emberwick.Engine.Tests;

public sealed class TermsTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    public TermsTests()
    {
        Write("English/a", "greet: 'Hello {[who]}, {wave} {[input:Map.Use]}'\nfox: Fox\nonly: English only");
        Write("English/b", "owl: Owl");
        Write("German/a", "greet: 'Hallo {[who]}'\nfox: Fuchs");
        Terms.Load(folder.FullName);
        Terms.CurrentLanguage = "English";
    }

    public void Dispose()
    {
        Terms.Reset();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_missing_term_is_null_until_it_is_added()
    {
        Assert.Null(Terms.Translate("story/1"));

        Terms.Add("story/1", "Once");

        Assert.Equal(("Once", "Owl"), (Terms.Translate("story/1"), Terms.Translate("owl")));
    }

    /// <summary>
    /// "fox" is itself a term, so German gives "Fuchs", while "Ash" is none and goes in as it is. A
    /// value of "{[who]}" is not filled again, and "de-AT" finds German by its language part.
    /// </summary>
    [Theory]
    [InlineData("en", "fox", "Hello Fox, {wave} {[input:Map.Use]}")]
    [InlineData("en", "{[who]}", "Hello {[who]}, {wave} {[input:Map.Use]}")]
    [InlineData("de-AT", "fox", "Hallo Fuchs")]
    [InlineData("de", "Ash", "Hallo Ash")]
    public void Parameters_are_filled_once_and_translated_if_they_are_terms(string code, string who, string expected)
    {
        Terms.CurrentLanguageCode = code;

        Assert.Equal(expected, Terms.Translate("greet", new Dictionary<string, string> { ["who"] = who }));
    }

    [Fact]
    public void Another_language_brings_its_culture_and_falls_back_by_policy()
    {
        var changes = 0;
        Terms.LanguageChanged += () => changes++;
        Terms.CurrentLanguage = "German";
        Terms.CurrentLanguage = "Elvish";

        // The switch to German counts as a change, but "Elvish" has no table and leaves both the
        // language and its culture, with a dot between thousands, as they were.
        Assert.Equal((1, "1.234"), (changes, 1234.ToString("N0", Terms.Culture)));
        Assert.Equal("English only", Terms.Translate("only"));
        Terms.MissingPolicy = MissingTermPolicy.Nothing;
        Assert.Null(Terms.Translate("only"));
    }

    [Fact]
    public void A_malformed_table_is_reported_with_its_line_and_spares_the_others()
    {
        Write("English/c", "fine: Fine\nlist: [a]\nfox: Vixen");
        Write("English/d", "a: b\nc: 'open");

        // Built directly from the folder, because `Terms` was loaded before these two files were
        // written.
        var tables = new TermTables(folder.FullName);

        Assert.Equal(
            ["c.yaml:2", "d.yaml:2"],
            tables.Faults.Select(fault => Path.GetFileName(fault.Position.ToString()))
        );
        Assert.Equal(3, Assert.Single(tables.Duplicates).Position.Line);
        Assert.Equal("Fine", tables.Languages[0].Texts["fine"]);
    }

    void Write(string name, string yaml)
    {
        var path = Path.Combine(folder.FullName, name + ".yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
    }
}
