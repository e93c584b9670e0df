/*
 * Checks the input controller from raw host events to what the game sees: modes, game events, key
 * and button hints, and rumble. Most tests push a mode or attach listeners, send events through
 * the rig's frames, then compare the recorded names or steps in exact order. Modes are requests
 * stacked under a name, and the latest one still standing decides which action maps are enabled.
 * Timing comes from stepping the runtime, so holds and repeats need no real waiting.
 */
using static Emberwick.Input.InputActionsController;

namespace Emberwick.Tests;

public sealed class InputActionsControllerTests : InputRig
{
    /// <summary>
    /// Names come in the asset's own map order, not the order of enabling, so the expected strings
    /// must keep that order too.
    /// </summary>
    string LiveMaps => string.Join(' ', input.controls.asset.Maps.Where(map => map.Enabled).Select(map => map.Name));

    [Theory]
    [InlineData(ControlMapMode.Gameplay, "Player GameplayAndUI FreeCamera ConsoleStart")]
    [InlineData(ControlMapMode.UI, "GameplayAndUI UI FreeCamera ConsoleStart")]
    [InlineData(ControlMapMode.Throw, "GameplayAndUI Throwing FreeCamera ConsoleStart")]
    [InlineData(ControlMapMode.Placement, "GameplayAndUI Placement FreeCamera ConsoleStart")]
    [InlineData(ControlMapMode.DebugConsole, "FreeCamera ConsoleStart")]
    [InlineData(ControlMapMode.BlockAllButOnlyUI, "UI FreeCamera ConsoleStart")]
    [InlineData(ControlMapMode.Fishing, "FreeCamera ConsoleStart Fishing")]
    [InlineData(ControlMapMode.Accordion, "FreeCamera ConsoleStart Accordion")]
    public void The_top_request_decides_the_live_maps(ControlMapMode mode, string maps)
    {
        // The "menu" request is popped from beneath the tested one, which shows that removing a
        // lower request leaves the top one in charge.
        input.PushMode(ControlMapMode.UI, "menu");
        input.PushMode(mode, "top");
        input.PopMode("menu");

        Assert.Equal(maps, LiveMaps);
    }

    [Theory]
    [InlineData("hints/light_fire/keys")]
    [InlineData("hints/meet_zivuva/keys")]
    [InlineData("hints/pick_up_lost_thing/keys")]
    [InlineData("hints/feed_fire/keys")]
    [InlineData("hints/harvest/keys")]
    public void A_tip_that_sends_the_keys_up_to_something_names_the_key_that_acts_on_it(string tip)
    {
        var words = Tr._(tip)!;
        Assert.Contains("walk up", words, StringComparison.OrdinalIgnoreCase);
        // The placeholder is matched to the letter because the translated text still holds it
        // unexpanded.
        Assert.Contains("{[input:Player.Interact]}", words, StringComparison.Ordinal);
    }

    [Fact]
    public void Popping_takes_the_latest_request_of_a_name_and_an_unknown_name_disturbs_nothing()
    {
        input.PushMode(ControlMapMode.Placement, "twice");
        input.PushMode(ControlMapMode.Fishing, "twice");
        // Both requests share a name, so this takes off Fishing, the later one, and leaves
        // Placement.
        input.PopMode("twice");
        Frame(HostEvent.ForButton(new(9, 9), true));

        input.PopMode("stranger");

        Assert.True(input.isPlacementMode);
        // No frame runs between the press and this check, so the button-down flag must outlast the
        // pop of an unknown name.
        Assert.True(input.LeftMouseButtonDown);
    }

