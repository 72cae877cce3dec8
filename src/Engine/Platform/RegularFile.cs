using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace DoodleDuel.Engine;

/// <summary>The path names a symbolic link, a folder, a pipe or a device: the game only uses regular files.</summary>
public sealed class NotARegularFileException(string message) : IOException(message);

/// <summary>The file is larger than the game ever writes it: treated as damaged.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);

/// <summary>
/// Opens the game's own files (preferences, the log, analytics, remote configuration, the folder lock)
/// as regular files and never through a symbolic link, so a link planted in the data folder cannot
/// send a write to another file, and a pipe or a device in its place cannot hang a read or fill memory.
/// On Linux the checks are made on the opened descriptor (open(2) with O_NOFOLLOW, then statx), so
/// nothing can be swapped in between; elsewhere the path is checked just before it is opened.
/// Failures are <see cref="IOException"/>s (<see cref="NotARegularFileException"/>,
/// <see cref="FileTooLargeException"/>, <see cref="FileNotFoundException"/>) or
/// <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads a whole regular file; a file over <paramref name="maxBytes"/> throws
    /// <see cref="FileTooLargeException"/> after reading at most one byte more than the cap.</summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = OpenHandle(path, Access.Read);
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
        }
        if (length > maxBytes)
            throw new FileTooLargeException($"{path} is larger than {maxBytes} bytes");
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>Creates a file that must not exist yet (a link in its place counts as existing) and opens it
    /// for writing.</summary>
    public static FileStream CreateNew(string path)
    {
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        return new FileStream(OpenHandle(path, Access.CreateNew), FileAccess.Write);
    }

    /// <summary>Opens a regular file for appending, creating it if it is missing.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            RefuseLinkOrFolder(path);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        var handle = OpenHandle(path, Access.Append);
        var stream = new FileStream(handle, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Writes a folder's entries to disk, so a rename made in it survives a power cut. Does
    /// nothing where folders cannot be synced (Windows).</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Posix.Open(folder, OperatingSystem.IsLinux() ? Posix.Directory | Posix.LinuxFlags.CloseOnExec : Posix.LinuxFlags.ReadOnly, 0);
        if (fd < 0) throw Posix.Error(Marshal.GetLastPInvokeError(), folder);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Posix.FSync(handle) != 0) throw Posix.Error(Marshal.GetLastPInvokeError(), folder);
    }

    private enum Access { Read, CreateNew, Append }

    private static SafeFileHandle OpenHandle(string path, Access access)
    {
        if (!OperatingSystem.IsLinux())
        {
            RefuseLinkOrFolder(path);
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read);
        }
        var flags = Posix.NoFollowFlag | Posix.LinuxFlags.CloseOnExec | access switch
        {
            // Non-blocking so a pipe without a writer cannot hold the open; the type check refuses it after.
            Access.Read => Posix.LinuxFlags.ReadOnly | Posix.LinuxFlags.NonBlock,
            Access.CreateNew => Posix.LinuxFlags.WriteOnly | Posix.LinuxFlags.Create | Posix.LinuxFlags.Exclusive,
            _ => Posix.LinuxFlags.WriteOnly | Posix.LinuxFlags.Create | Posix.LinuxFlags.Append | Posix.LinuxFlags.NonBlock,
        };
        int fd;
        do fd = Posix.Open(path, flags, Convert.ToInt32("666", 8));
        while (fd < 0 && Marshal.GetLastPInvokeError() == Posix.EINTR);
        if (fd < 0) throw Posix.Error(Marshal.GetLastPInvokeError(), path);

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Posix.StatX(handle, "", Posix.AtEmptyPath, Posix.StatXType, out var st) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Posix.Error(errno, path);
        }
        if ((st.Mode & Posix.TypeMask) != Posix.RegularType)
        {
            handle.Dispose();
            throw new NotARegularFileException($"{path} is not a regular file");
        }
        return handle;
    }

    // The nearest check where the descriptor cannot be examined: look at the path just before opening it.
    private static void RefuseLinkOrFolder(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return;
        if (info.LinkTarget != null || (info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory)) != 0)
            throw new NotARegularFileException($"{path} is not a regular file");
    }

    private static class Posix
    {
        public const int EINTR = 4;

        [Flags]
        public enum LinuxFlags
        {
            ReadOnly = 0,
            WriteOnly = 0x1,
            Create = 0x40,
            Exclusive = 0x80,
            Append = 0x400,
            NonBlock = 0x800,
            CloseOnExec = 0x80000,
        }

        // O_DIRECTORY and O_NOFOLLOW differ between the Linux ports.
        private static bool AltPort => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le;
        public static LinuxFlags Directory => (LinuxFlags)(AltPort ? 0x4000 : 0x10000);
        public static LinuxFlags NoFollowFlag => (LinuxFlags)(AltPort ? 0x8000 : 0x20000);

        public const int AtEmptyPath = 0x1000;
        public const uint StatXType = 0x1;
        public const ushort TypeMask = 0xF000;
        public const ushort RegularType = 0x8000;

        /// <summary>The head of struct statx; its layout is the same on every Linux port.</summary>
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        public struct StatXBuffer
        {
            [FieldOffset(28)] public ushort Mode;
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open(string path, LinuxFlags flags, int mode);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int FSync(SafeFileHandle fd);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        public static extern int StatX(SafeFileHandle dirfd, string path, int flags, uint mask, out StatXBuffer buffer);

        public static Exception Error(int errno, string path)
        {
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            return errno switch
            {
                2 => new FileNotFoundException($"{path} does not exist", path),
                40 => new NotARegularFileException($"{path} is a symbolic link; the game does not follow links"),
                6 or 21 => new NotARegularFileException($"{path} is not a regular file"),
                1 or 13 => new UnauthorizedAccessException($"{path}: {reason}"),
                17 => new IOException($"{path} already exists"),
                _ => new IOException($"{path}: {reason}"),
            };
        }
    }
}
