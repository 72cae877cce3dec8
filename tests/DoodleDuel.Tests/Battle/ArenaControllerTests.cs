/*
 * Plays fights in a headless host and checks the arena controller's timeline, hits, camera and
 * ending. A test starts a fight through the fixture, then places creatures or sets state directly,
 * steps the host's clock and reads the outcome from the arena (`Lp`), the game state (`Gm`), the
 * played sounds and the log. `StartFight` leaves the fight at its first moment, before the player
 * is summoned, while after `StartFightAndWait` the player is there to use. Delays are pinned by
 * looking shortly before and shortly after they fall due, so the step lengths within a test add up
 * and can't be changed one at a time.
 */
namespace DoodleDuel.Tests.Battle;

public class ArenaControllerTests : ArenaFixture
{
    /// <summary>
    /// Seconds since the start at each check: 0.45 no puff, 0.55 puff, 0.95 no player, 1.05 player,
    /// 4.95 camera still, 5.05 camera moving, 6.95 player waiting, 7.55 player walking. Changing
    /// one step shifts the checks after it.
    /// </summary>
    [Fact]
    public void A_fight_follows_its_timeline_from_the_start_to_the_player_acting()
    {
        var rig = Lp.mainCamera!.transform;
        var rigStart = rig.position;
        Lp.mainCamera.SetActive(false); // the board switches the rig off while drawing
        Host.LogSink.Clear();
        StartFight(level: 5);

        Assert.True(Lp.mainCamera.activeSelf);
        Assert.Equal(new[]
        {
            "===================================StartLevel=====================================",
            "GameManager.I.enemy.Count=2",
            "len2",
        }, Host.LogSink.Messages(LogLevel.Info).Where(m => !m.StartsWith("INITLEVEL")));
        // Enemies at once, on their sites, turned to the player, at scale 2, under the controller.
        Assert.Equal(2, Lp.enemy.Count);
        for (int i = 0; i < 2; i++)
        {
            var e = Lp.enemy[i];
            Assert.Same(Lp.transform, e.transform.parent);
            Assert.Equal(Lp.enemySite[i].position, e.transform.position);
            Assert.Equal(new Vector3(2, 2, 2), e.transform.localScale);
            // Enemies face towards negative x and the player, further down, towards positive x, so
            // the player's side is on the left.
            Assert.True(e.transform.forward.X < -0.99f);
            Assert.False(e.isPlayer);
            Assert.Same(Gm.enemy[i], e.db);
        }
        Assert.Null(Lp.player);

        Host.StepSeconds(0.45f);
        var puff = EffectManager.I!.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.name == "FX_shengchengyan");
        Assert.Null(puff);
        Host.StepSeconds(0.1f);
        puff = EffectManager.I!.GetComponentsInChildren<Transform>().Single(t => t.name == "FX_shengchengyan");
        Assert.Equal(Lp.playerSite!.position, puff.position);

        Host.StepSeconds(0.4f);
        Assert.Null(Lp.player);
        Assert.DoesNotContain("召唤生物音效", Played);
        Host.StepSeconds(0.1f);
        var player = Lp.player!;
        Assert.True(player.isPlayer);
        Assert.Same(Gm.player, player.db);
        Assert.Equal(Lp.playerSite.position, player.transform.position);
        Assert.True(player.transform.forward.X > 0.99f);
        Assert.Contains("召唤生物音效", Played);

