/*
 * Tests how an Animator picks a state, advances its clip and applies the pose to a child object.
 * The constructor builds a creature with a "visual" child and a four-state controller; the tests
 * then call Play, step the headless host to let time pass, and read back the clip info, the state
 * info or the child's transform. The clips are small functions of time, so expected poses can be
 * worked out by hand.
 */
namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the host exists before the first
    /// GameObject is made. xUnit creates a new instance per test, so no time or log carries over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly Animator _animator;
    private readonly Transform _visual;

    public AnimatorTests()
    {
        var creature = new GameObject("creature");
        var visual = new GameObject("visual");
        visual.transform.SetParent(creature.transform, false);
        // A rest position other than zero lets a test tell an offset from a replaced position.
        visual.transform.localPosition = new Vector3(0, 1, 0);
        _visual = visual.transform;
        _animator = creature.AddComponent<Animator>();
        // Idle is added first, which makes it the state that plays without a call to Play.
        _animator.runtimeAnimatorController = new RuntimeAnimatorController("creature")
            .AddState("Idle", Clips.Still("Idle"))
            .AddState("Atk", Clips.Push("Atk", length: 1f, distance: 0.6f))
            .AddState("Death", Clips.Tip("Death"))
            .AddState("Forward", Clips.Bounce("Forward"));
    }

    /// <summary>Plain motions for the animator to play; the game brings its own.</summary>
    private static class Clips
    {
        /// <summary>
        /// The empty body leaves the pose untouched, so the visual stays at rest.
        /// </summary>
        public static AnimationClip Still(string name) => new(name, 1.6f, true, (float t, ref AnimationPose p) => { });

        /// <summary>Out along +z, held there from 30 % to 60 % of the clip, back by the end; plays once.</summary>
        public static AnimationClip Push(string name, float length = 1f, float distance = 0.6f) =>
            new(name, length, false, (float t, ref AnimationPose p) =>
            {
                // The clamp makes times past the end give the end pose. With length 1, t = 0.15
                // gives z = 0.5, t = 0.45 gives 1, t = 0.8 gives 1 - 0.2 / 0.4 = 0.5, and t = 1 or
                // later gives 0.
                float u = Math.Clamp(t / length, 0, 1);
                float z = u < 0.3f ? u / 0.3f : u < 0.6f ? 1 : 1 - (u - 0.6f) / 0.4f;
                p.position = new Vector3(0, 0, distance * z);
            });

        /// <summary>Tips over sideways by 90 degrees in the first 70 % of the clip and stays down; plays once.</summary>
        public static AnimationClip Tip(string name, float length = 1f) =>
            new(name, length, false, (float t, ref AnimationPose p) =>
                p.eulerAngles = new Vector3(0, 0, 90f * Math.Clamp(t / (length * 0.7f), 0, 1)));

        /// <summary>Bounces up and down, looping.</summary>
        public static AnimationClip Bounce(string name, float length = 0.45f) =>
            new(name, length, true, (float t, ref AnimationPose p) =>
                p.position = new Vector3(0, 0.25f * MathF.Abs(MathF.Sin(t / length * MathF.PI)), 0));
    }

    /// <summary>
    /// Single throws unless layer 0 reports exactly one clip.
    /// </summary>
    private string Playing() => _animator.GetCurrentAnimatorClipInfo(0).Single().clip.name;

    [Fact]
    public void The_first_state_plays_at_once_and_the_clip_playing_is_reported_on_the_base_layer()
    {
        Assert.Equal("Idle", Playing());
        _animator.Play("Atk", 0, 0f);
        var info = _animator.GetCurrentAnimatorClipInfo(0);
        Assert.Single(info);
        Assert.Equal(("Atk", 1f), (info[0].clip.name, info[0].clip.length));
        Assert.Empty(_animator.GetCurrentAnimatorClipInfo(1));
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Atk"));
    }

    [Fact]
    public void The_clip_moves_the_visual_child_from_its_rest_pose_and_a_clip_that_ends_holds_its_last_pose()
    {
        _animator.Play("Atk", 0, 0f);
        // 0.45 s lies inside the hold from 0.3 to 0.6 s, so a frame more or less does not change
        // the pose.
        _host.StepSeconds(0.45f); // the lunge is fully forward
        Assert.Equal(0.6f, _visual.localPosition.Z, 2);
        Assert.Equal(1f, _visual.localPosition.Y, 3);          // offset from the rest pose, not replacing it
        Assert.Equal(Vector3.Zero, _animator.transform.localPosition); // the creature itself is not moved
        _host.StepSeconds(1f);
        Assert.Equal(0f, _visual.localPosition.Z, 2);           // back where it started, and holding

        _animator.Play("Death", 0, 0f);
        _host.StepSeconds(3f);
        // The tip reaches 90 degrees at 0.7 s; looking at 3 s shows that the clip neither restarts
        // nor falls back to the rest pose.
        Assert.Equal(90f, EulerMath.ToEuler(_visual.localRotation).Z, 0); // tipped over and stays down
    }

    [Fact]
    public void Play_restarts_with_a_time_and_carries_on_without_one()
    {
        _animator.Play("Forward", 0, 0f);
        _host.StepSeconds(0.2f);
        float t = _animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // 0.2 s of a 0.45 s clip is about 0.44; the lower bound leaves room for frame rounding.
        Assert.True(t > 0.3f);
        _animator.Play("Forward");                // same state, no time: keeps going
        // Exact equality holds because no step lies between the two readings.
        Assert.Equal(t, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        _animator.Play("Forward", 0, 0f);         // from its beginning
        Assert.Equal(0f, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        _host.StepSeconds(2f);                    // a looping clip keeps playing past its length
        // Two seconds are about 4.4 rounds, and normalizedTime counts them instead of wrapping to
        // 0 at each loop.
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        Assert.Equal("Forward", Playing());
    }

    [Fact]
    public void An_unknown_state_is_logged_and_the_current_one_goes_on()
    {
        _animator.Play("Atk", 0, 0f);
        _animator.Play("Dance", 0, 0f);
        Assert.Equal("Atk", Playing());
        Assert.True(_host.LogSink.Contains("no state named 'Dance'"));
    }

    [Fact]
    public void The_controller_lists_each_clip_once_in_state_order()
    {
        var breathe = Clips.Still("Idle");
        var ctrl = new RuntimeAnimatorController("c").AddState("Idle", breathe).AddState("Rest", breathe).AddState("Atk", Clips.Push("Atk"));
        // Idle and Rest share one clip object, so it is listed once, at its first place.
        Assert.Equal(new[] { "Idle", "Atk" }, ctrl.animationClips.Select(c => c.name));
        // State names must be unique, even when the clip is the same.
        Assert.Throws<ArgumentException>(() => ctrl.AddState("Idle", breathe));
    }
}
