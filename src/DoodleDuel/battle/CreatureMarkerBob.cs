namespace DoodleDuel.Battle;

/// <summary>Bobs the player's marker gently above its creature so the eye finds it.</summary>
public class CreatureMarkerBob : Behaviour
{
    public float height = 0.08f;
    public float period = 1.1f;
    private Vector3 _rest;
    private float _t;

    protected override void Awake() => _rest = transform.localPosition;

    protected override void Update()
    {
        _t += Time.deltaTime;
        float s = MathF.Sin(_t / period * MathF.Tau);
        transform.localPosition = _rest + new Vector3(0, height * s, 0);
    }
}
