using System.Text.Json;

namespace DoodleDuel.Framework;

/// <summary>
/// The interface pictures. Each comes from the interface atlas (UI/Atlas/ui: one texture for all of them, so a
/// screen of panels, buttons and icons draws in a few calls) with its 9-slice border; a picture the atlas lacks
/// is the single file under resources/UI/Sprites with the border of slices.json, as before the atlas existed.
/// </summary>
public static class UISprites
{
    public const string Folder = "UI/Sprites";
    public const string AtlasPath = "UI/Atlas/ui";

    private static Dictionary<string, Vector4>? _borders;
    private static readonly Dictionary<string, Sprite?> _cache = new();
    private static SpriteAtlas? _atlas;
    private static bool _atlasLooked;

    /// <summary>The sprite of the picture <paramref name="name"/>, or null when there is no such picture.</summary>
    public static Sprite? Get(string name)
    {
        if (_cache.TryGetValue(name, out var s)) return s;
        s = Atlas()?.GetSprite(name);
        if (s == null)
        {
            var tex = Resources.Load<Texture2D>(Folder + "/" + name);
            s = tex == null ? null : Sprite.Create(tex, Borders().GetValueOrDefault(name));
            if (tex == null) Log.Warning($"UISprites: no picture '{Folder}/{name}'; a plain panel is drawn instead.");
        }
        _cache[name] = s;
        return s;
    }

    private static SpriteAtlas? Atlas()
    {
        if (_atlasLooked) return _atlas;
        _atlasLooked = true;
        _atlas = Resources.Load<SpriteAtlas>(AtlasPath);
        // A damaged manifest has said why already; a missing one is only slower, not wrong.
        if (_atlas == null) Log.Warning($"UISprites: no atlas '{AtlasPath}'; each picture is drawn from its own file.");
        return _atlas;
    }

    private static Dictionary<string, Vector4> Borders()
    {
        if (_borders != null) return _borders;
        _borders = new Dictionary<string, Vector4>();
        var asset = Resources.Load<TextAsset>(Folder + "/slices");
        if (asset == null) return _borders;
        try
        {
            using var doc = JsonDocument.Parse(asset.bytes);
            foreach (var group in doc.RootElement.EnumerateObject())
            {
                if (group.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var entry in group.Value.EnumerateObject())
                {
                    if (!entry.Value.TryGetProperty("border", out var b)) continue;
                    float F(string k) => b.TryGetProperty(k, out var v) ? v.GetSingle() : 0;
                    _borders[entry.Name] = new Vector4(F("left"), F("bottom"), F("right"), F("top"));
                }
            }
        }
        catch (Exception e) { Log.Warning($"UISprites: slices.json could not be read ({e.Message}); pictures are not sliced."); }
        return _borders;
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    internal static void ResetStatics()
    {
        _borders = null;
        _cache.Clear();
        _atlas = null;
        _atlasLooked = false;
    }
}
