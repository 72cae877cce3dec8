using System.Text.Json;

namespace DoodleDuel.Engine;

/// <summary>Named sprites packed under one resource path: a "&lt;path&gt;.atlas.json" file mapping each sprite
/// name to a picture path under resources/.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public string name { get; }
    public int spriteCount => _sprites.Count;

    public SpriteAtlas(string name, Dictionary<string, Sprite> sprites)
    {
        this.name = name;
        _sprites = sprites;
    }

    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    internal static void RegisterLoader() =>
        Resources.RegisterLoader(new[] { ".atlas.json" }, (file, path) =>
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))
                      ?? new Dictionary<string, string>();
            var sprites = new Dictionary<string, Sprite>();
            foreach (var (spriteName, picture) in map)
                if (Resources.Load<Sprite>(picture) is { } s) sprites[spriteName] = s;
            return new SpriteAtlas(path, sprites);
        });
}
