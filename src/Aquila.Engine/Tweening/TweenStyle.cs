namespace Aquila.Engine;

/// <summary>How an interface tweener repeats: once (then it switches itself off), looping, or back and forth.</summary>
public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}
