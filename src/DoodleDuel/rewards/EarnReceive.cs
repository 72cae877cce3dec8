namespace DoodleDuel.Rewards;

/// <summary>
/// The coin burst: fifteen coins that fly out from the centre and on to the coin counter. Every time the
/// object is switched on, all fifteen start afresh.
/// </summary>
public class EarnReceive : Behaviour
{
    public const int Count = 15;
    /// <summary>Where the coins gather, in the burst's own units from its centre.</summary>
    public static readonly Vector2 Target = new(370, 800);

    public Template? singleTemplate;
    public List<GameObject> pool = new();

    protected override void Awake()
    {
        if (singleTemplate == null) return;
        for (int i = 0; i < Count; i++)
        {
            var single = Instantiate(singleTemplate, transform);
            single.SetActive(false);
            pool.Add(single);
        }
    }

    protected override void OnEnable()
    {
        foreach (var single in pool)
        {
            single.SetActive(true);
            single.GetComponent<EarnSingle>()?.Init(Target.X, Target.Y);
        }
    }
}