    [Theory]
    [InlineData(PadButton.LeftShoulder, 0.1, "ToggleInventoryPressed")]
    [InlineData(PadButton.LeftShoulder, 0.6, "ToggleQuickEquipPressed")]
    [InlineData(PadButton.South, 0.6, "InteractPressed")]
    [InlineData(PadButton.South, 1, "")]
    [InlineData(PadButton.West, 1.2, "")] // bound only in the layout that is masked out
    public void Pad_buttons_tell_taps_from_holds(PadButton button, double seconds, string expected)
    {
        // All four names go into one list, so a row fails if any other of them is raised as well.
        // LeftShoulder changes meaning between 0.1 and 0.6 seconds, while South still interacts at
        // 0.6 and raises nothing at 1.
        var raised = Record(
            "ToggleInventoryPressed",
            "ToggleQuickEquipPressed",
            "InteractPressed",
            "ToggleZoomPressed"
        );

        Press(button, seconds);

        Assert.Equal(expected, string.Concat(raised));
    }

    [Theory]
    [InlineData(ControlMapMode.UI)]
    [InlineData(ControlMapMode.Placement)]
    [InlineData(ControlMapMode.Throw)]
    public void The_escape_that_closes_something_does_not_open_the_options(ControlMapMode mode)
    {
        var raised = Record("UIToggleOptionsPressed");
        input.PushMode(mode, "thing");
        // Which event Escape raises depends on the mode, so all three pop the request. The pop
        // happens while the key press is still being handled, putting the controller back in
        // gameplay mode, where Escape opens the options; that same press must not do so, only the
        // next one.
        input.UICancelPressed.AddListener(() => input.PopMode("thing"));
        input.PlacementCancelled.AddListener(() => input.PopMode("thing"));
        input.ThrowCanceledEvent.AddListener(() => input.PopMode("thing"));

        Press(Key.Escape);
        Assert.True(input.isGameplayMode);
        Assert.Empty(raised);

        Press(Key.Escape);
        Assert.Single(raised);
    }

    [Fact]
    public void Play_starts_on_keyboard_and_mouse_and_the_cursor_follows_the_device_in_use()
    {
        // Connecting a pad does not by itself take over from keyboard and mouse; a button press
        // does.
        Frame(new HostEvent(HostEventKind.PadConnected));
        Assert.True(input.IsUsingKBM && !input.IsUsingGamepad && host.IsCursorVisible);

        Press(PadButton.South);
        // Moving the mouse is not enough to leave the pad, but the click below is.
        Frame(HostEvent.ForMove(new(50, 50)));
        Assert.True(input.IsUsingGamepad && !host.IsCursorVisible);

        Click();
        Assert.True(input.IsUsingMouse && host.IsCursorVisible);
    }

    [Fact]
    public void A_held_direction_steps_at_once_and_then_repeats_and_a_flick_steps_once()
    {
        List<Vector2> steps = [];
        input.UINavigateEvent.AddListener(steps.Add);
        input.PushMode(ControlMapMode.UI, "menu");

        Frame(HostEvent.ForKey(Key.DownArrow, true));
        Assert.Single(steps);
        runtime.StepSeconds(1);
        Frame(HostEvent.ForKey(Key.DownArrow, false));
        Press(Key.RightArrow);
        runtime.StepSeconds(1);

        // Down steps once on the press and twice more during the held second. Right goes down and
        // up in one frame, so it steps once and the following second adds nothing.
        Assert.Equal([new(0, -1), new(0, -1), new(0, -1), new(1, 0)], steps);
    }

