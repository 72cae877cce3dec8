namespace DoodleDuel.Farm;

/// <summary>The farm's pictures (resources/Farm): the buildings by key and the ground.</summary>
public static class FarmArt
{
    public const string Folder = "Farm";

    public static Sprite? Get(string name)
    {
        var tex = Resources.Load<Texture2D>(Folder + "/" + name);
        if (tex == null) { Log.Warning($"Farm: no picture '{Folder}/{name}'."); return null; }
        return Sprite.Create(tex);
    }
}
