/*
 * Checks an unmanaged block through its raw pointer: growth keeps the old bytes, smaller requests
 * leave the block in place, and after Release it can be allocated again.
 */
using Runnel.Rules.Board;

namespace Runnel.Rules.Tests;

public sealed unsafe class TableMemoryTests
{
    [Fact]
    public void GrowingKeepsTheContentsWhenAskedAndLargeBlocksStartOnAHugePageOnLinux()
    {
        using var memory = new TableMemory();
        memory.Ensure(1000, keep: false);
        var small = (byte*)memory.Pointer;
        for (var i = 0; i < 1000; i++)
        {
            // The pattern wraps at 256, so index 37 stores 259 - 256 = 3.
            small[i] = (byte)(i * 7);
        }

        memory.Ensure(500, keep: true);
        Assert.True(small == memory.Pointer, "a smaller request must keep the block");

        memory.Ensure(3 << 20, keep: true);
        var large = (byte*)memory.Pointer;
        Assert.True(memory.Bytes >= 3 << 20);
        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal((byte)(i * 7), large[i]);
        }

        if (OperatingSystem.IsLinux())
        {
            // 2 << 20 is 2 MiB; with at least 3 MiB requested, whole pages mean 4 MiB or more.
            Assert.Equal(0UL, (ulong)large % (2 << 20));
            Assert.Equal(0UL, (ulong)memory.Bytes % (2 << 20));
        }

        memory.Release();
        Assert.True(memory.Pointer == null);
        Assert.Equal(0UL, (ulong)memory.Bytes);
        memory.Ensure(64, keep: true);
        Assert.True(memory.Pointer != null);
    }
}
