/*
 * Lists spirits with their memento progress and leads on to the mementos of a chosen one. A first
 * click shows a card, which CreateInspectInfo builds from the current collections state with the
 * text from Describe. A second click on the same cell, or the card's action, goes to ShowMemories,
 * which hides this menu and runs the entry's callback. The HUD is hidden while the menu is open,
 * and given back when it hides.
 */
using System.Text;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>The spirits whom the player has met. One click describes a spirit, and another opens their mementos.</summary>
public sealed class CollectionMementosMenuUI
    : BaseGridPanelUIWithList<CollectionMementosMenuItem, CollectionMementosMenuUI.Entry>
{
    Action? onBack;
    /// <summary>
    /// True while this menu holds the HUD hidden. CollectionsView.HideHud both reads and updates
    /// it, so showing the menu twice still counts as one request.
    /// </summary>
    bool hidingUI;

    static CollectionsState Collections => GameState.Current.PlayerCollections;

    public static CollectionMementosMenuUI Build()
    {
        var menu = new CollectionMementosMenuUI();
        menu.LayOut("MementoSpirits", () => new CollectionMementosMenuItem().Build(), roomForInfo: 500);
        return menu;
    }

    public void Show(string? title, SpriteInfo titleIcon, List<Entry> groups, Action? onBack)
    {
        this.onBack = onBack;
        Show();
        SetTitle(title, titleIcon);
        SetData(groups);
    }

    public void ShowMemories(Entry record)
    {
        // Hiding must come before the callback, because OnHide clears the item selection and gives
        // the HUD back, which would undo what the next menu sets up. The entry carries its own
        // callback, so it is not affected when OnHide clears onBack.
        Hide();
        record.onClick?.Invoke(record);
    }

    protected override InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanelCollection;

    protected override void OnShow() => CollectionsView.HideHud(ref hidingUI, true);

    /// <summary>
    /// A repeated click opens the mementos only if the cell has data; on an empty cell it does
    /// nothing.
    /// </summary>
    protected override void OnClickSequence(CollectionMementosMenuItem cell, int tapCount, bool sameElementAgain)
    {
        if (!sameElementAgain)
            ShowInfoPanel(cell.Data);
        else if (cell.Data != null)
            ShowMemories(cell.Data);
    }

    protected override void SetItemWithData(int index, CollectionMementosMenuItem cell, Entry record)
    {
        cell.Named(record.characterId).Fill(record, record.icon, record.showAttention);
        cell.SetProgress(record.progress);
    }

    protected override void SetItemWithEmpty(int index, CollectionMementosMenuItem cell) => cell.ShowEmpty();

    protected override InspectInfo? CreateInspectInfo(Entry record)
    {
        // A spirit with no memento group in the player's collections gets no card.
        if (Collections.GetMementoGroup(record.characterId) is not { } spirit)
            return null;

        var info = new InspectInfo(
            record.characterId,
            spirit.characterConfig.GetWrittenName(),
            Describe(spirit),
            [],
            null,
            spirit.icon
        )
        {
            widthScale = ConfigData.collections.mementoMenuPanelWidthScale,
        };
        info.actions.Add(
            new InspectInfoAction(
                ScriptLocalization.UI_ItemActions.ViewMemories,
                () => ShowMemories(record),
                MenuInput.Actions.PrimaryUIAction,
                closeDisplayAfterExecuting: false
            )
        );
        return info;
    }

    protected override void OnHide()
    {
        onBack = null;
        GameUI.Instance.ClearItemSelection();
        CollectionsView.HideHud(ref hidingUI, false);
    }

    protected override void OnBack()
    {
        // OnHide sets onBack to null, so the action is copied before hiding; read afterwards, it
        // would be gone and the player would not be taken back.
        var goBack = onBack;
        Hide();
        goBack?.Invoke();
    }

    /// <summary>
    /// Puts the text together line by line, leaving out the status when it is empty. A spirit with
    /// 3 of 5 mementos found also gets a line of encouragement, and one with 5 of 5 does not.
    /// </summary>
    static string Describe(BearGroupState.Entry spirit)
    {
        string type = spirit.collectionConfig.type;
        // This progress is over the spirits of the same type, and is separate from the count of
        // this spirit's own mementos further down.
        string metOfType = CollectionsConfig.GetProgressText(
            Collections.BearCount(type),
            ConfigData.collections.TotalBearCount(type),
            "collections/collection_type_progress"
        );

        var text = new StringBuilder($"{spirit.characterConfig.GetDescription()}\n\n");
        Line(
            "collections/collection_bear_line_met",
            Tr.P("data", TimeController.TimestampToHumanReadable(spirit.metTimestamp))
        );
        if (!string.IsNullOrEmpty(spirit.status))
            Line("collections/collection_bear_line_status", Tr.P("data", spirit.status));
        Line(
            "collections/collection_bear_line_type",
            Tr.P("data", Tr._($"collections/collection_bear_type/{type}")),
            Tr.P("progress", metOfType)
        );
        Line("collections/mementos_found", Tr.P("count", spirit.ItemCount()), Tr.P("total", spirit.TotalItemCount()));
        if (spirit.ItemCount() < spirit.TotalItemCount())
            Line("collections/encourage");
        return text.ToString();

        // Appends to the shared builder and ends each line itself, so callers pass only the term
        // and its parameters.
        void Line(string term, params LocParam[] parameters) => text.Append(Tr._(term, parameters)).Append('\n');
    }

    public sealed class Entry : GroupEntry<Entry>
    {
        public string characterId = "";
    }
}
