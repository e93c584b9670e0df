/*
 * Carries out the monkey's moves. Move draws one by weight, or often turns to WorkMenu while a
 * menu is open. A move usually aims, writes its line to the journal through Note and only then
 * acts on the game, so that a move which ends in trouble is already on record. Clicks, keys, pad
 * and focus go in as input, while TakeGift and VisitSomething act through Shortcut. The draws come
 * from the one shared random, so an added or reordered draw changes everything a seed plays after
 * it.
 */
namespace Emberwick.Dev;

sealed partial class Monkey
{
    /// <summary>
    /// A repeated name is a weight: Escape holds 2 of the 23 entries, Enter 1. Enum.Parse throws on
    /// a name that Key lacks.
    /// </summary>
    static readonly Key[] UsefulKeys =
    [
        .. "Escape Escape Enter Space Space Tab E E F I I M Q R T U Digit1 Digit2 Digit3 Digit4 Digit5 UpArrow DownArrow"
            .Split(' ')
            .Select(Enum.Parse<Key>),
    ];

    void Click(Target target)
    {
        Note($"click {target}");
        game.Click(target.Point);
    }

    /// <summary>Clicks a thing, and for once lets the avatar get there.</summary>
    void SeeThrough(Target thing)
    {
        Click(thing);
        game.Wait(0.2);
        // The short wait comes first because the errand may not have begun yet, and the condition
        // would then hold at once. HasAvatar is tested before the avatar is touched, since a click
        // can also lead out of the island.
        game.WaitUntil(
            () => !HasAvatar || IsInMenu || !Main.Instance.avatarController.actionsController.HasAnyActions(),
            5f
        );
    }

    void WorkMenu()
    {
        // A dialog that shows no button is clicked on its window. Otherwise one turn in five is a
        // drag, and a third of those may end off the controls.
        if (
            GameUI.Instance.InDialog()
            && Sight.Locate("DialogButton") is null
            && Sight.Locate("DialogWindow") is { } text
        )
            Click(new(text, "DialogWindow"));
        else if (random.Next(5) == 0)
            Drag(AimAtControl(), random.Next(3) == 0 ? Aim() : AimAtControl());
        else
            Click(AimAtControl());
    }

    void DoubleClick()
    {
        // Aims once, as a second Aim would nearly always land elsewhere.
        var target = Aim();
        Click(target);
        Click(target);
    }

    void RightClick()
    {
        var target = Aim();
        Note($"rightclick {target}");
        game.Click(target.Point, PointerButton.Right);
    }

    void Drag(Target from, Target to)
    {
        Note($"drag {from} to {to}");
        game.Drag(from.Point, to.Point);
    }

    void DragAndInterrupt()
    {
        var (from, to) = (Aim(), Aim());
        Note($"pull {from} to {to}");
        // The button stays down from here until the event at the end, so the move in between meets
        // a drag under way. Without that last event the button would still be held in later moves.
        game.Drag(from.Point, to.Point, release: false);
        // PressKey fills four of the nine places.
        Pick<Action>(PressKey, PressKey, PressKey, PressKey, Walk, RightClick, UsePad, Blur, MoveClock)();
        game.Wait(random.NextDouble());
        Note("release");
        game.Send(HostEvent.ForButton(to.Point, isDown: false));
    }

    /// <summary>
    /// Seven presses in eight are useful keys; the eighth is drawn from all of Key but its first
    /// value.
    /// </summary>
    void PressKey() => Hold(random.Next(8) > 0 ? Pick(UsefulKeys) : Pick(Enum.GetValues<Key>()[1..]), 0.03f);

    void Walk() => Hold(Pick(Key.W, Key.A, Key.S, Key.D), random.NextSingle() * 2f);

    void Hold(Key key, float seconds)
    {
        Note($"hold {key} {seconds:0.00}");
        game.Press(isDown => HostEvent.ForKey(key, isDown), seconds);
    }

    void TurnWheel()
    {
        // The upper bound is exclusive: -4 to 4, with 0 among them.
        var notches = random.Next(-4, 5);
        Note($"wheel {notches}");
        game.Send(HostEvent.ForWheel(notches));
    }

