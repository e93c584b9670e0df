/*
 * Checks the progression settings and throws at the first broken rule. Validate covers the
 * starting fire level, the homebase levels, the two sounds and the storage steps, and leaves the
 * table of expected fire levels to ValidateExpectedLevels. GetExpectedFireLevelForCampaignDay
 * depends on what is enforced there.
 */
namespace Emberwick.Config;

public sealed partial class ProgressionConfig
{
    public void Validate()
    {
        Require.That(
            fireStartingLevel >= 0 && fireStartingLevel <= MaxLevel,
            $"Cannot have a starting fire level outside the range 0 to {MaxLevel}"
        );
        Require.That(homebaseLevels is { Count: > 0 }, "At least 1 homebase level is required");
        foreach (var level in homebaseLevels)
            Validation.Check(level, level.Validate);
        sfxBurningFinish?.Validate();
        sfxBurningStart?.Validate();
        ValidateExpectedLevels();
        foreach (var step in backpackLevels.Concat(specificStorageAllLevels.Values.SelectMany(steps => steps)))
            step.Validate();
    }

    void ValidateExpectedLevels()
    {
        foreach (var entry in expectedFireLevelForCampaignDay)
        {
            var (day, level) = entry;
            Require.That(
                day >= minRelevantCampaignDay,
                $"The campaign day in {entry} can't be lower than the minRelevantCampaignDay {minRelevantCampaignDay}"
            );
            Require.That(
                day <= maxRelevantCampaignDay,
                $"The campaign day in {entry} can't be higher than the maxRelevantCampaignDay {maxRelevantCampaignDay}"
            );
            // Still needed after the range tests: with a minRelevantCampaignDay of -2, day -1
            // would pass them.
            Require.That(day >= 0 && level >= 0, $"Values for expectedFireLevelForCampaignDay are < 0: {entry}");
        }

        // These two entries guarantee that a search from a day within the range finds something:
        // rounding downwards it stops at the minimum day at the latest, rounding upwards at the
        // maximum one.
        RequireEntry(
            "An entry should be provided in expectedFireLevelForCampaignDay for the minimum relevant day ",
            minRelevantCampaignDay
        );
        RequireEntry(
            "An entry should be provided in expectedFireLevelForCampaignDay for the maximum relevant day ",
            maxRelevantCampaignDay
        );

        void RequireEntry(string missing, int day) =>
            Require.That(expectedFireLevelForCampaignDay.ContainsKey(day), missing + day);
    }
}
