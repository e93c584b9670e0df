namespace Emberwick.UI;

/// <summary>Lets a box grow with its text up to a limit, and scroll beyond that.</summary>
public sealed class MaxUIElementHeight : Behaviour
{
    public float maxHeight = 320;
    public Label text = null!;
    public RectTransform rectTransform = null!;
    public ScrollView scrollRect = null!;

    float latestHeight = float.MinValue;

    protected override void OnFrame()
    {
        float height = text.PreferredHeight;
        if (height == latestHeight)
            return;

        latestHeight = height;
        rectTransform.SetSize(LayoutAxis.Vertical, MathF.Min(height, maxHeight));
        scrollRect.Vertical = height >= maxHeight;
    }
}
