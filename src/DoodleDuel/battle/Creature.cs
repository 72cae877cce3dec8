using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// One fighter of the arena. The player's creature walks on the battle screen's hold buttons and attacks
/// on "PlayerAtk"; an enemy steps and attacks by a small timed rule. Every creature glides towards
/// <see cref="toPosition"/> after each frame's updates, and one whose target leaves the arena sinks and dies.
/// There are no hit points: a landed attack only moves the target's target position along x.
/// </summary>
public class Creature : Behaviour
{
    public BoxCollider? boxCollider;
    public Animator? animator;
    public GameObject? txtPlayer;
    public float basicSpeed = 2;
    public float atkDistation = 2;
    public float atkDisMin = 2, atkDisMax = 3;
    public float atkSpaceMin = 2, atkSpaceMax = 3;
    public float siteDisMin = 1.2f, siteDisMax = 2;
    public float siteSpaceMin = 0.3f, siteSpaceMax = 0.4f;
    public bool isPlayer;
    public CreatureDb? db;
    public bool isDeath;
    public string curClipName = CreatureClip.Idle;
    public float nextCheckClipTime;
    public Vector3 toPosition;
    public float arenaRadius = LevelRules.ArenaHalfWidth;
    public float aiNextHandleTime;
    public float aiNextAniTime;
    public GameObject? atkFx;
    public string idleAudio = "";
    public float nextIdleAudio;
    public GameObject? hitFx;

    /// <summary>The picture that faces the camera and the shadow on the floor; the layout sets them, and
    /// <see cref="Init"/> turns them to the camera and mirrors the picture once the site's rotation is known.</summary>
    public SpriteRenderer? picture;
    public Transform? shadow;
    /// <summary>Which way the picture looks as drawn ("left", "right" or "front").</summary>
    public string pictureFaces = CreatureAsset.FacesFront;

    // The resolution of an attack, made once so scheduling one allocates nothing.
    private Action? _resolveAtk;
    private EventCallBack? _atkHandler;
    private float _hitFlashUntil = -1;
    private bool _flashing;

    /// <summary>How long a shoved creature's picture glows red.</summary>
    public const float HitFlashTime = 0.2f;
    private static readonly Color HitTint = new(1f, 0.5f, 0.45f, 1f);
    private bool _atkRegistered;

    private static GameManager? Gm => GameManager.I;
    private float SpeedLevel => Gm?.speedLevel ?? 1;
    private float AttackLevel => Gm?.attackLevel ?? 1;

    public float speed => MathF.Min(basicSpeed + (SpeedLevel - 1) * 0.2f, 4);
    /// <summary>The knock-back of one hit: a fresh draw at every read.</summary>
    public float atkDis => MathF.Min(Random.Range(atkDisMin, atkDisMax) + (AttackLevel - 1) * 0.6f, 6);
    public float atkSpace => Random.Range(atkSpaceMin, atkSpaceMax);
    public float siteDis => Random.Range(siteDisMin, siteDisMax);
    public float siteSpace => Random.Range(siteSpaceMin, siteSpaceMax);
    public bool isCheckClip => Time.time > nextCheckClipTime;

    /// <summary>The body's length along the fight line before scale (the collider's size along z).</summary>
    public float depth
    {
        get
        {
            boxCollider ??= GetComponent<BoxCollider>();
            return boxCollider?.size.Z ?? 0;
        }
    }

    /// <summary>Prepares the fighter right after the arena placed it, with <see cref="isPlayer"/> and <see cref="db"/> set.</summary>
    public void Init()
    {
        txtPlayer?.SetActive(isPlayer);
        if (isPlayer && !_atkRegistered)
        {
            _atkHandler ??= Atk;
            EventManager.On(EventConf.PlayerAtk, _atkHandler);
            _atkRegistered = true;
        }
        aiNextHandleTime = Time.time + LevelRules.FightWait;
        toPosition = transform.position;
        FaceCamera();
    }

    // The arena camera only moves, it never turns: a picture held upright in the world's x-y plane faces it
    // like a billboard, while the body's lean, lunge and topple still show. The shadow lies flat on the floor.
    private void FaceCamera()
    {
        var undo = Quaternion.Inverse(transform.rotation);
        if (picture != null)
        {
            picture.transform.localRotation = undo;
            picture.flipX = MirrorFor(pictureFaces, transform.forward.X >= 0);
        }
        if (shadow != null) shadow.localRotation = undo * EulerMath.FromEuler(90, 0, 0);
        if (atkFx != null) atkFx.transform.localRotation = undo;
    }

    /// <summary>True when a picture drawn looking <paramref name="faces"/> must be mirrored to look towards +x
    /// (<paramref name="towardsPlusX"/>) or −x.</summary>
    public static bool MirrorFor(string faces, bool towardsPlusX) =>
        towardsPlusX ? faces == CreatureAsset.FacesLeft : faces == CreatureAsset.FacesRight;

    protected override void Start()
    {
        boxCollider = GetComponent<BoxCollider>();
        PlayAni(CreatureClip.Idle, 0.06f, true);
    }

