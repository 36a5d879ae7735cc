namespace Aquila.Game;

/// <summary>Distance texts ("84 m"), made once per value and kept, so a marker that counts down its distance every
/// frame formats nothing.</summary>
public static class GuideLabels
{
    public const int MaxMetres = 4000;
    private static readonly string?[] Metres = new string?[MaxMetres + 1];

    public static string Distance(float metres)
    {
        int m = (int)MathF.Round(metres);
        if (m < 0 || float.IsNaN(metres)) m = 0;
        if (m > MaxMetres) m = MaxMetres;
        return Metres[m] ??= m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
    }
}
