/*
 * Builds the hand-in window as a tree of widgets, and fits its icon, title and sizes to the
 * hand-in being opened. Build keeps references to the parts that the opening code changes later,
 * and returns the window hidden. ShowGiver runs at the start of an opening, and ScaleByPlatform
 * once the window is active.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.Story;
using static Emberwick.UI.ItemSlot;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class QuestTurnInUI
{
    public RectTransform infoPanelAnchor = null!;

    Image icon = null!;
    /// <summary>
    /// Set by ShowGiver and read again when the side panel gets its title, so the giver has to be
    /// shown before that.
    /// </summary>
    SpriteInfo iconSpriteInfo;
    Button closeButton = null!;
    Button backButton = null!;
    Button filterButton = null!;
    Image filterButtonImage = null!;
    GameObject nothingToOffer = null!;
    ItemPreviewPanel previewPanel = null!;

    public static QuestTurnInUI Build(ItemPreviewPanel preview)
    {
        var menu = new QuestTurnInUI { previewPanel = preview, usingDragAndDrop = false };
        // Made ahead of the card because the scroll area holds it. It is switched on when an
        // opening yields no item buttons.
        menu.nothingToOffer = Column(Icon("backpack", 72), Label().Term("UI/HandIn/Nothing").Width(260))
            .Centered()
            .At(Anchor.Center);
        // Back and close share one handler, and OpenEnd shows just one of them: back when there is
        // a back callback, close otherwise.
        return Card(
                WindowPadding,
                Row(
                    8,
                    menu.backButton = BackButton().OnClick(menu.BackOrClose).ShowingKey(KeyHint.CancelKey),
                    menu.icon = Icon("quest", 60),
                    menu.titleField = Label<LocalizedLabel>(Theme.Heading, Tr._("UI/HandIn/Title") ?? "")
                        .OneLineWhereItFits()
                        .Prefer(100)
                        .Grow()
                        .Height(60),
                    menu.filterButton = ItemSlot
                        .FilterButton(out menu.filterButtonImage)
                        .OnClick(() => Hud.filterUI.Toggle()),
                    menu.closeButton = CloseButton().OnClick(menu.BackOrClose).ShowingKey(KeyHint.CancelKey)
                ),
                Label(Theme.Caption).Centered().Term("UI/HandIn/Help"),
                menu.scrollRect = Scroll(SlotGrid(1).With(out menu.itemGrid)).Holding(menu.nothingToOffer),
                menu.infoPanelAnchor = InfoAnchor(),
                HintLine(out menu.gamepadButtonHints)
            )
            .Named("HandIn")
            .Spaced(6)
            .At(Anchor.Left, Theme.Margin)
            .With(new NavigationFence())
            .Hidden()
            .Add(menu);
    }

    void ShowGiver(ConfigID questGiver)
    {
        iconSpriteInfo = QuestIcons.OfGiver(questGiver);
        icon.SetFromSpriteInfo(iconSpriteInfo);
        setTitle(Tr._("UI/Quests/SpiritTurnIn", Tr.P("SpiritName", ConfigHelpers.GetWrittenName(questGiver))));
    }

    /// <summary>
    /// Runs on each opening, so the sizes follow the platform's configuration as it is then.
    /// </summary>
    void ScaleByPlatform()
    {
        itemGrid.Columns = ConfigData.platformSpecific.storageColumns;
        ApplyStorageSize(scrollRect.RequireComponent<LayoutElement>());
        GameObject.Width(ConfigData.platformSpecific.questTurnInWidth);
    }
}
