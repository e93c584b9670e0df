using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Lets the player choose where something goes: an item from a slot, or one that already stands in the world.</summary>
public sealed partial class AvatarActionPlacement : AvatarAction, IGamepadHint
{
    const string inputModeString = "placement";
    const string RotateFlag = "rotate_while_placing";
    const float HudFadeSeconds = 0.1f;

    readonly AvatarController avatarController;
    readonly InventoryState.Slot? slot;
    readonly CollectableItem? collectableItem;
    readonly bool hideHUD;
    readonly bool stopAfterPlacingOneItem;
    readonly bool showCancelButton;

    bool isPlacing;
    bool collectableItemPlaced;
    bool placedAny;
    bool shouldPlace;
    bool shouldCancel;

    /// <summary>Letting go of the cancel button is also a release of the pointer, which would place the item.</summary>
    bool wasCancelButtonPressed;

    public AvatarActionPlacement(
        AvatarController avatarController,
        InventoryState.Slot slot,
        bool hideHUD,
        bool stopAfterPlacingOneItem,
        bool showCancelButton
    )
    {
        this.avatarController = avatarController;
        this.slot = slot;
        this.hideHUD = hideHUD;
        this.stopAfterPlacingOneItem = stopAfterPlacingOneItem;
        this.showCancelButton = showCancelButton;
    }

    public AvatarActionPlacement(AvatarController avatarController, CollectableItem collectableItem)
    {
        this.avatarController = avatarController;
        this.collectableItem = collectableItem;
        hideHUD = true;
    }

    public bool ForceTipUpdate => false;

    static InputActionsController Input => Main.Instance.inputActionsController;
    WorldObjectPreviewer Previewer => avatarController.worldObjectPreviewer;
    bool HasSomethingToPlace => slot is { amount: > 0 } || collectableItem != null;

    public Item GetItem() =>
        slot?.item
        ?? collectableItem?.item
        ?? throw new InvalidOperationException("Missing a valid item for placement");

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        hints = null;
        if (!Main.HasInstance)
            return false;

