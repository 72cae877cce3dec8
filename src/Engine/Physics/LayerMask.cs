namespace DoodleDuel.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). Layers 0..31 have names: the built-in "Default" (0),
/// "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4) and "UI" (5); the game names the others
/// with <see cref="SetLayerName"/>. Names stay for the whole run (like registered scenes).
/// </summary>
public struct LayerMask
{
    private static readonly string[] _names = new string[32];

    static LayerMask()
    {
        for (int i = 0; i < 32; i++) _names[i] = "";
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer index of <paramref name="layerName"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < 32; i++)
            if (_names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a user layer (8..31, or any unnamed one below); the built-in names cannot be changed.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
        if (layer is 0 or 1 or 2 or 4 or 5) throw new ArgumentException($"Layer {layer} is built in ('{_names[layer]}').");
        int existing = NameToLayer(layerName);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"Layer name '{layerName}' is already layer {existing}.");
        _names[layer] = layerName;
    }
}
