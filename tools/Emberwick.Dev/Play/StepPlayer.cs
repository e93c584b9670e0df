using System.Globalization;

namespace Emberwick.Dev;

/// <summary>Carries out the steps of a scenario. docs/scenarios.md describes them.</summary>
sealed partial class StepPlayer(Playthrough game, TextWriter output)
{
    /// <summary>Plays a step that comes from code, with each word as if in quotes.</summary>
    public void Play(string verb, params string[] words) =>
        Play(new Step("", verb, verb, [.. words.Select(word => new Word(word, IsQuoted: true))]));

    public void Play(Step step)
    {
        var words = new WordReader(step);
        Action<WordReader> perform = step.Verb switch
        {
            "click" => Click,
            "rightclick" => RightClick,
            "doubleclick" => DoubleClick,
            "hover" => Hover,
            "drag" => Drag,
            "pull" => Pull,
            "release" => Release,
            "blur" => Blur,
            "wheel" => Wheel,
            "pick" => Pick,
            "key" or "hold" => PressKey,
            "type" => Type,
            "pad" => PressPad,
            "stick" => TiltStick,
            "walk" => Walk,
            "visit" => Visit,
            "steer" => Steer,
            "take" => _ => Take(),
            "gather" => Gather,
            "talk" => Talk,
            "listen" => Listen,
            "focus" => Focus,
            "focused" => Focused,
            "give" => Give,
            "break" => BreakTool,
            "level" => RaiseFire,
            "warp" => Warp,
            "framehint" => FrameHint,
            "stand" => Stand,
            "spray" => Spray,
            "skip" => Skip,
            "fill" => Fill,
            "lift" => Lift,
            "accept" => Accept,
            "search" => Search,
            "fulfil" => Fulfil,
            "draw" => Draw,
            "handin" => HandIn,
            "feed" => Feed,
            "net" => Net,
            "startle" => Startle,
            "fish" => FishStep,
            "ducklings" => Ducklings,
            "animal" => AnimalStep,
            "toss" => Toss,
            "sneak" => Sneak,
            "watch" => Watch,
            "pelted" => Pelted,
            "pitch" => Pitch,
            "chase" => Chase,
            "reward" => Reward,
            "leave" => _ => Leave(),
            "seed" => words => Dice.Seed((int)words.Number()),
            "fps" => SetFrameRate,
            "wait" => Wait,
            "clock" => MoveClock,
            "size" => Resize,
            "until" => Until,
            "absent" => Absent,
            "state" => State,
            "owns" => Owns,
            "allow" => AllowFault,
            "shot" => Shot,
            "signal" => Signal,
            "look" => Look,
            "damage" => DamageFile,
            "edit" => Edit,
            "cell" => ClickCell,
            "rightcell" => RightClickCell,
            "name" => NameMap,
            "chord" => Chord,
            "playedit" => PlayEdited,
            "close" => _ => game.Send(new HostEvent(HostEventKind.Close)),
            "disk" => Disk,
            "again" => StartAgain,
            _ => throw new StepFailure($"there is no step called {step.Verb}"),
        };
        perform(words);
        if (words.HasMore)
            throw new StepFailure($"did not expect {words.Text()}");
    }

    void Click(WordReader words)
    {
        game.Click(Aim(words));
        Settle();
    }

    void RightClick(WordReader words)
    {
        game.Click(Aim(words), PointerButton.Right);
        Settle();
    }

    void DoubleClick(WordReader words)
    {
        var point = Aim(words);
        game.Click(point);
        game.Click(point);
        Settle();
    }

    void Hover(WordReader words) => game.Send(HostEvent.ForMove(Aim(words)));

    void Drag(WordReader words)
    {
        game.Drag(Aim(words), Aim(words));
        Settle();
    }

    void Pull(WordReader words) => game.Drag(Aim(words), Aim(words), release: false);

    void Release(WordReader words) => game.Send(HostEvent.ForButton(InputSystem.Pointer.Position.Value, isDown: false));

    void Blur(WordReader words)
    {
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        Settle();
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
    }

    void Wheel(WordReader words) => game.Send(HostEvent.ForWheel(words.Number()));

    /// <summary>Clicks an entry of a list, turning the wheel until it comes into view.</summary>
    void Pick(WordReader words)
    {
        const int mostTurns = 40;
        var entry = words.Text();
        // Down the list first, then back up past where it started, since the entry may lie above.
        for (
            var turn = 0;
            turn < 3 * mostTurns && !game.WaitUntil(() => Sight.Entry(entry) is not null, seconds: 0.5f);
            turn++
        )
        {
            game.Send(HostEvent.ForMove(Aim("Scrollbar")));
            game.Send(HostEvent.ForWheel(turn < mostTurns ? -1 : 1));
        }
        Settle();
        game.Click(Sight.Entry(entry) ?? throw new StepFailure($"\"{entry}\" is not in the list"));
        Settle();
    }

    void PressKey(WordReader words)
    {
        var key = words.Choice<Key>();
        game.Press(isDown => HostEvent.ForKey(key, isDown), words.NumberOr(0.03f));
        Settle();
    }

    void Type(WordReader words) => game.Send(HostEvent.ForText(words.Text()));

