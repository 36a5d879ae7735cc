using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The colours of one eagle appearance. The four looks match the four eagles the menu sells
/// ("SelectedDragon" 0 to 3); the first is the bald eagle every player starts with.</summary>
public sealed record EagleLook(string Name, Color Body, Color Head, Color Beak, Color Wing, Color WingTip, Color Tail, Color Eye)
{
    public static readonly EagleLook BaldEagle = new("Bald Eagle",
        Color.FromHex(0x5A3A1E), Color.FromHex(0xF4F1E8), Color.FromHex(0xF2B21B),
        Color.FromHex(0x4B301A), Color.FromHex(0x21150B), Color.FromHex(0xF4F1E8), Color.FromHex(0x140D08));

    public static readonly EagleLook GoldenEagle = new("Golden Eagle",
        Color.FromHex(0x6B4420), Color.FromHex(0xC8963E), Color.FromHex(0xE0A92A),
        Color.FromHex(0x5A3919), Color.FromHex(0x2A1B0C), Color.FromHex(0x5A3919), Color.FromHex(0x140D08));

    public static readonly EagleLook HarpyEagle = new("Harpy Eagle",
        Color.FromHex(0x6F7378), Color.FromHex(0xD9D9D6), Color.FromHex(0x2F2F33),
        Color.FromHex(0x3A3C40), Color.FromHex(0x17181B), Color.FromHex(0x4A4D52), Color.FromHex(0x120F0C));

    public static readonly EagleLook SnowEagle = new("Snow Eagle",
        Color.FromHex(0xE6E9EE), Color.FromHex(0xFFFFFF), Color.FromHex(0xF0B429),
        Color.FromHex(0xD5DAE2), Color.FromHex(0x3B3F46), Color.FromHex(0xEEF1F5), Color.FromHex(0x1B2A44));

    private static readonly EagleLook[] All = { BaldEagle, GoldenEagle, HarpyEagle, SnowEagle };

    /// <summary>The look for an appearance index; an index out of range falls back to the bald eagle.</summary>
    public static EagleLook ForIndex(int index) => (uint)index < (uint)All.Length ? All[index] : BaldEagle;

    public static int Count => All.Length;
}
