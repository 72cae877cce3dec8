namespace DoodleDuel.Framework;

/// <summary>The base of every dialog's script: its argument, the open and close hooks, and Close.</summary>
public class BaseDialog : Behaviour
{
    /// <summary>The argument the dialog was opened with.</summary>
    public string arg = "";

    protected override void Start() => OnOpen();

    public virtual void OnOpen() { }

    public virtual void OnClose() { }

    /// <summary>The dialog closes itself.</summary>
    public void Close()
    {
        OnClose();
        DialogManager.I?.Close(gameObject);
    }
}

/// <summary>The common dialog: it knows its direct child "BtnClose".</summary>
public class BasicDialog : BaseDialog
{
    public GameObject? btnClose;

    protected override void Awake() => btnClose = transform.Find("BtnClose")?.gameObject;

    protected override void Start() => OnOpen();

    public override void OnClose() { }
}

/// <summary>An empty base kept for views; the game's views do not use it.</summary>
public class BaseView : Behaviour { }
