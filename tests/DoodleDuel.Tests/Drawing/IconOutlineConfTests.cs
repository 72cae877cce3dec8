/*
 * Pins down the table of creature outlines that drawings are compared with. The expected names and
 * point counts kept here are checked against the loaded table, and the same names feed the
 * theories that examine the shape of one outline per case. Those theories treat a path as a closed
 * ring whose last point joins the first, and lean on the private geometry helpers at the end of
 * the class. The remaining tests fix exact coordinates, lookup behaviour and how a record is built
 * from raw numbers.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace DoodleDuel.Tests.Drawing;

public class IconOutlineConfTests
{
    // The outline table in order, with the number of points of each outline.
    private static readonly (string name, int count)[] Table =
    {
        ("Bat", 128), ("Bee", 113), ("BioMonster", 156), ("Bird", 121), ("BlackWidow", 193), ("BoBi", 127),
        ("Buffalo", 136), ("Chick", 146), ("Chicken", 141), ("Cobra", 136), ("Crocodile", 128), ("Dinosaur", 153),
        ("Dog", 113), ("Dragon", 125), ("Eagle", 157), ("Elephant", 142), ("Gangtiexia", 150), ("GiantSquid", 145),
        ("Giraffe", 121), ("Girl02", 84), ("Hippo", 168), ("Hydra", 149), ("KillerWhale", 102), ("LingFox", 141),
        ("Lion", 114), ("Lu2", 133), ("Lufei", 86), ("Mieba", 170), ("Mommy", 123), ("Pig", 143), ("BikaQiu", 122),
        ("Pikaqiu", 122), ("Qiaoba", 153), ("RainbowPony", 178), ("Rhinoceros", 107), ("Sad_Frog", 171),
        ("Scorpion", 127), ("Shark", 132), ("SharkPrickle", 149), ("Sheep", 141), ("Slime", 114), ("Spider", 107),
        ("SpiderMan", 135), ("Spinosaurus", 186), ("Suolong", 156), ("Tanystropheus", 104), ("Thanos", 105),
        ("Tiger", 170), ("Titan", 114), ("Toad", 118), ("Turtle", 165), ("Venom", 161), ("Wonder_Woman", 188),
        ("Huggy", 118), ("Freddy", 177), ("Lu1", 172), ("Zhipianren", 162), ("Zombie", 134), ("ZombieBoy", 62),
        ("ZombieGirl", 114), ("Rainbow_Blue", 131), ("Rainbow_Green", 131), ("Rainbow_Red", 131),
        ("Rainbow_Yellow", 131), ("BalloonMan", 72), ("Beauty_01", 78), ("Beauty_02", 58), ("Beauty_03", 82),
        ("Beauty_04", 81), ("Beauty_05", 83), ("Duck", 48), ("FieryDragon", 49), ("Labcoatguy", 63), ("Mermaid", 75),
        ("Gui", 114), ("Ghost", 112), ("Nanguaren", 80), ("Pumpkin", 110), ("Sishen", 76), ("Nvwu", 88), ("F", 38),
        ("Roblox1", 69), ("Roblox2", 46), ("Roblox3", 57), ("Roblox4", 51), ("Daxiang", 60), ("Fashi", 72),
        ("Nvzhanshi", 74), ("Shengdanlaoren", 90), ("Shengdanlu", 89),
    };

    /// <summary>
    /// Flat x, y pairs: 76 numbers for 38 points, in path order.
    /// </summary>
    private static readonly float[] FPoints =
    {
        -44.5f, 202.5f, -52.5f, 199.5f, -57.5f, 194.5f, -59.5f, 194.5f, -70.5f, 182.5f, -70.5f, 180.5f,
        -76.5f, 172.5f, -85.5f, 179.5f, -95.5f, 184.5f, -113.5f, 187.5f, -124.5f, 183.5f, -134.5f, 171.5f,
        -137.5f, 163.5f, -138.5f, 154.5f, -135.5f, 142.5f, -130.5f, 136.5f, -130.5f, 134.5f, -110.5f, 116.5f,
        -110.5f, 108.5f, -116.5f, 70.5f, -150.5f, -202.5f, -69.5f, -202.5f, -52.5f, -0.5f, -37.5f, -0.5f,
        122.5f, 11.5f, 132.5f, 64.5f, 103.5f, 63.5f, 92.5f, 96.5f, 143.5f, 97.5f, 144.5f, 113.5f,
        150.5f, 152.5f, 150.5f, 160.5f, -21.5f, 153.5f, -19.5f, 162.5f, -19.5f, 184.5f, -21.5f, 191.5f,
        -25.5f, 197.5f, -32.5f, 201.5f,
    };

    /// <summary>
    /// Wraps a name in an object array because xUnit's MemberData takes one array of arguments per
    /// test case. A name added to the expected table is therefore picked up by the shape theories
    /// without further edits.
    /// </summary>
    public static IEnumerable<object[]> Names() => Table.Select(t => new object[] { t.name });

    /// <summary>
    /// The tuple order is minX, maxX, minY, maxY, and the expected tuples must follow it. Min and
    /// Max throw on an empty list, so the path needs at least one point.
    /// </summary>
    private static (float minX, float maxX, float minY, float maxY) Extents(List<Vector3> p) =>
        (p.Min(v => v.X), p.Max(v => v.X), p.Min(v => v.Y), p.Max(v => v.Y));

    [Fact]
    public void Table_holds_every_outline_in_order_with_its_point_count()
    {
        var conf = IconOutlineConf.I;
        Assert.Equal(Table.Select(t => t.name), conf.list.Select(d => d.name));
        Assert.Equal(Table.Select(t => t.count), conf.list.Select(d => d.path.Count));
        Assert.Equal(10647, conf.list.Sum(d => d.path.Count));
        Assert.Equal(90, conf.map.Count);
        // Reference equality: the map must hold the very records of the list, not equal copies.
        foreach (var db in conf.list) Assert.Same(db, conf.map[db.name]);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Outline_is_a_simple_counter_clockwise_polygon_in_board_space(string name)
    {
        var p = IconOutlineConf.GetPath(name);
        // Sums the shoelace terms, giving twice the signed area, which is positive for a
        // counter-clockwise ring with y pointing up. The triangle (0,0), (1,0), (1,1) gives 0 + 1
        // + 0 = 1, twice its area of 0.5. Doubles keep rounding in the products from swaying the
        // sign.
        double area = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            // The modulo makes the last point pair with the first, so the closing edge is counted
            // too.
            var b = p[(i + 1) % p.Count];
            area += (double)a.X * b.Y - (double)b.X * a.Y;
            Assert.Equal(0f, a.Z);
            Assert.InRange(a.X, -256f, 256f);
            Assert.InRange(a.Y, -256f, 256f);
            foreach (float v in new[] { a.X, a.Y })
            {
                // A float cannot hold a value such as 143.3 exactly, so ten times it only comes
                // close to a whole number. Within the 256 range that error stays under 0.001,
                // while a real second decimal would be off by about 0.1.
                double tenths = v * 10.0;
                Assert.True(Math.Abs(tenths - Math.Round(tenths)) < 1e-3, $"{name}: {v} has more than one decimal");
            }
            Assert.NotEqual(a, b);
        }
        Assert.True(area > 0, $"{name} runs clockwise");
        // The first point must not be repeated at the end, since the closing edge is implied; a
        // repeat would make that edge zero long.
        Assert.NotEqual(p[0], p[^1]);
        Assert.False(SelfIntersects(p), $"{name} crosses itself");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Outline_starts_at_its_topmost_point(string name)
    {
        if (name == "ZombieBoy") return; // opens at a fixed point low on the right instead
        var p = IconOutlineConf.GetPath(name);
        // Only the height is compared, so another point may share the top y with the first.
        Assert.Equal(p.Max(v => v.Y), p[0].Y);
    }

    [Fact]
    public void F_is_exactly_its_given_polygon()
    {
        var p = IconOutlineConf.GetPath("F");
        Assert.Equal(38, p.Count);
        Assert.Equal(new Vector3(-44.5f, 202.5f, 0), p[0]);
        // Point i takes numbers 2i and 2i + 1: point 1 reads indexes 2 and 3, which is (-52.5,
        // 199.5).
        for (int i = 0; i < 38; i++) Assert.Equal(new Vector3(FPoints[2 * i], FPoints[2 * i + 1], 0), p[i]);
    }

    [Fact]
    public void Fixed_points_and_extents_hold()
    {
        var bat = IconOutlineConf.GetPath("Bat");
        Assert.Equal(new Vector3(-155, 255, 0), bat[0]);
        Assert.Equal(new Vector3(-160, 249, 0), bat[1]);
        Assert.Equal(new Vector3(-114, 250, 0), bat[^1]);
        Assert.Equal((-255f, 253f, -244f, 255f), Extents(bat));

        var zombieBoy = IconOutlineConf.GetPath("ZombieBoy");
        Assert.Equal(new Vector3(143.3f, -143.7f, 0), zombieBoy[0]);
        Assert.Equal(new Vector3(124.2f, -139.9f, 0), zombieBoy[1]);

        Assert.Equal((-256f, 256f, -143f, 143f), Extents(IconOutlineConf.GetPath("Pig")));
    }

    [Theory]
    [InlineData("Pikaqiu", "BikaQiu")]
    [InlineData("Rainbow_Blue", "Rainbow_Green")]
    [InlineData("Rainbow_Blue", "Rainbow_Red")]
    [InlineData("Rainbow_Blue", "Rainbow_Yellow")]
    public void Shared_silhouettes_have_equal_points_in_separate_lists(string a, string b)
    {
        var pa = IconOutlineConf.GetPath(a);
        var pb = IconOutlineConf.GetPath(b);
        // Equal compares the lists element by element and NotSame compares references, so editing
        // one creature's list must leave its twin's alone.
        Assert.Equal(pa, pb);
        Assert.NotSame(pa, pb);
    }

    [Fact]
    public void Lookups_return_the_table_and_the_records_own_lists()
    {
        Assert.Same(IconOutlineConf.I, IconOutlineConf.I);
        Assert.Same(IconOutlineConf.GetPath("Pig"), IconOutlineConf.GetPath("Pig"));
        // The lookup hands out the record's own list, not a copy, so a caller that changed it
        // would change the outline for later lookups as well.
        Assert.Same(IconOutlineConf.I.map["Pig"].path, IconOutlineConf.GetPath("Pig"));
        Assert.Equal(186, IconOutlineConf.GetPath("Spinosaurus").Count);
        // An unknown name throws instead of giving null or an empty path, and keys are
        // case-sensitive: "Pig" is found, "pig" is not.
        Assert.Throws<KeyNotFoundException>(() => IconOutlineConf.GetPath(""));
        Assert.Throws<KeyNotFoundException>(() => IconOutlineConf.GetPath("pig"));
    }

    [Fact]
    public void Record_takes_points_pairwise_with_z_zero()
    {
        var db = new IconOutlineDb("X", new[] { 1f, 2f, -3.5f, 4.5f });
        Assert.Equal("X", db.name);
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(-3.5f, 4.5f, 0) }, db.path);
        Assert.Empty(new IconOutlineDb("E", Array.Empty<float>()).path);
    }

    /// <summary>
    /// Tests pairs of edges once each, with j above i. It starts at i + 2 because edge i + 1 shares
    /// a corner with edge i. The work grows with the square of the point count, which stays small
    /// for outlines of under 200 points.
    /// </summary>
    private static bool SelfIntersects(List<Vector3> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue; // neighbours through the closing edge
                if (Cross(a, b, p[j], p[(j + 1) % n])) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when each segment's ends lie strictly on opposite sides of the other's line. For
    /// (0,0)-(2,2) against (0,2)-(2,0) the four values are -4, 4, 4 and -4, so they cross. A zero,
    /// from an end touching the other line or from collinear segments, does not count as a
    /// crossing.
    /// </summary>
    private static bool Cross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Cross product of q - p and r - p: positive when r lies left of the direction p to q,
        // negative when right, zero when on the line.
        static double Orient(Vector3 p, Vector3 q, Vector3 r) =>
            ((double)q.X - p.X) * ((double)r.Y - p.Y) - ((double)q.Y - p.Y) * ((double)r.X - p.X);
        double d1 = Orient(c, d, a), d2 = Orient(c, d, b), d3 = Orient(a, b, c), d4 = Orient(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
