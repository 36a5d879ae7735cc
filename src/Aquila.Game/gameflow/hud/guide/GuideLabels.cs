namespace Aquila.Game;

/// <summary>Distance texts ("84 m"): metres near by, tens of metres beyond 100 m and fifties beyond a kilometre, so
/// a far goal's figure does not flicker. Every one of them (about 250) is made in advance, with the rest of play's preparation,, so a
/// marker counting down its distance makes no garbage, not even the first time a figure shows.</summary>
public static class GuideLabels
{
    public const int MaxMetres = 4000;
    private static readonly string?[] Metres = MakeAll();

    private static string?[] MakeAll()
    {
        var all = new string?[MaxMetres + 1];
        for (int m = 0; m <= MaxMetres; m += StepAt(m))
            all[m] = m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        return all;
    }

    private static int StepAt(int m) => m < 100 ? 1 : m < 1000 ? 10 : 50;

    /// <summary>Makes every distance text now (pure work, for the worker that prepares play).</summary>
    public static void Prepare() => _ = Metres.Length;

    public static string Distance(float metres)
    {
        int m = (int)MathF.Round(metres);
        if (m < 0 || float.IsNaN(metres)) m = 0;
        if (m > MaxMetres) m = MaxMetres;
        int step = StepAt(m);
        m = (m + step / 2) / step * step;
        return Metres[m]!;
    }
}
