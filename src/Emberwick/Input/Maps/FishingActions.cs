namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Reeling in, and giving up.</summary>
    public sealed class FishingActions(InputMap map) : InputMapView<IFishingActions>(map)
    {
        public InputAction FishingReelIn { get; } = map[nameof(FishingReelIn)];
        public InputAction FishingCancel { get; } = map[nameof(FishingCancel)];
        public InputAction PointerPress { get; } = map[nameof(PointerPress)];
    }

    /// <summary>Hears every phase of every action of <see cref="FishingActions"/>.</summary>
    public interface IFishingActions
    {
        void OnFishingReelIn(InputContext context);
        void OnFishingCancel(InputContext context);
        void OnPointerPress(InputContext context);
    }
}
