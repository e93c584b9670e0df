/*
 * Formats a crafting ingredient's text from the shipped documents, with no scene loaded, and
 * checks its wording for given owned and needed amounts.
 */
using System.Text.RegularExpressions;

namespace Emberwick.Tests;

/// <summary>An ingredient reads as what is needed, then what the player has of it.</summary>
public sealed class CostLabelTests : IDisposable
{
    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(2, 1, "1 × Sea Dye (you\u00A0have\u00A02)")]
    [InlineData(0, 3, "3 × Sea Dye (you\u00A0have\u00A00)")]
    public void An_ingredient_says_how_many_are_needed_before_how_many_are_owned(int owned, int cost, string shown)
    {
        string text = Tr._f(
            TrKey.UI_Crafter_CraftInfoPanelEntry,
            Tr.P("colorHex", "ff0000ff"),
            Tr.P("owned", owned),
            Tr.P("cost", cost),
            Tr.P("objectName", "Sea Dye")
        );

        // Tags are cut out before comparing, so only the words, the numbers and the no-break
        // spaces count.
        Assert.Equal(shown, Regex.Replace(text, "<[^>]*>", ""));
        // The recipe panel's entry, tags and all, must be the exact start of that text.
        Assert.StartsWith(
            Tr._f(TrKey.UI_Crafter_RecipeInfoPanelEntry, Tr.P("cost", cost), Tr.P("objectName", "Sea Dye")),
            shown
        );
    }
}
