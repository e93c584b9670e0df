using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using static Emberwick.UI.GameUI;

namespace Emberwick.UI;

/// <summary>
/// The shelf on which merchants, crafters, stylists, mannequins and the character creator show their goods. Prices
/// and buying are the business of whoever opens it.
/// </summary>
public sealed partial class ShopUI : MultiselectInventoryMenuBase<ShopItem>, IUIList<ShopItem>
{
    /// <summary>Describes the selected goods. Its actions call one of the two callbacks to say how a purchase went.</summary>
    public delegate InspectInfo? ItemInfoBuilder(List<InventoryState.Slot> slots, Action onSuccess, Action onFail);

    public readonly UIEvent OnShopBack = new();

    ItemInfoBuilder OnShowItemInfo = null!;
    InstanceID relatedInstanceID;
    InventoryState inventory = new();
    EquippedClothing relevantClothing = null!;
    bool isCharacterCreator;
    bool closeAfterPurchase;
    Action? onHide;
    bool isOpen;
    bool isAnimating;

    /// <summary>From <see cref="Show"/> until the closing is complete.</summary>
    bool holdsScreen;
    bool movedCamera;

    /// <summary>Without this the player cannot leave, and a purchase closes the shop.</summary>
    public bool allowCloseWithCancel { get; set; } = true;

    public bool doSlideTransition { get; set; }

    /// <summary>A back button takes the place of the close button.</summary>
    public bool showBackButton { get; set; }

    public bool IsOpen => isOpen || isAnimating;

    /// <summary>Whether the camera frames whoever tries things on, as for clothes, rather than leaving the HUD to
    /// slide it clear of the shelves.</summary>
    public bool FramesTheWearer => movedCamera || isCharacterCreator;

    /// <summary>The thing on the ground whose shelves these are, such as a workbench, while they are open.</summary>
    public CollectableItem? Counter =>
        IsOpen && World.HasInstance ? World.Instance.GetCollectableItem(relatedInstanceID) : null;

    static GameUI Hud => GameUI.Instance;

    static PlayerState Player => GameState.Current.Player;

    public void Show(
        string? shopName,
        InstanceID relatedInstanceID,
        InventoryState inventory,
        ItemInfoBuilder OnShowItemInfo,
        bool showAttentionIcons = false,
        bool updateOwned = false,
        Func<Item, float>? progressBgFill = null,
        Func<Item, bool>? itemVisibility = null,
        bool autoStackInv = true,
        Action? onHide = null,
        bool isCharacterCreator = false,
        EquippedClothing? mannequinClothing = null,
        IComparer<InventoryState.Slot>? sortComparer = null,
        List<FilterData>? filters = null,
        bool closeAfterPurchase = false
    )
    {
        slide?.Complete();
        (this.OnShowItemInfo, this.relatedInstanceID, this.inventory, this.onHide) = (
            OnShowItemInfo,
            relatedInstanceID,
            inventory,
            onHide
        );
        (this.showAttentionIcons, this.updateOwned, this.autoStackInv) = (
            showAttentionIcons,
            updateOwned,
            autoStackInv
        );
        (this.progressBgFill, this.itemVisibility) = (progressBgFill, itemVisibility);
        (this.isCharacterCreator, this.closeAfterPurchase) = (isCharacterCreator, closeAfterPurchase);
        relevantClothing = mannequinClothing ?? Player.AvatarClothing;
        currentFilter = null;

        shelfOrder = sortComparer;
        OfferFilters(filters);
        ShowWithItems(inventory);
        scrollView.VerticalPosition = 1;
        StopListening();
        GameEvents.ShopInventoryUpdated.AddListener(OnInventoryUpdated);
        GameEvents.ShopPurchaseCancelled.AddListener(OnPurchaseCancelled);
        GameEvents.WalletUpdated.AddListener(CardFollows);
        GameEvents.InventoryUpdated.AddListener(CardFollows);

        if (!holdsScreen)
            Hud.SetHUDElementVisibility(false, HideableHUDElements.All);
        holdsScreen = true;
        FrameWhoeverIsDressed();
        Reveal(shopName);
        SlideThen(gridOffscreenPos, gridAnchorPos, OnShowComplete);
        HearPressesWhileComingIn();
    }

