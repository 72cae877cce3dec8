namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly HeadlessHost _host = new();
    private readonly Animator _animator;
    private readonly Transform _visual;

    public AnimatorTests()
    {
        var creature = new GameObject("creature");
        var visual = new GameObject("visual");
        visual.transform.SetParent(creature.transform, false);
        visual.transform.localPosition = new Vector3(0, 1, 0);
        _visual = visual.transform;
        _animator = creature.AddComponent<Animator>();
        _animator.runtimeAnimatorController = new RuntimeAnimatorController("creature")
            .AddState("Idle", ProceduralClips.Breathing("Idle"))
            .AddState("Atk", ProceduralClips.Lunge("Atk", length: 1f, distance: 0.6f))
            .AddState("Death", ProceduralClips.Fall("Death"))
            .AddState("Forward", ProceduralClips.Hop("Forward", +1));
    }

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
        _host.StepSeconds(0.45f); // the lunge is fully forward
        Assert.Equal(0.6f, _visual.localPosition.Z, 2);
        Assert.Equal(1f, _visual.localPosition.Y, 3);          // offset from the rest pose, not replacing it
        Assert.Equal(Vector3.Zero, _animator.transform.localPosition); // the creature itself is not moved
        _host.StepSeconds(1f);
        Assert.Equal(0f, _visual.localPosition.Z, 2);           // back where it started, and holding

        _animator.Play("Death", 0, 0f);
        _host.StepSeconds(3f);
        Assert.Equal(90f, EulerMath.ToEuler(_visual.localRotation).Z, 0); // tipped over and stays down
    }

    [Fact]
    public void Play_restarts_with_a_time_and_carries_on_without_one()
    {
        _animator.Play("Forward", 0, 0f);
        _host.StepSeconds(0.2f);
        float t = _animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.True(t > 0.3f);
        _animator.Play("Forward");                // same state, no time: keeps going
        Assert.Equal(t, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        _animator.Play("Forward", 0, 0f);         // from its beginning
        Assert.Equal(0f, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        _host.StepSeconds(2f);                    // a looping clip keeps playing past its length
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
        var breathe = ProceduralClips.Breathing("Idle");
        var ctrl = new RuntimeAnimatorController("c").AddState("Idle", breathe).AddState("Rest", breathe).AddState("Atk", ProceduralClips.Lunge("Atk"));
        Assert.Equal(new[] { "Idle", "Atk" }, ctrl.animationClips.Select(c => c.name));
        Assert.Throws<ArgumentException>(() => ctrl.AddState("Idle", breathe));
    }
}