        // Nobody acts during the wait; the camera holds still for the first 5 seconds.
        Gm.isDownBtnRight = true;
        // `ToList` takes the positions now. A lazy query would be run again at the comparison and
        // match itself whatever had moved.
        var enemyAt = Lp.enemy.Select(e => e.transform.position).ToList();
        Host.StepSeconds(3.9f); // t0 + 4.95
        Assert.Equal(rigStart, rig.position);
        Assert.Equal(enemyAt, Lp.enemy.Select(e => e.transform.position));
        Assert.All(Lp.enemy, e => Assert.Equal(CreatureClip.Idle, e.curClipName));
        Host.StepSeconds(0.1f);
        Assert.NotEqual(rigStart, rig.position);
        Host.StepSeconds(1.9f); // t0 + 6.95: enemies decide, the player still waits
        // The right button has been held since before the wait, so an unchanged target shows that
        // the input is being ignored, not that it is absent.
        Assert.Equal(Lp.playerSite.position.X, player.toPosition.X);
        Host.StepSeconds(0.1f);
        Host.StepSeconds(0.5f);
        Assert.True(player.toPosition.X > Lp.playerSite.position.X);
    }

    [Fact]
    public void The_summons_goes_with_its_arena()
    {
        // The player is summoned about a second after the start, so at this point the summons is
        // still pending when the arena is destroyed. Stepping 1.5 s goes past the moment it would
        // have fired.
        StartFight();
        var arena = Lp;
        EngineObject.Destroy(arena.gameObject);
        Host.LogSink.Clear();
        Host.StepSeconds(1.5f);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Creature>(), c => c.isPlayer);
    }

    [Fact]
    public void More_enemy_records_than_sites_spawn_one_per_site()
    {
        Gm.InitLevel();
        var extra = CreatureConf.list.Take(3).ToList();
        // Replaces the level's own records with three, one more than the arena has sites.
        // `StartLevel` is then called directly, so the records stay as set here.
        Gm.enemy.Clear();
        Gm.enemy.AddRange(extra);
        Host.LogSink.Clear();
        Lp.StartLevel();
        Assert.Equal(2, Lp.enemy.Count);
        Assert.True(Host.LogSink.Contains("GameManager.I.enemy.Count=3"));
        Assert.True(Host.LogSink.Contains("len2"));
        // The first two records are used in list order and the third gets no creature.
        Assert.Equal(new[] { extra[0], extra[1] }, Lp.enemy.Select(e => e.db));
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]       // the gap exactly at the reach lands
    [InlineData(2.001f, false)]
    public void A_player_hit_lands_up_to_exactly_its_reach_and_pushes_0_1_s_later(float gap, bool lands)
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        // The gaps in the cases above are chosen around this reach, so a changed reach should fail
        // here first.
        Assert.Equal(2f, p.atkDistation);
        PlaceAtGap(p, e, gap);
        float before = e.toPosition.X;
        int sounds = Played.Count;

        Lp.Atk(p);
        Host.Step(5); // 0.083 s
        Assert.Equal(before, e.toPosition.X);
        // Seven frames in all, about 0.117 s. The hit is due at 0.1 s, between this check and the
        // one after five frames.
        Host.Step(2);
        if (lands)
        {
            // The push is a random draw, so a range is checked and not a value.
            Assert.InRange(e.toPosition.X - before, 2f, 3f);
            Assert.Matches("^击打[0-7]$", Played.Last());
            Assert.True(p.atkFx!.activeSelf);
            Assert.NotEqual(Color.white, e.picture!.color); // the shoved creature glows, then fades back
            Host.StepSeconds(0.3f);
            Assert.Equal(Color.white, e.picture.color);
        }
        else
        {
            Assert.Equal(before, e.toPosition.X);
            // A miss leaves no trace: no push, no sound and no effect.
            Assert.Equal(sounds, Played.Count);
            Assert.False(p.atkFx!.activeSelf);
        }
    }

    [Fact]
    public void One_player_attack_pushes_every_enemy_in_reach_by_its_own_draw_and_an_enemy_hit_pushes_the_player_back()
    {
        StartFightAndWait(level: 5, status: false);
        var p = Lp.player!;
        Place(p, -3);
        // The enemies stand 1.5 and 1.8 from the player, both inside the reach of 2.
        Place(Lp.enemy[0], -1.5f);
        Place(Lp.enemy[1], -1.2f);
        var before = Lp.enemy.Select(e => e.toPosition.X).ToArray();
        int sounds = Played.Count;
        p.atkFx!.SetActive(true);                        // still showing from a last hit: it starts over
        var fx = p.atkFx.AddComponent<EnableCount>();
        // Read after the component is added, because adding it to an active object may itself
        // count as an enable. The rise by one afterwards then belongs to the attack.
        int enables = fx.Count;
        Lp.Atk(p);
        Host.StepSeconds(0.12f);
        Assert.Equal(enables + 1, fx.Count);             // once, however many were hit
        var pushes = Lp.enemy.Select((e, i) => e.toPosition.X - before[i]).ToArray();
        Assert.All(pushes, d => Assert.InRange(d, 2f, 3f));
        // Equal pushes would mean one draw had been shared between the enemies.
        Assert.NotEqual(pushes[0], pushes[1]);
        // One hit sound for each enemy struck, in contrast to the single restart of the effect.
        Assert.Equal(2, Played.Count - sounds);

        float px = p.toPosition.X;
        // The player's hit pushed this enemy away, so it is put back within reach before it
        // strikes.
        Place(Lp.enemy[0], -1.5f);
        Lp.Atk(Lp.enemy[0]);
        Host.StepSeconds(0.12f);
        // The player is shoved towards negative x, away from the enemy, hence the old position
        // minus the new.
        Assert.InRange(px - p.toPosition.X, 2f, 3f);
        Assert.Equal("击打0", Played.Last());
        Assert.True(Lp.enemy[0].atkFx!.activeSelf);
    }

    /// <summary>
    /// The expected zoom is -10/3 times the distance ahead, with limits at both ends: 3 gives -10,
    /// 1.5 counts as 2 and gives -6.67, and 9 would give -30 but stops at -20.
    /// </summary>
    [Theory]
    [InlineData(3f, -10f)]
    [InlineData(1.5f, -20f / 3f)]   // never closer than an enemy 2 units ahead
    [InlineData(9f, -20f)]
    public void The_camera_follows_the_fighters_and_zooms_by_the_furthest_enemy_ahead(float ahead, float zoomZ)
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        Place(p, -4);
        Place(e, -4 + ahead);
        // Camera and zoom close in by a fraction each frame, so they need time to settle; after 5
        // s the remainder is far below the tolerances used here.
        Host.StepSeconds(5f);
        Assert.Equal(zoomZ, Lp.childCamera!.localPosition.Z, 2);
        var rig = Lp.mainCamera!.transform.position;
        // The rig aims midway between the fighters: with the player at -4 and an enemy 3 ahead at
        // -1, that is -2.5.
        Assert.Equal(new Vector3((-4 + -4 + ahead) / 2, 3, 0).X, rig.X, 1);
        Assert.Equal(3, rig.Y, 2);
        Assert.Equal(0, rig.Z, 2);
    }

    [Fact]
    public void Every_fight_opens_with_the_scene_camera_even_after_one_that_ended_at_the_arena_edge()
    {
        // A fight shoved out at the left edge: the camera follows in close and far to the left.
        StartFightAndWait(status: false);
        Place(Lp.player!, -7.2f);
        Place(Lp.enemy[0], -5.8f);
        Host.StepSeconds(4f);
        // The midpoint of -7.2 and -5.8 is -6.5, and the gap of 1.4 counts as 2, so the zoom heads
        // for about -6.67. Both checks confirm that the camera really is displaced before the next
        // fight starts.
        Assert.True(Lp.mainCamera!.transform.position.X < -5.5f);
        Assert.True(Lp.childCamera!.localPosition.Z > -7f);

        StartFight(level: 5);
        var cam = Lp.childCamera.GetComponent<Camera>()!;
        // From the summons to t0 + 6 every fighter is in full view (the camera holds still until t0 + 5).
        Host.StepSeconds(1.05f);
        Assert.NotNull(Lp.player);
        // Checks each frame from about 1.05 s to 6 s after the start, which includes the first
        // second of camera movement.
        for (double until = Time.timeAsDouble + 4.95; Time.timeAsDouble < until; Host.Step())
            foreach (var c in Lp.enemy.Append(Lp.player!))
                AssertInView(cam, c);
    }

    private static void AssertInView(Camera cam, Creature c)
    {
        var pic = c.picture!;
        var centre = pic.transform.position;
        // Half the picture's size in world units, from its centre to a corner. The four corners
        // share the centre's depth, which fits a picture standing square to the z axis.
        var half = new Vector3(pic.size.X, pic.size.Y, 0) * (LevelParent.SpawnScale / 2);
        foreach (var corner in new[] { centre - half, centre + half, centre + new Vector3(half.X, -half.Y, 0), centre + new Vector3(-half.X, half.Y, 0) })
        {
            var s = cam.WorldToScreenPoint(corner);
            Assert.True(s.X >= 0 && s.X <= Camera.ScreenWidth && s.Y >= 0 && s.Y <= Camera.ScreenHeight,
                $"{c.db?.Name}'s picture leaves the screen at {s} (t = {Time.time:0.00})");
        }
    }

    [Fact]
    public void The_camera_stays_outside_the_fight_steps_and_without_fighters()
    {
        StartFightAndWait(status: false);
        var rig = Lp.mainCamera!.transform;
        // Three cases in turn: a step other than the fight, a fight with enemies but no player,
        // and an arena with nobody in it. The zoom is compared in the last two.
        Gm.gameStep = GameStep.Draw;
        var at = rig.position;
        Host.StepSeconds(0.5f);
        Assert.Equal(at, rig.position);
        Gm.gameStep = GameStep.Game;
        Lp.player = null;                                // enemies but no player: still nothing moves
        var zoom = Lp.childCamera!.localPosition;
        Host.StepSeconds(0.5f);
        Assert.Equal(at, rig.position);
        Assert.Equal(zoom, Lp.childCamera.localPosition);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
        Lp.Clear();
        Host.StepSeconds(0.5f);
        Assert.Equal(at, rig.position);
        Assert.Equal(zoom, Lp.childCamera.localPosition);
    }

    /// <summary>
    /// After n frames 0.85^n of the zoom's way and 0.95^n of the rig's way remain. From -20 towards
    /// -10 the zoom is at -18.5 after one frame and about -15.22 after three more; the rig's x goes
    /// from 1.5 to 1.3 in the first frame.
    /// </summary>
    [Fact]
    public void The_zoom_moves_15_and_the_rig_5_percent_of_the_remaining_way_each_frame()
    {
        StartFightAndWait(status: false);
        Place(Lp.player!, -4);
        Place(Lp.enemy[0], -1);                          // 3 ahead: the zoom heads for -10, the rig for x -2.5
        var child = Lp.childCamera!;
        var rig = Lp.mainCamera!.transform;
        child.localPosition = new Vector3(child.localPosition.X, child.localPosition.Y, -20);
        rig.position = new Vector3(1.5f, 7, 4);
        Lp.preToCameraPosition = Vector3.Zero;           // not taken yet: the first frame starts from the rig
        var rigTarget = new Vector3(-2.5f, 3, 0);
        // The second round carries on from where the first ended, so it also shows that the easing
        // builds on the current position.
        foreach (int frames in new[] { 1, 3 })
        {
            float z0 = child.localPosition.Z;
            var r0 = rig.position;
            // If the getter advanced the easing, these extra reads would move the camera further
            // than the step count explains.
            for (int read = 0; read < 2; read++) _ = Lp.toCameraPosition; // reading where the rig heads moves nothing
            Assert.Equal(z0, child.localPosition.Z);
            Host.Step(frames);
            float keep15 = MathF.Pow(0.85f, frames), keep5 = MathF.Pow(0.95f, frames);
            Assert.Equal(-10 + (z0 + 10) * keep15, child.localPosition.Z, 3);
            var expected = rigTarget + (r0 - rigTarget) * keep5;
            Assert.Equal(expected.X, rig.position.X, 3);
            Assert.Equal(expected.Y, rig.position.Y, 3);
            Assert.Equal(expected.Z, rig.position.Z, 3);
        }
    }

    [Fact]
    public void A_dead_player_loses_even_when_every_enemy_is_dead_and_the_arena_clears_3_s_later()
    {
        StartFightAndWait(status: false);
        var p = Lp.player!;
        var e = Lp.enemy[0];
        // Both sides are marked dead before the one check, so the result shows that the player's
        // death takes precedence over the win.
        e.isDeath = true;
        p.isDeath = true;
        Host.LogSink.Clear();
        Lp.CheckLevel();
        Assert.False(Gm.levelRes);
        Assert.Equal(GameStep.Game, Gm.gameStep); // the end view sets it when it starts
        Assert.Equal("EndView", ViewManager.I!.curView?.name);

        // 2.9 s and then 3.05 s after the decision, on either side of the 3 s wait.
        Host.StepSeconds(2.9f);
        Assert.NotNull(Lp.player);
        Host.StepSeconds(0.15f);
        Assert.Null(Lp.player);
        Assert.Empty(Lp.enemy);
        // Emptying the arena's references isn't enough; the creatures' objects have to be
        // destroyed as well.
        Assert.False(p.gameObject.IsAlive);
        Assert.False(e.gameObject.IsAlive);
        Assert.Empty(Lp.GetComponentsInChildren<Creature>());
    }

    [Fact]
    public void Every_enemy_dead_wins_at_once_and_one_of_two_dead_changes_nothing()
    {
        StartFightAndWait(level: 5, status: false);
        // Set to false first, so that the true found later must come from the win.
        Gm.levelRes = false;
        Lp.enemy[0].isDeath = true;
        Host.LogSink.Clear();
        Lp.CheckLevel();
        Assert.Equal(GameStep.Game, Gm.gameStep);
        Assert.NotEqual("EndView", ViewManager.I!.curView?.name);
        // Longer than the 3 s clearing delay, so two surviving entries show that no clearing was
        // set off by the first death.
        Host.StepSeconds(3.5f);
        Assert.Equal(2, Lp.enemy.Count);

        Lp.enemy[1].isDeath = true;
        Lp.CheckLevel();
        // Here the step is already End when `CheckLevel` returns, whereas the test of a lost fight
        // still finds Game at that point.
        Assert.Equal(GameStep.End, Gm.gameStep);
        Assert.True(Gm.levelRes);
        Host.StepSeconds(3.1f);
        Assert.Empty(Lp.enemy);
    }

    [Fact]
    public void A_death_after_the_fight_was_decided_changes_neither_the_result_nor_the_end_screen()
    {
        StartFightAndWait(status: false);
        // A target this far right carries the enemy out of the arena, which kills it and decides
        // the fight within the next half second.
        Lp.enemy[0].toPosition.X = 9;
        Host.StepSeconds(0.5f);
        Assert.True(Gm.levelRes);
        var endView = ViewManager.I!.curView;
        Assert.Equal("EndView", endView?.name);

        Lp.player!.toPosition.X = -9; // pushed out by a hit still on its way
        Host.StepSeconds(0.5f);
        Assert.True(Lp.player.isDeath);
        Assert.True(Gm.levelRes);
        Assert.Same(endView, ViewManager.I.curView);
        // This ends 3.1 s after the enemy was sent out. Had the player's later death restarted the
        // 3 s wait, the arena would still be full here.
        Host.StepSeconds(2.1f);
        Assert.Null(Lp.player);
        Assert.Empty(Lp.enemy);
    }

    [Fact]
    public void EndLevel_records_the_result_and_opens_the_end_view_without_clearing()
    {
        StartFightAndWait(status: false);
        Host.LogSink.Clear();
        Lp.EndLevel(true);
        Assert.True(Gm.levelRes);
        Assert.Equal(GameStep.Game, Gm.gameStep);
        Assert.Equal("EndView", ViewManager.I!.curView?.name);
        // Past the 3 s after which a fight decided through `CheckLevel` is cleared; calling
        // `EndLevel` directly schedules no such clearing.
        Host.StepSeconds(3.5f);
        Assert.NotNull(Lp.player);
    }

    [Fact]
    public void Starting_again_clears_the_last_fight_and_summons_one_player()
    {
        StartFightAndWait(status: false);
        // Keeps hold of the first fight's creatures, since the arena's own references are replaced
        // by the next start.
        var old = Lp.enemy.Concat(new[] { Lp.player! }).ToList();
        StartFight(status: false);
        // The second start is cut off at 0.3 s, before its player appears. The 1.5 s after the
        // third start would cover both summonses, so a single player shows that the earlier one
        // was dropped.
        Host.StepSeconds(0.3f);
        StartFight(status: false);
        Host.StepSeconds(1.5f);
        Assert.All(old, c => Assert.False(c.gameObject.IsAlive));
        Assert.Single(Lp.GetComponentsInChildren<Creature>(), c => c.isPlayer);
        Assert.Single(Lp.enemy);
    }

    [Fact]
    public void A_fight_started_before_the_last_one_has_cleared_keeps_its_creatures()
    {
        // A quick player is back in a fight within the 3 s the decided arena waits before clearing.
        StartFightAndWait(status: false);
        Lp.enemy[0].toPosition.X = 9;
        Host.StepSeconds(0.5f);
        Assert.True(Gm.levelRes);
        // About 2 s have now passed since the enemy was sent out, so the old fight's clearing is
        // still pending when the new one starts.
        Host.StepSeconds(1.5f);

        StartFight(level: 2, status: false);
        var enemies = Lp.enemy.ToList();
        // Takes the clock to 4 s after the enemy was sent out, past the latest moment the old
        // clearing could fall due. The list copied above must still match, creature for creature.
        Host.StepSeconds(2f);
        Assert.NotEmpty(enemies);
        Assert.Equal(enemies, Lp.enemy);
        Assert.All(enemies, e => Assert.True(e.gameObject.IsAlive));
        Assert.NotNull(Lp.player);
    }

    /// <summary>Counts how often its object is switched on.</summary>
    private sealed class EnableCount : Behaviour
    {
        public int Count;
        /// <summary>
        /// Runs on a change from off to on, so an effect that is already showing has to be switched
        /// off first to be counted again.
        /// </summary>
        protected override void OnEnable() => Count++;
    }
}
