using System.Collections;
using Emberwick.Input;

namespace Emberwick.UI;

public sealed partial class ShopUI
{
    int defaultSelectionIndex;
    Routine? selectingDefault;

    /// <summary>From the start of a slide in until the ring and its card are there.</summary>
    bool comingIn;

    /// <summary>
    /// The pad's A or B, or Enter or Escape, came while the shelf was coming in, before it was ready: a player presses
    /// as soon as it shows. It acts once the ring and its card are there, as the same press would then.
    /// </summary>
    Action? pressedWhileComingIn;

    const string ComingInMode = "ShopComingIn";

    static GamepadUINavigator Navigator => GridInput.Controller.uiNavigator;

    public int DefaultSelectionIndex() => Math.Min(Math.Max(defaultSelectionIndex, 0), buttons.Count - 1);

    /// <summary>Focuses a button and describes it, without selecting it.</summary>
    public void OnlyShowInfoForElement(ShopItem button)
    {
        button.Focus();
        if (!selectedItems.Contains(button))
            button.isPreviewHovering = true;
        UpdateInfoPanel(button);
    }

    public void OnToggleSelectionPreviewStatus(ShopItem button)
    {
        button.isPreviewHovering = !button.isPreviewHovering;
        button.Select();
        StartRoutine(ShowingInfoAgain(button));
    }

    /// <summary>
    /// By pad or keys, the ringed button's card comes again in the next frame, once the action that closed it is done,
    /// so that the ring that stays on it has a card to press. Clothes just taken off are not tried on again by the ring
    /// that stays on them (<paramref name="tryOn"/> false), or they would seem to stay on.
    /// </summary>
    public void ShowRingedInfoAgain(bool tryOn = true)
    {
        if (MenuInput.IsUsingButtons && isOpen && GridInput.Focused<ShopItem>() is { } ringed)
            StartRoutine(ShowingInfoAgain(ringed, tryOn));
    }

    /// <summary>
    /// A question asked from a ware's card, such as how many to make, took the card and the ring with it. Put away
    /// without an answer (<paramref name="isAnswered"/> false once it is closed), it gives them back to the ware that
    /// the card was for, so that the arrows and the card's keys go on from where the player was.
    /// </summary>
    public void ComeBackToTheCardAfter(Func<bool> isAsking, Func<bool> isAnswered)
    {
        if (isOpen && cardFor is { } ware)
            StartRoutine(ComingBackToTheCard(ware, isAsking, isAnswered));
    }

    IEnumerator ComingBackToTheCard(ShopItem ware, Func<bool> isAsking, Func<bool> isAnswered)
    {
        yield return WaitFor.While(isAsking);
        // The press that put the question away is done with before the ring takes presses again.
        yield return null;
        if (isAnswered() || !isOpen || ware == null || !buttons.Contains(ware) || Hud.InDialog())
            yield break;

        Navigator.EnsureSelectedElement(ware);
        Navigator.EnsureSelectedElementIsInScrollView();
        OnlyShowInfoForElement(ware);
    }

    public void OnGamepadCancel()
    {
        if (allowCloseWithCancel)
            Hide();
        else
            OnBack();
    }

    /// <summary>Taps the default button as soon as the player could.</summary>
    public IEnumerator SelectDefault()
    {
        yield return UntilUsable();
        if (buttons.Count > 0)
            OnClick(buttons[DefaultSelectionIndex()], 1);
    }

    void CaptureInput()
    {
        ReleaseInput();
        var menu = new MenuToNavigateData(
            this,
            allowCloseWithCancel || showBackButton ? OnGamepadCancel : null,
            navigateAction: isMultiselecting ? OnGamepadNavigateSelection : null
        )
        {
            cancelIsBack = showBackButton,
            extraHintTexts = filterButton.GameObject.ActiveSelf
                ? GridInput.ClaimFilterButton(filterButton, Hud.filterUI.Toggle)
                : "",
        };
        Navigator.StartGamepadNavCapture(menu);
        GridInput.Controller.UISubmitPressed.AddListener(OnSubmit);
    }

    /// <summary>
    /// Keeps a press that comes while the shelf slides in, and until the ring and its card are there. The presses are
    /// the menus' meanwhile, not the island's: A would have gone to the avatar standing in the dark.
    /// </summary>
    void HearPressesWhileComingIn()
    {
        StopHearingPressesWhileComingIn();
        if (!isAnimating)
            return;
        comingIn = true;
        var input = GridInput.Controller;
        input.PushMode(InputActionsController.ControlMapMode.UI, ComingInMode);
        input.UISubmitPressed.AddListener(KeepSubmitWhileComingIn);
        input.UICancelPressed.AddListener(KeepCancelWhileComingIn);
    }

