using System.Reflection;
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

/// <summary>While the menu is up, play's code is compiled behind it; that must change nothing a player has.</summary>
[Collection("Game")]
public class PlayWarmUpTests
{
    [Fact]
    public void Compiling_plays_code_behind_the_menu_leaves_the_run_its_statics_and_its_saves_as_they_were()
    {
        using var m = new MenuFixture(onDisk: true);
        m.LaunchToMenu();
        // The menu starts the warm-up; it finishes without anyone waiting in play for it.
        // The world is stepped on this thread, as the game does; the warm-up runs on threads of its own.
#pragma warning disable xUnit1031
        Assert.True(MenuPreparations.PlayWarmedUp.Wait(TimeSpan.FromSeconds(60)), "the warm-up never finished");
#pragma warning restore xUnit1031

        m.Saved.Save();
        var files = Snapshot(m.Run.DataDirectory!);
        var statics = StaticsNow();
        int objects = m.World.FindObjectsOfType<Transform>(includeInactive: true).Length;
        var keys = m.Saved.Keys.Select(k => k + "=" + m.Saved.GetString(k, "") + m.Saved.GetInt(k, -1) + m.Saved.GetFloat(k, -1f)).OrderBy(k => k, StringComparer.Ordinal).ToList();

        // What the warm-up does, again, in this run (another test may have had the process's first one).
        int compiled = CodeWarmUp.Compile(new[] { typeof(MenuPreparations).Assembly, CodeWarmUp.EngineAssembly });
        Assert.True(compiled > 5000, $"only {compiled} methods compiled");

        Assert.Equal(statics, StaticsNow());
        Assert.Equal(files, Snapshot(m.Run.DataDirectory!));
        Assert.Equal(keys, m.Saved.Keys.Select(k => k + "=" + m.Saved.GetString(k, "") + m.Saved.GetInt(k, -1) + m.Saved.GetFloat(k, -1f)).OrderBy(k => k, StringComparer.Ordinal).ToList());
        Assert.False(m.Saved.IsDirty);
        Assert.Equal(objects, m.World.FindObjectsOfType<Transform>(includeInactive: true).Length);
        Assert.Equal(SceneNames.MainMenu, m.Scene);

        // And play goes on as ever: Campaign, the first level, into "GamePlay".
        m.Click("Campaign");
        m.Click("Play", settleFrames: 0);
        m.TickUntil(SceneNames.GamePlay);
        Assert.NotNull(m.World.FindObjectOfType<ANIMOBJ>());
    }

    /// <summary>Every static field of the classes a new run resets, as text: the ones the game's run depends on.</summary>
    private static List<string> StaticsNow()
    {
        var values = new List<string>();
        foreach (var type in GameStatics.ResettableTypes.Distinct().OrderBy(t => t.FullName, StringComparer.Ordinal))
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                var v = f.GetValue(null);
                // Objects by identity: the warm-up must not replace one, whatever it holds.
                string shown = v == null ? "null" : v.GetType().IsValueType || v is string ? v.ToString()! : v.GetType().Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(v);
                values.Add($"{type.FullName}.{f.Name}={shown}");
            }
        return values;
    }

    private static List<string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .OrderBy(p => p, StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(folder, p) + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))))
            .ToList();
}
