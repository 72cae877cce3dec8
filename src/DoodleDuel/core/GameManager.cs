namespace DoodleDuel.Core;

/// <summary>
/// The state of a run: drawing-board tuning, the coin balance and level (kept across runs), the game
/// step, the level being played with its creatures and scenery, and the battle screen's flags.
/// Lives on the first scene's object and survives scene changes.
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public float DrawLinePointDistance = 5;
    public float DrawMatch = 0.5f;
    public float DrawLineWidth = 0.1f;
    public float DrawLineVibrateRate = 0.5f;
    public float DrawLineCheckDistance = 40;
    public bool IsPld;

    private float _coin;

    public float coin
    {
        get => _coin;
        set
        {
            _coin = value;
            EventManager.Emit(EventConf.RefreshCoin);
        }
    }

    public bool gameStatus;
    public string gameStep = GameStep.Load;
    public int level = 1;
    public LevelDb? levelData;
    public bool levelRes;
    public CreatureDb? player;
    public List<CreatureDb> enemy = new();
    public int envGroup = -1;
    public int env;
    public int arena;
    public string icon = "";
    public bool isDownBtnLeft;
    public bool isDownBtnRight;
    public float speedLevel = 1;
    public float attackLevel = 1;

    private float nextUploadTime;

    /// <summary>The largest coin balance trusted from the store: far beyond what play reaches, and every sum
    /// with it stays finite.</summary>
    public const float MaxCoin = 1e9f;

    /// <summary>The last level: one more would overflow the level number, so a win there keeps it.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    /// <summary>Seconds between two saves.</summary>
    public const float UploadInterval = 10f;

    // A save asked for inside the quiet window waits here instead of being lost; it is written as soon
    // as the window has passed, or when the game quits.
    private bool _uploadPending;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        DownloadData();
        I = this;
        Application.quitting += WritePendingUpload;
        AdBridge.I.Init();
    }

    protected override void OnDestroy() => Application.quitting -= WritePendingUpload;

    protected override void Update()
    {
        if (_uploadPending && Time.time >= nextUploadTime) UploadData();
    }

    /// <summary>Loads the coin balance, the level and the two upgrade levels from the preferences store; a value
    /// out of its range gets its default (the store says so once and keeps a copy of its file).</summary>
    public void DownloadData()
    {
        coin = PlayerPrefs.GetFloat("coin", 100, 0, MaxCoin);
        level = PlayerPrefs.GetInt("level", 1, 1, MaxLevel);
        speedLevel = PlayerPrefs.GetFloat(SpeedLevelKey, 1, 1, MaxUpgradeLevel);
        attackLevel = PlayerPrefs.GetFloat(AttackLevelKey, 1, 1, MaxUpgradeLevel);
        nextUploadTime = Time.time + UploadInterval;
    }

    /// <summary>Saves the coin balance, the level and the upgrade levels, at most once per 10 seconds; a request inside that
    /// window is kept and carried out once it has passed.</summary>
    public void UploadData()
    {
        if (Time.time < nextUploadTime)
        {
            _uploadPending = true;
            return;
        }
        nextUploadTime = Time.time + UploadInterval;
        WriteValues();
    }

    /// <summary>True while a save waits for the quiet window to pass.</summary>
    public bool IsUploadPending => _uploadPending;

    private void WritePendingUpload()
    {
        if (_uploadPending) WriteValues();
    }

    private void WriteValues()
    {
        _uploadPending = false;
        PlayerPrefs.SetFloat("coin", coin);
        PlayerPrefs.SetInt("level", level);
        PlayerPrefs.SetFloat(SpeedLevelKey, speedLevel);
        PlayerPrefs.SetFloat(AttackLevelKey, attackLevel);
    }

    /// <summary>Prepares the level whose number is in <see cref="level"/>.</summary>
    public void InitLevel()
    {
        levelData = LevelConf.GetLevel(level);
        Log.Info("INITLEVEL" + levelData.EnemyCreatureIdList.Count + "|" + levelData.Env + "|" + levelData.Arena);
        env = levelData.Env;
        EventManager.Emit(EventConf.RefreshEnv);
        arena = levelData.Arena;
        EventManager.Emit(EventConf.RefreshArena);
        envGroup = levelData.EnvGroup;
        EventManager.Emit(EventConf.RefreshEnvGroup);
        player = CreatureConf.list[levelData.PlayerCreatureId];
        icon = player.Icon;
        enemy.Clear();
        foreach (var id in levelData.EnemyCreatureIdList) enemy.Add(CreatureConf.list[id]);
    }
}
