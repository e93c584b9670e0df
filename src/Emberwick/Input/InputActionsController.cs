namespace Emberwick.Input;

/// <summary>
/// The door through which input reaches the game: it turns actions into events, decides which maps are live, and
/// knows which device is in the player's hands.
/// </summary>
[FrameOrder(-100)]
public sealed partial class InputActionsController : Behaviour
{
    /// <summary>The squared stick length beyond which the avatar runs.</summary>
    const float autoRunValue = 0.9f;

    bool isAutoRunning;

    public InputActionsController() => uiNavigator = new GamepadUINavigator(this);

    public EmberwickInputActions controls { get; set; } = null!;
    public GamepadUINavigator uiNavigator { get; }
    public Vector2 Move { get; private set; }
    public Vector2 UINavigate { get; private set; }

    /// <summary>True while a cancel press is being handled, so that one press is not acted on twice.</summary>
    public bool isCanceling { get; private set; }

    public static InputActionsController Build() =>
        new GameObject(nameof(InputActionsController)).AddComponent<InputActionsController>();

    protected override void OnCreate()
    {
        controls = new EmberwickInputActions
        {
            bindingMask = InputBinding.MaskOfGroups("Gamepad", "Keyboard&Mouse", "Touch"),
        };
        HearPlay();
        HearPointer();
        HearMenus();
        HearActivities();
    }

    protected override void OnEnable()
    {
        controls.Enable();
        PushMode(ControlMapMode.Gameplay, "baseInput");
        InputSystem.DeviceChanged += OnDeviceChanged;
    }

    protected override void OnDisable()
    {
        controls.Disable();
        InputSystem.DeviceChanged -= OnDeviceChanged;
    }

    protected override void OnDestroy() => controls.Dispose();

    protected override void OnFrame()
    {
        isCanceling = false;
        Move = controls.Player.Move.Value;
        UINavigate = controls.UI.Navigate.Value;
        RepeatNavigation();
        TrackPointer();
        NoteTyping();
        Cursor.Show(!IsUsingGamepad);
        uiNavigator.KeepHintWithThePad();
        UpdateAutoRun();
    }

    void UpdateAutoRun()
    {
        var running = IsUsingGamepad && Move.SqrMagnitude > autoRunValue;
        if (running == isAutoRunning)
            return;

        isAutoRunning = running;
        (running ? RunStarted : RunEnded).Invoke();
    }
}
