/*
 * Looks up the throw map's actions by name at construction, both for code that polls them and for
 * IThrowingActions receivers.
 */
namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Aiming and throwing with a pad.</summary>
    public sealed class ThrowingActions(InputMap map) : InputMapView<IThrowingActions>(map)
    {
        /// <summary>
        /// UpdateThrowing polls its value, which FramedByKeys negates; Tapped recognises its
        /// keyboard parts by the names up, down, left and right.
        /// </summary>
        public InputAction Direction { get; } = map[nameof(Direction)];
        public InputAction ThrowHold { get; } = map[nameof(ThrowHold)];
        public InputAction Rotate { get; } = map[nameof(Rotate)];
        public InputAction ThrowCancel { get; } = map[nameof(ThrowCancel)];
    }

    /// <summary>Hears every phase of every action of <see cref="ThrowingActions"/>.</summary>
    public interface IThrowingActions
    {
        void OnDirection(InputContext context);
        void OnThrowHold(InputContext context);
        void OnRotate(InputContext context);
        void OnThrowCancel(InputContext context);
    }
}
