namespace Emberwick.Input;

public sealed partial class EmberwickInputActions
{
    /// <summary>Playing the accordion, and putting it away.</summary>
    public sealed class AccordionActions(InputMap map) : InputMapView<IAccordionActions>(map)
    {
        public InputAction Play { get; } = map[nameof(Play)];
        public InputAction Cancel { get; } = map[nameof(Cancel)];
    }

    /// <summary>Hears every phase of every action of <see cref="AccordionActions"/>.</summary>
    public interface IAccordionActions
    {
        void OnPlay(InputContext context);
        void OnCancel(InputContext context);
    }
}
