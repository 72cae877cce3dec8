/*
 * Builds a small scene with a GameManager and the scenery layout, then checks which alternatives
 * the environment, arena and group holders show. The indices live on the GameManager; the holders
 * take them up when the scene starts and again when a level or refresh event is announced. The
 * plain stage belongs to the same play: its floor must appear when no holder shows anything and
 * vanish when one does.
 */
namespace DoodleDuel.Tests.Battle;

public class SceneryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameManager _gm;

    public SceneryTests()
    {
        // Registration comes before Boot, and the GameManager is read only after Boot has run the
        // scene builder that creates it.
        GameSetup.RegisterAll();
        SceneManager.Register("SceneryTest", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            SceneryLayout.Build();
        });
        _host.Boot("SceneryTest");
        _gm = GameManager.I!;
    }

    /// <summary>
    /// Names of the active alternatives in list order, so two shown at once would appear as two
    /// names.
    /// </summary>
    private static string[] Shown(SceneryHolder holder) =>
        holder.list.Where(go => go.activeSelf).Select(go => go.name).ToArray();

    /// <summary>
    /// The floor is looked up through its parent's transform, which also reaches it while it is
    /// inactive.
    /// </summary>
    private static bool StageFloor => GameObject.Find("DefaultStage")!.transform.Find("Floor")!.gameObject.activeSelf;

    [Fact]
    public void The_holders_hold_every_alternative_as_a_named_child_in_index_order()
    {
        _host.Step();
        Assert.Equal(new[] { "env0", "env1" }, EnvParent.I!.list.Select(g => g.name));
        Assert.Equal(new[] { "arena0", "arena1", "arena2" }, ArenaParent.I!.list.Select(g => g.name));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "group" + i), EnvGroupParent.I!.list.Select(g => g.name));
        // Comparing with the children by position catches a stray or reordered child that the name
        // checks alone could miss.
        foreach (SceneryHolder h in new SceneryHolder[] { EnvParent.I, ArenaParent.I, EnvGroupParent.I })
            Assert.Equal(h.list, Enumerable.Range(0, h.transform.childCount).Select(i => h.transform.GetChild(i).gameObject));
        Assert.True(GreenParent.I!.green!.activeSelf);
        // Every picture the manifest names is there.
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Message.StartsWith("Scenery:"));
    }

    /// <summary>
    /// Both ends of the range are covered: -1 selects nothing, and 2, 3 and 5 are each one past the
    /// last index of lists holding two, three and five entries.
    /// </summary>
    [Theory]
    [InlineData(1, 2, -1, "env1", "arena2", "")]
    [InlineData(-1, -1, 3, "", "", "group3")]
    [InlineData(2, 3, 5, "", "", "")]        // beyond every list: nothing
    public void Each_holder_shows_exactly_the_alternative_at_its_index(int env, int arena, int group, string e, string a, string g)
    {
        _gm.env = env; _gm.arena = arena; _gm.envGroup = group;
        _host.Step();
        Assert.Equal(e, string.Join(",", Shown(EnvParent.I!)));
        Assert.Equal(a, string.Join(",", Shown(ArenaParent.I!)));
        Assert.Equal(g, string.Join(",", Shown(EnvGroupParent.I!)));
    }

    [Fact]
    public void The_holders_follow_the_level_announcements_and_level_2_falls_back_to_the_plain_stage()
    {
        _gm.level = 1;
        _gm.InitLevel();
        _host.Step();
        Assert.Equal(new[] { "env0" }, Shown(EnvParent.I!));
        Assert.Equal(new[] { "arena0" }, Shown(ArenaParent.I!));
        Assert.Empty(Shown(EnvGroupParent.I!));
        Assert.False(StageFloor);

        _gm.arena = 1;
        // No step runs between the event and the check, so the holder has to update inside the
        // Emit call.
        EventManager.Emit(EventConf.RefreshArena);
        Assert.Equal(new[] { "arena1" }, Shown(ArenaParent.I!));

        // Level 2 names group 5 of five and no environment or arena: no holder shows anything, so the plain
        // stage keeps a floor under the fight.
        _gm.level = 2;
        _gm.InitLevel();
        // Again without a step: InitLevel itself must bring the holders and the floor up to date.
        Assert.Empty(Shown(EnvParent.I!));
        Assert.Empty(Shown(ArenaParent.I!));
        Assert.Empty(Shown(EnvGroupParent.I!));
        Assert.True(StageFloor);

        _gm.level = 4;
        _gm.InitLevel();
        // The group index is zero-based, so "group1" is the second entry, the one read through
        // list[1] below.
        Assert.Equal(new[] { "group1" }, Shown(EnvGroupParent.I!));
        Assert.False(StageFloor);
        // A group stands on its own platform.
        Assert.NotNull(EnvGroupParent.I!.list[1].transform.Find("Platform/Top")!.GetComponent<ShapeRenderer>()!.texture);
    }

    public void Dispose() => _host.Dispose();
}
