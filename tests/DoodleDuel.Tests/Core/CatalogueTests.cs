/*
 * Checks the creature and level tables in three ways: against values written out here, against the
 * asset pipeline's own list in creatures.mjs, and, for whatever is drawn at random, by drawing
 * often enough to see the whole range. CreatureConf and LevelConf are static and GetLevel writes
 * enemies into the rows it returns, so what a test finds depends on the calls before it. The pool
 * of random creatures also depends on whether a GameManager exists, which is why one test adds one
 * halfway through.
 */
namespace DoodleDuel.Tests.Core;

public class CatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Catalogue_rows_match_the_table()
    {
        var list = CreatureConf.list;
        // Row 0 is a blank one and the creatures are rows 1 to 89. Each Id equals its index, so
        // other code can use an id directly as a list index.
        Assert.Equal(90, list.Count);
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].Id);

        var zero = list[0];
        Assert.Equal(("", "", ""), (zero.Name, zero.Icon, zero.Mesh));
        Assert.Equal((2f, 2f), (zero.Speed, zero.AtkDistation));
        Assert.All(new[] { zero.AtkDisRange, zero.AtkSpaceRange, zero.SiteDisRange, zero.SiteSpaceRange },
            r => Assert.Equal(new List<float> { 0, 0 }, r));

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

        // Only the ids with a reach other than 2 are listed; the loop holds all the remaining rows
        // to 2.
        var reach = new Dictionary<int, float> { [3] = 4, [5] = 5, [8] = 3, [9] = 4, [10] = 4, [12] = 4, [13] = 5, [14] = 4, [16] = 3, [17] = 4, [19] = 4, [22] = 4 };
        for (int id = 1; id <= 89; id++) Assert.Equal(reach.GetValueOrDefault(id, 2f), list[id].AtkDistation);
    }

    /// <summary>Rows 1 to 89 by id, as the asset pipeline's catalogue lists them (the icons, outlines and
    /// creature assets are made from the same list).</summary>
    private static readonly string[] Names = PipelineCatalogue();

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, then picks the names
    /// out of the script's text. It runs while the static fields are initialised, so a failed
    /// assertion here surfaces as a type initialisation error in the test that needs the names.
    /// </summary>
    private static string[] PipelineCatalogue()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "DoodleDuel.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var source = File.ReadAllText(Path.Combine(dir.FullName, "tools", "lib", "creatures.mjs"));
        // Takes the text up to the first closing bracket, so the list must not contain one, not
        // even in a comment.
        var list = System.Text.RegularExpressions.Regex.Match(source, @"export const CATALOGUE = \[([^\]]*)\]");
        Assert.True(list.Success, "creatures.mjs lists no CATALOGUE");
        // Only names in single quotes are found. Their order matters, since a name's position
        // decides the id it is checked against.
        return System.Text.RegularExpressions.Regex.Matches(list.Groups[1].Value, "'([^']*)'").Select(m => m.Groups[1].Value).ToArray();
    }

    /// <summary>
    /// Reach by creature name, for those that differ from the usual 2. Unlike the table by id
    /// above, it ties the value to the creature rather than to its row.
    /// </summary>
    private static readonly Dictionary<string, float> Reach = new()
    {
        ["BioMonster"] = 4, ["Buffalo"] = 5, ["Cobra"] = 3, ["Crocodile"] = 4, ["Dinosaur"] = 4, ["Dragon"] = 4,
        ["Eagle"] = 5, ["Elephant"] = 4, ["Pig"] = 3, ["Rhinoceros"] = 4, ["Shark"] = 4, ["Spider"] = 4,
    };

    [Fact]
    public void Every_catalogue_row_carries_its_name_reach_and_ranges()
    {
        Assert.Equal(89, Names.Length);
        var wrong = new List<string>();
        for (int id = 1; id <= 89; id++)
        {
            var r = CreatureConf.list[id];
            // The pipeline's list has no blank row, so it is one behind the ids: id 16 is
            // Names[15], "Pig".
            string name = Names[id - 1];
            var want = (id, name, name, name, 2f, Reach.GetValueOrDefault(name, 2f), "0.2 0.4|2 3|0.6 1|1 2");
            // The four ranges are joined into one text because lists inside a tuple would be
            // compared by reference. The invariant culture keeps "0.2" from becoming "0,2" on some
            // machines.
            var got = (r.Id, r.Name, r.Icon, r.Mesh, r.Speed, r.AtkDistation,
                string.Join("|", new[] { r.AtkDisRange, r.AtkSpaceRange, r.SiteDisRange, r.SiteSpaceRange }
                    .Select(l => string.Join(" ", l.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))))));
            // Mismatches are gathered and reported together, so a shifted list shows every wrong
            // row in one run.
            if (want != got) wrong.Add($"{want} but {got}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_level_row_has_its_creature_and_scenery()
    {
        // Level, creature, and the scenery of the fixed rows (env, arena, group); null: drawn when the table is built.
        var table = new (int Level, string Creature, (int, int, int)? Scenery)[]
        {
            (0, "", (0, 0, -1)), (1, "Pig", (0, 0, -1)), (2, "Giraffe", (-1, -1, 5)), (3, "Lion", (-1, -1, 3)), (4, "Girl02", (-1, -1, 1)),
            (5, "BoBi", (-1, -1, 0)), (6, "BioMonster", null), (7, "Sad_Frog", null), (8, "LingFox", null),
            (9, "Lufei", null), (10, "Tiger", null), (11, "Dinosaur", null), (12, "Lu1", null), (13, "Mommy", null),
            (14, "SpiderMan", null), (15, "Suolong", null), (16, "Dragon", null), (17, "Wonder_Woman", null),
            (18, "Eagle", null), (19, "Gangtiexia", null), (20, "BlackWidow", null), (21, "Huggy", null),
            (22, "Pikaqiu", null), (23, "Elephant", null), (24, "Qiaoba", null), (25, "Freddy", null),
        };
        Assert.Equal(25, LevelConf.max);
        // One more than the highest level, because row 0 is in the list too.
        Assert.Equal(26, LevelConf.list.Count);
        var wrong = new List<string>();
        foreach (var (level, creature, scenery) in table)
        {
            var row = LevelConf.list[level];
            // Compared by name through the catalogue, so this also catches a level whose id points
            // at the wrong creature.
            var got = (row.Id, CreatureConf.list[row.PlayerCreatureId].Name);
            if (got != (level, creature)) wrong.Add($"level {level}: {got}");
            var s = (row.Env, row.Arena, row.EnvGroup);
            // A fixed row must match exactly. A drawn one must be either a pair or a group, with
            // -1 in the unused fields: (1, 2, -1) and (-1, -1, 3) pass, (0, -1, -1) does not.
            bool sceneryOk = scenery is { } fixedOne
                ? s == fixedOne
                : (s.EnvGroup == -1 && s.Env is 0 or 1 && s.Arena is >= 0 and <= 2)
                  || (s.Env == -1 && s.Arena == -1 && s.EnvGroup is >= 0 and <= 4);
            if (!sceneryOk) wrong.Add($"level {level}: scenery {s}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // Levels 1 to 25 have no enemies until GetLevel draws them, so this holds only on tables
        // no one has asked for a level yet.
        Assert.Equal(new List<int> { 0 }, LevelConf.list[0].EnemyCreatureIdList);
        Assert.All(LevelConf.list.Skip(1), r => Assert.Empty(r.EnemyCreatureIdList));   // before any GetLevel
    }

    [Fact]
    public void Id_lists_and_the_pool_by_mode()
    {
        Assert.Equal(Enumerable.Range(1, 89), CreatureConf.allIdList);
        // All 89 ids but 54 and 55.
        Assert.Equal(87, CreatureConf.checkIdList.Count);
        Assert.DoesNotContain(54, CreatureConf.checkIdList);
        Assert.DoesNotContain(55, CreatureConf.checkIdList);
        Assert.Same(CreatureConf.checkIdList, CreatureConf.idList); // no game state yet: the usual pool
    }

    [Fact]
    public void Random_ids_come_from_the_pool_and_leave_out_the_given_ids()
    {
        var seen = new HashSet<int>();
        // With 87 ids in the pool, 3000 even draws miss one of them with a chance far below one in
        // a billion, so the count of 87 further down is a fair demand.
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

        // With a game manager whose IsPld is set, the draw switches to a pool that includes 54 and
        // 55. The seen ids are cleared first so that the earlier draws don't count.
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
        // Each read of the property draws again. Floats seldom repeat, so 200 reads must give over
        // 100 different values, where a value drawn once and kept would give one.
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
        // Levels divisible by five get two enemies, as 5, 10 and 25 do here, and the others one.
        // No game manager exists, so the enemies come from the usual pool.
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
        // Copied out as values: GetLevel returns the same object each time, so comparing that
        // object with itself later would prove nothing.
        var scenery = (first.Env, first.Arena, first.EnvGroup);
        var enemies = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            var again = LevelConf.GetLevel(7);
            Assert.Same(first, again);
            Assert.Equal(scenery, (again.Env, again.Arena, again.EnvGroup));
            Assert.Single(again.EnemyCreatureIdList);
            // The id is copied at once because the next call changes the enemies of this same
            // record. A caller holding on to a level's record sees that change too.
            enemies.Add(again.EnemyCreatureIdList[0]);
        }
        Assert.True(enemies.Distinct().Count() > 1);
        // Asking for levels must not add rows to the table.
        Assert.Equal(25, LevelConf.max);
        Assert.Equal(26, LevelConf.list.Count);
        Assert.Equal((0, 0, -1), (LevelConf.list[1].Env, LevelConf.list[1].Arena, LevelConf.list[1].EnvGroup));
        Assert.Equal((-1, -1, 5), (LevelConf.list[2].Env, LevelConf.list[2].Arena, LevelConf.list[2].EnvGroup));
    }

    [Fact]
    public void Levels_past_the_table_are_new_random_records()
    {
        // Past level 25 nothing is kept: two calls for level 26 give two separate records. The
        // rule of five still holds, so level 30 has two enemies.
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
            // Three times -1 asks the constructor to draw the scenery. The 400 rounds make sure
            // that both outcomes, pair and group, turn up.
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
