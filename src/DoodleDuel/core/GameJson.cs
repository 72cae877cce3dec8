using System.Text.Json.Serialization;

namespace DoodleDuel.Core;

/// <summary>
/// The readers and writers of the game's JSON shapes, generated when the game is compiled rather than
/// worked out by reflection as it runs, so that the trimmed native build reads and writes them alike.
/// </summary>
[JsonSerializable(typeof(CreatureAsset))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class GameJson : JsonSerializerContext
{
}