    void UsePad()
    {
        if (InputSystem.Gamepad is null)
            game.Send(new HostEvent(HostEventKind.PadConnected));

        // One to seven presses, each short in two cases of three and otherwise held for 0.8 s.
        for (var presses = random.Next(1, 8); presses > 0; presses--)
        {
            var seconds = Pick(0.03f, 0.03f, 0.8f);
            var (button, axis) = (Pick(Enum.GetValues<PadButton>()), Pick(Enum.GetValues<PadAxis>()));
            // Axes that come before LeftTrigger in the enum go either way; the rest only go to 1.
            // The comparison relies on the order of PadAxis.
            if (random.Next(3) == 0)
                Tilt(axis, axis < PadAxis.LeftTrigger ? Pick(-1f, 1f) : 1f, seconds);
            else
                Press(Pick(button, button, PadButton.South), seconds);
            game.Wait(random.NextDouble() * 0.4);
        }

        // Three times in four the pad stays connected for the moves that follow.
        if (random.Next(4) > 0)
            return;
        Note("unplug the pad");
        game.Send(new HostEvent(HostEventKind.PadDisconnected));

        void Tilt(PadAxis axis, float tilt, float seconds)
        {
            Note($"stick {axis} {tilt} {seconds}");
            game.Press(isDown => HostEvent.ForPad(axis, isDown ? tilt : 0f), seconds);
        }

        void Press(PadButton button, float seconds)
        {
            Note($"pad {button} {seconds}");
            game.Press(isDown => HostEvent.ForPad(button, isDown), seconds);
        }
    }

    void Type()
    {
        // No field is sought first; the text goes to whatever is listening.
        var text = Pick("7", "-1", "Ash", "<b><size=", "{0}", "é✨שלום");
        Note($"type {text}");
        game.Send(HostEvent.ForText(text));
    }

    void Blur() => StepAway(TimeSpan.Zero);

    /// <summary>
    /// A day is three of the nine choices, and two set the clock back.
    /// </summary>
    void MoveClock() => StepAway(TimeSpan.FromHours(Pick(0.5, 3, 9, 24, 24, 24, 72, -2, -50)));

    void StepAway(TimeSpan time)
    {
        // Zero takes the first format, so Blur is noted as "clock +0h" and a step of -50 as "clock
        // -50h".
        Note($"clock {time.TotalHours:+0.#;-0.#}h");
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        // Moved while the focus is away, so that the game meets the new time as it returns.
        game.Host.UtcNow += time;
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
    }

    void Resize()
    {
        // Set before the event, so that whatever handles it reads the new size.
        game.Host.ScreenSize = Pick<Vector2Int>(new(1280, 720), new(1280, 720), new(1024, 768), new(1920, 800));
        Note($"size {game.Host.ScreenSize}");
        game.Send(new HostEvent(HostEventKind.Resize));
    }

    void TakeGift()
    {
        if (SensiblePlayer.Hindrance() is null)
            Shortcut(
                "give",
                Pick<string>([.. ConfigData.collectableItems.Keys.Where(IsGiftable)]),
                Pick("1", "1", "5")
            );

        static bool IsGiftable(string id) =>
            ConfigData.collectableItems[id] is { canBePickedUp: true, isAnimal: false };
    }

    /// <summary>Takes each kind of thing as often as any other, so that spirits are not lost among pebbles.</summary>
    void VisitSomething()
    {
        if (SensiblePlayer.Hindrance() is not null || Main.Instance.avatarController.actionsController.HasAnyActions())
            return;

        var kinds = Sight.Things().DistinctBy(Sight.NameOf);
        // ToList settles the dice once; a lazy query would roll them again at each reading.
        var things = kinds.Where(thing => thing is Spirit or Fire or Teleporter || random.Next(12) == 0).ToList();
        if (things.Count == 0)
            return;

        // A warp is the trial's own back door: it would drop the avatar where no player could walk (on a firework
        // in the air, say), and the game's complaint would be of the trial's making.
        var thing = Pick(things);
        if (!StepPlayer.HasGroundBeside(thing))
            return;
        Shortcut("warp", Sight.NameOf(thing));
        // Looked up anew, because the warp may have changed what exists and where it is on the
        // screen.
        if (thing != null && HasAvatar && Sight.ClickPoint(thing) is { } point)
            SeeThrough(new(point, thing.GameObject.Name));
    }

    void Shortcut(string verb, params string[] words)
    {
        Note($"{verb} {string.Join(' ', words)}");
        new StepPlayer(game, Console.Out).Play(verb, words);
    }
}
