/*
 * Checks on a headless host how EngineUtil.GetAnimatorLength looks up a clip's length by name, and
 * what it logs on the way.
 */
namespace DoodleDuel.Tests.Framework;

public class AnimatorLengthTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Finds_the_first_clip_of_that_name_logging_the_count_and_each_name_walked()
    {
        var animator = new GameObject("creature").AddComponent<Animator>();
        animator.runtimeAnimatorController = new RuntimeAnimatorController("c")
            .AddState("Idle", ProceduralClips.Breathing("Idle", length: 1.6f))
            .AddState("Atk", ProceduralClips.Lunge("Atk", length: 1f))
            .AddState("Death", ProceduralClips.Fall("Death", length: 1.2f));

        Assert.Equal(1f, EngineUtil.GetAnimatorLength(animator, "Atk"));
        // 3 is the number of clips; the walk stops at the match, so Death is not logged. Checked
        // before the lookups below, which may log as well.
        Assert.Equal(new[] { "3", "Idle", "Atk" }, _host.LogSink.Messages(LogLevel.Info));

        Assert.Equal(0f, EngineUtil.GetAnimatorLength(animator, "atk"));  // names match exactly
        // An animator without a controller gives 0 too.
        Assert.Equal(0f, EngineUtil.GetAnimatorLength(new GameObject("bare").AddComponent<Animator>(), "Idle"));
    }
}
