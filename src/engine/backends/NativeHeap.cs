using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps the C heap that the GL driver and the window libraries allocate from lean. glibc serves blocks of
/// 128 KB and more from mappings of their own, but once such a block is freed it raises that threshold (up to
/// 32 MB), so later texture and upload buffers land in the main heap, which only shrinks from its top: the
/// window then holds about 11 MB that it freed long ago. Fixing the threshold keeps large blocks returnable.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameter for the size from which blocks get their own mapping.
    const int MmapThresholdParameter = -3;
    const int MmapThreshold = 128 * 1024;

    /// <summary>Once, before the window opens; a user's own MALLOC_MMAP_THRESHOLD_ is kept. Anywhere but glibc
    /// this does nothing.</summary>
    public static void KeepLargeBlocksReturnable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") != null) return;
        try
        {
            if (MallOpt(MmapThresholdParameter, MmapThreshold) == 0) Log.Warn("memory: the C heap's large-block threshold could not be set; its default is used");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such tuning): nothing to do.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
