using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// Gives back what a scene that is gone held on to: its pictures, the room the collector keeps free after it, and the
/// native heap's free pages, which the C library otherwise keeps for the process.
/// </summary>
public static partial class HeldMemory
{
    /// <summary>Resources of the card that no frame has used for this long go with the pictures.</summary>
    const long UnusedOnCardMilliseconds = 1000;

    /// <summary>How often, in play, the native heap's free pages go back.</summary>
    const double TrimEverySeconds = 60;

    static int trimming;
    static double nextTrim;

    /// <summary>
    /// Collects and compacts everything and returns the free room to the system. The game stops for the time it
    /// takes, so it belongs behind a cover.
    /// </summary>
    public static void Compact()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>Lets go of the renderings drawn last before the mark and not since, and of what they took on the card.</summary>
    public static void LetGoOfPicturesUnusedSince(long mark)
    {
        SpriteCache.DropUnusedSince(mark);
        SpriteCache.Card?.PurgeUnusedResources(UnusedOnCardMilliseconds);
        TrimNativeHeap();
    }

    /// <summary>
    /// Called in every frame of play: now and then the native heap's free pages go back, on a worker. What the card
    /// holds is left to the island switches: let go of there as well, once a minute it kept neither memory figure
    /// lower and made the first save's worst frame about half a millisecond longer.
    /// </summary>
    public static void TrimNowAndThen()
    {
        // A clock that started again, with a new scene, starts the wait again too.
        if (Time.UnscaledNowExact < nextTrim && nextTrim - Time.UnscaledNowExact <= TrimEverySeconds)
            return;
        nextTrim = Time.UnscaledNowExact + TrimEverySeconds;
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
                    MallocTrim(0);
                }
                catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
                {
                    // Another C library keeps its pages in its own way.
                }
                finally
                {
                    Volatile.Write(ref trimming, 0);
                }
            },
            null
        );
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
