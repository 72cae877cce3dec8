/*
 * Exercises toasts, pooled world effects and the coin burst on a booted framework scene. Time
 * moves only when a test steps the host, so the tests place their checks just before and just
 * after a duration ends. Toasts and effects are switched off and pooled when their time is up, and
 * the tests prove reuse by comparing object identity, not just pool counts.
 */
namespace DoodleDuel.Tests.Framework;

public class EffectsAndToastsTests : FwFixture
{
    /// <summary>
    /// The expected values follow from lines = w / 650 rounded up, width = w + 10 up to 660, and
    /// height = lines × (f + s) + 10. So 1300 gives exactly 2 lines and a height of 92, while
    /// 1950.5 is just over 3 × 650 and gives 4 lines and a height of 141.
    /// </summary>
    [Theory]
    [InlineData(1300f, 40f, 1f, 660f, 2 * 41f + 10)]
    [InlineData(300f, 40f, 1f, 310f, 41f + 10)]
    [InlineData(650f, 32f, 0.75f, 660f, 32.75f + 10)]   // exactly the limit is still one line
    [InlineData(1950.5f, 32f, 0.75f, 660f, 4 * 32.75f + 10)]
    public void Toast_box_follows_the_size_rule(float w, float f, float s, float width, float height)
    {
        Assert.Equal(new Vector2(width, height), MessageManager.BoxSize(w, f, s));
    }

    [Fact]
    public void Toasts_are_sized_from_the_real_text_width_pop_up_and_return_to_the_pool()
    {
        var mm = MessageManager.I!;
        var shortText = "请先画出生物！";
        var longText = string.Concat(Enumerable.Repeat("Please draw the creature first! ", 3));
        Fw.Msg(shortText);
        mm.Msg(longText);
        var toasts = mm.GetComponentsInChildren<Text>().Select(t => (t, rt: (RectTransform)t.transform.parent!)).ToList();
        Assert.Equal(2, toasts.Count);
        foreach (var (t, rt) in toasts)
        {
            Assert.Equal(MessageManager.BoxSize(t.preferredWidth, t.fontSize, t.lineSpacing), rt.sizeDelta);
            Assert.Equal(Vector2.Zero, rt.anchoredPosition);
            Assert.Equal(Vector3.Zero, rt.localScale);
        }
        // The short text has seven full-width characters, each one font size wide, so its width is
        // known without measuring. The long text only has to pass 650 to force a second line.
        Assert.Equal(7 * MessageItemLayout.FontSize, toasts[0].t.preferredWidth, 2);
        Assert.True(toasts[1].t.preferredWidth > 650);
        Assert.True(toasts[1].rt.sizeDelta.Y > 2 * (MessageItemLayout.FontSize + MessageItemLayout.LineSpacing));

        Host.StepSeconds(0.25f);
        Assert.All(toasts, x => Assert.Equal(Vector3.One, x.rt.localScale));
        Host.StepSeconds(1.3f);
        Assert.All(toasts, x => Assert.False(x.rt.gameObject.activeSelf));
        Assert.Equal(2, mm.msgPool.Count);

        // Both toasts are in the pool now, and the one returned first is handed out first.
        // Single() holds because the search skips inactive objects, so the toast still in the pool
        // is not found.
        mm.Msg("again");
        Assert.Same(toasts[0].rt.gameObject, mm.GetComponentsInChildren<Text>().Single().transform.parent!.gameObject);
    }

