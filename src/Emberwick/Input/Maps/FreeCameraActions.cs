/*
 * Gives typed access to the five actions of the FreeCamera map, fetched by name when the view is
 * built.
 */
namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Flying the free camera with a pad.</summary>
    public sealed class FreeCameraActions(InputMap map) : InputMapView<IFreeCameraActions>(map)
    {
        /// <summary>
        /// Zoom and speed have a separate action for each direction, while Look is a single one.
        /// </summary>
        public InputAction ZoomIn { get; } = map[nameof(ZoomIn)];
        public InputAction ZoomOut { get; } = map[nameof(ZoomOut)];
        public InputAction SpeedUp { get; } = map[nameof(SpeedUp)];
        public InputAction SpeedDown { get; } = map[nameof(SpeedDown)];
        public InputAction Look { get; } = map[nameof(Look)];
    }

    /// <summary>Hears every phase of every action of <see cref="FreeCameraActions"/>.</summary>
    public interface IFreeCameraActions
    {
        /// <summary>
        /// Called for each phase, so a handler that should act once per press has to check which
        /// phase it was given.
        /// </summary>
        void OnZoomIn(InputContext context);
        void OnZoomOut(InputContext context);
        void OnSpeedUp(InputContext context);
        void OnSpeedDown(InputContext context);
        void OnLook(InputContext context);
    }
}
