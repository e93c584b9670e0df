/*
 * Runs input actions through the engine from host event to callback. `Listen` writes a one-action
 * set as JSON, loads it, hooks handlers that note each phase in `heard`, and enables the map. A
 * test then sends events, and `Frame` steps the runtime once, returns the noted phases as one
 * string and empties the list. `Listen` has to come first, since its handlers are what record the
 * phases.
 */
using System.Text.Json;

namespace Emberwick.Engine.Tests;

public sealed class InputActionTests : EngineTest
{
    readonly List<string> heard = [];

    static InputBinding Bind(string path, string interactions = "", string groups = "") =>
        new()
        {
            Action = "Do",
            Path = path,
            Interactions = interactions,
            Groups = groups,
        };

    static InputBinding Part(string direction, string path) =>
        Bind(path) with
        {
            Name = direction,
            IsPartOfComposite = true,
        };

    InputAction Listen(string type, params InputBinding[] bindings)
    {
        // The property names of these anonymous objects become the JSON keys, so renaming one, or
        // the `type` parameter, changes the text that is loaded.
        var map = new
        {
            name = "Play",
            actions = new[] { new { name = "Do", type } },
            bindings,
        };
        var json = JsonSerializer.Serialize(
            new
            {
                name = "Test",
                maps = new[] { map },
                controlSchemes = Array.Empty<object>(),
            }
        );
        var action = InputActionSet.FromJson(json)["Play"]["Do"];
        action.Started += _ => heard.Add("started");
        action.Performed += _ => heard.Add("performed");
        // A release and an interruption both arrive as Canceled, and the context tells them apart.
        action.Canceled += context => heard.Add(context.Interrupted ? "interrupted" : "canceled");
        action.Map.Enable();
        return action;
    }

    string Frame(params HostEvent[] events)
    {
        // Everything is sent before the single step, so all the events fall into one frame.
        foreach (var hostEvent in events)
            Host.Send(hostEvent);
        Runtime.Step();
        var phases = string.Join(' ', heard);
        heard.Clear();
        return phases;
    }

    [Fact]
    public void An_action_of_no_known_kind_is_refused_with_its_name()
    {
        // "Hold" names an interaction, not a kind of action, so loading throws inside `Listen`.
        // "passThrough" shows that a lower-case first letter is accepted.
        var refusal = Assert.Throws<JsonException>(() => Listen("Hold"));
        Assert.Contains("Do", refusal.Message);
        Assert.Equal(InputActionType.PassThrough, Listen("passThrough").Type);
    }

    [Fact]
    public void A_click_inside_one_frame_is_kept()
    {
        var click = Listen("Button", Bind("<Pointer>/press"));

        Assert.Equal(
            "started performed canceled",
            Frame(HostEvent.ForButton(new(5, 5), true), HostEvent.ForButton(new(5, 5), false))
        );
        Assert.True(click.Triggered && InputSystem.Mouse.LeftButton.WasPressedThisFrame);

        // A frame without events must clear both flags, as either one left true fails the
        // assertion.
        Frame();
        Assert.False(click.Triggered || InputSystem.Mouse.LeftButton.WasPressedThisFrame);
    }

    /// <summary>
    /// A tap held 0.5 s is canceled while still down, so its release says nothing; with
    /// duration=0.9 the same 0.5 s performs on release.
    /// </summary>
    [Theory]
    [InlineData("", 0.1, "started performed", "canceled")]
    [InlineData("Tap", 0.1, "started", "performed")]
    [InlineData("Tap", 0.5, "started canceled", "")]
    [InlineData("Tap(duration=0.9)", 0.5, "started", "performed")]
    [InlineData("Hold", 0.1, "started", "canceled")]
    [InlineData("Hold", 1.5, "started performed", "canceled")]
    [InlineData("Hold(duration=1)", 0.9, "started", "canceled")]
    [InlineData("Press(behavior=1)", 1, "started", "performed canceled")]
    [InlineData("Press(behavior=2)", 1, "started performed", "performed canceled")]
    public void Interactions_decide_when_a_button_performs(
        string interaction,
        double held,
        string whileDown,
        string onRelease
    )
    {
        Listen("Button", Bind("<Gamepad>/buttonSouth", interaction));
        Host.Send(HostEvent.ForPad(PadButton.South, true));
        // Phases raised during the hold stay in `heard` until the next `Frame` returns them along
        // with its own.
        Runtime.StepSeconds(held);

        Assert.Equal(whileDown, Frame());
        Assert.Equal(onRelease, Frame(HostEvent.ForPad(PadButton.South, false)));
    }