    [Fact]
    public void A_toast_stays_one_and_a_half_seconds()
    {
        Fw.Msg("hello");
        var toast = MessageManager.I!.GetComponentInChildren<Text>()!.transform.parent!.gameObject;
        // 1.45 s and then 1.55 s bracket the 1.5 s lifetime, which leaves room for the frame on
        // which the toast is switched off.
        Host.StepSeconds(1.45f);
        Assert.True(toast.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(toast.activeSelf);
    }

    [Fact]
    public void Effects_are_pooled_two_plays_make_two_instances_and_the_first_returned_is_reused()
    {
        // An empty builder is enough, since only the pooling is tested. Play later finds the
        // template as "Puff", the last part of its path.
        Resources.RegisterTemplate("Test/FX/Puff", _ => { });
        // The layout fills the template list before the manager wakes.
        var holder = Resources.RegisterTemplate("Test/FxManager",
            root => root.AddComponent<EffectManager>().templateList.Add(Resources.Load<Template>("Test/FX/Puff")!));
        var em = EngineObject.Instantiate(holder).GetComponent<EffectManager>()!;

        var first = em.Play("Puff", new Vector3(1, 2, 3), 1f)!;
        Host.StepSeconds(0.5f);
        var second = em.Play("Puff", Vector3.Zero, 1f)!;
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);
        // The first play ends at 1.0 s and the second, started at 0.5 s, at 1.5 s. The clock reads
        // 1.1 s here, when only the first is back, and 1.6 s after the next step, when the pool
        // holds both.
        Host.StepSeconds(0.6f);
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);
        Host.StepSeconds(0.5f);
        Assert.Equal(2, em.poolMap["Puff"].Count);
        Assert.Same(first, em.Play("Puff", Vector3.One, 1f));
        Assert.Null(em.Play("NoSuchEffect", Vector3.Zero, 1f));

        // Stopped and replayed at once: the first play's return must not cut the second short.
        var third = em.Play("Puff", Vector3.One, 1f)!;
        em.Stop(third);
        var again = em.Play("Puff", Vector3.One, 2f)!;
        Assert.Same(third, again);
        // 1.2 s is past the 1 s of the stopped play and short of the 2 s of the new one, so a
        // return left over from the stopped play would show here.
        Host.StepSeconds(1.2f);
        Assert.True(again.activeSelf);
    }

    [Fact]
    public void Coin_burst_restarts_on_every_play()
    {
        var e2d = Effect2dManager.I!;
        // The probe counts OnEnable calls. The second play finds the object already active, so a
        // count of two requires that it be switched off and on again.
        var probe = e2d.ReceiveCoin!.AddComponent<EnableCounter>();
        e2d.PlayReceiveCoin();
        e2d.PlayReceiveCoin();
        Assert.Equal(2, probe.enables);
        Assert.True(e2d.ReceiveCoin.activeSelf);
    }

    private sealed class EnableCounter : Behaviour
    {
        public int enables;
        protected override void OnEnable() => enables++;
    }

    [Fact]
    public void The_summoning_puff_plays_at_its_point_blooms_fades_and_returns_to_its_pool()
    {
        var at = new Vector3(-5, 0, 0);
        var fx = EffectManager.I!.Play("FX_shengchengyan", at, 1f)!;
        Assert.NotNull(fx);
        Assert.Equal(at, fx.transform.position);
        Assert.Equal(Vector3.One, fx.transform.lossyScale); // the interface canvas does not shrink world effects

        var puffs = fx.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(4, puffs.Count);
        Assert.All(puffs, p => Assert.NotNull(p.sprite));
        Host.StepSeconds(0.45f);
        var first = puffs[0];
        Assert.True(first.isVisible);
        Assert.InRange(first.color.a, 0.05f, 0.95f);             // fading
        Assert.True(first.transform.localScale.X > 0.6f);        // grown from its start

        // In total 1.05 s have passed, just over the 1 s play time, so the effect is back in its
        // pool and the next Play returns the same object.
        Host.StepSeconds(0.6f);
        Assert.False(fx.activeSelf);
        Assert.Same(fx, EffectManager.I.Play("FX_shengchengyan", at, 1f));
        Host.Step();
        Assert.True(puffs[0].transform.localScale.X < 0.6f);     // replays from the beginning
        Assert.NotNull(EffectManager.I.Play("FX_atk_punch", Vector3.Zero, 0.3f));
    }
}
