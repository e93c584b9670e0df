/*
 * Applies the authors' own rules to all collectable items. `Validate` first checks that each rule
 * is well formed, because `CountBrokenRules` evaluates its conditions without further checks.
 * Failures are then logged and counted across the items, and the total decides whether the config
 * passes.
 */
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>Rules of the authors' own that every item must keep.</summary>
[DocRequired]
public sealed class CollectableItemValidationRulesConfig
{
    static readonly InstanceID TestInstanceID = new("collectableItemValidationRuleTestInstanceID");

    public Dictionary<string, CollectableItemValidationRule> rules = null!;

    public void Validate()
    {
        foreach (var (id, rule) in rules)
            rule.Validate(id);

        var faults = ConfigData.collectableItems.Values.Sum(CountBrokenRules);
        Require.That(faults == 0, "CollectableItemValidationRules not satisfied. See previous exceptions for details.");
    }

    int CountBrokenRules(CollectableItemConfig item)
    {
        // The conditions need an item to look at, so one is made for the test and shared by the
        // rules.
        var context = new GenericConditionalContext { item = Item.NewCollectable(item.configID, null, TestInstanceID) };
        var broken = 0;
        foreach (var (id, rule) in rules)
        {
            // Catching inside the loop lets one run report each broken rule. An item that breaks 2
            // of 5 rules adds 2.
            try
            {
                Validation.Check(item, () => rule.ValidateRule(id, item.id, context));
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                broken++;
            }
        }
        return broken;
    }
}