    /// <summary>Taps quicker than the frames each make a step: three arrows 12 ms apart moved the ring two slots.</summary>
    [Fact]
    public void Every_tap_of_a_direction_steps_though_several_come_in_one_frame()
    {
        List<Vector2> steps = [];
        input.UINavigateEvent.AddListener(steps.Add);
        input.PushMode(ControlMapMode.UI, "menu");

        // All six events arrive before a single step, so looking only at the keys' state at the
        // end of the frame would find nothing pressed.
        Frame(
            HostEvent.ForKey(Key.RightArrow, true),
            HostEvent.ForKey(Key.RightArrow, false),
            HostEvent.ForKey(Key.RightArrow, true),
            HostEvent.ForKey(Key.RightArrow, false),
            HostEvent.ForKey(Key.DownArrow, true),
            HostEvent.ForKey(Key.DownArrow, false)
        );
        Assert.Equal([new(1, 0), new(1, 0), new(0, -1)], steps);

        // The last still held steps at once with the others and then repeats.
        steps.Clear();
        Frame(
            HostEvent.ForKey(Key.LeftArrow, true),
            HostEvent.ForKey(Key.LeftArrow, false),
            HostEvent.ForKey(Key.LeftArrow, true)
        );
        Assert.Equal([new(-1, 0), new(-1, 0)], steps);
        runtime.StepSeconds(1);
        Frame(HostEvent.ForKey(Key.LeftArrow, false));
        // Two steps came in the first frame, so a count above two proves the repeat. It is taken
        // after the release, so the next second must leave it unchanged.
        int held = steps.Count;
        Assert.True(held > 2, "the held arrow did not repeat");
        runtime.StepSeconds(1);
        Assert.Equal(held, steps.Count);
        Assert.All(steps, step => Assert.Equal(new Vector2(-1, 0), step));
    }

    [Fact]
    public void A_full_stick_runs_until_the_pad_is_unplugged()
    {
        var raised = Record("RunStarted", "RunEnded");
        // A stick at 0.7 is short of running; only the full push below starts it.
        Frame(HostEvent.ForPad(PadAxis.LeftX, 0.7f));
        Assert.Empty(raised);

        Frame(HostEvent.ForPad(PadAxis.LeftX, 1));
        // No event brings the stick back to the centre, so the unplugging alone has to end the
        // run.
        Frame(new HostEvent(HostEventKind.PadDisconnected));
        Assert.Equal(["RunStarted", "RunEnded"], raised);
    }

    [Fact]
    public void Unplugging_the_pad_cancels_a_throw_rather_than_making_it()
    {
        var raised = Record("ThrowEndedEvent", "ThrowCanceledEvent");
        input.PushMode(ControlMapMode.Throw, "throw");
        // The button is never released. Recording both events shows that losing the pad raises the
        // cancel and not the end of the throw.
        Frame(HostEvent.ForPad(PadButton.South, true));

        Frame(new HostEvent(HostEventKind.PadDisconnected));

        Assert.Equal(["ThrowCanceledEvent"], raised);
    }

    [Fact]
    public void A_click_inside_one_frame_waits_for_the_receiver_until_another_takes_over()
    {
        var (core, first, second) = (CoreInput.Instance, new Receiver(), new Receiver());
        core.AddOverrideInputReceiver(first);
        Click();
        // Press and release came in the same frame, yet the click stays pending for the receiver.
        Assert.True(core.NeedsToProcessClickEvent);

        core.AddOverrideInputReceiver(second);
        // The first receiver is removed after the second has taken over, which must not cost the
        // second its focus.
        core.RemoveOverrideInputReceiver(first);

        Assert.False(core.NeedsToProcessClickEvent || first.HasFocus);
        Assert.True(second.HasFocus);
    }

    [Fact]
    public void Callbacks_are_subscribed_once_and_can_be_taken_off()
    {
        var (splash, receiver) = (input.controls.Splash, new Receiver());
        // Splash is not among the maps that gameplay mode enables, so the test turns it on itself.
        splash.Enable();
        splash.AddCallbacks(receiver);
        splash.AddCallbacks(receiver);
        Press(Key.Z);

        splash.SetCallbacks(null);
        Press(Key.Z);

        // One press of Z calls the receiver three times. A double subscription would give 6, and
        // one that outlived SetCallbacks(null) would also add the second press.
        Assert.Equal(3, receiver.PhasesHeard);
    }

