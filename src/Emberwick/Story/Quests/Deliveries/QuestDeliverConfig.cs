using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;

namespace Emberwick.Story;

/// <summary>What every kind of delivery is written with.</summary>
public abstract class QuestDeliverConfig : QuestGoalsConfig
{
    public const int MostElements = 4;

    /// <summary>Raise it to restart this quest in the saves that have it running.</summary>
    public int version;

    /// <summary>Without one, the first element's icon is used.</summary>
    public string? itemIDForIcon;

    [DocRequired]
    public List<HiddenObjectUtility.ConfigElement> elements = [];
    public bool consumeItems = true;

    /// <summary>How the items of an element without a scenario are hidden, if at all.</summary>
    public virtual string? DefaultScenario => null;

    public override void Validate()
    {
        if (itemIDForIcon != null)
            Require.ItemKey(itemIDForIcon);
        Require.That(elements.Count > 0, "A multi-item quest requires at least one element");
        Require.That(
            elements.Count <= MostElements,
            $"A multi-item quest can't have more than {MostElements} elements"
        );
        elements.ForEach(element => element.Validate());
    }

    public override void ValidateFromConfigContext(NarrativeQuestConfig configContext, AllLootDataByItemID itemLookups)
    {
        // The stand-in spirit's quests are for trying things out, and may ask for what the island never gives.
        if (configContext.quest.Contains(NPCs.DEBUG_BEAR, StringComparison.Ordinal))
            return;

        foreach (var element in elements)
        {
            if (element.item == null || (element.hiddenObjectScenario ?? DefaultScenario) != null)
                continue;

            foreach (var item in ExpandedLootData.ItemsOf(element.item))
                Require.That(
                    itemLookups.ItemDropsAnywhere(item)
                        || itemLookups.ItemDropsAnywhere(CraftingRecipes.UnlockValueOf(item)),
                    $"Quest item {item} for delivery quest {configContext.quest} doesn't seem to drop anywhere."
                );
        }
    }

    protected void ValidateHiddenObjectScenarioModeAndDefaultScenario(HiddenObjectMode mode, string defaultScenario)
    {
        var scenarios = ConfigData.hiddenObjectGame.scenarios;
        Require.That(
            scenarios.ContainsKey(defaultScenario),
            $"unknown default hidden object scenario: {defaultScenario}"
        );
        foreach (var name in elements.Select(element => element.hiddenObjectScenario).OfType<string>())
        {
            Require.That(scenarios.TryGetValue(name, out var scenario), $"unknown hidden object scenario: {name}");
            scenario.IterateAll(context =>
                Require.That(context.mode == mode, $"invalid hidden object scenario mode, expecting {mode}: {name}")
            );
        }
    }
}
