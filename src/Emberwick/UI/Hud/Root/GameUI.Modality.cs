using Emberwick.Config;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    readonly List<GameObject> pointerHits = [];

    /// <summary>The backpack, the quest log, the larger storages and the info panels leave the player free.</summary>
    public bool IsAnyModalUIOpen() => avatarActionsController?.ActionsCountAsModalUI() == true || IsAnyModalPanelOpen();

    /// <summary>Whether a menu has the screen, so that the island behind it takes no clicks.</summary>
    public bool IsAnyModalPanelOpen() =>
        inboxUI.IsOpen
        || shopUI.IsOpen
        || badgesParentMenuUI.IsOpen
        || badgesChildMenuUI.IsOpen
        || collectionItemsMenuUI.IsOpen
        || collectionItemsUI.IsOpen
        || collectionMementosMenuUI.IsOpen
        || collectionMementosUI.IsOpen
        || albumUI.IsOpen
        || photoViewer.IsOpen
        || craftAmountUI.IsOpen
        || questTurnInUI.IsOpen
        || friendsUI.IsOpen
        || friendsSearchUI.IsOpen
        || editProfileUI.IsOpen
        || iconSelectionUI.IsOpen
        || dialogPopup.InDialog()
        || hasOptionsUI
        || hasProgressDebugScreen
        || hasToolFinderScreen
        || LoadingOverlay.HasInstance
        || smallContainerUI.IsOpen
        || PopUpDialog.CurrentID != null;

    public void CloseAll() => CloseAllOther(null);

    /// <summary>
    /// Makes way for a menu that takes the screen. The quest's details go too, even while they show as a hint, which
    /// otherwise stays as the avatar walks off: left up, they would lie under the menu's own cards, text on text.
    /// </summary>
    void CloseAllFor(Component menu)
    {
        questList.PutAwayDetails();
        CloseAllOther(menu);
    }

    /// <summary>The shop, the inbox, the album, the friend menus and the pop-ups are left to close themselves.</summary>
    public void CloseAllOther(Component? menuToKeep)
    {
        Close(questList, static log => log.CloseUINow());
        if (inventory != menuToKeep)
        {
            CloseInventory();
            UnblockZoomForGamepad();
        }
        Close(storageUI, static grid => grid.Close());
        Close(questTurnInUI, static grid => grid.Close());
        Close(activeContainerUI, static grid => grid.Close());
        Close(smallContainerUI, static grid => grid.Close());
        Close(groundInspect, _ => CloseGroundInspect());
        Close(groundProfile, _ => CloseGroundProfile());
        Close(dialogPopup, static dialog => dialog.ExitDialog(fullyCompleted: false));
        Close(infoPanel, static panel => panel.DisplayOff());
        Close(infoPanelCollection, static panel => panel.DisplayOff());
        Close(profilePanel, static panel => panel.DisplayOff());
        Close(badgesParentMenuUI, static menu => menu.Hide(skipSound: false));
        Close(badgesChildMenuUI, static menu => menu.Hide(skipSound: false));
        Close(collectionItemsMenuUI, static menu => menu.Hide(skipSound: false));
        Close(collectionItemsUI, static menu => menu.Hide(skipSound: false));
        Close(collectionMementosMenuUI, static menu => menu.Hide(skipSound: false));
        Close(collectionMementosUI, static menu => menu.Hide(skipSound: false));
        Close(optionsUI, static screen => screen.ClosePanel(forceCloseAllOptions: true));
        Close(progressDebugScreen, static screen => screen.ClosePanel(forceCloseAllOptions: true));
        Close(toolFinderScreen, static screen => screen.ClosePanel(forceCloseAllOptions: true));
        craftAmountUI.Hide();
        Close(iconSelectionUI, static menu => menu.Hide(skipSound: false));

        void Close<T>(T? panel, Action<T> close)
            where T : Component
        {
            if (panel != null && panel != menuToKeep)
                close(panel);
        }
    }

    /// <summary>A click on the island puts the backpack away, and does there what it would do with it closed.</summary>
    public void CheckForClickOutside()
    {
        bool isBackpackAlone = inventory.IsOpen && OpenSideGrid == null && !IsAnyModalUIOpen();
        if (!ConfigData.platformSpecific.tapOutsideToCloseEnabled || !isBackpackAlone)
            return;
        if (inventory.IsDragging() || inventory.isSwapping || IsUsingGamepad)
            return;

        EventSystem.RaycastAll(Controls.GetMousePosition(), pointerHits, Canvas);
        if (!pointerHits.TrueForAll(hit => hit == mainUICanvasGroup.GameObject))
            return;
        // The click was on the island: it goes on to what it is on, picking up the shell or walking her there.
        avatarController.OrNull()?.mouseController.KeepPressThroughModeChange();
        CloseAll();
    }

    public void ShowInventory(Action? onHide = null)
    {
        inventory.isShowingQuickEquip = false;
        itemPreviewPanel.GameObject.SetActive(false);
        infoPanel.itemPreviewPanel = null;
        inventory.Open(new(isTemporary: false, onHide: onHide, openIfGroundInspectIsOpen: true, multiselect: true));
    }

    public void CloseInventory()
    {
        inventory.Close();
        infoPanel.itemPreviewPanel = itemPreviewPanel;
    }
}
