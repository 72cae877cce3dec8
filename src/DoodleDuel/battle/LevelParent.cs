using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// The arena of the main scene: spawns the fighters on their sites, resolves every attack into knock-backs
/// along x, decides the fight by counting deaths, clears the arena afterwards, and lets the battle camera
/// follow the fighters. Whether a fight runs is the game step's business, not a flag of its own.
/// </summary>
public partial class LevelParent : Behaviour
{
    public static LevelParent? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>The battle camera rig; moved every frame while following.</summary>
    public GameObject? mainCamera;
    /// <summary>The rig's child whose local z is the zoom.</summary>
    public Transform? childCamera;
    public Transform? playerSite;
    public List<Transform> enemySite = new();
    public Creature? player;
    public List<Creature> enemy = new();
    /// <summary>Engine time before which the camera does not follow.</summary>
    public float delayMoveCamera;
    /// <summary>The smoothed rig position; zero until first taken from the rig.</summary>
    public Vector3 preToCameraPosition;

    public const string CreaturePath = "Creature/Mesh/";
    public const string SpawnFx = "FX_shengchengyan";
    public const float SpawnScale = 2;

    // The summons of the player's creature while it waits: a new start cancels it, so a fight started
    // again within the second summons one creature, not one per start.
    private DelayedCall _summons;
    // Set once the fight has been decided: a creature that falls in the seconds before the arena clears
    // neither turns a won fight into a lost one nor opens the end screen a second time.
    private bool _decided;
    // The pose the scene gave the rig and its child camera: every fight opens from it, not from wherever
    // the last fight left the camera (which may have shown only one end of the arena).
    private Pose? _rigPose, _childPose;

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    protected override void Awake()
    {
        I = this;
        // The drawing board reaches the arena through the event bus, for as long as this controller is the one.
        EventManager.On(EventConf.HandOverToArena, StartLevel);
        EventManager.On(EventConf.BoardShown, StandCameraDown);
    }

    protected override void Start() => KeepScenePose();

    private void KeepScenePose()
    {
        if (_rigPose == null && mainCamera != null)
            _rigPose = new Pose(mainCamera.transform.localPosition, mainCamera.transform.localRotation);
        if (_childPose == null && childCamera != null)
            _childPose = new Pose(childCamera.localPosition, childCamera.localRotation);
    }

    /// <summary>Puts the rig and its child camera back where the scene placed them.</summary>
    private void ResetCamera()
    {
        KeepScenePose();
        if (mainCamera != null && _rigPose is { } rig)
        {
            mainCamera.transform.localPosition = rig.Position;
            mainCamera.transform.localRotation = rig.Rotation;
        }
        if (childCamera != null && _childPose is { } child)
        {
            childCamera.localPosition = child.Position;
            childCamera.localRotation = child.Rotation;
        }
    }

    protected override void OnDestroy()
    {
        EventManager.Off(EventConf.HandOverToArena, StartLevel);
        EventManager.Off(EventConf.BoardShown, StandCameraDown);
        if (I == this) I = null;
    }

    /// <summary>Switches the battle camera off while the player draws.</summary>
    private void StandCameraDown()
    {
        if (mainCamera != null) mainCamera.SetActive(false);
    }

    public void StartLevel()
    {
        delayMoveCamera = Time.time + 5;
        mainCamera?.SetActive(true);
        ResetCamera();
        preToCameraPosition = Vector3.Zero;
        _decided = false;
        // The last fight's clearing may still be on its way (a quick player is back within its 3 s): this
        // start clears that fight now, and the late call must not take the new creatures with it.
        CancelInvoke(nameof(Clear));
        Clear();
        Log.Info("===================================StartLevel=====================================");
        // On unscaled time like the game's one-shot timer; they go with this controller.
        _summons.Cancel();
        _summons = After(1, SpawnPlayer, unscaled: true);
        After(0.5f, PlaySpawnFx, unscaled: true);
        var records = GameManager.I?.enemy ?? new List<CreatureDb>();
        Log.Info("GameManager.I.enemy.Count=" + records.Count);
        int n = Math.Min(records.Count, enemySite.Count);
        Log.Info("len" + n);
        for (int i = 0; i < n; i++)
        {
            var e = Spawn(records[i], enemySite[i]);
            e.isPlayer = false;
            e.db = records[i];
            e.Init();
            enemy.Add(e);
        }
    }

    private void SpawnPlayer()
    {
        var record = GameManager.I?.player;
        if (record == null || playerSite == null) return;
        var p = Spawn(record, playerSite);
        player = p;
        p.isPlayer = true;
        p.db = record;
        p.Init();
        AudioManager.I?.PlayEffect(ClipNames.Summon, false);
    }

    private void PlaySpawnFx()
    {
        if (playerSite == null) return;
        EffectManager.I?.Play(SpawnFx, playerSite.position, 1);
    }

