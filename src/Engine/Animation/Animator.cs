namespace DoodleDuel.Engine;

/// <summary>A named state of an animation controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip clip { get; }
    public float speed { get; }

    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }
}

/// <summary>The states of an animator's base layer and the clips they use. The first state is the default.</summary>
public sealed class RuntimeAnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimationClip> _clips = new();

    public string name { get; }

    public RuntimeAnimatorController(string name) => this.name = name;

    public RuntimeAnimatorController AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"The controller '{name}' already has a state '{stateName}'.");
        _states.Add(new AnimatorState(stateName, clip, speed));
        if (!_clips.Contains(clip)) _clips.Add(clip);
        return this;
    }

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Every clip the states use, each once, in the order the states were added.</summary>
    public AnimationClip[] animationClips => _clips.ToArray();

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states) if (s.name == stateName) return s;
        return null;
    }
}

/// <summary>A clip playing on a layer, as the animator reports it.</summary>
public readonly struct AnimatorClipInfo
{
    public AnimationClip clip { get; }
    public float weight { get; }
    public AnimatorClipInfo(AnimationClip clip, float weight) { this.clip = clip; this.weight = weight; }
}

/// <summary>Where the base layer is: the state, its length and the time played as a fraction of it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;
    public float length { get; }
    /// <summary>Playing time over clip length; grows past 1 as a looping clip repeats.</summary>
    public float normalizedTime { get; }
    public bool loop { get; }

    public AnimatorStateInfo(string name, float length, float normalizedTime, bool loop)
    {
        _name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.loop = loop;
    }

    public bool IsName(string name) => _name == name;
}

/// <summary>
/// Plays the states of a controller on one layer (the base layer, 0). The clip's motion moves
/// <see cref="target"/> — the visual child (by default the object's first child, else the object
/// itself) — relative to the pose that child had when the animator woke. Time advances during Update.
/// </summary>
public sealed class Animator : Behaviour
{
    private RuntimeAnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private AnimatorClipInfo[] _clipInfo = Array.Empty<AnimatorClipInfo>();

    private Transform? _target;
    private bool _hasRest;
    private Vector3 _restPosition, _restScale = Vector3.One;
    private Quaternion _restRotation = Quaternion.Identity;

    public float speed = 1f;

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _clipInfo = Array.Empty<AnimatorClipInfo>();
            if (value != null && _awoken && value.states.Count > 0) Enter(value.states[0], 0);
        }
    }

    /// <summary>The transform the clips move.</summary>
    public Transform target
    {
        get => _target ??= DefaultTarget();
        set
        {
            RestorePose();
            _target = value;
            _hasRest = false;
            Apply();
        }
    }

    private Transform DefaultTarget() => transform.childCount > 0 ? transform.GetChild(0) : transform;

    protected override void Awake()
    {
        if (_state == null && _controller is { states.Count: > 0 }) Enter(_controller.states[0], 0);
    }

    protected override void Update()
    {
        if (_state == null) return;
        _time += Time.deltaTime * speed * _state.speed;
        Apply();
    }

    /// <summary>Starts <paramref name="stateName"/> on the base layer. With a <paramref name="normalizedTime"/>
    /// it starts at that fraction of its clip; without one, a state already playing keeps going and another
    /// starts from its beginning.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (layer > 0)
        {
            Log.Warning($"Animator on '{name}': there is no layer {layer}; only the base layer exists.");
            return;
        }
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{name}': no state named '{stateName}'.");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == _state) return;
            normalizedTime = 0;
        }
        Enter(state, normalizedTime * state.clip.length);
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        // One array per animator, refilled: a creature changes state several times a second.
        if (_clipInfo.Length != 1) _clipInfo = new AnimatorClipInfo[1];
        _clipInfo[0] = new AnimatorClipInfo(state.clip, 1f);
        Apply();
    }

    /// <summary>The clips playing on <paramref name="layerIndex"/> (one on the base layer while a state plays).</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex) =>
        layerIndex == 0 ? _clipInfo : Array.Empty<AnimatorClipInfo>();

    public int GetCurrentAnimatorClipInfoCount(int layerIndex) => GetCurrentAnimatorClipInfo(layerIndex).Length;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0 || _state == null) return default;
        return new AnimatorStateInfo(_state.name, _state.clip.length, _time / _state.clip.length, _state.clip.isLooping);
    }

    private void Apply()
    {
        if (_state == null || !_awoken) return;
        var t = target;
        if (!_hasRest)
        {
            _restPosition = t.localPosition;
            _restRotation = t.localRotation;
            _restScale = t.localScale;
            _hasRest = true;
        }
        var pose = _state.clip.Sample(_time);
        t.localPosition = _restPosition + pose.position;
        t.localRotation = _restRotation * EulerMath.FromEuler(pose.eulerAngles);
        t.localScale = _restScale * pose.scale;
    }

    private void RestorePose()
    {
        if (!_hasRest || _target == null) return;
        _target.localPosition = _restPosition;
        _target.localRotation = _restRotation;
        _target.localScale = _restScale;
    }
}
