using System.Collections.Concurrent;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>The sprites in content/Art, by file name. Safe to ask from any thread.</summary>
public static class Sprites
{
    const string Folder = "Art";

    static readonly Lock gate = new();
    static readonly Dictionary<string, string> paths = [];
    static readonly Dictionary<string, Sprite> loaded = [];
    static readonly HashSet<string> reportedMissing = [];
    static string? indexedRoot;
    static readonly ConcurrentQueue<Sprite> toPrepare = new();
    static readonly int MostPreparers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    static int preparers;

    /// <summary>Loud on purpose: it stands in for whatever is missing or broken.</summary>
    public static Sprite Fallback { get; } = BuiltIn("fallback", 48f, PaintFallback);

    /// <summary>
    /// A white square one unit wide. Larger than the atlas takes, it is all one colour however few pixels it is
    /// stretched from: a fade over the whole view was once rendered 2048 pixels wide.
    /// </summary>
    public static Sprite White { get; } =
        BuiltIn("white", Sprite.PixelsPerUnit, canvas => canvas.Clear(SKColors.White), stretchedFrom: 8);

    /// <summary>
    /// A white disc one unit wide. Larger than the atlas takes, it is stretched from a rendering as large as the atlas'
    /// largest, whose rim stays within a pixel or two of sharp: the dark patches of a scene, drawn across the screen,
    /// were rendered over a thousand pixels wide, once for each size that they came to.
    /// </summary>
    public static Sprite Dot { get; } =
        BuiltIn(
            "dot",
            Sprite.PixelsPerUnit,
            canvas => PaintDisc(canvas, soft: false),
            stretchedFrom: CameraPass.LargestBatchedUpright
        );

    /// <summary>
    /// A white disc one unit wide that fades to nothing at its rim. It has no edge for more pixels to sharpen, so
    /// drawn larger than 256 pixels it is stretched from a rendering about 128 wide, by itself: the soft lights of the
    /// effects were rendered at each size that they came to as a talk's zoom closed in, up to half a thousand pixels
    /// wide and a megabyte each, and kept for a minute after the talk. Smaller, it goes through the atlas as before.
    /// </summary>
    public static Sprite Glow { get; } =
        BuiltIn(
            "glow",
            Sprite.PixelsPerUnit,
            canvas => PaintDisc(canvas, soft: true),
            stretchedFrom: 128,
            stretchedAbove: 256
        );

