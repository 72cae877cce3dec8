using System.Text.Json;
using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>
/// A dark rim around a pale icon (a near-white creature on the cream paper would all but vanish): copies
/// of the picture tinted dark, nudged a few pixels in eight directions behind it. Which icons are pale is
/// measured by the asset pipeline from the pictures and listed in <see cref="PaleListPath"/>.
/// </summary>
public class IconEdge : Component
{
    public const string PaleListPath = "UI/Board/pale_icons";
    /// <summary>Rim width in board units (icon pixels).</summary>
    public const float Width = 3f;
    public static readonly Color Tint = new(0.42f, 0.36f, 0.32f, 1f);

    public readonly List<SpriteRenderer> copies = new();

    private static HashSet<string>? _pale;
    private static readonly StaticReset Resets = new(() => _pale = null);

    public static bool IsPale(string iconName) => PaleIcons().Contains(iconName);

    private static HashSet<string> PaleIcons()
    {
        if (_pale != null) return _pale;
        _pale = new HashSet<string>();
        var asset = Resources.Load<TextAsset>(PaleListPath);
        if (asset == null)
        {
            Log.Info($"No pale icon list at '{PaleListPath}': icons are shown without a rim.");
            return _pale;
        }
        try
        {
            foreach (var name in JsonSerializer.Deserialize(asset.bytes, GameJson.Default.StringArray) ?? Array.Empty<string>()) _pale.Add(name);
        }
        catch (JsonException e)
        {
            Log.Error($"The pale icon list '{PaleListPath}' is damaged ({e.Message}); icons are shown without a rim.");
        }
        return _pale;
    }

    /// <summary>Shows the rim for <paramref name="sprite"/> when <paramref name="show"/>, hides it otherwise.</summary>
    public void Show(Sprite? sprite, bool show)
    {
        show &= sprite != null;
        foreach (var c in copies)
        {
            c.sprite = sprite;
            c.size = sprite?.rect.size ?? Vector2.Zero;
        }
        gameObject.SetActive(show);
    }

}
