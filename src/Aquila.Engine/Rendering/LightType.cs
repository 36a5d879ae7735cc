namespace Aquila.Engine;

/// <summary>Kinds of light the renderer knows: the game lights its world with one sun.</summary>
public enum LightType
{
    Directional,
}
