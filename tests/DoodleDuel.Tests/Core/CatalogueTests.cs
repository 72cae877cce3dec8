namespace DoodleDuel.Tests.Core;

public class CatalogueTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Catalogue_rows_match_the_table()
    {
        var list = CreatureConf.list;
        Assert.Equal(90, list.Count);
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].Id);

        var zero = list[0];
        Assert.Equal(("", "", ""), (zero.Name, zero.Icon, zero.Mesh));
        Assert.Equal(new List<float> { 0, 0 }, zero.AtkDisRange);

        var pig = list[16];
        Assert.Equal(("Pig", "Pig", "Pig"), (pig.Name, pig.Icon, pig.Mesh));
        Assert.Equal(3f, pig.AtkDistation);
        Assert.Equal(2f, pig.Speed);
        Assert.Equal(new List<float> { 0.2f, 0.4f }, pig.AtkDisRange);
        Assert.Equal(new List<float> { 2, 3 }, pig.AtkSpaceRange);
        Assert.Equal(new List<float> { 0.6f, 1 }, pig.SiteDisRange);
        Assert.Equal(new List<float> { 1, 2 }, pig.SiteSpaceRange);

        Assert.Equal("Bat", list[1].Name);
        Assert.Equal("BikaQiu", list[55].Name);
        Assert.Equal("F", list[80].Name);
        Assert.Equal("Shengdanlu", list[89].Name);

        var reach = new Dictionary<int, float> { [3] = 4, [5] = 5, [8] = 3, [9] = 4, [10] = 4, [12] = 4, [13] = 5, [14] = 4, [16] = 3, [17] = 4, [19] = 4, [22] = 4 };
        for (int id = 1; id <= 89; id++) Assert.Equal(reach.GetValueOrDefault(id, 2f), list[id].AtkDistation);
    }

    [Fact]
    public void Id_lists_and_the_pool_by_mode()
    {
        Assert.Equal(Enumerable.Range(1, 89), CreatureConf.allIdList);
        Assert.Equal(87, CreatureConf.checkIdList.Count);
        Assert.DoesNotContain(54, CreatureConf.checkIdList);
        Assert.DoesNotContain(55, CreatureConf.checkIdList);
        Assert.Same(CreatureConf.checkIdList, CreatureConf.idList); // no game state yet: the usual pool
    }

    [Fact]
    public void Random_ids_come_from_the_pool_and_leave_out_the_given_ids()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 3000; i++)
        {
            int id = CreatureConf.GetRandomId(null);
            Assert.InRange(id, 1, 89);
            Assert.NotEqual(54, id);
            Assert.NotEqual(55, id);
            Assert.NotEqual(16, CreatureConf.GetRandomId(new List<int> { 16 }));
            seen.Add(id);
        }
        Assert.Equal(87, seen.Count);

        var gm = new GameObject("gm").AddComponent<GameManager>();
        gm.IsPld = true;
        seen.Clear();
        for (int i = 0; i < 3000; i++) seen.Add(CreatureConf.GetRandomId(new List<int>()));
        Assert.Contains(54, seen);
        Assert.Contains(55, seen);
        Assert.DoesNotContain(0, seen);
    }

    [Fact]
    public void Range_properties_draw_fresh_values_inside_their_ranges()
    {
        var c = CreatureConf.list[1];
        var draws = Enumerable.Range(0, 200).Select(_ => c.AtkSpace).ToList();
        Assert.All(draws, v => Assert.InRange(v, 2f, 3f));
        Assert.True(draws.Distinct().Count() > 100);
        Assert.InRange(c.SiteDis, 0.6f, 1f);
        Assert.InRange(c.SiteSpace, 1f, 2f);
        Assert.InRange(c.AtkDis, 0.2f, 0.4f);
    }

    [Theory]
    [InlineData(1, 16, 1)]
    [InlineData(5, 31, 2)]
    [InlineData(10, 51, 2)]
    [InlineData(22, 48, 1)]
    [InlineData(25, 32, 2)]
    public void GetLevel_gives_the_tabled_creature_and_one_enemy_or_two_on_every_fifth(int level, int creature, int enemies)
    {
        var rec = LevelConf.GetLevel(level);
        Assert.Equal(level, rec.Id);
        Assert.Equal(creature, rec.PlayerCreatureId);
        Assert.Equal(enemies, rec.EnemyCreatureIdList.Count);
        Assert.All(rec.EnemyCreatureIdList, id => Assert.Contains(id, CreatureConf.checkIdList));
    }

    [Fact]
    public void Tabled_levels_return_the_same_record_with_fresh_enemies_and_fixed_scenery()
    {
        var first = LevelConf.GetLevel(7);
        var scenery = (first.Env, first.Arena, first.EnvGroup);
        var enemies = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            var again = LevelConf.GetLevel(7);
            Assert.Same(first, again);
            Assert.Equal(scenery, (again.Env, again.Arena, again.EnvGroup));
            Assert.Single(again.EnemyCreatureIdList);
            enemies.Add(again.EnemyCreatureIdList[0]);
        }
        Assert.True(enemies.Distinct().Count() > 1);
        Assert.Equal(25, LevelConf.max);
        Assert.Equal(26, LevelConf.list.Count);
        Assert.Equal((0, 0, -1), (LevelConf.list[1].Env, LevelConf.list[1].Arena, LevelConf.list[1].EnvGroup));
        Assert.Equal((-1, -1, 5), (LevelConf.list[2].Env, LevelConf.list[2].Arena, LevelConf.list[2].EnvGroup));
    }

    [Fact]
    public void Levels_past_the_table_are_new_random_records()
    {
        var a = LevelConf.GetLevel(26);
        var b = LevelConf.GetLevel(26);
        var c = LevelConf.GetLevel(30);
        Assert.NotSame(a, b);
        Assert.Equal(26, a.Id);
        Assert.Equal(30, c.Id);
        Assert.Single(a.EnemyCreatureIdList);
        Assert.Equal(2, c.EnemyCreatureIdList.Count);
        Assert.InRange(a.PlayerCreatureId, 1, 89);
    }

    [Fact]
    public void Random_scenery_is_an_environment_and_arena_or_a_group()
    {
        bool sawPair = false, sawGroup = false;
        for (int i = 0; i < 400; i++)
        {
            var r = new LevelDb(99, 1, new List<int>(), -1, -1, -1);
            if (r.EnvGroup == -1)
            {
                sawPair = true;
                Assert.InRange(r.Env, 0, 1);
                Assert.InRange(r.Arena, 0, 2);
            }
            else
            {
                sawGroup = true;
                Assert.InRange(r.EnvGroup, 0, 4);
                Assert.Equal((-1, -1), (r.Env, r.Arena));
            }
        }
        Assert.True(sawPair && sawGroup);
        var fixedRow = new LevelDb(1, 16, new List<int>(), 0, -1, -1); // any value set: all kept as given
        Assert.Equal((0, -1, -1), (fixedRow.Env, fixedRow.Arena, fixedRow.EnvGroup));
    }
}
