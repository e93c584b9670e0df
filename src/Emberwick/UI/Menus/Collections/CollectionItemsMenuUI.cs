/*
 * Shows a grid of collections, or of the parts of one, built from entries that the caller
 * supplies. Show keeps the back action, opens the panel and fills the grid, and a click hides the
 * menu and runs the entry's own callback, which decides what opens next. CollectionsView sets the
 * camera when the menu opens and clears the selection and the vignette when it hides. Entries have
 * no info card here.
 */
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>The collections, or the parts of one, each with how much of it has been found.</summary>
public sealed class CollectionItemsMenuUI
    : BaseGridPanelUI<CollectionItemsMenuItem, CollectionItemsMenuUI.Entry>,
        IUIList<CollectionItemsMenuItem>
{
    Action? onBack;

    public static CollectionItemsMenuUI Build()
    {
        var menu = new CollectionItemsMenuUI { gamepadNavigationSelectsItems = false };
        menu.LayOut("Collections", () => new CollectionItemsMenuItem().Build());
        return menu;
    }

    public void Show(string? title, SpriteInfo titleIcon, List<Entry> groups, Action? onBack)
    {
        this.onBack = onBack;
        HasBack = onBack != null;
        Show();
        SetTitle(title, titleIcon);
        SetData(groups);
    }

    /// <summary>Rings the whole collection of this id, such as the one whose page the player has just come back from.</summary>
    public void RingCollection(string collectionId)
    {
        // A part carries a collectionId as well, so entries with a subGroupFilter are passed over.
        // The grid must already be filled by Show, and an id that is not in it rings nothing.
        if (
            items.Find(cell => cell.Data is { subGroupFilter: null } entry && entry.collectionId == collectionId) is
            { } cell
        )
            Ring(cell);
    }

    public void OnClick(CollectionItemsMenuItem elem, int tapCount)
    {
        if (elem.Data is not { } group)
            return;

        // Hiding comes first because OnHide clears the item selection and the vignette, which
        // could otherwise disturb whatever the callback opens.
        Hide();
        group.onClick?.Invoke(group);
    }

    public void OnDeselect(CollectionItemsMenuItem elem) => HideInfoPanel();

    protected override InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanelCollection;

    protected override void OnShow() => CollectionsView.Frame(nameof(CollectionItemsMenuUI));

    protected override void SetItemWithData(int index, CollectionItemsMenuItem cell, Entry record)
    {
        // A part is named by its filter, and a whole collection, which has none, by its collection
        // id.
        cell.Named(record.subGroupFilter ?? record.collectionId).Fill(record, record.icon, record.showAttention);
        cell.SetProgress(record.progress);
        cell.SetCaption(record.text);
    }

    protected override void SetItemWithEmpty(int index, CollectionItemsMenuItem cell) => cell.ShowEmpty();

    protected override InspectInfo? CreateInspectInfo(Entry record) => null;

    protected override void OnHide() => CollectionsView.Release();

    protected override void OnBack()
    {
        Hide();
        onBack?.Invoke();
    }

    public sealed class Entry : GroupEntry<Entry>
    {
        public string collectionId = "";

        /// <summary>Null for a whole collection.</summary>
        public string? subGroupFilter;
        public string? text;
    }
}
