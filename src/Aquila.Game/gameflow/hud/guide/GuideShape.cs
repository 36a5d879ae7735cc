namespace Aquila.Game;

/// <summary>The outline a guidance marker is drawn in.</summary>
public enum GuideShape
{
    Diamond,
    Square,
    Heart,
    House,
    Triangle,
    Drop,
    Circle,
}
