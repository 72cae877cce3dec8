using System.Text;

namespace DoodleDuel.Engine;

/// <summary>A text or data file under resources/.</summary>
public sealed class TextAsset
{
    public string name { get; }
    public byte[] bytes { get; }
    public string text => Encoding.UTF8.GetString(bytes);

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }
}
