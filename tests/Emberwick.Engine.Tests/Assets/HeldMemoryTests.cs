using System.Runtime.InteropServices;

namespace Emberwick.Engine.Tests;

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
