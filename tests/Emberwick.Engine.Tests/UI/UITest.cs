/*
 * Sets up one on-screen canvas and gives derived tests the means to put rectangles, solid parts,
 * labels and a scrolling grid on it. Pointer input goes through Send, which hands the host its
 * events in order and then steps the runtime once. A click or drag has therefore had its step by
 * the time the call returns.
 */
namespace Emberwick.Engine.Tests;

/// <summary>A screen canvas to build on, and a hand to work it with.</summary>
public abstract class UITest : EngineTest
{
    protected UITest() => Root = Canvas.CreateOnScreen("Root").RectTransform;

    protected RectTransform Root { get; }

    protected RectTransform Box(float width, float height, Transform? parent = null, float x = 0, float y = 0)
    {
        var rect = RectTransform.Create("Box", parent ?? Root);
        (rect.Size, rect.AnchoredPosition) = (new Vector2(width, height), new Vector2(x, y));
        return rect;
    }

    /// <summary>
    /// The Panel is on the object before the component joins it.
    /// </summary>
    protected static T Solid<T>(RectTransform rect, T component)
        where T : Component
    {
        rect.GameObject.AddComponent<Panel>();
        return rect.GameObject.Add(component);
    }

    protected Label Text(string text, RectTransform? on = null) =>
        (on ?? Box(0, 0)).GameObject.AddComponent<Label>(label => label.Text = text);

    /// <summary>Three columns of 50-unit buttons behind a window 100 high.</summary>
    protected (ScrollView View, Button[] Cells) ScrollingGrid(int count)
    {
        // Three 50-unit columns match the width of 150 and two rows the height of 100, so a
        // seventh cell starts a row below the window.
        var viewport = Box(150, 100);
        Solid(viewport, new Mask());
        var content = Box(0, 0, viewport);
        content.Pin(Anchor.TopLeft);
        content.GameObject.Add(new GridLayout { Columns = 3, CellSize = new Vector2(50, 50) });
        content.GameObject.Add(new ContentFitter { StaysWithinScreen = false });
        var cells = Enumerable.Range(0, count).Select(_ => Solid(Box(0, 0, content), new Button())).ToArray();
        var view = viewport.GameObject.Add(new ScrollView { Viewport = viewport, Content = content });
        // Cells are made with no size; this step lets the grid lay them out before a test asks for
        // their place.
        Runtime.Step();
        return (view, cells);
    }

    protected static Vector2 Middle(Component component) => component.RectTransform.ScreenRect.Center;

    protected void Send(params HostEvent[] events)
    {
        foreach (var hostEvent in events)
            Host.Send(hostEvent);
        Runtime.Step();
    }

    protected void Click(Vector2 point) => Send(HostEvent.ForButton(point, true), HostEvent.ForButton(point, false));

    protected void Drag(Vector2 from, Vector2 to) =>
        Send(HostEvent.ForButton(from, true), HostEvent.ForMove(to), HostEvent.ForButton(to, false));
}
