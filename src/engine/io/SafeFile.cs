using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// File access for the data directory that a planted link or a special file cannot turn against the game:
/// neither reads nor writes follow a symbolic link at the file's own name, reads take only regular files (a FIFO
/// or a device would hang or flood the start) and stop at a size limit.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Opens PATH for writing without following a link at its name; throws IOException (with the reason) when refused.</summary>
    public static FileStream OpenWrite(string path, bool append = false, bool createNew = false)
    {
        if (NoFollowOpen.Supported)
        {
            var handle = NoFollowOpen.Open(path, write: true, append, truncate: !append && !createNew, createNew);
            var fs = new FileStream(handle, FileAccess.Write, 1);
            if (append) fs.Seek(0, SeekOrigin.End);
            return fs;
        }
        RefuseLink(path);
        return new FileStream(path, append ? FileMode.Append : createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>Appends TEXT to PATH (created if missing) without following a link at its name.</summary>
    public static void AppendAllText(string path, string text)
    {
        using var fs = OpenWrite(path, append: true);
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
        fs.Write(bytes);
    }

    /// <summary>
    /// Reads a regular file of at most MAXBYTES: a link at its name is not followed, and a FIFO, device, socket or
    /// folder is refused without waiting on it. Throws IOException whose message names the file and the reason.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var handle = OpenRead(path);
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new IOException($"{path} holds {length} bytes, more than the {maxBytes} allowed");
        // One byte more than announced is read, so a file growing while it is read is still held to the limit.
        var buffer = new byte[length + 1];
        int total = 0;
        for (int n; total < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0;) total += n;
        if (total > length) throw new IOException($"{path} grew while it was read; more than the {length} bytes it announced");
        return buffer[..total];
    }

    public static string ReadAllText(string path, long maxBytes) => System.Text.Encoding.UTF8.GetString(StripBom(ReadAllBytes(path, maxBytes)));

    static byte[] StripBom(byte[] b) => b is [0xEF, 0xBB, 0xBF, ..] ? b[3..] : b;

    static SafeFileHandle OpenRead(string path)
    {
        if (NoFollowOpen.Supported)
        {
            var handle = NoFollowOpen.OpenReadNonBlocking(path);
            if (NoFollowOpen.KindOf(handle) is { } kind && kind != "regular file")
            {
                handle.Dispose();
                throw new IOException($"{path} is a {kind}, not a regular file");
            }
            return handle;
        }
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        RefuseLink(path, "read");
        var fallback = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Only a seekable handle (a regular file) has a length; a stream over the handle would close it when done.
        try { RandomAccess.GetLength(fallback); }
        catch (NotSupportedException) { fallback.Dispose(); throw new IOException($"{path} is not a regular file"); }
        return fallback;
    }

    /// <summary>True when PATH itself is a symbolic link (whatever it points at).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static void RefuseLink(string path, string verb = "write through")
    {
        if (IsLink(path)) throw new IOException($"{path} is a symbolic link; refusing to {verb} it");
    }

    /// <summary>Makes a rename inside DIRECTORY survive a power cut (no-op where folders cannot be synced).</summary>
    public static void FlushDirectory(string directory)
    {
        if (NoFollowOpen.Supported) NoFollowOpen.SyncDirectory(directory);
    }

    /// <summary>open(2) with O_NOFOLLOW on Linux, where the flag values are known per architecture.</summary>
    static partial class NoFollowOpen
    {
        const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_EXCL = 0x80, O_TRUNC = 0x200, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        const int ELOOP = 40;

        static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => 0,
        };

        public static bool Supported => OperatingSystem.IsLinux() && O_NOFOLLOW != 0;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static partial int fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        private static partial int close(int fd);

        public static SafeFileHandle Open(string path, bool write, bool append, bool truncate, bool createNew)
        {
            int flags = O_NOFOLLOW | O_CLOEXEC | (write ? O_WRONLY | O_CREAT : O_RDONLY);
            if (append) flags |= O_APPEND;
            if (truncate) flags |= O_TRUNC;
            if (createNew) flags |= O_EXCL;
            return Checked(open(path, flags, Convert.ToInt32("644", 8)), path);
        }

        // Non-blocking, so that opening a FIFO returns at once instead of waiting for a writer.
        public static SafeFileHandle OpenReadNonBlocking(string path) => Checked(open(path, O_RDONLY | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, 0), path, "follow");

        // Where st_mode sits in struct stat (glibc); unknown elsewhere, and the type is then not checked.
        static readonly int? StatModeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => null,
        };

        [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
        private static partial int fstat(int fd, [Out] byte[] stat);

        /// <summary>What the open file is ("regular file", "FIFO", ...); null where that cannot be told.</summary>
        public static string? KindOf(SafeFileHandle handle)
        {
            if (StatModeOffset is not { } offset) return null;
            var stat = new byte[256];
            if (fstat((int)handle.DangerousGetHandle(), stat) != 0) return null;
            return (BitConverter.ToUInt32(stat, offset) & 0xF000) switch
            {
                0x8000 => "regular file",
                0x4000 => "folder",
                0x1000 => "FIFO",
                0x2000 => "character device",
                0x6000 => "block device",
                0xC000 => "socket",
                var other => $"special file (type {other >> 12})",
            };
        }

        static SafeFileHandle Checked(int fd, string path, string verb = "write through")
        {
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ELOOP) throw new IOException($"{path} is a symbolic link; refusing to {verb} it");
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is 2) throw new FileNotFoundException($"{path}: {reason}", path);
            if (errno is 13 or 1) throw new UnauthorizedAccessException($"{path}: {reason}");
            throw new IOException($"{path}: {reason}");
        }

        public static void SyncDirectory(string directory)
        {
            int fd = open(directory, O_RDONLY | O_CLOEXEC, 0);
            if (fd < 0) return; // a folder we cannot open cannot be synced either; the rename itself stands
            // Best effort, as for a folder we cannot open: the file's own data was synced before the rename.
            _ = fsync(fd);
            _ = close(fd);
        }
    }
}
