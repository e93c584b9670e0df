using System.Text.RegularExpressions;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>Shows an <see cref="InspectInfo"/>: what a thing is, and buttons for what can be done with it.</summary>
public partial class InfoPanelUI : Behaviour
{
    /// <summary>The key of the record on display; empty while there is none.</summary>
    string? displayInfoFor = "";

    /// <summary>The record on display, for those whose records share a key.</summary>
    InspectInfo? displayed;

    /// <summary>How many records have been put up here, to tell whether a button's action put up one of its own.</summary>
    int timesShown;

    public ItemPreviewPanel? PreviewPanel => itemPreviewPanel;

    public bool IsDisplayOn(string? keyToCheck) => displayInfoFor == keyToCheck;

    /// <summary>Whether the panel shows this very record just now.</summary>
    public bool IsShowing(InspectInfo info) => displayed == info && PanelDisplayer.IsDisplayOn();

    public void DisplayThis(InspectInfo toDisplay, DisplayPosition nextTo)
    {
        // The preview and the buttons need to be awake while they are filled.
        GameObject.SetActive(true);
        SetDisplay(toDisplay);
        PanelDisplayer.DisplayOn(nextTo);
        ResetAutoScroll();
    }

    public void DisplayOff()
    {
        if (PanelDisplayer.IsDisplayOn())
            PanelDisplayer.DisplayOff();
    }

    /// <summary>Fades away, or with no time to do it in, goes at once.</summary>
    public void Dismiss(float fadeTime)
    {
        if (fadeTime > 0 && PanelDisplayer.IsDisplayOn())
            PanelDisplayer.FadeOut(fadeTime);
        else
            DisplayOff();
    }

    /// <summary>The longest pair of words at the end of a title that may stand together on its last line.</summary>
    const int LongestLastWords = 20;

    /// <summary>
    /// A title that breaks over two lines leaves no word alone on the second: "RECIPE: KEEPER'S" stood over
    /// "PICKAXE". Its last two words stay together where the title has more than two and they are short enough to.
    /// </summary>
    internal static string? KeepingItsLastWordsTogether(string? title)
    {
        if (string.IsNullOrEmpty(title) || title.Contains('<'))
            return title;

        int last = title.LastIndexOf(' ');
        int before = last > 0 ? title.LastIndexOf(' ', last - 1) : -1;
        if (before < 0 || title.Length - before - 1 > LongestLastWords)
            return title;
        return string.Concat(title.AsSpan(0, last), "\u00A0", title.AsSpan(last + 1));
    }

    static readonly Regex EmptyLines = new(@"\n(?:[ \t]*\n)+", RegexOptions.Compiled);

    /// <summary>
    /// The words of a card start and end with words, and its paragraphs stand one empty line apart: the mirror's look
    /// opened on an empty line over "Free", with two more under it, where the pieces of its words each brought their
    /// own line breaks.
    /// </summary>
    internal static string? EmptyLinesOnlyBetweenParagraphs(string? text) =>
        string.IsNullOrEmpty(text) ? text : EmptyLines.Replace(text.Trim('\n', '\r', ' ', '\t'), "\n\n");

    public virtual void SetDisplay(InspectInfo toDisplay)
    {
        (displayInfoFor, displayed) = (toDisplay.infoKey, toDisplay);
        timesShown++;
        PanelDisplayer.SetWidthScale(toDisplay.widthScale);
        ShowPreview(toDisplay);

        infoIconGO.SetActive(toDisplay.imageSprite.IsValid);
        if (toDisplay.imageSprite.IsValid)
            infoIcon.SetFromSpriteInfo(toDisplay.imageSprite);

        SetDisplayText(infoIconDescription, toDisplay.imageDescription);
        SetDisplayText(titleTxt, KeepingItsLastWordsTogether(toDisplay.title?.ToUpper(Terms.Culture)));
        bool hasDescription = SetDisplayText(
            descriptionTxt,
            EmptyLinesOnlyBetweenParagraphs(toDisplay.description),
            descriptionContainer.GameObject
        );
        bool hasTags = SetDisplayText(tagsTxt, toDisplay.tags);
        divider1GO.SetActive(hasDescription && hasTags);
        divider2GO.SetActive(SetDisplayText(helpTxt, toDisplay.helpText));

        SetDisplayCharges(toDisplay.charges);
        SetDisplayOwnedAmount(toDisplay.ownAmount);
        SetDisplayPlacedAmount(toDisplay.placedAmount);
        SetChestDetails(toDisplay.itemsInsideContainer);
        SetDisplayText(recipeInfoHeader, toDisplay.recipeHeader);
        infoPanelCraftInfo.DisplayThis(toDisplay);
        infoPanelFriendInfo.DisplayThis(toDisplay);
        ShowActions(toDisplay.actions);
        PanelDisplayer.OnInfoPanelClosed += toDisplay.OnInfoPanelClosed;
    }

