namespace Aquila.Engine;

/// <summary>What a legacy clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once, then stops and rewinds.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Plays once and holds its last pose, still counted as playing.</summary>
    ClampForever,
}
