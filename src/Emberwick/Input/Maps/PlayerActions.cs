/*
 * Looks up the actions of free play when the view is built, so that other code can read them as
 * properties while IPlayerActions receivers hear them through the base view. Property, handler and
 * action in the map are tied by name alone, so a rename has to reach all three.
 */
namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Walking, interacting and the toggles of free play.</summary>
    public sealed class PlayerActions(InputMap map) : InputMapView<IPlayerActions>(map)
    {
        public InputAction Move { get; } = map[nameof(Move)];
        public InputAction Run { get; } = map[nameof(Run)];
        public InputAction Interact { get; } = map[nameof(Interact)];
        public InputAction ScrollWheel { get; } = map[nameof(ScrollWheel)];
        public InputAction ToggleInventory { get; } = map[nameof(ToggleInventory)];
        /// <summary>
        /// The default hint line names this button only while the quick_equip flag is on and the
        /// quick equip condition in the config holds.
        /// </summary>
        public InputAction ToggleQuickInventory { get; } = map[nameof(ToggleQuickInventory)];
        public InputAction ToggleQuestLog { get; } = map[nameof(ToggleQuestLog)];
        /// <summary>
        /// With keys in use, GamepadInputController first checks whether an open card has a button
        /// on this action's key; if so, the press takes no aim.
        /// </summary>
        public InputAction EnterThrowing { get; } = map[nameof(EnterThrowing)];
        public InputAction PutAwayTool { get; } = map[nameof(PutAwayTool)];
        public InputAction Zoom { get; } = map[nameof(Zoom)];
        public InputAction ToggleZoom { get; } = map[nameof(ToggleZoom)];
    }

    /// <summary>Hears every phase of every action of <see cref="PlayerActions"/>.</summary>
    public interface IPlayerActions
    {
        void OnMove(InputContext context);
        void OnRun(InputContext context);
        void OnInteract(InputContext context);
        void OnScrollWheel(InputContext context);
        void OnToggleInventory(InputContext context);
        void OnToggleQuickInventory(InputContext context);
        void OnToggleQuestLog(InputContext context);
        void OnEnterThrowing(InputContext context);
        void OnPutAwayTool(InputContext context);
        void OnZoom(InputContext context);
        void OnToggleZoom(InputContext context);
    }
}
