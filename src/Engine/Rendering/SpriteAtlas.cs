using System.Text.Json;

namespace DoodleDuel.Engine;

/// <summary>
/// Named sprites under one resource path, read from "&lt;path&gt;.atlas.json". Two shapes of manifest:
/// <list type="bullet">
/// <item>A packed atlas (what the asset pipeline writes): page pictures beside the manifest and, per sprite, its
/// page, its rectangle [x, y, w, h] in page pixels, the border [left, bottom, right, top] and the pivot (a fraction
/// of the rectangle). <c>"origin"</c> says where y starts: "bottom-left" (y up, as <see cref="Sprite.rect"/>; the
/// default) or "top-left" (rows down, as image editors count).</item>
/// <item>A plain map from sprite name to a picture path under resources/ (each sprite the whole picture).</item>
/// </list>
/// All sprites of a page share one <see cref="Texture2D"/>, so the interface draws them in one call.
/// A manifest that cannot be read, or names a missing page or a rectangle outside its page, loads as no atlas
/// (null) with the reason on the error log.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public string name { get; }
    public int spriteCount => _sprites.Count;

    /// <summary>The page textures (empty for a plain map).</summary>
    public IReadOnlyList<Texture2D> pages { get; }

    public SpriteAtlas(string name, Dictionary<string, Sprite> sprites, IReadOnlyList<Texture2D>? pages = null)
    {
        this.name = name;
        _sprites = sprites;
        this.pages = pages ?? Array.Empty<Texture2D>();
    }

    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    public IEnumerable<string> spriteNames => _sprites.Keys;

    private static readonly string[] Extensions = { ".atlas.json" };

    internal static void RegisterLoader() =>
        Resources.RegisterLoader(Extensions, (file, path) =>
        {
            JsonDocument doc;
            try { doc = JsonDocument.Parse(File.ReadAllBytes(file)); }
            catch (JsonException e) { return Fail(path, $"the manifest is not valid JSON ({e.Message})"); }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return Fail(path, "the manifest is not a JSON object");
                return root.TryGetProperty("sprites", out _) ? ReadPacked(root, path) : ReadMap(root, path);
            }
        });

    private static SpriteAtlas? Fail(string path, string why)
    {
        Log.Error($"Sprite atlas '{path}' not loaded: {why}.");
        return null;
    }

    private static SpriteAtlas ReadMap(JsonElement root, string path)
    {
        var sprites = new Dictionary<string, Sprite>();
        foreach (var p in root.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String && Resources.Load<Sprite>(p.Value.GetString()!) is { } s) sprites[p.Name] = s;
        return new SpriteAtlas(path, sprites);
    }

    private static SpriteAtlas? ReadPacked(JsonElement root, string path)
    {
        bool topLeft = false;
        if (root.TryGetProperty("origin", out var o))
        {
            var origin = o.ValueKind == JsonValueKind.String ? o.GetString() : null;
            if (origin == "top-left") topLeft = true;
            else if (origin != "bottom-left") return Fail(path, $"unknown origin {o.GetRawText()} (\"bottom-left\" or \"top-left\")");
        }
        if (!root.TryGetProperty("pages", out var pagesJson) || pagesJson.ValueKind != JsonValueKind.Array || pagesJson.GetArrayLength() == 0)
            return Fail(path, "it lists no pages");
        // Pages load through Resources, so whoever else asks for a page picture gets the same texture.
        int slash = path.LastIndexOf('/');
        var folder = slash < 0 ? "" : path[..(slash + 1)];
        var pages = new List<Texture2D>();
        foreach (var page in pagesJson.EnumerateArray())
        {
            var pageFile = page.ValueKind == JsonValueKind.Object && page.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String
                ? f.GetString()! : null;
            if (string.IsNullOrEmpty(pageFile)) return Fail(path, $"page {pages.Count} names no file");
            var pagePath = folder + (pageFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? pageFile[..^4] : pageFile);
            if (Resources.Load<Texture2D>(pagePath) is not { } tex)
                return Fail(path, $"its page picture '{pagePath}' is missing or not a PNG");
            pages.Add(tex);
        }

        var sprites = new Dictionary<string, Sprite>();
        var spritesJson = root.GetProperty("sprites");
        if (spritesJson.ValueKind != JsonValueKind.Object) return Fail(path, "\"sprites\" is not an object");
        foreach (var entry in spritesJson.EnumerateObject())
        {
            var e = entry.Value;
            int pageIndex = e.TryGetProperty("page", out var pg) && pg.TryGetInt32(out int pi) ? pi : 0;
            if (pageIndex < 0 || pageIndex >= pages.Count) return Fail(path, $"sprite '{entry.Name}' is on page {pageIndex}, which does not exist");
            var tex = pages[pageIndex];
            if (!Numbers(e, "rect", 4, out var r)) return Fail(path, $"sprite '{entry.Name}' has no rect of four numbers");
            if (r[2] <= 0 || r[3] <= 0 || r[0] < 0 || r[1] < 0 || r[0] + r[2] > tex.width || r[1] + r[3] > tex.height)
                return Fail(path, $"sprite '{entry.Name}' rect [{string.Join(", ", r)}] lies outside its page ({tex.width}x{tex.height})");
            float y = topLeft ? tex.height - r[1] - r[3] : r[1];
            var border = Vector4.Zero;
            if (e.TryGetProperty("border", out _))
            {
                if (!Numbers(e, "border", 4, out var b)) return Fail(path, $"sprite '{entry.Name}' border is not four numbers");
                // Stored left, bottom, right, top, as Sprite.border.
                border = new Vector4(b[0], b[1], b[2], b[3]);
                if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > r[2] || border.Y + border.W > r[3])
                    return Fail(path, $"sprite '{entry.Name}' border does not fit its rect");
            }
            var pivot = new Vector2(0.5f, 0.5f);
            if (e.TryGetProperty("pivot", out _))
            {
                if (!Numbers(e, "pivot", 2, out var p)) return Fail(path, $"sprite '{entry.Name}' pivot is not two numbers");
                pivot = new Vector2(p[0], topLeft ? 1 - p[1] : p[1]);
            }
            sprites[entry.Name] = new Sprite(tex, new Rect(r[0], y, r[2], r[3]), pivot, 100f, border, entry.Name);
        }
        return new SpriteAtlas(path, sprites, pages);
    }

    private static bool Numbers(JsonElement e, string key, int count, out float[] values)
    {
        values = Array.Empty<float>();
        if (!e.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != count) return false;
        values = new float[count];
        int i = 0;
        foreach (var v in a.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number) return false;
            values[i++] = v.GetSingle();
        }
        return true;
    }
}