    void StopHearingPressesWhileComingIn()
    {
        if (!comingIn)
            return;
        (comingIn, pressedWhileComingIn) = (false, null);
        var input = GridInput.Controller;
        input.UISubmitPressed.RemoveListener(KeepSubmitWhileComingIn);
        input.UICancelPressed.RemoveListener(KeepCancelWhileComingIn);
        input.PopMode(ComingInMode);
    }

    void KeepSubmitWhileComingIn()
    {
        if (!GridInput.IsCovered)
            pressedWhileComingIn = TakeTheSubmitKeptWhileComingIn;
    }

    /// <summary>Once the slide is over, the shelf's own Back hears the press.</summary>
    void KeepCancelWhileComingIn()
    {
        if (isAnimating && !GridInput.IsCovered)
            pressedWhileComingIn = OnGamepadCancel;
    }

    void TakeTheSubmitKeptWhileComingIn()
    {
        if (MenuInput.IsUsingGamepad)
            Hud.infoPanel.TryPressByPad(MenuInput.Actions.Submit);
        else
            OnSubmit();
    }

    /// <summary>The kept press, now that there is a ring and a card for it to act on.</summary>
    void TakeThePressKeptWhileComingIn()
    {
        var press = pressedWhileComingIn;
        StopHearingPressesWhileComingIn();
        if (press != null && isOpen && !GridInput.IsCovered)
            press();
    }

    void ReleaseInput()
    {
        Navigator.EndGamepadNavCapture(this);
        GridInput.Controller.UIFilterItemPressed.RemoveListener(Hud.filterUI.Toggle);
        GridInput.Controller.UISubmitPressed.RemoveListener(OnSubmit);
    }

    void OnSubmit()
    {
        if (!Hud.InDialog() && GridInput.Focused<ShopItem>() is { } button)
            GridInput.SubmitByKeys(button);
    }

    void OnGamepadNavigateSelection(IGamepadNavigatable from, IGamepadNavigatable to)
    {
        if (from is ShopItem left)
            left.isPreviewHovering = false;

        if (isMultiselecting && to is ShopItem { slot: not null } button)
            OnlyShowInfoForElement(button);
        else
            to.Select();
    }

    void BeginSelectingDefault()
    {
        StopRoutine(selectingDefault);
        selectingDefault = StartRoutine(SelectingDefaultGamepadItem());
    }

    IEnumerator UntilUsable()
    {
        yield return null;
        yield return WaitFor.Until(() => canvasGroup.Interactable && !GridInput.IsCovered);
    }

    IEnumerator SelectingDefaultGamepadItem()
    {
        yield return UntilUsable();
        if (buttons.Count == 0)
        {
            StopHearingPressesWhileComingIn();
            yield break;
        }

        var button = buttons[DefaultSelectionIndex()];
        if (!MenuInput.IsUsingButtons)
        {
            // Nothing is chosen for the mouse, but the first arrow key starts from here.
            Navigator.EnsureSelectedElement(button);
        }
        else if (isMultiselecting)
        {
            OnlyShowInfoForElement(button);
        }
        else
        {
            Navigator.EnsureSelectedElement(button);
            Navigator.ClearDefaultElement();
            Navigator.EnsureSelectedElementIsInScrollView();
            // A ring that stayed where it stood, as his question came and went, kept no card: it brings it back.
            if (GridInput.Focused<ShopItem>() is { } ringed && buttons.Contains(ringed) && !ShowsTheCardOf(ringed))
                OnlyShowInfoForElement(ringed);
        }
        TakeThePressKeptWhileComingIn();
    }

    bool ShowsTheCardOf(ShopItem ware) => card != null && cardFor == ware && Hud.infoPanel.IsShowing(card);

    IEnumerator ShowingInfoAgain(ShopItem button, bool tryOn = true)
    {
        yield return null;
        if (button == null || !isOpen)
            yield break;

        OnlyShowInfoForElement(button);
        if (!tryOn && button.slot?.item is { collectableItemConfig.isAvatarClothing: true } item)
            relevantClothing.RemovePreviewClothingItem(item);
    }
}
