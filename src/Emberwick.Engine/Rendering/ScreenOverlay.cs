namespace Emberwick.Engine;

/// <summary>Where the interface draws: over the finished world, in pixels from the bottom left.</summary>
public static class ScreenOverlay
{
    /// <summary>Raised in order of subscription. The listeners are forgotten when the engine stops.</summary>
    public static event Action<DrawContext>? Drawing;

    internal static void Draw(DrawContext context)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(Drawing))
        {
            var saves = context.Canvas.Save();
            Guard.Run(listener, context);
            context.Canvas.RestoreToCount(saves);
        }
    }

    internal static void Reset() => Drawing = null;
}
