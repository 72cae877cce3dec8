namespace DoodleDuel.Engine;

/// <summary>How a clip moves its target at a time: an offset of position (in the target's parent space),
/// an added rotation in degrees and a scale factor, all relative to the target's rest pose.</summary>
public struct AnimationPose
{
    public Vector3 position;
    public Vector3 eulerAngles;
    public Vector3 scale;

    public static AnimationPose Rest => new() { scale = Vector3.One };
}

/// <summary>Samples a motion at <paramref name="time"/> seconds from the clip's start (already wrapped or clamped).</summary>
public delegate void ClipMotion(float time, ref AnimationPose pose);

/// <summary>A named, procedural motion of a fixed length. Looping clips wrap; others hold their last pose.</summary>
public sealed class AnimationClip
{
    public string name { get; }
    public float length { get; }
    public bool isLooping { get; }
    private readonly ClipMotion? _motion;

    public AnimationClip(string name, float length, bool isLooping, ClipMotion? motion)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "A clip must last longer than zero seconds.");
        this.name = name;
        this.length = length;
        this.isLooping = isLooping;
        _motion = motion;
    }

    /// <summary>The pose at <paramref name="time"/> seconds since the clip started.</summary>
    public AnimationPose Sample(float time)
    {
        var pose = AnimationPose.Rest;
        float t = isLooping ? time % length : Math.Clamp(time, 0, length);
        if (t < 0) t += length;
        _motion?.Invoke(t, ref pose);
        return pose;
    }

    public override string ToString() => $"AnimationClip {name} ({length:0.##} s)";
}
