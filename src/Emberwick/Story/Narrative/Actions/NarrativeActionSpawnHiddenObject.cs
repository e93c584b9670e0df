/*
 * Has the hidden object game generate one configured item with the speaker's live object as its
 * source, after Validate has checked item and scenario against the config.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Hides an item on the island, on the speaker's behalf.</summary>
public class NarrativeActionSpawnHiddenObject : NarrativeAction
{
    [DocRequired]
    public SpawnHOConfig spawnHiddenObject = null!;

    public override void Validate() => spawnHiddenObject.Validate();

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        // The live object supplies the source, so without one the action logs an error and hides
        // nothing.
        if (speaker.LiveObject is not { } hider)
        {
            Jot.Error($"{speaker.characterID} is not here to hide {spawnHiddenObject.hiddenObject}");
            return;
        }

        // The quest is passed on as the context holds it, which may be none.
        Main.Instance.hiddenObjectGameController.GenerateHiddenObject(
            spawnHiddenObject.hiddenObject,
            hider.AsHiddenObjectSource(),
            context.questInstance,
            spawnHiddenObject.scenario
        );
    }

    /// <summary>
    /// One item is hidden, so the count is 1 if its config has the tag, and 0 if it doesn't or no
    /// config is found.
    /// </summary>
    public override int CountRewardTags(GameState gameState, NarrativeSpirit spirit, Tag tag) =>
        spawnHiddenObject.hiddenObject.FindItemConfig()?.tags.Has(tag) == true ? 1 : 0;

    [DocRequired]
    public class SpawnHOConfig
    {
        public ConfigID hiddenObject;
        public string scenario = null!;

        public void Validate()
        {
            Require.That(
                hiddenObject.FindItemConfig() != null,
                $"unknown hidden object for spawnHiddenObject: {hiddenObject}"
            );
            Require.That(
                ConfigData.hiddenObjectGame.scenarios.ContainsKey(scenario),
                $"unknown hidden object scenario for spawnHiddenObject: {scenario}"
            );
        }
    }
}
