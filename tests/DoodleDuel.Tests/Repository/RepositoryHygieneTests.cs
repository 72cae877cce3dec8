/*
 * Checks the working tree the tests were built in: stray screenshots at its root, the git rules
 * that ignore them, and the text of the .ci/run script, which is read and not executed. Both tests
 * locate the tree by walking up from the test binaries to DoodleDuel.sln.
 */
using System.Diagnostics;

namespace DoodleDuel.Tests.Repository;

/// <summary>What a clone of the repository holds and how its CI script behaves on a shared machine.</summary>
public class RepositoryHygieneTests
{
    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DoodleDuel.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No DoodleDuel.sln above " + AppContext.BaseDirectory);
    }

    private static bool GitIgnores(string root, string path)
    {
        // With --no-index git judges the path by the ignore rules even if it is tracked. -q leaves
        // just the exit code: 0 means ignored, 1 not ignored.
        var psi = new ProcessStartInfo("git", new[] { "-C", root, "check-ignore", "-q", "--no-index", path })
        { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Fact]
    public void Screenshots_saved_at_the_root_are_not_kept_and_are_ignored()
    {
        var root = Root();
        Assert.Empty(Directory.GetFiles(root, "screenshot*.png"));
        // In a linked worktree .git is a file, not a folder, so either one counts.
        if (!Directory.Exists(Path.Combine(root, ".git")) && !File.Exists(Path.Combine(root, ".git"))) return;   // a source copy without git
        Assert.True(GitIgnores(root, "screenshot000.png"));
        Assert.True(GitIgnores(root, "screenshot017.png"));
        Assert.False(GitIgnores(root, "docs/screenshots/draw.png"));
    }

    [Fact]
    public void The_ci_script_writes_its_log_into_a_folder_of_its_own()
    {
        var script = File.ReadAllText(Path.Combine(Root(), ".ci", "run"));
        Assert.Contains("mktemp -d", script);
        Assert.DoesNotMatch(@"/tmp/[\w.-]+\.log", script);
    }
}
