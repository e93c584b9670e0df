/*
 * Checks how ContentFault tells failures of the content from other failures, and that its checks
 * notice a missing entry. Failures supplies functions that raise or build an exception, Caught
 * turns a throw into a value, and the first theory hands the result to ContentFault.Explains. The
 * second theory takes one entry out of a shared ConfigData table, expects a fault, and puts the
 * entry back.
 */
namespace Emberwick.Tests.Config;

/// <summary>Which failures of a start-up are the content's, so that a good save is not blamed for them.</summary>
public class ContentFaultTests
{
    static Exception Caught(Action fail)
    {
        try
        {
            fail();
        }
        catch (Exception failure)
        {
            return failure;
        }
        // This throw stands outside the try block, so the catch cannot return it as if it were the
        // expected failure.
        throw new InvalidOperationException("it did not fail");
    }

    /// <summary>
    /// Rows hold functions so that each failure is raised inside the test, not while the rows are
    /// listed. A NullReferenceException counts as content when a template's builder throws it, but
    /// not when it comes from plain code, so the exception's type alone does not decide.
    /// </summary>
    public static TheoryData<string, Func<Exception>, bool> Failures =>
        new()
        {
            { "a document that does not parse", () => Caught(() => YamlReader.Parse("a: [", "a.yaml")), true },
            {
                "a pack that cannot be read",
                () =>
                    Caught(() =>
                        new BinarySerializer().Deserialize(new MemoryStream([0xE3, 0x4D, 0x4D, 0x33, 2, 9]), null)
                    ),
                true
            },
            {
                "a template that fails as it is built",
                () => Caught(() => new Template("broken", () => throw new NullReferenceException()).Instantiate()),
                true
            },
            {
                "a rule of the content, deep inside",
                () => new InvalidOperationException("step", new ConfigException("x")),
                true
            },
            {
                "a device setting that the document lacks",
                () =>
                {
                    // Preparation stays outside Caught, so a failure here would surface as itself
                    // instead of passing for the missing setting.
                    PlatformSpecificConfig.PrepareFromMainThread();
                    return Caught(() =>
                        new PlatformSpecificConfig().Get<int>("generalSpawningTimeBudgetPerFrameInMsInGame")
                    );
                },
                true
            },
            {
                "a save that holds no player",
                () => Caught(() => new GameState(seed: 1) { Player = null! }.CreateMissingRecords()),
                false
            },
            { "a fault of the game's own code", () => Caught(() => _ = ((string)null!).Length), false },
        };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_fault_raised_while_content_is_read_is_the_contents(
        string what,
        Func<Exception> failure,
        bool isContent
    ) => Assert.True(ContentFault.Explains(failure()) == isContent, what);

    /// <summary>Entries that the code asks for by name, which the content must keep.</summary>
    public static TheoryData<string, string> NamedByTheCode =>
        new()
        {
            { "characterAnimations", "avatar" },
            { "characters", "avatar" },
            { "characters", "firstTimeFlow" },
            { "currencies", "cash" },
        };

    /// <summary>
    /// The non-generic interface lets one test remove and restore entries of tables whose value
    /// types differ.
    /// </summary>
    static System.Collections.IDictionary Table(string name) =>
        name switch
        {
            "characterAnimations" => ConfigData.animations.characterAnimations,
            "characters" => ConfigData.characters,
            _ => ConfigData.currencies,
        };

    [Theory]
    [MemberData(nameof(NamedByTheCode))]
    public void The_checks_find_an_entry_that_the_code_asks_for_missing(string table, string entry)
    {
        using var game = TestGame.LoadConfig();
        var entries = Table(table);
        var kept = entries[entry];
        entries.Remove(entry);
        try
        {
            Assert.NotNull(ContentFault.FoundByTheChecks());
        }
        finally
        {
            // The tables are static, so the entry must return even when the assertion fails.
            entries[entry] = kept;
        }
        // A clean result after the return shows that the missing entry alone caused the fault.
        Assert.Null(ContentFault.FoundByTheChecks());
    }
}