    /// <summary>Builds the creature of <paramref name="record"/> under this controller on <paramref name="site"/>.
    /// A model without a template is built from the record's icon with the default tuning (one error logged),
    /// so a fight never lacks a fighter.</summary>
    private Creature Spawn(CreatureDb record, Transform site)
    {
        string path = CreaturePath + record.Mesh;
        var template = Resources.Load<Template>(path);
        if (template == null)
        {
            Log.Error($"No creature template at '{path}'; '{record.Name}' fights as a stand-in built from its icon.");
            template = CreatureLayout.StandInTemplate(path, record.Icon);
        }
        var go = Instantiate(template);
        go.transform.SetParent(transform, true);
        go.transform.SetPositionAndRotation(site.position, site.rotation);
        go.transform.localScale = new Vector3(SpawnScale, SpawnScale, SpawnScale);
        return go.GetComponent<Creature>() ?? CreatureLayout.BuildStandIn(go, "Creature/Icon/" + record.Icon);
    }

    /// <summary>The free distance along x between two creatures: centres apart minus both half-depths.</summary>
    public static float Gap(Creature a, Creature b) =>
        MathF.Abs(a.transform.position.X - b.transform.position.X)
        - a.depth * 0.5f * a.transform.localScale.Z
        - b.depth * 0.5f * b.transform.localScale.Z;

    /// <summary>Resolves one attack of <paramref name="from"/>: whoever is in reach now is knocked back 0.1 s later.</summary>
    public void Atk(Creature from)
    {
        if (from.isPlayer)
        {
            bool hit = false;
            for (int i = 0; i < enemy.Count; i++)
            {
                var e = enemy[i];
                if (Gap(e, from) > from.atkDistation) continue;
                Schedule(HitKind.Enemy, from, e);
                hit = true;
            }
            if (hit) Schedule(HitKind.Fx, from, null);
        }
        else if (player != null && Gap(from, player) <= from.atkDistation)
        {
            Schedule(HitKind.Player, from, player);
            Schedule(HitKind.Fx, from, null);
        }
    }

    /// <summary>The gap between the enemy <paramref name="from"/> and the player's creature.</summary>
    public float GetCampDis(Creature from) => player == null ? float.PositiveInfinity : Gap(from, player);

    /// <summary>Runs at every death: a dead player loses the fight, all enemies dead wins it. The first
    /// decision stands until the next fight.</summary>
    public void CheckLevel()
    {
        if (_decided) return;
        var gm = GameManager.I;
        if (player != null && player.isDeath)
        {
            if (gm != null) gm.levelRes = false;
        }
        else
        {
            for (int i = 0; i < enemy.Count; i++) if (!enemy[i].isDeath) return;
            if (gm != null)
            {
                gm.gameStep = GameStep.End;
                gm.levelRes = true;
            }
        }
        _decided = true;
        ViewManager.I?.Open(PageConf.EndView);
        Invoke(nameof(Clear), 3);
    }

    /// <summary>Destroys every creature of the fight.</summary>
    public void Clear()
    {
        if (player != null)
        {
            Destroy(player.gameObject);
            player = null;
        }
        foreach (var e in enemy) if (e) Destroy(e.gameObject);
        enemy.Clear();
    }

    /// <summary>Ends the level with <paramref name="res"/> as its result, without touching the step or the arena.</summary>
    public void EndLevel(bool res)
    {
        if (GameManager.I != null) GameManager.I.levelRes = res;
        ViewManager.I?.Open(PageConf.EndView);
    }

    /// <summary>Where the rig is heading: the smoothed follow position while a fight has fighters, else where
    /// the rig stands. Reading it changes nothing; <see cref="StepCameraFollow"/> moves it on.</summary>
    public Vector3 toCameraPosition
    {
        get
        {
            var rig = mainCamera != null ? mainCamera.transform.position : Vector3.Zero;
            if (player == null || enemy.Count == 0 || mainCamera == null) return rig;
            return preToCameraPosition == Vector3.Zero ? rig : preToCameraPosition;
        }
    }

    /// <summary>One frame of the camera follow: moves the follow position 5% towards the fighters' mean x and
    /// pulls the child camera back the further the furthest enemy stands ahead of the player; returns where the
    /// rig goes this frame.</summary>
    public Vector3 StepCameraFollow()
    {
        var rig = mainCamera != null ? mainCamera.transform.position : Vector3.Zero;
        if (player == null || enemy.Count == 0 || mainCamera == null) return rig;
        float px = player.transform.position.X;
        float sum = px, ahead = 2;
        for (int i = 0; i < enemy.Count; i++)
        {
            float ex = enemy[i].transform.position.X;
            if (ex - px > ahead) ahead = ex - px;
            sum += ex;
        }
        float zoom = Math.Clamp(ahead / 6, 0.3f, 1);
        if (childCamera != null)
        {
            var local = childCamera.localPosition;
            childCamera.localPosition = Vector3.Lerp(local, new Vector3(local.X, local.Y, -20 * zoom), 0.15f);
        }
        if (preToCameraPosition == Vector3.Zero) preToCameraPosition = rig;
        preToCameraPosition = Vector3.Lerp(preToCameraPosition, new Vector3(sum / (enemy.Count + 1), 3, 0), 0.05f);
        return preToCameraPosition;
    }

    protected override void LateUpdate()
    {
        if (Time.time < delayMoveCamera) return;
        var step = GameManager.I?.gameStep;
        if (step != GameStep.Game && step != GameStep.End) return;
        if (mainCamera != null) mainCamera.transform.position = StepCameraFollow();
    }
}
