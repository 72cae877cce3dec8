/*
 * Follows creator mode from the command line to the running game. The parser tests check accepted
 * and refused options, and the last test opens a session in a temporary folder, boots a headless
 * game and looks at IsPld and the creature list.
 */
namespace DoodleDuel.Tests.Progression;

public class CreatorModeTests
{
    [Theory]
    [InlineData(new[] { "--creator" }, true, null)]
    [InlineData(new[] { "--scene", "Farm", "--creator" }, true, "Farm")]
    [InlineData(new string[0], false, null)]
    public void Creator_and_scene_options_parse(string[] args, bool creator, string? scene)
    {
        var o = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal((creator, scene), (o.Creator, o.Scene));
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "Main")]
    public void A_scene_other_than_the_farm_is_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // A refusal gives no options object and an error that names the option, both for a missing
        // value and for a scene that is not allowed.
        Assert.Contains("--scene", error);
    }

    [Fact]
    public void Creator_mode_sets_IsPld_for_the_run_and_opens_every_creature()
    {
        var dir = Directory.CreateTempSubdirectory("doodle-creator").FullName;
        try
        {
            // Both passes use the same folder, creator first, so the second also proves that the
            // mode does not carry over to a run without the option.
            foreach (var (args, pld) in new[] { (new[] { "--creator" }, true), (Array.Empty<string>(), false) })
            {
                using (GameSession.Open(dir, CommandLine.Parse(args, out _)!)) { }
                using var host = new HeadlessHost();
                GameSetup.RegisterAll();
                host.Boot(GameSetup.FirstScene).Step();
                Assert.Equal(pld, GameManager.I!.IsPld);
                Assert.Equal(pld ? 89 : CreatureConf.checkIdList.Count, CreatureConf.idList.Count);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
