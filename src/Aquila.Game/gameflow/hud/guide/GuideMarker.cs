using System.Numerics;

namespace Aquila.Game;

/// <summary>One marker as the last frame drew it, in window pixels (origin top left, y down): over its goal when
/// <see cref="OnScreen"/>, else at the edge of the view with <see cref="Direction"/> the way to turn.</summary>
public readonly record struct GuideMarker(GuideKind Kind, Vector2 Screen, bool OnScreen, Vector2 Direction, float Distance, string Label);
