/*
 * Answers questions about the avatar's items, movement, actions, open dialogs, input device and
 * camera, each read from the live game when asked. None of these conditions uses the context it is
 * given. The counting ones supply a number and a comparator and leave the test to
 * CountConditional, while the others answer in IsTrue. Where the setting is a bool, it is the
 * answer wanted, so false asks for the opposite state. What happens when the avatar or the main
 * instance is absent differs between them and matters when one is changed.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Rules;

// What the avatar carries and wears, what it is doing, and how the player is steering it.

public sealed class GenericConditionalAvatarHasItem : CountConditional
{
    [DocRequired]
    public GenericConditionalIdCountPair avatarHasItem = null!;

    protected override ConfigComparator<int> Test => avatarHasItem.count;

    /// <summary>
    /// Asks the player as a whole, whereas the InInventory condition below asks only the player's
    /// inventory.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        ConditionalCounter.AvatarHasItemGetCount(avatarHasItem.id);

    public override void Validate() => CollectableItemConfig.ValidateItemID(avatarHasItem.id);
}

public sealed class GenericConditionalAvatarHasItemInInventory : CountConditional
{
    [DocRequired]
    public GenericConditionalIdCountPair avatarHasItemInInventory = null!;

    protected override ConfigComparator<int> Test => avatarHasItemInInventory.count;

    /// <summary>
    /// Leaves out whatever the player keeps outside the inventory, so it suits tests for items that
    /// must be at hand.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        ConditionalCounter.AvatarHasItemInInventoryGetCount(avatarHasItemInInventory.id);

    public override void Validate() => CollectableItemConfig.ValidateItemID(avatarHasItemInInventory.id);
}

public sealed class GenericConditionalAvatarHasBrokenItem : CountConditional
{
    [DocRequired]
    public GenericConditionalIdCountPair avatarHasBrokenItem = null!;

    protected override ConfigComparator<int> Test => avatarHasBrokenItem.count;

    /// <summary>
    /// Looks through the inventory, the storages and the contents of containers, and adds up
    /// amounts of broken items, not slots.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        ConditionalCounter.AvatarHasBrokenItemGetCount(avatarHasBrokenItem.id);

    public override void Validate() => CollectableItemConfig.ValidateItemID(avatarHasBrokenItem.id);
}

public sealed class GenericConditionalAvatarHasItemWithTags : CountConditional
{
    [DocRequired]
    public GenericConditionalTagsCountPair avatarHasItemWithTags = null!;

    protected override ConfigComparator<int> Test => avatarHasItemWithTags.count;

    /// <summary>
    /// Recipes are skipped unless the tags themselves include the recipe tag, because a recipe also
    /// carries the tags of what it makes.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        Player.CountWithTags(
            avatarHasItemWithTags.tags,
            null,
            ConditionalCounter.SkipsRecipes(avatarHasItemWithTags.tags)
        );

    public override void Validate() => avatarHasItemWithTags.Validate();
}

public sealed class GenericConditionalAvatarHasItemWithTagsInInventory : CountConditional
{
    [DocRequired]
    public GenericConditionalTagsCountPair avatarHasItemWithTagsInInventory = null!;

    protected override ConfigComparator<int> Test => avatarHasItemWithTagsInInventory.count;

    /// <summary>
    /// Follows the same recipe rule as the condition above, but counts in the inventory alone.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) =>
        Player.Inventory.CountWithTags(
            avatarHasItemWithTagsInInventory.tags,
            null,
            ConditionalCounter.SkipsRecipes(avatarHasItemWithTagsInInventory.tags)
        );

    public override void Validate() => avatarHasItemWithTagsInInventory.Validate();
}

public sealed class GenericConditionalAvatarActiveItem : LeafConditional
{
    [DocRequired]
    public string avatarActiveItem = null!;

    /// <summary>
    /// With no active item the left side is null, which does not equal the configured ID, so the
    /// answer is false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Player.Inventory.ActiveItem?.configID.Value == avatarActiveItem;

    public override void Validate() => CollectableItemConfig.ValidateItemID(avatarActiveItem);
}

public sealed class GenericConditionalAvatarActiveItemWithTags : LeafConditional
{
    [DocRequired]
    public TagSet avatarActiveItemWithTags = null!;

    /// <summary>
    /// Without an avatar this is false even if the inventory still has an active item. With none
    /// active, HasTags receives null and gives false too.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        TheAvatar != null
        && ConditionalCounter.HasTags(Player.Inventory.ActiveItem?.collectableItemConfig, avatarActiveItemWithTags);

    public override void Validate() => Require.Tags(avatarActiveItemWithTags);
}

public sealed class GenericConditionalAvatarEquippedItem : LeafConditional
{
    [DocRequired]
    public string avatarEquippedItem = null!;

    /// <summary>
    /// The ID is handed over as an argument so that the lambda can be static and captures nothing,
    /// which spares an allocation at each evaluation.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        WearsAny(avatarEquippedItem, static (item, id) => item.configID.Value == id);

    public override void Validate() => CollectableItemConfig.ValidateItemID(avatarEquippedItem);
}

public sealed class GenericConditionalAvatarEquippedItemWithTags : LeafConditional
{
    [DocRequired]
    public TagSet avatarEquippedItemWithTags = null!;

    /// <summary>
    /// Matches the tags directly on the item's config, without the recipe rule that HasTags applies
    /// for the active item.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        WearsAny(avatarEquippedItemWithTags, static (item, tags) => item.Config.IsTagMatch(tags));

    public override void Validate() => Require.Tags(avatarEquippedItemWithTags);
}

public sealed class GenericConditionalAvatarHasMoved : LeafConditional
{
    [DocRequired]
    public bool avatarHasMoved;

    /// <summary>
    /// Relies on the journal's total, not on the avatar's present state. With the setting false it
    /// holds until the first move has been recorded, and not after.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Journal.HasHappenedTotal(AvatarController.EVENT_NAME_FIRST_MOVED) == avatarHasMoved;
}

public sealed class GenericConditionalAvatarIsMoving : LeafConditional
{
    [DocRequired]
    public bool avatarIsMoving;

    /// <summary>
    /// Without an avatar the left side is null, which equals neither true nor false, so the
    /// condition fails whichever way it is set.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => TheAvatar?.IsWalking == avatarIsMoving;
}

public sealed class GenericConditionalAvatarIsInIsland : LeafConditional
{
    [DocRequired]
    public bool avatarIsInIsland;

    /// <summary>
    /// With the setting false, it holds wherever OnMainIsland says no.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        TerrainManager.OnMainIsland() == avatarIsInIsland;
}

public sealed class GenericConditionalAvatarIsInTerrainWithTags : LeafConditional
{
    [DocRequired]
    public TagSetFilterPair avatarIsInTerrainWithTags = null!;

    /// <summary>
    /// A missing terrain, config or tag set makes the chain null, and the comparison with true then
    /// gives false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        TerrainManager.currentTerrain?.config?.tags?.HasAll(avatarIsInTerrainWithTags) == true;

    public override void Validate() => Require.Tags(avatarIsInTerrainWithTags);
}

public sealed class GenericConditionalIsBusyDragging : LeafConditional
{
    [DocRequired]
    public bool isBusyDragging;

    /// <summary>
    /// As with avatarIsMoving, a missing avatar fails both settings, so false here means "there is
    /// an avatar and it is not dragging".
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        TheAvatar?.mouseController.IsDragging == isBusyDragging;
}

public sealed class GenericConditionalIsBusyWithAction : LeafConditional
{
    [DocRequired]
    public bool isBusyWithAction;

    /// <summary>
    /// The null test comes before the comparison, so a missing avatar counts as not busy: the
    /// setting false then holds, unlike in isBusyDragging.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        (TheAvatar?.actionsController.GetCurrent() is not null) == isBusyWithAction;
}

public sealed class GenericConditionalIsBusyWithNonInterruptableAction : LeafConditional
{
    [DocRequired]
    public bool isBusyWithNonInterruptableAction;

    /// <summary>
    /// Only an action that exists and refuses interruption counts. With no avatar, no action or one
    /// that can be interrupted, the bracket is false, so the setting false holds.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        (TheAvatar?.actionsController.GetCurrent()?.CanBeInterrupted(null) is false)
        == isBusyWithNonInterruptableAction;
}

public sealed class GenericConditionalIsBusyWithDialog : LeafConditional
{
    [DocRequired]
    public bool isBusyWithDialog;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        GameUI.Instance.InDialog() == isBusyWithDialog;
}

public sealed class GenericConditionalIsBusyInAnyModalUI : LeafConditional
{
    [DocRequired]
    public bool isBusyInAnyModalUI;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        GameUI.Instance.IsAnyModalUIOpen() == isBusyInAnyModalUI;
}

public sealed class GenericConditionalUsingInputGamepad : LeafConditional
{
    [DocRequired]
    public bool usingInputGamepad;

    /// <summary>
    /// == binds tighter than &amp;&amp;, so without a main instance the answer is false for either
    /// setting. The check must stay in front, as it keeps Instance from being read too early.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.HasInstance && Main.Instance.inputActionsController.IsUsingGamepad == usingInputGamepad;
}

public sealed class GenericConditionalUsingInputTouch : LeafConditional
{
    [DocRequired]
    public bool usingInputTouch;

    /// <summary>
    /// Without a main instance this fails for either setting, so false does not hold merely because
    /// no input has been set up.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.HasInstance && Main.Instance.inputActionsController.IsUsingTouch == usingInputTouch;
}

public sealed class GenericConditionalUsingInputKeyboard : LeafConditional
{
    [DocRequired]
    public bool usingInputKeyboard;

    /// <summary>
    /// Asks for its own flag instead of inferring it from the gamepad and touch flags, and fails
    /// for either setting without a main instance.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.HasInstance && Main.Instance.inputActionsController.IsUsingKBM == usingInputKeyboard;
}

public sealed class GenericConditionalZoomLevel : LeafConditional
{
    [DocRequired]
    public CameraController.CameraZoomLevel zoomLevel;

    /// <summary>
    /// Only the exact level matches; a nearer or farther one does not count. Without a main
    /// instance no level matches.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        Main.HasInstance && Main.Instance.cameraController.currentZoomLevel == zoomLevel;
}
