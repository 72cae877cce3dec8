using DoodleDuel.Drawing;
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>What the first frame shows, the loading screen: the window decodes its pictures while it opens.</summary>
public static class FirstScreen
{
    /// <summary>The picture files of the loading screen: its meadow, and the interface and thumbnail atlas pages
    /// its ribbon, bar and parade are cut from.</summary>
    public static IReadOnlyList<string> PictureFiles()
    {
        var files = new List<string>();
        if (Resources.Load<Sprite>(LoadViewLayout.BackdropPath)?.texture.FilePath is { } backdrop) files.Add(backdrop);
        foreach (var atlas in new[] { UISprites.AtlasPath, CreatureThumbs.AtlasPath })
            foreach (var page in Resources.Load<SpriteAtlas>(atlas)?.pages ?? Array.Empty<Texture2D>())
                if (page.FilePath is { } file) files.Add(file);
        return files;
    }
}
