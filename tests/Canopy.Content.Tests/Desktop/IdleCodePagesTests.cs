/*
 * Checks which memory ranges IdleCodePages picks from Linux memory map lines, and that code whose
 * pages were released still runs. The first test uses made-up map lines; the second acts on the
 * test process itself.
 */
using Canopy.Desktop.Platform;

namespace Canopy.Content.Tests.Desktop;

public sealed class IdleCodePagesTests
{
    [Fact]
    public void Only_the_librarys_private_read_only_code_is_chosen()
    {
        string[] maps =
        [
            "7f0000000000-7f0000100000 r--p 00000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f0000100000-7f0006000000 r-xp 00100000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f0006000000-7f0006800000 r--p 06000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", // relocated data
            "7f0006800000-7f0006900000 rw-p 06800000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f0007000000-7f0007100000 r-xs 00000000 00:01 99     /memfd:libLLVM (deleted)",                      // shared, not a file
            "7f0008000000-7f0008100000 r-xp 00000000 08:01 77     /opt/libLLVM/lib/libother.so",                  // only the directory matches
            "7f0009000000-7f0009100000 r-xp 00000000 08:01 88     /usr/lib/libLLVM.so.18.1",
            "7f000a000000-7f000a100000 r-xp 00000000 00:00 0",
            "garbage line",
        ];
        // Only two lines are private, readable, executable and mapped from a file whose own name
        // matches. Lines with no path or no valid format are passed over without an error.
        Assert.Equal([(0x7f0000100000UL, 0x7f0006000000UL), (0x7f0009000000UL, 0x7f0009100000UL)],
            IdleCodePages.CodeRanges(maps, IdleCodePages.Compiler));
    }

    [Fact]
    public void Dropped_code_pages_come_back_when_the_code_runs_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The runtime's own compiler stands in for the driver's: let its code go, then make it compile.
        Assert.True(IdleCodePages.Release("libclrjit") > 0);
        // Compiled is private and static, so both binding flags are needed to find it.
        // PrepareMethod makes the runtime compile it, which runs the compiler code just released.
        var compiled = typeof(IdleCodePagesTests).GetMethod(nameof(Compiled), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(compiled.MethodHandle);
        Assert.Equal(42, Compiled(6));
        Assert.Equal(0, IdleCodePages.Release("no-such-library"));
    }

    /// <summary>
    /// Adds up twice each number from 1 to n: for 6 that is 2 × 21 = 42.
    /// </summary>
    private static int Compiled(int n) => Enumerable.Range(1, n).Aggregate(0, (a, b) => a + b * 2);
}
