namespace Emberwick.Config;

/// <summary>The group of columns that a field belongs to in a spreadsheet of items.</summary>
public enum CSVExportCategory
{
    Core,
    AutoPricing,
    Other,
}

/// <summary>Puts a field into a group of spreadsheet columns.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CSVExportCategoryAttribute(CSVExportCategory category) : Attribute
{
    public CSVExportCategory Category { get; } = category;
}

/// <summary>A column that every spreadsheet of items has.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CSVExportMandatoryAttribute : Attribute;

/// <summary>A column that holds a cost.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CSVExportCostAttribute : Attribute;

/// <summary>A field that spreadsheets leave out.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CSVExportIgnoreAttribute : Attribute;