    /// <summary>Does nothing while the shop is closed, or still sliding in.</summary>
    public void Hide()
    {
        if (!canvasGroup.Interactable)
            return;

        isOpen = canvasGroup.Interactable = canvasGroup.BlocksRaycasts = defaultSelectFirstOwned = false;
        StopHearingPressesWhileComingIn();
        Hud.HideInfoPanel();
        Hud.ClearItemSelection();
        StopListening();
        EndMultiselect();
        previewPanel.DestroyPreview();
        ReleaseInput();
        StopRoutine(selectingDefault);
        defaultSelectionIndex = 0;
        SlideThen(gridAnchorPos, gridOffscreenPos, OnHideComplete);
    }

    public void OnCloseButtonClicked()
    {
        if (!allowCloseWithCancel)
            return;
        PutAwayTheQuestionOverTheShelves();
        Hide();
    }

    /// <summary>
    /// The cross closed the shelves while the merchant asked his price for what was picked, and left his question
    /// standing alone over the island, its "I'll take it" still selling. The cross answers him as Escape would, with
    /// the last answer, which declines; should the question not take an answer yet, the talk ends with the shelves.
    /// </summary>
    static void PutAwayTheQuestionOverTheShelves()
    {
        if (!GameUI.HasInstance || !Hud.dialogPopup.PlayerOptionsActive())
            return;
        Hud.dialogPopup.OnGamepadSkip();
        if (Hud.dialogPopup.PlayerOptionsActive())
            Hud.CloseConversation(true);
    }

    public void OnBack()
    {
        if (!isAnimating && showBackButton)
            OnShopBack.Invoke();
    }

    protected override void OnFrame()
    {
        if (!holdsScreen)
            return;
        UpdateTopBarVisibility();
        KeepTheLineUnderTheShelfTrue();
    }

    protected override void OnDestroy()
    {
        slide?.Kill();
        StopListening();
        StopHearingPressesWhileComingIn();
    }

    void StopListening()
    {
        GameEvents.ShopInventoryUpdated.RemoveListener(OnInventoryUpdated);
        GameEvents.ShopPurchaseCancelled.RemoveListener(OnPurchaseCancelled);
        GameEvents.WalletUpdated.RemoveListener(CardFollows);
        GameEvents.InventoryUpdated.RemoveListener(CardFollows);
    }

    void OnShowComplete()
    {
        isOpen = canvasGroup.Interactable = true;
        CaptureInput();
        Hud.BlockZoom();
    }

    void OnHideComplete()
    {
        holdsScreen = false;
        RemoveWallet();
        Hud.SetHUDElementVisibility(true, HideableHUDElements.All);
        if (movedCamera)
        {
            string whom = IsMannequinUI() ? "mannequin" : "clothing merchant";
            Jot.Msg("camera", $"Step 1: ShopUI OnHideCompleted for a {whom} applying camera settings");
            Main.Instance.cameraController.ResetCameraToDefault();
        }
        movedCamera = false;
        relevantClothing.ClearPreviewClothing();

        AudioEvents.PlayUIGeneralClose();
        canvasGroup.Alpha = 0;
        DestroyButtons();

        // Before the callback, which may open the shop again.
        Hud.UnblockZoom();
        RunOnce(ref onHide);
        GameEvents.ShopUIClosed.Invoke();
    }

    bool IsMannequinUI() => relevantClothing != Player.AvatarClothing;

    bool IsClothingMerchant() =>
        inventory.slots.Count(slot => slot.item.Config.isAvatarClothing) * 2 > inventory.slots.Count;

    void FrameWhoeverIsDressed()
    {
        bool mannequin = IsMannequinUI();
        if (!mannequin && !IsClothingMerchant())
            return;

        var camera = ConfigData.general.camera;
        Jot.Msg("camera", $"Step 1: ShopUI setting camera for {(mannequin ? "mannequin" : "clothes merchant")}");
        Main.Instance.cameraController.SetDesiredCameraSettings(
            mannequin ? camera.mannequinCameraSettings : camera.clothesShopCameraSettings
        );
        movedCamera = true;
    }
}
