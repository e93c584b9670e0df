/*
 * Holds one demand of a quest as plain fields and checks that they make sense together. Validate
 * runs the checks on the wanted item, amount, scenario, hint and displayer in turn, looking ids up
 * in the loaded config, so that config has to be in place first. The fields are public and can be
 * set in any combination, and nothing is checked until Validate is called.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Activities;

public static partial class HiddenObjectUtility
{
    /// <summary>One thing that a quest asks for, as it is written in the quest's document.</summary>
    public sealed class ConfigElement
    {
        /// <summary>
        /// Exactly one of this and itemWithAllTags has to be set.
        /// </summary>
        public string? item;

        /// <summary>Any item that passes, in place of one <see cref="item"/>.</summary>
        public TagSetFilterPair? itemWithAllTags;
        public int amount = 1;

        /// <summary>How each unit is hidden. Without one, the player comes by them in the usual ways.</summary>
        public string? hiddenObjectScenario;

        /// <summary>The id of a text that replaces the usual hint.</summary>
        public string? hint;
        /// <summary>
        /// Optional beside a single item, but required with tags, which name no one item whose icon
        /// could be shown.
        /// </summary>
        public string? itemIDForIcon;
        public bool describeItem = true;

        /// <summary>The altar on which the items are to be placed.</summary>
        public string? displayerId;
        /// <summary>
        /// A key in the same scenario table as hiddenObjectScenario, and valid only together with
        /// displayerId.
        /// </summary>
        public string? displayerScenario;

        public void Validate()
        {
            ValidateWantedItem();
            Require.That(amount > 0, $"amount has to be bigger than zero: {amount}");
            ValidateScenario();
            Require.That(hint == null || Authored.HasNarrativeText(hint), $"unknown hint text id: {hint}");
            ValidateDisplayer();
        }

        void ValidateWantedItem()
        {
            // The two null tests must differ, so setting both fields fails just as setting neither
            // does.
            Require.That(
                (item == null) != (itemWithAllTags == null),
                "Only one command can be defined per list element"
            );
            if (item != null)
                Require.ItemKey(item);

            if (itemWithAllTags != null)
            {
                Require.Not(itemWithAllTags.IsEmpty, "itemWithAllTags can't be empty");
                Require.Tags(itemWithAllTags);
                CollectableItem.CheckItemExistsGivenTags(itemWithAllTags);
                Require.That(itemIDForIcon != null, "itemWithAllTags requires itemIDForIcon to be defined");
            }
            if (itemIDForIcon != null)
                Require.ItemKey(itemIDForIcon);
        }

        void ValidateScenario()
        {
            if (hiddenObjectScenario == null)
                return;

            Require.That(
                item != null || itemWithAllTags != null,
                "hiddenObjectScenario is only allowed with item or itemWithAllTags"
            );
            // The next check reads scenario, which is null for an unknown id, so it relies on this
            // one to stop the validation.
            Require.That(
                ConfigData.hiddenObjectGame.scenarios.TryGetValue(hiddenObjectScenario, out var scenario),
                $"unknown hidden object scenario: {hiddenObjectScenario}"
            );
            // A scenario can resolve to one of several contexts, so a single SITE among them is
            // enough to demand both displayer fields, even if another context might be drawn in
            // play.
            Require.Not(
                scenario.PossibleValues().Any(context => context.mode == HiddenObjectMode.SITE)
                    && (string.IsNullOrEmpty(displayerId) || string.IsNullOrEmpty(displayerScenario)),
                "Currently hidden objects at sites are only supported for arrival quests"
            );
        }

        /// <summary>
        /// An altar may be named without a scenario, but not a scenario without an altar.
        /// </summary>
        void ValidateDisplayer()
        {
            if (displayerId != null)
                Require.ItemKey(displayerId);
            if (displayerScenario == null)
                return;

            Require.That(displayerId != null, "displayerScenario is only allowed with item");
            Require.That(
                ConfigData.hiddenObjectGame.scenarios.ContainsKey(displayerScenario),
                $"unknown displayer scenario: {displayerScenario}"
            );
        }
    }
}
