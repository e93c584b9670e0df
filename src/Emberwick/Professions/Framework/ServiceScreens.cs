using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.UI;
using static Emberwick.UI.Kit;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>The pieces of interface that several services use in the same way.</summary>
static class ServiceScreens
{
    public static EmberwickInputActions Controls => Main.Instance.inputActionsController.controls;

    static GameUI Hud => GameUI.Instance;

    /// <summary>The main button of an item's panel.</summary>
    public static InspectInfoAction PrimaryAction(string text, Action action) =>
        new(text, action, Controls.UI.PrimaryUIAction);

    /// <summary>Opens the backpack for the player to choose things from.</summary>
    public static void PickFromBackpack(
        (string One, string Many, string Info) terms,
        Func<List<Slot>, bool> onChosen,
        Func<Slot?, bool> isDisabled,
        Func<List<Slot>, string>? describe = null,
        Action? onHide = null,
        bool showWallet = false
    )
    {
        // The backpack puts the Glims away with the top row; an offer of Glims cannot be weighed without them, so a
        // sale shows them where the clock was, as the wares do.
        GameObject? wallet = showWallet
            ? Templates.Get("UI/Currencies").Instantiate(Hud.shopUI.Transform.Parent).At(Anchor.TopRight, Theme.Margin)
            : null;
        Hud.ShowInventory(
            wallet == null
                ? onHide
                : () =>
                {
                    Objects.Destroy(wallet);
                    onHide?.Invoke();
                }
        );
        // A backpack that was open already keeps the close it had.
        if (wallet != null && !Hud.inventory.IsOpen)
            Objects.Destroy(wallet);
        Hud.inventory.BeginMultiselect(
            new MultiselectMenuDetails(Tr._f(terms.One), Tr._f(terms.Many), slots => onChosen(slots), describe),
            Tr._f(terms.Info),
            slot => isDisabled(slot)
        );
    }

    /// <summary>Forgets the choice once it has been dealt with.</summary>
    public static void ClearChoice()
    {
        Hud.HideInfoPanel();
        Hud.ClearItemSelection();
        Hud.inventory.RefocusPreviousSelectionOnGamepad();
    }

    /// <summary>Goes back to the backpack after an offer was turned down.</summary>
    public static void WithdrawChoice()
    {
        Hud.inventory.ClearSelectedItems();
        Hud.HideInfoPanel();
        Hud.inventory.RefocusPreviousSelectionOnGamepad();
        Hud.CloseConversation(true);
    }

    public static void FocusOnOwner() => Hud.vignette.Show(ConfigData.general.camera.npcConversationSettings);

    public static void FocusOnFire() => Hud.vignette.Show(ConfigData.general.camera.fireConversationSettings);
}
