/*
 * Gives typed access to the four actions of the ConsoleStart map, each looked up once by its
 * property's name as the view is built.
 */
namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>A console's start screen.</summary>
    public sealed class ConsoleStartActions(InputMap map) : InputMapView<IConsoleStartActions>(map)
    {
        /// <summary>
        /// The name is also the lookup key, so renaming the property means renaming the action in
        /// the JSON description.
        /// </summary>
        public InputAction Start { get; } = map[nameof(Start)];
        public InputAction Select { get; } = map[nameof(Select)];
        public InputAction Back { get; } = map[nameof(Back)];
        public InputAction Horizontal { get; } = map[nameof(Horizontal)];
    }

    /// <summary>Hears every phase of every action of <see cref="ConsoleStartActions"/>.</summary>
    public interface IConsoleStartActions
    {
        void OnStart(InputContext context);
        void OnSelect(InputContext context);
        void OnBack(InputContext context);
        void OnHorizontal(InputContext context);
    }
}
