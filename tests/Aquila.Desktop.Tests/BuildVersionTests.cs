using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Aquila.Desktop.Tests;

/// <summary>The version the build stamps into the game (src/Aquila.Desktop/Version.targets), computed in a
/// repository of the test's own: no tag, a tag, commits past it, no repository at all, and a version set from
/// outside. CI builds from a fresh clone, and a source archive has no git at all, so each must give a version.</summary>
public sealed class BuildVersionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquila-version-" + Guid.NewGuid().ToString("N"));

    public BuildVersionTests()
    {
        Directory.CreateDirectory(_dir);
        string targets = Path.Combine(RepositoryRoot(), "src", "Aquila.Desktop", "Version.targets");
        File.WriteAllText(Path.Combine(_dir, "probe.proj"), $"<Project><Import Project=\"{targets}\" /></Project>");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Aquila.sln"))) return d.FullName;
        throw new InvalidOperationException("No Aquila.sln above " + AppContext.BaseDirectory);
    }

    private static (int Code, string Out) Run(string dir, string file, string args, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // A run of its own: no version from the environment the tests happen to run in.
        psi.Environment.Remove("AQUILA_VERSION");
        psi.Environment["GIT_CONFIG_NOSYSTEM"] = "1";
        // git looks no higher than the test's folder, wherever the temporary folder happens to live.
        psi.Environment["GIT_CEILING_DIRECTORIES"] = Path.GetDirectoryName(Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar));
        psi.Environment["GIT_AUTHOR_NAME"] = psi.Environment["GIT_COMMITTER_NAME"] = "Test";
        psi.Environment["GIT_AUTHOR_EMAIL"] = psi.Environment["GIT_COMMITTER_EMAIL"] = "test@example.invalid";
        psi.Environment["GIT_AUTHOR_DATE"] = psi.Environment["GIT_COMMITTER_DATE"] = "2027-01-05T12:00:00Z";
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim() + (p.ExitCode != 0 ? " " + stderr.Result : ""));
    }

    private string Version(Dictionary<string, string>? env = null)
    {
        var (code, output) = Run(_dir, "dotnet", "msbuild probe.proj -nologo -t:ComputeAquilaVersion -getProperty:AquilaVersion", env);
        Assert.True(code == 0, "msbuild failed: " + output);
        return output;
    }

    private string Git(string args)
    {
        var (code, output) = Run(_dir, "git", args);
        Assert.True(code == 0, $"git {args}: {output}");
        return output;
    }

    private static bool HasGit()
    {
        try { return Run(Path.GetTempPath(), "git", "--version").Code == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void Outside_a_repository_the_build_says_it_is_a_dev_build_and_a_version_from_outside_wins()
    {
        Assert.Equal("0.1.0-dev", Version());
        Assert.Equal("2.3.4", Version(new() { ["AQUILA_VERSION"] = "2.3.4" }));
    }

    [SkippableFact]
    public void A_repository_gives_the_commit_and_its_date_then_the_tag_then_the_commits_past_it()
    {
        if (!HasGit()) Skip.Because("git is not installed");
        Git("init -q");
        Git("commit -q --allow-empty -m first");
        string hash = Git("rev-parse --short=7 HEAD");
        Assert.Equal($"0.1.0-dev.20270105.{hash}", Version());

        Git("tag v1.2.0");
        Assert.Equal("1.2.0", Version());

        Git("commit -q --allow-empty -m second");
        string second = Git("rev-parse --short=7 HEAD");
        Assert.Equal($"1.2.0-1-g{second}", Version());

        // Tags that are not release numbers are not versions.
        Git("tag nightly");
        Assert.Equal($"1.2.0-1-g{second}", Version());
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$"), Version());
    }
}
