using System.Runtime.CompilerServices;
using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>Colour tables by name.</summary>
public static class LUTController
{
    static readonly ConditionalWeakTable<ColorTable, Material> materials = [];

    /// <summary>An unknown name is an error, and gives the fallback table.</summary>
    public static ColorTable GetLUTInfo(string? lutName)
    {
        if (ResourcesManager.LoadLUT(lutName) is { } table)
            return table;

        Jot.Error($"invalid lut name: {lutName}");
        return ResourcesManager.LoadLUT(ConfigData.luts?.fallbackLUT) ?? ColorTable.Neutral;
    }

    /// <summary>One material for all the images that show this table: never change it.</summary>
    public static Material? MaterialFor(ColorTable? table) =>
        table == null ? null : materials.GetValue(table, key => new Material { Name = key.Name, Table = key });
}