    /// <summary>
    /// After the switch the key is still down: a value starts afresh and later cancels, while a
    /// button stays silent, even on release.
    /// </summary>
    [Theory]
    [InlineData("Button", "interrupted", "")]
    [InlineData("Value", "interrupted started performed", "canceled")]
    public void Switching_a_map_cancels_what_is_held_and_reports_only_values_again(
        string type,
        string onSwitch,
        string onRelease
    )
    {
        var action = Listen(type, Bind("<Keyboard>/e"));
        Frame(HostEvent.ForKey(Key.E, true));

        action.Map.Disable();
        action.Map.Enable();

        Assert.Equal(onSwitch, Frame());
        Assert.Equal(onRelease, Frame(HostEvent.ForKey(Key.E, false)));
    }

    [Fact]
    public void A_handler_may_switch_its_own_map()
    {
        var action = Listen("Button", Bind("<Keyboard>/escape"));
        // This handler is added after the one in `Listen`, so "performed" is noted before the
        // switch interrupts. The held key must not start the action again, or the handler would be
        // called over and over.
        action.Performed += _ =>
        {
            action.Map.Disable();
            action.Map.Enable();
        };

        Assert.Equal("started performed interrupted", Frame(HostEvent.ForKey(Key.Escape, true)));
        Assert.Equal("", Frame(HostEvent.ForKey(Key.Escape, false)));
    }

    [Theory]
    [InlineData(HostEventKind.PadDisconnected)]
    [InlineData(HostEventKind.Focus)]
    public void A_lost_device_is_not_a_release(HostEventKind loss)
    {
        // A tap performs on a quick release, so a loss taken for a release would give "performed"
        // here.
        Listen("Button", Bind("<Gamepad>/buttonSouth", "Tap"));
        Frame(HostEvent.ForPad(PadButton.South, true));

        Assert.Equal("interrupted", Frame(new HostEvent(loss)));
    }

    [Fact]
    public void A_composite_gives_a_unit_direction_from_the_groups_in_the_mask()
    {
        // The leading semicolon in ";Keys" leaves an empty group name, which must not stop the
        // match with "Keys".
        var move = Listen(
            "Value",
            Bind("2DVector") with
            {
                IsComposite = true,
            },
            Part("up", "<Keyboard>/w") with
            {
                Groups = ";Keys",
            },
            Part("right", "<Keyboard>/d") with
            {
                Groups = "Other",
            }
        );
        Frame(HostEvent.ForKey(Key.W, true), HostEvent.ForKey(Key.D, true));
        // Up and right add to (1, 1), of length 1.414, so each part becomes 0.7071.
        Assert.Equal(0, (move.Value - new Vector2(0.7071f, 0.7071f)).Magnitude, 0.001);

        // The mask shuts out "right", whose group is "Other", and the value follows without
        // another step.
        move.Map.Set.BindingMask = InputBinding.MaskOfGroups("Keys", "Pad");
        Assert.Equal(new Vector2(0, 1), move.Value);
    }

    [Fact]
    public void The_pointer_is_the_mouse_until_a_finger_lands_and_then_the_first_finger()
    {
        var point = Listen("Value", Bind("<Pointer>/position"));
        Frame(HostEvent.ForMove(new(900, 600)));
        Assert.Equal(new Vector2(900, 600), point.Value);

        Frame(
            HostEvent.ForButton(new(10, 20), true) with
            {
                Pointer = PointerKind.Touch,
                Id = 7,
            },
            HostEvent.ForButton(new(300, 300), true) with
            {
                Pointer = PointerKind.Touch,
                Id = 8,
            }
        );
        Assert.Equal(new Vector2(10, 20), point.Value);
    }

    [Fact]
    public void The_wheel_adds_up_within_a_frame_and_then_rests()
    {
        var zoom = Listen("Value", Bind("<Mouse>/scroll"));
        // Each wheel event of 1 counts as 120, so two in a frame give 240.
        Frame(HostEvent.ForWheel(1), HostEvent.ForWheel(1));
        Assert.Equal(240, zoom.Value.y);
        Assert.Equal("canceled", Frame());
    }

    [Fact]
    public void A_misspelt_interaction_is_refused() =>
        Assert.Throws<FormatException>(() => Listen("Button", Bind("<Keyboard>/e", "Hodl")));
}
