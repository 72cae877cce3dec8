using System.Net.Sockets;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests;

/// <summary>The game started on a display that cannot carry its window: one message naming what is missing
/// and --headless, exit 1, and no scratch folder left; never a crash inside the window library.</summary>
public class DisplayStartWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-start-").FullName;
    private readonly List<IDisposable> _owned = new();

    private string Temp => Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;

    public void Dispose()
    {
        foreach (var o in _owned) o.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public enum Start
    {
        /// <summary>An X server without the GLX extension.</summary>
        NoGlx,
        /// <summary>Wayland named, no X display: the window layer finds nothing to open.</summary>
        WaylandOnly,
        /// <summary>The display answers the host's check, then refuses the window layer.</summary>
        GoneBeforeTheWindow,
        /// <summary>The display lets the window layer connect, then drops it.</summary>
        LostWhileOpening,
        /// <summary>The display drops the host's own check after greeting it.</summary>
        LostDuringTheCheck,
    }

    [Theory]
    [InlineData(Start.NoGlx, "has no GLX")]
    [InlineData(Start.WaylandOnly, "DISPLAY is not set")]
    [InlineData(Start.GoneBeforeTheWindow, "which may just have closed")]
    [InlineData(Start.LostWhileOpening, "was lost while the game window was opening")]
    [InlineData(Start.LostDuringTheCheck, "was lost while the game window was opening")]
    public void Game_OnADisplayWithoutAWindow_SaysWhatIsMissing_ExitsOne_LeavesNothing(Start start, string says)
    {
        if (!Display.HasTool("Xvfb")) return;
        var env = new Dictionary<string, string?> { ["TMPDIR"] = Temp, ["WAYLAND_DISPLAY"] = null };
        switch (start)
        {
            case Start.NoGlx:
                env["DISPLAY"] = Own(new OwnX("-extension", "GLX")).Name;
                break;
            case Start.WaylandOnly:
                env["DISPLAY"] = null;
                env["WAYLAND_DISPLAY"] = "wayland-doodle-duel-test";
                break;
            default:
                var server = Own(new OwnX());
                env["DISPLAY"] = Own(new DisplayProxy(server, passes: start == Start.LostDuringTheCheck ? 0 : 1,
                                                      dropAfterGreeting: start != Start.GoneBeforeTheWindow)).Name;
                break;
        }
        using var game = Child.StartGame(new[] { "--data-dir", Path.Combine(_dir, "data"), "--frames", "5" }, env);

        Assert.True(game.WaitForExit(Timeout) == 1, game.Transcript);
        var message = Assert.Single(game.Stderr.Split('\n'), l => l.Contains("--headless"));
        // A display dropped just after its greeting is a race with the X library: the drop can land inside the
        // window layer's own connect (it reports a display that would not open) or just after it (the connection is
        // lost). Both end the same way, and the message says the display may just have gone.
        if (start == Start.LostWhileOpening && message.Contains("which may just have closed")) says = "which may just have closed";
        Assert.Contains(says, message);
        Assert.Contains("with GLX, e.g. a virtual one (xvfb-run)", message);
        if (env["DISPLAY"] is { } display) Assert.Contains($"'{display}'", message);
        Assert.Empty(Directory.GetDirectories(Temp, "doodle-duel-window-*"));
    }

    [WindowFact]
    public void Check_WithoutAnOpenGlLibrary_SaysSoAndNamesTheLibraries()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return; // a Wayland-only test session: nothing of X to check
        Assert.Equal(DisplayState.Usable, X11Display.Check(display, out var version));
        Assert.Matches(@"^1\.\d+$", version);

        Assert.Equal(DisplayState.NoGlLibrary, X11Display.Check(display, out _, new[] { "libdoodle-duel-no-such-gl.so.1" }));
        var message = DisplayReadiness.Reason(DisplayState.NoGlLibrary, display, "");
        Assert.Contains("libGLX.so.0 or libGL.so.1", message);
        Assert.Contains("--headless", message);
    }

    [WindowFact]
    public unsafe void Check_KeepsItsConnectionUntilReleased_SoAVirtualDisplayDoesNotResetBeforeTheWindow()
    {
        if (!Display.HasTool("Xvfb")) return;
        // A virtual display resets itself when its last client leaves; a window connecting meanwhile waits for the
        // reset or is refused. An atom made before the check outlives it only if the server did not reset.
        var server = Own(new OwnX());
        var x = System.Runtime.InteropServices.NativeLibrary.Load("libX11.so.6");
        var open = (delegate* unmanaged<byte*, nint>)System.Runtime.InteropServices.NativeLibrary.GetExport(x, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)System.Runtime.InteropServices.NativeLibrary.GetExport(x, "XCloseDisplay");
        var intern = (delegate* unmanaged<nint, byte*, int, nuint>)System.Runtime.InteropServices.NativeLibrary.GetExport(x, "XInternAtom");
        var name = System.Text.Encoding.UTF8.GetBytes(server.Name + "\0");
        var atom = "DOODLE_DUEL_START_MARK\0"u8.ToArray();
        nint Open() { fixed (byte* p = name) return open(p); }
        nuint Atom(nint d, bool onlyIfExists) { fixed (byte* a = atom) return intern(d, a, onlyIfExists ? 1 : 0); }

        var first = Open();
        Assert.NotEqual(0u, Atom(first, onlyIfExists: false));
        Assert.Equal(DisplayState.Usable, X11Display.Check(server.Name, out _, keepOpen: true));
        close(first); // the check's connection is the only client now
        var window = Open();
        try { Assert.NotEqual(0u, Atom(window, onlyIfExists: true)); }
        finally
        {
            close(window);
            X11Display.ReleaseHeld();
        }
    }

    private T Own<T>(T thing) where T : IDisposable
    {
        _owned.Add(thing);
        return thing;
    }

    /// <summary>A free display number: no socket in the file system or the abstract namespace.</summary>
    private static int FreeDisplay(int from)
    {
        string sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : "";
        int n = from + Environment.ProcessId % 300;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || sockets.Contains($"/tmp/.X11-unix/X{n}\n")) n++;
        return n;
    }

    /// <summary>An X server of the test's own.</summary>
    private sealed class OwnX : IDisposable
    {
        private readonly Child _server;
        public readonly int Number;
        public string Name => $":{Number}";
        public string Socket => $"/tmp/.X11-unix/X{Number}";

        public OwnX(params string[] extra)
        {
            Number = FreeDisplay(7600);
            _server = Child.StartProgram("Xvfb", new[] { Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }.Concat(extra));
            for (int i = 0; i < 250 && !File.Exists(Socket); i++) Thread.Sleep(20);
            Assert.True(File.Exists(Socket), _server.Transcript);
        }

        public void Dispose() => _server.Dispose();
    }

    /// <summary>
    /// A display that passes the first <c>passes</c> connections (the host's check comes first, then the
    /// window layer's) through to a real server and fails the later ones: refused at once, or, with
    /// <c>dropAfterGreeting</c>, dropped just after the server's greeting, so the connection opens and then goes.
    /// </summary>
    private sealed class DisplayProxy : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly string _path;
        private readonly List<Socket> _open = new();
        public readonly string Name;

        public DisplayProxy(OwnX server, int passes, bool dropAfterGreeting)
        {
            int n = FreeDisplay(8000);
            Name = $":{n}";
            _path = $"/tmp/.X11-unix/X{n}";
            _listener.Bind(new UnixDomainSocketEndPoint(_path));
            _listener.Listen();
            new Thread(() => Serve(server.Socket, passes, dropAfterGreeting)) { IsBackground = true }.Start();
        }

        private void Serve(string serverPath, int passes, bool dropAfterGreeting)
        {
            try
            {
                for (int count = 1; ; count++)
                {
                    var client = _listener.Accept();
                    lock (_open) _open.Add(client);
                    if (count > passes && !dropAfterGreeting) { client.Close(); continue; }
                    var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    lock (_open) _open.Add(upstream);
                    upstream.Connect(new UnixDomainSocketEndPoint(serverPath));
                    Pump(client, upstream, greetingOnly: false);
                    Pump(upstream, client, greetingOnly: count > passes);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        /// <summary>Copies <paramref name="from"/> to <paramref name="to"/> until either end closes; with
        /// <paramref name="greetingOnly"/>, only the server's greeting, and then closes both.</summary>
        private static void Pump(Socket from, Socket to, bool greetingOnly) => StartBackground(() =>
        {
            var buffer = new byte[65536];
            try
            {
                if (greetingOnly)
                {
                    // 8 bytes, then as many 4-byte units as bytes 6-7 say (the client speaks little-endian).
                    Forward(from, to, buffer, 8);
                    Forward(from, to, buffer, 4 * BitConverter.ToUInt16(buffer, 6));
                }
                else
                    for (int got; (got = from.Receive(buffer)) > 0;) to.Send(buffer, 0, got, SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            from.Close();
            to.Close();
        });

        private static void StartBackground(ThreadStart work) => new Thread(work) { IsBackground = true }.Start();

        /// <summary>Forwards exactly <paramref name="count"/> bytes, kept at the start of the buffer.</summary>
        private static void Forward(Socket from, Socket to, byte[] buffer, int count)
        {
            for (int got = 0; got < count;)
            {
                int n = from.Receive(buffer, got, count - got, SocketFlags.None);
                if (n == 0) throw new SocketException((int)SocketError.ConnectionReset); // the server closed
                got += n;
            }
            to.Send(buffer, 0, count, SocketFlags.None);
        }

        public void Dispose()
        {
            _listener.Close();
            lock (_open) foreach (var s in _open) s.Close();
            try { File.Delete(_path); } catch (IOException) { }
        }
    }
}
