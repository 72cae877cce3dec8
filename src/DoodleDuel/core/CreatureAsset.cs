using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DoodleDuel.Core;

/// <summary>The box collider of an arena creature, in its own space (before the spawn scale).
/// <c>size[2]</c>, the depth, is the body's length along the fight line.</summary>
public sealed record CreatureCollider(
    [property: JsonPropertyName("center")] float[] center,
    [property: JsonPropertyName("size")] float[] size);

/// <summary>What the arena needs to build one fighter: its picture, body, collider, the tuning
/// values of its behaviour, its idle sound and its attack effect. One file per creature model
/// under resources/Creature/Mesh/.</summary>
public sealed record CreatureAsset(
    [property: JsonPropertyName("name")] string name,
    [property: JsonPropertyName("icon")] string icon,
    [property: JsonPropertyName("iconSize")] int[] iconSize,
    [property: JsonPropertyName("pictureSize")] float[] pictureSize,
    [property: JsonPropertyName("faces")] string faces,
    [property: JsonPropertyName("bodyHeight")] float bodyHeight,
    [property: JsonPropertyName("collider")] CreatureCollider collider,
    [property: JsonPropertyName("basicSpeed")] float basicSpeed,
    [property: JsonPropertyName("atkDistation")] float atkDistation,
    [property: JsonPropertyName("atkDisMin")] float atkDisMin,
    [property: JsonPropertyName("atkDisMax")] float atkDisMax,
    [property: JsonPropertyName("atkSpaceMin")] float atkSpaceMin,
    [property: JsonPropertyName("atkSpaceMax")] float atkSpaceMax,
    [property: JsonPropertyName("siteDisMin")] float siteDisMin,
    [property: JsonPropertyName("siteDisMax")] float siteDisMax,
    [property: JsonPropertyName("siteSpaceMin")] float siteSpaceMin,
    [property: JsonPropertyName("siteSpaceMax")] float siteSpaceMax,
    [property: JsonPropertyName("idleAudio")] string idleAudio,
    [property: JsonPropertyName("atkFx")] string atkFx)
{
    /// <summary>Which way the picture looks: "left", "right" or "front".</summary>
    public const string FacesLeft = "left", FacesRight = "right", FacesFront = "front";

    /// <summary>True when the picture must be mirrored so the creature looks towards
    /// <paramref name="towardsPlusX"/> (+x for the player, −x for an enemy).</summary>
    public bool MirrorFor(bool towardsPlusX) =>
        towardsPlusX ? faces == FacesLeft : faces == FacesRight;

    /// <summary>Folder of the creature assets below the game's resources.</summary>
    public static string Folder => Path.Combine(Resources.Root, "Creature", "Mesh");

    /// <summary>Reads the asset of the model <paramref name="meshName"/>; null when there is none.
    /// A file that is not a valid asset raises <see cref="InvalidDataException"/> naming it.</summary>
    public static CreatureAsset? Load(string meshName, string? folder = null)
    {
        if (string.IsNullOrEmpty(meshName)) return null;
        string file = Path.Combine(folder ?? Folder, meshName + ".json");
        if (!File.Exists(file)) return null;
        CreatureAsset? asset;
        try
        {
            asset = JsonSerializer.Deserialize(File.ReadAllText(file), GameJson.Default.CreatureAsset);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"creature asset '{meshName}' ({file}) is damaged: {e.Message}", e);
        }
        string? problem = asset == null ? "empty" : asset.Problem();
        if (problem != null)
        {
            throw new InvalidDataException($"creature asset '{meshName}' ({file}) is damaged: {problem}");
        }
        return asset;
    }

    private string? Problem()
    {
        if (string.IsNullOrEmpty(name)) return "no name";
        if (string.IsNullOrEmpty(icon)) return "no icon";
        if (iconSize is not { Length: 2 }) return "iconSize needs 2 values";
        if (pictureSize is not { Length: 2 } || pictureSize[0] <= 0 || pictureSize[1] <= 0) return "pictureSize needs 2 positive values";
        if (faces != FacesLeft && faces != FacesRight && faces != FacesFront) return $"faces '{faces}' is not left, right or front";
        if (collider == null || collider.center is not { Length: 3 } || collider.size is not { Length: 3 }) return "collider needs a 3-value center and size";
        if (collider.size[2] <= 0) return "collider depth must be positive";
        if (atkDisMin > atkDisMax || atkSpaceMin > atkSpaceMax || siteDisMin > siteDisMax || siteSpaceMin > siteSpaceMax) return "a range has its minimum above its maximum";
        if (idleAudio == null || atkFx == null) return "idleAudio and atkFx must be present (may be empty)";
        return null;
    }
}
