using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>The ids of the currencies that code names.</summary>
public static class Currency
{
    public const string cash = "cash";
}

/// <summary>How a currency is shown.</summary>
public sealed class CurrencyConfig
{
    /// <summary>The item whose icon stands for the currency.</summary>
    public string? iconItem;

    [DocRequired]
    string name = "";

    /// <summary>The term of the name, which takes the parameter "count".</summary>
    public string NameSymbol => name;

    public string GetName(int quantity) =>
        Tr._(name, Tr.P("count", LocalizationUtils.ToFormattedString(quantity))) ?? "";

    public string GetNameNoQuantity() => Tr._(name, Tr.P("count", ""))?.Trim() ?? "";

    public void Validate() =>
        Require.That(
            iconItem != null && SpriteDatabase.GetCollectableItemUISprite(new ConfigID(iconItem), false).IsValid,
            $"Currency {name} is missing iconItem: {iconItem}"
        );
}
