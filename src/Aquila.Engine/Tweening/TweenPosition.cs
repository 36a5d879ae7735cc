using System.Numerics;

namespace Aquila.Engine;

/// <summary>Tweens the local position (of any transform, interface ones included) between <see cref="From"/> and <see cref="To"/>.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    /// <summary>Tween the world position instead of the local one.</summary>
    public bool WorldSpace { get; set; }

    public Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set { if (WorldSpace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    protected override void OnUpdate(float t) => Value = From + (To - From) * t;
}
