/*
 * Turns the readings of the bindings in `live` into Started, Performed and Canceled, by one of
 * three routes picked by Type. InputMap calls Evaluate while the map is on; the routes lead to
 * Start, Perform and Cancel, which raise the events. Value and button actions keep the binding in
 * progress in `driver`, while pass-through actions leave it null and only perform. Interrupt ends
 * a phase from outside by the same Cancel.
 */
namespace Emberwick.Engine;

// Handlers switch maps on and off from inside these methods. Every step that follows a handler therefore checks
// that `driver` is still the binding it began with: an interruption clears it.
public sealed partial class InputAction
{
    LiveBinding? driver;
    double startTime;
    bool holdPerformed;
    Vector2 reported;

    /// <summary>Takes the controls as they are, so that a button already held does not count as a press.</summary>
    internal void IgnoreHeldButtons()
    {
        foreach (var binding in live)
            binding.Seen = binding.Read();
    }

    internal void Interrupt()
    {
        if (driver != null)
            Cancel(interrupted: true);
    }

    internal void InterruptIfUsing(InputDevice device)
    {
        IgnoreHeldButtons();
        if (ActiveControl?.Device == device)
            Interrupt();
    }

    internal void Evaluate()
    {
        switch (Type)
        {
            case InputActionType.Value:
                EvaluateValue();
                break;
            case InputActionType.Button:
                EvaluateButton();
                break;
            case InputActionType.PassThrough:
                EvaluatePassThrough();
                break;
        }
    }

    void EvaluateValue()
    {
        // The source can be set while the value is zero, as when a processor flattens a small
        // tilt, so both are tested.
        var value = ReadStrongest(out var source);
        if (source == null || value.SqrMagnitude == 0)
        {
            if (driver != null)
                Cancel();
            return;
        }

        if (driver == null)
            Start(source);
        else if (value == reported)
            return;

        // A Started handler may have switched the map off, and Canceled has then been raised
        // already.
        if (driver == null)
            return;
        reported = value;
        Perform(source);
    }

    void EvaluatePassThrough()
    {
        foreach (var binding in live)
        {
            var value = binding.Read();
            // Enabled is read for each binding, since the handler of an earlier one may have
            // switched the map off.
            if (!Enabled || value == binding.Seen)
                continue;
            binding.Seen = value;
            Perform(binding);
        }
    }

    void EvaluateButton()
    {
        // Runs before the releases are read: a tap with a limit of 0.2 s let go at 0.25 s is
        // canceled here, and its release then finds no driver.
        if (driver != null)
            CheckDuration(driver);

        foreach (var binding in live)
        {
            var wasDown = IsDown(binding.Seen);
            binding.Seen = binding.Read();
            if (!Enabled || IsDown(binding.Seen) == wasDown)
                continue;

            if (!wasDown && driver == null)
                Press(binding);
            else if (wasDown && driver == binding)
                Release(binding);
        }
    }

    void Press(LiveBinding binding)
    {
        Start(binding);
        if (driver == binding && binding.Interaction.Kind is InteractionKind.Press or InteractionKind.PressAndRelease)
            Perform(binding);
    }

    void Release(LiveBinding binding)
    {
        var kind = binding.Interaction.Kind;
        // Cleared before Perform, so that neither the check below nor a handler that disables the
        // map cancels a finished tap.
        if (kind == InteractionKind.Tap)
            driver = null;
        if (kind is InteractionKind.Tap or InteractionKind.Release or InteractionKind.PressAndRelease)
            Perform(binding);
        if (driver == binding)
            Cancel();
    }

    void CheckDuration(LiveBinding binding)
    {
        var (kind, duration) = binding.Interaction;
        var held = InputSystem.Now - startTime;
        if (kind == InteractionKind.Tap && held > duration)
        {
            Cancel();
        }
        else if (kind == InteractionKind.Hold && held >= duration && !holdPerformed)
        {
            // The hold keeps its driver after performing, so this flag stops a repeat in each
            // later frame; letting go still cancels.
            holdPerformed = true;
            Perform(binding);
        }
    }

    void Start(LiveBinding binding)
    {
        driver = binding;
        startTime = InputSystem.Now;
        holdPerformed = false;
        ActiveControl = binding.Control;
        Raise(Started);
    }

    void Perform(LiveBinding binding)
    {
        ActiveControl = binding.Control;
        performedInUpdate = InputSystem.UpdateCount;
        Raise(Performed);
    }

    void Cancel(bool interrupted = false)
    {
        // Cleared first, so that a Canceled handler that disables the map does not raise Canceled
        // again.
        driver = null;
        Raise(Canceled, interrupted);
    }

    void Raise(Action<InputContext>? handlers, bool interrupted = false) =>
        Guard.Raise(handlers, new InputContext(this, interrupted));
}
