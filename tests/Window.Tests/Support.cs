using System.Diagnostics;
using System.IO.Compression;
using System.Text;

namespace DoodleDuel.Window.Tests;

/// <summary>A test that needs a display (X11 or Wayland); reported as skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (!Display.Available) Skip = "No display (DISPLAY / WAYLAND_DISPLAY unset): window tests need one, e.g. xvfb-run.";
        else if (needsXdotool && !Display.HasTool("xdotool")) Skip = "xdotool is not installed.";
    }
}

public static class Display
{
    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
}

/// <summary>A child process whose output lines are collected as they come.</summary>
public sealed class Child : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _stderr = new();

    private Child(Process p)
    {
        _process = p;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    /// <summary>Starts <c>dotnet ASSEMBLY args</c> from the test's output folder (or <paramref name="workingDirectory"/>),
    /// with changes to its environment (a null value removes the variable).</summary>
    public static Child Start(string assembly, IEnumerable<string> args, IDictionary<string, string?>? env = null,
                              string? workingDirectory = null) =>
        StartProgram("dotnet", new[] { Path.Combine(AppContext.BaseDirectory, assembly) }.Concat(args), env, workingDirectory);

    /// <summary>The built game's executable that the tests start instead of <c>dotnet DoodleDuel.dll</c>: the
    /// native (or any published) build named by DOODLE_DUEL_GAME, or null to run the game just built.</summary>
    public static string? PublishedGame =>
        Environment.GetEnvironmentVariable("DOODLE_DUEL_GAME") is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>Starts the game: the published build when <see cref="PublishedGame"/> names one, with nothing of
    /// .NET in its environment as on a player's machine, otherwise <c>dotnet DoodleDuel.dll</c>. The changes to
    /// the environment apply either way.</summary>
    public static Child StartGame(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? workingDirectory = null)
    {
        if (PublishedGame is not { } game) return Start("DoodleDuel.dll", args, env, workingDirectory);
        var all = WithoutDotnet();
        if (env != null)
            foreach (var (k, v) in env) all[k] = v;
        return StartProgram(game, args, all, workingDirectory);
    }

    /// <summary>Environment changes that leave a child nothing of .NET: no dotnet on PATH, no runtime to find.</summary>
    public static Dictionary<string, string?> WithoutDotnet()
    {
        var env = new Dictionary<string, string?> { ["DOTNET_ROOT"] = "/nonexistent", ["PATH"] = "/usr/bin:/bin" };
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string k && (k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal) ||
                                      k.StartsWith("NUGET", StringComparison.Ordinal)))
                env.TryAdd(k, null);
        return env;
    }

    /// <summary>Starts a program (a path, or a name on PATH) the same way.</summary>
    public static Child StartProgram(string program, IEnumerable<string> args, IDictionary<string, string?>? env = null,
                                     string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return new Child(Process.Start(psi)!);
    }

    public int Pid => _process.Id;
    public bool HasExited => _process.HasExited;

    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    public string Transcript => "stdout:\n" + string.Join("\n", Lines) + "\nstderr:\n" + Stderr;

    /// <summary>Waits until a line satisfies <paramref name="match"/>; false on timeout or exit.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Lines.Any(match)) return true;
            if (_process.HasExited) { _process.WaitForExit(); return Lines.Any(match); }
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Waits for the exit and returns the code (-1 after killing it on timeout).</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            return -1;
        }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}

/// <summary>Runs a command to completion and returns its standard output.</summary>
public static class Shell
{
    public static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20000)) { p.Kill(); throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish."); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }
}

/// <summary>Reads 8-bit RGB or RGBA PNG files (what the screenshot writer produces).</summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgba;

    private Png(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]); }
    }

    public static Png Read(string path)
    {
        var b = File.ReadAllBytes(path);
        int pos = 8, w = 0, h = 0, colorType = 0;
        var idat = new MemoryStream();
        while (pos < b.Length)
        {
            int len = (b[pos] << 24) | (b[pos + 1] << 16) | (b[pos + 2] << 8) | b[pos + 3];
            string type = Encoding.ASCII.GetString(b, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                w = (b[data] << 24) | (b[data + 1] << 16) | (b[data + 2] << 8) | b[data + 3];
                h = (b[data + 4] << 24) | (b[data + 5] << 16) | (b[data + 6] << 8) | b[data + 7];
                if (b[data + 8] != 8 || b[data + 12] != 0) throw new NotSupportedException("Only 8-bit, non-interlaced PNGs.");
                colorType = b[data + 9];
            }
            else if (type == "IDAT") idat.Write(b, data, len);
            else if (type == "IEND") break;
            pos = data + len + 4;
        }
        int channels = colorType switch { 6 => 4, 2 => 3, _ => throw new NotSupportedException($"PNG colour type {colorType}.") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = w * channels;
        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int filter = src[y * (stride + 1)];
            Array.Copy(src, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0, up = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => up,
                    3 => (a + up) / 2,
                    4 => Paeth(a, up, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}."),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(w, h, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/// <summary>Writes a short 16-bit mono sine tone as a WAV file.</summary>
public static class Tone
{
    public static string Write(string path, float seconds, int rate = 22050)
    {
        int samples = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000));
        return path;
    }
}
