using Emberwick.Desktop;

namespace Emberwick.Engine.Tests;

/// <summary>
/// What this assembly does when run as a program: a red window that prints its input, and turns blue when clicked.
/// </summary>
sealed class ClickableScene : Behaviour
{
    Camera camera = null!;
    bool showsFocus;

    static int Main(string[] args) =>
        DesktopApp.Run(
            args,
            () => new GameObject("Scene").AddComponent<ClickableScene>(),
            failuresInWindow: Environment.GetEnvironmentVariable(BoxesVariable) == "1"
        );

    /// <summary>Set to 1, a failure to start is told in the system's box as well, as the game does.</summary>
    public const string BoxesVariable = "CLICKABLE_SCENE_BOXES";

    /// <summary>Set to 1, it also prints whenever the keys take the interface's focus and the pointer takes it back.</summary>
    public const string FocusVariable = "CLICKABLE_SCENE_FOCUS";

    static readonly bool TellsFocus = Environment.GetEnvironmentVariable(FocusVariable) == "1";

    protected override void OnStart()
    {
        camera = Camera.CreateTilted();
        camera.BackgroundColor = Color.Red;
        Cursor.Set(Sprites.Dot);
        Log.Written += entry => Console.WriteLine(entry);
        Application.Quitting += () => Console.WriteLine("quitting");
    }

    protected override void OnFrame()
    {
        if (InputSystem.Keyboard[Key.E].WasPressedThisFrame)
            Console.WriteLine("key E");
        if (TellsFocus && showsFocus != EventSystem.IsNavigating)
            Console.WriteLine((showsFocus = EventSystem.IsNavigating) ? "focus shown" : "focus gone");
        if (!InputSystem.Pointer.Press.WasPressedThisFrame)
            return;

        var position = InputSystem.Pointer.Position.Value;
        Console.WriteLine($"click {(int)position.x} {(int)position.y}");
        camera.BackgroundColor = Color.Blue;
    }
}
