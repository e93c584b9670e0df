/*
 * Checks the rules around professions, the services that characters and objects offer: reading and
 * naming them from config, combining their attention marks, running an option by id, handing back
 * ingredients and showing delivery times. Tests of the controller add options through Offer, which
 * wraps each in a OneOption, and options that run write their text into `done`. The remaining
 * tests call static helpers.
 */
using static Emberwick.Professions.ProfessionAttentionLevel;

namespace Emberwick.Tests;

public sealed class ProfessionsControllerTests : IDisposable
{
    readonly BareGame game = new();
    readonly ProfessionsController controller = new();
    readonly List<string> done = [];

    /// <summary>
    /// The id "tinker" matters: it ends the journal key that is checked when an option runs.
    /// </summary>
    public ProfessionsControllerTests() =>
        controller.Setup(null, new ProfessionData(null, null, new ConfigID("tinker"), "Tinker", [], null, null));

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("{}")]
    [InlineData("{ fireHelp: {}, toolFinder: {} }")]
    public void An_element_names_exactly_one_service(string yaml) =>
        Assert.StartsWith(
            "Only one profession",
            Assert.Throws<ConfigException>(() => Element(yaml).Validate()).Message
        );

    [Fact]
    public void Services_are_listed_under_the_ids_that_their_states_are_saved_by()
    {
        string[] elements =
        [
            "{ hairStylist: { shopName: a, inventory: [] } }",
            "{ merchant: { shopName: a, inventory: [], persistID: stall } }",
            "{ hiddenObjectsHints: { buyHintFor: { cash: 1 } } }",
            "{ friendList: {} }",
        ];

        // The merchant's persistID replaces its key, the hints are saved under "hiddenObjectHints"
        // although the config key reads "hiddenObjectsHints", and friendList contributes no id.
        Assert.Equal(
            ["hairStylist", "stall", "hiddenObjectHints"],
            ProfessionsConfig.GetProfessionIDs(elements.Select(Element))
        );
    }

    [Fact]
    public void Dialogue_names_an_option_by_its_value()
    {
        ProfessionsConfig.ValidateProfessionOption("firefeed_try");
        // The check is case-sensitive: a capital F alone makes the name invalid.
        Assert.Throws<ConfigException>(() => ProfessionsConfig.ValidateProfessionOption("fireFeed_try"));
    }

    [Fact]
    public void Attention_adds_up_and_the_last_radar_mark_wins()
    {
        Offer("a", Radar, RadarTargetType.Fire);
        Offer("b", Radar, RadarTargetType.Mail);
        Offer("c", Radar, null);
        Offer("d", Bubble, RadarTargetType.Spirit);

        // Levels are combined as flags. Mail replaces Fire as the later Radar offer, the null mark
        // of "c" does not clear it, and the Spirit mark of "d" is passed over because that offer
        // asks only for a Bubble.
        Assert.Equal(Radar | Bubble, controller.GetProfessionAttentionLevel(out var mark));
        Assert.Equal(RadarTargetType.Mail, mark);
    }

    [Fact]
    public void Running_an_option_by_id_runs_its_first_offer_and_counts_it()
    {
        Offer("mend", None, null, tell: "first");
        Offer("mend", None, null, tell: "second");

        controller.ExecuteProfessionOption("mend");
        // An unknown id must not throw. It logs one error that ends with the id and leaves `done`
        // as it was.
        controller.ExecuteProfessionOption("juggle");

        Assert.Equal(["first"], done);
        Assert.Equal(1, game.State.EventJournal.HowOftenTotal("interact_profopt_mend_tinker"));
        Assert.EndsWith("juggle", Assert.Single(game.Errors));
    }

    [Fact]
    public void Only_what_a_smaller_job_does_not_need_is_handed_back()
    {
        var (twig, oldTwig, nut) = (BareGame.New("twig"), BareGame.New("old_twig"), BareGame.New("nut"));

        // The named twigs have to be set aside first, though the tag comes first in the list.
        // Three of the 4 twigs meet "twig"; the one left and 2 old twigs meet the 3 of test_wood;
        // so 2 old twigs go back, and items used up do not appear in the result.
        var left = HandedInIngredients.LeftOver(
            new()
            {
                [twig] = 4,
                [oldTwig] = 4,
                [nut] = 2,
            },
            new()
            {
                ["randomWithTags[test_wood]"] = 3,
                ["twig"] = 3,
                ["nut"] = 2,
            }
        );

        Assert.Equal(new Dictionary<Item, int> { [oldTwig] = 2 }, left);
    }

    /// <summary>
    /// Below an hour the exact minutes are shown. From an hour on a started hour counts whole: 60
    /// stays at 1 hour and 61 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(5, " 05:00", "5 min")]
    [InlineData(60, " 01:00:00", "1 hour")]
    [InlineData(61, " 02:00:00", "2 hours")]
    public void Delivery_times_round_up_to_whole_hours(int minutes, string shown, string spoken)
    {
        Assert.EndsWith(shown, DeliveryTimes.Remaining(minutes));
        Assert.EndsWith(spoken, DeliveryTimes.Spoken(minutes));
    }

    static ProfessionsConfig Element(string yaml) => BareGame.Read<ProfessionsConfig>(yaml);

    void Offer(string id, ProfessionAttentionLevel attention, RadarTargetType? mark, string tell = "") =>
        controller.AddProfession(
            new OneOption(controller.Data, new(id, id, () => done.Add(tell), false, attention, mark)),
            null
        );

    /// <summary>
    /// The smallest possible profession: its config is the option itself, so a test decides exactly
    /// what is on offer.
    /// </summary>
    sealed class OneOption(ProfessionData data, ProfessionOption option) : Profession<ProfessionOption>(data, option)
    {
        public override ProfessionOption[] GetOptions() => [config];
    }
}
