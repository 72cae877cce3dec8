/*
 * Checks that the fighters built for a battle match their model's asset, look at each other, and
 * still work when the asset or the template is missing. Fight replaces the prepared line-up with
 * two chosen catalogue records and runs the arena just long enough for both to be summoned. The
 * tests then read the finished creatures from Lp.player and Lp.enemy[0], and the last one also
 * follows the picture through an attack and a death.
 */
namespace DoodleDuel.Tests.Battle;

public class CreatureTemplateTests : ArenaFixture
{
    private static CreatureDb Record(string mesh) => CreatureConf.list.First(c => c.Mesh == mesh);

    /// <summary>Fights <paramref name="playerMesh"/> against <paramref name="enemyMesh"/> and waits past the summons.</summary>
    private void Fight(CreatureDb player, CreatureDb enemy)
    {
        // InitLevel has to come first, because the chosen fighters replace the line-up it
        // prepares, and StartLevel then summons them. The player arrives about a second after the
        // enemy, hence the 1.2 s.
        Gm.InitLevel();
        Gm.player = player;
        Gm.enemy.Clear();
        Gm.enemy.Add(enemy);
        Gm.gameStep = GameStep.Game;
        Lp.StartLevel();
        Host.StepSeconds(1.2f);
    }

    [Fact]
    public void Every_catalogue_model_has_a_template_built_from_its_asset()
    {
        foreach (var c in CreatureConf.list)
            Assert.NotNull(Resources.Load<Template>(LevelParent.CreaturePath + c.Mesh));
        var asset = CreatureAsset.Load("Bee")!;
        // The same model on both sides lets one asset serve as the expected value for player and
        // enemy.
        Fight(Record("Bee"), Record("Bee"));
        foreach (var c in new[] { Lp.player!, Lp.enemy[0] })
        {
            Assert.Equal(new Vector3(asset.collider.size[0], asset.collider.size[1], asset.collider.size[2]), c.boxCollider!.size);
            Assert.Equal(asset.atkDistation, c.atkDistation);
            Assert.Equal((asset.siteDisMin, asset.siteDisMax), (c.siteDisMin, c.siteDisMax));
            Assert.Equal(asset.atkFx, c.atkFx!.name);
            Assert.False(c.atkFx.activeSelf);
            Assert.Same(Resources.Load<Sprite>(asset.icon), c.picture!.sprite);
            // The picture faces the camera (upright in the world's x-y plane), the shadow lies on the floor.
            Assert.Equal(0, Vector3.Transform(Vector3.UnitZ, c.picture.transform.rotation).X, 3);
            Assert.Equal(1, Vector3.Transform(Vector3.UnitY, c.shadow!.rotation).Z, 3);
            Assert.Same(Resources.Load<Sprite>(CreatureArt.ShadowPath), c.shadow.GetComponent<SpriteRenderer>()!.sprite);
            Assert.NotNull(c.txtPlayer!.GetComponent<SpriteRenderer>()!.sprite);
        }
        Assert.True(Lp.player!.txtPlayer!.activeSelf);
        Assert.False(Lp.enemy[0].txtPlayer!.activeSelf);
    }

    /// <summary>
    /// The player looks right and the enemy left. A left-facing picture is therefore flipped for
    /// the player alone, and a front-facing one for neither; the direct MirrorFor call adds a
    /// right-facing picture, which is flipped for the enemy.
    /// </summary>
    [Theory]
    [InlineData("Bee", "left")]
    [InlineData("BalloonMan", "front")]
    public void Pictures_are_mirrored_so_each_fighter_looks_at_its_opponent(string mesh, string faces)
    {
        Assert.Equal(faces, CreatureAsset.Load(mesh)!.faces);
        Fight(Record(mesh), Record(mesh));
        Assert.Equal(faces == "left", Lp.player!.picture!.flipX);
        Assert.False(Lp.enemy[0].picture!.flipX);
        Assert.True(Creature.MirrorFor("right", false));
    }

    /// <summary>
    /// Two failures are covered: LostModel has a template but no asset to read, and NoTemplateAtAll
    /// has no template registered. Each must log one error and still give a fighter with a picture,
    /// a body depth and an attack effect.
    /// </summary>
    [Fact]
    public void A_model_whose_asset_cannot_be_read_fights_as_a_stand_in_from_its_icon_with_one_error()
    {
        var real = Record("Bee");
        Resources.RegisterTemplate(LevelParent.CreaturePath + "LostModel", root => CreatureLayout.Build(root, "LostModel", real.Icon));
        var lost = new CreatureDb(real.Id, real.Name, real.Icon, "LostModel", 2, 2,
            new() { 2, 3 }, new() { 2, 3 }, new() { 1.2f, 2 }, new() { 0.3f, 0.4f });
        var unregistered = new CreatureDb(real.Id, real.Name, real.Icon, "NoTemplateAtAll", 2, 2,
            new() { 2, 3 }, new() { 2, 3 }, new() { 1.2f, 2 }, new() { 0.3f, 0.4f });
        Host.LogSink.Clear();
        Fight(lost, unregistered);

        var errors = Host.LogSink.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // The enemy is summoned before the player, so its error comes first.
        Assert.Contains("Creature/Mesh/NoTemplateAtAll", errors[0]);
        Assert.Contains("Creature/Mesh/LostModel", errors[1]);
        foreach (var c in new[] { Lp.player!, Lp.enemy[0] })
        {
            Assert.Same(Resources.Load<Sprite>("Creature/Icon/" + real.Icon), c.picture!.sprite);
            Assert.Equal((2f, 2f, 3f), (c.basicSpeed, c.atkDisMin, c.atkDisMax));
            Assert.True(c.depth > 0);
            Assert.NotNull(c.atkFx);
        }
        Assert.True(Lp.player!.txtPlayer!.activeSelf);
    }

    [Fact]
    public void The_attack_lunges_at_the_target_and_death_topples_the_picture()
    {
        Fight(Record("BalloonMan"), Record("BalloonMan"));
        Host.Step();
        var p = Lp.player!;
        var body = p.picture!.transform.parent!;
        float rest = body.position.X;
        p.Atk();
        Assert.Equal(Time.time + 1, p.nextCheckClipTime, 3);
        // Still short of the hit, which comes halfway through the one-second attack.
        Host.StepSeconds(0.45f);
        Assert.True(body.position.X > rest + 0.5f, "the lunge goes towards the enemy on the right");

        var e = Lp.enemy[0];
        // Past the arena edge at 7.5, so the enemy falls and its death clip plays.
        e.toPosition.X = 9;
        Host.StepSeconds(1f);
        Assert.Equal(CreatureClip.Death, e.curClipName);
        var up = Vector3.Transform(Vector3.UnitY, e.picture!.transform.rotation);
        Assert.True(MathF.Abs(up.Y) < 0.3f, "the body lies down");
        Assert.True(up.X > 0.5f, "it falls away from the player");
    }
}
