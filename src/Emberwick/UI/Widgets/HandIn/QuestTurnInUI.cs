using System.Collections;
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;
using static Emberwick.UI.GameUI;

namespace Emberwick.UI;

/// <summary>Where the player picks, from all that they own, what to hand over for a quest, a recipe or a dyeing.</summary>
public sealed partial class QuestTurnInUI : ItemContainerUI
{
    Action? backCallback;
    Action? successCallback;
    Action<Dictionary<Item, int>>? successCallbackOnRemoved;
    Action<List<Item>, ItemPreviewPanel>? onSelectForPreview;
    Action? onHide;
    QuestGoal? quest;
    TurnInMatching matching = new([]);
    bool isOpen;

    public override bool IsOpen => isOpen;

    HideableHUDElements HiddenWhileOpen =>
        quest == null ? HideableHUDElements.All : HideableHUDElements.All & ~HideableHUDElements.QuestLog;

    public void Open(
        IReadOnlyDictionary<string, int> recipe,
        ConfigID questGiver,
        string? title,
        string? desc,
        Action<Dictionary<Item, int>>? successCallbackOnRemoved,
        Action? onHide = null,
        Action<List<Item>, ItemPreviewPanel>? onSelectForPreview = null,
        List<FilterData>? filters = null,
        Action? backCallback = null
    )
    {
        List<TurnInSubGoal> subGoals = [.. recipe.Select(line => TurnInSubGoal.ForIngredient(line.Key, line.Value))];
        Open(
            subGoals,
            questGiver,
            title,
            desc,
            successCallbackOnRemoved,
            onHide,
            onSelectForPreview,
            filters,
            backCallback
        );
    }

    public void Open(
        List<TurnInSubGoal> subGoals,
        ConfigID questGiver,
        string? title,
        string? desc,
        Action<Dictionary<Item, int>>? successCallbackOnRemoved,
        Action? onHide = null,
        Action<List<Item>, ItemPreviewPanel>? onSelectForPreview = null,
        List<FilterData>? filters = null,
        Action? backCallback = null
    )
    {
        if (isOpen || successCallbackOnRemoved == null)
            return;

        OpenStart(subGoals, questGiver);
        (this.successCallbackOnRemoved, this.onSelectForPreview, this.backCallback) = (
            successCallbackOnRemoved,
            onSelectForPreview,
            backCallback
        );
        subGoals.ForEach(goal => goal.EnsureIcon());

        var sidePanel = Hud.TurnInSidePanel;
        sidePanel.GameObject.SetActive(true);
        sidePanel.DisplayOff();
        OpenEnd(onHide, filters);

        sidePanel.AddTitle(title, desc, iconSpriteInfo);
        sidePanel.AddInfoFromSubgoals(subGoals);
        ((RectTransform)Transform).RebuildLayout();
        var rightEdge = new Vector2(Screen.Width, infoPanelAnchor.Position.y);
        sidePanel.PanelDisplayer.DisplayOn(new DisplayPosition(rightEdge, new Vector2(-0.5f, 0), -1));
        ShowSidePanel();
        PlaceCardUnderTheNeeds();
    }

    public void Open(QuestGoal? baseQuest, ConfigID questGiver, Action? successCallback, Action? onHide = null)
    {
        if (isOpen || baseQuest == null || successCallback == null)
            return;

        OpenStart(
            [.. (((IHasDeliverySubGoals)baseQuest).subGoals ?? []).Select(goal => new TurnInSubGoal(goal))],
            questGiver
        );
        (quest, this.successCallback) = (baseQuest, successCallback);
        Hud.questList.HideInfo();
        OpenEnd(onHide, filters: null);

        Hud.questList.ShowQuestInfo(baseQuest, closeOtherUIs: false);
        ShowSidePanel();
        PlaceCardUnderTheNeeds();
    }

    /// <summary>
    /// By the pad or the keys the ring is on the first stack as the hand-over opens, and its card was placed before the
    /// list of needs stood beside it: it stood in the middle, over the spirit, until a press placed it again under the
    /// list. Once the list stands, the card goes where it will stay.
    /// </summary>
    void PlaceCardUnderTheNeeds()
    {
        if (described is not var (_, info, _) || !Hud.infoPanel.IsShowing(info))
            return;

        // The list is measured and placed at the frame's end, and the card is placed from where the list stands.
        var needs = (quest != null ? Hud.questList.questInfoPanel : Hud.TurnInSidePanel).PanelDisplayer;
        Hud.infoPanel.PanelDisplayer.Group.Alpha = 0;
        StartRoutine(PlacingCardOnceTheNeedsStand(needs, info));
    }

