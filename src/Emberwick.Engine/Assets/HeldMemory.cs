using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// Gives back what a scene that is gone held on to: its pictures, the room the collector keeps free after it, and the
/// native heap's free pages, which the C library otherwise keeps for the process. The room goes back too while the
/// player is away from the window.
/// </summary>
public static partial class HeldMemory
{
    /// <summary>Resources of the card that no frame has used for this long go with the pictures.</summary>
    const long UnusedOnCardMilliseconds = 1000;

    /// <summary>
    /// How often, in play, the native heap's free pages go back. The first visits to a place compile code and shaders,
    /// and what those compilers free would otherwise stay with the process for as long as this.
    /// </summary>
    const double TrimEverySeconds = 10;

    /// <summary>
    /// Blocks at least this large that no free room in a heap serves are mapped on their own, rather than growing the
    /// heap, and so go back to the system when freed. A worker that packs a picture or renders one ahead takes blocks
    /// of 128-256 kB and frees them; grown into its own heap, they came back to its top, which no trim gives back on a
    /// thread other than the game's, so each worker kept up to a megabyte of them. The 64 kB blocks that software GL
    /// takes for each frame's commands stay in the heaps, where the next frame finds them.
    /// </summary>
    const int MappedFromBytes = 128 * 1024;

    /// <summary>
    /// Free room at the top of a heap beyond this goes back to the system at once. Software GL takes the commands of
    /// each frame from the heap in blocks of 64 kB and frees them all when the frame is drawn: some 0.8 MB in the
    /// camp's frame, 1.7 MB while the hose washes a grimy camp. Below what a frame takes, the room went back at the
    /// end of every frame and was taken and touched afresh in the next, each page of it a fault. No more than that
    /// is kept, though: a trim gives back the free room at the top of the game thread's heap, but not at the top of
    /// another thread's, so what a worker or the runtime's compiler left there, up to this much each, stayed with the
    /// process for good.
    /// </summary>
    const int TrimmedAboveBytes = 2 * 1024 * 1024;

    /// <summary>
    /// How long the window has to have been out of focus (a minimised one is too) before the player is taken to be
    /// looking elsewhere: a glance at another window and straight back is left alone.
    /// </summary>
    const double AwayAfterSeconds = 1;

    // The C library's names for its settings.
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    static int trimming;
    static double nextTrim;
    static double unfocusedSince = double.NaN;
    static bool compactedWhileAway;

    /// <summary>How many times everything was collected and compacted, for those who check when it happens.</summary>
    internal static int Compactions { get; private set; }