    void PressPad(WordReader words)
    {
        var button = words.Choice<PadButton>();
        PlugPadIn();
        game.Press(isDown => HostEvent.ForPad(button, isDown), words.NumberOr(0.03f));
        Settle();
    }

    void TiltStick(WordReader words)
    {
        var (axis, tilt) = (words.Choice<PadAxis>(), words.Number());
        PlugPadIn();
        game.Press(isDown => HostEvent.ForPad(axis, isDown ? tilt : 0f), words.Number());
    }

    void Wait(WordReader words) => game.Wait(words.Number());

    /// <summary>As if the machine had slept: the game looks at the date again when it gets the focus back.</summary>
    void MoveClock(WordReader words)
    {
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        game.Host.UtcNow += words.Span();
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
    }

    void SetFrameRate(WordReader words) => game.Host.FrameSeconds = 1.0 / words.Number();

    void Resize(WordReader words)
    {
        game.Host.ScreenSize = new((int)words.Number(), (int)words.Number());
        game.Send(new HostEvent(HostEventKind.Resize));
        Settle();
    }

    void Until(WordReader words)
    {
        var target = words.Text();
        if (!game.WaitUntil(() => Sight.Shows(target), words.NumberOr(Playthrough.PatienceSeconds)))
            throw new StepFailure($"\"{target}\" never showed");
    }

    void Absent(WordReader words)
    {
        var target = words.Text();
        if (!game.WaitUntil(() => !Sight.Shows(target), words.NumberOr(Playthrough.PatienceSeconds)))
            throw new StepFailure($"\"{target}\" never went away");
    }

    void State(WordReader words)
    {
        var path = words.Text();
        if (!words.HasMore)
        {
            output.WriteLine($"{path} = {StateProbe.Read(path)}");
            return;
        }

        var (comparison, expected) = (words.Text(), words.Text());
        if (!game.WaitUntil(() => StateProbe.Holds(StateProbe.Read(path), comparison, expected)))
            throw new StepFailure($"{path} is {StateProbe.Read(path)}");
    }

    /// <summary>What each <c>owns</c> step last found, for the next one that counts on from there.</summary>
    readonly Dictionary<string, int> lastOwned = [];

    /// <summary>
    /// An amount such as "+1" counts on from what the last <c>owns</c> of that item found, or from what the player has
    /// now if none has looked yet: a check that stands whatever the week's luck put in the storage beforehand.
    /// </summary>
    void Owns(WordReader words)
    {
        var id = words.Text();
        var amount = words.Text();
        if (!int.TryParse(amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw new StepFailure($"{amount} is not a number");

        var expected = amount.StartsWith('+') ? lastOwned.GetValueOrDefault(id, Count()) + number : number;
        if (!game.WaitUntil(() => Count() == expected))
            throw new StepFailure($"the player has {Count()}, not {expected}");
        lastOwned[id] = expected;

        int Count() => GameState.Current.Player.GetNumResourcesOwned(id, countStorage: true);
    }

    void AllowFault(WordReader words) => game.ExpectedFaults.Add(words.Text());

    void Shot(WordReader words) => ScreenCapture.Save(words.Text());

    static readonly TimeSpan SignalPatience = TimeSpan.FromMinutes(3);

    /// <summary>The file by which a scenario tells the program that started it that a moment has come.</summary>
    public static string SignalPath(string dataFolder, string word) => Path.Combine(dataFolder, $"{word}.signal");

    /// <summary>
    /// Leaves the signal's file and plays no frame until the program that started the scenario has done what it
    /// stands for and removed it: however long that takes on the machine, no time passes in the game meanwhile.
    /// </summary>
    void Signal(WordReader words)
    {
        var word = words.Text();
        var path = SignalPath(game.Host.DataFolder, word);
        File.WriteAllText(path, "");
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); File.Exists(path); Thread.Sleep(20))
            if (waited.Elapsed > SignalPatience)
                throw new StepFailure($"nothing answered the signal {word} in {SignalPatience.TotalMinutes} minutes");
    }

    void Look(WordReader words)
    {
        output.WriteLine($"At {Time.UnscaledNow:0.0} s:");
        Sight.Describe(output);
    }

    /// <summary>Reads a target. A named one is waited for, until it is there and has stopped moving.</summary>
    Vector2 Aim(WordReader words) =>
        words.NextIsQuoted ? Aim(words.Text()) : new(words.Number(), Screen.Height - words.Number());

    Vector2 Aim(string target) => Aim(() => Sight.Locate(target), target);

    Vector2 Aim(Func<Vector2?> locate, string target)
    {
        Vector2? before = null;
        Vector2? now = null;
        game.WaitUntil(() =>
        {
            (before, now) = (now, locate());
            return (now - before)?.Magnitude < 4f;
        });
        return now ?? throw new StepFailure($"\"{target}\" is nowhere to be clicked");
    }

    /// <summary>A person's pause, long enough that two clicks in a row are not a double click.</summary>
    void Settle() => game.Wait(0.5);

    void PlugPadIn()
    {
        if (InputSystem.Gamepad is null)
            game.Send(new HostEvent(HostEventKind.PadConnected));
    }
}
