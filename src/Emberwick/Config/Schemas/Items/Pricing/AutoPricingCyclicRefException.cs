namespace Emberwick.Config;

/// <summary>An automatic price that depends on itself. Each price that the error passes adds itself to the path.</summary>
public sealed class AutoPricingCyclicRefException : Exception
{
    public readonly List<string> path = [];

    public AutoPricingCyclicRefException(string itemID, string fieldName) => AddPath(itemID, fieldName);

    public override string Message =>
        $"Cannot evaluate auto-pricing due to a cyclic reference: {string.Join("->", path)}";

    public void AddPath(string itemID, string fieldName) => path.Insert(0, $"item({itemID}).{fieldName}");
}
