/*
 * Checks that sky and arena choices made in the scenery dialog replace the matching pieces of the
 * level's own scenery, and that choosing none restores them. Each test sets the level before boot,
 * switches creator mode on before the drawing screen opens, clicks entries in the dialog, and
 * reads which scene objects are active. One test carries the choice on into the fight; the other
 * watches the landscape change behind the dialog.
 */
namespace DoodleDuel.Tests.Flow;

/// <summary>Scenery picked by hand on the drawing screen in creator mode, seen in the fight that follows.</summary>
public class CreatorSceneryTests : GameFlowFixture
{
    /// <summary>
    /// Reads activeInHierarchy, so a part under a hidden parent counts as not drawn. A wrong path
    /// throws instead of passing for a hidden part.
    /// </summary>
    private static bool Drawn(Component holder, string path) => holder.transform.Find(path)!.gameObject.activeInHierarchy;

    private static GameObject Stage(string part) => GameObject.Find("DefaultStage")!.transform.Find(part)!.gameObject;

    private EnvDialog OpenScenery(DrawView view)
    {
        Click(Part(view, "BtnEnv"));
        Host.StepSeconds(0.4f);
        return DialogManager.I!.TopDialog()!.GetComponent<EnvDialog>()!;
    }

    private void Fight()
    {
        // Twelve points are enough for Enter to attack; with ten it is refused.
        Dashes(12);
        PressEnter();
        Host.StepSeconds(2);
        Assert.NotNull(LevelParent.I!.player);
    }

    // Level 2 names no scenery (the plain stage), level 3 a landscape with its own sky and platform.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_sky_and_an_arena_picked_by_hand_are_what_the_fight_shows(int level)
    {
        Prefs.SetInt("level", level);
        Boot();
        Gm.IsPld = true;
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5));
        Host.StepSeconds(0.5f);
        var d = OpenScenery(DrawScreen!);
        Click(d.env.Find("env1")!);
        Click(d.leitai.Find("arena2")!);
        d.OnBtnClose();
        Host.StepSeconds(0.4f);
        Fight();

        Assert.True(Drawn(EnvParent.I!, "env1/Backdrop"));
        Assert.True(Drawn(ArenaParent.I!, "arena2/Top"));
        // Nothing else stands in the same spot to cover them.
        Assert.False(Stage("Floor").activeInHierarchy);
        Assert.False(Stage("Backdrop").activeInHierarchy);
        // The group number indexes the landscape list, so a level without a landscape skips these
        // checks.
        if (Gm.envGroup is >= 0 and < 5)
        {
            var landscape = EnvGroupParent.I!.list[Gm.envGroup].name;
            Assert.True(Drawn(EnvGroupParent.I, landscape), "the landscape itself stays");
            // Only the two parts that were picked by hand give way; the props further down stay.
            Assert.False(Drawn(EnvGroupParent.I, landscape + "/Sky"));
            Assert.False(Drawn(EnvGroupParent.I, landscape + "/Platform"));
            Assert.True(Drawn(EnvGroupParent.I, landscape + "/Props"));
        }
    }

    [Fact]
    public void Without_hand_picks_a_landscape_keeps_its_sky_and_platform_and_none_brings_them_back()
    {
        Prefs.SetInt("level", 3);
        Boot();
        Gm.IsPld = true;
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5));
        Host.StepSeconds(0.5f);
        var landscape = EnvGroupParent.I!.list[Gm.envGroup].name;
        Assert.True(Drawn(EnvGroupParent.I, landscape + "/Sky"));
        Assert.True(Drawn(EnvGroupParent.I, landscape + "/Platform"));

        var d = OpenScenery(DrawScreen!);
        Click(d.leitai.Find("arena1")!);
        // One frame is enough for the pick to reach the scene, while the dialog is still open.
        Host.Step();
        Assert.False(Drawn(EnvGroupParent.I, landscape + "/Platform"));
        Click(d.leitai.Find(EnvDialog.None)!);
        Host.Step();
        Assert.True(Drawn(EnvGroupParent.I, landscape + "/Platform"));
        // Choosing none brings back the landscape's platform, not the plain stage's floor.
        Assert.False(Stage("Floor").activeInHierarchy);
    }
}
