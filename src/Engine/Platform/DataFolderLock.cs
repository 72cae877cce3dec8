using System.Runtime.InteropServices;

namespace DoodleDuel.Engine;

/// <summary>
/// One running game per data folder: an exclusive OS lock on a lock file in the folder, held for the life of
/// the process. The system drops it when the process ends, however it ends (a crash or a kill included), so a
/// lock left by a dead game never stands in the way. Two games on one folder would each save over the other's
/// progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _file;

    public string Folder { get; }

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>Makes the folder if it is missing and takes its lock, the file <paramref name="fileName"/> in it; null when another running game holds it
    /// (nothing in the folder is changed then). Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be made or used.</summary>
    public static DataFolderLock? TryTake(string folder, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        if (OperatingSystem.IsWindows())
        {
            try { return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
            catch (IOException) when (File.Exists(path)) { return null; }
        }

        var file = RegularFile.OpenAppend(path);
        if (Flock(file.SafeFileHandle, LockExclusive | LockNonBlocking) == 0) return new DataFolderLock(folder, file);
        int errno = Marshal.GetLastPInvokeError();
        file.Dispose();
        if (errno == (OperatingSystem.IsLinux() ? 11 : 35)) return null;   // EWOULDBLOCK: held by another process
        throw new IOException($"{path} cannot be locked: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    /// <summary>Lets the folder go (closing the lock file releases the lock).</summary>
    public void Dispose() => _file.Dispose();

    private const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(Microsoft.Win32.SafeHandles.SafeFileHandle fd, int operation);
}
