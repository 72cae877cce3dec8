using System.Runtime.InteropServices;

namespace DoodleDuel.Window.Tests.Player;

/// <summary>
/// What a player's desktop does with the game's window, through the X library: reads what the window shows
/// (the pixels on the display, not the game's own screenshot) and asks it to close the way a window
/// manager's close button does (WM_DELETE_WINDOW).
/// </summary>
public sealed unsafe class X11 : IDisposable
{
    private const string Lib = "libX11.so.6";
    private nint _display;

    public X11()
    {
        // The X library's own error handler ends the whole process, here the test host, when a request names
        // a window that has just gone (the game closing while it is read). Answered errors instead make the
        // request fail, which the methods below report as an exception of the one test.
        XSetErrorHandler(&IgnoreError);
        // A virtual display whose last client has just left (the game before, quitting) resets and refuses a
        // connection for a moment: asked again for up to a second.
        for (int i = 0; i < 50 && (_display = XOpenDisplay(null)) == 0; i++) Thread.Sleep(20);
        if (_display == 0) throw new InvalidOperationException("The X display named by DISPLAY does not open.");
    }

    /// <summary>The window's inside size in pixels.</summary>
    public (int Width, int Height) Size(ulong window)
    {
        if (XGetGeometry(_display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0)
            throw new InvalidOperationException($"Window {window} is gone.");
        return ((int)w, (int)h);
    }

    /// <summary>The window's pixels as the display shows them now, 8-bit RGB, rows from the top.</summary>
    public WindowShot Grab(ulong window)
    {
        var (w, h) = Size(window);
        var image = XGetImage(_display, window, 0, 0, (uint)w, (uint)h, ~0UL, ZPixmap);
        if (image == 0) throw new InvalidOperationException($"Window {window} could not be read.");
        try
        {
            var x = (XImage*)image;
            if (x->bits_per_pixel != 32) throw new NotSupportedException($"{x->bits_per_pixel}-bit display; the test needs 24/32-bit (xvfb -screen 0 WxHx24).");
            var rgb = new byte[w * h * 3];
            for (int row = 0; row < h; row++)
            {
                byte* src = x->data + (long)row * x->bytes_per_line;
                for (int col = 0; col < w; col++)
                {
                    uint p = ((uint*)src)[col];
                    int o = (row * w + col) * 3;
                    rgb[o] = (byte)((p & x->red_mask) >> Shift(x->red_mask));
                    rgb[o + 1] = (byte)((p & x->green_mask) >> Shift(x->green_mask));
                    rgb[o + 2] = (byte)((p & x->blue_mask) >> Shift(x->blue_mask));
                }
            }
            return new WindowShot(w, h, rgb);
        }
        finally
        {
            // XDestroyImage is a macro over the image's own destroy function.
            var destroy = (delegate* unmanaged<nint, int>)((XImage*)image)->destroy_image;
            destroy(image);
        }
    }

    /// <summary>The icon the window gives the desktop (_NET_WM_ICON): its size and its pixels as 0xAARRGGBB, rows
    /// from the top; null when the window sets none.</summary>
    public (int Width, int Height, uint[] Argb)? Icon(ulong window)
    {
        ulong atom = XInternAtom(_display, "_NET_WM_ICON", false), cardinal = XInternAtom(_display, "CARDINAL", false);
        // Read whole: a 256² icon is 65,538 longs (the length is counted in 32-bit units).
        if (XGetWindowProperty(_display, window, atom, 0, 1 << 20, false, cardinal, out _, out int format, out ulong count,
                out _, out nint data) != 0 || data == 0)
            return null;
        try
        {
            // A 32-bit property comes back as one C long (64 bits here) per value.
            if (format != 32 || count < 2) return null;
            var values = (long*)data;
            int w = (int)values[0], h = (int)values[1];
            if (w <= 0 || h <= 0 || (ulong)w * (ulong)h + 2 > count) return null;
            var argb = new uint[w * h];
            for (int i = 0; i < argb.Length; i++) argb[i] = (uint)values[2 + i];
            return (w, h, argb);
        }
        finally { _ = XFree(data); }
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void Close(ulong window)
    {
        var ev = new XClientMessageEvent
        {
            type = ClientMessage,
            window = window,
            message_type = XInternAtom(_display, "WM_PROTOCOLS", false),
            format = 32,
        };
        ev.l0 = (long)XInternAtom(_display, "WM_DELETE_WINDOW", false);
        ev.l1 = 0; // CurrentTime
        // Asked, not awaited: the caller watches the game's exit.
        _ = XSendEvent(_display, window, false, 0, ref ev);
        _ = XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != 0) _ = XCloseDisplay(_display);
        _display = 0;
    }

    private static int Shift(ulong mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);

    private const int ZPixmap = 2, ClientMessage = 33;

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xoffset, format;
        public byte* data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
        public ulong red_mask, green_mask, blue_mask;
        public nint obdata;
        public nint create_image, destroy_image, get_pixel, put_pixel, sub_image, add_pixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public nint display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long l0, l1, l2, l3, l4;
        // XEvent is 24 longs; the message event above is 12 of them.
        public long pad0, pad1, pad2, pad3, pad4, pad5, pad6, pad7, pad8, pad9, pad10, pad11;
    }

    [DllImport(Lib)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(Lib)] private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(nint display, nint error) => 0;
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern int XFlush(nint display);
    [DllImport(Lib)] private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(Lib)] private static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(nint display, ulong window, bool propagate, long eventMask, ref XClientMessageEvent ev);
    [DllImport(Lib)] private static extern int XFree(nint data);
    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, bool delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out nint data);
    [DllImport(Lib)]
    private static extern int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
}

/// <summary>A picture of the window: RGB pixels, origin top-left.</summary>
public sealed class WindowShot(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            int o = (y * Width + x) * 3;
            return (rgb[o], rgb[o + 1], rgb[o + 2]);
        }
    }

    /// <summary>Saves the picture as a PNG (for looking at a failure).</summary>
    public void Save(string path)
    {
        var raw = new byte[Height * (Width * 3 + 1)];
        for (int y = 0; y < Height; y++) Array.Copy(rgb, y * Width * 3, raw, y * (Width * 3 + 1) + 1, Width * 3);
        using var f = File.Create(path);
        f.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, Width);
        BigEndian(ihdr, 4, Height);
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        var z = new MemoryStream();
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Fastest, true)) zs.Write(raw);
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        var crcInput = new byte[4 + data.Length];
        Array.Copy(head, 4, crcInput, 0, 4);
        Array.Copy(data, 0, crcInput, 4, data.Length);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(crcInput));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
