namespace Emberwick.Input;

public sealed partial class InputActionsController
{
    /// <summary>Which action maps are live.</summary>
    public enum ControlMapMode
    {
        Gameplay,
        UI,
        Throw,
        Placement,
        DebugConsole,
        BlockAllButOnlyUI,
        Fishing,
        Accordion,
    }

    /// <summary>A mode, and the name of the system that asked for it.</summary>
    public sealed record ControlMapRequest(string requestName, ControlMapMode mode);

    readonly List<ControlMapRequest> modeStack = [];

    public bool isGameplayMode => TopMode == ControlMapMode.Gameplay;
    public bool isUIMode => TopMode == ControlMapMode.UI;
    public bool isThrowingMode => TopMode == ControlMapMode.Throw;
    public bool isPlacementMode => TopMode == ControlMapMode.Placement;
    public bool isFishingMode => TopMode == ControlMapMode.Fishing;
    public bool isAccordionMode => TopMode == ControlMapMode.Accordion;

    ControlMapMode TopMode => modeStack[^1].mode;

    /// <summary>
    /// Counts the switches of the live maps, so that what names a key can tell that the keys it heard have changed:
    /// a card drawn while the console held them names its keys once the console lets them go.
    /// </summary>
    public int MapSwitches { get; private set; }

    public void PushMode(ControlMapMode newMode, string systemName)
    {
        modeStack.Add(new ControlMapRequest(systemName, newMode));
        UpdateControlModeToTop();
    }

    /// <summary>Withdraws the latest request of that name, wherever it is in the stack.</summary>
    public void PopMode(string systemName)
    {
        var index = modeStack.FindLastIndex(request => request.requestName == systemName);
        if (index < 0)
            return;

        modeStack.RemoveAt(index);
        UpdateControlModeToTop();
    }

    public void UpdateControlModeToTop()
    {
        if (modeStack.Count == 0)
        {
            Jot.Error("No input mode found, assuming gameplay");
            modeStack.Add(new ControlMapRequest("baseLayer", ControlMapMode.Gameplay));
        }

        // Menus still pop their modes while the scene is being torn down.
        if (!IsActiveAndEnabled)
            return;

        InputMap[] switchedByMode =
        [
            controls.UI,
            controls.Player,
            controls.GameplayAndUI,
            controls.Throwing,
            controls.Placement,
            controls.Splash,
            controls.Fishing,
            controls.Accordion,
        ];
        foreach (var map in switchedByMode)
            map.Disable();
        foreach (var map in MapsOf(TopMode))
            map.Enable();
        MapSwitches++;
    }

    // The order matters. In a menu, Escape reaches Cancel first; closing the menu then switches the maps, so the
    // same press does not go on to open the options. So it is while a throw is aimed by keys.
    InputMap[] MapsOf(ControlMapMode mode) =>
        mode switch
        {
            ControlMapMode.UI => [controls.UI, controls.GameplayAndUI],
            ControlMapMode.Throw => [controls.Throwing, controls.GameplayAndUI],
            ControlMapMode.Placement => [controls.Placement, controls.GameplayAndUI],
            ControlMapMode.DebugConsole => [],
            ControlMapMode.BlockAllButOnlyUI => [controls.UI],
            ControlMapMode.Fishing => [controls.Fishing],
            ControlMapMode.Accordion => [controls.Accordion],
            _ => [controls.Player, controls.GameplayAndUI],
        };
}
