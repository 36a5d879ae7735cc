/*
 * Enforces folder layering by scanning C# source as text. FolderRules.Parse turns a README table
 * into a map from each folder to the folders it may not name, and Violations blanks out comments
 * and literals, works out which folder owns each declared type, and reports names that cross a
 * forbidden border. The tests run this over the real game and engine sources, then over a planted
 * reference and small made-up files, to show that the scan finds what it should and ignores what
 * is not a reference. Paths are relative with forward slashes throughout, since the folder is read
 * off the front of the path.
 */
using System.Text.RegularExpressions;

namespace Aquila.Game.Tests;

/// <summary>
/// The layers the game's README promises, held against the game's own source: the table "Which folder may name
/// which" in src/Aquila.Game/README.md says, per top folder, whose types its files may not name, and no file does.
/// All of the game is one namespace, so the compiler cannot see a reference going the wrong way: this does.
/// </summary>
public class FolderRulesTests
{
    private static readonly string Root = FindRoot();
    private static string GameSource => Path.Combine(Root, "src", "Aquila.Game");

    /// <summary>
    /// Climbs from the folder the tests run in until one holds Aquila.sln. Past the drive's root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Aquila.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository (Aquila.sln) above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Backslashes become slashes so that TopFolder and the paths written out in the tests work
    /// alike on Windows and elsewhere. The bin and obj folders are left out because build output is
    /// not source anyone wrote.
    /// </summary>
    private static IReadOnlyList<(string Path, string Text)> Sources(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                && !p.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .Select(p => (Path.GetRelativePath(root, p).Replace('\\', '/'), File.ReadAllText(p)))
            .ToList();

    [Fact]
    public void No_folder_of_the_game_names_a_type_its_rule_forbids()
    {
        var rules = FolderRules.Parse(File.ReadAllText(Path.Combine(GameSource, "README.md")));
        // Guards against an empty pass: if the table were read as holding no bans, Violations
        // would find nothing and the test would prove nothing.
        Assert.Contains("scenes", rules.Keys.SelectMany(k => rules[k]));
        // Files lying directly in the source root have no top folder, so they are dropped from the
        // row check below.
        var sources = Sources(GameSource);
        // Every top folder of the game has its row, so a new folder cannot slip past the rule unnoticed.
        var folders = sources.Select(s => FolderRules.TopFolder(s.Path)).Where(f => f != null).Distinct();
        Assert.All(folders, f => Assert.True(rules.ContainsKey(f!), $"no row for '{f}/' in the README's folder table"));

        Assert.Empty(FolderRules.Violations(sources, rules));
    }

    [Fact]
    public void The_engine_s_math_names_nothing_else_of_the_engine()
    {
        var engine = Path.Combine(Root, "src", "Aquila.Engine");
        var rules = FolderRules.Parse(File.ReadAllText(Path.Combine(engine, "README.md")));
        // The same guard as for the game: the Math row must really have been read, with at least
        // this ban in it.
        Assert.Contains("Rendering", rules["Math"]);
        Assert.Empty(FolderRules.Violations(Sources(engine), rules));
    }

    [Fact]
    public void A_planted_back_reference_into_scenes_is_found()
    {
        var rules = FolderRules.Parse(File.ReadAllText(Path.Combine(GameSource, "README.md")));
        // The planted line goes into this list in memory; the file on disk is not touched.
        var sources = Sources(GameSource).ToList();
        int i = sources.FindIndex(s => s.Path == "content/LowPoly.cs");
        Assert.True(i >= 0);
        var (path, text) = sources[i];
        // Cuts the text at its last closing brace, puts a method there and closes the brace again,
        // so the planted call sits inside the type that ends the file.
        int end = text.LastIndexOf('}');
        sources[i] = (path, text[..end] + "    internal static void Planted(Aquila.Engine.World w) => GamePlayScene.Build(w);\n}\n");

        var found = FolderRules.Violations(sources, rules);
        // Single also relies on the real sources having no violation of their own, since all of
        // them are scanned along with the planted one.
        var v = Assert.Single(found);
        Assert.Equal("content/LowPoly.cs", v.File);
        Assert.Equal("GamePlayScene", v.Type);
        Assert.Equal("scenes", v.Folder);
    }

    // What is not code (comments, strings, a member of the file that happens to share a scene's name) is not a
    // reference; a type named through a member access is.
    [Theory]
    [InlineData("// GamePlayScene builds it\nclass A {}", false)]
    [InlineData("/* see GamePlayScene */ class A {}", false)]
    [InlineData("class A { string s = \"GamePlayScene\"; }", false)]
    [InlineData("class A { const string SelectionScene = \"x\"; string[] all = { SelectionScene }; }", false)]
    [InlineData("class A { string n = SceneNames.SelectionScene; }", false)]
    [InlineData("class A { object b = GamePlayScene.Build; }", true)]
    [InlineData("class A { HuntFamily.Parts? p; }", true)]
    [InlineData("class A { void M() { var s = new List<SelectionScene>(); } }", true)]
    public void Only_code_that_names_the_type_counts(string planted, bool found)
    {
        // An empty list bans nothing, so files in scenes are not judged; they are here to make
        // that folder the owner of its types.
        var rules = new Dictionary<string, IReadOnlyList<string>> { ["content"] = new[] { "scenes" }, ["scenes"] = Array.Empty<string>() };
        var sources = new[]
        {
            ("scenes/GamePlayScene.cs", "static class GamePlayScene { public static void Build() {} }"),
            ("scenes/SelectionScene.cs", "static class SelectionScene {}"),
            ("scenes/HuntFamily.cs", "static class HuntFamily { public sealed class Parts {} }"),
            ("content/SceneNamesLike.cs", "static class SceneNames { public const string SelectionScene = \"SelectionScene\"; }"),
            ("content/Planted.cs", planted),
        };
        Assert.Equal(found, FolderRules.Violations(sources, rules).Any(v => v.File == "content/Planted.cs"));
    }
}

/// <summary>Reads the folder table and finds the references that break it, from the source text alone.</summary>
internal static class FolderRules
{
    /// <summary>
    /// Folder is the one that owns Type, not the one File lies in.
    /// </summary>
    public readonly record struct Violation(string File, string Type, string Folder);

