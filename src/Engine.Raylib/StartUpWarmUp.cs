using System.Diagnostics;
using System.Threading.Tasks;
using Rl = Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Gets the first screen's font and pictures ready on worker threads while the window opens: the interface font's
/// glyph atlas rasterised (with its mipmaps) and the pictures decoded from their files, so the first frame only
/// uploads them. Without it the first frame rasterised some 800 characters, had software GL build the atlas's
/// mipmaps and decoded every picture, one after the other, after the window had opened.
/// Whatever the workers cannot do (an unreadable file, a failure of any kind) is simply not handed over: the
/// renderer then loads it as it always did, with its own messages. What was made and never asked for is freed
/// after the first frame.
/// </summary>
public static unsafe class StartUpWarmUp
{
    private static Engine.Font? _font;
    private static int _fontSize;
    private static Task<FontRaster?>? _fontWork;
    private static readonly Dictionary<string, Task<PictureFile.Decoded?>> _pictures = new(StringComparer.Ordinal);

    /// <summary>Whether a warm-up is under way (begun and not yet ended).</summary>
    public static bool Running => _fontWork != null || _pictures.Count > 0;

    /// <summary>Starts rasterising <paramref name="font"/> at <paramref name="atlasSize"/> pixels and decoding the
    /// picture files, each on a worker thread. Call on the window's thread, before the window opens.</summary>
    public static void Begin(Engine.Font? font, IEnumerable<string>? pictureFiles, int atlasSize = UiRenderer.FontAtlasSize)
    {
        End();
        var files = pictureFiles?.ToList() ?? new List<string>();
        if (font == null && files.Count == 0) return;
        // The window library's own lines about each file it reads stay out of the console, as once the window is open.
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        if (font != null && File.Exists(font.FilePath))
        {
            _font = font;
            _fontSize = atlasSize;
            var file = font.FilePath;
            var codepoints = FontRaster.Codepoints(font);
            _fontWork = Task.Run(() => Attempt(() => FontRaster.Build(file, atlasSize, codepoints)));
        }
        foreach (var path in files)
        {
            var key = Key(path);
            if (key == null || _pictures.ContainsKey(key) || !File.Exists(key)) continue;
            _pictures[key] = Task.Run(() => Attempt(() => PictureFile.Decode(key)));
        }
    }

    /// <summary>The warmed atlas of <paramref name="font"/> at <paramref name="atlasSize"/> pixels, uploaded and handed
    /// over (waiting for its worker if need be); null when none was warmed for it or the worker could not make it.</summary>
    internal static RlFont? TakeFont(Engine.Font font, int atlasSize)
    {
        if (_fontWork == null || !ReferenceEquals(font, _font) || atlasSize != _fontSize) return null;
        var work = _fontWork;
        _fontWork = null;
        _font = null;
        var clock = Stopwatch.StartNew();
        using var raster = work.Result;
        if (raster == null) return null;
        double waited = clock.Elapsed.TotalMilliseconds;
        var uploaded = raster.Upload();
        Log.Verbose($"Start-up: the font atlas of {font.name} was ready (waited {waited:0.0} ms, uploaded in {clock.Elapsed.TotalMilliseconds - waited:0.0} ms).");
        return uploaded;
    }

    /// <summary>The texture of the picture file at <paramref name="path"/>: uploaded from its warmed copy when there is one
    /// (waiting for its worker if need be), otherwise read from the file (<see cref="PictureFile"/>). Id 0 when it cannot be read.</summary>
    internal static RlTexture LoadTexture(string path)
    {
        if (Key(path) is { } key && _pictures.Remove(key, out var work))
        {
            var clock = Stopwatch.StartNew();
            if (work.Result is { } picture)
            {
                double waited = clock.Elapsed.TotalMilliseconds;
                using (picture)
                {
                    var texture = PictureFile.Upload(picture);
                    Log.Verbose($"Start-up: the picture {Path.GetFileName(path)} was ready (waited {waited:0.0} ms, uploaded in {clock.Elapsed.TotalMilliseconds - waited:0.0} ms).");
                    if (texture.Id != 0) return texture;
                }
            }
        }
        return PictureFile.Load(path);
    }

    /// <summary>Whether the picture file at <paramref name="path"/> is being warmed, or was and waits to be taken.</summary>
    internal static bool Warmed(string path) => Key(path) is { } key && _pictures.ContainsKey(key);

    /// <summary>Frees whatever was warmed and not asked for (waiting for workers still busy). Call on the window's thread.</summary>
    public static void End()
    {
        var font = _fontWork;
        _fontWork = null;
        _font = null;
        font?.Result?.Dispose();
        foreach (var work in _pictures.Values) work.Result?.Dispose();
        _pictures.Clear();
    }

    /// <summary>Runs a worker's job; a failure of any kind is a result it does not hand over.</summary>
    private static T? Attempt<T>(Func<T?> job)
    {
        try { return job(); }
        catch (Exception) { return default; }
    }

    private static string? Key(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }
}
