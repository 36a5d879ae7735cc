namespace Aquila.Engine;

/// <summary>Easing of an interface tweener's progress.</summary>
public enum TweenMethod
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}
