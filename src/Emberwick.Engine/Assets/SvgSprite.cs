/*
 * Turns SVG text into a Sprite in two stages. Read takes the size, pivot and border from the root
 * element's attributes and puts the full parse in a Lazy, which the sprite's paint callback and
 * its Vectors share. Parse catches the first stage's XML and format errors, TryLoadPicture any
 * failure of the second; both log it and lead to the fallback picture. FindFault runs both stages
 * back to back and returns the message instead.
 */
using System.Globalization;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Emberwick.Engine;

/// <summary>
/// Makes sprites of SVG. Only the root element is read until the picture is first drawn or prepared. The library
/// may read several documents at once on different threads.
/// </summary>
public static class SvgSprite
{
    static readonly XmlReaderSettings XmlSettings = new() { DtdProcessing = DtdProcessing.Ignore };

    /// <summary>Broken SVG is logged once, under <paramref name="origin"/>, and shows the fallback picture.</summary>
    public static Sprite Parse(string name, string svg, string? origin = null)
    {
        try
        {
            return Read(name, svg, origin ?? name);
        }
        catch (Exception failure) when (failure is XmlException or FormatException)
        {
            Report(origin ?? name, failure);
            return new(name, Sprites.Fallback.Size, Sprites.Fallback.Pivot, Sprites.Fallback.Paint);
        }
    }

    /// <summary>What is wrong with this SVG as a sprite, or null.</summary>
    public static string? FindFault(string svg)
    {
        try
        {
            Read("", svg, "");
            // Read only sets up its Lazy, so the picture is loaded here directly; through
            // TryLoadPicture a failure would be logged and lost.
            LoadPicture(svg).Dispose();
            return null;
        }
        catch (Exception failure)
        {
            return failure.Message;
        }
    }

    static Sprite Read(string name, string svg, string origin)
    {
        using var root = XmlReader.Create(new StringReader(svg), XmlSettings);
        root.MoveToContent();

        var size = ReadSize(root);
        // The attribute counts y from the top, the pivot from the bottom: "10 5" in a 40 by 20
        // sprite gives (10, 15). Without it the pivot is the centre.
        var pivot = Numbers(root, "data-pivot", 2) is [var x, var y] ? new Vector2(x, size.y - y) : size / 2f;
        // Threads that ask together wait for one load. A failure is kept as null, so it is neither
        // retried nor logged again.
        var picture = new Lazy<SKPicture?>(
            () => TryLoadPicture(svg, origin),
            LazyThreadSafetyMode.ExecutionAndPublication
        );
        return new(name, size, pivot, canvas => Paint(canvas, picture.Value, size))
        {
            Border = ReadBorder(root),
            Vectors = picture,
        };
    }

    static Vector2 ReadSize(XmlReader root)
    {
        // A viewBox wins over width and height, and one without four numbers throws rather than
        // falling back to them. A lone width or height leaves zero, which is refused below.
        var size = (Numbers(root, "viewBox", 4), root["width"], root["height"]) switch
        {
            ([_, _, var width, var height], _, _) => new Vector2(width, height),
            (_, { } width, { } height) => new Vector2(Number(width), Number(height)),
            _ => Vector2.Zero,
        };
        return size is { x: > 0f, y: > 0f }
            ? size
            : throw new FormatException("It needs a viewBox, or a width and a height.");
    }

    static SpriteBorder ReadBorder(XmlReader root) =>
        Numbers(root, "data-border", 1, 4) switch
        {
            [var all] => new(all, all, all, all),
            [var left, var top, var right, var bottom] => new(left, top, right, bottom),
            _ => default,
        };

    /// <summary>
    /// Null means that the attribute is absent; a wrong count or an unreadable number throws.
    /// </summary>
    static float[]? Numbers(XmlReader root, string attribute, params int[] counts)
    {
        if (root[attribute] is not { } text)
            return null;
        var numbers = Array.ConvertAll(text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries), Number);
        return counts.Contains(numbers.Length)
            ? numbers
            : throw new FormatException($"{attribute} takes {string.Join(" or ", counts)} numbers.");
    }

    static float Number(string text) => float.Parse(text.Replace("px", ""), CultureInfo.InvariantCulture);

    static SKPicture? TryLoadPicture(string svg, string origin)
    {
        try
        {
            return LoadPicture(svg);
        }
        catch (Exception failure)
        {
            Report(origin, failure);
            return null;
        }
    }

    static SKPicture LoadPicture(string svg)
    {
        // The picture is recorded anew so that the parsed document, which is many times its size, can go.
        using var document = new SKSvg();
        var parsed = document.FromSvg(svg);
        if (parsed is not { CullRect: { Width: > 0f, Height: > 0f } })
            throw new FormatException("It holds no picture.");

        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(parsed.CullRect).DrawPicture(parsed);
        return recorder.EndRecording();
    }

    static void Paint(SKCanvas canvas, SKPicture? picture, Vector2 size)
    {
        // The picture's own extent may differ from the sprite's size, so it is stretched to fit:
        // the 48 unit fallback in a 96 by 24 sprite is scaled by 2 and 0.5.
        var drawn = picture is null ? Sprites.Fallback.Size : new(picture.CullRect.Width, picture.CullRect.Height);
        canvas.Scale(size.x / drawn.x, size.y / drawn.y);
        if (picture is null)
            Sprites.Fallback.Paint(canvas);
        else
            canvas.DrawPicture(picture);
    }

    static void Report(string origin, Exception failure) =>
        Log.Error($"The sprite {origin} is broken: {failure.Message}");
}
