namespace Emberwick.Tests;

/// <summary>Where a figure's face lies on the screen, for tests of what must keep off it.</summary>
static class FigureFace
{
    /// <summary>
    /// The middle half of the figure's width, from half its height up by <paramref name="share"/> of its height.
    /// </summary>
    public static Rect Of(GameObject figure, float share)
    {
        var bounds = GameUI.GetObjectBounds(figure);
        var camera = Main.Instance.cameraController;
        var top = camera.WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Max.y, bounds.Min.z));
        var feet = camera.WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Min.y, bounds.Max.z));
        var left = camera.WorldToScreenPoint(new Vector3(bounds.Min.x, bounds.center.y, bounds.center.z));
        var right = camera.WorldToScreenPoint(new Vector3(bounds.Max.x, bounds.center.y, bounds.center.z));
        float width = (right.x - left.x) / 2,
            height = top.y - feet.y;
        return new Rect(top.x - width / 2, feet.y + height * 0.5f, width, height * share);
    }
}
