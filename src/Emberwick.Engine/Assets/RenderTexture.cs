using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A texture that a camera draws into. Its texels stay on the graphics card until <see cref="ReadBack"/>.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    static readonly List<RenderTexture> allocated = [];

    SKSurface? surface;
    SKImage? snapshot;

    internal override SKImage Image => surface is null ? base.Image : snapshot ??= surface.Snapshot();

    /// <summary>Brings what was last drawn to where <see cref="Texture.GetPixel"/> can see it.</summary>
    public void ReadBack()
    {
        if (surface is not null)
            Read(surface, 0, 0);
    }

    public override void Resize(int width, int height)
    {
        base.Resize(width, height);
        Release();
    }

    /// <summary>Surfaces must not outlive the display that made them.</summary>
    internal static void ReleaseAll()
    {
        while (allocated is [.., var last])
            last.Release();
    }

    internal override SKImage CopyImage()
    {
        ReadBack();
        return base.CopyImage();
    }

    internal SKSurface BeginDrawing()
    {
        // A surface with a live snapshot would copy itself before the first stroke.
        DropSnapshot();
        if (surface is not null)
            return surface;

        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        allocated.Add(this);
        return surface = Runtime.Host.Display.Context is { } context
            ? SKSurface.Create(context, budgeted: false, info)
            : SKSurface.Create(info);
    }

    /// <summary>Whether a surface is held for drawing on: one the size of the texture, on the card.</summary>
    internal bool IsDrawnOn => surface is not null;

    /// <summary>Lets go of the surface, and of what was drawn on it; the next <see cref="BeginDrawing"/> makes another.</summary>
    internal void Release()
    {
        DropSnapshot();
        surface?.Dispose();
        surface = null;
        allocated.Remove(this);
    }

    void DropSnapshot()
    {
        snapshot?.Dispose();
        snapshot = null;
    }
}
