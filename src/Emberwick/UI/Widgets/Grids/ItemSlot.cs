using Emberwick.Config;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The measures and small pieces that the item menus share.</summary>
static class ItemSlot
{
    public const string DragTemplate = "UI/DraggedItem";
    public const float Size = 64;
    public const float Gap = 6;
    public const float WindowPadding = 12;
    public const float HeaderButtonSize = 38;

    public static GameObject SlotGrid(int columns) =>
        Grid(columns, Vector2.One * Size).Spaced(Gap).Aligned(Anchor.TopLeft);

    /// <summary>The amount in a slot's corner.</summary>
    public static GameObject Counter(Label amount) =>
        Row(amount.Styled(Theme.Number).OneLine()).Named("Counter").At(Anchor.BottomRight, 5, 1);

    /// <summary>A small sign in a slot's corner. It starts switched off.</summary>
    public static Image Mark(string sprite, Anchor corner, float size = 22) =>
        Icon(sprite, size).At(corner, 1).Hidden();

    public static Button HeaderButton(string name, Label caption, Color color) =>
        PillButton(color, caption.Styled(Theme.Caption).OneLine())
            .Named(name)
            .Padded((14, 4))
            .MinWidth(64)
            .MinHeight(42);

    public static Button FilterButton(out Image picture)
    {
        var button = RoundButton("ui_filter_all", HeaderButtonSize, Theme.Secondary).Named("Filter");
        picture = button.Transform.GetChild(0).RequireComponent<Image>().Size(28);
        return button.ShowingKey(KeyHint.FilterKey, Theme.Caption);
    }

    public static Button BackButton() => RoundButton("back", 40, Theme.Secondary).Named("Back");

    /// <summary>The corner that an info panel hangs from.</summary>
    public static RectTransform InfoAnchor() => Box(0, 0).Named("InfoAnchor").At(Anchor.TopRight).RectTransform;

    /// <summary>A grid's own line of pad hints, under its window.</summary>
    public static GameObject HintLine(out BottomButtonHintText hints) =>
        Box(360, 52, hints = BottomButtonHintText.Build(isHUDHints: false)).Named("Hints").Outside(Anchor.Bottom, 4);

    /// <summary>Fixes a scroll view at the size of the storage grid.</summary>
    public static void ApplyStorageSize(LayoutElement scrollView)
    {
        var settings = ConfigData.platformSpecific;
        scrollView.MinWidth = scrollView.PreferredWidth = settings.storageWidth;
        scrollView.MinHeight = scrollView.MaxHeight = settings.storageHeight;
    }

    [Template(DragTemplate)]
    static GameObject BuildDraggedItem() => Icon(size: Size - 12).Untouchable().GameObject;
}
