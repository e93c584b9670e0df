/*
 * Draws one side of a save conflict as a tile: heading, time, level, cash and an optional line
 * that sets it apart from the other side. Build lays out the tile and ties its press to the given
 * action, and Init then fills the labels from the save's summary.
 */
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One of two saves that disagree.</summary>
public sealed class SaveReconciliationPopupButton : Behaviour, IGamepadNavigatable
{
    /// <summary>
    /// Shown for time, level and cash alike when the save is missing or no game can be read from
    /// it.
    /// </summary>
    const string Unknown = "--";

    public Label title = null!;
    public Label lastPlayed = null!;
    public Label level = null!;
    public Label cash = null!;

    /// <summary>What tells this save from the other, when their summaries read the same.</summary>
    public Label difference = null!;
    public Button button = null!;

    public static SaveReconciliationPopupButton Build(string name, Action onChosen)
    {
        var choice = new SaveReconciliationPopupButton();
        choice.button = Tile(
                Column(
                        6,
                        choice.title = Label(Theme.Heading),
                        choice.lastPlayed = Label(Theme.Caption),
                        Row(6, Icon("flame", 26), choice.level = Label()),
                        Row(6, Icon("coin", 26), choice.cash = Label()),
                        choice.difference = Label(Theme.Strong)
                    )
                    .Grow()
            )
            .Named(name)
            .Padded(16)
            .Width(315)
            .OnClick(onChosen)
            .With(choice);
        return choice;
    }

    public void Init(ParsedSave? save, bool isLocal, string? differs = null)
    {
        Tr.Set(difference, differs);
        // Without a differing line the label is switched off rather than left blank in the column.
        difference.GameObject.SetActive(differs != null);
        // Parses the save if need be and gives null for a missing or unreadable one. Only the
        // texts depend on it: the button's pressable state is left as it was, so such a side can
        // still be chosen.
        var summary = SaveSummary.Of(save);
        Tr.Set(title, Tr._(isLocal ? "UI/SaveReconciliationPopup/Local" : "UI/SaveReconciliationPopup/iCloud"));
        Tr.Set(lastPlayed, summary?.LastPlayed ?? Unknown);
        Tr.Set(level, summary?.Level ?? Unknown);
        Tr.Set(cash, summary?.Cash ?? Unknown);
    }

    public void Select() => button.Press();
}
