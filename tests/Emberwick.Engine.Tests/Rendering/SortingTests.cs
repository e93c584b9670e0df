/*
 * Checks which of several overlapping sprites is drawn on top, by reading the colour at a point
 * where they cover each other. Each test stands coloured posts on the ground, then changes one
 * sorting setting at a time and looks at the same point again.
 */
namespace Emberwick.Engine.Tests;

public class SortingTests : PictureTest
{
    [Fact]
    public void On_a_diamond_grid_nearer_sprites_cover_those_behind()
    {
        // Made from front to back, so that the order of making would give the wrong picture.
        var cells = (from x in Enumerable.Range(0, 3) from y in Enumerable.Range(0, 3) select (x, y)).ToList();
        foreach (var cell in cells)
            Stand(Post(ColorOf(cell)), GroundOf(cell));

        foreach (var cell in cells)
            AssertColor(ColorOf(cell), Seen(Above(GroundOf(cell), 1.9f)));
        // Low on a farther post a nearer one must hide it, while near the top, as checked above,
        // each post shows its own colour.
        AssertColor(ColorOf((0, 0)), Seen(Above(GroundOf((1, 1)), 0.5f)));
        AssertColor(ColorOf((0, 0)), Seen(Above(GroundOf((1, 0)) + Vector2.Left * 0.4f, 0.5f)));

        // Cell (1, 0) stands at about (0.71, 0.71) and (1, 1) at (0, 1.41), so a larger sum of x
        // and y lies farther back.
        static Vector2 GroundOf((int x, int y) cell) => new Vector2(cell.x - cell.y, cell.x + cell.y) * 0.70710677f;
        static Color ColorOf((int x, int y) cell) => new(cell.x / 2f, cell.y / 2f, 1f);
    }

    [Fact]
    public void Layer_beats_order_and_order_beats_depth()
    {
        var front = Stand(Post(Color.Red), new(0f, 0f));
        var back = Stand(Post(Color.Blue), new(0f, 1f));
        var overlap = Above(Vector3.Zero, 1f);

        back.SortingOrder = 1;
        AssertColor(Color.Blue, Seen(overlap));
        // The back post keeps its higher order, so only the layer can bring the front one forward
        // again.
        front.SortingLayerName = "Default_2";
        AssertColor(Color.Red, Seen(overlap));
    }

    [Fact]
    public void A_group_sorts_as_one_and_can_be_lifted_above_the_fade()
    {
        var group = new GameObject("Figure").AddComponent<SortingGroup>();
        group.Transform.Position = new(0f, 1f);
        Stand(Post(Color.Green), new(0f, 1f), group.Transform).SortingOrder = 9;
        Stand(Post(Color.Blue), new(0f, -1f), group.Transform);
        Stand(Post(Color.Red), new(0f, 0f));
        var overlap = Above(Vector3.Zero, 1f);
        // The group sorts by its own place at y = 1, behind red at 0. The child's order of 9
        // counts only inside the group until that is disabled.
        AssertColor(Color.Red, Seen(overlap));

        group.Enabled = false;
        AssertColor(Color.Green, Seen(overlap));

        new GameObject("Fade").AddComponent<ScreenFill>();
        AssertColor(Color.Black, Seen(overlap));

        (group.Enabled, group.SortingLayer) = (true, SortingLayer.FadeToBlack);
        AssertColor(Color.Green, Seen(overlap));
    }

    [Fact]
    public void What_is_drawn_on_a_face_sorts_just_in_front_of_it_and_behind_whatever_stands_nearer()
    {
        // The crust stands behind the board's foot, as far back as it shows up the board's face.
        var board = Stand(Post(Color.Red), new(0f, 0f));
        var crust = Stand(Post(Color.Blue), new(0f, 1f));
        var overlap = Above(Vector3.Zero, 1f);
        AssertColor(Color.Red, Seen(overlap));

        crust.SortsInFrontOf = board;
        AssertColor(Color.Blue, Seen(overlap));

        // Nearer than the board by only 0.25, it must still cover the crust, which therefore takes
        // the board's depth and not a place above everything.
        Stand(Post(Color.Green), new(0f, -0.25f));
        AssertColor(Color.Green, Seen(overlap));
    }
}
