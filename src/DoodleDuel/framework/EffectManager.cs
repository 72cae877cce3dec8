namespace DoodleDuel.Framework;

/// <summary>
/// Plays named effects in the scene at a position for a time, reusing the instances of each effect: an
/// instance is switched off and queued when its time is up, and the queue's head is reused by the next play.
/// The pool of an effect grows to the most instances played at once and never shrinks.
/// </summary>
public class EffectManager : Behaviour
{
    public static EffectManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>The effect templates; a template's name is its effect's name.</summary>
    public List<Template> templateList = new();
    public Dictionary<string, Template> templateMap = new();
    public Dictionary<string, Queue<GameObject>> poolMap = new();

    // Which play an instance is on: a return that belongs to an earlier play (after a Stop and a replay) is ignored.
    private readonly Dictionary<GameObject, int> _playIds = new();

    // An instance waiting for its time to be up, on unscaled time as the game's one-shot timer keeps it: a
    // delayed call of this manager whose call is made once and reused, so an effect in a fight allocates nothing.
    private sealed class PendingReturn
    {
        public GameObject Go = null!;
        public int Id;
        public Queue<GameObject> Queue = null!;
        public readonly Action Run;

        public PendingReturn(EffectManager owner)
        {
            Run = () =>
            {
                if (Go && owner._playIds.GetValueOrDefault(Go) == Id) Return(Go, Queue);
                Go = null!;
                Queue = null!;
                owner._spareReturns.Push(this);
            };
        }
    }

    private readonly Stack<PendingReturn> _spareReturns = new();

    protected override void Awake()
    {
        I = this;
        foreach (var t in templateList)
        {
            if (templateMap.ContainsKey(t.name))
            {
                Log.Warning($"EffectManager: two effects are named '{t.name}'; the first is kept.");
                continue;
            }
            templateMap[t.name] = t;
            poolMap[t.name] = new Queue<GameObject>();
        }
    }

    public GameObject? Play(string fx, Vector3 position, float duration)
    {
        if (fx == null || !poolMap.TryGetValue(fx, out var queue)) return null;
        GameObject go;
        while (queue.Count > 0 && !queue.Peek()) queue.Dequeue();
        if (queue.Count == 0) go = Instantiate(templateMap[fx], transform);
        else go = queue.Dequeue();
        go.transform.position = position;
        go.SetActive(false);
        go.SetActive(true);
        int id = _playIds.GetValueOrDefault(go) + 1;
        _playIds[go] = id;
        var r = _spareReturns.Count > 0 ? _spareReturns.Pop() : new PendingReturn(this);
        r.Go = go;
        r.Id = id;
        r.Queue = queue;
        After(duration, r.Run, unscaled: true);
        return go;
    }

    public void Stop(GameObject? go)
    {
        if (go == null || !go) return;
        go.SetActive(false);
        if (poolMap.TryGetValue(go.name, out var queue))
        {
            _playIds[go] = _playIds.GetValueOrDefault(go) + 1;
            if (!queue.Contains(go)) queue.Enqueue(go);
        }
        else Destroy(go);
    }

    private static void Return(GameObject go, Queue<GameObject> queue)
    {
        go.SetActive(false);
        if (!queue.Contains(go)) queue.Enqueue(go);
    }
}
