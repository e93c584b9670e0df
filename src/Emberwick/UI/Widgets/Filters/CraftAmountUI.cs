/*
 * Opens a modal picker whose drop-down lists item counts, and hands the caller the matching number
 * of sets. Show fills the choices, captures pad navigation and subscribes to the craft shortcut;
 * Hide ends the capture, unsubscribes and drops the callback. The button, the navigation capture
 * and the shortcut all lead to OnCraftButtonHit, which reports the choice and then closes. IsOpen
 * guards both ends, so a second Show or Hide in a row does nothing.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Asks how many sets of a recipe to make.</summary>
public sealed class CraftAmountUI : Behaviour
{
    Button craftButton = null!;
    Label panelTitleText = null!;
    Image panelTitleImage = null!;
    GamepadDropdown selectorUI = null!;
    Action<int>? onCraftCofirm;
    long shownInFrame;

    public bool IsOpen { get; private set; }

    public static CraftAmountUI Build()
    {
        var picker = new CraftAmountUI();
        return Modal(
                Window(
                        picker.panelTitleText = Label<LocalizedLabel>().OneLineWhereItFits(),
                        CloseButton().OnClick(picker.Hide).ShowingKey(KeyHint.CancelKey),
                        Row(picker.panelTitleImage = Icon(size: 96)).Centered(),
                        Label(Theme.Caption).Centered().Term("UI/CraftAmount/HowMany"),
                        Row(picker.selectorUI = GamepadDropdown.Build(upDown: true, textWidth: 90)).Centered(),
                        Row(
                                picker.craftButton = PillButton()
                                    .Named("Confirm")
                                    .OnClick(picker.OnCraftButtonHit)
                                    .With(new GamepadSelectableUIElement())
                            )
                            .Centered()
                    )
                    .Width(420)
            )
            .Named("CraftAmount")
            .Hidden()
            .Add(picker);
    }

    /// <summary>The choices count items, but <paramref name="onConfirm"/> is given the number of sets.</summary>
    public void Show(int maxAmount, int numInSet, CollectableItemConfig itemConfig, Action<int> onConfirm)
    {
        if (IsOpen)
            return;

        (IsOpen, onCraftCofirm) = (true, onConfirm);
        GameObject.SetActive(true);
        panelTitleText.Text = itemConfig.GetName(1).ToUpper(Terms.Culture);
        panelTitleImage.SetFromSpriteInfo(itemConfig.GetUIIconSprite());
        // With maxAmount 3 and numInSet 5 the choices are 5, 10 and 15, and index 2, the largest,
        // is passed as the one to start on. A maxAmount of zero or less gives an empty list,
        // Math.Max keeping Enumerable.Range from throwing on a negative count.
        selectorUI.AddOptions(
            [.. Enumerable.Range(1, Math.Max(maxAmount, 0)).Select(sets => (sets * numInSet).ToString())],
            maxAmount - 1
        );

        var input = GridInput.Controller;
        input.uiNavigator.StartGamepadNavCapture(new MenuToNavigateData(this, Hide, OnCraftButtonHit));
        input.UINavigateEvent.AddListener(OnGamepadNavigate);
        craftButton.Select();

        var shortcut = input.controls.GameplayAndUI.CraftMultipleItems;
        craftButton.Caption().Text = GameUI.Instance.FormatStringWithGamepadHint(
            shortcut,
            shortcut,
            Tr._("UI/ItemActions/Craft") ?? ""
        );
        shownInFrame = Time.Frame;
        shortcut.Performed += OnShortcut;
    }

    public void Hide()
    {
        if (!IsOpen)
            return;

        (IsOpen, onCraftCofirm) = (false, null);
        GameObject.SetActive(false);
        var input = GridInput.Controller;
        // These must name the same handlers that Show added, or a closed picker would go on
        // answering the shortcut and the pad.
        input.controls.GameplayAndUI.CraftMultipleItems.Performed -= OnShortcut;
        input.UINavigateEvent.RemoveListener(OnGamepadNavigate);
        input.uiNavigator.EndGamepadNavCapture(this);
    }

    public void OnCraftButtonHit()
    {
        // Index 1 of 5, 10, 15 means 10 items and is reported as 2 sets. The callback must run
        // before Hide, which clears it; with no choices the picker just closes.
        if (selectorUI.GetOptionsCount() > 0)
            onCraftCofirm?.Invoke(selectorUI.GetDisplayIndex() + 1);
        Hide();
    }

    public void OnGamepadNavigate(Vector2 direction)
    {
        // Sideways wins over up and down: a direction of (-0.2, 1) goes left. A zero direction
        // does nothing.
        if (direction.x < 0)
            selectorUI.OnLeft();
        else if (direction.x > 0)
            selectorUI.OnRight();
        else if (direction.y < 0)
            selectorUI.OnDown();
        else if (direction.y > 0)
            selectorUI.OnUp();
    }

    // The same button opens the picker, and that press must not also confirm.
    void OnShortcut(InputContext context)
    {
        if (Time.Frame > shownInFrame)
            OnCraftButtonHit();
    }
}
