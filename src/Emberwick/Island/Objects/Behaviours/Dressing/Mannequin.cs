/*
 * Builds a clothes figure and ties it to the player's saved state. Build assembles the object,
 * OnCreate makes the animation controller, and OnStart fetches storage and outfit under the item's
 * instance ID and hands the outfit to the controller and the colour effect. Dressing, swapping and
 * excludeTop need that outfit, so they work only after OnStart. Interact then offers the wardrobe
 * panel and the swap, while the static queries reach other mannequins through the same saved
 * entries.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>A figure that wears clothes. What it wears is saved under its item, and travels with it.</summary>
public sealed partial class Mannequin : ItemBehaviour, ICollectableItemInteract
{
    const string LogTag = "clothing";
    const string EquippedEvent = "mannequin_equipped";

    static readonly string[] WearAnimations = ["mannequin/customize", "mannequin/customize_2", "mannequin/customize_3"];

    /// <summary>
    /// Applies to a newly made storage; one already saved keeps its size, and Dress enlarges it
    /// when full.
    /// </summary>
    public int defaultMannequinSlotCount = 10;
    public SkeletonRenderer skeletonAnimation = null!;
    public AnimationController animationController = null!;

    /// <summary>Absent until the object has started.</summary>
    public EquippedClothing clothing = null!;
    /// <summary>
    /// Holds the worn pieces as items, while clothing records them as worn. Change both together,
    /// as Dress and Undress do.
    /// </summary>
    public PlayerInventory mannequinStorage = null!;

    /// <summary>Whether its wardrobe panel is open.</summary>
    public bool isActiveMannequin { get; private set; }
    public bool excludeTop => clothing.excludeTops;

    static PlayerState Player => GameState.Current.Player;

    /// <summary>
    /// Falls back to undefined when the config has no mannequin section.
    /// </summary>
    MannequinStyle Style => Config.mannequin?.style ?? MannequinStyle.undefined;

    /// <summary>
    /// Starts from the saved outfits, which also cover mannequins that aren't standing in the
    /// world. Those drop out in OfType, and the last filter drops figures that have not started
    /// yet.
    /// </summary>
    public static IEnumerable<Mannequin> GetAllMannequinsAlreadyOnGround() =>
        Player
            .ClothingByMannequinID.Keys.Select(id =>
                Main.Instance.world.GetCollectableItem(id).OrNull()?.GetComponent<Mannequin>()
            )
            .OfType<Mannequin>()
            .Where(mannequin => mannequin.clothing != null);

    /// <summary>
    /// Works without any object in the world, since the outfits come straight from the player's
    /// state.
    /// </summary>
    public static IEnumerable<EquippedClothing> GetAllMannequinsInInventory() =>
        Player
            .ClothingByMannequinID.Where(entry => Player.AnyInventoryContainsInstanceID(entry.Key))
            .Select(entry => entry.Value);

    /// <summary>
    /// Gives the position in the display order, not in slots, or -1 if absent. Empty places are
    /// null and match nothing: in [null, hat, scarf] the scarf is at 2.
    /// </summary>
    public static int GetSlotIndexOfItem(PlayerInventory inventory, Item item) =>
        Array.FindIndex(inventory.SlotDisplayOrder, slot => slot?.item.instanceID == item.instanceID);

    public static int GetSlotIndexOfClothingSlot(PlayerInventory inventory, ClothingSlot clothingSlot) =>
        Array.FindIndex(inventory.SlotDisplayOrder, slot => slot?.item.Config.clothingSlot == clothingSlot);

    public static ClothesComparer GetComparer() => new();

    /// <summary>
    /// The upper bound has to be exclusive, as the three names have the indices 0 to 2.
    /// </summary>
    public static string GetRandomWearAnimation() =>
        WearAnimations[GameState.Current.GameplayRNG.Range(0, WearAnimations.Length)];

    public static void Validate(CollectableItemConfig config)
    {
        Require.That(config.isMannequin, $"Mannequins should be of type mannequin: {config.id}");
        RequireIndestructible(config, "Mannequins", offersServices: false);
    }

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        var info = CreateGroundInfo();
        info.actions.Add(PanelAction("UI/ItemActions/Decorate", DecorateMannequin, Hotkeys.DecorateMannequin));
        info.actions.Add(PanelAction("UI/ItemActions/SwapClothes", SwapClothing, Hotkeys.SwapClothesMannequin));
        if (Config.canBePickedUp)
        {
            info.AddMoveAction(collectableItem);
            info.AddPickupAction(collectableItem);
        }

        collectableItem.ShowInspectInfo(avatarController, info, interactableObjectsUnderCursor);
        PlayAnimation("mannequin/interact");
        AudioEvents.PlayUIInteractWithMannequin(Style);
    }

    public void PlayRandomWearAnimation() => PlayAnimation(GetRandomWearAnimation());

    public void PlayAnimation(string name)
    {
        Jot.Msg(LogTag, "Mannequin should play animation:", name);
        animationController.PlaySpecialAnimation(name, null, null, false, true, 1);
    }

    /// <summary>
    /// Needs skeletonAnimation, which Build therefore assigns in the AddComponent callback. The
    /// skins follow in OnStart, once the outfit is known.
    /// </summary>
    protected override void OnCreate() =>
        animationController = new AnimationController(
            skeletonAnimation,
            ConfigData.animations.characterAnimations[AnimationConfig.AvatarSet],
            GameState.Current.GameplayRNG
        );

    protected override void OnStart()
    {
        var id = Item.instanceID;
        // The new inventory is built on each start, but is used only if none is stored under this
        // ID.
        mannequinStorage = Player.ContainedItemsByContainerID.SetDefault(
            id,
            new PlayerInventory(defaultMannequinSlotCount)
        );
        // The config values here go into a new outfit; one found in the saved state isn't given
        // them at this point.
        clothing = Player.ClothingByMannequinID.SetDefault(
            id,
            new EquippedMannequinClothing
            {
                excludeTops = Config.mannequin?.excludeTops ?? false,
                mannequinPath = Config.mannequin?.GetPathToMannequinSkin(),
            }
        );

        // The outfit is prepared before others receive it, and applied last, when controller and
        // colour effect both refer to it.
        clothing.OnPostLoading();
        animationController.equippedSkins = clothing;
        skeletonAnimation.GetComponent<ColorFillEffectMannequin>()?.Init(animationController, clothing);
        clothing.ApplyClothingItems();
    }

    [Template("Mannequins/mannequinRig")]
    static Mannequin Build()
    {
        var root = new GameObject();
        var figure = Upright.AddRig<ColorFillEffectMannequin>(root, "avatar");
        Upright.AddShadow(root, width: 0.8f);
        PropParts.AddSolid(root, Vector2.One * 0.5f);
        // Centred sideways, from -0.4 to 0.4, and running from -0.15 to 1.45 in height.
        PropParts.AddTapTarget(root, new Rect(-0.4f, -0.15f, 0.8f, 1.6f));

        var mannequin = root.AddComponent<Mannequin>(added => added.skeletonAnimation = figure);
        var fill = figure.RequireComponent<ColorFillEffectMannequin>();
        fill.wearAnimations = WearAnimations;
        // Passed as a function, so the effect sees the current state of the panel and not the one
        // at building time.
        fill.isBeingDecorated = () => mannequin.isActiveMannequin;
        return mannequin;
    }
}
