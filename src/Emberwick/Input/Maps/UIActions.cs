/*
 * Gives menu code two ways to the actions of one map: properties to read, and an interface whose
 * methods are called on their events. The properties are filled from the map at construction,
 * using their own names as keys. The handlers are not tied to the properties: the base view reads
 * the interface's method names by reflection when a receiver is added, and asks the map again. The
 * compiler therefore does not notice when a property, a handler and the map's action stop agreeing
 * on a name.
 */
namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Moving through menus and pressing what is in them.</summary>
    public sealed class UIActions(InputMap map) : InputMapView<IUIActions>(map)
    {
        public InputAction Navigate { get; } = map[nameof(Navigate)];
        public InputAction Submit { get; } = map[nameof(Submit)];
        /// <summary>
        /// PlacementActions has a Cancel too, as PlayerActions has a ScrollWheel. The names do not
        /// clash, because a view looks them up only in the map it was built with.
        /// </summary>
        public InputAction Cancel { get; } = map[nameof(Cancel)];
        public InputAction Point { get; } = map[nameof(Point)];
        public InputAction Click { get; } = map[nameof(Click)];
        public InputAction ScrollWheel { get; } = map[nameof(ScrollWheel)];
        public InputAction MiddleClick { get; } = map[nameof(MiddleClick)];
        public InputAction RightClick { get; } = map[nameof(RightClick)];
        public InputAction InfoBtnSouth { get; } = map[nameof(InfoBtnSouth)];
        public InputAction InfoBtnNorth { get; } = map[nameof(InfoBtnNorth)];
        public InputAction InfoBtnEast { get; } = map[nameof(InfoBtnEast)];
        public InputAction InfoBtnWest { get; } = map[nameof(InfoBtnWest)];
        public InputAction InfoBtnRightShoulder { get; } = map[nameof(InfoBtnRightShoulder)];
        public InputAction InfoBtnLeftShoulder { get; } = map[nameof(InfoBtnLeftShoulder)];
        public InputAction ItemDragBtn { get; } = map[nameof(ItemDragBtn)];
        public InputAction ItemSortBtn { get; } = map[nameof(ItemSortBtn)];
        public InputAction ItemFilterBtn { get; } = map[nameof(ItemFilterBtn)];
        /// <summary>
        /// The lower-case "all" is part of the lookup key, so respelling it to match ItemTakeOffBtn
        /// means changing the map's action and the handler as well.
        /// </summary>
        public InputAction ItemTakeallBtn { get; } = map[nameof(ItemTakeallBtn)];
        public InputAction ItemDropBtn { get; } = map[nameof(ItemDropBtn)];
        public InputAction ItemWearBtn { get; } = map[nameof(ItemWearBtn)];
        public InputAction ItemTakeOffBtn { get; } = map[nameof(ItemTakeOffBtn)];
        public InputAction CloseInventory { get; } = map[nameof(CloseInventory)];
        public InputAction MoveToCloset { get; } = map[nameof(MoveToCloset)];
        public InputAction PhotoAlbumPrevPage { get; } = map[nameof(PhotoAlbumPrevPage)];
        public InputAction PhotoAlbumNextPage { get; } = map[nameof(PhotoAlbumNextPage)];
        public InputAction FriendBackButton { get; } = map[nameof(FriendBackButton)];
        public InputAction FriendSendRequest { get; } = map[nameof(FriendSendRequest)];
        public InputAction FriendSearchButton { get; } = map[nameof(FriendSearchButton)];
        public InputAction PrimaryUIAction { get; } = map[nameof(PrimaryUIAction)];
        public InputAction SecondaryUIAction { get; } = map[nameof(SecondaryUIAction)];
        public InputAction TertiaryUIAction { get; } = map[nameof(TertiaryUIAction)];
        public InputAction QuaternaryUIAction { get; } = map[nameof(QuaternaryUIAction)];
        /// <summary>
        /// The Hold actions are separate from the plain ones and have handlers of their own. They
        /// stand in a different order from the four above, which does no harm since lookup goes by
        /// name.
        /// </summary>
        public InputAction QuaternaryUIActionHold { get; } = map[nameof(QuaternaryUIActionHold)];
        public InputAction TertiaryUIActionHold { get; } = map[nameof(TertiaryUIActionHold)];
        public InputAction PrimaryUIActionHold { get; } = map[nameof(PrimaryUIActionHold)];
        public InputAction SecondaryUIActionHold { get; } = map[nameof(SecondaryUIActionHold)];
    }

    /// <summary>Hears every phase of every action of <see cref="UIActions"/>.</summary>
    public interface IUIActions
    {
        /// <summary>
        /// One handler is attached to Started, Performed and Canceled alike, so a single press can
        /// call it more than once; a receiver that should act once has to tell the phases apart
        /// itself.
        /// </summary>
        void OnNavigate(InputContext context);
        void OnSubmit(InputContext context);
        void OnCancel(InputContext context);
        void OnPoint(InputContext context);
        void OnClick(InputContext context);
        void OnScrollWheel(InputContext context);
        void OnMiddleClick(InputContext context);
        void OnRightClick(InputContext context);
        /// <summary>
        /// These methods have no default bodies, so a receiver that does not care about an action
        /// still has to implement its handler, if only as an empty method.
        /// </summary>
        void OnInfoBtnSouth(InputContext context);
        void OnInfoBtnNorth(InputContext context);
        void OnInfoBtnEast(InputContext context);
        void OnInfoBtnWest(InputContext context);
        void OnInfoBtnRightShoulder(InputContext context);
        void OnInfoBtnLeftShoulder(InputContext context);
        void OnItemDragBtn(InputContext context);
        void OnItemSortBtn(InputContext context);
        void OnItemFilterBtn(InputContext context);
        /// <summary>
        /// Without "On" this gives "ItemTakeallBtn", the same key that the property uses.
        /// </summary>
        void OnItemTakeallBtn(InputContext context);
        void OnItemDropBtn(InputContext context);
        void OnItemWearBtn(InputContext context);
        void OnItemTakeOffBtn(InputContext context);
        void OnCloseInventory(InputContext context);
        void OnMoveToCloset(InputContext context);
        void OnPhotoAlbumPrevPage(InputContext context);
        void OnPhotoAlbumNextPage(InputContext context);
        void OnFriendBackButton(InputContext context);
        void OnFriendSendRequest(InputContext context);
        void OnFriendSearchButton(InputContext context);
        void OnPrimaryUIAction(InputContext context);
        void OnSecondaryUIAction(InputContext context);
        void OnTertiaryUIAction(InputContext context);
        void OnQuaternaryUIAction(InputContext context);
        void OnQuaternaryUIActionHold(InputContext context);
        void OnTertiaryUIActionHold(InputContext context);
        void OnPrimaryUIActionHold(InputContext context);
        /// <summary>
        /// A handler added here needs an action of the matching name in the map, since AddCallbacks
        /// looks up one for each method.
        /// </summary>
        void OnSecondaryUIActionHold(InputContext context);
    }
}
