using System.Runtime.InteropServices;

namespace Emberwick.Engine.Tests;

/// <summary>
/// These read which pages of the C library's heaps are in memory, and threads of other tests running beside them
/// take and touch that room as they allocate: they run alone, once the tests that may run together are done.
/// </summary>
[CollectionDefinition(nameof(HeldMemoryTests), DisableParallelization = true)]
public sealed class RunsAlone;

[Collection(nameof(HeldMemoryTests))]
public sealed class HeldMemoryTests
{
    [WindowTests.LinuxFact]
    public void A_large_block_is_mapped_on_its_own_even_after_a_larger_one_was_freed()
    {
        HeldMemory.KeepLargeBlocksMapped();
        // Left to itself, the C library would take blocks up to this size from its heaps from now on.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(30 * 1024 * 1024));

        // Blocks larger than any free room that a heap may hold, which would otherwise serve them.
        foreach (var bytes in (int[])[16 * 1024 * 1024, 24 * 1024 * 1024])
        {
            var block = Marshal.AllocHGlobal(bytes);
            try
            {
                // The word before a block holds its size, and a bit that says it was mapped on its own (so that
                // freeing it unmaps it).
                const long mappedOnItsOwn = 2;
                var size = Marshal.ReadInt64(block, -sizeof(long));
                Assert.True((size & mappedOnItsOwn) != 0, $"{bytes} bytes came from a heap");
            }
            finally
            {
                Marshal.FreeHGlobal(block);
            }
        }
    }

    [OnLinuxTheory]
    // Packing a picture away takes blocks like these on a worker, whose heap would keep them at its top once freed.
    [InlineData(160 * 1024, true)]
    [InlineData(200 * 1024, true)]
    // A frame's commands on software GL, taken again in the next frame.
    [InlineData(64 * 1024 + 16, false)]
    public void A_block_that_no_room_serves_is_mapped_on_its_own_from_a_worker_s_scratch_size_up(int bytes, bool mapped)
    {
        HeldMemory.KeepLargeBlocksMapped();
        var cameMapped = false;
        // On a thread of its own, as on a worker. The C library serves a block from any free room that its heap has,
        // whatever its size, and maps one on its own only for want of that room: so the room is taken up first, in
        // blocks too small to be mapped, more in all than every heap holds free, and that heap grows by little more
        // than each of them.
        var worker = new Thread(() =>
        {
            var soaked = new List<nint>();
            try
            {
                const int SoakBytes = 120 * 1024;
                for (var free = (long)FreeInHeaps(); free > 0; free -= SoakBytes)
                    soaked.Add(Marshal.AllocHGlobal(SoakBytes));
                var block = Marshal.AllocHGlobal(bytes);
                // The word before a block holds its size, and a bit that says it was mapped on its own.
                const long mappedOnItsOwn = 2;
                cameMapped = (Marshal.ReadInt64(block, -sizeof(long)) & mappedOnItsOwn) != 0;
                Marshal.FreeHGlobal(block);
            }
            finally
            {
                soaked.ForEach(Marshal.FreeHGlobal);
            }
        });
        worker.Start();
        worker.Join();
        Assert.Equal(mapped, cameMapped);
    }

    /// <summary>The free room in all of the C library's heaps, by its own count.</summary>
    static nuint FreeInHeaps() => mallinfo2().FreeBytes;

    [DllImport("libc")]
    static extern HeapCounts mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    readonly struct HeapCounts
    {
        readonly nuint arena;
        readonly nuint ordblks;
        readonly nuint smblks;
        readonly nuint hblks;
        readonly nuint hblkhd;
        readonly nuint usmblks;
        readonly nuint fsmblks;
        readonly nuint uordblks;
        public readonly nuint FreeBytes;
        readonly nuint keepcost;
    }

    [WindowTests.LinuxFact]
    public void The_room_that_a_frame_of_drawing_frees_stays_for_the_next_frame()
    {
        HeldMemory.KeepLargeBlocksMapped();
        // The least of a few tries: a trim that an earlier test left to a worker may fall between two frames.
        var faults = Enumerable.Range(0, 3).Min(_ => FaultsOfTheNextFrame());
        Assert.True(faults < 64, $"the next frame touched {faults} pages afresh");

        static long FaultsOfTheNextFrame()
        {
            DrawAFrame();
            var before = FaultsOfThisThread();
            DrawAFrame();
            return FaultsOfThisThread() - before;
        }

        // As software GL takes a frame's commands from the heap: blocks of 64 kB, 1.7 MB of them while the hose
        // washes a grimy camp, all freed once the frame is drawn.
        static void DrawAFrame()
        {
            const int BlockBytes = 64 * 1024 + 16;
            var blocks = new nint[28];
            for (var i = 0; i < blocks.Length; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(BlockBytes);
                for (var at = 0; at < BlockBytes; at += 4096)
                    Marshal.WriteByte(blocks[i], at, 1);
            }
            foreach (var block in blocks)
                Marshal.FreeHGlobal(block);
        }
    }

    [WindowTests.LinuxFact]
    public void What_a_worker_thread_frees_does_not_stay_in_memory_after_a_trim()
    {
        HeldMemory.KeepLargeBlocksMapped();
        // The best of a few tries: where the machine has few cores for the threads that the tests start, the C
        // library makes them share heaps, and the other threads may take up part of the worker's freed room before
        // the trim. A page that another thread wrote to is theirs, and is not counted; one that still holds what the
        // worker left in it is room that the heap kept, and at least half of those must go in one of the tries.
        var (kept, pages) = (0, 0);
        for (var attempt = 0; attempt < 5; attempt++)
        {
            (kept, pages) = PagesKeptAfterAWorkersBurst();
            if (kept < pages / 2)
                break;
        }
        Assert.True(kept < pages / 2, $"{kept} of the {pages} pages freed by the worker are still in memory");
    }

