/*
 * Checks the lookups and rules behind a player's progress: expected fire levels, backpack sizes,
 * badge tiers and letters. The first two build or read a ProgressionConfig and ask it for a
 * number. Badges and letters go through ReadBadges and ReadLetter, which supply the required
 * fields so that a case states just what matters to it.
 */
namespace Emberwick.Tests.Config;

public class ProgressionDefinitionTests : SchemaTest
{
    /// <summary>
    /// Day 7 lies between the entries for 5 and 10, so it borrows 3 downwards or 6 upwards. Day 12
    /// is past the last relevant day and gets that day's 6; day 0 comes before the first one and
    /// throws.
    /// </summary>
    [Theory]
    [InlineData(MissingDayRounding.Downwards, 7, 3)]
    [InlineData(MissingDayRounding.Upwards, 7, 6)]
    [InlineData(MissingDayRounding.Upwards, 1, 1)]
    [InlineData(MissingDayRounding.Downwards, 12, 6)]
    [InlineData(MissingDayRounding.Upwards, 0, null)]
    public void A_day_without_an_expected_level_borrows_one(MissingDayRounding rounding, int day, int? level)
    {
        var progression = new ProgressionConfig
        {
            minRelevantCampaignDay = 1,
            maxRelevantCampaignDay = 10,
            missingDayRounding = rounding,
            expectedFireLevelForCampaignDay = new()
            {
                [1] = 1,
                [5] = 3,
                [10] = 6,
            },
        };

        // The comparison sits inside the lambda, so a wrong level surfaces as an exception where
        // none is expected.
        AssertVerdict(
            level == null ? "campaign day 0" : null,
            () => Assert.Equal(level, progression.GetExpectedFireLevelForCampaignDay(day))
        );
    }

    /// <summary>
    /// The first step is the size without upgrades: 0 gives 10 and 1 gives 10 + 5 = 15. Beyond the
    /// list the sum stays at 20, and -1 takes no step at all.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 10)]
    [InlineData(1, 15)]
    [InlineData(7, 20)]
    public void Backpack_steps_add_up(int upgrades, int slots)
    {
        var steps = Read<List<BackpackLevelConfig>>(
            "[{ storageSizeDelta: 10 }, { storageSizeDelta: 5 }, { storageSizeDelta: 5 }]"
        );
        Assert.Equal(slots, new ProgressionConfig { backpackLevels = steps }.GetBackpackStorageSize(upgrades));
    }

    [Fact]
    public void A_badge_follows_the_first_of_the_tier_below_wherever_that_is_listed()
    {
        // Silver is listed first, yet its predecessor is Bronze, the first tier 1 badge after it.
        // Bronze and tin have no tier below and get null.
        var badges = ReadBadges(("silver", 2), ("Bronze", 1), ("tin", 1));

        Assert.Equal(["Bronze", null, null], badges.GetBadges().Select(badge => badge.previousBadgeInSet));
        // The console ID is the badge's ID in lower case.
        Assert.Equal("bronze", badges.GetBadgeConfig("Bronze")!.platformIDConsole);
    }

    [Fact]
    public void Repeated_badges_and_odd_tiers_fail_to_read()
    {
        // These faults arise while the config is being read, so the reading itself has to be
        // inside the lambda.
        AssertVerdict("Duplicate badge id: tin", () => ReadBadges(("tin", 1), ("tin", 2)));
        AssertVerdict("Unexpected badge tier", () => ReadBadges(("tin", 5)));
    }

    /// <summary>
    /// The amount of 0 is refused even though the attachment's condition is constantly false.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("canMerge: true", "needs mergeMaxAttachments > 0")]
    [InlineData("canMerge: true, mergeMaxAttachments: 3, mergeTimeout: 0", "needs a mergeTimeout")]
    [InlineData(
        "attachments: { itemId: bun, amount: 0, conditionals: [{ constant: false }] }",
        "invalid amount 0 for bun"
    )]
    [InlineData("attachmentLootTable: nowhere", "references loot table nowhere")]
    public void Letters_are_validated(string settings, string? fault) =>
        AssertVerdict(fault, () => ReadLetter(settings).Validate("note"));

    [Fact]
    public void A_message_has_attachments_only_if_its_letter_does()
    {
        DefineItem("bun");

        var parcel = ReadLetter("attachments: { itemId: bun, amount: 2 }").CreateInboxMessage(new RNG(1));

        var slot = Assert.Single(parcel.Attachments!);
        Assert.Equal(("bun", 2), (slot.item.configID.Value, slot.amount));
        // Without attachments the message holds null, not an empty list, so callers have to allow
        // for it.
        Assert.Null(ReadLetter("").CreateInboxMessage(new RNG(1)).Attachments);
    }

    static LetterConfig ReadLetter(string settings) =>
        Read<LetterConfig>(
            $"{{ type: LETTER, title: test/name, text: test/description, deliveredIn: 60, startAtDayChange: false, hiddenDelivery: false, {settings} }}"
        );

    static BadgesConfig ReadBadges(params (string id, int tier)[] badges)
    {
        // Entries keep the order of the arguments, which the test of preceding badges relies on.
        var entries = badges.Select(badge =>
            $"{{ id: {badge.id}, tier: {badge.tier}, set: s, name: n, desc: d, category: c, icon: i, conditionals: [] }}"
        );
        return Read<BadgesConfig>(
            $"{{ systemUnlockConditionals: [], defaultRewardsByTier: {{}}, lockedLUT: dim, badgeCategories: [], badges: [{string.Join(", ", entries)}] }}"
        );
    }
}
