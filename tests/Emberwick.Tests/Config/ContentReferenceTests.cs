/*
 * Checks the searches for names that point at nothing. ContentReferences.MissingIn judges the
 * names in a parsed document by their keys, MissingInCode scans source text for calls and
 * constants, and FigureChecks.CheckFigures compares animated figures with their animation entries.
 * Most tests pair a correct name with a misspelt one, so they show both that the fault is found
 * and that the correct name raises none.
 */
namespace Emberwick.Tests;

/// <summary>A name in a document or in the code must name something that the game has.</summary>
public sealed class ContentReferenceTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance for each case, so each one starts with the config
    /// loaded and Dispose ends it.
    /// </summary>
    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("sfx", "world/sparkle", "world/sparkel", "sound event")]
    [InlineData("titleLocKey", "UI/SaveSlotMenu/Done", "UI/SaveSlotMenu/Dnoe", "term")]
    [InlineData("portraitSprite", "glyph_search", "glyph_serach", "sprite")]
    [InlineData("fxPrefab", "Prefabs/animatedAvatar", "Prefabs/animatedAvtar", "template")]
    [InlineData("walkAnimation", "walk", "wlak", "animation")]
    public void A_misspelt_name_is_refused_and_the_right_one_passes(string key, string good, string bad, string kind)
    {
        // Doubled braces give single ones in an interpolated string, so the first row reads entry:
        // { sfx: world/sparkle }.
        Assert.Empty(Faults($"entry: {{ {key}: {good} }}"));
        var fault = Assert.Single(Faults($"entry: {{ {key}: {bad} }}"));
        Assert.Equal($"{key}: there is no {kind} '{bad}'", fault.Message);
        Assert.Equal(1, fault.Position.Line);
        // A list under such a key is checked element by element: the good name passes and only the
        // bad one is reported.
        Assert.Single(Faults($"list:\n  - {{ {key}: [{good}, {bad}] }}"));
    }

    /// <summary>
    /// The key alone does not decide. A key that ends in Animation may hold a switch or a number,
    /// and an icon under targets or defaultProfile is not looked up as a sprite.
    /// </summary>
    [Theory]
    [InlineData("fancyShowAnimation: true")]
    [InlineData("recenteringAnimation: 0.5")]
    [InlineData("itemIDForIcon: no_such_item")]
    [InlineData("targets: { Mail: { icon: Mail } }")]
    [InlineData("defaultProfile: { icon: icon_ember }")]
    public void Fields_that_only_look_like_names_are_left_alone(string yaml) => Assert.Empty(Faults(yaml));

    [Fact]
    public void The_code_names_only_terms_and_sounds_that_exist()
    {
        // The misspelt names stand on the second and fourth lines, which gives the numbers in the
        // expected faults. The text is only scanned, so it need not compile.
        const string code = """
            var a = Tr._("UI/SaveSlotMenu/Done");
            var b = Tr._f("UI/SaveSlotMenu/Dnoe", Tr.P("x", 1));
            public string highlightAudioEventName = "ui/select";
            public string clickAudioEventName = "ui/selcet";
            var gossip = TrKey("spirit/new_gossip");
            """;
        var faults = ContentReferences.MissingInCode("Code.cs", code).ToList();
        Assert.Equal(
            ["Code.cs:2: there is no term 'UI/SaveSlotMenu/Dnoe'", "Code.cs:4: there is no sound event 'ui/selcet'"],
            faults.Select(fault => fault.ToString())
        );
    }

    /// <summary>
    /// Constants count as well as calls: a name such as RingTemplate or HopClip, or membership of
    /// the class HopClips, marks the value as a reference. LandEvent in that class raises no fault.
    /// </summary>
    [Theory]
    [InlineData(
        """var a = Sprites.Get("glyph_search");""",
        """var a = Sprites.Get("glyph_serach");""",
        "sprite 'glyph_serach'"
    )]
    [InlineData("""Icon("search", 28)""", """Icon("serach", 28)""", "sprite 'serach'")]
    [InlineData("""Templates.Get("UI/Options")""", """Templates.Get("UI/Optoins")""", "template 'UI/Optoins'")]
    [InlineData(
        """const string RingTemplate = "Prefabs/animatedAvatar";""",
        """const string RingTemplate = "Prefabs/animatedAvtar";""",
        "template 'Prefabs/animatedAvtar'"
    )]
    [InlineData("""const string HopClip = "walk";""", """const string HopClip = "wlak";""", "animation 'wlak'")]
    [InlineData(
        """figure.PlaySpecialAnimation("walk", done)""",
        """figure.PlayAnimation("wlak")""",
        "animation 'wlak'"
    )]
    [InlineData(
        "static class HopClips\n{\n    public const string Hop = \"walk\";\n    public const string LandEvent = \"land\";\n}",
        "static class HopClips\n{\n    public const string Hop = \"wlak\";\n}",
        "animation 'wlak'"
    )]
    public void The_code_names_only_sprites_templates_and_animations_that_exist(string good, string bad, string named)
    {
        Assert.Empty(ContentReferences.MissingInCode("Code.cs", good));
        var fault = Assert.Single(ContentReferences.MissingInCode("Code.cs", "// one\n" + bad));
        Assert.Equal($"Code.cs:{(bad.Contains('\n') ? 4 : 2)}: there is no {named}", fault.ToString());
    }

    /// <summary>
    /// Template at the start of a constant's name does not make its value a template, though
    /// RingTemplate is checked as one; a folder path or a state name passes too.
    /// </summary>
    [Theory]
    [InlineData("""const string TemplateExtension = ".prefab";""")]
    [InlineData("""const string TemplatesDocument = "templateItems";""")]
    [InlineData("""public const string PrefabsPath = "Prefabs/Setpiece";""")]
    [InlineData("""const string OpeningState = "Maker";""")]
    public void Constants_that_only_look_like_names_are_left_alone(string code) =>
        Assert.Empty(ContentReferences.MissingInCode("Code.cs", code));

    static List<DocFault> Faults(string yaml) => [.. ContentReferences.MissingIn(YamlReader.Parse(yaml, "test.yaml"))];

    [Fact]
    public void A_figure_that_the_game_animates_must_have_its_animations()
    {
        // An empty result before the removal proves that the single fault below comes from the
        // missing imp.
        Assert.Empty(Validation.Collect(FigureChecks.CheckFigures));
        var figures = ConfigData.animations.characterAnimations;
        var imp = figures["imp"];
        figures.Remove("imp");
        try
        {
            var fault = Assert.Single(Validation.Collect(FigureChecks.CheckFigures));
            Assert.Equal("an imp animates 'imp', which has no characterAnimations entry", fault.Message);
        }
        finally
        {
            // The animation table is shared static state, so the entry goes back even if an
            // assertion throws.
            figures["imp"] = imp;
        }
    }
}
