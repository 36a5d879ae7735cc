using System.Numerics;

namespace Aquila.Engine;

/// <summary>Tweens the local scale between <see cref="From"/> and <see cref="To"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void OnUpdate(float t) => Transform.LocalScale = From + (To - From) * t;
}
