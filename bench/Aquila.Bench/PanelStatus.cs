using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>Sets its panel's status line every frame, to the same text most frames and a new one a few times a
/// second (from a table made up front, so the benchmark itself builds no strings), and fades the panel's group.</summary>
internal sealed class PanelStatus : Behaviour
{
    public static readonly string[] Lines = MakeLines();

    public Text? Status;
    public CanvasGroup? Group;
    public int Offset;
    private int _frame;

    private static string[] MakeLines()
    {
        var lines = new string[64];
        for (int i = 0; i < lines.Length; i++) lines[i] = $"Score {i * 125} - wave {i % 9 + 1} - {60 - i % 60} s left";
        return lines;
    }

    protected override void Update()
    {
        _frame++;
        Status!.Content = Lines[(_frame / 20 + Offset) % Lines.Length];
        if (Group != null) Group.Alpha = 0.6f + 0.4f * MathF.Sin(Time.Elapsed);
    }
}