    /// <summary>For a panel whose record names a friend that no gift is going to.</summary>
    protected void HideGiftRecipient() => infoPanelFriendInfo.GameObject.SetActive(false);

    /// <summary>Shows a label, and what it is in, only if there is something to say.</summary>
    public static bool SetDisplayText(Label text, string? newText, GameObject? container = null)
    {
        bool isShown = !string.IsNullOrEmpty(newText);
        text.Text = newText ?? "";
        text.GameObject.SetActive(isShown);
        if (container != null)
            container.SetActive(isShown);
        return isShown;
    }

    public void SetDisplayCharges(InspectInfo.Charges charges)
    {
        string term = charges.isBroken
            ? TrKey.UI_InfoPanel_Tool_DurabilityBroken
            : TrKey.UI_InfoPanel_Tool_DurabilityUnbroken;
        string text = Tr._f(term, Tr.P("currentValue", charges.currentCharges), Tr.P("maxValue", charges.maxCharges));
        if (charges.maxCollect >= 1)
            text += "\n" + Tr._f(TrKey.UI_InfoPanel_HarvestMax, Tr.P("x", charges.maxCollect));
        SetDisplayText(chargesTxt, charges.hasCharges ? text : null);
    }

    public void SetDisplayOwnedAmount(int? ownedAmount) =>
        ShowCount(ownAmountTxt, TrKey.UI_InfoPanel_OwnedAmount, ownedAmount);

    /// <summary>
    /// A thing that stands on the island carries the mark that the wares give it beside its count, so that the mark
    /// on a stall's square is read here.
    /// </summary>
    public void SetDisplayPlacedAmount(int? placedAmount)
    {
        ShowCount(placedAmountTxt, TrKey.UI_InfoPanel_PlacedAmount, placedAmount);
        if (placedAmount > 0)
            placedAmountTxt.Text = $"<sprite={InlineSprites.IndexOf(ShopItem.PlacedMark)}> {placedAmountTxt.Text}";
    }

    public void SetChestDetails(PlayerInventory? contents)
    {
        var used = contents?.slots;
        SetDisplayText(
            chestSlotsTxt,
            used == null
                ? null
                : Tr._f(
                    TrKey.UI_Chest_SlotsInfoPanelPreview,
                    Tr.P("x", used.Count),
                    Tr.P("y", contents!.maxInventorySize)
                )
        );
        SetDisplayText(
            chestContentsTxt,
            used is [var first, ..]
                ? Tr._f(
                    TrKey.UI_Chest_ContentsInfoPanelPreview,
                    Tr.P("firstItem", first.item.configID.GetItemName(first.amount))
                )
                : null
        );
    }

    /// <summary>
    /// A pad has a button for each action. On the keys, Enter stands for the first, unless that one has a key of its
    /// own: a card whose first button is "[Q] Delete" is not emptied by the Enter that reads everything else.
    /// </summary>
    public bool TrySubmitByKeys()
    {
        if (
            MenuInput.IsUsingGamepad
            || buttons
                is not [{ GameObject.ActiveInHierarchy: true, Interactable: true, IsPressedByEnter: true } first, ..]
        )
            return false;

        first.btn.Press();
        return true;
    }

