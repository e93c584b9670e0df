namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Moving, turning and setting down an object.</summary>
    public sealed class PlacementActions(InputMap map) : InputMapView<IPlacementActions>(map)
    {
        public InputAction Direction { get; } = map[nameof(Direction)];
        public InputAction Cancel { get; } = map[nameof(Cancel)];
        public InputAction Place { get; } = map[nameof(Place)];
        public InputAction Rotate { get; } = map[nameof(Rotate)];
    }

    /// <summary>Hears every phase of every action of <see cref="PlacementActions"/>.</summary>
    public interface IPlacementActions
    {
        void OnDirection(InputContext context);
        void OnCancel(InputContext context);
        void OnPlace(InputContext context);
        void OnRotate(InputContext context);
    }
}
