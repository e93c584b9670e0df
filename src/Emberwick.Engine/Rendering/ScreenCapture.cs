namespace Emberwick.Engine;

/// <summary>Reads the screen back. The scene is drawn afresh as it stands, so this works at any time, window or not.</summary>
public static class ScreenCapture
{
    public static Texture Capture(bool withInterface = true)
    {
        var texture = new Texture(Screen.Width, Screen.Height) { Name = "screen" };
        CaptureInto(texture, Vector2Int.Zero, withInterface);
        return texture;
    }

    /// <summary>Fills the texture from the screen, starting at a pixel counted from the bottom left.</summary>
    public static void CaptureInto(Texture texture, Vector2Int corner, bool withInterface = true)
    {
        using var frame = new RenderTexture(Screen.Width, Screen.Height);
        var surface = frame.BeginDrawing();
        FrameRenderer.Draw(surface.Canvas, withInterface);
        texture.Read(surface, corner.x, Screen.Height - corner.y - texture.Height);
    }

    /// <summary>Writes a PNG, making its folder if need be.</summary>
    public static void Save(string path)
    {
        using var picture = Capture();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, picture.EncodePng());
    }
}
