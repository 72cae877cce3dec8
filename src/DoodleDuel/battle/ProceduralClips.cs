namespace DoodleDuel.Battle;

/// <summary>The creature motions: breathing, hopping forward or back, an attack lunge and a death fall.
/// "Forward" is the target's local +z (the way its creature faces).</summary>
public static class ProceduralClips
{
    /// <summary>A slow squash and stretch in place, looping.</summary>
    public static AnimationClip Breathing(string name, float length = 1.6f, float amount = 0.04f) =>
        new(name, length, true, (float t, ref AnimationPose p) =>
        {
            float s = MathF.Sin(t / length * MathF.Tau) * amount;
            p.scale = new Vector3(1 - s * 0.5f, 1 + s, 1 - s * 0.5f);
        });

    /// <summary>Hops with a lean towards the way of travel (+1 forward, -1 back), looping.</summary>
    public static AnimationClip Hop(string name, float direction, float length = 0.45f, float height = 0.25f, float leanDegrees = 8f) =>
        new(name, length, true, (float t, ref AnimationPose p) =>
        {
            float phase = t / length;
            p.position = new Vector3(0, height * MathF.Abs(MathF.Sin(phase * MathF.PI)), 0);
            p.eulerAngles = new Vector3(leanDegrees * MathF.Sign(direction), 0, 0);
            float squash = 0.06f * MathF.Cos(phase * MathF.Tau);
            p.scale = new Vector3(1 + squash * 0.5f, 1 - squash, 1 + squash * 0.5f);
        });

    /// <summary>Winds back, lunges forward, holds, then returns; plays once.</summary>
    public static AnimationClip Lunge(string name, float length = 1f, float distance = 0.6f) =>
        new(name, length, false, (float t, ref AnimationPose p) =>
        {
            float u = t / length;
            float z;
            if (u < 0.2f) z = -0.25f * distance * OutQuad(u / 0.2f);
            else if (u < 0.35f) z = -0.25f * distance + 1.25f * distance * OutQuad((u - 0.2f) / 0.15f);
            else if (u < 0.6f) z = distance;
            else z = distance * (1 - OutQuad((u - 0.6f) / 0.4f));
            p.position = new Vector3(0, 0, z);
            p.eulerAngles = new Vector3(12f * z / distance, 0, 0);
        });

    /// <summary>Tips over sideways and sinks a little; plays once and stays down.</summary>
    public static AnimationClip Fall(string name, float length = 1f, float angle = 90f, float sink = 0.2f) =>
        new(name, length, false, (float t, ref AnimationPose p) =>
        {
            float u = OutQuad(Math.Clamp(t / (length * 0.7f), 0, 1));
            p.eulerAngles = new Vector3(0, 0, angle * u);
            p.position = new Vector3(0, -sink * u, 0);
        });

    private static float OutQuad(float t) => Easing.Evaluate(Ease.OutQuad, t);
}
