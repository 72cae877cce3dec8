/*
 * Tests how fighters walk, attack, step back and fall off the arena by running a headless fight
 * and reading its state. A test starts the fight through ArenaFixture, puts creatures at chosen x
 * positions, then steps the host or calls UpdateAI directly. Starting with status: false keeps the
 * enemies from acting while the scene is arranged, and setting Gm.gameStatus to true lets them go.
 * Moves are mostly checked on toPosition, the target, because transform.position only glides after
 * it.
 */
namespace DoodleDuel.Tests.Battle;

public class CreatureBehaviourTests : ArenaFixture
{
    [Fact]
    public void Holding_right_walks_at_speed_and_stops_at_the_nearest_enemys_front_face()
    {
        StartFightAndWait(level: 5);
        var p = Lp.player!;
        Place(p, -4);
        // Enemies stand still for this test (their next decision is far off).
        foreach (var e in Lp.enemy) (e.aiNextHandleTime, e.aiNextAniTime) = (float.MaxValue, 0);
        // The nearer enemy is second in the list, so a stop worked out from the first one would
        // end two units too far on.
        Place(Lp.enemy[0], 3);
        Place(Lp.enemy[1], 1);
        Gm.isDownBtnRight = true;
        Host.StepSeconds(1f);
        Assert.Equal(-4 + p.speed * 1f, p.toPosition.X, 1);
        Assert.Equal(CreatureClip.Forward, p.curClipName);

        float face = 1 - Half(Lp.enemy[1]) - Half(p);
        // StepUntil gives false when its time runs out, so this also walks the player for the full
        // four seconds and leaves it resting at the face.
        bool neverThrough = Host.StepUntil(() => p.toPosition.X > face + 1e-4f, 4f) == false;
        Assert.True(neverThrough);
        Assert.Equal(face, p.toPosition.X, 3);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));

        Gm.isDownBtnRight = false;                               // let go: idle once the hold time is over
        Host.StepSeconds(0.1f);
        Assert.Equal(CreatureClip.Idle, p.curClipName);
    }

    /// <summary>
    /// With both flags up the clip follows the right button and the movement follows the left. From
    /// -6.5 the edge at -7.5 is one unit away, about half a second at speed 2.
    /// </summary>
    [Fact]
    public void Both_buttons_held_show_forward_but_walk_back_and_a_walk_off_the_left_edge_is_a_ring_out()
    {
        StartFightAndWait();
        var p = Lp.player!;
        Place(p, -6.5f);
        Gm.isDownBtnLeft = Gm.isDownBtnRight = true;
        Host.StepSeconds(0.3f);
        Assert.Equal(CreatureClip.Forward, p.curClipName);
        Assert.True(p.toPosition.X < -6.5f);
        Gm.isDownBtnRight = false;
        Host.StepSeconds(0.2f);
        Assert.Equal(CreatureClip.Back, p.curClipName);
        Assert.True(Host.StepUntil(() => p.isDeath, 2f));
        Assert.False(Gm.levelRes);
    }

    /// <summary>
    /// Each frame covers 0.15 of what is left, not of the whole way: 2 + 0.15 × 2 = 2.3, and after
    /// three frames 4 - 2 × 0.85³, about 2.77.
    /// </summary>
    [Fact]
    public void A_creature_glides_15_percent_of_the_way_to_its_target_each_frame()
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        Place(e, 2);
        e.toPosition.X = 4;
        Host.Step();
        Assert.Equal(2.3f, e.transform.position.X, 4);
        Host.Step(2);
        Assert.Equal(4 - 2 * 0.85f * 0.85f * 0.85f, e.transform.position.X, 4);
    }

    /// <summary>
    /// The wait runs from each creature's own arrival. At 5.95 s the enemy is just short of its 6;
    /// at 6.9 s the player, who came at 1 s, still waits, and at 7.1 s the held button takes
    /// effect.
    /// </summary>
    [Fact]
    public void Nobody_moves_during_the_first_6_seconds_whatever_the_buttons()
    {
        StartFight();
        Gm.isDownBtnRight = true;
        Host.StepSeconds(5.95f);
        Assert.Equal(Lp.enemySite[0].position.X, Lp.enemy[0].toPosition.X);
        Assert.Equal(CreatureClip.Idle, Lp.enemy[0].curClipName);
        Host.StepSeconds(0.95f); // the player came a second later and still waits
        Assert.Equal(Lp.playerSite!.position.X, Lp.player!.toPosition.X);
        Host.StepSeconds(0.2f);
        Assert.True(Lp.player.toPosition.X > Lp.playerSite.position.X);
    }

    /// <summary>
    /// Speed level 6 gives 3 and level 20 stops at the cap of 4. Attack level 2 moves both ends of
    /// the 2 to 3 range up by 0.6; at level 11 both ends sit on the cap of 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, 2f, 3f)]
    [InlineData(20f, 11f, 4f, 6f, 6f)]   // both capped
    [InlineData(6f, 2f, 3f, 2.6f, 3.6f)]
    public void Upgrades_raise_speed_and_knock_back_of_every_creature_up_to_their_caps(
        float speedLevel, float attackLevel, float speed, float knockMin, float knockMax)
    {
        StartFightAndWait(status: false);
        Gm.speedLevel = speedLevel;
        Gm.attackLevel = attackLevel;
        foreach (var c in new[] { Lp.player!, Lp.enemy[0] })
        {
            Assert.Equal(speed, c.speed, 4);
            for (int i = 0; i < 50; i++) Assert.InRange(c.atkDis, knockMin - 1e-4f, knockMax + 1e-4f);
        }
    }

    /// <summary>
    /// The reach of 2 is inclusive, so the row with a gap of exactly 2 depends on PlaceAtGap
    /// setting it without rounding.
    /// </summary>
    [Theory]
    [InlineData(2.001f, false)]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]
    public void An_enemy_attacks_up_to_exactly_its_reach(float gap, bool attacks)
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        Assert.Equal(2f, e.atkDistation);
        PlaceAtGap(p, e, gap);
        Assert.Equal(gap, Lp.GetCampDis(e));
        // Zero makes a decision due at once, and the true status lets the next frame take it.
        e.aiNextHandleTime = 0;
        Gm.gameStatus = true;
        int taps = Pulses.Count(x => x.pattern == HapticPattern.Emphasis);
        Host.Step();
        if (!attacks)
        {
            Assert.NotEqual(CreatureClip.Atk, e.curClipName);
            Assert.Equal(taps, Pulses.Count(x => x.pattern == HapticPattern.Emphasis));
            return;
        }
        Assert.Equal(CreatureClip.Atk, e.curClipName);
        Assert.Equal(Time.time + 2, e.aiNextAniTime, 3);
        Assert.InRange(e.aiNextHandleTime - Time.time, 2f - 1e-3f, 3f + 1e-3f);
        Assert.Equal(taps + 1, Pulses.Count(x => x.pattern == HapticPattern.Emphasis));
        // Resolved halfway through the 1-second hold, then pushed 0.1 s later.
        float px = p.toPosition.X;
        Host.StepSeconds(0.55f);
        Assert.Equal(px, p.toPosition.X);
        Host.StepSeconds(0.1f);
        // The smallest knock-back is 2, and it lands on toPosition in one go; 1.9 leaves a little
        // room.
        Assert.True(p.toPosition.X < px - 1.9f);
    }

    /// <summary>Runs decisions of <paramref name="e"/> until it picks <paramref name="direction"/>; returns the
    /// step's time to walk.</summary>
    private static float DecideUntil(Creature e, string direction)
    {
        // No frame passes between tries, so Time.time stands still and each try decides from the
        // same spot. A back step comes up about one time in four, so 200 misses in a row are
        // practically impossible.
        for (int i = 0; i < 200; i++)
        {
            e.curClipName = CreatureClip.Idle;
            e.aiNextHandleTime = 0;
            e.UpdateAI();
            if (e.curClipName == direction) return e.aiNextAniTime - Time.time;
        }
        throw new Xunit.Sdk.XunitException("the enemy never chose " + direction);
    }

    /// <summary>
    /// A drawn step of 3 at a gap of 2.5 becomes 2.5 - 1 = 1.5, which takes 0.75 s at speed 2. The
    /// gap must stay above the reach of 2, or the enemy would attack instead of stepping.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.5f, 1.5f)]   // longer than the gap: shortened to gap - 1
    [InlineData(2.4f, 2.5f, 2.4f)] // no longer than the gap: as drawn
    [InlineData(2.5f, 2.5f, 2.5f)] // exactly the gap: as drawn
    public void An_enemys_forward_step_longer_than_the_gap_is_shortened(float drawn, float gap, float walked)
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        PlaceAtGap(p, e, gap);
        // Equal ends leave the draw a single value, so the walk time can be worked out.
        e.siteDisMin = e.siteDisMax = drawn;
        (e.siteSpaceMin, e.siteSpaceMax) = (0.35f, 0.35f);
        Assert.Equal(walked / e.speed, DecideUntil(e, CreatureClip.Forward), 3);
        // Counted from the decision, not from the end of the walk, so the next decision can fall
        // due while the enemy is still walking.
        Assert.Equal(Time.time + 0.35f, e.aiNextHandleTime, 4);   // the pause before the next decision
    }

    /// <summary>
    /// The pause shows which branch was taken: a gap of 4 is out of reach and gives a step, a gap
    /// of 1 gives an attack, and the two ranges do not overlap.
    /// </summary>
    [Fact]
    public void An_enemy_decides_again_after_its_step_pause_or_its_attack_pause()
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        (e.siteSpaceMin, e.siteSpaceMax, e.atkSpaceMin, e.atkSpaceMax) = (0.3f, 0.4f, 2f, 3f);
        PlaceAtGap(p, e, 4);
        for (int i = 0; i < 30; i++)
        {
            e.aiNextHandleTime = 0;
            e.UpdateAI();
            Assert.InRange(e.aiNextHandleTime - Time.time, 0.3f - 1e-4f, 0.4f + 1e-4f);
        }
        PlaceAtGap(p, e, 1);
        for (int i = 0; i < 30; i++)
        {
            e.aiNextHandleTime = 0;
            e.curClipName = CreatureClip.Idle;
            e.UpdateAI();
            Assert.InRange(e.aiNextHandleTime - Time.time, 2f - 1e-4f, 3f + 1e-4f);
        }
    }

    /// <summary>
    /// With a chance of 3/4 the count over 400 tries has a standard deviation of about 8.7, so the
    /// accepted band reaches more than four deviations to either side and a chance failure is very
    /// rare.
    /// </summary>
    [Fact]
    public void An_enemy_steps_forward_three_times_in_four()
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        Place(e, 5);
        int forward = 0;
        for (int i = 0; i < 400; i++)
        {
            e.curClipName = CreatureClip.Idle;
            e.aiNextHandleTime = 0;
            e.UpdateAI();
            if (e.curClipName == CreatureClip.Forward) forward++;
            else Assert.Equal(CreatureClip.Back, e.curClipName);
        }
        Assert.InRange(forward, 260, 340);   // 300 expected; a rule of one in two or seven in eight falls outside
    }

    /// <summary>
    /// The edge is at 7.5. 6.5 + 1 lands on it and is kept; 6.75 + 1 = 7.75 is past it, so the step
    /// becomes 7.5 - 6.75 - 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 1f, 1f)]       // ends exactly on the edge: as drawn
    [InlineData(6.75f, 1f, 0.25f)]   // past it: shortened to end half a unit inside
    public void A_back_step_is_shortened_only_when_it_would_end_past_the_edge(float x, float drawn, float walked)
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        Place(e, x);
        e.siteDisMin = e.siteDisMax = drawn;
        Assert.Equal(walked / e.speed, DecideUntil(e, CreatureClip.Back), 4);
    }

    /// <summary>
    /// From 7.2 the shortening gives 7.5 - 7.2 - 0.5 = -0.2, or -0.1 s at speed 2. The walk's end
    /// already lies in the past, so the next frame idles and the target stays put.
    /// </summary>
    [Fact]
    public void A_back_step_past_the_edge_comes_out_negative_and_the_enemy_idles()
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        Place(e, 7.2f);
        e.siteDisMin = e.siteDisMax = 1.2f;
        Assert.Equal(-0.2f / e.speed, DecideUntil(e, CreatureClip.Back), 3);
        e.aiNextHandleTime = float.MaxValue;
        Gm.gameStatus = true;
        Host.Step();
        Assert.Equal(CreatureClip.Idle, e.curClipName);
        Assert.Equal(7.2f, e.toPosition.X, 3);
    }

    [Fact]
    public void A_new_creature_starts_from_the_default_tuning()
    {
        var c = new GameObject("c").AddComponent<Creature>();
        Assert.Equal((2f, 2f, 2f, 3f, 2f, 3f), (c.basicSpeed, c.atkDistation, c.atkDisMin, c.atkDisMax, c.atkSpaceMin, c.atkSpaceMax));
        Assert.Equal((1.2f, 2f, 0.3f, 0.4f, 7.5f), (c.siteDisMin, c.siteDisMax, c.siteSpaceMin, c.siteSpaceMax, c.arenaRadius));
        Assert.Equal((false, false, "Idle", "", 0f, 0f, 0f), (c.isPlayer, c.isDeath, c.curClipName, c.idleAudio, c.nextCheckClipTime, c.aiNextHandleTime, c.aiNextAniTime));
        // isCheckClip tells whether the current clip's hold time is over.
        c.nextCheckClipTime = Time.time + 0.5f;
        Assert.False(c.isCheckClip);
        c.nextCheckClipTime = Time.time - 0.01f;
        Assert.True(c.isCheckClip);
    }

    [Fact]
    public void A_stepping_back_enemy_walks_against_its_forward_away_from_the_player()
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        Place(e, 3);
        float walk = DecideUntil(e, CreatureClip.Back);
        e.aiNextHandleTime = float.MaxValue;
        Gm.gameStatus = true;
        // The run must not outlast the drawn walk; 0.3 s at speed 2 covers 0.6 units, well over
        // the 0.1 asked for.
        Host.StepSeconds(MathF.Min(walk, 0.3f));
        Assert.True(e.toPosition.X > 3.1f, $"back at {e.toPosition.X}");
    }

    [Fact]
    public void A_stepping_enemy_walks_along_its_forward_at_speed()
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        Place(e, 5);
        float walk = DecideUntil(e, CreatureClip.Forward);
        e.aiNextHandleTime = float.MaxValue; // no new decision in between
        Gm.gameStatus = true;
        // Stops just before the walk time is up; the further 0.2 s passes its end and brings the
        // enemy back to idle.
        Host.StepSeconds(walk - 0.05f);
        Assert.Equal(5 - e.speed * (walk - 0.05f), e.toPosition.X, 1);
        Host.StepSeconds(0.2f);
        Assert.Equal(CreatureClip.Idle, e.curClipName);
    }

    [Theory]
    [InlineData(7.5f, false)]
    [InlineData(7.51f, true)]
    [InlineData(-7.5f, false)]
    [InlineData(-7.51f, true)]
    public void A_target_exactly_on_the_edge_stays_in_and_beyond_it_sinks_and_dies_once(float x, bool out_)
    {
        StartFightAndWait(status: false);
        var e = Lp.enemy[0];
        int buzzes = Pulses.Count(p => p.pattern == HapticPattern.Constant);
        e.toPosition.X = x;
        Host.StepSeconds(1f);
        Assert.Equal(out_, e.isDeath);
        if (!out_)
        {
            Assert.Equal(0, e.toPosition.Y, 4);
            return;
        }
        Assert.Equal(CreatureClip.Death, e.curClipName);
        Assert.Equal(buzzes + 1, Pulses.Count(p => p.pattern == HapticPattern.Constant));
        Assert.Equal(GameStep.End, Gm.gameStep);
        float y = e.transform.position.Y, targetY = e.toPosition.Y;
        // The fight is already over here, yet the target must go on sinking while the death pulse
        // is not repeated.
        Host.StepSeconds(1f);
        Assert.True(e.transform.position.Y < y - 0.5f, "keeps sinking after its death");
        Assert.Equal(targetY - 1, e.toPosition.Y, 2);    // one unit a second
        Assert.Equal(buzzes + 1, Pulses.Count(p => p.pattern == HapticPattern.Constant));
    }

    /// <summary>
    /// A press during an attack does not restart the one-second hold; its hit comes halfway through
    /// the time left. A press at 0.1 s has 0.9 s left and hits at 0.1 + 0.45 = 0.55 s. Each hit
    /// pushes 2 to 3 units, so three add up to 6 to 9.
    /// </summary>
    [Fact]
    public void Three_presses_within_one_attack_resolve_three_hits_each_at_its_own_time()
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        p.atkDistation = 100; // whoever stands anywhere is in reach
        int sounds = Played.Count;
        float x0 = e.toPosition.X;
        EventManager.Emit(EventConf.PlayerAtk);
        Assert.Equal(CreatureClip.Atk, p.curClipName);
        Assert.NotEqual(CreatureClip.Atk, e.curClipName);           // the attack button is the player's alone
        Host.StepSeconds(0.1f);
        EventManager.Emit(EventConf.PlayerAtk);
        Host.StepSeconds(0.1f);
        EventManager.Emit(EventConf.PlayerAtk);
        // Resolved 0.5, 0.45 and 0.4 s after their presses (0.5, 0.55, 0.6 s from the first), pushed 0.1 s later.
        Host.StepSeconds(0.35f);
        Assert.Equal(x0, e.toPosition.X);
        Host.StepSeconds(0.3f);
        Assert.Equal(3, Played.Skip(sounds).Count(s => s.StartsWith("击打")));
        Assert.InRange(e.toPosition.X - x0, 6f, 9f);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The test keeps its reference to the destroyed player, so a handler still registered would
    /// show as a changed clip or a logged error.
    /// </summary>
    [Fact]
    public void The_destroyed_player_no_longer_answers_the_attack_event()
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        Lp.Clear();
        Host.Step();
        Host.LogSink.Clear();
        Assert.NotEqual(CreatureClip.Atk, p.curClipName);
        EventManager.Emit(EventConf.PlayerAtk);
        Host.Step();
        Assert.False(p.gameObject.IsAlive);
        Assert.NotEqual(CreatureClip.Atk, p.curClipName);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Both creatures share one sound name, so a single count shows that the limit is kept per
    /// creature: two first plays, then silence for a's repeat until 10 s have passed.
    /// </summary>
    [Fact]
    public void The_idle_sound_plays_at_most_once_per_10_seconds_per_creature()
    {
        StartFightAndWait(status: false);
        var a = Lp.player!;
        var b = Lp.enemy[0];
        a.idleAudio = b.idleAudio = "idle_roar";
        a.nextIdleAudio = b.nextIdleAudio = 0;
        int before = Played.Count(s => s == "idle_roar");
        a.PlayAni(CreatureClip.Idle, 0.06f, true);
        b.PlayAni(CreatureClip.Idle, 0.06f, true);
        a.PlayAni(CreatureClip.Idle, 0.06f, true);
        Assert.Equal(before + 2, Played.Count(s => s == "idle_roar"));
        Host.StepSeconds(9.9f);
        a.PlayAni(CreatureClip.Idle, 0.06f, true);
        Assert.Equal(before + 2, Played.Count(s => s == "idle_roar"));
        Host.StepSeconds(0.2f);
        a.PlayAni(CreatureClip.Idle, 0.06f, true);
        Assert.Equal(before + 3, Played.Count(s => s == "idle_roar"));
    }
}
