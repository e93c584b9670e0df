namespace Emberwick.Config;

/// <summary>Named rows of tabs for the item grids.</summary>
[DocRequired]
public sealed class FilterConfig
{
    public Dictionary<string, List<FilterData>> filters = null!;

    public List<FilterData>? GetFilter(string? filterName) =>
        string.IsNullOrEmpty(filterName) ? null : filters.GetValueOrDefault(filterName);

    public void Validate()
    {
        foreach (var (name, tabs) in filters)
        {
            foreach (var tab in tabs)
                Validation.Check(tab, () => tab.Validate(name));
        }
    }
}

/// <summary>A tab that shows the items with certain tags.</summary>
public sealed class FilterData
{
    [DocRequired]
    public TagSet tags = null!;

    /// <summary>The term of its label.</summary>
    [DocRequired]
    public string loc = null!;
    public string? icon;

    /// <summary>Names of the sort orders that the tab offers.</summary>
    public List<string>? sorting;

    public void Validate(string filterName)
    {
        Require.Tags(tags);
        Require.That(Authored.HasTerm(loc), $"unknow loc line in filter config {loc}");
        Require.That(string.IsNullOrEmpty(icon) || Authored.HasSprite(icon), $"icon doesn't exist: {icon}");
        foreach (var order in sorting ?? [])
            Require.That(
                ConfigData.sortConfig.entries.ContainsKey(order),
                $"filter {filterName} contains sorting {order} not present in sortingConfig"
            );
    }
}
