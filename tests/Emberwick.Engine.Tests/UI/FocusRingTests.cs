namespace Emberwick.Engine.Tests;

public class FocusRingTests : PictureTest
{
    /// <summary>
    /// A mark on a control's corner straddles the line that the focus ring takes there: drawn first, it would be cut
    /// by the ring of the very control it marks. The ring still shows along the rest of that edge.
    /// </summary>
    [Fact]
    public void A_mark_on_a_focused_controls_corner_is_drawn_over_its_ring()
    {
        var canvas = Canvas.CreateOnScreen("Menu");
        canvas.ReferenceSize = new(640, 360);
        var control = RectTransform.Create("Answer", canvas.Transform);
        control.Size = new(160, 40);
        control.GameObject.Add(new Panel { Color = Color.Green });
        var button = control.GameObject.Add(new Button { FocusColor = Color.Blue });

        var mark = RectTransform.Create("Mark", control);
        (mark.AnchorMin, mark.AnchorMax, mark.Size) = (Vector2.One, Vector2.One, new(24, 24));
        mark.GameObject.Add(new Panel { Color = Color.Red });
        mark.OverFocusRing = true;

        EventSystem.Select(button.GameObject);
        EventSystem.Navigate(Vector2.Zero);
        Runtime.Step();

        var (edge, corner) = (control.ScreenRect, mark.ScreenRect);
        // On the ring's line beside the right edge: once inside the mark, once well below it.
        int x = (int)(edge.XMax + 3);
        float inward = MathF.Sign(edge.Center.y - corner.Center.y);
        AssertColor(Color.Red, SeenAt(x, (int)(corner.Center.y + inward * 6)));
        AssertColor(Color.Blue, SeenAt(x, (int)edge.Center.y));
    }
}
