/*
 * Builds the backpack button with its arrows, percentage badge and gamepad hint, and makes it show
 * how full the inventory is. BuildBackpackButton sets the fields that the other methods use, so it
 * has to run before WobbleIcon or UpdateBackpackSprite; Build sees to that. The animator calls
 * Wobble with its progress, while UpdateBackpackSprite picks one of three looks and repaints the
 * icon, the tints, the arrows and the badge.
 */
using Emberwick.Config;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class InventoryList
{
    /// <summary>
    /// Build places the whole backpack by this too: half of 76 plus the margins nudges it 52 across
    /// and 54 up.
    /// </summary>
    const float ButtonSize = 76;
    const string WobbleState = "wobble";

    static readonly (string Sprite, Color Tint) NotFull = ("icon_backpack", Color.White);
    static readonly (string Sprite, Color Tint) MostlyFull = ("widget_backpack_heavy", new Color(1, 0.88f, 0.6f));
    static readonly (string Sprite, Color Tint) CompletelyFull = ("widget_backpack_full", new Color(1, 0.7f, 0.68f));

    public Button backpackButton = null!;
    public GameObject quickEquipButton = null!;

    Image backpackImage = null!;
    GameObject countBadge = null!;
    Label countBadgeText = null!;
    GamepadButtonHintUI gamepadButtonHintForToggleInventory = null!;
    StateAnimator inventoryButtonAnimator = null!;
    Image arrowCollapsed = null!;
    Image arrowExpanded = null!;

    public void WobbleIcon() => inventoryButtonAnimator.Play(WobbleState);

    static Image Arrow(string glyph) =>
        Shape(Theme.Paper)
            .Named("Arrow")
            .Size(26)
            .Holding(Icon(glyph, 16, Theme.Bark))
            .Untouchable()
            .Straddling(Anchor.TopRight)
            .Nudged(-9, -9);

    Button BuildBackpackButton()
    {
        backpackButton = RoundButton("backpack", ButtonSize)
            .Named("Open backpack")
            .OnClick(Toggle)
            .With(out inventoryButtonAnimator);
        // Found by position, so RoundButton must keep its icon as the first child.
        backpackImage = backpackButton.Transform.GetChild(0).RequireComponent<Image>().Size(52);
        inventoryButtonAnimator.AddState(WobbleState, 0.45f, Wobble);
        countBadgeText = Label(Theme.Caption).OneLine();
        // Starts as the closed panel looks, with one arrow hidden; ShowAsOpen swaps the two from
        // then on.
        return backpackButton.Holding(
            arrowCollapsed = Arrow("chevron-right"),
            arrowExpanded = Arrow("chevron-left").Hidden(),
            countBadge = Plate(Theme.Plum, countBadgeText)
                .Padded((8, 0))
                .Straddling(Anchor.Bottom)
                .Nudged(0, 4)
                .Untouchable(),
            gamepadButtonHintForToggleInventory = GamepadButtonHintUI
                .Build()
                .Straddling(Anchor.TopLeft)
                .Nudged(10, -10)
                .Hidden()
        );
    }

    void Wobble(float progress)
    {
        // Three half swings that die away, at zero at both ends so the icon comes to rest
        // unchanged. At progress 0.5 the sine is -1 and swing is -0.5: the icon is 0.875 wide,
        // 1.09 high and turned by -5 degrees.
        float swing = MathF.Sin(progress * 3 * MathF.PI) * (1 - progress);
        backpackImage.Transform.LocalScale = new Vector3(1 + 0.25f * swing, 1 - 0.18f * swing, 1);
        backpackImage.Transform.LocalEulerAngles = new Vector3(0, 0, 10 * swing);
    }

    void UpdateBackpackSprite()
    {
        // Starting from 1f keeps the division out of whole numbers: 15 slots of 20 give 0.75, not
        // 0.
        float fullness = 1f / myInventory.maxInventorySize * myInventory.slots.Count;
        // The fuller look is tested first, since its fullness would usually pass the lower
        // threshold as well. Having no empty slot counts as completely full whatever the threshold
        // says.
        var (sprite, tint) =
            fullness >= ConfigData.general.inventoryCompletelyFullThreshold || myInventory.NumEmptySlots == 0
                ? CompletelyFull
            : fullness >= ConfigData.general.inventoryMostlyFullThreshold ? MostlyFull
            : NotFull;

        backpackImage.Sprite = Sprites.Get(sprite);
        backpackButton.Tints = backpackButton.Tints with
        {
            Normal = tint,
            Hovered = tint,
            Selected = tint,
            Pressed = tint * 0.9f,
        };
        arrowCollapsed.Color = arrowExpanded.Color = Theme.Sand * tint;

        // Halves go to the even number: 1 of 8 is 12.5 and shows 12%, 3 of 8 is 37.5 and shows
        // 38%. A share that rounds to 0 hides the badge, even with something in the backpack.
        int percent = (int)MathF.Round(fullness * 100, MidpointRounding.ToEven);
        countBadge.SetActive(percent > 0);
        countBadgeText.Text = $"{percent}%";
    }
}
