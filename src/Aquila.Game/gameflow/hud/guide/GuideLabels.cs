namespace Aquila.Game;

/// <summary>Distance texts ("84 m"), made once per value and kept, so a marker that counts down its distance every
/// frame formats nothing. Metres near by, tens of metres beyond 100 m and fifties beyond a kilometre: a far goal's
/// figure does not flicker, and the interface's cache of laid-out lines holds every text there is.</summary>
public static class GuideLabels
{
    public const int MaxMetres = 4000;
    private static readonly string?[] Metres = new string?[MaxMetres + 1];

    public static string Distance(float metres)
    {
        int m = (int)MathF.Round(metres);
        if (m < 0 || float.IsNaN(metres)) m = 0;
        if (m > MaxMetres) m = MaxMetres;
        int step = m < 100 ? 1 : m < 1000 ? 10 : 50;
        m = (m + step / 2) / step * step;
        return Metres[m] ??= m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
    }
}
