using System.Collections;
using Emberwick.Core;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    /// <summary>Bit i stands for element i of <see cref="hideableHUDElements"/>.</summary>
    [Flags]
    public enum HideableHUDElements : ushort
    {
        None = 0,
        BackpackInventory = 1,
        OptionsButton = 2,
        Currency = 4,
        DateAndTime = 8,
        BottomText = 16,
        QuestLog = 32,
        BadgesButton = 64,
        ZoomButton = 128,
        BottomLeftGroup = OptionsButton | Currency | BadgesButton | ZoomButton,
        All = ushort.MaxValue,
    }

    const int HideableCount = 8;
    const float QuickFadeSeconds = 0.2f;

    readonly GameObject[] hideableHUDElements = new GameObject[HideableCount];
    readonly Tween?[] fadeTweens = new Tween?[HideableCount];

    /// <summary>An element shows while its count is 0 or less. Showing first is how one is kept up for a while.</summary>
    readonly int[] hideableHUDElementVisibilityRefCount = new int[HideableCount];

    bool visibleFading;

    /// <summary>Whether the HUD as a whole should show. It fades to match.</summary>
    public bool isVisible { get; set; }

    public void SetVisible(bool visible) => isVisible = visible;

    /// <summary>Every hide must be matched by a show.</summary>
    public void SetHUDElementVisibility(bool visible, HideableHUDElements whichElements, float fadeTime = 0)
    {
        for (int i = 0; i < HideableCount; i++)
        {
            if (!Includes(whichElements, i))
                continue;

            hideableHUDElementVisibilityRefCount[i] += visible ? -1 : 1;
            FadeElement(i, fadeTime);
        }
    }

    public bool AreHUDElementsVisible(HideableHUDElements whichElements)
    {
        for (int i = 0; i < HideableCount; i++)
        {
            if (Includes(whichElements, i) && hideableHUDElementVisibilityRefCount[i] > 0)
                return false;
        }
        return true;
    }

    public void ResetHUDElementVisibility()
    {
        Array.Clear(hideableHUDElementVisibilityRefCount);
        for (int i = 0; i < HideableCount; i++)
            FadeElement(i, 0);
    }

    public IEnumerator EnsureTempVisibility(HideableHUDElements element, float time)
    {
        SetHUDElementVisibility(true, element, QuickFadeSeconds);
        yield return Yielders.Get(time);
        SetHUDElementVisibility(false, element, QuickFadeSeconds);
    }

    public Transform? GetHudElementLocation(HideableHUDElements elements)
    {
        if (IndexOf(elements) is var index and < HideableCount)
            return hideableHUDElements[index].Transform;

        Log.Error("Asking for the location of hideable hud element not present");
        return null;
    }

    /// <summary>The screen boxes of the corner panels that show just now, for tips that must not hide under them.</summary>
    public void CollectShownCornerPanels(List<Rect> into)
    {
        CollectShownHudPieces(into);
        // So does the morning's greeting, for the few seconds that it shows.
        newDayPopupUI?.CollectShown(into);
    }

    /// <summary>
    /// The same, with the pieces that a panel hides for a while: the place of a hidden button is still the HUD's, and
    /// what keeps off the HUD keeps its place as the panel opens and closes.
    /// </summary>
    public void CollectCornerPanelsEvenHidden(List<Rect> into)
    {
        CollectShownHudPieces(into, evenHidden: true);
        newDayPopupUI?.CollectShown(into);
    }

    /// <summary>
    /// The boxes of the interface that stands over the island while one plays: the HUD's pieces, and the menus open
    /// beside the world. What stands under them is out of sight.
    /// </summary>
    public void CollectStandingPanels(List<Rect> into)
    {
        CollectShownHudPieces(into);
        AddOpenSidePanels(into);
        AddOtherMenusBesideTheWorld(into);
    }

    /// <summary>
    /// The boxes of the HUD's pieces and of the menus open beside the world, the pieces hidden for a while among them:
    /// a notice that rises while the HUD is away, as when a lamp is set down, is still there when it comes back.
    /// </summary>
    public void CollectPanelsEvenHidden(List<Rect> into)
    {
        CollectShownHudPieces(into, evenHidden: true);
        AddOpenSidePanels(into);
        AddOtherMenusBesideTheWorld(into);
    }

    void CollectShownHudPieces(List<Rect> into, bool evenHidden = false)
    {
        into.Clear();
        for (int i = 0; i < HideableCount; i++)
        {
            if (
                1 << i == (int)HideableHUDElements.BottomText
                || (!evenHidden && hideableHUDElementVisibilityRefCount[i] > 0)
            )
                continue;
            if (
                hideableHUDElements[i] is not { ActiveInHierarchy: true } element
                || element.RectTransform is not { } box
            )
                continue;
            into.Add(box.ScreenRect);
            if (1 << i == (int)HideableHUDElements.BackpackInventory)
            {
                into.Add(inventory.QuickBarScreenRect);
                // The tools button stands beside the backpack's, outside its box.
                if (inventory.quickEquipButton is { ActiveInHierarchy: true, RectTransform: { } tools })
                    into.Add(tools.ScreenRect);
            }
            if (1 << i == (int)HideableHUDElements.QuestLog)
            {
                questList.CollectShownIcons(into);
                questList.CollectShownCornerBadges(into);
            }
        }

        // A quest's details stand out from the strip; a card beside a thing must not cut them off.
        if (questList.questInfoPanel.PanelDisplayer is { } details && details.IsDisplayOn())
            into.Add(details.GetContentsRect().ScreenRect);
        // A stall's shelves bring the player's coins up at the top right, in the clock's place, while they are open.
        if (shopUI.ShownWallet is { } wallet)
            into.Add(wallet.ScreenRect);
    }

    /// <summary>The box of the quest buttons while the strip shows; nothing while it is away.</summary>
    public Rect ShownQuestButtons()
    {
        int i = IndexOf(HideableHUDElements.QuestLog);
        return hideableHUDElementVisibilityRefCount[i] <= 0 && hideableHUDElements[i] is { ActiveInHierarchy: true }
            ? questList.ShownButtonsScreenRect()
            : default;
    }

    static bool Includes(HideableHUDElements elements, int index) => ((int)elements & (1 << index)) != 0;

    static int IndexOf(HideableHUDElements elements) => int.TrailingZeroCount((int)elements);

    void FadeElement(int index, float seconds)
    {
        var element = hideableHUDElements[index];
        var group = element.RequireComponent<CanvasGroup>();
        bool isShown = hideableHUDElementVisibilityRefCount[index] <= 0;
        fadeTweens[index]?.Kill();
        fadeTweens[index] = group.TweenAlpha(isShown ? 1 : 0, seconds).BoundTo(element);
        group.BlocksRaycasts = false;
        clickTweens[index]?.Kill();
        clickTweens[index] = isShown
            ? Tween
                .Wait(MathF.Max(seconds, SeenBeforeClickedSeconds))
                .OnComplete(() => group.BlocksRaycasts = true)
                .BoundTo(element)
            : null;
    }

    /// <summary>
    /// How long a piece shown again is in sight before it takes clicks, however quick its fade: the second click of a
    /// double click that put a sale away came a few frames after the first, and opened the options that had not shown.
    /// </summary>
    const float SeenBeforeClickedSeconds = 0.4f;

    readonly Tween?[] clickTweens = new Tween?[HideableCount];

    void FadeCanvas()
    {
        if (visibleFading == isVisible)
            return;

        visibleFading = isVisible;
        Tween.KillAll(mainUICanvasGroup);
        var fade = mainUICanvasGroup
            .TweenAlpha(isVisible ? 1 : 0, QuickFadeSeconds)
            .WithId(mainUICanvasGroup)
            .BoundTo(mainUICanvasGroup.GameObject);
        // A HUD put away takes no presses, from the keys or the pad as from the pointer: Enter on a badge's card left
        // open as she lay down for the night began its ceremony over her sleep.
        if (isVisible)
            fade.OnComplete(AcceptPresses);
        else
            mainUICanvasGroup.BlocksRaycasts = mainUICanvasGroup.Interactable = false;
    }

    void AcceptPresses() => mainUICanvasGroup.BlocksRaycasts = mainUICanvasGroup.Interactable = true;
}
