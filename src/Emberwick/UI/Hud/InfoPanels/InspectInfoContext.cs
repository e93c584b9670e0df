namespace Emberwick.UI;

public enum InspectInfoLocation
{
    Ground,
    Inventory,
    Shop,
}

/// <summary>Where an item is being looked at, which some of its texts depend on.</summary>
public sealed class InspectInfoContext
{
    public InspectInfoLocation location;
}
