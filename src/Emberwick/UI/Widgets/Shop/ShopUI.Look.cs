using Emberwick.Core;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class ShopUI
{
    const float SlideSeconds = 0.3f;
    const float ShelfWidth = 420;

    /// <summary>How far the title's row stands in from the ends of the shelves' card.</summary>
    const float RowInset = 6;
    const float ShelfTop = 250;

    // From the middle of the screen, so that a wide window does not pull the shelf and its info apart.
    static readonly Vector2 gridAnchorPos = new(-620, ShelfTop);
    static readonly Vector2 gridOffscreenPos = new(-1500, ShelfTop);
    static readonly Vector2 InfoBesideShelf = gridAnchorPos + new Vector2(ShelfWidth, 0);

    /// <summary>
    /// Where the card beyond the wearer stands: on a floor, growing upwards, so that its buttons stay put when it
    /// gains a line (a card that hung from the top moved "Select" from under the pointer).
    /// </summary>
    static readonly Vector2 InfoBeyondWearer = new(270, -90);

    RectTransform InfoPanelAnchor = null!;
    Button closeButton = null!;
    Button backButton = null!;
    Button filterButton = null!;
    Image filterButtonImage = null!;
    RectTransform ItemGrid = null!;
    ScrollView scrollView = null!;
    Label panelTitleText = null!;

    /// <summary>The title on a line of its own over its row, where the row has no room for it at its size.</summary>
    Label titleOverRow = null!;

    /// <summary>The title has stood over its row since the shelves opened, and stays there until they close.</summary>
    bool titleStoodOverRow;
    Image panelTitleImage = null!;
    Label helpText = null!;
    bool dressing;
    RectTransform mainPanel = null!;

    /// <summary>The panel of the shelves, which others keep clear of.</summary>
    public RectTransform ShelfRect => mainPanel;
    CanvasGroup canvasGroup = null!;
    ItemPreviewPanel previewPanel = null!;
    Template currencyPrefab = null!;
    GameObject? currencyUIClone;
    Tween? slide;

    public static ShopUI Build(ItemPreviewPanel preview, Template? wallet = null)
    {
        var shop = new ShopUI { previewPanel = preview, currencyPrefab = wallet ?? Templates.Get("UI/Currencies") };
        var shelf = Grid(4, Vector2.One * ShopItem.Size).Spaced(8);
        shop.ItemGrid = shelf.RectTransform;
        shop.mainPanel = Card(
                new Padding(18, 16, 18, 12),
                shop.titleOverRow = Label(Theme.Heading).Named("Title over its row").OneLineWhereItFits().Hidden(),
                Row(
                        8,
                        shop.backButton = ItemSlot.BackButton().OnClick(shop.OnBack).ShowingKey(KeyHint.CancelKey),
                        shop.panelTitleImage = Icon(size: 48).Hidden(),
                        shop.panelTitleText = Label<LocalizedLabel>(Theme.Heading)
                            .OneLineWhereItFits()
                            .Prefer(100)
                            .Grow()
                            .Height(56),
                        shop.filterButton = ItemSlot
                            .FilterButton(out shop.filterButtonImage)
                            .OnClick(() => Hud.filterUI.Toggle()),
                        // Under the owner's question or line Escape answers that and the wares stay open, so the
                        // cross names no key then.
                        shop.closeButton = CloseButton()
                            .OnClick(shop.OnCloseButtonClicked)
                            .ShowingKey(KeyHint.CancelKey, isFor: static () => !GridInput.IsCovered)
                    )
                    .Padded((RowInset, 0)),
                shop.scrollView = Scroll(shelf).Height(372),
                shop.helpText = Label<LocalizedLabel>(Theme.Caption).Centered()
            )
            .Named("Shelf")
            .Spaced(8)
            .Width(ShelfWidth)
            .Pivot(Anchor.TopLeft)
            .RectTransform;

        var root = Overlay(shop.mainPanel, shop.InfoPanelAnchor = ItemSlot.InfoAnchor().At(Anchor.Center))
            .Named("Shop")
            .With(new NavigationFence())
            .With(out shop.canvasGroup);
        (shop.canvasGroup.Alpha, shop.canvasGroup.Interactable, shop.canvasGroup.BlocksRaycasts) = (0, false, false);
        return root.Add(shop);
    }

    public void ShowHeaderIcon(string? spriteName)
    {
        panelTitleImage.Sprite = string.IsNullOrEmpty(spriteName) ? null : SpriteDatabase.GetUISprite(spriteName);
        panelTitleImage.GameObject.SetActive(panelTitleImage.Sprite != null);
        FitTitle();
    }

    /// <summary>
    /// The title stands on one line beside the buttons of its row, at its own size. By the keys the filter and the
    /// close button grow to name their keys, and a title such as "Brannoch's workshop" had no room left beside the
    /// shop's icon: it broke over two lines, and shrunk to fit, it read as small print. The icon, which only says
    /// again what the title says, steps aside for it first, and the row takes in the inset at its ends; where that is
    /// still too little, the title stands on a line of its own over the row, and stays there while the shelves are
    /// open. What the row holds is measured without
    /// the icon and the title, so the answer does not change with the icon's going.
    /// </summary>
    void FitTitle()
    {
        var row = panelTitleText.Transform.Parent!;
        var line = row.GetComponent<LineLayout>()!;
        float room = ((RectTransform)row).Width;
        int shown = 1;
        foreach (var child in row.Children)
        {
            if (!child.GameObject.ActiveSelf || child == panelTitleImage.Transform || child == panelTitleText.Transform)
                continue;
            shown++;
            room -= ((RectTransform)child).Width;
        }
        room -= (shown - 1) * line.Spacing;

        float needed = titleOverRow.Measure(LayoutAxis.Horizontal).Preferred;
        bool hasIcon = panelTitleImage.Sprite != null;
        bool withIcon =
            !titleStoodOverRow
            && hasIcon
            && needed <= room - 2 * RowInset - line.Spacing - panelTitleImage.RectTransform.Width;
        // Once over its row, the title stays there while the shelves are open: the click that turns the keys' row into
        // the mouse's would otherwise lift the grid by a line under the pointer, which then stood over another ware.
        bool inRow = !titleStoodOverRow && (withIcon || needed <= room - (hasIcon ? 0 : 2 * RowInset));
        titleStoodOverRow = !inRow;
        panelTitleImage.GameObject.SetActive(withIcon);
        float inset = withIcon || !hasIcon ? RowInset : 0;
        if (line.Padding.Left != inset)
            line.Padding = line.Padding with { Left = inset, Right = inset };

        panelTitleText.Text = inRow ? titleOverRow.Text : "";
        titleOverRow.GameObject.SetActive(!inRow);
    }

    public void HideHeaderIcon() => ShowHeaderIcon(null);

    void Reveal(string? shopName)
    {
        (canvasGroup.Alpha, canvasGroup.BlocksRaycasts) = (1, true);
        ApplyPlatformScale();
        titleOverRow.Text = shopName ?? "";
        titleStoodOverRow = false;
        UpdateTopBarVisibility();

        // Whoever tries things on stands in the middle, and must not be covered.
        dressing = movedCamera || isCharacterCreator;
        InfoPanelAnchor.AnchoredPosition = dressing ? InfoBeyondWearer : InfoBesideShelf;
        SayWhatToDo();

        RemoveWallet();
        if (allowCloseWithCancel)
        {
            currencyUIClone = currencyPrefab.Instantiate(Transform.Parent).At(Anchor.TopRight, Theme.Margin);
            currencyUIClone.Transform.SetAsFirstSibling();
        }
    }

    /// <summary>
    /// The line under the shelf asks for a pick, or, where a filter has left nothing to pick (Hats, with no hat yet),
    /// says so rather than asking over an empty shelf.
    /// </summary>
    void SayWhatToDo()
    {
        bool anything = buttons.Exists(button => button.slot != null);
        string term =
            anything ? (dressing ? "UI/Shelf/TryOn" : "UI/Shelf/Browse")
            : dressing ? "UI/Shelf/NoneToWear"
            : "UI/Shelf/NoneHere";
        helpText.Text = Tr._(term) ?? "";
    }

    /// <summary>
    /// "Pick something for a closer look." stood under the shelf while the card of the ware picked stood beside it,
    /// asking for what had been done, and while the merchant asked his price for it. The line keeps out of sight, and
    /// its room, for as long as a card of the shelf's goods is on show, however the card comes and goes, or someone
    /// talks over the shelves.
    /// </summary>
    void KeepTheLineUnderTheShelfTrue() =>
        helpText.Alpha =
            IsShowingACard || GameUI.HasInstance && Hud.dialogPopup.mainDialogWindow.ActiveInHierarchy ? 0 : 1;

    bool IsShowingACard => card != null && GameUI.HasInstance && Hud.infoPanel.IsShowing(card);

    /// <summary>The player's coins shown at the top right while the shelves are open, as the HUD's own pill.</summary>
    internal RectTransform? ShownWallet =>
        currencyUIClone is { ActiveInHierarchy: true } wallet && IsOpen ? wallet.RectTransform : null;

    void RemoveWallet()
    {
        Objects.Destroy(currencyUIClone);
        currencyUIClone = null;
    }

    void UpdateTopBarVisibility()
    {
        bool pad = MenuInput.IsUsingGamepad;
        backButton.GameObject.SetActive(!pad && showBackButton);
        closeButton.GameObject.SetActive(!pad && !showBackButton && !isCharacterCreator);
        FitTitle();
    }

    void SlideThen(Vector2 from, Vector2 to, Action done)
    {
        isAnimating = doSlideTransition;
        mainPanel.AnchoredPosition = doSlideTransition ? from : to;
        if (!doSlideTransition)
        {
            done();
            return;
        }

        slide = Tween
            .To(() => mainPanel.AnchoredPosition, position => mainPanel.AnchoredPosition = position, to, SlideSeconds)
            .Eased(Ease.InOutCubic)
            .OnComplete(() =>
            {
                (isAnimating, slide) = (false, null);
                done();
            });
    }
}