    /// <summary>
    /// How many of the pages that a worker's burst of blocks filled and freed are still in memory after a trim, as the
    /// worker left them.
    /// </summary>
    static (int Kept, int Pages) PagesKeptAfterAWorkersBurst()
    {
        // A worker's burst of blocks too small to be mapped on their own, as a picture rendered ahead or a method
        // compiled takes them, all freed before the thread ends: they come from that thread's heap, not the game's.
        const int BlockBytes = 64 * 1024 + 16;
        var blocks = new nint[48];
        // Each block is followed by one that the worker still holds, as the pictures and work that it keeps do: the
        // freed room then lies between them, which is what the trim gives back. Room freed at the very top of a
        // heap is another matter: it stays until it passes the heap's trim threshold, so that the next frames find
        // it (the test of a frame's room above).
        var held = new nint[blocks.Length];
        var (freed, looked) = (new ManualResetEventSlim(), new ManualResetEventSlim());
        // What the earlier tests left to collect and finalize is done with first, so that the collection before the
        // trim sets as few threads as it can to work in the heaps between the worker's frees and the trim.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < blocks.Length; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(BlockBytes);
                // Every byte, as a picture's pixels are: a page given back and touched again reads as zeros but
                // for what its new owner wrote there.
                for (var at = 0; at < BlockBytes; at += sizeof(long))
                    Marshal.WriteInt64(blocks[i], at, Mark);
                held[i] = Marshal.AllocHGlobal(BlockBytes);
            }
            foreach (var block in blocks)
                Marshal.FreeHGlobal(block);
            // Kept alive until its pages are looked at: the heap of a thread that has ended goes to the next thread
            // that starts, which would take and touch the room afresh.
            freed.Set();
            looked.Wait();
            foreach (var block in held)
                Marshal.FreeHGlobal(block);
        });
        worker.Start();
        freed.Wait();

        HeldMemory.CompactAndWait();

        var (kept, pages) = (0, 0);
        foreach (var block in blocks)
        {
            // The pages inside the block, clear of the heap's own records at either end of it.
            var (count, left) = PagesLeftAsMarked(block + 4096, BlockBytes - 8192);
            (kept, pages) = (kept + left, pages + count);
        }
        looked.Set();
        worker.Join();
        return (kept, pages);
    }

    const long Mark = 0x5EED_F1EE_7E1D_C0DE;

    sealed class OnLinuxTheoryAttribute : TheoryAttribute
    {
        public OnLinuxTheoryAttribute() => Skip = OperatingSystem.IsLinux() ? null : "It reads the C library's heaps.";
    }

    /// <summary>
    /// How many whole pages lie inside the range, and how many of them are in memory with the mark still in the middle
    /// of the page: those that the heap kept as they were, rather than gave back or handed on.
    /// </summary>
    static (int Pages, int Left) PagesLeftAsMarked(nint start, int bytes)
    {
        const int PageBytes = 4096;
        var first = (start + PageBytes - 1) & ~(nint)(PageBytes - 1);
        var pages = (int)((start + bytes - first) / PageBytes);
        if (pages <= 0)
            return (0, 0);
        var state = new byte[1];
        var left = 0;
        for (var i = 0; i < pages; i++)
        {
            var page = first + i * PageBytes;
            // A page that the heap unmapped in its trim is not in memory at all; only one found there is read.
            if (
                mincore(page, PageBytes, state) == 0
                && (state[0] & 1) != 0
                && Marshal.ReadInt64(page, PageBytes / 2) == Mark
            )
                left++;
        }
        return (pages, left);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mincore(nint start, nuint length, byte[] states);

    /// <summary>The pages that the calling thread has touched for the first time: its minor faults.</summary>
    static long FaultsOfThisThread()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The fields after the name, which stands in brackets and may hold spaces; the faults are the tenth.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[7], System.Globalization.CultureInfo.InvariantCulture);
    }
}

public sealed class HeldMemoryAwayTests : EngineTest
{
    static HostEvent Focus(bool gained) => new(HostEventKind.Focus) { IsDown = gained };

    [Fact]
    public void The_free_room_goes_back_once_each_time_the_window_is_left_for_a_moment()
    {
        var before = HeldMemory.Compactions;

        // A glance at another window and straight back.
        Host.Send(Focus(gained: false));
        Runtime.StepSeconds(0.5);
        Host.Send(Focus(gained: true));
        Runtime.StepSeconds(2);
        Assert.Equal(before, HeldMemory.Compactions);

        // Away for a while: once, however long it lasts.
        Host.Send(Focus(gained: false));
        Runtime.StepSeconds(1.2);
        Assert.Equal(before + 1, HeldMemory.Compactions);
        Runtime.StepSeconds(30);
        Assert.Equal(before + 1, HeldMemory.Compactions);

        // Back, and away again.
        Host.Send(Focus(gained: true));
        Runtime.StepSeconds(1);
        Host.Send(Focus(gained: false));
        Runtime.StepSeconds(1.2);
        Assert.Equal(before + 2, HeldMemory.Compactions);
    }
}
