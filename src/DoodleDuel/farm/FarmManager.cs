namespace DoodleDuel.Farm;

/// <summary>
/// The farm's state: the clock, and per building its level, the end of its running build and the animals
/// placed in it. Nothing changes it but the clock, and nothing of it is saved.
/// <para>The clock is kept in double-precision seconds: a single-precision float near today's 1.7 billion
/// seconds only resolves steps of 128 s, which would turn every countdown into nonsense.</para>
/// </summary>
public class FarmManager : Behaviour
{
    public static FarmManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    public double curTime;
    public List<int> hasAnimalIdList = new();
    public Dictionary<string, List<int>> inAnimalMap = new();
    public Dictionary<string, int> levelMap = new();
    public Dictionary<string, double> buildEndMap = new();

    /// <summary>The clock the farm reads; tests put a fixed one here.</summary>
    public static Func<double> Clock = Now;
    private static readonly StaticReset ClockReset = new(() => Clock = Now);

    public static double Now() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public FarmManager()
    {
        foreach (var key in FarmDbConf.Keys)
        {
            inAnimalMap[key] = new List<int>();
            levelMap[key] = 0;
            buildEndMap[key] = 0;
        }
    }

    protected override void Awake()
    {
        I = this;
        curTime = Clock();
    }

    protected override void Update() => curTime = Clock();
}
