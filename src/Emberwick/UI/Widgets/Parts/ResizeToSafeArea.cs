/*
 * Converts the safe area into anchors, as fractions of the screen size, at the start and whenever
 * a frame finds the area changed.
 */
namespace Emberwick.UI;

/// <summary>Anchors its rectangle to the part of the screen that nothing covers.</summary>
public sealed class ResizeToSafeArea : UIBehaviour
{
    Rect lastSafeArea;

    protected override void OnStart()
    {
        Log.Info($"ResizeToSafeArea using {Screen.SafeArea}");
        OnFrame();
    }

    protected override void OnFrame()
    {
        var area = Screen.SafeArea;
        // A zero size would divide by zero; lastSafeArea stays as it was, so a later frame tries
        // again.
        if (area == lastSafeArea || Screen.Width == 0 || Screen.Height == 0)
            return;

        lastSafeArea = area;
        RectTransform.AnchorMin = new Vector2(area.x / Screen.Width, area.y / Screen.Height);
        RectTransform.AnchorMax = new Vector2(
            (area.x + area.width) / Screen.Width,
            (area.y + area.height) / Screen.Height
        );
    }
}