        var buttons = PadHint.Controls.Placement;
        hints = [.. PadHint.MoveKeys(), PadHint.For("UI/GamepadHints/HUD/PlaceHere", "PlaceButton", buttons.Place)];
        if (FeatureFlags.IsFlagEnabled(RotateFlag))
            hints.Add(PadHint.For("UI/GamepadHints/HUD/Rotate", "RotateButton", buttons.Rotate));
        // By the keys the Cancel button above the line names Escape itself: the line does not say it again.
        if (!(showCancelButton && PadHint.AreKeysInUse))
            hints.Add(PadHint.For("UI/GamepadHints/Back", "CloseButton", buttons.Cancel));
        return true;
    }

    public override IEnumerator Steps()
    {
        Begin();
        while (HasSomethingToPlace)
        {
            KeepWordsUnderTheGhostToTheDeviceInHand();
            MoveCursor();
            var placementCursorIsValid = Previewer.TryInitPreview(GetItem(), placementCursor, showInvalid: true);
            Previewer.Show();

            if (OneShot.Take(ref shouldPlace) && placementCursorIsValid && !wasCancelButtonPressed)
                Place();
            if (shouldCancel)
                break;
            yield return null;
        }
        Finish();
    }

    public override void Cancel() => Finish();

    void Begin()
    {
        isPlacing = true;
        shouldPlace = shouldCancel = wasCancelButtonPressed = false;

        var hud = GameUI.Instance;
        if (hideHUD)
            hud.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All, HudFadeSeconds);
        if (showCancelButton)
            hud.ShowPlacementCancelButton(() => wasCancelButtonPressed = shouldCancel = true);

        Input.PushMode(InputActionsController.ControlMapMode.Placement, inputModeString);
        Input.PlacementConfirmed.AddListener(OnPlacementConfirmed);
        Input.PlacementRotate.AddListener(OnPlacementRotate);
        Input.PlacementCancelled.AddListener(OnPlacementCancelled);
        Input.controls.Placement.Direction.Performed += OnArrows;
        Input.controls.Placement.Direction.Canceled += OnArrows;
        hud.CloseInventory();
        GameEvents.UsingUI.AddListener(OnPlacementCancelled);

        Previewer.BeginPreview(WordsUnderTheGhost());
        wordedFor = DeviceInHand;
        ResetCursor();
        if (collectableItem != null)
            Lift(collectableItem);
    }

    /// <summary>What the words under the ghost were put for: keys and mouse or not, and the line of hints up or not.</summary>
    (bool keysAndMouse, bool line) wordedFor;

    static (bool keysAndMouse, bool line) DeviceInHand => (Input.IsUsingKBM, GameUI.Instance.IsShowingButtonHintText());

    /// <summary>
    /// The words under the ghost stand in for the line of hints where it is not up, as for the mouse: a player who
    /// takes up the keys finds "[R] Turn" on their line alone once it comes, and one who takes up the mouse finds it
    /// under the ghost again.
    /// </summary>
    void KeepWordsUnderTheGhostToTheDeviceInHand()
    {
        if (DeviceInHand == wordedFor)
            return;
        wordedFor = DeviceInHand;
        Previewer.SetWords(WordsUnderTheGhost());
    }

    /// <summary>
    /// The keys that turn the thing and, where no Cancel button shows (moving what stands in the world, or dropping
    /// one after another), the key that stops: a mouse has no line of hints to say so. Where the line is up, it says
    /// it all.
    /// </summary>
    string? WordsUnderTheGhost()
    {
        if (DeviceInHand is not (keysAndMouse: true, line: false))
            return null;
        var controls = Input.controls.Placement;
        string? turn = FeatureFlags.IsFlagEnabled(RotateFlag)
            ? Tr._("UI/GamepadHints/HUD/Rotate", Tr.P("RotateButton", Input.GetTMPDisplayForKeyboard(controls.Rotate)))
            : null;
        string? stop = showCancelButton
            ? null
            : Tr._("UI/GamepadHints/Cancel", Tr.P("CloseButton", Input.GetTMPDisplayForKeyboard(controls.Cancel)));
        return (turn, stop) switch
        {
            (null, null) => null,
            (_, null) => turn,
            (null, _) => stop,
            _ => turn + GamepadInputController.HintSeparator + stop,
        };
    }

    void Finish()
    {
        if (!OneShot.Take(ref isPlacing))
            return;

        var hud = GameUI.Instance;
        hud.HidePlacementCancelButton();
        Input.PlacementConfirmed.RemoveListener(OnPlacementConfirmed);
        Input.PlacementRotate.RemoveListener(OnPlacementRotate);
        Input.PlacementCancelled.RemoveListener(OnPlacementCancelled);
        Input.controls.Placement.Direction.Performed -= OnArrows;
        Input.controls.Placement.Direction.Canceled -= OnArrows;
        Input.PopMode(inputModeString);
        Previewer.EndPreview();
        GiveBackTheView(afterPlacing: placedAny);
        GameEvents.UsingUI.RemoveListener(OnPlacementCancelled);
        hud.HideButtonHintText(false);

        if (collectableItem != null && !collectableItemPlaced)
        {
            collectableItem.GameObject.SetActive(true);
            Main.Instance.occupationGrids.TryAddToCurrent(collectableItem);
        }
        if (hideHUD)
            hud.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All, HudFadeSeconds);
    }

    /// <summary>Only hides the object and frees its cells. Its saved record stays until it is put somewhere else.</summary>
    void Lift(CollectableItem moved)
    {
        moved.GameObject.SetActive(false);
        Main.Instance.occupationGrids.RemoveFromCurrent(moved);
        placementCursor = moved.Transform.Position;
        Previewer.SetFlipped(moved.IsFlipped());
    }

    void Place()
    {
        if (slot != null)
        {
            var wasPlaced = DoPlacement(slot.item, 1, fromInventory: true);
            shouldCancel |= !wasPlaced || slot.amount < 1 || stopAfterPlacingOneItem;
        }
        else if (collectableItem != null)
        {
            Move(collectableItem);
        }
    }

    void Move(CollectableItem moved)
    {
        var (item, amount) = (moved.item, moved.item.amount);
        var (oldPosition, oldFlip) = (moved.Transform.Position, moved.IsFlipped());
        moved.RemoveFromGround();
        moved.OnPickup();
        moved.RemoveItemForReal();
        shouldCancel = collectableItemPlaced = true;

        if (
            !DoPlacement(item, amount, fromInventory: false)
            && avatarController.DropObject(oldPosition, item, false, amount, true, oldFlip) == null
        )
            LostAndFound.DeliverLostItemToPlayer(item, 1);
    }

    bool DoPlacement(Item item, int quantity, bool fromInventory)
    {
        var flipped = Previewer.flipped;
        var grid = Main.Instance.world.Grid;
        if (!grid.QueryNearestValidItemPosition(placementCursor, item, ref flipped, out var spot, out var footprint))
            spot = placementCursor;

        if (avatarController.DropObject(spot with { z = 0 }, item, fromInventory, quantity, true, flipped) == null)
            return false;

        placedAny = true;
        GameState.Current.EventJournal.TrackEventByActionItemAndTags("placed", item.configID);
        LineUpCursorAfter(item, spot, footprint);
        return true;
    }

    void OnPlacementConfirmed() => shouldPlace = true;

    void OnPlacementCancelled() => shouldCancel = true;

    void OnPlacementRotate()
    {
        if (FeatureFlags.IsFlagEnabled(RotateFlag))
            Previewer.ToggleFlipped();
    }
}
