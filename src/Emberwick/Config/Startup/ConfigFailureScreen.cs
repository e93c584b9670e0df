using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Config;

/// <summary>Says on screen why the game cannot start. It leans on no configuration, as there may be none.</summary>
public static class ConfigFailureScreen
{
    const string CanvasName = "ConfigFailure";
    const int AboveEverything = 30000;
    const int MaxDetailLength = 600;

    /// <summary>The screen is a canvas of its own at the top of the scene, so only the top needs looking at.</summary>
    public static bool IsShowing =>
        Objects.TopLevel.Any(root => root.GameObject.ActiveSelf && root.GameObject.Name == CanvasName);

    /// <summary>After a load with errors, shows the screen and throws, to end the caller's start-up. Main thread only.</summary>
    public static void StopIfFailed(Exception? failure = null)
    {
        if (!EnginePlatform.HasErrors)
            return;

        Show(failure?.Message ?? ConfigDataLoaderUtils.LoadFailed);
        throw new ConfigException(ConfigDataLoaderUtils.LoadFailed, failure);
    }

    /// <summary>The first trouble stays on the screen: the later ones follow from it.</summary>
    public static void Show(string detail)
    {
        if (IsShowing)
            return;

        var shortened = detail.Length > MaxDetailLength ? detail[..MaxDetailLength] + "…" : detail;
        Objects.KeepAcrossScenes(new Template(CanvasName, () => Build(shortened)).Instantiate());
    }

    static GameObject Build(string detail)
    {
        var screen = ScreenCanvas(
            CanvasName,
            AboveEverything,
            Modal(
                Card(
                        Label(Theme.Heading).Term("UI/ConfigFailure/Title"),
                        Label(Theme.Body).Term("UI/ConfigFailure/Body"),
                        Well(Label(Theme.Caption, detail)),
                        Row(PillButton().Term("UI/ConfigFailure/Quit").OnClick(Quit)).Centered()
                    )
                    .Width(640)
            )
        );
        screen.Add(new QuitByKeys());
        return screen;
    }

    static void Quit() => Application.Quit(exitCode: 1);

    /// <summary>
    /// The one button by the keys and the pad too. The game's own keys come from its documents, which may be what is
    /// missing, so the keys that answer every dialog are heard as they are.
    /// </summary>
    sealed class QuitByKeys : Behaviour
    {
        static readonly Key[] Keys = [Key.Enter, Key.NumpadEnter, Key.Space, Key.Escape];
        static readonly PadButton[] Buttons = [PadButton.South, PadButton.East, PadButton.Start];

        protected override void OnFrame()
        {
            var pad = InputSystem.Gamepad;
            if (
                Keys.Any(key => InputSystem.Keyboard[key].WasPressedThisFrame)
                || (pad != null && Buttons.Any(button => pad[button].WasPressedThisFrame))
            )
                Quit();
        }
    }
}
