/*
 * Draws one line of a cost, from either an item id or a turn-in sub-goal. Both ways in settle a
 * picture and a name first, and both end in Write, which puts the name and the counts into one
 * translated text. An id is tried as a currency, then as an item, then as a kind of item, and the
 * first match sets the picture. Ids that cannot be resolved are logged and still leave a readable
 * line.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One ingredient: its picture, its name, and how many are needed and owned.</summary>
public sealed class InfoPanelCraftInfoEntry : Behaviour
{
    static readonly Color goodColor = Theme.Leaf;
    static readonly Color badColor = Theme.Danger;

    Label ItemsNeededAndName = null!;
    Image ItemImage = null!;

    /// <summary>
    /// How far a line of needs shrinks to stand on one line before it breaks over two: "2 × Copper Ore (you have 2)"
    /// broke before what she has, where "(you have 1)", a digit narrower, fitted.
    /// </summary>
    const float SmallestOnOneLine = 15;

    public static InfoPanelCraftInfoEntry Build()
    {
        var entry = new InfoPanelCraftInfoEntry();
        return Row(
                8,
                entry.ItemImage = Icon(size: 32),
                entry.ItemsNeededAndName = Label(Theme.Strong with { Size = 17 })
                    .OneLineWhereItFits()
                    .Also(label => label.MinFontSize = SmallestOnOneLine)
                    .Grow()
            )
            .Add(entry);
    }

    public void DisplayThis(string itemId, int owned, int cost, bool displayOwnedQuantities) =>
        Write(DisplayForId(itemId), owned, cost, displayOwnedQuantities);

    public void DisplayThis(TurnInSubGoal subGoal, int owned, bool displayOwnedQuantities)
    {
        // Comes before itemIDForIcon is read further down.
        subGoal.EnsureIcon();
        // A sub-goal for one specific item takes the id route, so its name comes from the config;
        // others use their own description and icon.
        if (subGoal.NeedsSpecificItem())
        {
            DisplayThis(subGoal.itemID.Value, owned, subGoal.amount, displayOwnedQuantities);
            return;
        }

        SetItemImage(subGoal.itemIDForIcon, "itemIDForIcon", "iconFromSubgoal");
        Write(subGoal.SubgoalDescription(), owned, subGoal.amount, displayOwnedQuantities);
    }

    /// <summary>Shows the picture of a currency, an item or a kind of item, and returns its name.</summary>
    public string DisplayForId(string itemId)
    {
        if (ConfigData.currencies.TryGetValue(itemId, out var currency))
        {
            SetItemImage(new ConfigID(currency.iconItem), itemId, "iconConfigIDFromCurrencyConfig");
            return currency.GetNameNoQuantity();
        }

        var id = new ConfigID(itemId);
        if (id.FindItemConfig() is { } item)
        {
            SetItemImage(id, itemId, "straightConfigID");
            return item.GetName();
        }
        return DisplayForKind(itemId);
    }

    public void SetItemImage(ConfigID configId, string itemId, string varName)
    {
        // An invalid id is logged under varName, which tells the callers apart, and the invalid
        // sprite replaces whatever picture the line showed before.
        if (!configId.IsValid)
            Log.Error($"Variable {varName} is invalid. itemId: {itemId}");
        ItemImage.SetFromSpriteInfo(
            configId.IsValid ? SpriteDatabase.GetCollectableItemUISprite(configId, isBroken: false) : SpriteInfo.Invalid
        );
    }

    string DisplayForKind(string itemId)
    {
        // Stays null if building the name throws, and the raw id is then returned. If only the
        // picture fails, the name already found is kept.
        string? name = null;
        try
        {
            name = ConfigID.CostToString(new Dictionary<string, int> { [itemId] = 0 }, ",");
            SetItemImage(
                CollectableItem.ProcessItemIDWithTagsAndSchedules(new ConfigID(itemId), new RNG(0)),
                itemId,
                "oneItem"
            );
        }
        catch (Exception failure)
        {
            Log.Error($"Error finding the UI for craft InfoPanelCraftInfoEntry {itemId} {failure}");
            ItemImage.SetFromSpriteInfo(SpriteInfo.Invalid);
        }
        return name ?? itemId;
    }

    /// <summary>
    /// Owning exactly the cost counts as enough: 3 of 3 gets goodColor, 2 of 3 badColor. The colour
    /// and the owned count are passed with either term.
    /// </summary>
    void Write(string name, int owned, int cost, bool showsOwned) =>
        ItemsNeededAndName.Text = Tr._f(
            showsOwned ? TrKey.UI_Crafter_CraftInfoPanelEntry : TrKey.UI_Crafter_RecipeInfoPanelEntry,
            Tr.P("colorHex", (owned < cost ? badColor : goodColor).ToHex()),
            Tr.P("owned", owned),
            Tr.P("cost", cost),
            Tr.P("objectName", name)
        );
}
