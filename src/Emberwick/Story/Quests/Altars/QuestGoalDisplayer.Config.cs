/*
 * Holds the authored settings of an altar quest, and tells whether they are well formed and
 * whether the quest can be done where the caller is. IsDoable gets each element's site from SiteOf
 * and compares the demand with the caller's terrain. Validate checks the elements and, for
 * arrivals, adds stricter rules that pin each one to a single known site. The goal made by
 * InstantiateQuestGoal reads these settings back through its config property.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

public partial class QuestGoalDisplayer
{
    public class Config : QuestGoalsConfig
    {
        [DocRequired]
        public List<HiddenObjectUtility.ConfigElement> elements = [];

        /// <summary>The altars stand on fixed sites, and each becomes a piece of the spirit's home when it is filled.</summary>
        public bool isArrival;

        /// <summary>For an arrival: the setpiece that has those pieces.</summary>
        public string? finalSetpieceID;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalDisplayer();

        /// <summary>The site on which an element's altar stands; unset if it may stand anywhere.</summary>
        public static SiteID SiteOf(HiddenObjectUtility.ConfigElement element) =>
            element.displayerScenario is { } scenario
            && ConfigData.hiddenObjectGame.ResolveScenario(scenario, new RNG(0))?.siteID is { } site
                ? new SiteID(site)
                : default;

        /// <summary>
        /// Counts how many altars need each site and requires at least as many on the caller's
        /// terrain: two elements that share a site need 2, so a terrain with 1 gives false.
        /// Elements without a fixed site are left out. If that leaves none, the answer is true even
        /// for a null caller; otherwise a caller without a location gives false.
        /// </summary>
        public override bool IsDoable(SpiritState? caller) =>
            elements
                .Select(SiteOf)
                .Where(site => site.IsValid)
                .CountBy(site => site)
                .All(need =>
                    caller?.GetCurrentLocation() is { } here
                    && Site.lookups.CountByID(here.terrainID, need.Key) >= need.Value
                );

        public override void Validate()
        {
            const int most = QuestDeliverConfig.MostElements;
            Require.That(elements.Count > 0, "A multi-item displayer quest requires at least one element");
            Require.That(elements.Count <= most, $"A multi-item displayer quest can't have more than {most} elements");
            elements.ForEach(element => element.Validate());
            // The remaining rules hold for arrivals only; other quests may leave out the setpiece
            // and the scenarios.
            if (!isArrival)
                return;

            Require.That(
                !string.IsNullOrEmpty(finalSetpieceID),
                "Arrival quest displayers require a finalSetpieceID via quest display config. Was missing."
            );
            Require.That(
                ConfigData.setpieceDataConfig.HasConfig(new SetpieceID(finalSetpieceID)),
                $"Arrival quest displayers must have a valid finalSetpieceID. Provided {finalSetpieceID}"
            );
            elements.ForEach(element => RequireSiteScenario(element.displayerScenario));
        }

        static void RequireSiteScenario(string? name)
        {
            const string mustHave = "Arrival quest elements must have a";
            Require.That(
                !string.IsNullOrEmpty(name),
                "Arrival quest elements require a displayerScenario. It's missing."
            );
            Require.That(
                ConfigData.hiddenObjectGame.scenarios.TryGetValue(name, out var scenario),
                $"{mustHave} valid displayerScenario. Provided {name}"
            );

            // A single outcome makes options[0] stand for the whole scenario, and keeps the site
            // found by SiteOf from depending on its random seed.
            var options = scenario.PossibleValues().ToList();
            Require.That(
                options.Count == 1,
                $"{mustHave} single displayerScenario. Provided {options.Count} scenarios through {name}"
            );

            var (mode, site) = (options[0].mode, options[0].siteID);
            Require.That(mode == HiddenObjectMode.SITE, $"{mustHave} site displayerScenario. Provided {mode}");
            Require.That(
                site != null && ConfigData.siteConfig.ContainsKey(site),
                $"{mustHave} site displayerScenario with a siteID. Provided {site}"
            );
        }
    }
}
