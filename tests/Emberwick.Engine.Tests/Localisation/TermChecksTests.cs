/*
 * Checks the switches that mark or stretch translated texts for inspection, and the warnings about
 * missing ones. The tables are YAML files in a temporary folder, one subfolder for each language.
 * `Terms` is static, so the constructor loads the folder and picks German before each test, and
 * `Dispose` resets it and deletes the folder.
 */
namespace Emberwick.Engine.Tests;

public sealed class TermChecksTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    public TermChecksTests()
    {
        Write("English/menus", "play: Play\nbold: '<b>Go</b> on'\nonly: English only");
        Write("German/menus", "play: Spielen");
        // The ".machine" in the file name is what earns this text the "(MT)" mark.
        Write("German/tips.machine", "bold: '<b>Los</b> weiter'");
        Terms.Load(folder.FullName);
        Terms.CurrentLanguage = "German";
    }

    public void Dispose()
    {
        Terms.Reset();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Elongating doubles each vowel but leaves tags alone: "Los" becomes "Loos" while `&lt;b&gt;`
    /// stays. With all three switches on, "play" gets no "(MT)", as it comes from an ordinary file.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "play", "[Spielen]")]
    [InlineData(false, true, false, "play", "Spielen")]
    [InlineData(false, true, false, "bold", "(MT) <b>Los</b> weiter")]
    [InlineData(false, false, true, "bold", "<b>Loos</b> weeiiteer")]
    [InlineData(true, true, true, "play", "[Spiieeleen]")]
    public void The_checking_switches_dress_each_translated_text(
        bool highlight,
        bool machine,
        bool elongate,
        string term,
        string expected
    )
    {
        (Terms.HighlightLocalised, Terms.HighlightMachineTranslated, Terms.Elongate) = (highlight, machine, elongate);

        Assert.Equal(expected, Terms.Translate(term));
        Assert.True(Terms.TryGetSource(term, out var source));
        Assert.DoesNotContain("[", source);
    }

    [Fact]
    public void Warnings_about_a_missing_translation_come_once_and_still_fall_back()
    {
        var warnings = new List<string>();
        void Hear(LogEntry entry)
        {
            // Log entries about other terms are passed over.
            if (entry.Kind == LogKind.Warning && entry.Message.Contains("'only'"))
                warnings.Add(entry.Message);
        }
        Log.Written += Hear;
        try
        {
            Terms.MissingPolicy = MissingTermPolicy.Warning;

            Assert.Equal(("English only", "English only"), (Terms.Translate("only"), Terms.Translate("only")));
            Assert.Equal(
                "Hallo Fuchs",
                Terms.Fill("Hallo {[who]}", new Dictionary<string, string> { ["who"] = "Fuchs" })
            );
        }
        finally
        {
            // The log event is static and would otherwise keep calling this handler after the
            // test.
            Log.Written -= Hear;
        }

        Assert.Equal(["The term 'only' has no German text"], warnings);
    }

    void Write(string name, string yaml)
    {
        var path = Path.Combine(folder.FullName, name + ".yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
    }
}
