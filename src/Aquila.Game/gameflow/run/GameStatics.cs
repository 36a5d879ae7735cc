using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Aquila.Game;

/// <summary>
/// The game's shared static fields live for one run. A new run must see them exactly as a freshly launched
/// application would, so <see cref="GameRun.Start"/> calls <see cref="ResetAll"/> before anything else.
///
/// How statics join in: give the class a <c>[ResetOnNewRun] static void ...()</c> method that assigns every
/// static field its start value (see <see cref="ResetOnNewRunAttribute"/>). Nothing has to be registered by hand
/// and nothing depends on whether the class was used in the previous run. The methods run in a fixed order
/// (by type name, then method name) and must not depend on each other.
///
/// Each class's <c>[ResetOnNewRun]</c> method is the one list of its statics and their start values: it is not
/// repeated here, so it cannot go stale.
/// </summary>
public static class GameStatics
{
    private static readonly Lazy<Action[]> Resets = new(FindResets);

    /// <summary>Puts every game static back to its launch value. Called by <see cref="GameRun.Start"/>.</summary>
    public static void ResetAll()
    {
        var resets = Resets.Value;
        for (int i = 0; i < resets.Length; i++) resets[i]();
    }

    /// <summary>The classes whose statics <see cref="ResetAll"/> resets, for diagnostics and tests.</summary>
    public static IEnumerable<Type> ResettableTypes
    {
        get
        {
            foreach (var r in Resets.Value) yield return r.Method.DeclaringType!;
        }
    }

    // The release build keeps the game's assemblies whole (TrimmerRootAssembly), so no reset method is trimmed away.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are trimmer roots in the release build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The game's assemblies are trimmer roots in the release build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are trimmer roots in the release build.")]
    private static Action[] FindResets()
    {
        var list = new List<MethodInfo>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<ResetOnNewRunAttribute>() == null) continue;
                if (m.ReturnType != typeof(void) || m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    throw new InvalidOperationException(
                        $"{type.FullName}.{m.Name}: a [ResetOnNewRun] method must be 'static void' without parameters.");
                list.Add(m);
            }
        }
        list.Sort(static (a, b) =>
        {
            int c = string.CompareOrdinal(a.DeclaringType!.FullName, b.DeclaringType!.FullName);
            return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
        });
        var actions = new Action[list.Count];
        for (int i = 0; i < list.Count; i++) actions[i] = list[i].CreateDelegate<Action>();
        return actions;
    }
}