    /// <summary>Starts the animation state <paramref name="name"/> from its beginning and holds it for
    /// <paramref name="delayCheck"/> seconds; unless <paramref name="isMust"/>, a state already current is left alone.</summary>
    public void PlayAni(string name, float delayCheck, bool isMust)
    {
        if (!isMust && curClipName == name) return;
        curClipName = name;
        animator?.Play(name, 0, 0f);
        float now = Time.time;
        switch (name)
        {
            case CreatureClip.Atk:
                DeviceManager.I?.VibrateShort();
                int clips = animator?.GetCurrentAnimatorClipInfoCount(0) ?? 0;
                delayCheck = clips > 0 ? clips : 1;
                break;
            case CreatureClip.Death:
                DeviceManager.I?.VibrateLong();
                break;
            case CreatureClip.Idle:
                if (!string.IsNullOrEmpty(idleAudio) && now > nextIdleAudio)
                {
                    nextIdleAudio = now + 10;
                    AudioManager.I?.PlayEffect(idleAudio, false);
                }
                break;
        }
        nextCheckClipTime = now + delayCheck;
    }

    /// <summary>Starts an attack; the hit is resolved halfway through the attack's hold time. Every call
    /// schedules one more resolution, even while an attack is already running.</summary>
    public void Atk()
    {
        PlayAni(CreatureClip.Atk, 1, false);
        float delay = (nextCheckClipTime - Time.time) * 0.5f;
        // A delay at or below zero means the next frame; the call goes with the creature.
        After(delay, _resolveAtk ??= _Atk);
    }

    /// <summary>Asks the arena to resolve one attack of this creature.</summary>
    public void _Atk() => LevelParent.I?.Atk(this);

    /// <summary>Restarts the attack effect.</summary>
    public void PlayAtkFx()
    {
        if (atkFx == null || !atkFx) return;
        atkFx.SetActive(false);
        atkFx.SetActive(true);
    }

    /// <summary>Shows that a hit landed on this creature: its picture glows red and fades back.</summary>
    public void FlashHit()
    {
        _hitFlashUntil = Time.time + HitFlashTime;
        _flashing = true;
    }

    private void UpdateFlash()
    {
        if (!_flashing || picture == null) return;
        float k = Math.Clamp((_hitFlashUntil - Time.time) / HitFlashTime, 0, 1);
        picture.color = Color.Lerp(Color.white, HitTint, k);
        _flashing = k > 0;
    }

    /// <summary>Marks the creature dead and asks the arena whether the fight is over.</summary>
    public void Death()
    {
        isDeath = true;
        PlayAni(CreatureClip.Death, 0.06f, false);
        LevelParent.I?.CheckLevel();
    }

    protected override void Update()
    {
        var gm = Gm;
        if (gm == null || !gm.gameStatus || isDeath) return;
        if (isPlayer) UpdateOwner();
        else UpdateAI();
    }

    /// <summary>The player's steering: walk while a hold button is down, up to the nearest enemy's front face.</summary>
    public void UpdateOwner()
    {
        var gm = Gm!;
        float now = Time.time;
        if (aiNextHandleTime > now) return;
        if (gm.isDownBtnLeft || gm.isDownBtnRight)
        {
            if (now > nextCheckClipTime) PlayAni(gm.isDownBtnRight ? CreatureClip.Forward : CreatureClip.Back, 0.06f, false);
            toPosition.X += speed * Time.deltaTime * (gm.isDownBtnLeft ? -1 : 1);
            var lp = LevelParent.I;
            if (lp == null) return;
            float own = depth * 0.5f * transform.localScale.X;
            var enemies = lp.enemy;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e == null || !e) continue;
                float face = e.transform.position.X - e.depth * 0.5f * e.transform.localScale.X - own;
                toPosition.X = MathF.Min(toPosition.X, face);
            }
        }
        else if (now > nextCheckClipTime)
        {
            PlayAni(CreatureClip.Idle, 0.06f, false);
        }
    }

    /// <summary>An enemy's rule: attack when the player is in reach, otherwise a short step, mostly forward.</summary>
    public void UpdateAI()
    {
        float now = Time.time;
        if (aiNextHandleTime > now)
        {
            if (aiNextAniTime < now) PlayAni(CreatureClip.Idle, 0.06f, false);
            else if (curClipName == CreatureClip.Forward) toPosition += transform.forward * (speed * Time.deltaTime);
            else if (curClipName == CreatureClip.Back) toPosition -= transform.forward * (speed * Time.deltaTime);
            return;
        }
        var lp = LevelParent.I;
        if (lp == null) return;
        float gap = lp.GetCampDis(this);
        if (gap <= atkDistation)
        {
            PlayAni(CreatureClip.Atk, 0.06f, false);
            aiNextAniTime = now + 2;
            aiNextHandleTime = now + Random.Range(atkSpaceMin, atkSpaceMax);
            Atk();
            return;
        }
        float step = Random.Range(siteDisMin, siteDisMax);
        float r = Random.Range(0f, 1f);
        string direction;
        if (r < 0.75f)
        {
            direction = CreatureClip.Forward;
            if (step > gap) step = gap - 1;
        }
        else
        {
            direction = CreatureClip.Back;
            float x = transform.position.X;
            if (x + step > arenaRadius) step = arenaRadius - 0.5f - x;
        }
        PlayAni(direction, 0.06f, false);
        aiNextAniTime = now + step / speed;
        aiNextHandleTime = now + Random.Range(siteSpaceMin, siteSpaceMax);
    }

    protected override void LateUpdate()
    {
        if (toPosition.X > arenaRadius || toPosition.X < -arenaRadius)
        {
            toPosition.Y -= Time.deltaTime;
            if (!isDeath) Death();
        }
        var p = transform.position;
        transform.position = p + (toPosition - p) * 0.15f;
        UpdateFlash();
    }

    protected override void OnDisable()
    {
        if (!isPlayer || !_atkRegistered) return;
        _atkRegistered = false;
        EventManager.Off(EventConf.PlayerAtk, _atkHandler!);
    }
}