    /// <summary>The rows of the README's table under "Which folder may name which": `folder/` | `forbidden/`, ... (or
    /// "nothing").</summary>
    public static Dictionary<string, IReadOnlyList<string>> Parse(string readme)
    {
        int at = readme.IndexOf("## Which folder may name which", StringComparison.Ordinal);
        // Throws rather than returning no rules, because with no rules every source would pass.
        if (at < 0) throw new InvalidOperationException("The README has no section \"Which folder may name which\".");
        var rules = new Dictionary<string, IReadOnlyList<string>>();
        // The slice begins with the section's own heading, which must be skipped: it starts with
        // "## " and would end the loop at once.
        foreach (var line in readme[at..].Split('\n').Skip(1))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) break;
            if (!line.StartsWith('|') || line.Contains("---", StringComparison.Ordinal)) continue;
            // "| `content/` | `scenes/` |" loses its outer bars and splits into two cells. The
            // first Trim also removes a carriage return left by Windows line ends, which would
            // otherwise shield the last bar.
            var cells = line.Trim().Trim('|').Split('|');
            if (cells.Length < 2) continue;
            var folders = Folders(cells[0]);
            if (folders.Count == 0) continue; // the heading row
            // A cell saying "nothing" has no folder in backticks, so it gives an empty list: the
            // folder has its row but no bans.
            var forbidden = Folders(cells[1]);
            // Folders sharing a cell share one list, and a later row for the same folder replaces
            // the earlier one.
            foreach (var f in folders) rules[f] = forbidden;
        }
        return rules;
    }

    /// <summary>
    /// Takes letters between a backtick and a closing slash and backtick: `scenes/` gives "scenes",
    /// while plain words, nested paths and names with digits give nothing.
    /// </summary>
    private static List<string> Folders(string cell) =>
        Regex.Matches(cell, @"`([A-Za-z]+)/`").Select(m => m.Groups[1].Value).ToList();

    /// <summary>
    /// "content/LowPoly.cs" gives "content"; a path without a slash gives null, and such a file
    /// neither owns types nor is judged.
    /// </summary>
    public static string? TopFolder(string path)
    {
        int slash = path.IndexOf('/');
        return slash < 0 ? null : path[..slash];
    }

    /// <summary>
    /// The optional second keyword is for "record struct Violation", where the name would otherwise
    /// be read as "struct".
    /// </summary>
    private static readonly Regex Declared = new(@"\b(?:class|record|struct|enum|interface)\s+(?:struct\s+|class\s+)?([A-Za-z_]\w*)", RegexOptions.Compiled);
    // The name a member declaration gives: the last identifier before its "=", ";", "{", "(" or "=>".
    private static readonly Regex MemberName = new(@"\b(?:public|private|internal|protected|const|static|readonly)\b[^;{}=()\n]*?\b([A-Za-z_]\w*)\s*(?:=|;|\{|\()", RegexOptions.Compiled);
    /// <summary>
    /// The lookbehind refuses a name that follows a dot, so of SceneNames.SelectionScene only
    /// SceneNames counts, and of HuntFamily.Parts only HuntFamily.
    /// </summary>
    private static readonly Regex Identifier = new(@"(?<![\w.])([A-Za-z_]\w*)\b", RegexOptions.Compiled);

    /// <summary>
    /// Works in two passes, because a file may name a type whose declaration comes later in the
    /// list: the first collects the owners of all types, the second checks names against them. The
    /// result has at most one entry per file and type.
    /// </summary>
    public static List<Violation> Violations(IEnumerable<(string Path, string Text)> sources, IReadOnlyDictionary<string, IReadOnlyList<string>> rules)
    {
        // Literals and comments are blanked before either pass, so a declaration inside a comment
        // makes no owner.
        var code = sources.Select(s => (s.Path, Folder: TopFolder(s.Path), Code: CodeOnly(s.Text))).ToList();
        // A type belongs to a folder when that folder alone declares it.
        var owners = new Dictionary<string, HashSet<string>>();
        foreach (var (_, folder, text) in code)
        {
            if (folder == null) continue;
            foreach (Match m in Declared.Matches(text))
            {
                if (!owners.TryGetValue(m.Groups[1].Value, out var set)) owners[m.Groups[1].Value] = set = new HashSet<string>();
                set.Add(folder);
            }
        }
        var found = new List<Violation>();
        foreach (var (path, folder, text) in code)
        {
            // No row, or a row without bans, means there is nothing this file could break.
            if (folder == null || !rules.TryGetValue(folder, out var forbidden) || forbidden.Count == 0) continue;
            // Names the file declares itself are taken as its own. A constant called
            // SelectionScene in the file thus hides the scene type of that name.
            var own = new HashSet<string>(MemberName.Matches(text).Select(m => m.Groups[1].Value));
            foreach (Match m in Declared.Matches(text)) own.Add(m.Groups[1].Value);
            var seen = new HashSet<string>();
            foreach (Match m in Identifier.Matches(text))
            {
                string name = m.Groups[1].Value;
                // Add returns false the second time, so a type named ten times in a file is
                // reported once.
                if (own.Contains(name) || !seen.Add(name)) continue;
                // Names without an owner here, such as library types, are passed over, and so are
                // names declared in two folders, where the text cannot tell which one is meant.
                if (!owners.TryGetValue(name, out var by) || by.Count != 1) continue;
                string owner = by.First();
                if (owner != folder && forbidden.Contains(owner)) found.Add(new Violation(path, name, owner));
            }
        }
        return found;
    }

    /// <summary>The text with comments, string and character literals blanked out.</summary>
    public static string CodeOnly(string text)
    {
        // At the top of each turn i stands outside any comment or literal, and each branch moves
        // it past what it has read. That is why "//" inside a string does not start a comment: the
        // string branch has already consumed it.
        var sb = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                // The space keeps the words on either side from joining into one identifier.
                sb.Append(' ');
            }
            else if (c == '"' || (c == '@' && i + 1 < text.Length && text[i + 1] == '"'))
            {
                bool verbatim = c == '@';
                i += verbatim ? 2 : 1;
                // i is now past the first quote, so two more make a raw literal. An empty string
                // has just one more quote and falls through to the loop below, which ends on it at
                // once.
                if (!verbatim && i + 1 < text.Length && text[i] == '"' && text[i + 1] == '"')
                {
                    // A raw string literal: """ ... """.
                    int close = text.IndexOf("\"\"\"", i + 2, StringComparison.Ordinal);
                    i = close < 0 ? text.Length : close + 3;
                }
                else
                {
                    while (i < text.Length)
                    {
                        // The backslash and the character after it are skipped together, so an
                        // escaped quote does not end the string.
                        if (!verbatim && text[i] == '\\') { i += 2; continue; }
                        if (text[i] == '"')
                        {
                            // In a verbatim string a doubled quote is one quote of the text, not
                            // the end.
                            if (verbatim && i + 1 < text.Length && text[i + 1] == '"') { i += 2; continue; }
                            i++;
                            break;
                        }
                        i++;
                    }
                }
                sb.Append("\"\"");
            }
            else if (c == '\'' )
            {
                // An escape is stepped over as two characters, so '\'' ends at its last quote.
                // Stopping at a newline keeps a stray apostrophe from swallowing the rest of the
                // source.
                int end = i + 1;
                while (end < text.Length && text[end] != '\'' && text[end] != '\n') end += text[end] == '\\' ? 2 : 1;
                // A backslash as the very last character can carry end past the text, hence the
                // Min.
                i = Math.Min(text.Length, end + 1);
                sb.Append("' '");
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }
}
