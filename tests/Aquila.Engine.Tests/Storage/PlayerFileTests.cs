/*
 * Puts one kind of entry at a path, from a plain file to a FIFO, a device or a link to nothing,
 * and checks what PlayerFile reports about it. Entries feeds the theory: its first value picks the
 * setup in the switch, and its second is the exact Problem text expected. The later tests cover a
 * locked folder and the decoding of text. Tests that need Linux entries or permission bits return
 * early elsewhere, so there they pass without checking anything.
 */
using System.Diagnostics;

namespace Aquila.Engine.Tests.Storage;

/// <summary>Whatever a player leaves at a name the game reads, the read comes back at once, bounded, with a reason.</summary>
public class PlayerFileTests
{
    /// <summary>Makes a FIFO with the system's own tool, as a player would.</summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// A null problem stands for two outcomes, a file that was read and a file that is missing; the
    /// test tells them apart by the row's name.
    /// </summary>
    public static TheoryData<string, string?> Entries() => new()
    {
        { "regular", null },
        { "link to regular", null },
        { "missing", null },
        { "directory", "it is a directory" },
        { "FIFO", "it is a FIFO" },
        { "link to FIFO", "it is a link to a FIFO" },
        { "link to /dev/zero", "it is a link to a device" },
        { "/dev/zero", "it is a device" },
        { "link to directory", "it is a link to a directory" },
        { "dangling link", "it is a link to nothing" },
        { "too large", "it is too large (20 bytes, at most 16 are read)" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Only_a_regular_file_within_its_cap_is_read_and_anything_else_says_why_without_waiting(string what, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TestDataFolder();
        var regular = Path.Combine(folder.Path, "real.json");
        File.WriteAllText(regular, "{\"a\":1}");
        var path = Path.Combine(folder.Path, "campaign.json");
        switch (what)
        {
            case "regular": File.WriteAllText(path, "{\"a\":1}"); break;
            case "link to regular": File.CreateSymbolicLink(path, regular); break;
            case "missing": break;
            case "directory": Directory.CreateDirectory(path); break;
            case "FIFO": MakeFifo(path); break;
            // The FIFO gets a name of its own, so the path under test is the link and not the
            // FIFO.
            case "link to FIFO": MakeFifo(path + ".fifo"); File.CreateSymbolicLink(path, path + ".fifo"); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "/dev/zero": path = "/dev/zero"; break;
            case "link to directory": Directory.CreateSymbolicLink(path, folder.Path); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(folder.Path, "gone")); break;
            // Twenty ASCII characters are written as 20 bytes, four over the cap of 16.
            case "too large": File.WriteAllText(path, new string('x', 20)); break;
        }

        var clock = Stopwatch.StartNew();
        var read = PlayerFile.Read(path, maxBytes: 16);
        // Opening a FIFO that has no writer normally blocks and /dev/zero never ends, so the
        // elapsed time is part of the result.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{what}: the read took {clock.Elapsed}");
        Assert.Equal(problem, read.Problem);
        // A dangling link still counts as existing, so it is reported as a problem and not as a
        // missing file.
        Assert.Equal(what != "missing", read.Exists);
        if (problem == null && what != "missing") Assert.Equal("{\"a\":1}", PlayerFile.DecodeText(read.Bytes!));
        else Assert.Null(read.Bytes);
    }

    [Fact]
    public void A_file_in_an_unreadable_folder_is_refused_not_missing()
    {
        // Root passes permission checks, so the locked folder would be readable and nothing would
        // be refused.
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
        using var folder = new TestDataFolder();
        var inner = Path.Combine(folder.Path, "locked");
        Directory.CreateDirectory(inner);
        File.WriteAllText(Path.Combine(inner, "saved.json"), "{}");
        File.SetUnixFileMode(inner, UnixFileMode.None);
        // The finally block gives the folder its permissions back even when the assertion throws,
        // before the test folder is disposed.
        try
        {
            var read = PlayerFile.Read(Path.Combine(inner, "saved.json"), 100);
            Assert.True(read.IsRefused);
        }
        finally { File.SetUnixFileMode(inner, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_keeps_everything_else()
    {
        using var folder = new TestDataFolder();
        var path = Path.Combine(folder.Path, "t.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", PlayerFile.ReadText(path, 100, out var read));
        Assert.False(read.IsRefused);
        // The cap counts raw bytes, mark included: three for the mark and two for the braces make
        // 5, over 4, although the text is two characters long.
        Assert.Null(PlayerFile.ReadText(path, 4, out read));
        Assert.StartsWith("it is too large", read.Problem);
    }
}
