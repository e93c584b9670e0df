namespace Velmora.Common;

/// <summary>Finds the canvas that a piece of interface is on.</summary>
public static class RectTransformExtensions
{
    /// <summary>The nearest canvas at or above the rectangle, which need not be the outermost.</summary>
    public static Canvas? GetRootCanvas(this RectTransform? self)
    {
        for (var node = self; node != null; node = node.Parent as RectTransform)
        {
            if (node.TryGetComponent(out Canvas? canvas))
                return canvas;
        }
        return null;
    }
}
