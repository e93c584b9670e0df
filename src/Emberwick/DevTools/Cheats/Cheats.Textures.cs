/*
 * Console commands that pause, check, empty and resize the texture loader, and one that reports on
 * the managed heap. The loader's commands work on the one TextureLoader instance and share its
 * IsPaused switch: tex_unload_all leaves it on, and tex_loader_toggle turns it off again. The heap
 * report doesn't touch the loader; it formats a snapshot taken from the garbage collector.
 */
using Emberwick.Presentation;

namespace Emberwick.DevTools;

// The texture loader's switches, and what the memory looks like.
public static partial class Cheats
{
    [ConsoleMethod("tex_loader_toggle", "toggle pause in tex loader")]
    public static void CheatTexLoaderToggle()
    {
        // Does nothing when no loader exists.
        if (TextureLoader.HasInstance)
            TextureLoader.Instance.IsPaused = !TextureLoader.Instance.IsPaused;
    }

    [ConsoleMethod("tex_memory_check", "check that the known size matches the reported")]
    public static void CheatTexMemorySanityCheck() => TextureLoader.Instance.SanityCheck();

    [ConsoleMethod("tex_unload_all", "Unloads all textures and disables the texture loading.")]
    public static void CheatTexMemoryUnload()
    {
        // Paused before unloading, so that the loader doesn't start to bring back what is being
        // dropped.
        TextureLoader.Instance.IsPaused = true;
        TextureLoader.Instance.UnloadAll();
    }

    [ConsoleMethod("tex_resize_cache", "resizes the lru cache used for dynamic texture loading")]
    public static void CheatTexMemoryResize(int count)
    {
        // Zero and negative counts stop here and leave the cache as it was; 1 is the smallest size
        // passed on.
        if (count < 1)
        {
            Log.Error($"The texture cache must keep at least one texture, not {count}");
            return;
        }
        TextureLoader.Instance.ResizeCache(count);
    }

    [ConsoleMethod("tex_list_approx_sizes", "list the approximate in memory sizes to see if they make sense")]
    public static void CheatTexMemoryList() => Log.Info(TextureLoader.Instance.DebugString());

    /// <summary>
    /// The collector moves what lives and keeps no free lists by block size, so the report is of the gaps that it
    /// left in each generation at its last collection.
    /// </summary>
    [ConsoleMethod("mem_fragmentation", "outputs memory fragmentation", Anywhere = true)]
    public static void CheatMemFragmentation() => Log.Info(FragmentationReport(GC.GetGCMemoryInfo()));

    /// <summary>
    /// Works from the snapshot it is given, so all lines describe the same collection.
    /// </summary>
    public static string FragmentationReport(GCMemoryInfo info)
    {
        var lines = new List<string>
        {
            "Beginning fragmentation info:",
            $"Collections so far: {info.Index}, heap {TextureMemoryUtils.BytesToString(info.HeapSizeBytes)}",
        };
        // The order follows the runtime's indexes, where 3 is the large object heap and 4 the
        // pinned one. The loop below stops at the shorter of the two lists.
        string[] generations = ["0", "1", "2", "large objects", "pinned objects"];
        var perGeneration = info.GenerationInfo;
        for (int i = 0; i < perGeneration.Length && i < generations.Length; i++)
            lines.Add(
                $"Generation {generations[i]}: {TextureMemoryUtils.BytesToString(perGeneration[i].FragmentationAfterBytes)} free "
                    + $"of {TextureMemoryUtils.BytesToString(perGeneration[i].SizeAfterBytes)}"
            );
        lines.Add(
            "Total free blocks contributing to fragmentation = "
                + TextureMemoryUtils.BytesToString(info.FragmentedBytes)
        );
        return string.Join('\n', lines);
    }
}