    [Theory]
    [InlineData(PadKind.Generic, "pad_a")]
    [InlineData(PadKind.SwappedLetters, "pad_b")]
    [InlineData(PadKind.Shapes, "pad_cross")]
    public void Every_pad_button_has_the_picture_of_the_pad_in_use(PadKind kind, string south)
    {
        // The pad's kind arrives with the connection event, and the pictures follow it without any
        // button being pressed.
        Frame(new HostEvent(HostEventKind.PadConnected) { PadKind = kind });

        Assert.Contains(
            $"<sprite={InlineSprites.IndexOf(south)}>",
            input.GetTMPDisplayForGamepadAction("Player.Interact")
        );
        // Button actions with no text for the gamepad are left out, since they have no picture to
        // show.
        Assert.All(
            input.controls.Where(action =>
                action.Type == InputActionType.Button && action.DisplayText("Gamepad") != ""
            ),
            action => Assert.Contains("<sprite=", input.GetTMPDisplayForGamepadAction(action))
        );
    }

    [Theory]
    [InlineData("Throwing.ThrowHold", "[SPACE]")]
    [InlineData("UI.Cancel", "[ESCAPE]")]
    [InlineData("UI.Submit", "[ENTER]")]
    [InlineData("Player.ToggleQuickInventory", "[TAB]")]
    [InlineData("Player.Interact", "[E]")]
    [InlineData("Player.Move", "[ARROWS]")]
    [InlineData("Throwing.Direction", "[ARROWS]")]
    // Either Shift runs: the hint names the key as both caps read, not one side's "[LEFTSHIFT]".
    [InlineData("Player.Run", "[SHIFT]")]
    public void Every_key_reads_one_way_in_capitals_and_brackets(string action, string shown)
    {
        Assert.Equal(shown, input.GetTMPDisplayForKeyboard(input.controls.FindAction(action)!));
        // Actions with no key text are skipped. The pattern allows one pair of brackets with no
        // small letters inside, after an optional bold "Hold".
        Assert.All(
            input.controls.Select(input.GetTMPDisplayForKeyboard).Where(key => key != ""),
            // A key that does its work held down says so, as the pad's held button does.
            key => Assert.Matches("^(<b>Hold</b> )?\\[[^a-z\\[\\]]+\\]$", key)
        );
    }

    [Fact]
    public void Overlapping_rumbles_add_up_and_one_that_was_cut_short_can_run_again()
    {
        var rumble = new GamepadRumble();
        var thud = new GamepadRumbleData { lowFrequencyMotorPower = 0.5f, totalTimeSec = 5 };
        Frame(new HostEvent(HostEventKind.PadConnected));
        rumble.Add(thud);
        rumble.Add(
            new()
            {
                lowFrequencyMotorPower = 0.25f,
                highFreqMotorPower = 0.5f,
                totalTimeSec = 1,
            }
        );
        rumble.Update();
        // Powers add up motor by motor: 0.5 + 0.25 on the low one, 0 + 0.5 on the high one.
        Assert.Equal((0.75f, 0.5f), host.Motors);

        // After 1.1 seconds the one-second rumble has run out, while the five-second thud goes on
        // alone.
        runtime.StepSeconds(1.1);
        rumble.Update();
        Assert.Equal((0.5f, 0f), host.Motors);

        rumble.Stop();
        Assert.Equal((0f, 0f), host.Motors);
        // The same data object is added again after being stopped part way, and must play at full
        // power.
        rumble.Add(thud);
        rumble.Update();
        Assert.Equal((0.5f, 0f), host.Motors);
    }

    /// <summary>
    /// Serves two tests: as an override receiver it tracks focus, and as a splash listener it
    /// counts each call to OnSkip, whatever the phase.
    /// </summary>
    sealed class Receiver : IInputReceiver, EmberwickInputActions.ISplashActions
    {
        public bool HasFocus { get; private set; }
        public int PhasesHeard { get; private set; }

        public void OnClick() { }

        public void OnGainFocus() => HasFocus = true;

        public void OnLoseFocus() => HasFocus = false;

        public void OnSkip(InputContext context) => PhasesHeard++;
    }
}
