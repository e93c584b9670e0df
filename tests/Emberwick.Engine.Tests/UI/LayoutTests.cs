/*
 * Checks how the interface is sized, placed, cloned and listed, from the canvas down to rows,
 * columns and fitted text. Tests build boxes under the shared Root, then either step the runtime,
 * which lays out what has changed, or call RebuildLayout to have the result at once. Sizes are in
 * canvas units while world positions are in window pixels, and y grows upwards, so offsets down
 * from a top edge are negative.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Engine.Tests;

public class LayoutTests : UITest
{
    /// <summary>
    /// Both rows agree with a scale of the lesser of width / 1280 and height / 720. For 1024 by 768
    /// that is 0.8, giving 1280 by 960; for 2560 by 1080 it is 1.5, giving 1706.67 by 720.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1280, 960)]
    [InlineData(2560, 1080, 1706.67f, 720)]
    public void A_canvas_follows_the_window_and_its_world_is_pixels(int width, int height, float across, float up)
    {
        var corner = Box(10, 10);
        corner.Pin(Anchor.TopRight);
        Host.ScreenSize = new Vector2Int(width, height);
        Runtime.Step();

        Assert.Equal(across, Root.Width, 0.01f);
        Assert.Equal(up, Root.Height, 0.01f);
        Assert.True(Vector2.Distance(new Vector2(width, height), corner.Position) < 0.01f);
    }

    [Fact]
    public void A_world_position_can_be_read_back_as_an_anchored_one()
    {
        var rect = Box(10, 10);
        rect.Pin(Anchor.TopLeft);
        rect.Position = new Vector3(100, 700, 0);
        // The top edge is at 720, so a height of 700 reads as 20 below it.
        Assert.Equal(new Vector2(100, -20), rect.AnchoredPosition);

        rect.SetParent(Box(200, 200));
        Assert.Equal(new Vector3(100, 700, 0), rect.Position);
    }

    [Fact]
    public void A_fitted_column_follows_its_active_children()
    {
        var column = Box(0, 0);
        column.GameObject.Add(new ColumnLayout { Spacing = 5, Padding = 10 });
        column.GameObject.AddComponent<ContentFitter>();
        var (first, second) = (Box(40, 20, column), Box(60, 30, column));
        Runtime.Step();
        // Width is the widest child plus padding on both sides, 60 + 20; height is 20 + 30, one
        // gap of 5, and 20 of padding.
        Assert.Equal(new Vector2(80, 75), column.Size);

        first.GameObject.SetActive(false);
        second.SizeDelta = second.SizeDelta with { y = 50 };
        column.RebuildLayout();
        // The inactive child takes its gap with it: 50 + 20 = 70.
        Assert.Equal(new Vector2(80, 70), column.Size);
        Assert.Equal(-10, second.OffsetMax.y);
    }

    [Fact]
    public void A_row_destroyed_in_a_hidden_column_is_let_go_before_the_column_is_laid_out_again()
    {
        var panel = Box(100, 100);
        var column = Box(0, 0, panel);
        column.GameObject.Add(new ColumnLayout { Spacing = 5 });
        column.GameObject.Add(new ContentFitter { StaysWithinScreen = false });
        var kept = Box(40, 20, column);
        // The row is made in a method that is not inlined, so that no local or temporary here
        // keeps it alive through the collection.
        var row = RowDestroyedOnceHidden(column, panel);
        Runtime.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims what was only waiting for its finalizer during the first.
        GC.Collect();
        Assert.False(row.TryGetTarget(out _), "the column still holds the row destroyed since its last layout");

        panel.GameObject.SetActive(true);
        Runtime.Step();
        // With one row left there is no gap to add, so the column is exactly the size of that row.
        Assert.Equal(new Vector2(40, 20), column.Size);
        Assert.Equal(0, kept.OffsetMax.y);
    }

    /// <summary>Lays out a second row, hides the column's panel, destroys the row, and keeps only a weak hold on it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<GameObject> RowDestroyedOnceHidden(RectTransform column, RectTransform panel)
    {
        var row = Box(60, 30, column);
        Runtime.Step();
        Assert.Equal(new Vector2(60, 55), column.Size);
        panel.GameObject.SetActive(false);
        Objects.Destroy(row.GameObject);
        return new(row.GameObject);
    }

    /// <summary>
    /// The fixed child keeps its 50, and the rest goes to the other: 300 - 50 = 250, beyond its
    /// preferred 100; 120 - 50 = 70, between minimum and preferred; 60 - 50 = 10, below its minimum
    /// of 40.
    /// </summary>
    [Theory]
    [InlineData(300, 250)] // spare room goes to it
    [InlineData(120, 70)] // it gives way
    [InlineData(60, 10)] // past its minimum, rather than spill
    public void A_flexible_child_takes_what_a_fixed_one_leaves(float rowWidth, float expected)
    {
        var row = Box(rowWidth, 10);
        row.GameObject.AddComponent<RowLayout>();
        var rigid = Box(50, 10, row);
        var flexible = Box(0, 10, row);
        flexible.GameObject.Add(
            new LayoutElement
            {
                MinWidth = 40,
                PreferredWidth = 100,
                FlexibleWidth = 1,
            }
        );
        row.RebuildLayout();

        Assert.Equal(50, rigid.Width);
        Assert.Equal(expected, flexible.Width, 0.01f);
    }

    [Fact]
    public void Fitted_text_wraps_to_stay_on_the_screen_and_unwraps_in_a_wider_window()
    {
        var label = Text(string.Join(' ', Enumerable.Repeat("lantern", 20)));
        label.GameObject.AddComponent<ContentFitter>();
        Runtime.Step();
        Assert.InRange(label.RectTransform.Width, 1000, 1280);
        // Two lines of 26. The text is wider than 1280 but fits in 2560, where the canvas keeps
        // its scale of one, so the wider window brings it back to one line.
        Assert.Equal(52, label.RectTransform.Height);

        Host.ScreenSize = new Vector2Int(2560, 720);
        Runtime.Step();
        Assert.Equal(26, label.RectTransform.Height);
    }

    [Fact]
    public void An_interface_at_rest_does_no_layout_and_allocates_nothing()
    {
        var (_, cells) = ScrollingGrid(30);
        Text("A <b>quiet</b> evening", Box(40, 40, cells[0].Transform));
        Send(HostEvent.ForMove(Middle(cells[0])));
        Host.WantsFrame = true;
        // These frames let the first layout, the hover and any caches settle; only the next twenty
        // are measured. The counter covers this thread alone, so work moved to another thread
        // would not show up in it.
        Runtime.StepFrames(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Runtime.StepFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(Root.NeedsLayout);
    }

    [Fact]
    public void A_clone_keeps_the_size_and_look_but_not_the_controls()
    {
        var (_, cells) = ScrollingGrid(1);
        cells[0].RequireComponent<Panel>().Color = Color.Red;
        var copy = Objects.Clone(cells[0].GameObject, Root);

        Assert.Equal(new Vector2(50, 50), copy.RectTransform.Size);
        Assert.Equal(Color.Red, copy.RequireComponent<Panel>().Color);
        // The cells carry a Button, which the clone must drop while its Panel keeps the colour.
        Assert.Null(copy.GetComponent<Button>());
    }

    [Fact]
    public void What_is_faded_masked_or_inactive_is_not_listed_as_visible()
    {
        var (_, cells) = ScrollingGrid(12);
        Text("<b>shown</b>", Box(40, 40, cells[0].Transform));
        Text("masked", Box(40, 40, cells[11].Transform));
        Text("faded", Box(40, 40)).GameObject.Add(new CanvasGroup { Alpha = 0 });
        Text("off", Box(40, 40)).GameObject.SetActive(false);

        var visible = VisibleUI.List();
        // Labels are the elements without a control, and their text is listed without its tags.
        Assert.Equal(["shown"], visible.Where(element => element.Control is null).Select(element => element.Text));
        // Six of the twelve cells show through the scrolling view, so the label in the last one is
        // masked.
        Assert.Equal(cells[..6], visible.Select(element => element.Control).OfType<Button>());
        Assert.DoesNotContain(visible, element => element.IsCovered);

        // Added last, the solid box lies over the cells: they stay listed, but as covered.
        Solid(Box(500, 500), new CanvasGroup());
        Assert.All(VisibleUI.List(), element => Assert.True(element.IsCovered));
    }
}
