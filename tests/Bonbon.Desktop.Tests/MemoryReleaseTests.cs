using Bonbon.Desktop.Startup;

namespace Bonbon.Desktop.Tests;

public class MemoryReleaseTests
{
    [Theory]
    [InlineData(true, true, true, true)] // glibc on Linux
    [InlineData(false, true, true, false)] // another system: the C library is not even looked for
    [InlineData(true, false, true, false)] // no libc.so.6
    [InlineData(true, true, false, false)] // a C library without malloc_trim (musl)
    public void The_native_heap_is_trimmed_only_on_Linux_with_a_C_library_that_has_malloc_trim(bool linux, bool libraryThere, bool symbolThere, bool trims)
    {
        var asked = new List<string>();
        MemoryRelease.Trimmer? trim = MemoryRelease.FindTrim(
            linux,
            (string name, out nint handle) =>
            {
                asked.Add(name);
                handle = libraryThere ? 1 : 0;
                return libraryThere;
            },
            (nint handle, string name, out nint address) =>
            {
                asked.Add(name);
                address = symbolThere ? 2 : 0;
                return symbolThere;
            });

        // The result is only compared with null. It must not be called, since the address 2
        // returned above is no function.
        Assert.Equal(trims, trim is not null);
        if (!linux)
        {
            Assert.Empty(asked);
        }
    }

    [Fact]
    public void A_release_finds_the_real_trim_on_glibc_and_compacts_away_what_nobody_holds()
    {
        if (OperatingSystem.IsLinux() && File.Exists("/lib/x86_64-linux-gnu/libc.so.6"))
        {
            Assert.True(MemoryRelease.CanTrimNativeHeap);
        }

        WeakReference garbage = LargeGarbage();
        MemoryRelease.Now();

        Assert.False(garbage.IsAlive, "the release left an unreachable large array in place");
        Assert.True(GC.GetGCMemoryInfo(GCKind.FullBlocking).Compacted, "the release's collection did not compact");
    }

    /// <summary>An array on the large object heap, which only a full collection frees, that nobody holds once this returns.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LargeGarbage() => new(new byte[1 << 20]);
}
