/*
 * Loads the action maps from their JSON description and offers each as a typed view. The
 * constructor builds one InputActionSet from the file and hands each view its map by name; most
 * other members pass straight through to that set. ReadAhead may be called beforehand to get the
 * reading started on a worker, but the constructor does not depend on it.
 */
using System.Collections;

namespace Emberwick.Input;

/// <summary>The game's action maps by name. Each instance has a live set of its own; dispose it when done.</summary>
public sealed partial class EmberwickInputActions : IEnumerable<InputAction>, IDisposable
{
    const string DescriptionPath = "Input/EmberwickInputActions.json";

    /// <summary>Has the maps' description read once on a worker while the logos show, before the title needs them.</summary>
    public static void ReadAhead() =>
        ThreadPool.UnsafeQueueUserWorkItem(
            static _ =>
            {
                // A failed read can be dropped here because the constructor reads the file again
                // for itself, and there the exception reaches the caller.
                try
                {
                    InputActionSet.ReadAhead(File.ReadAllText(ContentFiles.FullPath(DescriptionPath)));
                }
                catch (IOException) { }
            },
            null
        );

    /// <summary>
    /// Reads the file on the calling thread, so it can block and can throw if the file is missing.
    /// </summary>
    public EmberwickInputActions()
    {
        asset = InputActionSet.FromJson(File.ReadAllText(ContentFiles.FullPath(DescriptionPath)));
        // Each property's name is the key of its map, so a map has to carry the same name here and
        // in the description.
        Player = new(asset[nameof(Player)]);
        GameplayAndUI = new(asset[nameof(GameplayAndUI)]);
        UI = new(asset[nameof(UI)]);
        Throwing = new(asset[nameof(Throwing)]);
        Placement = new(asset[nameof(Placement)]);
        FreeCamera = new(asset[nameof(FreeCamera)]);
        Splash = new(asset[nameof(Splash)]);
        ConsoleStart = new(asset[nameof(ConsoleStart)]);
        Fishing = new(asset[nameof(Fishing)]);
        Accordion = new(asset[nameof(Accordion)]);
    }

    public InputActionSet asset { get; }

    public PlayerActions Player { get; }
    public GameplayAndUIActions GameplayAndUI { get; }
    public UIActions UI { get; }
    public ThrowingActions Throwing { get; }
    public PlacementActions Placement { get; }
    public FreeCameraActions FreeCamera { get; }
    public SplashActions Splash { get; }
    public ConsoleStartActions ConsoleStart { get; }
    public FishingActions Fishing { get; }
    public AccordionActions Accordion { get; }

    /// <summary>
    /// Each scheme is looked up on first use and then kept. The lookup throws if the description
    /// has no scheme of that name, but not before the property is read.
    /// </summary>
    public ControlScheme KeyboardMouseScheme => field ??= Scheme("Keyboard&Mouse");
    public ControlScheme GamepadScheme => field ??= Scheme("Gamepad");
    public ControlScheme TouchScheme => field ??= Scheme("Touch");
    public ControlScheme JoystickScheme => field ??= Scheme("Joystick");
    public ControlScheme XRScheme => field ??= Scheme("XR");
    public ControlScheme SwitchScheme => field ??= Scheme("Switch");
    public ControlScheme SSICScheme => field ??= Scheme("SSIC");

    public InputBinding? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<ControlScheme> controlSchemes => asset.ControlSchemes;
    public IEnumerable<InputBinding> bindings => asset.Bindings;

    /// <summary>
    /// Compares sets and not names, so an action of the same name from another instance does not
    /// belong.
    /// </summary>
    public bool Contains(InputAction action) => action.Map.Set == asset;

    /// <summary>Finds an action by "Map.Action", by its bare name or by its id.</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) =>
        asset.FindAction(actionNameOrId)
        ?? (throwIfNotFound ? throw new KeyNotFoundException($"No input action \"{actionNameOrId}\"") : null);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) =>
        asset.FindBinding(bindingMask, out action);

    /// <summary>
    /// Acts on the whole set. InputActionsController therefore pushes a mode right afterwards,
    /// which narrows the maps down; its switching list leaves out FreeCamera and ConsoleStart, so a
    /// change of mode does not touch those two.
    /// </summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => asset.Dispose();

    public IEnumerator<InputAction> GetEnumerator() => asset.Actions.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Matches the exact name, including case, and takes the first scheme that fits.
    /// </summary>
    ControlScheme Scheme(string name) => controlSchemes.First(scheme => scheme.Name == name);
}
