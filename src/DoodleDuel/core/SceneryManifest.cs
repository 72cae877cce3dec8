using System.Text.Json;
using System.Text.Json.Serialization;

namespace DoodleDuel.Core;

/// <summary>
/// The scenery art's manifest (resources/Scenery/scenery.json, written by the asset pipeline): the pictures
/// of each environment, arena, group and the greenery, with their sizes and places in world units (the arena
/// centred on x = 0, its top at y = 0, depth along z).
/// </summary>
public sealed class SceneryManifest
{
    public const string Path = "Scenery/scenery";

    public sealed class Picture
    {
        public string picture { get; set; } = "";
        public float[] size { get; set; } = { 1, 1 };
        public float[] position { get; set; } = { 0, 0, 0 };
    }

    public sealed class Environment
    {
        public string name { get; set; } = "";
        public Picture? backdrop { get; set; }
    }

    public sealed class Arena
    {
        public string name { get; set; } = "";
        public string top { get; set; } = "";
        public string side { get; set; } = "";
        public float[] size { get; set; } = { 15, 1, 5 };
        public float[] position { get; set; } = { 0, -0.5f, 0 };
    }

    public sealed class Group
    {
        public string name { get; set; } = "";
        public Picture? backdrop { get; set; }
        /// <summary>The name of the arena whose platform the group stands on.</summary>
        public string arena { get; set; } = "";
        public List<Picture> props { get; set; } = new();
    }

    public sealed class Greenery
    {
        public string name { get; set; } = "greenery";
        public string picture { get; set; } = "";
        public float[] size { get; set; } = { 16, 4 };
        public float[] position { get; set; } = { 0, 1.2f, 3.2f };
    }

    public List<Environment> environments { get; set; } = new();
    public List<Arena> arenas { get; set; } = new();
    public List<Group> groups { get; set; } = new();
    public Greenery? greenery { get; set; }

    /// <summary>The manifest, or an empty one with the reason logged when it is missing or damaged.</summary>
    public static SceneryManifest Load()
    {
        var asset = Resources.Load<TextAsset>(Path);
        if (asset == null)
        {
            Log.Error($"Scenery: no manifest at resources/{Path}.json; the arena is built without scenery.");
            return new SceneryManifest();
        }
        try
        {
            return JsonSerializer.Deserialize(asset.bytes, SceneryManifestJson.Default.SceneryManifest) ?? new SceneryManifest();
        }
        catch (JsonException e)
        {
            Log.Error($"Scenery: resources/{Path}.json could not be read ({e.Message}); the arena is built without scenery.");
            return new SceneryManifest();
        }
    }
}

[JsonSerializable(typeof(SceneryManifest))]
internal partial class SceneryManifestJson : JsonSerializerContext
{
}