    /// <summary>
    /// Keeps the native heaps from holding on to large blocks once they are freed. By itself the C library raises
    /// the size from which a block is mapped on its own to that of the largest such block freed so far, so after the
    /// driver and the drawing library have freed a few pictures and buffers, blocks of megabytes come from the heaps
    /// and stay there, freed, until a trim. Fixed sizes keep them mapped and returned as they are freed.
    /// </summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallocOption(MmapThreshold, MappedFromBytes);
            MallocOption(TrimThreshold, TrimmedAboveBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its heaps in its own way.
        }
    }

    /// <summary>
    /// Collects and compacts everything and returns the free room to the system. The game stops for the time it
    /// takes, so it belongs behind a cover.
    /// </summary>
    public static void Compact()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Compactions++;
        TrimNativeHeap();
    }

    /// <summary>
    /// As <see cref="Compact"/>, but the heaps' free pages are back before it returns, so that what the process holds
    /// then is what it keeps, whenever that is read.
    /// </summary>
    internal static void CompactAndWait()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // A trim already under way may have passed the pages that this collection has just freed.
        SpinWait.SpinUntil(() => Volatile.Read(ref trimming) == 0);
        TrimHere();
    }

    /// <summary>
    /// Called in every frame. Once the window has been out of focus for a moment, nobody is watching it, so the pause
    /// of <see cref="Compact"/> goes unfelt: the room that the collector keeps free after play (some 10-25 MB of an
    /// hour's) goes back then, once for each time the player is away.
    /// </summary>
    internal static void CompactWhileAway(bool focused, double now)
    {
        if (focused)
        {
            (unfocusedSince, compactedWhileAway) = (double.NaN, false);
            return;
        }
        if (double.IsNaN(unfocusedSince) || now < unfocusedSince)
            unfocusedSince = now;
        if (compactedWhileAway || now - unfocusedSince < AwayAfterSeconds)
            return;
        compactedWhileAway = true;
        var started = Stopwatch.GetTimestamp();
        var held = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Compact();
        Log.Info(
            $"Away from the window: the collector gave back {(held - GC.GetGCMemoryInfo().TotalCommittedBytes) / 1e6:0.0} MB in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms"
        );
    }

    /// <summary>Lets go of the renderings drawn last before the mark and not since, and of what they took on the card.</summary>
    public static void LetGoOfPicturesUnusedSince(long mark)
    {
        SpriteCache.DropUnusedSince(mark);
        if (SpriteCache.Card is { } card)
        {
            card.PurgeUnusedResources(UnusedOnCardMilliseconds);
            // The renderings' textures stay with the drawing library, free for its next picture of their size, and
            // only from now on: the wait above spares them, and they would be held until the next switch. A texture
            // that the next frames want again is made again.
            card.PurgeUnlockedResources(scratchResourcesOnly: true);
        }
        TrimNativeHeap();
    }

    /// <summary>
    /// Called in every frame of play: the renderings that a zoom in made go a few seconds after the view is back out,
    /// and now and then the pictures that no frame has drawn for a minute of play go (those of places walked away
    /// from, of panels put away), each with the textures that they leave free on the card, and the
    /// native heap's free pages go back, on a worker. The rest of what the card holds is left to the island switches:
    /// let go of there as well, at each trim it kept neither memory figure lower and made the first save's worst frame
    /// about half a millisecond longer.
    /// </summary>
    public static void TrimNowAndThen()
    {
        var started = Stopwatch.GetTimestamp();
        if (SpriteCache.DropZoomedOut() is > 0 and var zoomed)
        {
            SpriteCache.Card?.PurgeUnlockedResources(scratchResourcesOnly: true);
            Log.Info(
                $"Let go of {zoomed / 1e3:0} kB of pictures made for a zoom that was over, in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms"
            );
        }
        SpriteCache.NoteNowAndThen();
        if (SpriteCache.PutAwayUndrawn() is > 0 and var putAway)
        {
            SpriteCache.Card?.PurgeUnlockedResources(scratchResourcesOnly: true);
            Log.Info(
                $"Put away {putAway / 1e3:0} kB of small pictures that no frame had drawn for {SpriteCache.PutAwaySeconds:0} s, the last lot in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms"
            );
        }
        // A clock that started again, with a new scene, starts the wait again too.
        if (Time.UnscaledNowExact < nextTrim && nextTrim - Time.UnscaledNowExact <= TrimEverySeconds)
            return;
        nextTrim = Time.UnscaledNowExact + TrimEverySeconds;
        if (SpriteCache.DropUndrawnLately() is > 0 and var undrawn)
        {
            SpriteCache.Card?.PurgeUnlockedResources(scratchResourcesOnly: true);
            Log.Info($"Let go of {undrawn / 1e6:0.0} MB of pictures that no frame had drawn for a minute");
        }
        TrimNativeHeap();
    }

    /// <summary>On a worker: each of the heap's arenas is locked only while its own pages go back.</summary>
    static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref trimming, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(
            static _ =>
            {
                try
                {
                    TrimHere();
                }
                finally
                {
                    Volatile.Write(ref trimming, 0);
                }
            },
            null
        );
    }

    static void TrimHere()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its pages in its own way.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int parameter, int value);
}
