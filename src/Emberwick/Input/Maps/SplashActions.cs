namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Skipping the splash screen.</summary>
    public sealed class SplashActions(InputMap map) : InputMapView<ISplashActions>(map)
    {
        public InputAction Skip { get; } = map[nameof(Skip)];
    }

    /// <summary>Hears every phase of every action of <see cref="SplashActions"/>.</summary>
    public interface ISplashActions
    {
        void OnSkip(InputContext context);
    }
}
