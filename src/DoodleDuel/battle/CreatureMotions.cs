using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>
/// The five animation states of an arena creature, as motions of its body (whose local +z is the way the
/// creature faces and whose local x turns in the picture's plane): Idle breathes, Forward and Back hop with a
/// lean towards the way of travel, Atk lunges at the target, Death topples backwards about the feet.
/// </summary>
public static class CreatureMotions
{
    [SurvivesReset("immutable states and clips, the same for every run")]
    public static readonly RuntimeAnimatorController Controller = new RuntimeAnimatorController("Creature")
        .AddState(CreatureClip.Idle, ProceduralClips.Breathing(CreatureClip.Idle, 1.4f, 0.05f))
        .AddState(CreatureClip.Forward, ProceduralClips.Hop(CreatureClip.Forward, 1, 0.42f, 0.28f, 10f))
        .AddState(CreatureClip.Back, ProceduralClips.Hop(CreatureClip.Back, -1, 0.42f, 0.22f, 10f))
        .AddState(CreatureClip.Atk, ProceduralClips.Lunge(CreatureClip.Atk, 1f, 0.7f))
        .AddState(CreatureClip.Death, Topple(CreatureClip.Death));

    /// <summary>Jolts up, then falls over backwards (away from whoever pushed) and stays down.</summary>
    public static AnimationClip Topple(string name, float length = 0.9f) =>
        new(name, length, false, (float t, ref AnimationPose p) =>
        {
            float u = Math.Clamp(t / length, 0, 1);
            float hop = u < 0.3f ? MathF.Sin(u / 0.3f * MathF.PI) * 0.18f : 0;
            float fall = Easing.Evaluate(Ease.InQuad, Math.Clamp((u - 0.1f) / 0.6f, 0, 1));
            // A small bounce as the body lands.
            if (u > 0.7f) fall -= MathF.Sin((u - 0.7f) / 0.3f * MathF.PI) * 0.06f;
            p.eulerAngles = new Vector3(-84f * fall, 0, 0);
            p.position = new Vector3(0, hop, -0.15f * fall);
        });
}
