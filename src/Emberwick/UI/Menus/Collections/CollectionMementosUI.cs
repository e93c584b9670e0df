/*
 * Shows the mementos of one spirit, including those not yet found, in the order of the config.
 * Show keeps the spirit and the player, opens the panel and fills it from EntriesOf, which pairs
 * each configured memento with the player's record of it. Only a complete record makes a memento
 * seen, and that settles its icon, its text and whether its comic can be opened. A click shows a
 * card, while a repeated click on a readable comic, or the card's action, goes through ShowComic
 * to the comic viewer.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Story;
using MementoType = Emberwick.Possessions.BearGroupState.BearMementoType;

namespace Emberwick.UI;

/// <summary>One spirit's mementos. Those found can be read again, and a comic can be replayed.</summary>
public sealed class CollectionMementosUI : BaseGridPanelUIWithList<CollectionMementosItem, CollectionMementosUI.Entry>
{
    public ComicViewer comicViewer = null!;

    Action? onBack;
    /// <summary>
    /// CreateInspectInfo sets this as it builds a card and GetInfoPanelAnchorOffset hands it on, so
    /// the offset is right only once the card for the current entry has been created.
    /// </summary>
    Vector3 anchorOffset;
    bool hidingUI;

    public BearGroupState.Entry? mementoGroup { get; private set; }

    public PlayerState? playerState { get; private set; }

    public InteractableObject? interactableObject { get; private set; }

    public static CollectionMementosUI Build(ComicViewer comicViewer)
    {
        var menu = new CollectionMementosUI { comicViewer = comicViewer };
        menu.LayOut("Mementos", () => new CollectionMementosItem().Build(), roomForInfo: 500);
        return menu;
    }

    public void Show(
        string? title,
        BearGroupState.Entry mementoGroup,
        PlayerState playerState,
        InteractableObject? interactableObject,
        Action? onBack
    )
    {
        (this.mementoGroup, this.playerState, this.interactableObject) = (
            mementoGroup,
            playerState,
            interactableObject
        );
        this.onBack = onBack;
        HasBack = onBack != null;
        Show();
        SetTitle(title, mementoGroup.icon);
        SetData(EntriesOf(mementoGroup));
    }

    public void ShowComic(string comicId)
    {
        HideInfoPanel();
        // Forgetting the last click makes the next one on the same cell count as a first click, so
        // it brings up the card instead of opening the comic again.
        ClearLastClickedElement();
        comicViewer.Show(ComicViewer.ConfigOf(comicId));
    }

    protected override InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanelCollection;

    protected override Vector3 GetInfoPanelAnchorOffset() => anchorOffset;

    protected override void OnShow() => CollectionsView.HideHud(ref hidingUI, true);

    protected override void OnClickSequence(CollectionMementosItem cell, int tapCount, bool sameElementAgain)
    {
        // A repeated click on a memento without a readable comic simply asks for its card again.
        if (sameElementAgain && cell.Data?.ReadableComic is { } comicId)
            ShowComic(comicId);
        else
            ShowInfoPanel(cell.Data);
    }

    protected override void SetItemWithData(int index, CollectionMementosItem cell, Entry record) =>
        cell.Named(record.mementoId).Fill(record, record.icon);

    protected override void SetItemWithEmpty(int index, CollectionMementosItem cell) => cell.ShowEmpty();

    protected override InspectInfo CreateInspectInfo(Entry record)
    {
        // An unseen memento gets a stock title and text in place of its date and story, so the
        // card does not give its content away.
        var (title, text) = record.isSeen
            ? (TimeController.TimestampToHumanReadable(record.foundTimestamp), $"{record.text}\n\n")
            : (Tr._f("collections/memento_unseen_title"), Tr._f("collections/memento_unseen_text"));
        var info = new InspectInfo(record.mementoId, title, text, [], null, SpriteInfo.Invalid)
        {
            widthScale = ConfigData.collections.mementoPanelWidthScale,
        };
        if (record.ReadableComic is { } comicId)
            info.actions.Add(
                new(
                    ScriptLocalization.UI_ItemActions.ShowComic,
                    () => ShowComic(comicId),
                    MenuInput.Actions.PrimaryUIAction
                )
            );

        anchorOffset = record.isSeen ? ConfigData.collections.mementoPanelSeenOffset : Vector3.Zero;
        return info;
    }

    protected override void OnHide()
    {
        (mementoGroup, playerState) = (null, null);
        GameUI.Instance.ClearItemSelection();
        CollectionsView.HideHud(ref hidingUI, false);
    }

    protected override void OnBack() => onBack?.Invoke();

    /// <summary>
    /// Only the first TotalItemCount mementos of the config are listed: with eight configured and a
    /// total of six, the last two do not appear even as unseen. A memento without a record gets a
    /// timestamp of 0. One whose record is incomplete keeps its timestamp but still counts as
    /// unseen.
    /// </summary>
    static List<Entry> EntriesOf(BearGroupState.Entry spirit) =>
        [
            .. spirit
                .collectionConfig.mementos.Take(spirit.TotalItemCount())
                .Select(config => (config, found: spirit.mementos.GetValueOrDefault(config.mementoId)))
                .Select(memento => new Entry
                {
                    foundTimestamp = memento.found?.timestamp ?? 0,
                    characterId = spirit.characterId,
                    mementoId = memento.config.mementoId,
                    isSeen = memento.found is { IsComplete: true },
                    type = memento.config.type,
                    text = NarrativeCommands.StripCommands(Tr._(memento.config.overrideTextLocaKey)),
                    comicId = memento.config.comicId,
                    overrideSeenIcon = memento.config.overrideSeenIcon?.Get() ?? SpriteInfo.Invalid,
                }),
        ];

    public sealed class Entry
    {
        public double foundTimestamp;
        public string characterId = "";
        public string mementoId = "";
        public bool isSeen;
        public MementoType type;
        public string? text;
        public string? comicId;
        /// <summary>
        /// Invalid when the config names no icon of its own, which makes the icon property fall
        /// back on the type.
        /// </summary>
        public SpriteInfo overrideSeenIcon;

        /// <summary>
        /// The override applies only to a seen memento. An unseen one shows the unseen icon of its
        /// type, even if it has an override.
        /// </summary>
        public SpriteInfo icon => isSeen && overrideSeenIcon.IsValid ? overrideSeenIcon : IconsOfType.Get(isSeen);

        /// <summary>
        /// Null unless the memento is seen and is a comic, so a comicId set on another type has no
        /// effect. The repeated click and the card's action both depend on this one test.
        /// </summary>
        internal string? ReadableComic => isSeen && type == MementoType.COMIC ? comicId : null;

        /// <summary>
        /// A new memento type needs a case here, or asking for its icon throws, except for a seen
        /// memento with a valid override, which does not get this far.
        /// </summary>
        SeenUnseenIcon IconsOfType =>
            type switch
            {
                MementoType.STORY => ConfigData.collections.iconStory,
                MementoType.QUEST => ConfigData.collections.iconQuest,
                MementoType.COMIC => ConfigData.collections.iconComic,
                _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
            };
    }
}
