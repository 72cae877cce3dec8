using System.Diagnostics.CodeAnalysis;

namespace DoodleDuel.Engine;

/// <summary>
/// Loading by resource path. Templates are registered in code under their path; files (pictures,
/// clips, fonts, data) live under the resources folder and are found by the same path without the
/// extension. Loaded files are cached by type and path.
/// </summary>
public static class Resources
{
    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);

    [SurvivesReset("templates stay registered for the run")]
    private static readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Loader> _loaders = new();
    private static readonly Dictionary<(Type, string), object?> _cache = new();

    /// <summary>The resources folder beside the game's binaries.</summary>
    [SurvivesReset("the host sets it")]
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    static Resources()
    {
        RegisterLoader(new[] { ".txt", ".json", ".csv", ".tsv", ".bytes" },
            (file, path) => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)));
        Texture2D.RegisterLoader();
        // A picture file is also a sprite of the whole picture (9-slice borders come from the UI's own tables).
        RegisterLoader(new[] { ".png" }, (file, path) => Load<Texture2D>(path) is { } tex ? Sprite.Create(tex) : null);
        SpriteAtlas.RegisterLoader();
        AudioClip.RegisterLoader();
    }

    public static Template RegisterTemplate(string path, Action<GameObject> build,
        [DynamicallyAccessedMembers(Component.Constructors)] Type? rootComponent = null)
    {
        var t = new Template(path, build, rootComponent);
        _templates[path] = t;
        return t;
    }

    public static void RegisterTemplate(Template t) => _templates[t.path] = t;

    /// <summary>Teaches <see cref="Load{T}"/> to read files of the given extensions as T.
    /// The loader gets the full file path and the resource path.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        _loaders[typeof(T)] = new Loader(extensions, (f, p) => load(f, p));
        foreach (var key in _cache.Keys.Where(k => k.Item1 == typeof(T)).ToList()) _cache.Remove(key);
    }

    /// <summary>The template or file at <paramref name="path"/> as T, or null (nothing is logged).</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template) || typeof(T) == typeof(object))
        {
            if (_templates.TryGetValue(path, out var t)) return t as T;
            if (typeof(T) == typeof(Template)) return null;
        }
        var key = (typeof(T), path);
        if (_cache.TryGetValue(key, out var cached)) return cached as T;
        object? result = null;
        if (_loaders.TryGetValue(typeof(T), out var loader))
        {
            var file = FindFile(path, loader.Extensions);
            if (file != null)
            {
                try { result = loader.Load(file, path); }
                catch (Exception e) { Log.Error($"Could not load {typeof(T).Name} '{path}': {e.Message}"); }
            }
        }
        _cache[key] = result;
        return result as T;
    }

    /// <summary>Every T in the folder <paramref name="folder"/> (not its sub-folders), ordered by file name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        if (!_loaders.TryGetValue(typeof(T), out var loader)) return Array.Empty<T>();
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<T>();
        var names = Directory.GetFiles(dir)
            .Where(f => loader.Extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Distinct()
            .OrderBy(n => n, StringComparer.Ordinal);
        var list = new List<T>();
        foreach (var n in names)
        {
            var item = Load<T>(folder.TrimEnd('/') + "/" + n);
            if (item != null) list.Add(item);
        }
        return list.ToArray();
    }

    /// <summary>The full path of the first file for <paramref name="path"/> with one of the extensions.</summary>
    public static string? FindFile(string path, string[] extensions)
    {
        var basePath = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        if (Path.HasExtension(basePath) && File.Exists(basePath)) return basePath;
        foreach (var ext in extensions)
        {
            var f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Forgets loaded files (templates and loaders stay registered).</summary>
    private static readonly StaticReset Resets = new(ClearCache);
    internal static void ClearCache() => _cache.Clear();
}
