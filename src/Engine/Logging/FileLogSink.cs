using System.Globalization;
using System.Text;

namespace DoodleDuel.Engine;

/// <summary>
/// Appends every line, verbose ones included, to a log file. The previous run's file is kept beside it
/// (<c>name.1.log</c>), and when the file reaches <see cref="MaxBytes"/> it becomes that kept file and a
/// fresh one starts, so the log never holds more than two files. The file is opened only when it is a
/// regular file (never through a link, never a pipe). Once writing fails (a full disk), one warning
/// goes to the console and the game plays on without the file; closing never throws.
/// </summary>
public sealed class FileLogSink : ICharLogSink, IDisposable
{
    /// <summary>The size at which the log starts a fresh file.</summary>
    public const long DefaultMaxBytes = 10L * 1024 * 1024;

    // The level column, padded to one width.
    private static readonly string[] LevelColumn = { "Verbose", "Info   ", "Notice ", "Warning", "Error  " };
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private readonly Func<string, Stream> _open;
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _bytes;

    public string Path { get; }

    /// <summary>Where the previous file goes: <c>game.log</c> → <c>game.1.log</c>.</summary>
    public string KeptPath { get; }

    public long MaxBytes { get; }

    /// <summary>False once the file could not be written (the sink then drops lines).</summary>
    public bool Writing => _writer != null;

    /// <summary>Opens the log at <paramref name="path"/>, keeping an earlier file as <see cref="KeptPath"/>.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot
    /// be used (a link, a pipe, a folder that refuses it).</summary>
    public FileLogSink(string path) : this(path, DefaultMaxBytes, OpenLogFile) { }

    /// <summary>Tests give a small cap and a stream of their own (one that fails like a full disk).</summary>
    internal FileLogSink(string path, long maxBytes, Func<string, Stream> open)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        KeptPath = KeptName(Path);
        MaxBytes = maxBytes;
        _open = open;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        RefuseOddFile(Path);
        KeepPrevious();
        _writer = Open();
    }

    private static string KeptName(string path)
    {
        var ext = System.IO.Path.GetExtension(path);
        return System.IO.Path.ChangeExtension(path, null) + ".1" + (ext.Length > 0 ? ext : "");
    }

    /// <summary>Opens the log for appending, never through a link and only as a regular file.</summary>
    private static Stream OpenLogFile(string path) => RegularFile.OpenAppend(path);

    // Checked before anything is renamed: a planted link, pipe or folder is refused, never moved or written.
    private static void RefuseOddFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
            throw new NotARegularFileException($"{path} is a symbolic link; the game does not follow links");
        if (info.Exists || Directory.Exists(path))
            using (RegularFile.OpenAppend(path)) { }
    }

    // The previous run's log (or the full one) becomes the kept file, replacing the one kept before.
    private void KeepPrevious()
    {
        try
        {
            if (File.Exists(Path)) File.Move(Path, KeptPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old lines stay in the file and new ones follow them; nothing is lost.
        }
    }

    private StreamWriter Open()
    {
        var stream = _open(Path);
        try
        {
            _bytes = stream.CanSeek ? stream.Length : 0;
            // Flushed after each line by Write (not AutoFlush, whose setter already writes).
            return new StreamWriter(stream, Utf8);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Span<char> stamp = stackalloc char[16];
        DateTime.Now.TryFormat(stamp, out int n, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var column = (uint)level < LevelColumn.Length ? LevelColumn[(int)level] : level.ToString();
        lock (_gate)
        {
            var w = _writer;
            if (w == null) return;
            try
            {
                w.Write(stamp[..n]);
                w.Write(' ');
                w.Write(column);
                w.Write(' ');
                w.WriteLine(message);
                w.Flush();
                _bytes += n + column.Length + 2 + Utf8.GetByteCount(message) + w.NewLine.Length;
                if (_bytes >= MaxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException
                                          or NotSupportedException)
            {
                Fail($"The log file {Path} could not be written ({e.Message}); the game plays on without a file log.");
            }
        }
    }

    private void Rotate()
    {
        Close(_writer);
        _writer = null;
        KeepPrevious();
        _writer = Open();
        // The full file could not be moved aside (something else sits at the kept name): stop rather
        // than let it grow past the cap.
        if (_bytes >= MaxBytes)
            Fail($"The log file {Path} is full and could not be moved to {KeptPath}; the game plays on without a file log.");
    }

    private void Fail(string warning)
    {
        Close(_writer);
        _writer = null;
        try { Console.Error.WriteLine("[warn] " + warning); }
        catch (IOException) { }
    }

    // A writer that cannot flush its last lines must still let go of the file, and say nothing.
    private static void Close(StreamWriter? writer)
    {
        if (writer == null) return;
        var stream = writer.BaseStream;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        try { stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close(_writer);
            _writer = null;
        }
    }
}