    /// <summary>Every sprite's name, in the order of their files.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
                return [.. Index.Keys];
        }
    }

    static Dictionary<string, string> Index
    {
        get
        {
            if (indexedRoot == ContentFiles.Root)
                return paths;

            indexedRoot = ContentFiles.Root;
            paths.Clear();
            loaded.Clear();
            foreach (var path in ContentFiles.List(Folder, "*.svg"))
                paths.TryAdd(Path.GetFileNameWithoutExtension(path), path);
            return paths;
        }
    }

    public static bool Exists(string? name) => PathOf(name) is not null;

    /// <summary>The sprite's file within the content, or null.</summary>
    public static string? PathOf(string? name)
    {
        lock (gate)
            return name is null ? null : Index.GetValueOrDefault(name);
    }

    /// <summary>Null when there is no such sprite.</summary>
    public static Sprite? Find(string? name)
    {
        lock (gate)
        {
            if (name is null || !Index.TryGetValue(name, out var path))
                return null;
            if (!loaded.TryGetValue(name, out var sprite))
            {
                loaded[name] = sprite = SvgSprite.Parse(name, ContentFiles.ReadText(path) ?? "", path);
                if (PreparesAhead)
                    PrepareSoon(sprite);
            }
            return sprite;
        }
    }

    /// <summary>A missing sprite is logged once and shows as <see cref="Fallback"/>.</summary>
    public static Sprite Get(string name)
    {
        if (Find(name) is { } sprite)
            return sprite;
        lock (gate)
            if (reportedMissing.Add(name))
                Log.Error($"The sprite {name}.svg is missing from {Folder}.");
        return Fallback;
    }

    /// <summary>One fault for each file that is broken or repeats another's name.</summary>
    public static IEnumerable<DocFault> FindFaults() =>
        ContentFiles
            .List(Folder, "*.svg")
            .Select(path => (path, fault: FindFault(path)))
            .Where(file => file.fault is not null)
            .Select(file => new DocFault(new($"content/{file.path}"), file.fault!));

    /// <summary>
    /// While set, each sprite that is first asked for has its picture read by a few worker threads, so that the
    /// frame that first draws it only paints. A sprite drawn before a worker comes to it is read by the drawing, as
    /// it would be anyway. For long loads, whose pictures are asked for well before they are drawn.
    /// </summary>
    public static bool PreparesAhead { get; set; }

    static void PrepareSoon(Sprite sprite)
    {
        if (sprite.IsPrepared)
            return;
        toPrepare.Enqueue(sprite);
        if (Interlocked.Increment(ref preparers) > MostPreparers)
            Interlocked.Decrement(ref preparers);
        else
            ThreadPool.UnsafeQueueUserWorkItem(static _ => PrepareQueued(), null);
    }

    static void PrepareQueued()
    {
        while (true)
        {
            while (toPrepare.TryDequeue(out var sprite))
            {
                try
                {
                    sprite.Prepare();
                }
                catch (Exception failure)
                {
                    // Whatever is wrong shows again where the sprite is drawn, on the main thread.
                    Log.Info($"The sprite {sprite.Name} could not be prepared ahead: {failure.Message}");
                }
            }
            Interlocked.Decrement(ref preparers);

            // A sprite queued just as this worker was leaving would otherwise wait for the next one asked for.
            if (toPrepare.IsEmpty)
                return;
            if (Interlocked.Increment(ref preparers) > MostPreparers)
            {
                Interlocked.Decrement(ref preparers);
                return;
            }
        }
    }

    internal static void Reset()
    {
        lock (gate)
            reportedMissing.Clear();
    }

    static string? FindFault(string path) =>
        PathOf(Path.GetFileNameWithoutExtension(path)) is var first && first != path
            ? $"{first} has the same name."
            : SvgSprite.FindFault(ContentFiles.ReadText(path) ?? "");

    /// <param name="stretchedFrom">
    /// For a flat picture, the pixels that it is rendered in once drawn larger than <paramref name="stretchedAbove"/>;
    /// null to render it at the size that it shows.
    /// </param>
    /// <param name="stretchedAbove">The pixels from which it is stretched; the atlas' largest unless given.</param>
    static Sprite BuiltIn(
        string name,
        float side,
        Action<SKCanvas> paint,
        int? stretchedFrom = null,
        int stretchedAbove = CameraPass.LargestBatchedUpright
    ) =>
        new(name, new(side, side), new(side / 2f, side / 2f), paint)
        {
            StretchedAbove = stretchedFrom is null ? null : stretchedAbove,
            StretchedFrom = stretchedFrom ?? 0,
        };

    static void PaintFallback(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = SKColors.Black };
        canvas.Clear(SKColors.Magenta);
        canvas.DrawRect(0f, 0f, 24f, 24f, paint);
        canvas.DrawRect(24f, 24f, 24f, 24f, paint);
    }

    static void PaintDisc(SKCanvas canvas, bool soft)
    {
        const float Radius = Sprite.PixelsPerUnit / 2f;
        var (centre, white) = (new SKPoint(Radius, Radius), SKColors.White);
        SKColor[] falloff = [white, white.WithAlpha(170), white.WithAlpha(55), white.WithAlpha(0)];
        using var shader = soft ? SKShader.CreateRadialGradient(centre, Radius, falloff, SKShaderTileMode.Clamp) : null;
        using var paint = new SKPaint
        {
            Color = white,
            IsAntialias = true,
            Shader = shader,
        };
        canvas.DrawCircle(centre, Radius, paint);
    }
}
