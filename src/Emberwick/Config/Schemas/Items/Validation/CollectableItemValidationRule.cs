using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>An item that meets the one list of conditions must meet the other too.</summary>
public sealed class CollectableItemValidationRule
{
    [DocRequired]
    public GenericConditional[]? @if;

    /// <summary>And one that does not meet the first must not meet the second.</summary>
    public bool ifAndOnlyIf;

    [DocRequired]
    public GenericConditional[]? then;

    public void Validate(string id)
    {
        Require.That(@if != null, $"CollectableItemValidationRule {id} requires 'if' conditionals");
        Require.That(then != null, $"CollectableItemValidationRule {id} requires 'then' conditionals");
        @if.Validate();
        then.Validate();
    }

    public void ValidateRule(string id, string itemID, GenericConditionalContext context)
    {
        var applies = @if.IsTrue(context);
        if (!applies && !ifAndOnlyIf)
            return;

        var follows = then.IsTrue(context);
        Require.That(
            applies == follows,
            $"CollectableItemValidationRule {id} not satisfied for item '{itemID}' (if={applies} vs then={follows})"
        );
    }
}
