namespace DoodleDuel.App;

/// <summary>
/// The desktop SDK's own canvas, above every view and dialog: the banner and the cards. While a card is up
/// it holds the input (the game underneath sees no presses or keys) and the whole game stands still (a phone's
/// player loop stops under a full-screen advert, so a fight that an advert card covers waits for the player
/// instead of going on unseen, every timer of it included; the layer and its cards keep running on real
/// time), and Esc closes the top card when that card can be closed. It lives for the whole run.
/// </summary>
public class AdLayer : Behaviour
{
    public const string ObjectName = "HostSdkLayer";
    /// <summary>Above the game's interface canvas and everything on it.</summary>
    public const int SortingOrder = 1000;

    public readonly List<AdCard> cards = new();
    private StandStill.Hold? _still;

    /// <summary>The top-most card, or null.</summary>
    public AdCard? Top => cards.Count > 0 ? cards[^1] : null;

    public static AdLayer Create()
    {
        var go = new GameObject(ObjectName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        DontDestroyOnLoad(go);
        go.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
        return go.AddComponent<AdLayer>();
    }

    public T Open<T>(string templatePath) where T : AdCard
    {
        var template = Resources.Load<Template>(templatePath)
            ?? throw new InvalidOperationException($"The desktop SDK's template {templatePath} is not registered.");
        var go = Instantiate(template, transform);
        var card = go.GetComponent<T>() ?? throw new InvalidOperationException($"{templatePath} carries no {typeof(T).Name}.");
        card.layer = this;
        cards.Add(card);
        Input.captured = true;
        HoldStill(true);
        return card;
    }

    internal void Forget(AdCard card) => cards.Remove(card);

    protected override void Update()
    {
        cards.RemoveAll(c => !c);
        if (Input.Raw.GetKeyDown(KeyCode.Escape) && Top is { } top)
        {
            // The card takes Esc whether or not it can close yet: the game under it must not act on it.
            Input.Use(KeyCode.Escape);
            if (top.closable) top.OnEsc();
        }
    }

    // Released only after every Update of the frame, so the key or press that closed a card does not
    // also reach the game underneath.
    protected override void LateUpdate()
    {
        cards.RemoveAll(c => !c);
        Input.captured = cards.Count > 0;
        HoldStill(cards.Count > 0);
    }

    private void HoldStill(bool on)
    {
        if (on && _still == null) _still = StandStill.Begin(this, transform);
        else if (!on && _still != null)
        {
            _still.Release();
            _still = null;
        }
    }

    protected override void OnDestroy()
    {
        if (cards.Count > 0) Input.captured = false;
        HoldStill(false);
    }
}

/// <summary>A card of the desktop SDK: it sits on the <see cref="AdLayer"/>, holds the input while it is up,
/// and closes itself once.</summary>
public abstract class AdCard : Behaviour
{
    internal AdLayer? layer;
    private bool _closed;

    /// <summary>True when the player may close the card now (Esc does what its close button does).</summary>
    public virtual bool closable => true;

    public bool isClosed => _closed;

    /// <summary>Esc on the top card.</summary>
    public virtual void OnEsc() => Close();

    /// <summary>Removes the card; the first call only.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        layer?.Forget(this);
        Destroy(gameObject);
        OnClosed();
    }

    protected virtual void OnClosed() { }

    /// <summary>Pops the card's panel in.</summary>
    protected static void Pop(Transform panel)
    {
        panel.localScale = new Vector3(0.85f, 0.85f, 1);
        panel.DOScale(Vector3.One, 0.18f).SetUpdate(true);
    }
}
