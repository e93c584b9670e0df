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
