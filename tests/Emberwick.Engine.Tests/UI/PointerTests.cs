/*
 * Sends pointer, wheel, key and text events and pad moves into the engine's event system and
 * checks which interface objects answer, in what order, and what is selected or typed afterwards.
 * Tests build small boxes under a shared root, act through calls such as Click, Drag, Send and
 * Navigate, and step the runtime where a frame has to pass. Small recording behaviours and
 * listeners write what they hear into one list, which is compared whole and in order, so a
 * missing, extra or misplaced event fails the test. Raycast tests deliberately leave out the step
 * between a change and the raycast that must see it.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Engine.Tests;

public class PointerTests : UITest
{
    /// <summary>
    /// Shared by the listeners, Piece and Hoverable. xUnit makes a new instance of the class for
    /// each test case, so it starts empty without being cleared.
    /// </summary>
    readonly List<string> heard = [];

    /// <summary>
    /// The group sits on the root, above the button, so both flags must work down through the
    /// hierarchy. Without Interactable the button gives no click but still counts as interface
    /// under the pointer; without BlocksRaycasts the pointer passes through and is over nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, true)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, false, 0, false)]
    public void A_click_bubbles_to_its_button_as_the_groups_above_allow(
        bool interactable,
        bool blocks,
        int clicks,
        bool overUI
    )
    {
        Root.GameObject.Add(new CanvasGroup { Interactable = interactable, BlocksRaycasts = blocks });
        var button = Solid(Box(100, 40), new Button());
        // This child image covers the middle of the button, where the click lands, so the click
        // has to climb from the image to its parent.
        Box(20, 20, button.Transform).GameObject.AddComponent<Image>();
        // The first handler switches the button off in the middle of its own click. The second
        // must still run, which is why "bound" is expected once where a click is allowed.
        button.Clicked.Bind(() => button.GameObject.SetActive(false));
        button.Clicked.Bind(() => heard.Add("bound"));
        button.Clicked.AddListener(() => heard.Add("removed"));
        // Drops the handler added with AddListener but leaves the two added with Bind, so
        // "removed" must not show up in the list.
        button.Clicked.RemoveAllListeners();
        Click(Middle(button));

        Assert.Equal(Enumerable.Repeat("bound", clicks), heard);
        Assert.Equal(overUI, EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void A_panel_destroyed_round_the_selection_is_let_go_with_it()
    {
        // The panel is made and destroyed in a separate method that is not inlined, so that no
        // local or temporary of this frame keeps it alive through the collections below.
        var panel = PanelGoneWithItsSelection();
        Runtime.Step();
        // The first collection may leave objects waiting for their finalizers. Once those have
        // run, the second can take what they were holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Null(EventSystem.Selected);
        Assert.False(panel.TryGetTarget(out _), "the selection still holds the panel it was in");
    }

    /// <summary>Selects a button in a panel, then destroys the panel, and keeps only a weak hold on it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<GameObject> PanelGoneWithItsSelection()
    {
        var panel = Box(200, 100);
        var button = Solid(Box(80, 30, panel), new Button());
        EventSystem.Select(button.GameObject);
        Runtime.Step();
        // Proves that the selection did hold the button before the panel goes. Without it, the
        // later check for a null selection could pass with nothing ever selected.
        Assert.Same(button.GameObject, EventSystem.Selected);
        Objects.Destroy(panel.GameObject);
        return new(panel.GameObject);
    }

    [Fact]
    public void A_raycast_hears_at_once_of_a_group_that_changes_comes_or_goes_and_of_a_canvas_moved_under_one()
    {
        var target = Box(40, 40).GameObject.AddComponent<Image>().GameObject;
        var point = Middle(target.Transform);
        var stand = new GameObject("Stand");
        Root.SetParent(stand.Transform, keepWorldPlacement: false);
        // The last step in this test. From here on each raycast follows its change directly, so an
        // answer left over from an earlier raycast would fail.
        Runtime.Step();
        Assert.Same(target, EventSystem.Raycast(point));

        var group = stand.Add(new CanvasGroup());
        Assert.Same(target, EventSystem.Raycast(point));
        group.BlocksRaycasts = false;
        Assert.Null(EventSystem.Raycast(point));
        group.Enabled = false;
        Assert.Same(target, EventSystem.Raycast(point));
        group.Enabled = true;
        Assert.Null(EventSystem.Raycast(point));
        // The group is enabled and blocking again at this point, so the hit that follows can come
        // only from its removal. An immediate destroy is needed because no step runs before the
        // raycast.
        Objects.DestroyImmediate(group);
        Assert.Same(target, EventSystem.Raycast(point));

        var shelter = new GameObject("Shelter");
        // This group refuses raycasts but is not yet above the canvas, so the target is still hit.
        // It takes effect once the stand is moved under it.
        shelter.Add(new CanvasGroup { BlocksRaycasts = false });
        Assert.Same(target, EventSystem.Raycast(point));
        // Not the canvas's own parent but one above it.
        stand.Transform.SetParent(shelter.Transform, keepWorldPlacement: false);
        Assert.Null(EventSystem.Raycast(point));
        stand.Transform.SetParent(null, keepWorldPlacement: false);
        Assert.Same(target, EventSystem.Raycast(point));

        // The canvas's own group, and the one under it once the first has gone.
        var own = Root.GameObject.Add(new CanvasGroup { BlocksRaycasts = false });
        Assert.Null(EventSystem.Raycast(point));
        // BlocksRaycasts is still false here: a disabled group has no say, whatever its flags are.
        own.Enabled = false;
        Assert.Same(target, EventSystem.Raycast(point));
        (own.Enabled, own.BlocksRaycasts) = (true, true);
        // Two groups now share one object and disagree: the first lets raycasts hit, the second
        // does not. The hit below shows that the first one decides, and destroying it hands the
        // decision to the second.
        var under = Root.GameObject.Add(new CanvasGroup { BlocksRaycasts = false });
        Assert.Same(target, EventSystem.Raycast(point));
        Objects.DestroyImmediate(own);
        Assert.Null(EventSystem.Raycast(point));
        Objects.DestroyImmediate(under);
        Assert.Same(target, EventSystem.Raycast(point));
    }

    /// <summary>
    /// A world canvas with nothing on it that takes the pointer is passed over, and that is kept from one raycast to
    /// the next: it must hear at once of a target coming, going, switched, hidden or moved in or out.
    /// </summary>
    [Fact]
    public void A_raycast_hears_at_once_of_a_target_that_comes_to_a_world_canvas_or_leaves_it()
    {
        Camera.CreateTilted();
        var canvas = Canvas.CreateInWorld("Bar");
        canvas.RectTransform.Size = new Vector2(64, 64);
        var spot = Box(40, 40, canvas.Transform);
        Runtime.Step();
        var point = Middle(spot);
        // The canvas has no target yet, so this raycast finds nothing. That is the result which
        // could wrongly be kept when the image is added next, as no step runs in between.
        Assert.Null(EventSystem.Raycast(point));

        var image = spot.GameObject.AddComponent<Image>();
        Assert.Same(spot.GameObject, EventSystem.Raycast(point));
        image.RaycastTarget = false;
        Assert.Null(EventSystem.Raycast(point));
        image.RaycastTarget = true;
        Assert.Same(spot.GameObject, EventSystem.Raycast(point));
        image.Enabled = false;
        Assert.Null(EventSystem.Raycast(point));
        image.Enabled = true;
        spot.GameObject.SetActive(false);
        Assert.Null(EventSystem.Raycast(point));
        spot.GameObject.SetActive(true);
        Assert.Same(spot.GameObject, EventSystem.Raycast(point));

        // This parent is not under a canvas, so the box stops being a target while it is here.
        // Moved back, it must be hit at the same point, so its placement has to survive both
        // moves.
        var aside = new GameObject("Aside");
        spot.SetParent(aside.Transform);
        Assert.Null(EventSystem.Raycast(point));
        spot.SetParent(canvas.Transform);
        Assert.Same(spot.GameObject, EventSystem.Raycast(point));
        Objects.DestroyImmediate(image);
        Assert.Null(EventSystem.Raycast(point));
    }

    [Fact]
    public void While_the_interface_is_paused_a_click_reaches_nothing_and_none_is_kept_for_later()
    {
        var button = Solid(Box(100, 40), new Button());
        button.Clicked.AddListener(() => heard.Add("clicked"));
        EventSystem.IsPaused = true;
        Click(Middle(button));
        EventSystem.IsPaused = false;
        // Runs a frame with no new events after the pause ends. A click that had been held back
        // would come out here.
        Send();
        Assert.Empty(heard);

        // The same click now gets through, which shows that the empty list above was due to the
        // pause and not to a button that cannot be clicked.
        Click(Middle(button));
        Assert.Equal(["clicked"], heard);
    }

    /// <summary>
    /// A frame that takes no event hit-tests the resting pointer once, and still hears of what came under it or left
    /// it since the last frame; the clicks and drags that follow quiet frames reach what lies under them.
    /// </summary>
    [Fact]
    public void A_resting_pointer_is_hit_tested_once_a_quiet_frame_and_still_hovers_clicks_and_drags()
    {
        var button = Watched(Box(100, 40), "a");
        var point = Middle(button);
        Send(HostEvent.ForMove(point));
        Assert.Equal(["enter a"], heard);

        // Counts from here, so the raycasts of the earlier move are left out. Two quiet steps must
        // add exactly two, and must not announce the hover again.
        var before = EventSystem.RaycastCount;
        Runtime.Step();
        Runtime.Step();
        Assert.Equal(2, EventSystem.RaycastCount - before);
        Assert.Equal(["enter a"], heard);

        // The pointer stays put while things move under it. Button a leaves and returns, giving
        // "exit a" and "enter a"; the cover then gives "exit a" and "enter b". Once the cover is
        // destroyed "enter a" follows with no "exit b", since b is gone before the next hit test.
        button.RectTransform.AnchoredPosition = new Vector2(300, 0);
        Runtime.Step();
        button.RectTransform.AnchoredPosition = Vector2.Zero;
        Runtime.Step();
        var cover = Watched(Box(100, 40), "b");
        Runtime.Step();
        Assert.True(EventSystem.IsPointerOverUI);
        Click(point);
        Objects.DestroyImmediate(cover.GameObject);
        Runtime.Step();
        Click(point);
        Assert.Equal(["enter a", "exit a", "enter a", "exit a", "enter b", "click b", "enter a", "click a"], heard);

        heard.Clear();
        // Placed well clear of a, so its arrival does not change the hover. The drag then reports
        // the hover moving from a to c before "begin a", and the drop before the end.
        var to = Watched(Box(50, 50, x: 200), "c");
        Runtime.Step();
        Drag(point, Middle(to));
        Runtime.Step();
        Assert.Equal(["exit a", "enter c", "begin a", "drop c", "end a"], heard);
    }

    [Fact]
    public void A_drop_comes_before_the_end_of_its_drag_and_is_no_click()
    {
        // Both pieces write to the same list, so the check covers the order between them as well
        // as the absence of a click on either.
        var from = Solid(Box(50, 50, x: -100), new Piece("a", heard));
        var to = Solid(Box(50, 50, x: 100), new Piece("b", heard));
        Drag(Middle(from), Middle(to));

        Assert.Equal(["begin a", "drop b", "end a"], heard);
    }

    [Fact]
    public void A_drag_that_is_passed_on_scrolls_the_list_and_presses_nothing()
    {
        // Cell 3 passes its drag on as soon as it begins, so the list above it scrolls instead.
        // Position 0 is the far end, so 0.5 means that a drag of 50 leaves the list halfway.
        var (view, cells) = ScrollingGrid(12);
        cells[3].GameObject.Add(new Piece("a", heard) { Refuses = true });
        Drag(Middle(cells[3]), Middle(cells[3]) + new Vector2(0, 50));

        Assert.Equal(0.5f, view.VerticalPosition, 0.01f);
        // "begin a" is not ruled out, because the piece hears the start before it refuses. What
        // must not follow is the end of the drag or a click.
        Assert.Empty(heard.Intersect(["end a", "click a"]));
    }

    [Fact]
    public void The_wheel_scrolls_to_the_end_and_masked_cells_cannot_be_hit()
    {
        var (view, cells) = ScrollingGrid(12);
        // The move comes first so that the pointer is over the view when the wheel turns.
        Send(HostEvent.ForMove(Middle(view)), HostEvent.ForWheel(-9));

        Assert.Equal(0, view.VerticalPosition);
        // Cell 0 still has a position, but it has been scrolled out past the mask, so a raycast
        // there finds nothing at all, while the last cell is now in view.
        Assert.Null(EventSystem.Raycast(Middle(cells[0])));
        Assert.Same(cells[11].GameObject, EventSystem.Raycast(Middle(cells[11])));
    }

    [Fact]
    public void A_pad_walks_the_whole_grid_in_view_before_it_leaves()
    {
        var (view, cells) = ScrollingGrid(11);
        var below = Solid(Box(100, 30, y: -70), new Button());
        below.Clicked.Bind(() => heard.Add("below"));
        cells[1].Select();
        cells[2].Interactable = false;

        // The cells lie in rows of three. Right from 1 stays put because 2 is not interactable;
        // Down goes to 4, Right to 5, Down to 8. The last row holds just 9 and 10, so Down from 8
        // has no cell straight below and settles on 10.
        foreach (
            var (direction, expected) in new[]
            {
                (Vector2.Right, 1),
                (Vector2.Down, 4),
                (Vector2.Right, 5),
                (Vector2.Down, 8),
                (Vector2.Down, 10),
            }
        )
        {
            EventSystem.Navigate(direction);
            Runtime.Step();
            Assert.Same(cells[expected].GameObject, EventSystem.Selected);
        }
        // The view has followed the selection to its far end. Only then does one more Down leave
        // the grid for the button below, which the submit presses.
        Assert.Equal(0, view.VerticalPosition);

        EventSystem.Navigate(Vector2.Down);
        EventSystem.Submit();
        Assert.Equal(["below"], heard);
    }

    [Fact]
    public void A_slider_answers_to_pointer_pad_and_code_but_only_announces_changes()
    {
        var slider = Solid(Box(200, 20), new Slider { MaxValue = 10 });
        List<float> values = [];
        slider.ValueChanged.AddListener(values.Add);

        // The middle of the range up to 10 gives 5, and one step left gives 4. Setting 4 again is
        // silent, 99 is cut to 10 and announced, and SetWithoutNotify changes the value unheard,
        // which leaves 5, 4, 10.
        Click(Middle(slider));
        EventSystem.Navigate(Vector2.Left);
        slider.Value = 4;
        slider.Value = 99;
        slider.SetWithoutNotify(1);
        Assert.Equal([5, 4, 10], values);
    }

    /// <summary>A text field 200 wide, made by <paramref name="make"/> around its own label.</summary>
    TextField Field(float height, Func<Label, TextField> make)
    {
        var box = Box(200, height);
        return Solid(box, make(Text("", Box(200, height, box))));
    }

    Panel Caret(Label label) => Box(2, 20, label.Transform).GameObject.AddComponent<Panel>();

    [Fact]
    public void A_text_field_edits_at_its_caret_within_its_limit()
    {
        var field = Field(
            30,
            label => new TextField
            {
                Label = label,
                Caret = Caret(label),
                CharacterLimit = 4,
            }
        );
        field.Submitted.AddListener(heard.Add);

        // Sent before the field is clicked, so there is nowhere for the text to go and it must not
        // turn up later.
        Send(HostEvent.ForText("ignored"));
        Click(Middle(field));
        // Left puts the caret before the h, and Backspace removes the whole emoji, though it is
        // two UTF-16 units, leaving "Ah". Of the next text s goes in, the line break is dropped, x
        // brings the field to its limit of 4, and y and z are refused: "Asxh".
        Send(
            HostEvent.ForText("A😀h"),
            Press(Key.LeftArrow),
            Press(Key.Backspace),
            HostEvent.ForText("s\nxyz"),
            Press(Key.Enter)
        );

        Assert.Equal(["Asxh"], heard);
        Assert.False(EventSystem.IsTyping);

        static HostEvent Press(Key key) => HostEvent.ForKey(key, true);
    }

    /// <summary>
    /// A field that its panel offered when it opened was never gone into: Escape lets go of it and reaches the keys
    /// too, for the panel to back out on. One that the player went into only lets go of the field.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_reaches_the_keys_past_a_field_only_where_its_panel_offered_it(bool offered)
    {
        var field = Field(30, label => new TextField { Label = label, Caret = Caret(label) });
        if (offered)
            field.Offer();
        else
            Click(Middle(field));
        // The typed text arrives whether the field was offered or clicked, and Escape keeps it in
        // both cases. The cases differ only in whether the keyboard then shows Escape as pressed.
        Send(HostEvent.ForText("Wren"), HostEvent.ForKey(Key.Escape, true));

        Assert.Equal("Wren", field.Text);
        Assert.False(EventSystem.IsTyping);
        Assert.Equal(offered, InputSystem.Keyboard[Key.Escape].IsPressed);
    }

    /// <summary>
    /// Keys of one frame are typed in their order: the Enter that ends the typing leaves the key after it to the keys,
    /// as an Escape close behind the console's closing back-quote, which was taken as typed and lost.
    /// </summary>
    [Fact]
    public void A_key_right_after_the_one_that_ends_the_typing_reaches_the_keys_in_the_same_frame()
    {
        var field = Field(30, label => new TextField { Label = label, Caret = Caret(label) });
        field.Submitted.AddListener(heard.Add);
        Click(Middle(field));
        // All four events belong to one frame. The E key adds no letter, since letters come from
        // the text event, so the field submits "Wren" and not "Wrene".
        Send(
            HostEvent.ForText("Wren"),
            HostEvent.ForKey(Key.E, true),
            HostEvent.ForKey(Key.Enter, true),
            HostEvent.ForKey(Key.Escape, true)
        );

        Assert.Equal(["Wren"], heard);
        Assert.False(EventSystem.IsTyping);
        Assert.False(InputSystem.Keyboard[Key.E].IsPressed, "a key typed into the field reached the keys");
        Assert.False(InputSystem.Keyboard[Key.Enter].IsPressed, "the Enter that the field took reached the keys");
        Assert.True(InputSystem.Keyboard[Key.Escape].IsPressed, "the Escape after the typing was lost");
    }

    [Fact]
    public void Ctrl_A_selects_the_whole_text_for_what_is_typed_next_to_replace()
    {
        var field = Field(
            30,
            label => new TextField
            {
                Label = label,
                Caret = Caret(label),
                Selection = Box(0, 20, label.Transform).GameObject.AddComponent<Panel>(),
            }
        );
        Click(Middle(field));
        // Control is let go within the same batch, so the text sent next is plain typing again and
        // replaces the whole selection.
        Send(HostEvent.ForText("Nobody Here"), Down(Key.LeftCtrl), Down(Key.A), Up(Key.LeftCtrl));
        Runtime.Step();
        Assert.True(field.IsAllSelected);
        Assert.True(field.Selection!.Enabled);

        Send(HostEvent.ForText("Bramble"));
        Runtime.Step();
        Assert.Equal("Bramble", field.Text);
        Assert.False(field.Selection.Enabled);

        // A delete clears it all; an arrow steps off the selection, to its start or its end.
        Send(Down(Key.LeftCtrl), Down(Key.A), Up(Key.LeftCtrl), Down(Key.Backspace), HostEvent.ForText("ab"));
        Assert.Equal("ab", field.Text);
        // The arrow drops the selection and goes to its start, so x gives "xab". After selecting
        // all again, End goes to the end, so y gives "xaby".
        Send(Down(Key.LeftCtrl), Down(Key.A), Up(Key.LeftCtrl), Down(Key.LeftArrow), HostEvent.ForText("x"));
        Send(Down(Key.LeftCtrl), Down(Key.A), Up(Key.LeftCtrl), Down(Key.End), HostEvent.ForText("y"));
        Assert.Equal("xaby", field.Text);

        static HostEvent Down(Key key) => HostEvent.ForKey(key, true);
        static HostEvent Up(Key key) => HostEvent.ForKey(key, false);
    }

    [Fact]
    public void A_field_that_accepts_line_breaks_starts_a_line_on_enter_instead_of_submitting()
    {
        var field = Field(
            60,
            label => new TextField
            {
                Label = label,
                Caret = Caret(label),
                AcceptsLineBreaks = true,
            }
        );
        // Hides the field of the same name for the rest of this test, so the final check is on
        // this list.
        List<string> heard = [];
        field.Submitted.AddListener(heard.Add);

        Click(Middle(field));
        // The tab is dropped, while both the Enter key and the line break inside the text start a
        // new line. That gives three lines, with nothing submitted and the typing still going on.
        Send(HostEvent.ForText("one\ttwo"), HostEvent.ForKey(Key.Enter, true), HostEvent.ForText("three\nfour"));

        Assert.Equal("onetwo\nthree\nfour", field.Text);
        Assert.Empty(heard);
        Assert.True(EventSystem.IsTyping);
    }

    [Fact]
    public void A_dropdown_keeps_the_selection_until_it_is_chosen_from_or_cancelled()
    {
        var dropdown = Solid(
            Box(100, 30),
            new Dropdown
            {
                Caption = Text(""),
                Options = ["day", "night"],
                BuildOption = (_, _) => Solid(Box(100, 30), new Button()),
                BuildList = buttons =>
                {
                    var list = Box(100, 60);
                    list.GameObject.AddComponent<ColumnLayout>();
                    Array.ForEach(buttons, button => button.Transform.SetParent(list));
                    return list.GameObject;
                },
            }
        );
        // Lies below the dropdown as somewhere else for the pad to go. Down is pressed twice on a
        // list of two options, and ending on "night" shows that the selection stayed in the list.
        Solid(Box(100, 30, y: -200), new Button());

        Click(Middle(dropdown));
        EventSystem.Navigate(Vector2.Down);
        EventSystem.Navigate(Vector2.Down);
        EventSystem.Submit();
        Assert.Equal((1, "night", false), (dropdown.Value, dropdown.Caption.Text, dropdown.IsOpen));

        // Works without selecting anything first, because choosing an option gave the selection
        // back to the dropdown, so this submit opens it again. Cancel then closes the list,
        // reports that it did so, and leaves the dropdown selected.
        EventSystem.Submit();
        Assert.True(EventSystem.Cancel());
        Assert.True(dropdown is { IsOpen: false, IsSelected: true });
    }

    sealed class Piece(string name, List<string> heard)
        : Behaviour,
            IBeginDragHandler,
            IDragHandler,
            IDropHandler,
            IEndDragHandler,
            IPointerClickHandler
    {
        public bool Refuses { get; init; }

        public void OnBeginDrag(PointerEvent pointer)
        {
            heard.Add($"begin {name}");
            // Recorded before it is passed on, so a refusing piece still shows "begin".
            if (Refuses)
                pointer.PassDragOn(this);
        }

        /// <summary>
        /// Records nothing, so the expected lists do not depend on how many moves a drag is made
        /// of.
        /// </summary>
        public void OnDrag(PointerEvent pointer) { }

        public void OnDrop(PointerEvent pointer) => heard.Add($"drop {name}");

        public void OnEndDrag(PointerEvent pointer) => heard.Add($"end {name}");

        public void OnPointerClick(PointerEvent pointer) => heard.Add($"click {name}");
    }

    sealed class Hoverable(string name, List<string> heard) : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEvent pointer) => heard.Add($"enter {name}");

        public void OnPointerExit(PointerEvent pointer) => heard.Add($"exit {name}");
    }

    /// <summary>A piece that also tells when the pointer comes over it and leaves.</summary>
    Piece Watched(RectTransform rect, string name)
    {
        rect.GameObject.Add(new Hoverable(name, heard));
        return Solid(rect, new Piece(name, heard));
    }

    /// <summary>
    /// Two presses and releases that reach one frame: a second pair a fraction of a millisecond after the first is the
    /// window system saying the same tap twice, while one a tenth of a second later is the player's double click.
    /// </summary>
    [Theory]
    [InlineData(0.0002, 0, 1)]
    [InlineData(0.0002, 3, 2)]
    [InlineData(0.12, 0, 2)]
    public void A_tap_delivered_twice_in_a_frame_is_one_click_and_a_double_click_stays_two(
        double gap,
        float moved,
        int clicks
    )
    {
        // With a gap of 0.0002 the second press comes at 50.0302, just after the release at 50.03:
        // one click in the same place, but two if the pointer has moved by 3. With 0.12 it comes
        // at 50.15 and counts as a second click even without moving.
        var button = Solid(Box(100, 40), new Button());
        button.Clicked.Bind(() => heard.Add("click"));
        var point = Middle(button);
        const double At = 50;
        Send(
            HostEvent.ForButton(point, true) with
            {
                SeenAt = At,
            },
            HostEvent.ForButton(point, false) with
            {
                SeenAt = At + 0.03,
            },
            HostEvent.ForButton(point + new Vector2(moved, 0), true) with
            {
                SeenAt = At + 0.03 + gap,
            },
            HostEvent.ForButton(point + new Vector2(moved, 0), false) with
            {
                SeenAt = At + 0.06 + gap,
            }
        );
        Assert.Equal(clicks, heard.Count);

        // A host that gives no times is taken at its word.
        Send(
            HostEvent.ForButton(point, true),
            HostEvent.ForButton(point, false),
            HostEvent.ForButton(point, true),
            HostEvent.ForButton(point, false)
        );
        // The list is not cleared in between, so both untimed clicks add to the earlier count: 1
        // becomes 3, and 2 becomes 4.
        Assert.Equal(clicks + 2, heard.Count);
    }
}