    /// <summary>
    /// Presses the button shown that this button of the pad presses, as the pad itself would: for a press that came
    /// before the card did, and was kept for it.
    /// </summary>
    public bool TryPressByPad(InputAction padAction)
    {
        foreach (var button in buttons)
        {
            if (
                button is { GameObject.ActiveInHierarchy: true, Interactable: true, PadTrigger: { } trigger }
                && MenuInput.Controller?.SharePadButton(trigger, padAction) == true
            )
            {
                button.btn.Press();
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether one of the buttons shown is pressed by the same button of the pad as this action.</summary>
    public bool HasButtonOnPad(InputAction padAction) =>
        displayed?.actions.Exists(action =>
            action.gamepadInputTrigger is { } trigger
            && MenuInput.Controller?.SharePadButton(trigger, padAction) == true
        ) == true;

    /// <summary>Whether one of the buttons shown is pressed by the same key as this action.</summary>
    public bool HasButtonOnKey(InputAction keyAction) =>
        displayed?.actions.Exists(action =>
            action.keyboardInputTrigger is { } trigger && MenuInput.Controller?.ShareKey(trigger, keyAction) == true
        ) == true;

    static void ShowCount(Label label, string term, int? count) =>
        SetDisplayText(label, count == null ? null : Tr._f(term, Tr.P("count", count)));

    void ShowPreview(InspectInfo info)
    {
        var preview = itemPreviewPanel;
        if (preview == null)
            return;

        Action? show = info switch
        {
            { showPreview: false } => null,
            { itemPreview: { configID.IsValid: true } item } => () =>
                preview.ShowPreview(item, dontClone: info.dontCloneForPreview),
            { previewSpriteInfo: { } picture } => () => preview.ShowPreview(picture),
            { friend: { } friend } when FeatureFlags.IsFlagEnabled("player_profiles") => () =>
                preview.ShowPreview(friend),
            _ => null,
        };
        preview.GameObject.SetActive(show != null);
        show?.Invoke();
    }

    void ShowActions(List<InspectInfoAction> actions)
    {
        HideActions();
        actionsList.SetActive(actions.Count > 0);
        if (actions.Count > buttons.Count)
            Jot.Error(
                $"An info panel has {buttons.Count} buttons, so {actions.Count} actions do not fit: {displayInfoFor}"
            );

        // Each button follows the device in hand by itself: a card put up for the pad says "(A) Wear", and once the
        // keys or the mouse take over it names the keys and the keys press it, while it stays up for the click that
        // brought the mouse back.
        foreach (var (index, (button, action)) in buttons.Zip(actions).Index())
        {
            button.GameObject.SetActive(true);
            button.Show(
                action.name,
                () => Run(action),
                action.gamepadInputTrigger,
                action.onClickAudio,
                action.attentionIcon,
                action.keyboardInputTrigger,
                action.interactable,
                card: new(
                    LooksUnavailable: action.looksUnavailable,
                    // A greyed first button is not what Enter does, and is not named on it.
                    IsPressedByEnter: index == 0 && action.interactable,
                    IsPressedByEnterToo: action.isPressedByEnterToo,
                    KeysBehindThePad: true,
                    KeyOnTheKeys: action.keyOnTheKeys,
                    KeysOfTheOthers:
                    [
                        .. actions
                            .Where(other => other != action && other.keyboardInputTrigger != null)
                            .Select(other => other.keyboardInputTrigger!),
                    ]
                )
            );
        }
    }

    /// <summary>
    /// Runs the button's action, and then puts away the card it was pressed on, unless the action has put up a card
    /// of its own here in its place: the same thing shown afresh with its new count or its new state, or the next one.
    /// That card is what the press was for, and it stays.
    /// </summary>
    void Run(InspectInfoAction action)
    {
        var shownBefore = timesShown;
        action.action();
        if (action.closeDisplayAfterExecuting && (timesShown == shownBefore || !PanelDisplayer.IsDisplayOn()))
            DisplayOff();
    }

    void HideActions()
    {
        foreach (var button in buttons)
        {
            button.GameObject.SetActive(false);
            button.Hide();
        }
    }

    /// <summary>However the panel went off, no key may press a button that cannot be seen.</summary>
    void Forget()
    {
        (displayInfoFor, displayed) = ("", null);
        HideActions();
        if (itemPreviewPanel != null)
            itemPreviewPanel.DestroyPreview();
    }
}
