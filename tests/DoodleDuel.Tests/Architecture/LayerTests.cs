using System.Text.RegularExpressions;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using static ArchUnitNET.Fluent.Slices.SliceRuleDefinition;

namespace DoodleDuel.Tests.Architecture;

/// <summary>
/// The game's folders are layers, lowest first: core, framework, the screens, app. A layer uses the ones below
/// it and never one above. The play screens stand side by side and name none of each other: they meet through
/// the game state, the event bus and the template paths of the framework. Creator mode is the designer's tool
/// over the drawing board and the arena, so it alone may name those two. Only the app reaches the window
/// host, and only the window host names Raylib.
/// </summary>
public class LayerTests
{
    private const string Game = "DoodleDuel";
    private static readonly string[] PlayScreens = { "Drawing", "Battle", "Rewards", "Settings", "Farm", "Album" };
    private static readonly string[] AllScreens = [.. PlayScreens, "Creator"];

    private static readonly ArchUnitNET.Domain.Architecture Code = new ArchLoader()
        .LoadAssemblies(typeof(GameManager).Assembly, typeof(Runtime).Assembly, typeof(Engine.Raylib.WindowHost).Assembly,
            typeof(Raylib_cs.Raylib).Assembly)
        .Build();

    /// <summary>Each game folder, its namespace, and the game namespaces it must never name.</summary>
    public static TheoryData<string, string, string[]> Layers()
    {
        var rows = new TheoryData<string, string, string[]>
        {
            { "core", "Core", ["Framework", .. AllScreens, "App"] },
            { "framework", "Framework", [.. AllScreens, "App"] },
            { "creator", "Creator", ["Rewards", "Settings", "Farm", "App"] },
            { "app", "App", [] },
        };
        foreach (var screen in PlayScreens)
            rows.Add(screen.ToLowerInvariant(), screen, [.. AllScreens.Where(s => s != screen), "App"]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_uses_no_type_of_a_layer_it_must_not_name(string folder, string layer, string[] forbidden)
    {
        _ = folder;
        if (forbidden.Length == 0) return;
        Types().That().ResideInNamespace($"{Game}.{layer}")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(NamespacePattern(forbidden)))
            .Because($"{layer} may not name {string.Join(", ", forbidden)}")
            .Check(Code);
    }

    // Constants are copied into the code that reads them, so the compiled code alone cannot show a file that
    // reads another layer's constant: the source must not name that layer at all.
    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_source_is_in_its_namespace_and_names_no_layer_it_must_not(string folder, string layer, string[] forbidden)
    {
        var names = new Regex($@"\b{Game}\.(\w+)");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameSource, folder), "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(GameSource, file);
            var text = File.ReadAllText(file);
            if (!Regex.IsMatch(text, $@"^namespace {Game}\.{layer}\s*[;{{\r\n]", RegexOptions.Multiline))
                faults.Add($"{rel} is not in namespace {Game}.{layer}");
            foreach (Match m in names.Matches(text))
                if (forbidden.Contains(m.Groups[1].Value)) faults.Add($"{rel} names {m.Value}");
            if (text.Contains("Raylib_cs")) faults.Add($"{rel} names Raylib_cs");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_game_file_sits_in_a_layer_folder()
    {
        var folders = Layers().Select(row => (string)row[0]).ToHashSet();
        var stray = Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameSource, f))
            .Where(rel => !rel.StartsWith("obj", StringComparison.Ordinal) && !rel.StartsWith("bin", StringComparison.Ordinal))
            .Where(rel => rel != "GlobalUsings.cs" && !folders.Contains(rel.Split(Path.DirectorySeparatorChar)[0]));
        Assert.Empty(stray);
    }

    [Fact]
    public void Only_the_window_host_names_raylib_and_only_the_app_names_the_window_host()
    {
        Types().That().ResideInNamespaceMatching($@"^{Game}(\..*)?$").And().DoNotResideInNamespace($"{Game}.Engine.Raylib")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^Raylib_cs(\..*)?$"))
            .Check(Code);
        Types().That().ResideInNamespaceMatching($@"^{Game}(\..*)?$")
            .And().DoNotResideInNamespace($"{Game}.Engine.Raylib").And().DoNotResideInNamespace($"{Game}.App")
            .Should().NotDependOnAny(Types().That().ResideInNamespace($"{Game}.Engine.Raylib"))
            .Check(Code);
        foreach (var dir in new[] { "Engine", Game })
        {
            var named = Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", dir), "*.cs", SearchOption.AllDirectories)
                .Where(f => File.ReadAllText(f).Contains("Raylib_cs"));
            Assert.Empty(named);
        }
    }

    // The engine and the window host serve any game: the game's names, its host classes and its motions
    // reach them as options.
    [Fact]
    public void The_engine_and_the_window_host_know_no_game_by_name()
    {
        string[] gameNames = [GameNames.WindowTitle, GameNames.DataFolderName, "doodleduel", "Creature"];
        var named = new[] { "Engine", "Engine.Raylib" }
            .SelectMany(dir => Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", dir), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => gameNames.Where(n => File.ReadAllText(f).Contains(n, StringComparison.Ordinal))
                .Select(n => $"{Path.GetRelativePath(RepoRoot, f)} names {n}"));
        Assert.Empty(named);
    }

    [Fact]
    public void The_game_folders_form_no_cycle()
    {
        Slices().Matching($"{Game}.(*)").Should().BeFreeOfCycles().Check(Code);
    }

    private static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "DoodleDuel.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("No DoodleDuel.sln above " + AppContext.BaseDirectory);
        }
    }

    private static string GameSource => Path.Combine(RepoRoot, "src", Game);

    private static string NamespacePattern(IEnumerable<string> layers) =>
        $@"^{Game}\.({string.Join("|", layers)})$";
}
