/*
 * Gives typed access to the GameplayAndUI map, which InputActionsController enables next to the
 * Player, UI, Throwing or Placement map. Each property fetches its action by its own name when the
 * view is built, and the interface has one matching callback per action. In the fishing,
 * accordion, console and UI-only modes the map is off, and none of these actions are heard.
 */
namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>What stays live both in play and in menus: the pointer, hotkeys and info panel buttons.</summary>
    public sealed class GameplayAndUIActions(InputMap map) : InputMapView<IGameplayAndUIActions>(map)
    {
        /// <summary>
        /// Shares Escape with the cancel actions of menus and throwing. MapsOf lists this map after
        /// theirs, so that they hear the key first and can switch the maps before it gets here.
        /// </summary>
        public InputAction ToggleOptions { get; } = map[nameof(ToggleOptions)];
        /// <summary>
        /// Drives LeftMouseButtonDown from its start and its end; a press that starts outside the
        /// screen is ignored.
        /// </summary>
        public InputAction FocusedPrimaryMouseBtn { get; } = map[nameof(FocusedPrimaryMouseBtn)];
        public InputAction ToggleBadgeUI { get; } = map[nameof(ToggleBadgeUI)];
        /// <summary>
        /// These four, and the right stick press further down, get no GameEvent from HearPlay,
        /// unlike the equip hotkeys.
        /// </summary>
        public InputAction NonModalInfoSouth { get; } = map[nameof(NonModalInfoSouth)];
        public InputAction NonModalInfoNorth { get; } = map[nameof(NonModalInfoNorth)];
        public InputAction NonModalInfoEast { get; } = map[nameof(NonModalInfoEast)];
        public InputAction NonModalInfoWest { get; } = map[nameof(NonModalInfoWest)];
        /// <summary>
        /// Heard for press and release, which set isPointerDown. Fishing has a PointerPress of its
        /// own for the same handlers, because this map is off there.
        /// </summary>
        public InputAction Pointer { get; } = map[nameof(Pointer)];
        /// <summary>
        /// Read as a value by GetMousePosition, which turns to the pen's or the touchscreen's own
        /// position when one of those is in use.
        /// </summary>
        public InputAction PointerPos { get; } = map[nameof(PointerPos)];
        /// <summary>
        /// HearPlay turns the six equip hotkeys into events whose names begin with HotkeyEquip;
        /// this one raises HotkeyEquipFishingRod.
        /// </summary>
        public InputAction EquipFishingRodHotkey { get; } = map[nameof(EquipFishingRodHotkey)];
        public InputAction EquipDowsingRodHotkey { get; } = map[nameof(EquipDowsingRodHotkey)];
        public InputAction HotkeySplitStackSelected { get; } = map[nameof(HotkeySplitStackSelected)];
        public InputAction PickupHotkey { get; } = map[nameof(PickupHotkey)];
        public InputAction HarvestHotkey { get; } = map[nameof(HarvestHotkey)];
        /// <summary>
        /// The capital K is part of the lookup key, here and in RotateHotKey, whereas the other
        /// hotkeys are spelt with a small one.
        /// </summary>
        public InputAction SelectNextHotKey { get; } = map[nameof(SelectNextHotKey)];
        public InputAction EquipNetHotkey { get; } = map[nameof(EquipNetHotkey)];
        public InputAction EquipCameraHotkey { get; } = map[nameof(EquipCameraHotkey)];
        public InputAction EquipHoseHotkey { get; } = map[nameof(EquipHoseHotkey)];
        /// <summary>
        /// Not the source of PlacementRotate, which is raised by the Rotate action of the Placement
        /// map.
        /// </summary>
        public InputAction RotateHotKey { get; } = map[nameof(RotateHotKey)];
        public InputAction EquipAccordionHotkey { get; } = map[nameof(EquipAccordionHotkey)];
        public InputAction NonModalInfoRightStickPress { get; } = map[nameof(NonModalInfoRightStickPress)];
        public InputAction MoveHotkey { get; } = map[nameof(MoveHotkey)];
        public InputAction CompanionChat { get; } = map[nameof(CompanionChat)];
        public InputAction CompanionFollow { get; } = map[nameof(CompanionFollow)];
        public InputAction CompanionQuest { get; } = map[nameof(CompanionQuest)];
        public InputAction CompanionPet { get; } = map[nameof(CompanionPet)];
        /// <summary>
        /// The first of three numbered skills carries no number: the keys are
        /// CompanionProfessionSkill, then the same name with 2 and with 3.
        /// </summary>
        public InputAction CompanionProfessionSkill { get; } = map[nameof(CompanionProfessionSkill)];
        public InputAction CompanionProfessionSkill2 { get; } = map[nameof(CompanionProfessionSkill2)];
        public InputAction CompanionProfessionSkill3 { get; } = map[nameof(CompanionProfessionSkill3)];
        public InputAction CompanionOpenInventory { get; } = map[nameof(CompanionOpenInventory)];
        public InputAction CompanionCancelFollow { get; } = map[nameof(CompanionCancelFollow)];
        public InputAction TeleportInteraction { get; } = map[nameof(TeleportInteraction)];
        public InputAction ProfessionUpgrade { get; } = map[nameof(ProfessionUpgrade)];
        /// <summary>
        /// An action in its own right, not a phase or a variant of the three numbered skills above.
        /// </summary>
        public InputAction CompanionProfessionActivatedSkill { get; } = map[nameof(CompanionProfessionActivatedSkill)];
        public InputAction CraftMultipleItems { get; } = map[nameof(CraftMultipleItems)];
        /// <summary>
        /// Separate from RotateHotKey: each has its own entry in the map, so a change to one
        /// binding leaves the other alone.
        /// </summary>
        public InputAction RotateOverride { get; } = map[nameof(RotateOverride)];
        public InputAction DecorateMannequin { get; } = map[nameof(DecorateMannequin)];
        public InputAction SwapClothesMannequin { get; } = map[nameof(SwapClothesMannequin)];
        public InputAction CompanionHouseCompanionBadges { get; } = map[nameof(CompanionHouseCompanionBadges)];
        public InputAction CompanionHouseSummonCompanion { get; } = map[nameof(CompanionHouseSummonCompanion)];
        public InputAction CompanionHouseUpgrade { get; } = map[nameof(CompanionHouseUpgrade)];
    }

    /// <summary>Hears every phase of every action of <see cref="GameplayAndUIActions"/>.</summary>
    public interface IGameplayAndUIActions
    {
        /// <summary>
        /// None of these methods has a default body, so a class that takes the interface must write
        /// them all, and a new action here means a new method in each such class.
        /// </summary>
        void OnToggleOptions(InputContext context);
        void OnFocusedPrimaryMouseBtn(InputContext context);
        void OnToggleBadgeUI(InputContext context);
        void OnNonModalInfoSouth(InputContext context);
        void OnNonModalInfoNorth(InputContext context);
        void OnNonModalInfoEast(InputContext context);
        void OnNonModalInfoWest(InputContext context);
        /// <summary>
        /// A press and its release can arrive as three calls, started, performed and cancelled, so
        /// a handler must tell them apart to act once.
        /// </summary>
        void OnPointer(InputContext context);
        void OnPointerPos(InputContext context);
        void OnEquipFishingRodHotkey(InputContext context);
        void OnEquipDowsingRodHotkey(InputContext context);
        void OnHotkeySplitStackSelected(InputContext context);
        void OnPickupHotkey(InputContext context);
        void OnHarvestHotkey(InputContext context);
        void OnSelectNextHotKey(InputContext context);
        void OnEquipNetHotkey(InputContext context);
        void OnEquipCameraHotkey(InputContext context);
        void OnEquipHoseHotkey(InputContext context);
        void OnRotateHotKey(InputContext context);
        void OnEquipAccordionHotkey(InputContext context);
        void OnNonModalInfoRightStickPress(InputContext context);
        void OnMoveHotkey(InputContext context);
        void OnCompanionChat(InputContext context);
        void OnCompanionFollow(InputContext context);
        void OnCompanionQuest(InputContext context);
        void OnCompanionPet(InputContext context);
        /// <summary>
        /// The callbacks keep the properties' names behind On, numbers included, so the three
        /// skills stay apart here too.
        /// </summary>
        void OnCompanionProfessionSkill(InputContext context);
        void OnCompanionProfessionSkill2(InputContext context);
        void OnCompanionProfessionSkill3(InputContext context);
        void OnCompanionOpenInventory(InputContext context);
        void OnCompanionCancelFollow(InputContext context);
        void OnTeleportInteraction(InputContext context);
        void OnProfessionUpgrade(InputContext context);
        void OnCompanionProfessionActivatedSkill(InputContext context);
        void OnCraftMultipleItems(InputContext context);
        void OnRotateOverride(InputContext context);
        void OnDecorateMannequin(InputContext context);
        void OnSwapClothesMannequin(InputContext context);
        void OnCompanionHouseCompanionBadges(InputContext context);
        void OnCompanionHouseSummonCompanion(InputContext context);
        /// <summary>
        /// A new action needs its entry in the description, a property above and a callback here,
        /// all under the same name.
        /// </summary>
        void OnCompanionHouseUpgrade(InputContext context);
    }
}
