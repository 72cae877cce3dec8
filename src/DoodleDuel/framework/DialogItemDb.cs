namespace DoodleDuel.Framework;

/// <summary>One entry of the dialog list: where the dialog came from, its backdrop and body, its argument,
/// the callback for its closing, and whether it has closed.</summary>
public sealed class DialogItemDb
{
    public string url = "";
    public GameObject? bg;
    public GameObject? body;
    public string arg = "";
    public Action? closeCallback;
    public bool isClosed;

    public DialogItemDb(string url, GameObject? bg, GameObject? body, string arg, Action? closeCallback, bool isClosed = false)
    {
        this.url = url;
        this.bg = bg;
        this.body = body;
        this.arg = arg;
        this.closeCallback = closeCallback;
        this.isClosed = isClosed;
    }
}
