namespace Aquila.Engine;

/// <summary>
/// Six quality levels, 0 (Fastest) to 5 (Fantastic), and the values the renderer reads for the current one.
/// Set from any step; the renderer applies a change from the next frame it draws.
/// </summary>
public sealed class QualitySettings
{
    private static readonly QualityLevel[] Table =
    {
        new("Fastest",   300f,  false, 0f,   0.25f, 0.3f, 150,  0),
        new("Fast",      500f,  false, 0f,   0.5f,  0.5f, 300,  0),
        new("Simple",    800f,  true,  60f,  0.5f,  0.75f, 600, 0),
        new("Good",      1200f, true,  120f, 0.75f, 1f,   1200, 2),
        new("Beautiful", 1800f, true,  200f, 1f,    1.5f, 2500, 4),
        new("Fantastic", 2500f, true,  300f, 1f,    2f,   5000, 8),
    };

    private static readonly string[] LevelNames = Array.ConvertAll(Table, l => l.Name);

    private readonly World _world;
    private int _level = DefaultLevel;

    /// <summary>Level of a fresh world.</summary>
    public const int DefaultLevel = 3;

    internal QualitySettings(World world) { _world = world; }

    /// <summary>Raised with the new level index after the level changed.</summary>
    public event Action<int>? Changed;

    /// <summary>Names of the levels, index = level.</summary>
    public IReadOnlyList<string> Names => LevelNames;

    /// <summary>Every level's values, index = level.</summary>
    public IReadOnlyList<QualityLevel> Levels => Table;

    public int Count => Table.Length;

    /// <summary>Values of the current level.</summary>
    public QualityLevel Current => Table[_level];

    public int GetQualityLevel() => _level;

    /// <summary>Switches to <paramref name="level"/>, clamped to 0..5 (an out-of-range level is logged).
    /// <paramref name="applyExpensiveChanges"/> is accepted for familiarity; every change is applied.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(level, 0, Table.Length - 1);
        if (clamped != level) _world.Log.Warning($"Quality level {level} does not exist; using {clamped} ({Table[clamped].Name}).");
        if (clamped == _level) return;
        _level = clamped;
        try { Changed?.Invoke(clamped); }
        catch (Exception e) { _world.Log.Exception(e, "Quality change handler"); }
    }

    /// <summary>The level whose name is <paramref name="name"/> (ignoring case), or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Table.Length; i++)
            if (string.Equals(Table[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