    IEnumerator PlacingCardOnceTheNeedsStand(InfoPanelDisplayUI needs, InspectInfo info)
    {
        // A list sent away before it was measured never stands: the card does not wait unseen for it for longer than
        // a moment, and is placed from wherever the list is then.
        double giveUpAt = Time.UnscaledNowExact + NeedsPatience;
        yield return WaitFor.Until(() => needs.IsPlaced || !isOpen || Time.UnscaledNowExact >= giveUpAt);
        if (isOpen && (Hud.infoPanel.IsShowing(info) || RingedCardWentWithTheOpener(info)))
            Hud.PositionInfoPanel(info);
    }

    /// <summary>
    /// A hand-over opened from a card's button, as "Dye" on the vats' card, opens as the button is pressed: the card
    /// it was pressed on then goes, and took the ringed stack's new card with it, which came back only once an arrow
    /// moved the ring. With the ring still on that stack and no other card up, its card comes back.
    /// </summary>
    bool RingedCardWentWithTheOpener(InspectInfo info) =>
        MenuInput.IsUsingButtons
        && described is var (_, ringed, _)
        && ringed == info
        && !Hud.infoPanel.PanelDisplayer.IsDisplayOn();

    /// <summary>How long a hand-over's first card waits unseen for the list of needs to stand, in seconds.</summary>
    const double NeedsPatience = 0.5;

    /// <summary>The last step of the other forms, which are the ones to call.</summary>
    public override void Open(OpenOptions? options = null)
    {
        var (_, onHide, _, filters, _, _, _, _) = options ?? OpenOptions.Default;
        this.onHide = onHide;
        GameObject.SetActive(true);
        ScaleByPlatform();
        BeginMultiselect(new MultiselectMenuDetails("", "", null), null);
        Hud.inventory.SetGridInteractability(false);
        extraHintTexts = filters != null ? GridInput.ClaimFilterButton(filterButton, Hud.filterUI.Toggle) : null;
        StartGamepadCapture(NoElement);
        Hud.SetHUDElementVisibility(false, HiddenWhileOpen);
        ScrollToTop();
        SelectQuestItems();
    }

    public override void Close()
    {
        if (!isOpen)
            return;

        isOpen = sidePanelIsFilled = false;
        Hud.inventory.SetGridInteractability(true);
        EndMultiselect();
        GameObject.SetActive(false);
        if (quest != null)
            Hud.questList.questInfoPanel.DisableTurnInModeInUI();
        Hud.TurnInSidePanel.GameObject.SetActive(false);
        Hud.questList.HideInfo();
        Hud.infoPanel.DisplayOff();
        Hud.SetHUDElementVisibility(true, HiddenWhileOpen);
        GridInput.Controller.UIFilterItemPressed.RemoveAllListeners();
        EndGamepadCapture();
        previewPanel.DestroyPreview();
        RunOnce(ref onHide);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        KeepCardWithTheDevice();
    }

    public void BackOrClose()
    {
        var back = backCallback;
        Close();
        back?.Invoke();
    }

    void OpenStart(List<TurnInSubGoal> subgoals, ConfigID questGiver)
    {
        isOpen = true;
        (quest, successCallback, successCallbackOnRemoved, onSelectForPreview, backCallback) = (
            null,
            null,
            null,
            null,
            null
        );
        InspectInfoFunction = RefreshInspectInfo;
        matching = new TurnInMatching(subgoals);
        if (questGiver.IsValid)
            ShowGiver(questGiver);
    }

    void OpenEnd(Action? onHide, List<FilterData>? filters)
    {
        previewPanel.DestroyPreview();
        Hud.HideInfoPanel();
        Hud.ClearItemSelection();
        InitCompoundInventory();
        ClearSelectedItems();
        OfferFilters(filters);
        Open(new(onHide: onHide, filters: filters));
        closeButton.GameObject.SetActive(backCallback == null);
        backButton.GameObject.SetActive(backCallback != null);
    }

    void InitCompoundInventory()
    {
        InitInventory(new CompoundPlayerInventory(matching.Subgoals, [.. Player.GetAllInventories()]));
        nothingToOffer.SetActive(itemButtons.Count == 0);
    }

    void OfferFilters(List<FilterData>? filters)
    {
        filterButton.GameObject.SetActive(filters != null);
        if (filters != null)
            Hud.filterUI.InitFromFilter(
                filters,
                FilterByTagCallback,
                myInventory,
                filterButton,
                filterButtonImage,
                sortCallback: myInventory.slots.Sort
            );
    }

    Action FilterByTagCallback(TagSet tags) =>
        () =>
        {
            foreach (var element in itemButtons)
                element.GameObject.SetActive(PassesFilter(element.slot, tags));
            RecalculateMatchedSubgoals();
        };
}
