using System.CommandLine;
using Emberwick.DevTools;
using Emberwick.Online;
using SDL;

namespace Emberwick.Desktop;

/// <summary>Runs an application in a window, from its command line to its exit code.</summary>
public static class DesktopApp
{
    const string Title = "Emberwick";
    const int BadUsage = 2;
    const int SmallestSide = WindowPlace.SmallestSide;
    const int LargestSide = WindowPlace.LargestSide;

    /// <param name="start">Sets the application up once the engine is running, before the first frame.</param>
    /// <param name="edit">Opens the map editor instead, on the map file given or on a new map.</param>
    /// <param name="failuresInWindow">Whether a failure to start is also told in a window, which waits to be closed.</param>
    public static int Run(string[] args, Action start, Action<string?>? edit = null, bool failuresInWindow = true)
    {
        Option<string> dataFolder = new("--data-dir")
        {
            Description = "Where saves, preferences and logs go; by default, your own data folder.",
            HelpName = "DIR",
        };
        Option<Vector2Int?> size = new("--size")
        {
            Description = "The window's size, such as 1280x720; by default, the size it had when last closed.",
            HelpName = "WxH",
            CustomParser = result =>
            {
                var parsed = WindowPlace.ParseSize(result.Tokens[0].Value);
                if (parsed is null)
                    result.AddError(
                        $"The size must look like 1280x720, with sides from {SmallestSide} to {LargestSide}."
                    );
                return parsed;
            },
        };
        Option<string> server = new("--server")
        {
            Description =
                "The friends server to play on, such as http://192.168.1.5:5310; by default, the one in the options.",
            HelpName = "URL",
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                if (ServerAddress.Normalise(text) is null)
                    result.AddError("The server must be an address such as http://192.168.1.5:5310.");
                return ServerAddress.Normalise(text);
            },
        };
        Option<string?> mapFile = new("--edit")
        {
            Description =
                "Opens the map editor on a map file, such as content/TerrainMaps/GullRock.json, or on a new map.",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
            Validators = { MapFile.Check },
        };
        RootCommand command = new($"Plays {Title}.") { dataFolder, size, server };
        if (edit != null)
            command.Options.Add(mapFile);
        command.SetAction(parsed =>
        {
            ServerAddress.CommandLine = parsed.GetValue(server);
            var opening =
                edit != null && parsed.GetResult(mapFile) != null
                    ? MapFile.Opener(edit, parsed.GetValue(mapFile))
                    : start;
            return Play(parsed.GetValue(dataFolder), parsed.GetValue(size), opening, failuresInWindow);
        });

        var line = command.Parse(args);
        var exitCode = line.Invoke();
        return line.Errors.Count > 0 ? BadUsage : exitCode;
    }

    static int Play(string? dataFolder, Vector2Int? size, Action start, bool failuresInWindow)
    {
        try
        {
            var folder = DataFolder.Prepare(dataFolder ?? DataFolder.UsersOwn(Title));
            using var hold = DataFolder.Lock(folder);
            using var log = DataFolder.OpenLog(folder);
            using var runtime = Runtime.Start(new SdlHost(Title, size, folder));
            start();
            return runtime.Run();
        }
        catch (StartupException failure)
        {
            Console.Error.WriteLine(failure.Message);
            if (failuresInWindow)
                ShowInWindow(failure.Message);
            return 1;
        }
    }

    /// <summary>
    /// Someone who started the game from a menu sees no terminal. Without a display, the terminal is all there is.
    /// The box takes the keys, so that Enter or Escape closes it rather than pressing something in another window.
    /// </summary>
    static unsafe void ShowInWindow(string message)
    {
        using var focus = X11BoxFocus.Watch(Title);
        fixed (byte* title = Utf8(Title))
        fixed (byte* text = Utf8(Wrapped(message)))
        fixed (byte* ok = Utf8("OK"))
        {
            var button = new SDL_MessageBoxButtonData
            {
                flags =
                    SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_RETURNKEY_DEFAULT
                    | SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_ESCAPEKEY_DEFAULT,
                text = ok,
            };
            var box = new SDL_MessageBoxData
            {
                flags = SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR,
                title = title,
                message = text,
                numbuttons = 1,
                buttons = &button,
            };
            int pressed;
            SDL3.SDL_ShowMessageBox(&box, &pressed);
        }
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    /// <summary>
    /// Lines of at most so many characters: the system's box sets a message on one line, however wide the screen. A
    /// word longer than a line, such as a folder's path, is cut where it must be.
    /// </summary>
    public static string Wrapped(string message, int width = 72)
    {
        List<string> lines = [];
        var line = new System.Text.StringBuilder();
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > 0)
            {
                var room = width - line.Length - (line.Length > 0 ? 1 : 0);
                if (rest.Length <= room)
                {
                    line.Append(line.Length > 0 ? " " : "").Append(rest);
                    rest = "";
                }
                else if (line.Length > 0 && rest.Length <= width)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                else
                {
                    var cut = Math.Max(room, 1);
                    line.Append(line.Length > 0 ? " " : "").Append(rest[..cut]);
                    lines.Add(line.ToString());
                    line.Clear();
                    rest = rest[cut..];
                }
            }
        }
        if (line.Length > 0)
            lines.Add(line.ToString());
        return string.Join('\n', lines);
    }
}
